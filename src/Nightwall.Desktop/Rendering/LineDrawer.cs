/*
 * Turns each line of two or more points into a strip of quads facing the eye, sent through Rlgl's
 * immediate mode. Draw switches the render state once round the whole list, and DrawLine first
 * fills the shared arrays with the line's world points and running lengths. Edge, U and ColorAt
 * read those arrays, so they hold good only after that fill and for that same line. Positions stay
 * in engine space until Vertex mirrors them.
 */
using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Draws line renderers as ribbons turned towards the camera, unlit: width and colour blend along the line,
/// the material's colour, texture, scale and offset apply, and the fog fades them. Call inside the 3D pass.
/// </summary>
internal sealed class LineDrawer
{
    readonly TextureCache _textures;
    /// <summary>
    /// Scratch shared by successive lines and grown together; entries past the current line's point
    /// count are left over from earlier ones.
    /// </summary>
    Vector3[] _points = new Vector3[16];
    float[] _along = new float[16];

    public LineDrawer(TextureCache textures)
    {
        _textures = textures;
    }

    public void Draw(List<LineRenderer> lines, Vector3 eye, in FogTint fog)
    {
        bool any = false;
        foreach (var line in lines)
        {
            if (line.PositionCount < 2) continue;
            if (!any)
            {
                // Flushes what was batched before, which would otherwise be drawn with the state
                // set below.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawLine(line, eye, fog);
        }
        if (!any) return;
        // The ribbons must leave the batch before culling and depth writes come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawLine(LineRenderer line, Vector3 eye, in FogTint fog)
    {
        int n = line.PositionCount;
        if (_points.Length < n)
        {
            // The old contents need no copying, since the loop below refills both arrays: 17
            // points grow 16 to 32, 100 points grow it to 100.
            _points = new Vector3[Math.Max(n, _points.Length * 2)];
            _along = new float[_points.Length];
        }
        float length = 0f;
        for (int i = 0; i < n; i++)
        {
            _points[i] = line.WorldPosition(i);
            if (i > 0) length += Vector3.Distance(_points[i - 1], _points[i]);
            _along[i] = length;
        }
        // With all points in one place there is nothing to draw, and the later divisions by length
        // would fail.
        if (length <= 0f) return;

        var material = line.SharedMaterial;
        var tint = material?.Color ?? Nightwall.Engine.Color.White;
        var scale = material?.MainTextureScale ?? Vector2.One;
        var offset = material?.MainTextureOffset ?? Vector2.Zero;
        bool tile = line.TextureMode == LineTextureMode.Tile;
        var texture = _textures.Get(material?.MainTexture, repeat: tile || scale != Vector2.One || offset != Vector2.Zero);

        Rlgl.SetTexture(texture.Id);
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            // An inner point gets the same edges from both its segments, so neighbouring quads
            // meet without a gap.
            Edge(line, i, length, eye, out var a0, out var a1);
            Edge(line, i + 1, length, eye, out var b0, out var b1);
            float ua = U(i, length, tile), ub = U(i + 1, length, tile);
            var ca = fog.Apply(ColorAt(line, i, length) * tint, _points[i]);
            var cb = fog.Apply(ColorAt(line, i + 1, length) * tint, _points[i + 1]);
            Vertex(a0, ua, 0f, ca, scale, offset);
            Vertex(a1, ua, 1f, ca, scale, offset);
            Vertex(b1, ub, 1f, cb, scale, offset);
            Vertex(b0, ub, 0f, cb, scale, offset);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The two edge points of the ribbon at point <paramref name="i"/>, across the line and the view.</summary>
    void Edge(LineRenderer line, int i, float length, Vector3 eye, out Vector3 left, out Vector3 right)
    {
        int n = line.PositionCount;
        var p = _points[i];
        // Inner points take the direction between their two neighbours, which turns corners
        // smoothly; the clamped indices leave end points their single segment.
        var tangent = _points[Math.Min(i + 1, n - 1)] - _points[Math.Max(i - 1, 0)];
        var side = Vector3.Cross(tangent, eye - p);
        float len = side.Length();
        // Seen end-on there is no "across"; any direction perpendicular to the line will do.
        side = len > 1e-6f ? side / len : Perpendicular(tangent);
        float t = _along[i] / length;
        // Widths 0.2 to 0.1 give 0.075 either side at the midpoint.
        float half = 0.5f * (line.StartWidth + (line.EndWidth - line.StartWidth) * t);
        left = p - side * half;
        right = p + side * half;
    }

    static Vector3 Perpendicular(Vector3 v)
    {
        var c = Vector3.Cross(v, Vector3.UnitY);
        // A line along Y has no cross product with Y, so X steps in; a zero vector ends at UnitX.
        if (c.LengthSquared() < 1e-8f) c = Vector3.Cross(v, Vector3.UnitX);
        return c.LengthSquared() > 0f ? Vector3.Normalize(c) : Vector3.UnitX;
    }

    /// <summary>
    /// Tiled, a 4-unit line runs u from 0 to 4; otherwise from 0 to 1.
    /// </summary>
    float U(int i, float length, bool tile) => tile ? _along[i] : _along[i] / length;

    Nightwall.Engine.Color ColorAt(LineRenderer line, int i, float length) => Nightwall.Engine.Color.Lerp(line.StartColor, line.EndColor, _along[i] / length);

    static void Vertex(Vector3 engine, float u, float v, Nightwall.Engine.Color c, Vector2 scale, Vector2 offset)
    {
        var p = Handedness.ToRaylib(engine);
        Rlgl.Color4ub(RaylibColor.Byte(c.R), RaylibColor.Byte(c.G), RaylibColor.Byte(c.B), RaylibColor.Byte(c.A));
        // Texture rows run from the top, texture coordinates from the bottom.
        Rlgl.TexCoord2f(u * scale.X + offset.X, 1f - (v * scale.Y + offset.Y));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
