using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The game's UI pictures, painted in code: panels, buttons, bars, vignettes and a few icons.
/// Each picture is painted once per process and shared, since textures are plain data.
/// </summary>
public static class SpriteFactory
{
    const float GradientStrength = 0.18f;
    const float GrainStrength = 0.05f;
    const float EdgeWidth = 3f;

    static readonly Dictionary<string, Sprite> s_cache = new(StringComparer.Ordinal);
    static readonly Lock s_gate = new();

    /// <summary>A rounded panel with a thin edge, lighter at the top and faintly grained like old paint.</summary>
    public static Sprite Panel(Color fill, Color edge, int width = 256, int height = 160, int radius = 18) =>
        Cached($"panel:{fill}:{edge}:{width}x{height}:{radius}", () =>
        {
            var c = new PixelCanvas(width, height);
            var half = new Vector2(width / 2f - 1f, height / 2f - 1f);
            c.Fill(p => PixelCanvas.RoundedBox(p, c.Center, half, radius), p => Shade(fill, p, height, seed: width * 7 + height));
            c.Stroke(p => PixelCanvas.RoundedBox(p, c.Center, half - new Vector2(EdgeWidth / 2f), radius - EdgeWidth / 2f), EdgeWidth, edge);
            return c;
        });

    /// <summary>A button face: a panel with a pale highlight line under its top edge.</summary>
    public static Sprite Button(Color fill, Color edge, int width = 256, int height = 64, int radius = 14) =>
        Cached($"button:{fill}:{edge}:{width}x{height}:{radius}", () =>
        {
            var c = new PixelCanvas(width, height);
            var half = new Vector2(width / 2f - 1f, height / 2f - 1f);
            c.Fill(p => PixelCanvas.RoundedBox(p, c.Center, half, radius), p => Shade(fill, p, height, seed: width + height * 3));
            float y = radius * 0.55f + EdgeWidth;
            c.Fill(p => PixelCanvas.Segment(p, new Vector2(radius, y), new Vector2(width - radius, y), 1f), Color.White.WithAlpha(0.12f));
            c.Stroke(p => PixelCanvas.RoundedBox(p, c.Center, half - new Vector2(EdgeWidth / 2f), radius - EdgeWidth / 2f), EdgeWidth, edge);
            return c;
        });

    /// <summary>A plain rounded bar, for progress tracks and fills.</summary>
    public static Sprite Bar(Color color, int width = 256, int height = 24) =>
        Cached($"bar:{color}:{width}x{height}", () =>
        {
            var c = new PixelCanvas(width, height);
            c.Fill(p => PixelCanvas.RoundedBox(p, c.Center, new Vector2(width / 2f - 1f, height / 2f - 1f), height / 2f - 1f), p => Shade(color, p, height, seed: 5));
            return c;
        });

    /// <summary>A full-screen shade: clear in the middle, darkening to <paramref name="edge"/> at the rim.</summary>
    public static Sprite Vignette(Color edge, float clearRadius = 0.35f, int size = 256) =>
        Cached($"vignette:{edge}:{clearRadius}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            c.Fill(_ => -1f, p =>
            {
                float r = Vector2.Distance(p, c.Center) / (size / 2f);
                float t = Math.Clamp((r - clearRadius) / (MathF.Sqrt(2f) - clearRadius), 0f, 1f);
                return edge with { A = edge.A * MathF.Pow(t, 1.3f) };
            });
            return c;
        });

    /// <summary>A soft round glow that fades to nothing at its rim.</summary>
    public static Sprite Glow(Color color, int size = 128) =>
        Cached($"glow:{color}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            c.Fill(p => PixelCanvas.Circle(p, c.Center, size / 2f), p =>
            {
                float r = Vector2.Distance(p, c.Center) / (size / 2f);
                return color with { A = color.A * MathF.Pow(1f - Math.Clamp(r, 0f, 1f), 2f) };
            });
            return c;
        });

    /// <summary>A staring eye: the emblem of objectives and of the title screen.</summary>
    public static Sprite Eye(Color white, Color iris, int size = 128) =>
        Cached($"eye:{white}:{iris}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            var o = c.Center;
            float w = size * 0.46f, h = size * 0.26f;
            c.Fill(p => PixelCanvas.Almond(p, o, w, h), p => Shade(white, p, size, seed: 11));
            c.Fill(p => MathF.Max(PixelCanvas.Circle(p, o, h * 0.95f), PixelCanvas.Almond(p, o, w, h)), iris);
            c.Fill(p => PixelCanvas.Circle(p, o, h * 0.42f), Color.Black);
            c.Fill(p => PixelCanvas.Circle(p, o + new Vector2(-h * 0.3f, -h * 0.3f), h * 0.14f), Color.White.WithAlpha(0.8f));
            c.Stroke(p => PixelCanvas.Almond(p, o, w, h), size * 0.035f, Color.Black.WithAlpha(0.85f));
            return c;
        });

    /// <summary>A padlock, shut or sprung open.</summary>
    public static Sprite Padlock(Color color, bool open, int size = 128) =>
        Cached($"padlock:{color}:{open}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            float s = size;
            var bodyCenter = new Vector2(s * 0.5f, s * 0.66f);
            var bodyHalf = new Vector2(s * 0.3f, s * 0.22f);
            float shackleX = s * 0.19f, shackleTop = s * 0.2f, shackleBottom = bodyCenter.Y - bodyHalf.Y;
            float lift = open ? s * 0.1f : 0f;
            float thick = s * 0.045f;
            float Shackle(Vector2 p)
            {
                var arcCenter = new Vector2(s * 0.5f, shackleTop + shackleX - lift);
                float arc = MathF.Abs(Vector2.Distance(p, arcCenter) - shackleX) - thick;
                if (p.Y > arcCenter.Y) arc = float.MaxValue;
                float left = PixelCanvas.Segment(p, new Vector2(s * 0.5f - shackleX, arcCenter.Y), new Vector2(s * 0.5f - shackleX, open ? arcCenter.Y + s * 0.05f : shackleBottom), thick);
                float right = PixelCanvas.Segment(p, new Vector2(s * 0.5f + shackleX, arcCenter.Y), new Vector2(s * 0.5f + shackleX, shackleBottom), thick);
                return MathF.Min(arc, MathF.Min(left, right));
            }
            c.Fill(Shackle, (color * 0.8f) with { A = color.A });
            c.Fill(p => PixelCanvas.RoundedBox(p, bodyCenter, bodyHalf, s * 0.05f), p => Shade(color, p, size, seed: 3));
            c.Fill(p => PixelCanvas.Circle(p, bodyCenter - new Vector2(0, s * 0.03f), s * 0.045f), Color.Black.WithAlpha(0.8f));
            c.Fill(p => PixelCanvas.Segment(p, bodyCenter, bodyCenter + new Vector2(0, s * 0.09f), s * 0.018f), Color.Black.WithAlpha(0.8f));
            return c;
        });

    /// <summary>The wireless-signal mark: a dot with three arcs over it, for a fill that sweeps up from the dot.</summary>
    public static Sprite Signal(Color color, int size = 128) =>
        Cached($"signal:{color}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            float s = size;
            var dot = new Vector2(s * 0.5f, s * 0.8f);
            float thick = s * 0.045f;
            float Arcs(Vector2 p)
            {
                var d = p - dot;
                // Only the wedge that opens upwards, 45 degrees to each side.
                if (d.Y > 0f || MathF.Abs(d.X) > -d.Y) return float.MaxValue;
                float r = d.Length();
                float best = float.MaxValue;
                for (int i = 1; i <= 3; i++) best = MathF.Min(best, MathF.Abs(r - s * 0.2f * i) - thick);
                return best;
            }
            c.Fill(Arcs, color);
            c.Fill(p => PixelCanvas.Circle(p, dot, s * 0.07f), color);
            return c;
        });

    /// <summary>A small ring with a dot, the aim mark at the middle of the screen.</summary>
    public static Sprite Crosshair(Color color, int size = 32) =>
        Cached($"crosshair:{color}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            c.Stroke(p => PixelCanvas.Circle(p, c.Center, size * 0.36f), size * 0.07f, color);
            c.Fill(p => PixelCanvas.Circle(p, c.Center, size * 0.07f), color);
            return c;
        });

    /// <summary>The token of a button-wall kind: its picture on a dark plate, a red rim for a threat.</summary>
    public static Sprite ItemIcon(ButtonType kind, bool threat, int size = 96) =>
        Cached($"item:{kind}:{threat}:{size}", () => ItemIconPainter.Paint(kind, threat, size));

    /// <summary>The tick laid over a required item's token once the pit has taken it.</summary>
    public static Sprite Tick(Color color, int size = 64) =>
        Cached($"tick:{color}:{size}", () => ItemIconPainter.Tick(color, size));

    public static Sprite Heart(Color color, int size = 96) =>
        Cached($"heart:{color}:{size}", () => ItemIconPainter.Heart(color, size));

    /// <summary>
    /// A gloved hand pointing its index finger to the right (or downwards), with a dark outline so it reads over
    /// any part of the screen: the tutorial's pointer at the control it is about.
    /// </summary>
    public static Sprite PointingHand(Color glove, Color outline, bool pointsDown, int size = 96) =>
        Cached($"hand:{glove}:{outline}:{pointsDown}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            float s = size;
            // Drawn pointing right; a hand pointing down samples the same shape turned a quarter clockwise.
            Vector2 Turn(Vector2 p) => pointsDown ? new Vector2(p.Y, s - p.X) : p;
            float Hand(Vector2 p)
            {
                var q = Turn(p) / s;
                float fist = PixelCanvas.RoundedBox(q, new Vector2(0.42f, 0.56f), new Vector2(0.17f, 0.19f), 0.08f);
                float finger = PixelCanvas.Segment(q, new Vector2(0.48f, 0.41f), new Vector2(0.88f, 0.41f), 0.065f);
                float thumb = PixelCanvas.Segment(q, new Vector2(0.36f, 0.4f), new Vector2(0.5f, 0.3f), 0.055f);
                float knuckles = MathF.Min(PixelCanvas.Circle(q, new Vector2(0.58f, 0.55f), 0.065f),
                    MathF.Min(PixelCanvas.Circle(q, new Vector2(0.58f, 0.66f), 0.062f), PixelCanvas.Circle(q, new Vector2(0.55f, 0.76f), 0.058f)));
                float cuff = PixelCanvas.RoundedBox(q, new Vector2(0.17f, 0.57f), new Vector2(0.07f, 0.21f), 0.03f);
                return MathF.Min(MathF.Min(MathF.Min(fist, finger), MathF.Min(thumb, knuckles)), cuff) * s;
            }
            float line = s * 0.035f;
            c.Fill(p => Hand(p) - line, outline);
            c.Fill(Hand, glove);
            // The creases between the curled fingers.
            c.Fill(p =>
            {
                var q = Turn(p) / s;
                float upper = PixelCanvas.Segment(q, new Vector2(0.5f, 0.605f), new Vector2(0.6f, 0.605f), 0.008f);
                float lower = PixelCanvas.Segment(q, new Vector2(0.49f, 0.71f), new Vector2(0.58f, 0.71f), 0.008f);
                return MathF.Min(upper, lower) * s;
            }, outline);
            return c;
        });

    /// <summary>A scale's dial: a ring of ticks round a plain face, for the face itself and, filled round, for its needle's sweep.</summary>
    public static Sprite Dial(Color face, Color ticks, int size = 128) =>
        Cached($"dial:{face}:{ticks}:{size}", () =>
        {
            var c = new PixelCanvas(size, size);
            float r = size / 2f;
            c.Fill(p => PixelCanvas.Circle(p, c.Center, r), face);
            const int Ticks = 20;
            for (int i = 0; i < Ticks; i++)
            {
                float a = MathF.Tau * i / Ticks;
                var dir = new Vector2(MathF.Sin(a), -MathF.Cos(a));
                float inner = i % 5 == 0 ? 0.68f : 0.8f;
                c.Fill(p => PixelCanvas.Segment(p, c.Center + dir * r * inner, c.Center + dir * r * 0.9f, size / 90f), ticks);
            }
            return c;
        });

    static Color Shade(Color baseColor, Vector2 p, int height, int seed)
    {
        // Top rows lighter, bottom rows darker, plus a faint grain.
        float t = 1f - p.Y / height;
        float k = 1f + GradientStrength * (t - 0.5f) + GrainStrength * (PixelCanvas.Grain(p, seed) - 0.5f);
        return new Color(Math.Clamp(baseColor.R * k, 0f, 1f), Math.Clamp(baseColor.G * k, 0f, 1f), Math.Clamp(baseColor.B * k, 0f, 1f), baseColor.A);
    }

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
