using System.Numerics;

namespace Nightwall.Engine;

/// <summary>The transform of a UI element: anchors in its parent's rectangle, a pivot, an anchored position and a size delta.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Stretches over the whole parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors at a point of the parent (0..1 each) with a fixed size and an offset from it.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = offset;
    }

    /// <summary>This element's rectangle in canvas units, given its parent's; local scale applies about the pivot.</summary>
    public Rect ComputeRect(Rect parent)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var size = aMax - aMin + SizeDelta;
        var pivotPos = aMin + (aMax - aMin) * Pivot + AnchoredPosition;
        var scale = new Vector2(LocalScale.X, LocalScale.Y);
        var scaled = size * scale;
        var min = pivotPos - scaled * Pivot;
        return new Rect(min.X, min.Y, scaled.X, scaled.Y);
    }

    /// <summary>The rectangle in canvas units, walking up to the canvas (whose rectangle is the canvas size).</summary>
    public Rect CanvasRect
    {
        get
        {
            if (GetComponent<Canvas>() is { IsRootCanvas: true } canvas) return new Rect(0, 0, canvas.CanvasSize.X, canvas.CanvasSize.Y);
            return ComputeRect(Parent is RectTransform parent ? parent.CanvasRect : default);
        }
    }

    /// <summary>The canvas this element is drawn on.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (Transform? t = this; t is not null; t = t.Parent)
                if (t.GetComponent<Canvas>() is { } c) found = c;
            return found;
        }
    }

    /// <summary>The rectangle in screen pixels, y up from the bottom-left corner.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            var s = RootCanvas?.ScaleFactor ?? 1f;
            return new Rect(r.X * s, r.Y * s, r.Width * s, r.Height * s);
        }
    }

    internal void CopyLayoutFrom(RectTransform other)
    {
        AnchorMin = other.AnchorMin;
        AnchorMax = other.AnchorMax;
        Pivot = other.Pivot;
        AnchoredPosition = other.AnchoredPosition;
        SizeDelta = other.SizeDelta;
    }
}
