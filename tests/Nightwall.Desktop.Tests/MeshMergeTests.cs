using System.Numerics;
using Nightwall.Desktop.Rendering;

namespace Nightwall.Desktop.Tests;

public class MeshMergeTests
{
    /// <summary>One triangle at the origin in the XY plane, facing +Z.</summary>
    static MeshData Triangle() => new(
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        [0, 1, 2]);

    [Fact]
    public void Parts_are_baked_into_their_places_with_their_indices_moved_past_the_parts_before()
    {
        var moved = Matrix4x4.CreateTranslation(10, 0, 0);
        var turned = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0);
        var piece = Assert.Single(MeshMerge.Merge([(Triangle(), moved), (Triangle(), turned)]));

        var m = piece.Mesh;
        Assert.Equal(6, m.Positions.Length);
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 4, 5 }, m.Indices);
        Assert.Equal(new Vector3(11, 0, 0), m.Positions[1]);
        AssertNear(new Vector3(0, 0, -1), m.Positions[4] - new Vector3(0, 5, 0));
        AssertNear(new Vector3(1, 0, 0), m.Normals[3]); // +Z turned a quarter round Y
        Assert.Equal(Vector2.UnitY, m.Uvs[5]);
    }

    [Fact]
    public void Normals_of_a_squashed_part_stay_square_to_its_surface_and_of_unit_length()
    {
        // A slope: the triangle sheared so its surface tilts; the normal must follow the surface, not the shear.
        var shear = Matrix4x4.Identity;
        shear.M13 = 1f; // x moves z
        var piece = Assert.Single(MeshMerge.Merge([(Triangle(), Matrix4x4.CreateScale(3, 1, 1) * shear)]));

        var p = piece.Mesh.Positions;
        var surface = Vector3.Cross(p[1] - p[0], p[2] - p[0]);
        var n = piece.Mesh.Normals[0];
        Assert.Equal(1f, n.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(n, p[1] - p[0]), 5);
        Assert.True(Vector3.Dot(n, surface) > 0f);
    }

    [Theory]
    [InlineData(5, 9, 3)] // three whole triangles a piece: 5 parts make 2 pieces of 3 and 2
    [InlineData(4, 6, 2)]
    [InlineData(3, 3, 1)]
    [InlineData(2, 2, 1)] // a part bigger than the limit still gets a piece of its own
    public void Pieces_hold_no_more_vertices_than_allowed_and_never_split_a_part(int parts, int maxVertices, int largestPieceParts)
    {
        var list = Enumerable.Range(0, parts).Select(i => (Triangle(), Matrix4x4.CreateTranslation(i * 10, 0, 0))).ToList();
        var pieces = MeshMerge.Merge(list, maxVertices);

        Assert.Equal(parts * 3, pieces.Sum(p => p.Mesh.Positions.Length));
        Assert.All(pieces, p => Assert.True(p.Mesh.Positions.Length <= Math.Max(3, maxVertices)));
        Assert.All(pieces, p => Assert.All(p.Mesh.Indices, i => Assert.True(i < p.Mesh.Positions.Length)));
        Assert.Equal(largestPieceParts * 3, pieces.Max(p => p.Mesh.Positions.Length));
    }

    [Fact]
    public void Each_piece_has_a_sphere_around_all_its_vertices()
    {
        var list = Enumerable.Range(0, 4).Select(i => (Triangle(), Matrix4x4.CreateTranslation(i * 10, 0, 0))).ToList();
        var pieces = MeshMerge.Merge(list, maxVertices: 6);

        Assert.Equal(2, pieces.Count);
        foreach (var piece in pieces)
            Assert.All(piece.Mesh.Positions, p => Assert.True(Vector3.Distance(p, piece.Center) <= piece.Radius + 1e-4f));
        Assert.True(pieces[1].Center.X > 15f); // the second piece sits round the far triangles, not round all
        Assert.True(pieces[1].Radius < 7f);
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
    }
}
