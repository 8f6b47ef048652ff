/*
 * Checks the built-in meshes and the conversion from engine space to raylib space. The mesh tests
 * measure what PrimitiveMeshes.Build returns: extents, centre, winding and normals. The pose test
 * takes each row of Poses and compares two routes to the same point, transforming and then
 * mirroring against mirroring and then transforming. Float results are mostly compared through
 * AssertNear, which allows a distance below 1e-4.
 */
using System.Numerics;
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

public class GeometryTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f, 10f)]
    [InlineData(PrimitiveType.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_sizes_and_face_outwards_counter_clockwise(PrimitiveType type, float sx, float sy, float sz)
    {
        var mesh = PrimitiveMeshes.Build(type);
        // The bounds start inside out, so the first position replaces both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in mesh.Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        AssertNear(new Vector3(sx, sy, sz), max - min);
        AssertNear(Vector3.Zero, (max + min) / 2);

        int faces = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = mesh.Positions[mesh.Indices[t]];
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise: edges +X and +Y give +Z. A positive dot product with the normal
            // therefore means the face looks outwards.
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[t + 1]] - a, mesh.Positions[mesh.Indices[t + 2]] - a);
            if (face.LengthSquared() < 1e-12f) continue; // the rows at a sphere's poles close up to a point
            var n = mesh.Normals[mesh.Indices[t]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{type}: triangle {t / 3} is wound against its normal");
            faces++;
        }
        // Guards against a mesh whose triangles were all skipped as degenerate, which would pass
        // the loop unchecked.
        Assert.True(faces > 0);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));
    }

    [Fact]
    public void The_quad_faces_a_camera_that_looks_along_engine_forward()
    {
        // Engine -Z is raylib +Z: the quad's face must point there.
        var mesh = PrimitiveMeshes.Build(PrimitiveType.Quad);
        Assert.All(mesh.Normals, n => AssertNear(Vector3.UnitZ, n));
    }

    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(1, 1, 1) },
        { new Vector3(-4, 0.5f, 7), new Vector3(30, -45, 10), new Vector3(2, 1, 0.5f) },
        { Vector3.Zero, new Vector3(-80, 200, 45), new Vector3(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Mirroring_a_transform_agrees_with_mirroring_points_and_rotations(Vector3 position, Vector3 euler, Vector3 scale)
    {
        var q = MathUtil.Euler(euler);
        // System.Numerics multiplies row vectors from the left, so this scales first, then
        // rotates, then moves. Another order would shear the scale or turn the position.
        var engine = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(position);
        var mirrored = Handedness.ToRaylib(engine);

        var local = new Vector3(0.3f, -0.7f, 0.9f);
        AssertNear(Handedness.ToRaylib(Vector3.Transform(local, engine)), Vector3.Transform(Handedness.ToRaylib(local), mirrored));

        var rotation = Matrix4x4.CreateFromQuaternion(Handedness.ToRaylib(q));
        AssertNear(Handedness.ToRaylib(Vector3.Transform(local, q)), Vector3.Transform(Handedness.ToRaylib(local), rotation));

        // raylib's own layout keeps the translation in the last column.
        var native = Handedness.ToRaylibNative(engine);
        AssertNear(Handedness.ToRaylib(position), new Vector3(native.M14, native.M24, native.M34));
        // Each mirroring flips the determinant's sign, so two of them leave it as it was. The
        // second pose has scales 2, 1 and 0.5, so its determinant stays near 1; a negative one
        // would turn the triangles' winding round.
        Assert.True(mirrored.GetDeterminant() > 0, "mirroring on both sides keeps a proper transform");
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
