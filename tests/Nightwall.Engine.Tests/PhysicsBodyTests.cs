/*
 * Checks how a Rigidbody moves and how it ties in with its Transform and colliders: falling,
 * forces, drag, spin, teleporting, child colliders and removal. Each test creates a TestWorld,
 * places bodies through the PhysicsScene helpers, advances in steps of Fixed seconds and compares
 * the result with hand-worked numbers. The world has to be created first, because PhysicsScene and
 * the static Physics calls are given no world and act on the current one. The last test runs a
 * busy scene twice and requires that its second pass allocates nothing.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class PhysicsBodyTests
{
    /// <summary>
    /// Length of one physics step in seconds. Passed to Step as the frame length it gives one fixed
    /// step per frame, so 50 steps are one second.
    /// </summary>
    const float Fixed = 0.02f;

    [Fact]
    public void DroppedSphere_FallsUnderGravity_ThenRestsOnTheFloor()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0));

        t.Step(25, Fixed);
        Assert.InRange(ball.Transform.Position.Y, 1.0f, 2.9f); // about 1.2 m after half a second
        // Free fall for 0.5 s reaches about 4.9 m/s, so -3 leaves ample room.
        Assert.True(ball.Velocity.Y < -3f);

        t.Step(200, Fixed);
        // The floor's top is at Y = 0 and the ball's radius is 0.5, so its centre comes to rest at
        // 0.5.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
        Assert.True(ball.Velocity.Length() < 0.1f);
        Assert.Equal(0f, ball.Transform.Position.X, 0.01f);
    }

    /// <summary>
    /// Expected velocity after a push of -6 along Z. Impulse divides by mass (-6 / 2 = -3),
    /// VelocityChange ignores it, Force acts for one step and divides (-6 x 0.02 / 2 = -0.06), and
    /// Acceleration acts for one step without mass (-0.12).
    /// </summary>
    public static TheoryData<ForceMode, float, Vector3> ForceCases => new()
    {
        { ForceMode.Impulse, 2f, new Vector3(0, 0, -3) },
        { ForceMode.Impulse, 4f, new Vector3(0, 0, -1.5f) },
        { ForceMode.VelocityChange, 4f, new Vector3(0, 0, -6) },
        { ForceMode.Force, 2f, new Vector3(0, 0, -6 * Fixed / 2) },
        { ForceMode.Acceleration, 4f, new Vector3(0, 0, -6 * Fixed) },
    };

    [Theory]
    [MemberData(nameof(ForceCases))]
    public void AddForce_ChangesVelocityByWhatTheModeSays_BeforeAndAfterTheBodyIsSimulated(ForceMode mode, float mass, Vector3 expected)
    {
        using var t = new TestWorld();
        var simulated = PhysicsScene.Ball("Simulated", new Vector3(0, 10, 0), log: false);
        simulated.UseGravity = false;
        simulated.Mass = mass;
        // These steps give the first ball its simulated body before it is pushed; the late ball is
        // pushed before it has one.
        t.Step(2, Fixed);

        simulated.AddForce(new Vector3(0, 0, -6), mode);
        var late = PhysicsScene.Ball("Late", new Vector3(-5, 10, 0), log: false);
        late.UseGravity = false;
        late.Mass = mass;
        late.AddForce(new Vector3(0, 0, -6), mode); // no simulated body yet: kept until the first step

        // Velocity is read with no step in between, so a push must show at once, even one that is
        // still waiting for its body.
        AssertNear(expected, simulated.Velocity);
        AssertNear(expected, late.Velocity);
        // The waiting push must be applied once: the velocity is unchanged after the step, not
        // doubled, and the ball has started to move.
        t.Step(1, Fixed);
        AssertNear(expected, late.Velocity);
        Assert.True(late.Transform.Position.Z < 0f);
    }

    [Fact]
    public void KinematicBody_IgnoresForcesAndGravity_AndPushesNothingBack()
    {
        using var t = new TestWorld();
        var body = PhysicsScene.Ball("Kinematic", new Vector3(0, 3, 0));
        body.IsKinematic = true;
        // The body is stepped as kinematic first, so the pushes below meet a simulated body and
        // not one still to be made.
        t.Step(1, Fixed);

        body.AddForce(new Vector3(0, 50, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(10, 0, 0), ForceMode.VelocityChange);
        body.AddTorque(new Vector3(0, 5, 0), ForceMode.Impulse);
        t.Step(50, Fixed);

        // Exact equality is intended: a kinematic body must not drift even by rounding.
        Assert.Equal(new Vector3(0, 3, 0), body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Quaternion.Identity, body.Transform.Rotation);

        // The pushes given while kinematic must be dropped, not stored: a kept upward impulse
        // would lift the ball here instead of letting it fall.
        body.IsKinematic = false; // and back to simulated: gravity takes it again
        t.Step(10, Fixed);
        Assert.True(body.Transform.Position.Y < 3f);
    }

    [Fact]
    public void DragSlowsABody_AngularVelocityTurnsItsTransform_AndFreezeRotationHoldsIt()
    {
        using var t = new TestWorld();
        // Without gravity, drag, spin and the torque are the only things acting. The last
        // assertion checks that this static setter reached the current world.
        Physics.Gravity = Vector3.Zero;
        var slider = PhysicsScene.Ball("Slider", Vector3.Zero, log: false);
        slider.Drag = 1f;
        slider.Velocity = new Vector3(10, 0, 0);
        var spinner = PhysicsScene.Ball("Spinner", new Vector3(0, 0, 5), log: false);
        spinner.AngularDrag = 0f;
        // A quarter turn per second for the 50 steps below, which make one second; angular drag is
        // off so that the turn is not cut short.
        spinner.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);
        var frozen = PhysicsScene.Ball("Frozen", new Vector3(0, 0, -5), log: false);
        frozen.FreezeRotation = true;
        frozen.AddTorque(new Vector3(0, 3, 0), ForceMode.VelocityChange);

        t.Step(50, Fixed);

        // 0.98 to the power 50 is about 0.364, so 10 m/s falls to about 3.64 m/s.
        Assert.Equal(10f * MathF.Pow(1f - Fixed, 50), slider.Velocity.X, 0.05f); // 2% a step at drag 1
        Assert.Equal(0f, slider.Transform.Position.Y);
        // A quarter turn about +Y carries local forward (+Z) onto +X.
        Assert.True(Vector3.Distance(Vector3.UnitX, spinner.Transform.Forward) < 0.03f, $"{spinner.Transform.Forward}");
        Assert.Equal(Quaternion.Identity, frozen.Transform.Rotation);
        Assert.Equal(Vector3.Zero, t.World.Physics.Gravity);
    }

    [Fact]
    public void WritingATransform_TeleportsItsBody_AndItCarriesOnFromThere()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        t.Step(100, Fixed); // resting, probably asleep

        ball.Transform.Position = new Vector3(4, 3, -2);
        // One step of gravity moves the ball only about 4 mm, so it must still be just under 3. A
        // sleeping body has to wake for the fall that follows.
        t.Step(1, Fixed);
        Assert.Equal(4f, ball.Transform.Position.X, 0.01f);
        Assert.Equal(-2f, ball.Transform.Position.Z, 0.01f);
        Assert.InRange(ball.Transform.Position.Y, 2.9f, 3f);

        t.Step(150, Fixed);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f); // fell and landed at the new spot
        Assert.Equal(4f, ball.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void ChildCollider_BelongsToTheBodyAbove_AndItsScaleAndCentreShapeIt()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor();
        var root = new GameObject("Crate");
        root.Transform.Position = new Vector3(0, 5, 0);
        // The body's own object has no collider; its shape comes entirely from the child below.
        var body = root.AddComponent<Rigidbody>();
        var child = new GameObject("Bottom");
        // With false the child keeps its local position of zero, which places it at the crate and
        // not 5 m beneath it.
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalScale = new Vector3(2, 2, 2);
        var box = child.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.5f, 1);
        box.Center = new Vector3(0, -1, 0); // 2 m below the body once scaled; 0.5 m tall

        t.Step(250, Fixed);

        // The centre lies 1 x 2 = 2 m down and half the scaled height is 0.5 x 2 / 2 = 0.5 m, so
        // the box's underside is 2.5 m below the root.
        Assert.Equal(2.5f, root.Transform.Position.Y, 0.05f); // the body stands on its child's box
        Assert.Same(body, box.AttachedRigidbody);
        // The child's collider joins the crate's body and makes none of its own, and the static
        // floor is not counted.
        Assert.Equal(1, t.World.Physics.BodyCount);
    }

    [Fact]
    public void DestroyingTheBody_LeavesItsColliderStatic_WhereItStopped()
    {
        using var t = new TestWorld();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3, 0));
        t.Step(10, Fixed);
        // This destroys the Rigidbody component and not its object, so the collider and Transform
        // live on.
        EngineObject.Destroy(ball);
        t.Step(1, Fixed);
        // Read after the step in which the removal takes effect, since the ball may still fall
        // during it.
        var y = ball.Transform.Position.Y;

        t.Step(20, Fixed);
        Assert.Equal(y, ball.Transform.Position.Y);
        // The ray from above meets the ball's top, one radius over its centre, which shows that
        // the collider stayed where the body left it.
        Assert.True(Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(y + 0.5f, hit.Point.Y, 0.01f);
        Assert.Null(hit.Rigidbody);
    }

    [Fact]
    public void SteadyFixedStep_WithBodiesTriggersMoversAndRaycasts_AllocatesNothing()
    {
        // Jitter keeps some search scratch per thread and grows it on first need; whichever test ran on this thread
        // before decides how big it is. A rehearsal of the same steps sizes it, so only steady allocations count.
        Play(measure: false);
        Play(measure: true);
    }

    /// <summary>
    /// Builds the scene afresh and does identical work on both passes; measure decides only whether
    /// the results are asserted.
    /// </summary>
    static void Play(bool measure)
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(log: false);
        PhysicsScene.Ball("Resting", new Vector3(0, 0.5f, 0), log: false);
        var rolling = PhysicsScene.Ball("Rolling", new Vector3(-5, 0.5f, 3), log: false);
        // The zone spans Z 2 to 4 and starts 0.1 m above the floor. It holds the rolling ball and
        // the mover, while the resting ball at Z = 0 is outside.
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 1.1f, 3), new Vector3(20, 2, 2), trigger: true, log: false).GameObject.AddComponent<StayCounter>();
        var mover = PhysicsScene.Box("Mover", new Vector3(0, 1, 3), Vector3.One, log: false);
        mover.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var physics = t.World.Physics;
        // Warm-up steps: the enters happen here, so the measured loop sees nothing but stays.
        for (int i = 0; i < 30; i++) physics.Step(Fixed);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            // Set again on each pass so that the ball neither slows nor sleeps; Y is kept so that
            // gravity and contact still act. It covers about 1 m and stays inside the zone.
            rolling.Velocity = new Vector3(1, rolling.Velocity.Y, 0);
            mover.Transform.Position += new Vector3(0.01f, 0, 0);
            Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _);
            physics.Step(Fixed);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!measure) return;

        Assert.Equal(0, allocated);
        // Each of the two is inside for 80 steps, the first of which is an enter, so 79 stays each
        // and 158 in all.
        Assert.Equal(2 * (30 + 50 - 1), zone.Stays); // the steps did report: the mover and the rolling ball, after their enter
    }

    /// <summary>
    /// Compares by distance, so one tolerance of 1 mm (or 1 mm/s) covers all three axes together.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
