using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>The six primitives uploaded once to the GPU.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    readonly Mesh[] _meshes;
    readonly float[] _radii;

    public GpuMeshes()
    {
        var types = Enum.GetValues<PrimitiveType>();
        _meshes = new Mesh[types.Length];
        _radii = new float[types.Length];
        foreach (var t in types)
        {
            var data = PrimitiveMeshes.Build(t);
            _radii[(int)t] = BoundingRadius(data);
            _meshes[(int)t] = Upload(data);
        }
    }

    public Mesh this[PrimitiveType type] => _meshes[(int)type];

    /// <summary>The radius, around the mesh's own origin, of a sphere holding every vertex.</summary>
    public float Radius(PrimitiveType type) => _radii[(int)type];

    static float BoundingRadius(MeshData data)
    {
        float max = 0f;
        foreach (var p in data.Positions) max = Math.Max(max, p.LengthSquared());
        return MathF.Sqrt(max);
    }

    static Mesh Upload(MeshData data)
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
    }
}
