using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The six primitives at their usual sizes (cube 1, sphere and cylinder and capsule 1 across, cylinder and
/// capsule 2 tall, plane 10 x 10 facing up, quad 1 x 1 facing -Z), made in engine space and then turned into
/// raylib space with counter-clockwise front faces.
/// </summary>
internal static class PrimitiveMeshes
{
    const int Segments = 32;
    const int Rings = 16;
    const float Radius = 0.5f;

    public static MeshData Build(PrimitiveType type) => ToRaylib(type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(0f),
        PrimitiveType.Capsule => Sphere(0.5f),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Plane => FlatSquare(10f, horizontal: true),
        PrimitiveType.Quad => FlatSquare(1f, horizontal: false),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    });

    sealed class Builder
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<ushort> Indices = new();

        public int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public MeshData ToMesh() => new(Positions.ToArray(), Normals.ToArray(), Uvs.ToArray(), Indices.ToArray());
    }

    static MeshData Cube()
    {
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two directions across the face, so the corners go round it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            b.Quad(i0, i1, i2, i3);
        }
        return b.ToMesh();
    }

    /// <summary>A latitude-longitude sphere; with a half-height the two halves move apart into a capsule.</summary>
    static MeshData Sphere(float halfStraight)
    {
        var b = new Builder();
        var rows = new List<(float Polar, float Shift)>();
        for (int r = 0; r <= Rings / 2; r++) rows.Add((MathF.PI * r / Rings, halfStraight));
        if (halfStraight > 0f) rows.Add((MathF.PI / 2, -halfStraight)); // the equator again, for the straight part
        for (int r = Rings / 2 + 1; r <= Rings; r++) rows.Add((MathF.PI * r / Rings, -halfStraight));
        float height = 2f * (Radius + halfStraight);

        for (int row = 0; row < rows.Count; row++)
        {
            var (polar, shift) = rows[row];
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int s = 0; s <= Segments; s++)
            {
                float az = 2f * MathF.PI * s / Segments;
                var n = new Vector3(ring * MathF.Sin(az), y, ring * MathF.Cos(az));
                var p = n * Radius + new Vector3(0, shift, 0);
                b.Add(p, n, new Vector2((float)s / Segments, (p.Y + height / 2) / height));
            }
        }
        int stride = Segments + 1;
        for (int row = 0; row < rows.Count - 1; row++)
            for (int s = 0; s < Segments; s++)
            {
                int a = row * stride + s, c = a + stride;
                b.Quad(a, a + 1, c + 1, c);
            }
        return b.ToMesh();
    }

    static MeshData Cylinder()
    {
        var b = new Builder();
        const float half = 1f;
        for (int side = 0; side < 2; side++)
        {
            float y = side == 0 ? -half : half;
            for (int s = 0; s <= Segments; s++)
            {
                float az = 2f * MathF.PI * s / Segments;
                var n = new Vector3(MathF.Sin(az), 0, MathF.Cos(az));
                b.Add(n * Radius + new Vector3(0, y, 0), n, new Vector2((float)s / Segments, side));
            }
        }
        int stride = Segments + 1;
        for (int s = 0; s < Segments; s++) b.Quad(s, s + 1, s + 1 + stride, s + stride);

        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Add(n * half, n, new Vector2(0.5f, 0.5f));
            int first = b.Positions.Count;
            for (int s = 0; s <= Segments; s++)
            {
                float az = 2f * MathF.PI * s / Segments;
                float x = MathF.Sin(az), z = MathF.Cos(az);
                b.Add(new Vector3(x * Radius, sign * half, z * Radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int s = 0; s < Segments; s++) b.Triangle(centre, first + s, first + s + 1);
        }
        return b.ToMesh();
    }

    static MeshData FlatSquare(float size, bool horizontal)
    {
        var b = new Builder();
        float h = size / 2;
        // The plane lies in XZ facing up; the quad lies in XY facing -Z, towards a camera looking along +Z.
        Vector3 n = horizontal ? Vector3.UnitY : -Vector3.UnitZ;
        Vector3 P(float x, float y) => horizontal ? new Vector3(x, 0, y) : new Vector3(x, y, 0);
        int i0 = b.Add(P(-h, -h), n, new Vector2(0, 0));
        int i1 = b.Add(P(h, -h), n, new Vector2(1, 0));
        int i2 = b.Add(P(h, h), n, new Vector2(1, 1));
        int i3 = b.Add(P(-h, h), n, new Vector2(0, 1));
        b.Quad(i0, i1, i2, i3);
        return b.ToMesh();
    }

    /// <summary>Mirrors the mesh into raylib space and orders every triangle counter-clockwise seen from its front.</summary>
    static MeshData ToRaylib(MeshData m)
    {
        var positions = new Vector3[m.Positions.Length];
        var normals = new Vector3[m.Normals.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            positions[i] = Handedness.ToRaylib(m.Positions[i]);
            normals[i] = Handedness.ToRaylib(m.Normals[i]);
        }
        var indices = (ushort[])m.Indices.Clone();
        for (int t = 0; t < indices.Length; t += 3)
        {
            var a = positions[indices[t]];
            var face = Vector3.Cross(positions[indices[t + 1]] - a, positions[indices[t + 2]] - a);
            var n = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
            if (Vector3.Dot(face, n) < 0) (indices[t + 1], indices[t + 2]) = (indices[t + 2], indices[t + 1]);
        }
        return new MeshData(positions, normals, (Vector2[])m.Uvs.Clone(), indices);
    }
}
