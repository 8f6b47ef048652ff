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
        public float Hole;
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
            entry = new Entry { Gpu = Upload(texture), Version = texture.Version, SeeThrough = _lastSeeThrough, Hole = _lastHole };
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Fill(texture);
            fixed (byte* p = _bytes) Raylib.UpdateTexture(entry.Gpu, p);
            entry.Version = texture.Version;
            entry.SeeThrough = _lastSeeThrough;
            entry.Hole = _lastHole;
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

    /// <summary>
    /// The clear middle of a texture already handed out by <see cref="Get(EngineTexture?, bool)"/>: the fraction of
    /// its width and height, about its centre, where every texel a filtered read can reach is wholly transparent
    /// (a vignette's clear middle); 0 when there is none.
    /// </summary>
    public float ClearMiddle(EngineTexture? texture) => texture is not null && _entries.TryGetValue(texture, out var e) ? e.Hole : 0f;

    /// <summary>Whether the texture <see cref="Fill"/> last converted has a texel below full alpha, and its clear middle.</summary>
    bool _lastSeeThrough;
    float _lastHole;
    int[] _clearCount = [];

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
        _lastHole = _lastSeeThrough ? ClearMiddleOf(_bytes, texture.Width, texture.Height, ref _clearCount) : 0f;
    }

    /// <summary>
    /// The widest centred rectangle, in the picture's proportions and as a fraction of its size, of texels of alpha 0
    /// with a texel to spare all round (a filtered read reaches one texel out); 0 when even the centre is not clear.
    /// </summary>
    /// <param name="rgba">Four bytes a texel, row after row.</param>
    /// <param name="w">Width in texels.</param>
    /// <param name="h">Height in texels.</param>
    /// <param name="scratch">Reused between calls; grown as needed.</param>
    public static float ClearMiddleOf(byte[] rgba, int w, int h, ref int[] scratch)
    {
        // Summed counts of texels that are not wholly clear, so any rectangle is checked in four reads.
        int stride = w + 1;
        if (scratch.Length < stride * (h + 1)) scratch = new int[stride * (h + 1)];
        var sums = scratch;
        Array.Clear(sums, 0, stride * (h + 1));
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                sums[(y + 1) * stride + x + 1] = (rgba[(y * w + x) * 4 + 3] != 0 ? 1 : 0) + sums[y * stride + x + 1] + sums[(y + 1) * stride + x] - sums[y * stride + x];
        bool Clear(float f)
        {
            int hx = (int)(f * w / 2f) + 1, hy = (int)(f * h / 2f) + 1; // one texel of margin for filtering
            int x0 = Math.Max(0, w / 2 - hx), x1 = Math.Min(w, (w + 1) / 2 + hx), y0 = Math.Max(0, h / 2 - hy), y1 = Math.Min(h, (h + 1) / 2 + hy);
            return sums[y1 * stride + x1] - sums[y0 * stride + x1] - sums[y1 * stride + x0] + sums[y0 * stride + x0] == 0;
        }
        if (!Clear(0f)) return 0f;
        float lo = 0f, hi = 1f;
        for (int i = 0; i < 12; i++)
        {
            float mid = (lo + hi) / 2f;
            if (Clear(mid)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    public void Dispose()
    {
        foreach (var (_, e) in _entries) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
        Raylib.UnloadTexture(White);
    }
}
