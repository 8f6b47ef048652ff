using Raylib_cs;
using EngineTexture = Nightwall.Engine.Texture;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The GPU copies of the engine's textures: uploaded on first use, uploaded again when the texture's version
/// changes, and let go after a while unused.
/// </summary>
internal sealed unsafe class TextureCache : IDisposable
{
    const int FramesKeptUnused = 600;

    sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public int LastUsed;
        public bool Repeat;
        public bool SeeThrough;
    }

    readonly Dictionary<EngineTexture, Entry> _entries = new();
    readonly List<EngineTexture> _stale = new();
    byte[] _bytes = [];
    int _frame;

    public TextureCache()
    {
        var image = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
        White = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
    }

    /// <summary>A 1 x 1 white texture for untextured surfaces and plain rectangles.</summary>
    public Texture2D White { get; }

    /// <summary>
    /// The GPU copy of a texture. Pictures are sampled clamped so their edges don't bleed into each other;
    /// <paramref name="repeat"/> tiles it instead, for materials that scale or scroll their texture.
    /// </summary>
    public Texture2D Get(EngineTexture? texture, bool repeat = false) => Get(texture, repeat, out _);

    /// <summary>As <see cref="Get(EngineTexture?, bool)"/>, and whether any texel of it is less than opaque.</summary>
    public Texture2D Get(EngineTexture? texture, bool repeat, out bool seeThrough)
    {
        seeThrough = false;
        if (texture is null) return White;
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, SeeThrough = _lastSeeThrough };
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Fill(texture);
            fixed (byte* p = _bytes) Raylib.UpdateTexture(entry.Gpu, p);
            entry.Version = texture.Version;
            entry.SeeThrough = _lastSeeThrough;
        }
        seeThrough = entry.SeeThrough;
        entry.LastUsed = _frame;
        if (entry.Repeat != repeat)
        {
            // The 3D pass draws at once and the UI pass after it, so no queued drawing sees the switch.
            Raylib.SetTextureWrap(entry.Gpu, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            entry.Repeat = repeat;
        }
        return entry.Gpu;
    }

    /// <summary>Called once a frame: unloads textures nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % FramesKeptUnused != 0) return;
        foreach (var (t, e) in _entries)
            if (_frame - e.LastUsed > FramesKeptUnused) _stale.Add(t);
        foreach (var t in _stale)
        {
            Raylib.UnloadTexture(_entries[t].Gpu);
            _entries.Remove(t);
        }
        _stale.Clear();
    }

    Texture2D Upload(EngineTexture texture)
    {
        Fill(texture);
        fixed (byte* p = _bytes)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    /// <summary>Whether the texture <see cref="Fill"/> last converted has a texel below full alpha.</summary>
    bool _lastSeeThrough;

    void Fill(EngineTexture texture)
    {
        int n = texture.Width * texture.Height * 4;
        if (_bytes.Length < n) _bytes = new byte[n];
        var pixels = texture.Pixels;
        byte minAlpha = 255;
        for (int i = 0, o = 0; i < pixels.Length; i++, o += 4)
        {
            var c = pixels[i];
            _bytes[o] = RaylibColor.Byte(c.R);
            _bytes[o + 1] = RaylibColor.Byte(c.G);
            _bytes[o + 2] = RaylibColor.Byte(c.B);
            byte a = RaylibColor.Byte(c.A);
            _bytes[o + 3] = a;
            if (a < minAlpha) minAlpha = a;
        }
        _lastSeeThrough = minAlpha < 255;
    }

    public void Dispose()
    {
        foreach (var (_, e) in _entries) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        Raylib.UnloadTexture(White);
    }
}
