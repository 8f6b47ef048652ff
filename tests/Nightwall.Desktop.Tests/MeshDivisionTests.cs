using System.Numerics;
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

/// <summary>Big surfaces are lit at their vertices, so they come cut into strips; the cut must not change the shape.</summary>
public class MeshDivisionTests
{
    // Lengths in strips of the lit spacing.
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.6f, 0)]
    [InlineData(1f, 0)] // exactly one strip's width
    [InlineData(1.02f, 1)]
    [InlineData(2f, 1)]
    [InlineData(3.8f, 2)]
    [InlineData(6f, 3)] // 6 strips wanted, 8 made
    [InlineData(24f, 5)] // 24 wanted, 32 made
    [InlineData(200f, GpuMeshes.MaxLevel)] // never finer than the cap
    public void Strips_are_at_most_the_lit_spacing_wide(float strips, int level) =>
        Assert.Equal(level, GpuMeshes.DivisionLevel(strips * GpuMeshes.LitSpacing));

    // Segments round: the coarser of what the size in the world and the size on the screen call for.
    [Theory]
    [InlineData(1f, float.PositiveInfinity, 32)] // near or inside the camera: as round as it comes
    [InlineData(1f, 400f, 32)]
    [InlineData(1f, 100f, 20)]
    [InlineData(1f, 40f, 12)]
    [InlineData(1f, 10f, 8)] // a few pixels: a ball of eight sides shows no facets
    [InlineData(0.3f, 1000f, 20)] // middling in the world, however near
    [InlineData(0.1f, 1000f, 12)] // a bulb
    [InlineData(0.1f, 12f, 8)]
    public void A_round_mesh_is_cut_as_coarsely_as_its_size_in_the_world_or_on_the_screen_allows(float diameter, float pixels, int segments) =>
        Assert.Equal(segments, GpuMeshes.SegmentsRound(diameter, pixels));

    [Theory]
    [InlineData(PrimitiveType.Cube, 4, 1, 2, 2 * (5 * 2 + 5 * 3 + 2 * 3))] // faces across x-y, x-z and y-z, two of each
    [InlineData(PrimitiveType.Quad, 8, 2, 1, 9 * 3)]
    [InlineData(PrimitiveType.Plane, 4, 1, 16, 5 * 17)]
    public void A_cut_face_has_a_vertex_at_every_strip_corner(PrimitiveType type, int x, int y, int z, int vertices) =>
        Assert.Equal(vertices, PrimitiveMeshes.Build(type, x, y, z).Positions.Length);

    [Theory]
    [InlineData(PrimitiveType.Cube, 8, 2, 4)]
    [InlineData(PrimitiveType.Cube, 1, 32, 1)]
    [InlineData(PrimitiveType.Quad, 16, 4, 1)]
    [InlineData(PrimitiveType.Plane, 2, 1, 32)]
    [InlineData(PrimitiveType.Cylinder, 1, 16, 1)]
    public void A_cut_mesh_covers_the_same_shape_facing_the_same_way(PrimitiveType type, int x, int y, int z)
    {
        var whole = PrimitiveMeshes.Build(type);
        var cut = PrimitiveMeshes.Build(type, x, y, z);

        var (min, max) = Bounds(whole);
        var (cutMin, cutMax) = Bounds(cut);
        Assert.True(Vector3.Distance(min, cutMin) < 1e-5f && Vector3.Distance(max, cutMax) < 1e-5f, $"{type}: {cutMin}..{cutMax} against {min}..{max}");
        Assert.Equal(Area(whole), Area(cut), 3);
        Assert.All(cut.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"uv {uv}"));
        for (int t = 0; t < cut.Indices.Length; t += 3)
        {
            Vector3 a = cut.Positions[cut.Indices[t]], b = cut.Positions[cut.Indices[t + 1]], c = cut.Positions[cut.Indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(face, cut.Normals[cut.Indices[t]]) > 0f, $"{type}: triangle {t / 3} faces away from its normal");
        }
    }

    static (Vector3 Min, Vector3 Max) Bounds(MeshData m)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in m.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    static float Area(MeshData m)
    {
        float area = 0f;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            Vector3 a = m.Positions[m.Indices[t]], b = m.Positions[m.Indices[t + 1]], c = m.Positions[m.Indices[t + 2]];
            area += Vector3.Cross(b - a, c - a).Length() / 2f;
        }
        return area;
    }
}
