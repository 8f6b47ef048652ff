using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The pictures of the coin labels and the level countdown: a tarnished coin and a pocket watch.</summary>
public static class WalletArt
{
    public static readonly Color Gold = new(0.86f, 0.66f, 0.26f);
    static readonly Color GoldDark = new(0.45f, 0.3f, 0.1f);
    static readonly Color GoldLight = new(1f, 0.9f, 0.6f, 0.7f);
    static readonly Color Face = new(0.88f, 0.84f, 0.74f);
    static readonly Color Ink = new(0.08f, 0.06f, 0.05f);

    static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);
    static readonly Lock s_gate = new();

    /// <summary>An old coin: a gold disc with a raised rim and a stamped eye in its middle.</summary>
    public static Sprite Coin(int size = 64) => Cached($"coin:{size}", () =>
    {
        var c = new PixelCanvas(size, size);
        var o = c.Center;
        float s = size;
        c.Fill(p => PixelCanvas.Circle(p, o, s * 0.46f), GoldDark);
        c.Fill(p => PixelCanvas.Circle(p, o + new Vector2(-s * 0.015f, -s * 0.015f), s * 0.41f), Gold);
        c.Stroke(p => PixelCanvas.Circle(p, o, s * 0.33f), s * 0.035f, GoldDark.WithAlpha(0.8f));
        c.Fill(p => PixelCanvas.Almond(p, o, s * 0.2f, s * 0.11f), GoldDark);
        c.Fill(p => PixelCanvas.Circle(p, o, s * 0.06f), Gold);
        c.Fill(p => PixelCanvas.Circle(p, o + new Vector2(-s * 0.2f, -s * 0.2f), s * 0.07f), GoldLight);
        return c;
    });

    /// <summary>A pocket watch: a pale face in a gold case with its bow on top, the hands at ten to the hour.</summary>
    public static Sprite Watch(Color hands, int size = 64) => Cached($"watch:{hands}:{size}", () =>
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        var o = new Vector2(s * 0.5f, s * 0.56f);
        float r = s * 0.38f;
        c.Stroke(p => PixelCanvas.Circle(p, new Vector2(s * 0.5f, s * 0.12f), s * 0.07f), s * 0.04f, Gold);
        c.Fill(p => PixelCanvas.Circle(p, o, r), Gold);
        c.Fill(p => PixelCanvas.Circle(p, o, r * 0.82f), Face);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
            c.Fill(p => PixelCanvas.Segment(p, o + d * r * 0.66f, o + d * r * 0.74f, s * 0.012f), Ink);
        }
        c.Fill(p => PixelCanvas.Segment(p, o, o + new Vector2(-0.5f, -0.35f) * r * 0.75f, s * 0.025f), hands);
        c.Fill(p => PixelCanvas.Segment(p, o, o + new Vector2(0.05f, -1f) * r * 0.65f, s * 0.02f), hands);
        c.Fill(p => PixelCanvas.Circle(p, o, s * 0.035f), hands);
        return c;
    });

    static Sprite Cached(string key, Func<PixelCanvas> paint)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(key, out var sprite)) return sprite;
            sprite = new Sprite(key, paint().ToTexture(key));
            s_cache[key] = sprite;
            return sprite;
        }
    }
}
