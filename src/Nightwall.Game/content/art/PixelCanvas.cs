using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// A small software painter for procedural UI pictures: shapes are signed-distance functions in
/// pixel space (y down, as texture rows run), blended over what is already there with a soft edge.
/// </summary>
internal sealed class PixelCanvas
{
    readonly Color[] _pixels;

    public PixelCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector2 Center => new(Width / 2f, Height / 2f);

    /// <summary>Paints every pixel inside the shape (distance below zero) with the colour the function gives for it.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color)
    {
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float coverage = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (coverage <= 0f) continue;
                var c = color(p);
                Blend(x, y, c with { A = c.A * coverage });
            }
    }

    public void Fill(Func<Vector2, float> distance, Color color) => Fill(distance, _ => color);

    /// <summary>Paints a ring of the given width along the outline of a shape.</summary>
    public void Stroke(Func<Vector2, float> distance, float width, Color color) =>
        Fill(p => MathF.Abs(distance(p)) - width / 2f, color);

    void Blend(int x, int y, Color src)
    {
        ref var dst = ref _pixels[y * Width + x];
        float a = src.A + dst.A * (1f - src.A);
        if (a <= 0f)
        {
            dst = Color.Clear;
            return;
        }
        dst = new Color(
            (src.R * src.A + dst.R * dst.A * (1f - src.A)) / a,
            (src.G * src.A + dst.G * dst.A * (1f - src.A)) / a,
            (src.B * src.A + dst.B * dst.A * (1f - src.A)) / a,
            a);
    }

    public Texture ToTexture(string name)
    {
        var t = new Texture(name, Width, Height);
        Array.Copy(_pixels, t.Pixels, _pixels.Length);
        t.Apply();
        return t;
    }

    // Signed distances, negative inside.

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    /// <summary>An almond (two circle arcs), the shape of an eye lying on its side.</summary>
    public static float Almond(Vector2 p, Vector2 center, float halfWidth, float halfHeight)
    {
        // Two circles through the corners (±halfWidth, 0) and the apexes (0, ±halfHeight).
        float r = (halfWidth * halfWidth + halfHeight * halfHeight) / (2f * halfHeight);
        var d = p - center;
        float upper = Vector2.Distance(d, new Vector2(0, r - halfHeight)) - r;
        float lower = Vector2.Distance(d, new Vector2(0, halfHeight - r)) - r;
        return MathF.Max(upper, lower);
    }

    /// <summary>A deterministic grain value in [0, 1) for a pixel, so pictures are the same every run.</summary>
    public static float Grain(Vector2 p, int seed)
    {
        uint h = (uint)((int)p.X * 73856093 ^ (int)p.Y * 19349663 ^ seed * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xFFFF) / 65536f;
    }
}
