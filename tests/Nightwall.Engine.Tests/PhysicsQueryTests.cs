/*
 * Checks the questions that can be put to the physics world: raycasts, sphere casts, overlap tests
 * and the layer names and masks that filter them. Tests place colliders at known spots, ask, and
 * compare the collider, distance and point with hand-worked values. Several ask without having
 * stepped the world, since queries must follow Transforms as soon as they are written. Corridor
 * gives the raycast tests a shared row of a trigger, a crate and a wall along +Z.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>Along +Z from the origin: a trigger at 2, a near crate at 5 and a far wall at 10, each 1 m deep.</summary>
    static (BoxCollider Trigger, BoxCollider Near, BoxCollider Far) Corridor()
    {
        var trigger = PhysicsScene.Box("Trigger", new Vector3(0, 0, 2), Vector3.One, trigger: true, log: false);
        var near = PhysicsScene.Box("Near", new Vector3(0, 0, 5), Vector3.One, log: false);
        // All three centres lie on the Z axis. The faces towards the origin are at 1.5, 4.5 and
        // 9.5, which is where the distances in the tests come from.
        var far = PhysicsScene.Box("Far", new Vector3(0, 0, 10), new Vector3(4, 4, 1), log: false);
        return (trigger, near, far);
    }

    [Fact]
    public void Raycast_HitsTheNearestSolidCollider_FromACameraViewportPointToo()
    {
        using var t = new TestWorld();
        var (trigger, near, _) = Corridor();
        var cam = new GameObject("Camera").AddComponent<Camera>(); // at the origin, looking along +Z

        // The middle of the viewport gives a ray straight along +Z whatever the aspect ratio. It
        // passes through the trigger, since triggers are left out unless asked for.
        Assert.True(Physics.Raycast(cam.ViewportPointToRay(new Vector2(0.5f, 0.5f), 16f / 9f), out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), hit.Point) < 0.01f);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.Normal) < 0.01f);
        // Without a Rigidbody the hit names the collider's own Transform and no body.
        Assert.Same(near.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, hitTriggers: true));
        Assert.Same(trigger, hit.Collider);
        // The limit of 4 m stops short of the crate's face at 4.5, and the trigger on the way does
        // not count.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _)); // no direction, no hit, no throw
        // An origin that is not a number must likewise give a plain miss and no exception.
        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
    }

    /// <summary>
    /// A mask has bit n set for layer n. With the crate on layer 8, mask 1 &lt;&lt; 0 passes
    /// through it to the wall on layer 0; layer 2 is missing from the default mask but present in
    /// AllLayers; a mask of zero hits nothing.
    /// </summary>
    [Theory]
    [InlineData(0, Physics.DefaultRaycastLayers, "Near")]
    [InlineData(2, Physics.DefaultRaycastLayers, "Far")] // "Ignore Raycast"
    [InlineData(2, Physics.AllLayers, "Near")]
    [InlineData(8, 1 << 0, "Far")]
    [InlineData(8, 1 << 8, "Near")]
    [InlineData(0, 0, null)]
    public void Raycast_HonoursTheLayerMask(int nearLayer, int mask, string? expected)
    {
        using var t = new TestWorld();
        var (_, near, _) = Corridor();
        near.GameObject.Layer = nearLayer;

        bool any = Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f, mask);

        Assert.Equal(expected is not null, any);
        if (expected is not null) Assert.Equal(expected, hit.Collider.GameObject.Name);
    }

    [Fact]
    public void Raycast_NeverHitsAColliderThatContainsItsOrigin()
    {
        using var t = new TestWorld();
        Corridor();
        PhysicsScene.Floor();

        // Starting at the crate's centre, the ray leaves it unreported and goes on to the wall.
        Assert.True(Physics.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit)); // from inside the near crate
        Assert.Equal("Far", hit.Collider.GameObject.Name);
        // Two colliders contain this origin, so skipping just one would not be enough. The wall's
        // face is 9.5 - 5 = 4.5 m away.
        Assert.True(Physics.Raycast(new Vector3(0, -0.25f, 5), Vector3.UnitZ, out hit)); // inside both the floor and the crate
        Assert.Equal("Far", hit.Collider.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 0.01f);
    }

    [Fact]
    public void Raycast_SeesColliders_WhereTheirTransformsAre_RotatedOffsetAndScaled()
    {
        using var t = new TestWorld();
        var arm = new GameObject("Arm");
        // The body sits on the parent and the collider on the child, so the box's world position
        // combines the turn, the offset and the scale.
        arm.AddComponent<Rigidbody>().IsKinematic = true;
        arm.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // local +Z turns to world +X
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(arm.Transform, false);
        hand.Transform.LocalPosition = new Vector3(0, 0, 3);
        hand.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = hand.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.5f, 0); // 1 m up once scaled; the box is 2 m wide

        // The arm's turn carries the hand from (0, 0, 3) to (3, 0, 0). The scaled box is centred 1
        // m up and is 2 m tall, so its top is at 2.
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(2f, hit.Point.Y, 0.01f);
        // This is where the box would be if the arm's rotation were ignored, so nothing may be hit
        // here.
        Assert.False(Physics.Raycast(new Vector3(0, 10, 3), -Vector3.UnitY, out _));

        arm.Transform.Position = new Vector3(0, 0, -5); // written transforms are seen at once, not only after a step
        Assert.True(Physics.Raycast(new Vector3(3, 10, -5), -Vector3.UnitY, out hit));
        // With a Rigidbody above the collider, the hit gives the body's Transform, the arm, and
        // not that of the hand.
        Assert.Same(arm.Transform, hit.Transform);
        Assert.NotNull(hit.Rigidbody);

        // A new size must also be seen by the next query, again with no step.
        box.Size = new Vector3(1, 2, 1); // 4 m tall now: the top is at 1 + 2
        Assert.True(Physics.Raycast(new Vector3(3, 10, -5), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.Point.Y, 0.01f);
    }

    /// <summary>
    /// Each row casts straight down at X = x and expects the height of the surface there; NaN means
    /// a miss. Sphere of radius 1.5 at x = 1: the square root of 2.25 - 1 is 1.118. Capsule along
    /// X, 4 m long: its end cap is centred at 1.5, so at 1.8 the height is the square root of 0.25
    /// - 0.09, or 0.4, and at 2.1 the ray is past its end at 2.
    /// </summary>
    [Theory]
    [InlineData("sphere tall", 1.0f, 1.118f)] // radius 0.5 under a (1, 3, 1) scale: the largest axis, 1.5
    [InlineData("capsule y", 0f, 1.5f)]
    [InlineData("capsule x", 1.0f, 0.5f)]
    [InlineData("capsule x", 1.8f, 0.4f)] // on the end cap
    [InlineData("capsule x", 2.1f, float.NaN)]
    [InlineData("capsule z wide", 0f, 1f)] // radius doubled by the wide scale; too short for a middle: a ball
    [InlineData("capsule short", 0.9f, 0.436f)] // height under the diameter: a ball of radius 1
    public void Raycast_MeetsSpheresAndCapsules_AtTheirScaledSizes(string shape, float x, float expectedY)
    {
        using var t = new TestWorld();
        var go = new GameObject("Shape");
        switch (shape)
        {
            case "sphere tall":
                go.Transform.LocalScale = new Vector3(1, 3, 1);
                go.AddComponent<SphereCollider>();
                break;
            case "capsule y":
                go.AddComponent<CapsuleCollider>().Height = 3;
                break;
            case "capsule x":
                var cx = go.AddComponent<CapsuleCollider>();
                // Direction 0 lays the long axis along X and 2 along Z; left unset, it stands
                // upright along Y.
                cx.Direction = 0;
                cx.Height = 4;
                break;
            case "capsule z wide":
                go.Transform.LocalScale = new Vector3(2, 1, 1);
                go.AddComponent<CapsuleCollider>().Direction = 2;
                break;
            case "capsule short":
                var cs = go.AddComponent<CapsuleCollider>();
                // The height of 0.5 is less than the diameter of 2, so the radius wins: at x = 0.9
                // the surface is at the square root of 1 - 0.81, about 0.436.
                cs.Radius = 1;
                cs.Height = 0.5f;
                break;
        }

        bool any = Physics.Raycast(new Vector3(x, 10, 0), -Vector3.UnitY, out var hit);

        Assert.Equal(!float.IsNaN(expectedY), any);
        if (any) Assert.Equal(expectedY, hit.Point.Y, 0.01f);
    }

    [Fact]
    public void SphereCastAndOverlapSphere_FindTheFloorAndWhatStandsOnIt()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor();
        var crate = PhysicsScene.Box("Crate", new Vector3(3, 0.5f, 0), Vector3.One, log: false);
        PhysicsScene.Box("Zone", new Vector3(3, 0.5f, 0), new Vector3(3, 3, 3), trigger: true, log: false);

        // Distance is how far the sphere's centre travels, 5 - 0.5 = 4.5, while Point is the place
        // touched on the floor, at Y = 0.
        Assert.True(Physics.SphereCast(new Vector3(0, 5, 0), 0.5f, -Vector3.UnitY, out var hit));
        Assert.Equal("Floor", hit.Collider.GameObject.Name);
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        Assert.Equal(0f, hit.Point.Y, 0.02f);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 0.02f);

        var found = new List<Collider>();
        // The sphere reaches down to 1.2 - 0.5 = 0.7, into the crate, whose top is at 1, but not
        // to the floor. The return value is the number found.
        Assert.Equal(2, Physics.OverlapSphere(new Vector3(3, 1.2f, 0), 0.5f, found, hitTriggers: true)); // crate and zone, floor out of reach
        Assert.Contains(crate, found);
        // With its centre at 0.3 a radius of 0.5 reaches the floor's top; at 0.6 it stops 0.1 m
        // short. Crate and zone are too far off to matter.
        Assert.True(Physics.CheckSphere(new Vector3(0, 0.3f, 0), 0.5f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 0.6f, 0), 0.5f));
    }

    [Fact]
    public void LayerNames_BuiltInsAndDefinedOnes_AndBadDefinitionsAreRefusedWithALog()
    {
        using var t = new TestWorld();

        // "Props" has not been defined yet, so it gives -1, the answer for an unknown name.
        Assert.Equal(new[] { 0, 1, 2, 4, 5, -1 }, new[] { "Default", "TransparentFX", "Ignore Raycast", "Water", "UI", "Props" }.Select(LayerMask.NameToLayer));
        Assert.True(LayerMask.Define(8, "Props"));
        Assert.Equal(8, LayerMask.NameToLayer("Props"));
        Assert.Equal("Props", LayerMask.LayerToName(8));
        // Bits 8 and 4 make 256 + 16 = 272; the unknown "Nowhere" adds nothing and does not spoil
        // the rest.
        Assert.Equal((1 << 8) | (1 << 4), LayerMask.GetMask("Props", "Water", "Nowhere"));
        Assert.Equal("", LayerMask.LayerToName(3));
        // Layers run from 0 to 31, yet a number outside that range is answered without an
        // exception.
        Assert.Equal("", LayerMask.LayerToName(40));

        // Four refusals, each returning false and logging one error: a name already in use, a
        // built-in layer, a number past 31 and a blank name.
        Assert.False(LayerMask.Define(9, "Props"));
        Assert.False(LayerMask.Define(0, "Floor"));
        Assert.False(LayerMask.Define(32, "Far"));
        Assert.False(LayerMask.Define(10, " "));
        Assert.Equal(4, t.Errors.Count());
        using var other = new TestWorld();
        Assert.Equal(-1, other.World.Physics.NameToLayer("Props")); // names belong to their world
    }

    /// <summary>
    /// What holds the crate when it is moved. Each kind must be brought up to date by the query
    /// itself, including one whose own Transform was not written because its parent moved.
    /// </summary>
    public enum Holder { StaticCollider, KinematicBody, SleepingBody, MovedParent }

    [Theory]
    [InlineData(Holder.StaticCollider)]
    [InlineData(Holder.KinematicBody)]
    [InlineData(Holder.SleepingBody)]
    [InlineData(Holder.MovedParent)]
    public void Casts_SeeACollider_WhereItsTransformWasJustWritten_WithoutAStep(Holder holder)
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(log: false);
        var crate = PhysicsScene.Box("Crate", new Vector3(0, 0.5f, 5), Vector3.One, log: false);
        var moved = crate.Transform;
        switch (holder)
        {
            case Holder.KinematicBody: crate.GameObject.AddComponent<Rigidbody>().IsKinematic = true; break;
            case Holder.SleepingBody: crate.GameObject.AddComponent<Rigidbody>(); break;
            case Holder.MovedParent:
                var stand = new GameObject("Stand");
                // With true the crate keeps its world position under the new parent, so it is at
                // the same spot in all four cases.
                crate.Transform.SetParent(stand.Transform, true);
                moved = stand.Transform;
                break;
        }
        // Three seconds, long enough for the crate with a simulated body to fall asleep, which the
        // next line confirms.
        t.Step(150, 0.02f);
        if (holder == Holder.SleepingBody) Assert.True(crate.AttachedRigidbody!.IsSleeping);
        // A ray's starting point level with the crate, not the crate's own position: the crate's
        // near face is 4.5 m ahead of it.
        var atCrate = new Vector3(0, 0.5f, 0);
        Assert.True(Physics.Raycast(atCrate, Vector3.UnitZ, out var hit, 20f));
        Assert.Same(crate, hit.Collider);

        // No step follows this write, so each query below has to notice the move by itself.
        moved.Position += new Vector3(3, 0, 0);

        var aside = atCrate + new Vector3(3, 0, 0);
        // The old place is asked about first: a query that used outdated positions would still hit
        // here.
        Assert.False(Physics.Raycast(atCrate, Vector3.UnitZ, 20f));
        Assert.True(Physics.Raycast(aside, Vector3.UnitZ, out hit, 20f));
        Assert.Same(crate, hit.Collider);
        Assert.Equal(4.5f, hit.Distance, 0.02f);
        Assert.False(Physics.SphereCast(atCrate, 0.2f, Vector3.UnitZ, out _, 20f));
        Assert.True(Physics.SphereCast(aside, 0.2f, Vector3.UnitZ, out hit, 20f));
        Assert.Same(crate, hit.Collider);
        var found = new List<Collider>();
        Physics.OverlapSphere(new Vector3(0, 0.5f, 5), 0.3f, found);
        Assert.Empty(found);
        // The sphere's lowest point is at 0.2, clear of the floor, so the crate must be the one
        // thing found.
        Physics.OverlapSphere(new Vector3(3, 0.5f, 5), 0.3f, found);
        Assert.Equal(new Collider[] { crate }, found);
    }
}
