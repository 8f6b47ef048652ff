/*
 * Checks which trigger and collision callbacks arrive, to whom, in what order and how often.
 * Objects carrying a ContactLog write entries such as "Zone.Enter(Crate)" to the world's shared
 * Journal, where Enter, Stay and Exit belong to triggers and Hit and Part to solid contacts.
 * PhysicsScene.Of picks out one receiver's entries and leaves out the stays unless asked for them.
 * Tests usually step until the scene is settled, clear the Journal, make one change, step again
 * and compare what was written.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class PhysicsCallbackTests
{
    /// <summary>
    /// Used as the frame length, it puts one fixed step in each frame, so steps and stay callbacks
    /// can be counted one to one.
    /// </summary>
    const float Fixed = 0.02f;

    [Fact]
    public void BodyCrossingATrigger_ReportsEnterStayExit_ToBothSides_AndToTheBodyObject()
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        zone.GameObject.AddComponent<ThrowsOnTrigger>(); // a broken neighbour must not stop the log beside it
        // The cart has the body but no collider, and the wheel has the collider but no body. Both
        // carry a log, to show that the collider's object and the body's object are each told.
        var cart = new GameObject("Cart");
        cart.Transform.Position = new Vector3(-3, 0, 0);
        cart.AddComponent<ContactLog>();
        var body = cart.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(cart.Transform, false);
        wheel.AddComponent<SphereCollider>();
        wheel.AddComponent<ContactLog>();
        // Wheel and zone overlap while the wheel's centre is within 1 + 0.5 = 1.5 m, so it enters
        // after about 0.3 s and leaves at about 0.9 s.
        body.Velocity = new Vector3(5, 0, 0); // 6 m in 1.2 s, through the zone and out

        t.Step(60, Fixed);

        // The zone is told of the collider it met, Wheel, and hears of it once, not a second time
        // for the cart's body.
        Assert.Equal(new[] { "Zone.Enter(Wheel)", "Zone.Exit(Wheel)" }, PhysicsScene.Of(t, "Zone"));
        Assert.Equal(new[] { "Wheel.Enter(Zone)", "Wheel.Exit(Zone)" }, PhysicsScene.Of(t, "Wheel"));
        Assert.Equal(new[] { "Cart.Enter(Zone)", "Cart.Exit(Zone)" }, PhysicsScene.Of(t, "Cart"));
        // Inside for 3 m at 5 m/s (centre within 1.5 m of the zone's): every step between enter and exit is a stay.
        var zoneLog = PhysicsScene.Of(t, "Zone", stays: true);
        int stays = zoneLog.Count(e => e == "Zone.Stay(Wheel)");
        Assert.InRange(stays, 26, 31);
        // Enter must be the first entry and Exit the last, so no stay falls outside the pair.
        Assert.Equal(zoneLog.Count - 1, zoneLog.IndexOf("Zone.Exit(Wheel)"));
        Assert.Equal(0, zoneLog.IndexOf("Zone.Enter(Wheel)"));
        Assert.True(cart.Transform.Position.X > 2.5f); // triggers never push
        // Exactly one error, because Enter fires once; the exception is logged and the callbacks
        // after it still arrive.
        Assert.Single(t.Errors, e => e.Contains("ThrowsOnTrigger.OnTriggerEnter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Which side of the pair is moved, and whether the crate has a kinematic body. Detection must
    /// not depend on a simulated body taking part.
    /// </summary>
    public enum Mover { StaticCollider, KinematicBody, TheTrigger }

    [Theory]
    [InlineData(Mover.StaticCollider)]
    [InlineData(Mover.KinematicBody)]
    [InlineData(Mover.TheTrigger)]
    public void ColliderMovedByItsTransform_EntersStaysAndLeaves(Mover mover)
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var crate = PhysicsScene.Box("Crate", new Vector3(10, 0, 0), Vector3.One);
        if (mover == Mover.KinematicBody) crate.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        var moved = mover == Mover.TheTrigger ? zone.Transform : crate.Transform;
        // Whichever side moves is put on top of the other: the trigger goes to the crate at X =
        // 10, or the crate goes to the zone at the origin.
        var inside = mover == Mover.TheTrigger ? new Vector3(10, 0.2f, 0) : new Vector3(0.3f, 0.2f, 0);
        t.Step(5, Fixed);
        Assert.Empty(t.Journal);

        moved.Position = inside;
        // The three steps inside give one enter and two stays. After the jump of 20 m, two steps
        // give a single exit and then silence.
        t.Step(3, Fixed);
        moved.Position += new Vector3(0, 0, 20);
        t.Step(2, Fixed);

        var expected = new[] { "Enter", "Stay", "Stay", "Exit" };
        Assert.Equal(expected.Select(k => $"Zone.{k}(Crate)"), PhysicsScene.Of(t, "Zone", stays: true));
        Assert.Equal(expected.Select(k => $"Crate.{k}(Zone)"), PhysicsScene.Of(t, "Crate", stays: true));
    }

    [Fact]
    public void TriggerSwitchedOn_OverSomethingAlreadyInside_ReportsEnter()
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // Switched off before the first step, so the zone has never met the crate when it is
        // switched on below.
        zone.Enabled = false;
        PhysicsScene.Box("Crate", Vector3.Zero, Vector3.One);
        t.Step(5, Fixed);
        Assert.Empty(t.Journal);

        zone.Enabled = true;
        t.Step(1, Fixed);

        // Compared without sorting: the trigger's side is told before the other side.
        Assert.Equal(new[] { "Zone.Enter(Crate)", "Crate.Enter(Zone)" }, t.Journal);
    }

    /// <summary>
    /// What is done to the zone while its object is inactive. The new place, size or kind must
    /// count when it comes back, not the one it had when switched off.
    /// </summary>
    public enum WhileOff { Nothing, Moved, Grown, MadeSolid }

    [Theory]
    [InlineData(WhileOff.Nothing, new[] { "Zone.Enter(A)" })]
    [InlineData(WhileOff.Moved, new[] { "Zone.Enter(B)" })]
    [InlineData(WhileOff.Grown, new[] { "Zone.Enter(A)", "Zone.Enter(B)" })]
    [InlineData(WhileOff.MadeSolid, new string[0])]
    public void ATriggerSwitchedOffAndOnAgain_MeetsWhatItsShapeOverlapsWhereItNowStands(WhileOff change, string[] expected)
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsScene.Box("A", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.Box("B", new Vector3(5, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        t.Step(2, Fixed);
        zone.GameObject.SetActive(false);
        t.Step(2, Fixed);
        // Drops the first meeting with A and whatever switching off wrote, leaving the entries
        // made after the return.
        t.Journal.Clear();

        switch (change)
        {
            case WhileOff.Moved: zone.Transform.Position = new Vector3(5, 0, 0); break;
            // 12 m wide reaches 6 m to each side, which takes in B at X = 5 as well as A at the
            // centre.
            case WhileOff.Grown: zone.Size = new Vector3(12, 1, 1); break;
            case WhileOff.MadeSolid: zone.IsTrigger = false; break;
        }
        zone.GameObject.SetActive(true);
        t.Step(1, Fixed);

        // Sorted, because with two crates inside the order of their enters is not part of the
        // check.
        Assert.Equal(expected, PhysicsScene.Of(t, "Zone").OrderBy(e => e, StringComparer.Ordinal));
        // The zone's top at 0.5 is above A's at 0.25, so a ray down the middle meets the zone
        // first, solid or trigger. Once the zone has moved away it meets A instead.
        bool seen = Physics.Raycast(new Vector3(0, 5, 0), new Vector3(0, -1, 0), out var hit, 10f, hitTriggers: true) && hit.Collider == zone;
        Assert.Equal(change != WhileOff.Moved, seen);
    }

    /// <summary>
    /// The ways an overlap can end without anything moving apart. The rows below give the exit each
    /// side must receive, with null for a side whose object is inactive or destroyed and so hears
    /// nothing.
    /// </summary>
    public enum Ending { DisableTrigger, DisableOther, DeactivateOther, DestroyOther, DestroyTriggerObject, TriggerTurnsSolid }

    [Theory]
    [InlineData(Ending.DisableTrigger, "Zone.Exit(Crate)", "Crate.Exit(Zone)")]
    [InlineData(Ending.DisableOther, "Zone.Exit(Crate)", "Crate.Exit(Zone)")]
    [InlineData(Ending.DeactivateOther, "Zone.Exit(Crate)", null)]
    [InlineData(Ending.DestroyOther, "Zone.Exit(Crate)", null)]
    [InlineData(Ending.DestroyTriggerObject, null, "Crate.Exit(Zone)")]
    [InlineData(Ending.TriggerTurnsSolid, "Zone.Exit(Crate)", "Crate.Exit(Zone)")]
    public void SwitchingOffOrDestroyingEitherSide_ReportsExitToWhatIsStillThere(Ending ending, string? zoneGets, string? crateGets)
    {
        using var t = new TestWorld();
        var zone = PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var crate = PhysicsScene.Box("Crate", Vector3.Zero, Vector3.One);
        t.Step(3, Fixed);
        // Clears the enters and early stays, so that the exits are the first thing of interest in
        // the Journal.
        t.Journal.Clear();

        switch (ending)
        {
            case Ending.DisableTrigger: zone.Enabled = false; break;
            case Ending.DisableOther: crate.Enabled = false; break;
            case Ending.DeactivateOther: crate.GameObject.SetActive(false); break;
            case Ending.DestroyOther: EngineObject.Destroy(crate.GameObject); break;
            case Ending.DestroyTriggerObject: EngineObject.Destroy(zone.GameObject); break;
            case Ending.TriggerTurnsSolid: zone.IsTrigger = false; break;
        }
        t.Step(1, 1f / 60); // the destroy lands at the end of this frame; it may hold no fixed step
        t.Step(4, Fixed);

        // OfType drops the null entries, leaving the expected exits with the zone's before the
        // crate's.
        var expected = new[] { zoneGets, crateGets }.OfType<string>();
        Assert.Equal(expected, t.Journal.Where(e => !e.Contains(".Stay(", StringComparison.Ordinal)));
        // Skips to the first exit and allows no stay after it, on either side.
        Assert.DoesNotContain(t.Journal.SkipWhile(e => !e.Contains(".Exit(", StringComparison.Ordinal)), e => e.Contains(".Stay(", StringComparison.Ordinal));
    }

    [Fact]
    public void StaticCrateResting_InAStaticTrigger_StaysEveryFixedStep_AndNeverPerFrame()
    {
        using var t = new TestWorld();
        // Neither box has a Rigidbody, so the pair must keep reporting with no moving body
        // involved.
        PhysicsScene.Box("Zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        PhysicsScene.Box("Crate", Vector3.Zero, Vector3.One, log: false);
        t.Step(1, Fixed);
        t.Journal.Clear();

        t.Run(1f, 1f / 60); // 60 frames, 50 fixed steps

        // Enter was used up and cleared by the first step, so each of the 50 fixed steps gives one
        // stay; a count of 60 would mean one per frame.
        Assert.Equal(50, t.Journal.Count(e => e == "Zone.Stay(Crate)"));
    }

    [Fact]
    public void BodyLandingOnTheFloor_ReportsOneCollisionEnter_WithItsImpactSpeed_AndExitWhenLifted()
    {
        using var t = new TestWorld();
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 2, 0));
        var post = PhysicsScene.Box("Post", new Vector3(5, 0, 0), Vector3.One); // kinematic, sunk into the floor: no contact
        post.GameObject.AddComponent<Rigidbody>().IsKinematic = true;

        // The ball drops 1.5 m, from a centre height of 2 to 0.5, and so lands at about 5.4 m/s,
        // well inside the range checked below.
        t.Step(150, Fixed); // lands after about half a second, then rests and sleeps

        // One Hit for the whole three seconds: resting and falling asleep must neither repeat it
        // nor end it.
        Assert.Equal(new[] { "Ball.Hit(Floor)" }, PhysicsScene.Of(t, "Ball"));
        Assert.Equal(new[] { "Floor.Hit(Ball)" }, PhysicsScene.Of(t, "Floor"));
        Assert.Empty(PhysicsScene.Of(t, "Post"));
        var impact = ball.GetComponent<ContactLog>()!.LastRelativeVelocity; // the floor as the ball sees it: coming up
        Assert.InRange(impact.Y, 4.5f, 6f);
        // Each side gets the velocity of the other relative to itself, so the two are exact
        // opposites.
        Assert.Equal(-impact, floor.GetComponent<ContactLog>()!.LastRelativeVelocity);

        // Lifting by the Transform must end the contact within a single step, and to both sides.
        ball.Transform.Position = new Vector3(0, 4, 0);
        t.Step(1, Fixed);
        Assert.Equal(new[] { "Ball.Hit(Floor)", "Ball.Part(Floor)" }, PhysicsScene.Of(t, "Ball"));
        Assert.Equal(new[] { "Floor.Hit(Ball)", "Floor.Part(Ball)" }, PhysicsScene.Of(t, "Floor"));

        // The fall of 3.5 m takes about 0.85 s, so two seconds are enough for a second Hit.
        t.Step(100, Fixed);
        Assert.Equal(new[] { "Ball.Hit(Floor)", "Ball.Part(Floor)", "Ball.Hit(Floor)" }, PhysicsScene.Of(t, "Ball"));
    }

    /// <summary>
    /// The ways in which a sleeping ball and the trigger around it are parted, by changing the
    /// ball, the trigger or the ground beneath.
    /// </summary>
    public enum Leaving { Pushed, Teleported, TriggerShrinks, TriggerMoves, FloorGoes }

    [Theory]
    [InlineData(Leaving.Pushed, false)] // rolling off, it may hop and land again: the floor is not asserted
    [InlineData(Leaving.Teleported, true)]
    [InlineData(Leaving.TriggerShrinks, false)]
    [InlineData(Leaving.TriggerMoves, false)]
    [InlineData(Leaving.FloorGoes, true)]
    public void SleepingBody_InATriggerSwitchedOnOverIt_EntersAndStaysEveryStep_UntilEitherSideChanges(Leaving leaving, bool partsFromTheFloor)
    {
        using var t = new TestWorld();
        var floor = PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        var zone = PhysicsScene.Box("Zone", new Vector3(0, 1.05f, 0), new Vector3(3, 2, 3), trigger: true); // clear of the floor
        // Off until the ball is asleep, so the enter has to come from switching on the trigger and
        // not from the ball's movement.
        zone.Enabled = false;
        t.Step(150, Fixed);
        Assert.True(ball.IsSleeping);
        t.Journal.Clear();

        zone.Enabled = true;
        t.Step(10, Fixed);
        // Sorted, since which side is told first is not checked here.
        Assert.Equal(new[] { "Ball.Enter(Zone)", "Zone.Enter(Ball)" }, t.Journal.Take(2).Order());
        // Ten steps are one enter and nine stays, even though the ball sleeps throughout.
        Assert.Equal(9, PhysicsScene.Of(t, "Zone", stays: true).Count(e => e == "Zone.Stay(Ball)"));
        Assert.Equal(9, PhysicsScene.Of(t, "Ball", stays: true).Count(e => e == "Ball.Stay(Zone)"));
        Assert.True(ball.IsSleeping); // a trigger never wakes what it holds
        t.Journal.Clear();

        switch (leaving)
        {
            // At 8 m/s the ball needs about 0.25 s to clear the zone's edge (1.5 m plus its
            // radius), well within the 40 steps below.
            case Leaving.Pushed: ball.Velocity = new Vector3(8, 0, 0); break;
            // In the 0.8 s that follow it falls about 3.1 m of the 3.45 m down to the zone's top,
            // so it does not enter again and the single exit stands.
            case Leaving.Teleported: ball.Transform.Position = new Vector3(0, 6, 0); break;
            // The smaller zone covers X from 1.1 to 1.3, beyond the ball's edge at 0.5.
            case Leaving.TriggerShrinks: zone.Size = new Vector3(0.2f, 2, 0.2f); zone.Center = new Vector3(1.2f, 0, 0); break;
            case Leaving.TriggerMoves: zone.Transform.Position = new Vector3(6, 1.05f, 0); break;
            // With its floor gone the ball must wake and fall. It clears the zone's underside in a
            // little under half a second.
            case Leaving.FloorGoes: EngineObject.Destroy(floor); break;
        }
        // Gives the floor's destruction, which lands at the end of a frame, a frame of its own
        // before the counted steps.
        t.Step(1, 1f / 60);
        t.Step(40, Fixed);

        Assert.Equal(new[] { "Zone.Exit(Ball)" }, PhysicsScene.Of(t, "Zone"));
        // Narrowed to entries about the zone, because the ball also logs its contacts with the
        // floor.
        Assert.Equal(new[] { "Ball.Exit(Zone)" }, PhysicsScene.Of(t, "Ball").Where(e => e.Contains("(Zone)", StringComparison.Ordinal)));
        if (partsFromTheFloor) Assert.Contains("Ball.Part(Floor)", t.Journal); // its resting contact ends too
        Assert.DoesNotContain(t.Journal.SkipWhile(e => e != "Zone.Exit(Ball)"), e => e.Contains(".Stay(", StringComparison.Ordinal));
    }

    [Fact]
    public void BoxesAsleepOnTheFloor_KeepTheirContacts_AndEachPartsAloneWhenKnockedAway()
    {
        using var t = new TestWorld();
        PhysicsScene.Floor(log: false);
        // Boxes stand at X = -5, -3, -1, 1, 3 and 5 with 1 m gaps, so none touch. ToList matters:
        // a lazy Select would create new boxes each time the sequence was read.
        var boxes = Enumerable.Range(0, 6).Select(i =>
        {
            var box = PhysicsScene.Box("Box" + i, new Vector3(i * 2 - 5, 0.5f, 0), Vector3.One);
            return box.GameObject.AddComponent<Rigidbody>();
        }).ToList();
        t.Step(200, Fixed);
        Assert.All(boxes, b => Assert.True(b.IsSleeping));
        // Six boxes and one Hit each; the floor has no log, so it adds nothing of its own.
        Assert.Equal(6, t.Journal.Count(e => e.EndsWith(".Hit(Floor)", StringComparison.Ordinal)));
        t.Journal.Clear();

        boxes[2].Transform.Position += new Vector3(0, 3, 0);
        t.Step(1, Fixed);
        t.Step(60, Fixed);

        // The whole Journal is compared: the lifted box parts and lands again after about 0.8 s,
        // and its five sleeping neighbours write nothing.
        Assert.Equal(new[] { "Box2.Part(Floor)", "Box2.Hit(Floor)" }, t.Journal);
        Assert.All(boxes.Where((_, i) => i != 2), b => Assert.True(b.IsSleeping));
    }
}
