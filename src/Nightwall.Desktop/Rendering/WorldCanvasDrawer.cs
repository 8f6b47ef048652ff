using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;
using Transform = Nightwall.Engine.Transform;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Draws world-space canvases inside the 3D pass: each canvas's graphics are drawn by the UI renderer in canvas
/// units, through a matrix that puts the canvas rectangle at its transform, one canvas unit being
/// <see cref="Canvas.WorldUnitsPerPixel"/> metres. Hidden behind walls like any surface, seen from both sides,
/// and painted back to front within the canvas.
/// </summary>
internal sealed unsafe class WorldCanvasDrawer
{
    readonly UiRenderer _ui;
    readonly List<Graphic> _graphics = new();

    public WorldCanvasDrawer(UiRenderer ui)
    {
        _ui = ui;
    }

    public void Draw(List<Canvas> canvases)
    {
        if (canvases.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in canvases) DrawCanvas(canvas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawCanvas(Canvas canvas)
    {
        var size = canvas.CanvasSize;
        if (size.X <= 0f || size.Y <= 0f) return;
        _graphics.Clear();
        Collect(canvas.Transform);
        if (_graphics.Count == 0) return;

        var m = CanvasToRaylib(canvas, size);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf((float*)&m);
        foreach (var g in _graphics) _ui.DrawGraphic(g, size.Y);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// From the UI renderer's drawing space (canvas units, y down from the canvas's top-left corner) to raylib's
    /// world: y flipped and the pivot moved to the origin, scaled to metres, placed by the canvas's transform,
    /// then Z mirrored into raylib's hand. rlgl's 2D calls draw at a depth of -1, which the first step undoes.
    /// The memory layout (translation at 12..14) is the one rlgl reads.
    /// </summary>
    public static Matrix4x4 CanvasToRaylib(Canvas canvas, Vector2 size)
    {
        var pivot = canvas.Transform is RectTransform rt ? rt.Pivot : new Vector2(0.5f, 0.5f);
        var flip = new Matrix4x4(
            1, 0, 0, 0,
            0, -1, 0, 0,
            0, 0, 1, 0,
            -size.X * pivot.X, size.Y * (1f - pivot.Y), 1, 1);
        var scale = Matrix4x4.CreateScale(canvas.WorldUnitsPerPixel);
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        return flip * scale * canvas.Transform.LocalToWorld * mirror;
    }

    void Collect(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.IsActiveAndEnabled) _graphics.Add(g);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            // A nested canvas for another display hides its branch, as on the screen.
            if (children[i].GetComponent<Canvas>() is { } nested && !nested.IsShown) continue;
            Collect(children[i]);
        }
    }
}
