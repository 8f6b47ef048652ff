/*
 * Hands out fonts by pixel size for drawing and measuring text. Get looks in the dictionary first;
 * on a miss it makes room if the cache is full, loads the size and stores it. A counter raised on
 * each Get stamps the entry used, which is how the least recently used one is found. Fonts loaded
 * from the file belong to the cache and are unloaded on eviction or disposal, while raylib's
 * built-in font is only borrowed.
 */
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The system font rasterised at each pixel size drawn (a few sizes kept, the least recently used let go),
/// or raylib's built-in font when no TrueType font can be found or loaded.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    const int MaxSizes = 24;
    const float LineSpacing = 1.15f;

    /// <summary>Printable ASCII, Latin-1, and the punctuation and symbols game texts use.</summary>
    static readonly int[] Codepoints = BuildCodepoints();

    internal sealed class Entry : IGlyphMetrics
    {
        public required Font Font;
        public required float Size;
        public required float Spacing;
        public required bool Owned;
        public int LastUsed;

        public float LineHeight => MathF.Ceiling(Size * LineSpacing);

        /// <summary>
        /// Scales the glyph's width from the font's base size to the drawn size, then adds the
        /// letter spacing. A glyph without an advance uses the width of its atlas rectangle: 5 wide
        /// at base size 10, drawn at 20 with spacing 2, gives 5 * 20 / 10 + 2 = 12.
        /// </summary>
        public float Advance(int codepoint)
        {
            int index = Raylib.GetGlyphIndex(Font, codepoint);
            var glyph = Font.Glyphs[index];
            float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : Font.Recs[index].Width;
            return advance * Size / Font.BaseSize + Spacing;
        }
    }

    readonly string? _path;
    readonly Dictionary<int, Entry> _bySize = new();
    readonly Logger _log;
    /// <summary>
    /// Set by the first failed load and never cleared, so later sizes go straight to the built-in
    /// font and the warning is logged once.
    /// </summary>
    bool _failed;
    int _clock;

    public FontCache(string? path, Logger log)
    {
        _path = path;
        _log = log;
        if (path is null) log.Warning("No TrueType font found on this system; texts use raylib's built-in font.");
        else log.Info($"Text font: {path}");
    }

    /// <summary>
    /// The entry stays the cache's own: a later call for a new size may evict it and unload its
    /// font, so ask again rather than keep it.
    /// </summary>
    public Entry Get(int pixelSize)
    {
        // Clamped before the lookup, so requests for 2 and 4 share one entry.
        pixelSize = Math.Clamp(pixelSize, 4, 512);
        _clock++;
        if (_bySize.TryGetValue(pixelSize, out var entry))
        {
            entry.LastUsed = _clock;
            return entry;
        }
        if (_bySize.Count >= MaxSizes) EvictOldest();
        entry = Load(pixelSize);
        entry.LastUsed = _clock;
        _bySize[pixelSize] = entry;
        return entry;
    }

    Entry Load(int size)
    {
        if (_path is not null && !_failed)
        {
            var font = Raylib.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
            // raylib answers a failed load with its default font, which is valid too; comparing
            // texture ids tells them apart and keeps the shared font from being marked as owned.
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return new Entry { Font = font, Size = size, Spacing = 0f, Owned = true };
            }
            _failed = true;
            _log.Warning($"The font {_path} could not be loaded; texts use raylib's built-in font.");
        }
        // The built-in font is a small bitmap font drawn scaled, with the letter spacing raylib gives it.
        return new Entry { Font = Raylib.GetFontDefault(), Size = size, Spacing = Math.Max(1f, size / 10f), Owned = false };
    }

    void EvictOldest()
    {
        int oldestKey = -1, oldest = int.MaxValue;
        foreach (var (k, e) in _bySize)
            if (e.LastUsed < oldest) { oldest = e.LastUsed; oldestKey = k; }
        if (oldestKey < 0) return;
        var victim = _bySize[oldestKey];
        if (victim.Owned) Raylib.UnloadFont(victim.Font);
        _bySize.Remove(oldestKey);
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2665, 0x2713, 0x2715, 0x25B6, 0x25C0]);
        return list.ToArray();
    }

    /// <summary>
    /// Unloading frees textures, so call this while the window's GL context still exists.
    /// </summary>
    public void Dispose()
    {
        foreach (var (_, e) in _bySize)
            if (e.Owned) Raylib.UnloadFont(e.Font);
        _bySize.Clear();
    }
}
