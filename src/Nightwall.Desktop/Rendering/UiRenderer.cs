using System.Numerics;
using System.Runtime.InteropServices;
using Nightwall.Engine;
using Raylib_cs;
using EngineImage = Nightwall.Engine.Image;
using EngineRect = Nightwall.Engine.Rect;
using Rectangle = Raylib_cs.Rectangle;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The screen-space UI: every shown graphic back to front, images as tinted textures or plain rectangles
/// (filled horizontally, vertically or radially), texts with rich-text runs, alignment and word wrap.
/// A text is laid out again only when something that shapes it changes. A UI that stays the same from frame to
/// frame (a still screen, a HUD between its changes) is drawn once into a texture and shown from there, one
/// blend of the screen instead of one per layer; anything that changes or moves draws it afresh.
/// </summary>
internal sealed unsafe class UiRenderer : IDisposable
{
    const int FramesKeptUnused = 300;

    /// <summary>Frames a UI must stay unchanged before it is cached: one that animates is drawn straight to the screen.</summary>
    const int StillFramesBeforeCaching = 2;

    // GL blend factors: the cache holds premultiplied colour, so it lays over any scene as the layers would have.
    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    sealed class CachedText
    {
        public string Source = "";
        public Nightwall.Engine.Color BaseColor;
        public int PixelSize;
        public float Width, Height;
        public TextAnchor Alignment;
        public bool Wrap, Rich;
        public int LastUsed;
        public readonly TextLayout Layout = new();
    }

    readonly TextureCache _textures;
    readonly FontCache _fonts;
    readonly Dictionary<Graphic, CachedText> _texts = new();
    readonly List<Graphic> _stale = new();
    readonly List<TextRun> _runs = new();
    readonly float[] _angles = new float[8];
    readonly List<UiDrawKey> _keys = new();
    int _frame;
    int _keyWidth, _keyHeight, _stillFrames;
    RenderTexture2D _cache;
    bool _hasCache, _cacheValid;

    public UiRenderer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Whether this draws the canvases above the ads (the developer console) instead of those under them.</summary>
    public bool AboveOverlays { get; init; }

    /// <summary>Whether a UI that stays the same is drawn from a cached picture; an off-screen capture draws it afresh.</summary>
    public bool CachesStill { get; init; } = true;

    /// <summary>Whether the last <see cref="Draw"/> showed the cached picture instead of drawing the graphics.</summary>
    public bool DrewFromCache { get; private set; }

    /// <summary>
    /// After <see cref="Prepare"/>: an opaque picture covers the whole screen, so nothing under it (the 3D scene, the
    /// graphics before it) shows, and none of it is drawn.
    /// </summary>
    public bool CoversScreen => _cover >= 0;

    /// <summary>
    /// Whether a cached screen may be copied straight onto the window's framebuffer: not when that is
    /// multisampled, which GL refuses to copy into.
    /// </summary>
    public bool PlainCopyToScreen { get; set; }

    IReadOnlyList<Graphic> _order = [];
    int _cover = -1;

    /// <summary>Looks at this frame's UI before anything is drawn: what changed, and what covers the screen.</summary>
    public void Prepare(World world, int screenWidth, int screenHeight)
    {
        _order = world.Ui.DrawOrder(AboveOverlays);
        if (Unchanged(_order, screenWidth, screenHeight)) _stillFrames++;
        else
        {
            _stillFrames = 0;
            _cacheValid = false;
        }
    }

    /// <summary>Draws the UI <see cref="Prepare"/> looked at, from the cache when it has stayed the same.</summary>
    public void Draw(int screenWidth, int screenHeight)
    {
        _frame++;
        var order = _order;
        DrewFromCache = CachesStill && order.Count > 0 && _stillFrames >= StillFramesBeforeCaching && (_cacheValid || FillCache(order, screenWidth, screenHeight));
        if (DrewFromCache) ShowCache(screenWidth, screenHeight);
        else DrawAll(order, screenHeight);
        if (_frame % FramesKeptUnused == 0) DropStaleTexts();
    }

    void DrawAll(IReadOnlyList<Graphic> order, int screenHeight)
    {
        for (int i = Math.Max(0, _cover); i < order.Count; i++) DrawGraphic(order[i], screenHeight);
    }

    /// <summary>An unturned image of full opacity, texture and all, over the whole screen.</summary>
    bool Covers(Graphic g, in UiDrawKey key, int width, int height)
    {
        if (g is not EngineImage image || key.Degrees != 0f || !key.Turn.IsIdentity || key.Color.A < 1f) return false;
        if (image.Type == ImageType.Filled && image.FillAmount < 1f) return false;
        var r = key.Rect;
        if (r.X > 0f || r.Y > 0f || r.X + r.Width < width || r.Y + r.Height < height) return false;
        if (image.Sprite?.Texture is not { } texture) return true;
        _textures.Get(texture, false, out bool seeThrough);
        return !seeThrough;
    }

    /// <summary>Takes this frame's keys in place of the last frame's and says whether they are all the same.</summary>
    bool Unchanged(IReadOnlyList<Graphic> order, int width, int height)
    {
        bool same = width == _keyWidth && height == _keyHeight && order.Count == _keys.Count;
        _keyWidth = width;
        _keyHeight = height;
        _cover = -1;
        var keys = CollectionsMarshal.AsSpan(_keys);
        for (int i = 0; i < order.Count; i++)
        {
            var g = order[i];
            var key = g.GameObject.RectTransform is { } rt ? UiDrawKey.Of(g, rt.ScreenRect, UiRotation.Of(rt)) : UiDrawKey.Of(g, default, UiRotation.None);
            if (Covers(g, key, width, height)) _cover = i;
            if (i < keys.Length)
            {
                if (same && !keys[i].SameAs(key)) same = false;
                keys[i] = key;
            }
            else
            {
                _keys.Add(key);
            }
        }
        if (_keys.Count > order.Count) _keys.RemoveRange(order.Count, _keys.Count - order.Count);
        return same;
    }

    /// <summary>Draws the graphics once into the cache texture (made or remade at the window's size).</summary>
    bool FillCache(IReadOnlyList<Graphic> order, int width, int height)
    {
        if (!_hasCache || _cache.Texture.Width != width || _cache.Texture.Height != height)
        {
            if (_hasCache) Raylib.UnloadRenderTexture(_cache);
            _hasCache = FramebufferCopy.TryLoadTarget(width, height, out _cache);
            if (!_hasCache) return false;
            Raylib.SetTextureFilter(_cache.Texture, TextureFilter.Point);
            Raylib.SetTextureWrap(_cache.Texture, TextureWrap.Clamp);
        }
        FramebufferCopy.Begin(_cache);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        DrawAll(order, height);
        Raylib.EndBlendMode();
        FramebufferCopy.End();
        _cacheValid = true;
        return true;
    }

    void ShowCache(int width, int height)
    {
        var whole = FramebufferCopy.Upright(_cache);
        if (CoversScreen && PlainCopyToScreen && FramebufferCopy.IsAvailable && _cache.Texture.Width == width && _cache.Texture.Height == height)
        {
            // Opaque all over, and nothing was drawn under it: a plain copy.
            FramebufferCopy.ToScreen(_cache);
            return;
        }
        if (CoversScreen)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(_cache.Texture, whole, Vector2.Zero, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(_cache.Texture, whole, Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>
    /// One graphic at its rectangle in pixels with y up, flipped to y down over <paramref name="screenHeight"/>;
    /// a world-space canvas draws its graphics the same way in its own units, under a matrix into the world.
    /// </summary>
    public void DrawGraphic(Graphic g, float screenHeight)
    {
        if (g.GameObject.RectTransform is not { } rt) return;
        var r = rt.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f) return;
        var turn = UiRotation.Of(rt);
        switch (g)
        {
            case EngineImage image: DrawImage(image, r, turn, screenHeight); break;
            case Text text: DrawText(text, text.Value, text.FontSize, text.Alignment, text.Wrap, text.RichText, rt, r, turn, screenHeight); break;
            case InputField field: DrawText(field, field.Text, field.FontSize, field.Alignment, false, false, rt, r, turn, screenHeight); break;
        }
    }

    void DrawImage(EngineImage image, EngineRect r, UiRotation turn, float screenHeight)
    {
        var color = image.DrawColor;
        if (color.A <= 0f) return;
        var tint = RaylibColor.From(color);
        var texture = _textures.Get(image.Sprite?.Texture);
        float tw = texture.Width, th = texture.Height;

        if (image.Type != ImageType.Filled)
        {
            float hole = turn.IsNone ? _textures.ClearMiddle(image.Sprite?.Texture) : 0f;
            if (hole >= MinClearMiddle) DrawFrame(texture, r, hole, tint, screenHeight);
            else DrawQuad(texture, new Rectangle(0, 0, tw, th), r, turn, tint, screenHeight);
            return;
        }
        float fill = image.FillAmount;
        if (fill <= 0f) return;
        switch (image.FillMethod)
        {
            case FillMethod.Horizontal:
                DrawQuad(texture, new Rectangle(0, 0, tw * fill, th), r with { Width = r.Width * fill }, turn, tint, screenHeight);
                break;
            case FillMethod.Vertical:
                // Fills upwards from the bottom edge.
                DrawQuad(texture, new Rectangle(0, th * (1f - fill), tw, th * fill), r with { Height = r.Height * fill }, turn, tint, screenHeight);
                break;
            default:
                if (fill >= 1f) DrawQuad(texture, new Rectangle(0, 0, tw, th), r, turn, tint, screenHeight);
                else DrawRadial(texture, r, fill, turn, tint, screenHeight);
                break;
        }
    }

    /// <summary>Part of a texture over a rectangle given in screen pixels with y up, turned about its centre when the element is turned.</summary>
    static void DrawQuad(Texture2D texture, Rectangle source, EngineRect r, UiRotation turn, Raylib_cs.Color tint, float screenHeight)
    {
        if (turn.IsNone)
        {
            Raylib.DrawTexturePro(texture, source, new Rectangle(r.X, screenHeight - r.Y - r.Height, r.Width, r.Height), Vector2.Zero, 0f, tint);
            return;
        }
        var c = turn.Apply(r.Center);
        // raylib turns clockwise on a y-down screen; the UI turns counter-clockwise with y up.
        Raylib.DrawTexturePro(texture, source, new Rectangle(c.X, screenHeight - c.Y, r.Width, r.Height), new Vector2(r.Width / 2f, r.Height / 2f), -turn.Degrees, tint);
    }

    /// <summary>Below this a clear middle is not worth leaving out.</summary>
    const float MinClearMiddle = 0.2f;

    /// <summary>
    /// A picture with a clear middle (a vignette) as the four bands round it: the same pixels, without blending the
    /// nothing in its middle over the screen. The bands share their corners exactly, so no seam shows.
    /// </summary>
    static void DrawFrame(Texture2D texture, EngineRect r, float hole, Raylib_cs.Color tint, float screenHeight)
    {
        float a = 0.5f - hole / 2f, b = 0.5f + hole / 2f;
        float top = screenHeight - r.Y - r.Height;
        Span<float> us = [0f, a, b, 1f];
        Span<float> xs = [r.X, r.X + r.Width * a, r.X + r.Width * b, r.X + r.Width];
        Span<float> ys = [top, top + r.Height * a, top + r.Height * b, top + r.Height];
        Rlgl.CheckRenderBatchLimit(16);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        // Top and bottom bands across the whole width, then the left and right ones between them.
        Band(0, 3, 0, 1, us, xs, ys);
        Band(0, 3, 2, 3, us, xs, ys);
        Band(0, 1, 1, 2, us, xs, ys);
        Band(2, 3, 1, 2, us, xs, ys);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Band(int left, int right, int upper, int lower, Span<float> us, Span<float> xs, Span<float> ys)
    {
        // Texture rows run from the top, as the screen's do; corners in raylib's order for a front-facing quad.
        Rlgl.TexCoord2f(us[left], us[upper]);
        Rlgl.Vertex2f(xs[left], ys[upper]);
        Rlgl.TexCoord2f(us[left], us[lower]);
        Rlgl.Vertex2f(xs[left], ys[lower]);
        Rlgl.TexCoord2f(us[right], us[lower]);
        Rlgl.Vertex2f(xs[right], ys[lower]);
        Rlgl.TexCoord2f(us[right], us[upper]);
        Rlgl.Vertex2f(xs[right], ys[upper]);
    }

    /// <summary>
    /// A full turn starting at the bottom edge and going clockwise, clipped to the rectangle: the sweep is cut
    /// into triangles from the centre at the start, at every corner it passes and at the end.
    /// </summary>
    void DrawRadial(Texture2D texture, EngineRect r, float fill, UiRotation turn, Raylib_cs.Color tint, float screenHeight)
    {
        float end = fill * MathF.Tau;
        int n = 0;
        _angles[n++] = 0f;
        float hw = r.Width / 2f, hh = r.Height / 2f;
        // Corners in sweep order: bottom-left, top-left, top-right, bottom-right.
        Span<float> corners = [SweepAngle(-hw, -hh), SweepAngle(-hw, hh), SweepAngle(hw, hh), SweepAngle(hw, -hh)];
        foreach (var a in corners)
            if (a > 0f && a < end) _angles[n++] = a;
        _angles[n++] = end;

        var centre = r.Center;
        Rlgl.CheckRenderBatchLimit(3 * (n - 1));
        // The texture goes on after the mode: a batch that changes to triangles starts again from the plain white texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 0; i + 1 < n; i++)
        {
            var p0 = EdgePoint(centre, hw, hh, _angles[i]);
            var p1 = EdgePoint(centre, hw, hh, _angles[i + 1]);
            // Counter-clockwise on screen (y down), or the back-face cull drops it.
            Vertex(centre, r, turn, screenHeight);
            Vertex(p1, r, turn, screenHeight);
            Vertex(p0, r, turn, screenHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static float SweepAngle(float dx, float dy)
    {
        // Angle clockwise from straight down, for a direction in y-up coordinates.
        float a = MathF.Atan2(-dx, -dy);
        return a < 0f ? a + MathF.Tau : a;
    }

    static Vector2 EdgePoint(Vector2 centre, float hw, float hh, float angle)
    {
        var d = new Vector2(-MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
        return centre + d * MathF.Min(tx, ty);
    }

    static void Vertex(Vector2 p, EngineRect r, UiRotation turn, float screenHeight)
    {
        float u = (p.X - r.X) / r.Width;
        float v = 1f - (p.Y - r.Y) / r.Height;
        var at = turn.Apply(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(at.X, screenHeight - at.Y);
    }

    /// <summary>
    /// Texts (and the line of an input field, in its own size and colour, plain and unwrapped) are laid out upright;
    /// a turned one moves with its element but does not turn.
    /// </summary>
    void DrawText(Graphic text, string value, int fontSize, TextAnchor alignment, bool wrap, bool rich, RectTransform rt, EngineRect r, UiRotation turn, float screenHeight)
    {
        if (value.Length == 0) return;
        float alpha = text.CanvasAlpha;
        if (alpha <= 0f) return;
        float scale = rt.RootCanvas?.ScaleFactor ?? 1f;
        int px = Math.Max(1, (int)MathF.Round(fontSize * scale));
        var font = _fonts.Get(px);
        var layout = LayoutOf(text, value, alignment, wrap, rich, font, px, r);

        var shift = turn.Apply(r.Center) - r.Center;
        float left = r.X + shift.X, top = screenHeight - r.Y - r.Height - shift.Y;
        float boldShift = MathF.Max(1f, px / 24f);
        bool clip = text is Text { ClipsOverflow: true };
        foreach (var seg in layout.Segments)
        {
            if (seg.Color.A * alpha <= 0f) continue;
            if (clip && (seg.Y < -0.5f || seg.Y + font.LineHeight > r.Height + 0.5f)) continue;
            var tint = RaylibColor.From(seg.Color, alpha);
            var at = new Vector2(MathF.Round(left + seg.X), MathF.Round(top + seg.Y));
            fixed (int* cps = seg.Codepoints)
            {
                Raylib.DrawTextCodepoints(font.Font, cps, seg.Codepoints.Length, at, font.Size, font.Spacing, tint);
                if (seg.Bold) Raylib.DrawTextCodepoints(font.Font, cps, seg.Codepoints.Length, at with { X = at.X + boldShift }, font.Size, font.Spacing, tint);
            }
        }
    }

    TextLayout LayoutOf(Graphic text, string value, TextAnchor alignment, bool wrap, bool rich, IGlyphMetrics metrics, int px, EngineRect r)
    {
        if (!_texts.TryGetValue(text, out var cached))
        {
            cached = new CachedText { PixelSize = -1 };
            _texts[text] = cached;
        }
        cached.LastUsed = _frame;
        var baseColor = text.Color;
        if (!string.Equals(cached.Source, value, StringComparison.Ordinal) || cached.PixelSize != px || cached.Width != r.Width || cached.Height != r.Height
            || cached.Alignment != alignment || cached.Wrap != wrap || cached.Rich != rich || cached.BaseColor != baseColor)
        {
            cached.Source = value;
            cached.PixelSize = px;
            cached.Width = r.Width;
            cached.Height = r.Height;
            cached.Alignment = alignment;
            cached.Wrap = wrap;
            cached.Rich = rich;
            cached.BaseColor = baseColor;
            // Runs carry the text's own colour; the cross-fade alpha is applied when drawing so fades don't re-lay out.
            if (rich) RichText.Parse(value, baseColor, _runs);
            else
            {
                _runs.Clear();
                _runs.Add(new TextRun(value, baseColor, false, false));
            }
            cached.Layout.Build(_runs, metrics, r.Width, r.Height, alignment, wrap);
        }
        return cached.Layout;
    }

    void DropStaleTexts()
    {
        foreach (var (t, c) in _texts)
            if (t.IsDestroyed || _frame - c.LastUsed > FramesKeptUnused) _stale.Add(t);
        foreach (var t in _stale) _texts.Remove(t);
        _stale.Clear();
    }

    public void Dispose()
    {
        _texts.Clear();
        if (_hasCache) Raylib.UnloadRenderTexture(_cache);
        _hasCache = false;
    }
}
