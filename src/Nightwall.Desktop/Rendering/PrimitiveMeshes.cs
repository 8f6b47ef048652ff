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
    /// <summary>Segments round a sphere, capsule or cylinder at its full cut.</summary>
    public const int Segments = 32;
    const int Rings = 16;
    const float Radius = 0.5f;

    public static MeshData Build(PrimitiveType type) => Build(type, 1, 1, 1);

    /// <param name="type">The primitive.</param>
    /// <param name="x">Strips along the mesh's own x axis that each flat face crossing it is cut into.</param>
    /// <param name="y">The same along y (for the cylinder, its side along its height).</param>
    /// <param name="z">The same along z.</param>
    /// <remarks>
    /// Light is worked out at the vertices, so a big surface needs them close enough together to show a lamp's
    /// pool; a small one needs no more than its corners.
    /// </remarks>
    /// <param name="around">Segments round a cylinder.</param>
    public static MeshData Build(PrimitiveType type, int x, int y, int z, int around = Segments) => ToRaylib(type switch
    {
        PrimitiveType.Cube => Cube(x, y, z),
        PrimitiveType.Sphere => Sphere(0f, Segments, Rings),
        PrimitiveType.Capsule => Sphere(0.5f, Segments, Rings),
        PrimitiveType.Cylinder => Cylinder(y, around),
        PrimitiveType.Plane => FlatSquare(10f, horizontal: true, x, z),
        PrimitiveType.Quad => FlatSquare(1f, horizontal: false, x, y),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    });

    /// <summary>A sphere or capsule with fewer segments round and rings down, for one that is small in the world.</summary>
    public static MeshData BuildRound(PrimitiveType type, int segments, int rings) =>
        ToRaylib(Sphere(type == PrimitiveType.Capsule ? 0.5f : 0f, segments, rings));

    /// <summary>The primitive's size along its own axes at scale 1, which its strips divide.</summary>
    public static System.Numerics.Vector3 BaseSize(PrimitiveType type) => type switch
    {
        PrimitiveType.Plane => new Vector3(10f, 0f, 10f),
        PrimitiveType.Quad => new Vector3(1f, 1f, 0f),
        PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(1f, 2f, 1f),
        _ => Vector3.One,
    };

    /// <summary>Whether <see cref="Build"/> makes finer meshes of this primitive for more divisions.</summary>
    public static bool Divides(PrimitiveType type) => type is PrimitiveType.Cube or PrimitiveType.Cylinder or PrimitiveType.Plane or PrimitiveType.Quad;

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

        /// <summary>A flat face from <paramref name="corner"/> along <paramref name="u"/> and <paramref name="v"/>, cut into nu x nv cells, uvs 0..1.</summary>
        public void Grid(Vector3 corner, Vector3 u, Vector3 v, Vector3 normal, int nu, int nv)
        {
            int first = Positions.Count;
            for (int j = 0; j <= nv; j++)
                for (int i = 0; i <= nu; i++)
                {
                    float x = (float)i / nu, y = (float)j / nv;
                    Add(corner + u * x + v * y, normal, new Vector2(x, y));
                }
            for (int j = 0; j < nv; j++)
                for (int i = 0; i < nu; i++)
                {
                    int a = first + j * (nu + 1) + i;
                    Quad(a, a + 1, a + nu + 2, a + nu + 1);
                }
        }

        public MeshData ToMesh() => new(Positions.ToArray(), Normals.ToArray(), Uvs.ToArray(), Indices.ToArray());
    }

    static MeshData Cube(int x, int y, int z)
    {
        static int Along(Vector3 axis, int x, int y, int z) => MathF.Abs(axis.X) > 0.5f ? x : MathF.Abs(axis.Y) > 0.5f ? y : z;
        var b = new Builder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            // Two directions across the face, so the corners go round it.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            b.Grid(n * 0.5f - u * 0.5f - v * 0.5f, u, v, n, Along(u, x, y, z), Along(v, x, y, z));
        }
        return b.ToMesh();
    }

    /// <summary>A latitude-longitude sphere; with a half-height the two halves move apart into a capsule.</summary>
    static MeshData Sphere(float halfStraight, int segments, int rings)
    {
        var b = new Builder();
        var rows = new List<(float Polar, float Shift)>();
        for (int r = 0; r <= rings / 2; r++) rows.Add((MathF.PI * r / rings, halfStraight));
        if (halfStraight > 0f) rows.Add((MathF.PI / 2, -halfStraight)); // the equator again, for the straight part
        for (int r = rings / 2 + 1; r <= rings; r++) rows.Add((MathF.PI * r / rings, -halfStraight));
        float height = 2f * (Radius + halfStraight);

        for (int row = 0; row < rows.Count; row++)
        {
            var (polar, shift) = rows[row];
            float y = MathF.Cos(polar), ring = MathF.Sin(polar);
            for (int s = 0; s <= segments; s++)
            {
                float az = 2f * MathF.PI * s / segments;
                var n = new Vector3(ring * MathF.Sin(az), y, ring * MathF.Cos(az));
                var p = n * Radius + new Vector3(0, shift, 0);
                b.Add(p, n, new Vector2((float)s / segments, (p.Y + height / 2) / height));
            }
        }
        int stride = segments + 1;
        for (int row = 0; row < rows.Count - 1; row++)
            for (int s = 0; s < segments; s++)
            {
                int a = row * stride + s, c = a + stride;
                b.Quad(a, a + 1, c + 1, c);
            }
        return b.ToMesh();
    }

    static MeshData Cylinder(int divisions, int segments)
    {
        var b = new Builder();
        const float half = 1f;
        for (int row = 0; row <= divisions; row++)
        {
            float t = (float)row / divisions;
            float y = -half + 2f * half * t;
            for (int s = 0; s <= segments; s++)
            {
                float az = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(az), 0, MathF.Cos(az));
                b.Add(n * Radius + new Vector3(0, y, 0), n, new Vector2((float)s / segments, t));
            }
        }
        int stride = segments + 1;
        for (int row = 0; row < divisions; row++)
            for (int s = 0; s < segments; s++)
            {
                int a = row * stride + s;
                b.Quad(a, a + 1, a + 1 + stride, a + stride);
            }

        foreach (var sign in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var n = new Vector3(0, sign, 0);
            int centre = b.Add(n * half, n, new Vector2(0.5f, 0.5f));
            int first = b.Positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float az = 2f * MathF.PI * s / segments;
                float x = MathF.Sin(az), z = MathF.Cos(az);
                b.Add(new Vector3(x * Radius, sign * half, z * Radius), n, new Vector2(0.5f + x * 0.5f, 0.5f + z * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.Triangle(centre, first + s, first + s + 1);
        }
        return b.ToMesh();
    }

    static MeshData FlatSquare(float size, bool horizontal, int across, int along)
    {
        var b = new Builder();
        float h = size / 2;
        // The plane lies in XZ facing up; the quad lies in XY facing -Z, towards a camera looking along +Z.
        Vector3 n = horizontal ? Vector3.UnitY : -Vector3.UnitZ;
        Vector3 P(float x, float y) => horizontal ? new Vector3(x, 0, y) : new Vector3(x, y, 0);
        b.Grid(P(-h, -h), P(size, 0), P(0, size), n, across, along);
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
