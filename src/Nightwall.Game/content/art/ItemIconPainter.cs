/*
 * Each picture is built from signed distances, negative inside a shape and positive outside, which
 * PixelCanvas fills or strokes in a colour. Distances combine by plain arithmetic: the smaller of
 * two joins shapes, the larger keeps their overlap, and a negated one cuts a hole. Paint lays down
 * plate and rim, takes the kind's colours from ItemKit, then adds the picture in layers whose
 * order matters, since later ones cover earlier ones. Tick and Heart make separate canvases the
 * same way, and Ellipse and Triangle supply distances for the shapes drawn here. Sizes are
 * fractions of the canvas side, so a picture scales with the requested size.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Paints the token of one kind of the button wall: a dark rounded plate with the kind's picture on it, in the
/// colours its item has in the room, so the icon over the pit and the thing in the hand read as the same.
/// Threat tokens get a red rim.
/// </summary>
internal static class ItemIconPainter
{
    static readonly Color Plate = new(0.09f, 0.08f, 0.085f, 0.92f);
    static readonly Color ItemRim = new(0.62f, 0.55f, 0.45f);
    static readonly Color ThreatRim = new(0.85f, 0.16f, 0.12f);
    static readonly Color Ink = new(0.04f, 0.03f, 0.03f);
    static readonly Color Glint = new(1f, 1f, 1f, 0.55f);

    /// <summary>
    /// The kind picks the picture and its two colours, while the threat flag changes nothing but
    /// the rim's colour, so the caller must pass a flag that suits the kind. Each call paints a new
    /// square canvas.
    /// </summary>
    public static PixelCanvas Paint(ButtonType kind, bool threat, int size)
    {
        var c = new PixelCanvas(size, size);
        var o = c.Center;
        float s = size;
        float rim = s * 0.035f;
        c.Fill(p => PixelCanvas.RoundedBox(p, o, new Vector2(s * 0.46f), s * 0.16f), Plate);
        // The outline is pulled in by half the rim's width, in both half-size and corner radius,
        // so a stroke centred on it ends flush with the plate. At size 100 the rim is 3.5 wide: 46
        // - 1.75 = 44.25, and half the stroke brings it back to 46.
        c.Stroke(p => PixelCanvas.RoundedBox(p, o, new Vector2(s * 0.46f - rim / 2f), s * 0.16f - rim / 2f), rim, threat ? ThreatRim : ItemRim);

        var look = ItemKit.Look(kind);
        // Turns fractions of the side, measured from the centre, into canvas points. Y grows
        // downwards, so at size 100 At(0, -0.22) lies 22 pixels above the centre.
        Vector2 At(float x, float y) => o + new Vector2(x, y) * s;
        switch (kind)
        {
            case ButtonType.Ball:
                c.Fill(p => PixelCanvas.Circle(p, o, s * 0.27f), look.Main);
                // The absolute value turns a circle's outline into a band 0.03 of the side wide,
                // and the outer Max clips that band to the ball, leaving a curved seam.
                c.Fill(p => MathF.Max(MathF.Abs(PixelCanvas.Circle(p, At(-0.32f, 0f), s * 0.3f)) - s * 0.015f, PixelCanvas.Circle(p, o, s * 0.27f)), look.Accent);
                c.Fill(p => PixelCanvas.Circle(p, At(-0.1f, -0.11f), s * 0.06f), Glint);
                break;
            case ButtonType.Banana:
                // A circle minus an equal one set 0.14 higher leaves a crescent with its ends up,
                // 0.14 thick at the bottom.
                c.Fill(p => MathF.Max(PixelCanvas.Circle(p, At(0.02f, -0.08f), s * 0.3f), -PixelCanvas.Circle(p, At(0.02f, -0.22f), s * 0.3f)), look.Main);
                c.Fill(p => PixelCanvas.Circle(p, At(-0.27f, -0.03f), s * 0.035f), look.Accent);
                c.Fill(p => PixelCanvas.Circle(p, At(0.31f, -0.03f), s * 0.035f), look.Accent);
                break;
            case ButtonType.Bat:
                c.Fill(p => PixelCanvas.Segment(p, At(-0.25f, 0.27f), At(-0.05f, 0.05f), s * 0.035f), look.Main);
                c.Fill(p => PixelCanvas.Segment(p, At(-0.05f, 0.05f), At(0.24f, -0.26f), s * 0.08f), look.Main);
                c.Fill(p => PixelCanvas.Segment(p, At(-0.27f, 0.29f), At(-0.22f, 0.24f), s * 0.055f), look.Accent);
                break;
            case ButtonType.Barrel:
                c.Fill(p => PixelCanvas.RoundedBox(p, o, new Vector2(s * 0.22f, s * 0.28f), s * 0.09f), look.Main);
                foreach (float y in new[] { -0.15f, 0.15f })
                    c.Fill(p => PixelCanvas.Segment(p, At(-0.22f, y), At(0.22f, y), s * 0.025f), look.Accent);
                break;
            case ButtonType.Cylinder:
                c.Fill(p => PixelCanvas.RoundedBox(p, At(0f, 0.04f), new Vector2(s * 0.17f, s * 0.26f), s * 0.02f), look.Main);
                // The two ellipses are centred on the body's ends, 0.04 - 0.26 = -0.22 and 0.04 +
                // 0.26 = 0.3, and share its half-width of 0.17. Change them together or the caps
                // come away from the sides.
                c.Fill(p => Ellipse(p, At(0f, -0.22f), s * 0.17f, s * 0.06f), look.Accent);
                c.Fill(p => Ellipse(p, At(0f, 0.3f), s * 0.17f, s * 0.06f), look.Main);
                break;
            case ButtonType.Ducki:
                c.Fill(p => Ellipse(p, At(0.02f, 0.1f), s * 0.27f, s * 0.18f), look.Main);
                c.Fill(p => PixelCanvas.Circle(p, At(-0.1f, -0.14f), s * 0.14f), look.Main);
                c.Fill(p => Ellipse(p, At(-0.27f, -0.11f), s * 0.08f, s * 0.035f), look.Accent);
                c.Fill(p => PixelCanvas.Circle(p, At(-0.13f, -0.17f), s * 0.025f), Ink);
                break;
            case ButtonType.Helmet:
                // The second term is negative above the line y = 0.1, so Max keeps just the upper
                // half of the circle: a dome standing on its brim.
                c.Fill(p => MathF.Max(PixelCanvas.Circle(p, At(0f, 0.1f), s * 0.28f), p.Y - At(0f, 0.1f).Y), look.Main);
                c.Fill(p => PixelCanvas.Segment(p, At(-0.34f, 0.1f), At(0.34f, 0.1f), s * 0.04f), look.Accent);
                c.Fill(p => PixelCanvas.Circle(p, At(-0.1f, -0.08f), s * 0.04f), Glint);
                break;
            case ButtonType.Mask:
                c.Fill(p => Ellipse(p, o, s * 0.23f, s * 0.3f), look.Main);
                c.Fill(p => PixelCanvas.Almond(p, At(-0.09f, -0.06f), s * 0.07f, s * 0.035f), Ink);
                c.Fill(p => PixelCanvas.Almond(p, At(0.09f, -0.06f), s * 0.07f, s * 0.035f), Ink);
                c.Fill(p => PixelCanvas.Segment(p, At(-0.06f, 0.15f), At(0.06f, 0.15f), s * 0.015f), Ink);
                break;
            case ButtonType.Bomb:
                c.Fill(p => PixelCanvas.Circle(p, At(0f, 0.06f), s * 0.25f), look.Main);
                c.Fill(p => PixelCanvas.Segment(p, At(0.12f, -0.16f), At(0.22f, -0.29f), s * 0.025f), look.Accent);
                c.Fill(p => PixelCanvas.Circle(p, At(0.24f, -0.31f), s * 0.05f), new Color(1f, 0.75f, 0.2f));
                c.Fill(p => PixelCanvas.Circle(p, At(-0.08f, -0.03f), s * 0.05f), Glint);
                break;
            case ButtonType.Potion1:
                c.Fill(p => PixelCanvas.Circle(p, At(0f, 0.1f), s * 0.22f), look.Main);
                c.Fill(p => PixelCanvas.RoundedBox(p, At(0f, -0.17f), new Vector2(s * 0.07f, s * 0.1f), s * 0.02f), look.Main);
                c.Fill(p => PixelCanvas.RoundedBox(p, At(0f, -0.3f), new Vector2(s * 0.08f, s * 0.04f), s * 0.02f), look.Accent);
                c.Fill(p => PixelCanvas.Circle(p, At(-0.08f, 0.03f), s * 0.05f), Glint);
                break;
            case ButtonType.Trap:
                // The same half-disc cut as the helmet's, but stroked, so the flat base is
                // outlined along with the arch.
                c.Stroke(p => MathF.Max(PixelCanvas.Circle(p, At(0f, 0.1f), s * 0.26f), p.Y - At(0f, 0.1f).Y), s * 0.05f, look.Main);
                // Five teeth at x from -0.18 to 0.18 stand on the flat base at y = 0.1, their tips
                // 0.12 above it.
                for (int i = -2; i <= 2; i++)
                {
                    float x = i * 0.09f;
                    c.Fill(p => Triangle(p, At(x - 0.035f, 0.1f), At(x + 0.035f, 0.1f), At(x, -0.02f)), look.Main);
                }
                c.Fill(p => PixelCanvas.Segment(p, At(-0.34f, 0.12f), At(0.34f, 0.12f), s * 0.03f), look.Accent);
                break;
            case ButtonType.AcidWall:
                foreach (var (x, y) in new[] { (-0.17f, -0.05f), (0.05f, 0.12f), (0.2f, -0.14f) })
                {
                    // A drop is a circle joined to a triangle. The triangle's base corners lie
                    // about 0.078 from the circle's centre, just within its 0.08 radius, so they
                    // don't poke out at the sides.
                    c.Fill(p => MathF.Min(PixelCanvas.Circle(p, At(x, y), s * 0.08f), Triangle(p, At(x - 0.075f, y - 0.02f), At(x + 0.075f, y - 0.02f), At(x, y - 0.2f))), look.Main);
                }
                c.Fill(p => PixelCanvas.Segment(p, At(-0.32f, 0.3f), At(0.32f, 0.3f), s * 0.02f), look.Accent);
                break;
            case ButtonType.Tornado:
                // The funnel narrows downwards: half-width 0.3 at y = -0.26 for the first bar,
                // 0.08 at y = 0.26 for the last. Odd and even bars shift opposite ways and swap
                // colours, which gives the twist.
                for (int i = 0; i < 5; i++)
                {
                    float y = -0.26f + i * 0.13f;
                    float half = 0.3f - i * 0.055f;
                    float shift = (i % 2 == 0 ? -1f : 1f) * 0.03f;
                    c.Fill(p => PixelCanvas.Segment(p, At(-half + shift, y), At(half + shift, y), s * 0.035f), i % 2 == 0 ? look.Main : look.Accent);
                }
                break;
            case ButtonType.Ghost:
                // The body's half-width equals the head's radius and its top edge runs through the
                // head's centre, so the sides join without a step. The hem is at 0.28, and the two
                // circles cut out of it reach up to 0.24.
                c.Fill(p => MathF.Min(PixelCanvas.Circle(p, At(0f, -0.08f), s * 0.22f),
                    MathF.Max(PixelCanvas.RoundedBox(p, At(0f, 0.1f), new Vector2(s * 0.22f, s * 0.18f), 0f),
                        -MathF.Min(PixelCanvas.Circle(p, At(-0.11f, 0.3f), s * 0.06f), PixelCanvas.Circle(p, At(0.11f, 0.3f), s * 0.06f)))), look.Main);
                c.Fill(p => Ellipse(p, At(-0.08f, -0.08f), s * 0.04f, s * 0.06f), Ink);
                c.Fill(p => Ellipse(p, At(0.08f, -0.08f), s * 0.04f, s * 0.06f), Ink);
                break;
            case ButtonType.SpikeWall:
                c.Fill(p => PixelCanvas.RoundedBox(p, At(-0.27f, 0f), new Vector2(s * 0.05f, s * 0.3f), s * 0.01f), look.Accent);
                for (int i = -2; i <= 2; i++)
                {
                    float y = i * 0.12f;
                    // Bases start at x = -0.22, the backing plate's right face (-0.27 + 0.05).
                    // They are 0.1 wide at a spacing of 0.12, leaving small gaps.
                    c.Fill(p => Triangle(p, At(-0.22f, y - 0.05f), At(-0.22f, y + 0.05f), At(0.3f, y)), look.Main);
                }
                break;
            case ButtonType.Babies:
                c.Fill(p => PixelCanvas.Circle(p, o, s * 0.26f), look.Main);
                c.Fill(p => PixelCanvas.Circle(p, At(-0.09f, -0.05f), s * 0.045f), Ink);
                c.Fill(p => PixelCanvas.Circle(p, At(0.09f, -0.05f), s * 0.045f), Ink);
                c.Stroke(p => PixelCanvas.Circle(p, At(0f, 0.12f), s * 0.05f), s * 0.025f, look.Accent);
                break;
            // A kind without a picture of its own gets a plain disc and dot in its colours.
            default:
                c.Fill(p => PixelCanvas.Circle(p, o, s * 0.25f), look.Main);
                c.Fill(p => PixelCanvas.Circle(p, o, s * 0.1f), look.Accent);
                break;
        }
        return c;
    }

    /// <summary>A green tick, drawn over an icon whose item the pit has taken.</summary>
    public static PixelCanvas Tick(Color color, int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        var o = c.Center;
        // A translucent dark disc dims the icon underneath so that the tick stands out.
        c.Fill(p => PixelCanvas.Circle(p, o, s * 0.46f), new Color(0f, 0f, 0f, 0.55f));
        // Both strokes share the point (-0.07, 0.2) and are joined in one fill, so their overlap
        // is painted once even if the colour is translucent.
        c.Fill(p => MathF.Min(PixelCanvas.Segment(p, o + new Vector2(-0.24f, 0.02f) * s, o + new Vector2(-0.07f, 0.2f) * s, s * 0.06f),
            PixelCanvas.Segment(p, o + new Vector2(-0.07f, 0.2f) * s, o + new Vector2(0.27f, -0.2f) * s, s * 0.06f)), color);
        return c;
    }

    /// <summary>A heart: two lobes over a point.</summary>
    public static PixelCanvas Heart(Color color, int size)
    {
        var c = new PixelCanvas(size, size);
        float s = size;
        var o = c.Center;
        // The triangle's upper corners fall about 0.215 from the lobes' centres, inside their 0.22
        // radius, so the outline has no spurs where lobes and point meet.
        float Shape(Vector2 p) => MathF.Min(
            MathF.Min(PixelCanvas.Circle(p, o + new Vector2(-0.19f, -0.1f) * s, s * 0.22f), PixelCanvas.Circle(p, o + new Vector2(0.19f, -0.1f) * s, s * 0.22f)),
            Triangle(p, o + new Vector2(-0.39f, -0.02f) * s, o + new Vector2(0.39f, -0.02f) * s, o + new Vector2(0f, 0.4f) * s));
        c.Fill(Shape, color);
        c.Fill(p => PixelCanvas.Circle(p, o + new Vector2(-0.2f, -0.16f) * s, s * 0.07f), Glint);
        return c;
    }

    /// <summary>Signed distance to an axis-aligned ellipse; close enough for soft edges on small radii.</summary>
    static float Ellipse(Vector2 p, Vector2 center, float rx, float ry)
    {
        // Scales the ellipse to a unit circle, then scales back by the shorter radius. The outline
        // is exact, but distances along the longer axis come out too small: with radii 20 and 5, a
        // point 10 beyond the long end yields 2.5. Both radii must be above zero.
        var d = (p - center) / new Vector2(rx, ry);
        return (d.Length() - 1f) * MathF.Min(rx, ry);
    }

    /// <summary>Signed distance to a triangle.</summary>
    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        // Squared distance to the nearest point of one side. The clamp holds that point between
        // the two corners; without it the side would count as an endless line. The corners must
        // differ, or the division is zero by zero.
        float Edge(Vector2 from, Vector2 to)
        {
            var e = to - from;
            var w = p - from;
            var q = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            return q.LengthSquared();
        }
        float d = MathF.Sqrt(MathF.Min(Edge(a, b), MathF.Min(Edge(b, c), Edge(c, a))));
        float Side(Vector2 from, Vector2 to) => (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
        float s1 = Side(a, b), s2 = Side(b, c), s3 = Side(c, a);
        // A point is inside when it lies on the same side of all three edges, whichever way round
        // the corners are listed. Both orders occur: the heart's triangle gives positive values
        // inside, the trap's teeth negative ones.
        bool inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -d : d;
    }
}
