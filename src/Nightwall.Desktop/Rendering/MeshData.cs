/*
 * Holds the mesh arrays by reference, without copying, so later writes to them show here too.
 */
using System.Numerics;

namespace Nightwall.Desktop.Rendering;

/// <summary>A triangle mesh on the CPU: positions, normals, texture coordinates (v up) and triangle indices.</summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices)
    {
        // Only the lengths are checked: index values must already lie within the positions, and as
        // ushort they reach no further than vertex 65535.
        if (normals.Length != positions.Length || uvs.Length != positions.Length || indices.Length % 3 != 0)
            throw new ArgumentException("Every vertex needs a normal and a texture coordinate, and indices come in threes.");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    public int TriangleCount => Indices.Length / 3;
}
