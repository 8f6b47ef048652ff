using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The guides' pictures: a bare footprint for the trails, and the chevron sheet the guide line runs through.
/// Both are white, so the material's colour tints them; each is painted once per process.
/// </summary>
public static class GuideArt
{
    /// <summary>Columns and rows of the chevron sheet, one frame a cell.</summary>
    public const int SheetColumns = 8;
    public const int SheetRows = 4;

    /// <summary>Chevrons across the sheet's width: the sheet's column step then moves them three eighths of a gap a frame.</summary>
    public const int ChevronsAcross = 3;

    const int CellSize = 32;

    static readonly Lazy<Sprite> s_footprint = new(PaintFootprint);
    static readonly Lazy<Texture> s_chevrons = new(PaintChevrons);

    /// <summary>A left bare footprint, toes up (towards the picture's top).</summary>
    public static Sprite Footprint() => s_footprint.Value;

    /// <summary>
    /// A sheet of <see cref="SheetColumns"/> x <see cref="SheetRows"/> cells; every row is the same band of
    /// chevrons pointing left, seamless across the width, so stepping through the cells slides them along.
    /// </summary>
    public static Texture ChevronSheet() => s_chevrons.Value;

    static Sprite PaintFootprint()
    {
        const int W = 64, H = 128;
        var c = new PixelCanvas(W, H);
        var ink = Color.White;
        c.Fill(p => PixelCanvas.Almond(p, new Vector2(34, 62), 17, 34), ink);
        c.Fill(p => PixelCanvas.Circle(p, new Vector2(30, 100), 15), ink);
        c.Fill(p => PixelCanvas.Segment(p, new Vector2(30, 96), new Vector2(36, 66), 12), ink);
        (float X, float Y, float R)[] toes = [(42, 20, 8), (30, 18, 6), (21, 22, 5), (14, 28, 4.5f), (9, 36, 4)];
        foreach (var (x, y, r) in toes) c.Fill(p => PixelCanvas.Circle(p, new Vector2(x, y), r), ink);
        return new Sprite("Footprint", c.ToTexture("Footprint"));
    }

    static Texture PaintChevrons()
    {
        int w = SheetColumns * CellSize, h = SheetRows * CellSize;
        var c = new PixelCanvas(w, h);
        float period = (float)w / ChevronsAcross;
        const float Half = 10f, Depth = 9f, Thickness = 3.2f;
        c.Fill(p =>
        {
            float y = p.Y % CellSize - CellSize / 2f;
            // Distance to the nearest chevron, measured within one period so the band wraps seamlessly.
            float x = ((p.X % period) + period) % period - period / 2f;
            var q = new Vector2(x, y);
            var apex = new Vector2(-Depth / 2f, 0f);
            float upper = PixelCanvas.Segment(q, apex, new Vector2(Depth / 2f, -Half), Thickness);
            float lower = PixelCanvas.Segment(q, apex, new Vector2(Depth / 2f, Half), Thickness);
            return MathF.Min(upper, lower);
        }, Color.White);
        return c.ToTexture("Chevron Sheet");
    }
}
