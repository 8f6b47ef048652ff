using System.Numerics;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Bakes meshes into their places in the world and joins them into as few meshes as 16-bit indices allow, each
/// with the sphere around it for culling. Normals go through the inverse transpose, as the shader's normal matrix
/// would take them, so a merged mesh drawn untransformed is lit like its parts drawn one by one.
/// </summary>
internal static class MeshMerge
{
    /// <summary>The most vertices one merged mesh holds: its indices are 16 bits.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    /// <summary>One merged mesh and the sphere (in the same space as its vertices) that holds it.</summary>
    public readonly record struct Piece(MeshData Mesh, Vector3 Center, float Radius);

    /// <param name="parts">Meshes with their transforms (row vectors, as System.Numerics has them).</param>
    /// <param name="maxVertices">The most vertices a piece may hold; a part bigger than that gets a piece of its own.</param>
    public static List<Piece> Merge(IReadOnlyList<(MeshData Mesh, Matrix4x4 World)> parts, int maxVertices = MaxVertices)
    {
        var pieces = new List<Piece>();
        int start = 0;
        while (start < parts.Count)
        {
            int end = start, vertices = 0;
            while (end < parts.Count && (end == start || vertices + parts[end].Mesh.Positions.Length <= maxVertices))
                vertices += parts[end++].Mesh.Positions.Length;
            pieces.Add(Join(parts, start, end, vertices));
            start = end;
        }
        return pieces;
    }

    static Piece Join(IReadOnlyList<(MeshData Mesh, Matrix4x4 World)> parts, int start, int end, int vertexCount)
    {
        int indexCount = 0;
        for (int i = start; i < end; i++) indexCount += parts[i].Mesh.Indices.Length;
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var uvs = new Vector2[vertexCount];
        var indices = new ushort[indexCount];
        int v = 0, n = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = start; i < end; i++)
        {
            var (mesh, world) = parts[i];
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            int first = v;
            for (int k = 0; k < mesh.Positions.Length; k++, v++)
            {
                var p = Vector3.Transform(mesh.Positions[k], world);
                positions[v] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var normal = Vector3.TransformNormal(mesh.Normals[k], normalMatrix);
                float length = normal.Length();
                normals[v] = length > 1e-12f ? normal / length : mesh.Normals[k];
                uvs[v] = mesh.Uvs[k];
            }
            // A part bigger than a piece never gets here with others: Merge gives it a piece of its own.
            foreach (var index in mesh.Indices) indices[n++] = (ushort)(first + index);
        }
        var center = vertexCount > 0 ? (min + max) * 0.5f : Vector3.Zero;
        float radius = 0f;
        foreach (var p in positions) radius = Math.Max(radius, Vector3.DistanceSquared(p, center));
        return new Piece(new MeshData(positions, normals, uvs, indices), center, MathF.Sqrt(radius));
    }
}
