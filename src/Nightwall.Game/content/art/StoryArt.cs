using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The pictures and sounds of the scripted scenes: each speaker's speech box, and the typewriter's clatter.</summary>
public static class StoryArt
{
    public const int BoxWidth = 350;
    public const int BoxHeight = 70;

    static readonly Dictionary<string, Sprite> s_boxes = new(StringComparer.Ordinal);
    static readonly Lock s_gate = new();

    /// <summary>A dark speech box with its speaker's portrait on the left: a pale head and shoulders in a ring.</summary>
    public static Sprite SpeechBox(string speaker, Color edge, Color face)
    {
        lock (s_gate)
        {
            if (s_boxes.TryGetValue(speaker, out var sprite)) return sprite;
            var c = new PixelCanvas(BoxWidth, BoxHeight);
            var half = new Vector2(BoxWidth / 2f - 1f, BoxHeight / 2f - 1f);
            c.Fill(p => PixelCanvas.RoundedBox(p, c.Center, half, 12f), UiTheme.PanelFill);
            c.Stroke(p => PixelCanvas.RoundedBox(p, c.Center, half - new Vector2(1f), 11f), 2f, edge);
            var ring = new Vector2(BoxHeight / 2f + 2f, BoxHeight / 2f);
            float r = BoxHeight * 0.38f;
            c.Fill(p => PixelCanvas.Circle(p, ring, r), Color.Black.WithAlpha(0.9f));
            c.Fill(p => MathF.Max(PixelCanvas.Circle(p, ring, r - 2f), PixelCanvas.RoundedBox(p, ring + new Vector2(0f, r * 0.75f), new Vector2(r * 0.62f, r * 0.4f), r * 0.35f)), face.WithAlpha(0.85f));
            c.Fill(p => PixelCanvas.Circle(p, ring - new Vector2(0f, r * 0.18f), r * 0.36f), face);
            // Two dark hollows where the eyes should be.
            c.Fill(p => MathF.Min(PixelCanvas.Circle(p, ring + new Vector2(-r * 0.13f, -r * 0.22f), r * 0.06f), PixelCanvas.Circle(p, ring + new Vector2(r * 0.13f, -r * 0.22f), r * 0.06f)), Color.Black);
            c.Stroke(p => PixelCanvas.Circle(p, ring, r), 2f, edge);
            sprite = new Sprite("speech box " + speaker, c.ToTexture("speech box " + speaker));
            s_boxes[speaker] = sprite;
            return sprite;
        }
    }

    /// <summary>A loop of uneven typewriter strikes, played while a line types itself out.</summary>
    public static AudioClip Typing() => SoundFactory.Cached("Typing", () =>
    {
        var rng = new Random(41);
        var buf = Synth.Buffer(0.6f);
        float[] strikes = [0f, 0.09f, 0.21f, 0.28f, 0.4f, 0.5f];
        foreach (var at in strikes)
        {
            Synth.Burst(buf, at, 0.025f, 0.5f, Synth.Range(rng, 2400f, 3200f), 3f, rng);
            Synth.Thump(buf, at, 0.03f, 0.2f, 320f, 160f);
        }
        return Synth.Finish("Typing", buf, peak: 0.35f);
    });
}
