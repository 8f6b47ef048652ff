using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The six primitives uploaded once to the GPU; the flat ones and the cylinder also cut into strips as fine as a
/// big surface needs (it is lit at its vertices), made the first time a surface of that size is drawn.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>The finest cut is 2^this strips along an axis.</summary>
    public const int MaxLevel = 5;

    /// <summary>The widest gap between lit vertices along a surface, in metres; well under a lamp's reach.</summary>
    public const float LitSpacing = 1f;

    readonly Mesh[] _meshes;
    readonly MeshData[] _data;
    readonly Dictionary<int, (Mesh Mesh, MeshData Data)> _cut = new();
    readonly float[] _radii;

    public GpuMeshes()
    {
        var types = Enum.GetValues<PrimitiveType>();
        _meshes = new Mesh[types.Length];
        _data = new MeshData[types.Length];
        _radii = new float[types.Length];
        foreach (var t in types)
        {
            var data = PrimitiveMeshes.Build(t);
            _radii[(int)t] = BoundingRadius(data);
            _meshes[(int)t] = Upload(data);
            _data[(int)t] = data;
        }
    }

    public Mesh this[PrimitiveType type] => _meshes[(int)type];

    /// <summary>The radius, around the mesh's own origin, of a sphere holding every vertex.</summary>
    public float Radius(PrimitiveType type) => _radii[(int)type];

    /// <summary>
    /// The primitive cut finely enough at <paramref name="scale"/> (the lengths of its own axes in the world);
    /// a round one that covers only <paramref name="pixelsAcross"/> on the screen is cut more coarsely still.
    /// </summary>
    public Mesh For(PrimitiveType type, Vector3 scale, float pixelsAcross = float.PositiveInfinity) => Cut(type, scale, pixelsAcross).Mesh;

    /// <summary>The vertices and triangles of the mesh <see cref="For"/> gives, on the CPU, in raylib space.</summary>
    public MeshData DataFor(PrimitiveType type, Vector3 scale) => Cut(type, scale, float.PositiveInfinity).Data;

    (Mesh Mesh, MeshData Data) Cut(PrimitiveType type, Vector3 scale, float pixelsAcross)
    {
        if (type is PrimitiveType.Sphere or PrimitiveType.Capsule) return Round(type, Math.Max(scale.X, Math.Max(scale.Y, scale.Z)), pixelsAcross);
        var size = PrimitiveMeshes.BaseSize(type) * scale;
        int lx = DivisionLevel(size.X), ly = DivisionLevel(size.Y), lz = DivisionLevel(size.Z);
        if (type == PrimitiveType.Cylinder)
        {
            // Along its height like a flat face; round it, as few segments as a sphere that wide.
            // lx holds the segments round it instead of a level.
            lx = SegmentsRound(Math.Max(size.X, size.Z), pixelsAcross);
            lz = 0;
            if (lx == PrimitiveMeshes.Segments && ly == 0) return (_meshes[(int)type], _data[(int)type]);
        }
        else if (lx == 0 && ly == 0 && lz == 0) return (_meshes[(int)type], _data[(int)type]);
        int key = (((int)type * 64 + lx) * 8 + ly) * 8 + lz;
        if (!_cut.TryGetValue(key, out var mesh))
        {
            var data = type == PrimitiveType.Cylinder
                ? PrimitiveMeshes.Build(type, 1, 1 << ly, 1, lx)
                : PrimitiveMeshes.Build(type, 1 << lx, 1 << ly, 1 << lz);
            mesh = (Upload(data), data);
            _cut[key] = mesh;
        }
        return mesh;
    }

    /// <summary>
    /// Small spheres and capsules with fewer vertices: a bulb a few centimetres across shows no facets at 12
    /// segments, nor does a ball that covers a few pixels at 8, and every vertex is lit on the processor when the
    /// rasterizer is a software one.
    /// </summary>
    (Mesh Mesh, MeshData Data) Round(PrimitiveType type, float diameter, float pixelsAcross)
    {
        int segments = SegmentsRound(diameter, pixelsAcross);
        if (segments == PrimitiveMeshes.Segments) return (_meshes[(int)type], _data[(int)type]);
        int key = -((int)type * 64 + segments);
        if (!_cut.TryGetValue(key, out var mesh))
        {
            var data = PrimitiveMeshes.BuildRound(type, segments, segments / 2);
            mesh = (Upload(data), data);
            _cut[key] = mesh;
        }
        return mesh;
    }

    /// <summary>Segments round a sphere, capsule or cylinder this wide in the world, and this wide on the screen.</summary>
    public static int SegmentsRound(float diameter, float pixelsAcross)
    {
        int byWorld = diameter < SmallRound ? 12 : diameter < MediumRound ? 20 : PrimitiveMeshes.Segments;
        int byScreen = pixelsAcross < TinyOnScreen ? 8 : pixelsAcross < SmallOnScreen ? 12 : pixelsAcross < MediumOnScreen ? 20 : PrimitiveMeshes.Segments;
        return Math.Min(byWorld, byScreen);
    }

    /// <summary>Diameters in metres below which a sphere or capsule gets the coarse or the middle cut.</summary>
    public const float SmallRound = 0.15f, MediumRound = 0.5f;

    /// <summary>Widths on the screen, in pixels, below which a round mesh gets the coarsest, the coarse or the middle cut.</summary>
    public const float TinyOnScreen = 24f, SmallOnScreen = 64f, MediumOnScreen = 160f;

    /// <summary>The cut (2^level strips) that keeps strips across <paramref name="length"/> metres at most <see cref="LitSpacing"/> wide.</summary>
    public static int DivisionLevel(float length)
    {
        float strips = length / LitSpacing;
        int level = 0;
        while (level < MaxLevel && (1 << level) < strips) level++;
        return level;
    }

    static float BoundingRadius(MeshData data)
    {
        float max = 0f;
        foreach (var p in data.Positions) max = Math.Max(max, p.LengthSquared());
        return MathF.Sqrt(max);
    }

    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.Positions.Length, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<float>();
        var normals = mesh.NormalsAs<float>();
        var uvs = mesh.TexCoordsAs<float>();
        for (int i = 0; i < data.Positions.Length; i++)
        {
            data.Positions[i].CopyTo(positions.Slice(i * 3, 3));
            data.Normals[i].CopyTo(normals.Slice(i * 3, 3));
            data.Uvs[i].CopyTo(uvs.Slice(i * 2, 2));
        }
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in _meshes) Raylib.UnloadMesh(m);
        foreach (var m in _cut.Values) Raylib.UnloadMesh(m.Mesh);
        _cut.Clear();
    }
}
