/*
 * Checks when a room's hazards hurt the player, when they end, and what happens to the barrier.
 * Each test loads its own HazardRoom, sets a hazard going through the room's Props or directly,
 * then reads Health, active flags and the barrier. Health reads 100 before a hurt and one hurt
 * takes 10, so 90 and 80 stand for one and two hurts. World steps between calls give triggers,
 * timers and removals time to act.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class HazardTests
{
    /// <summary>
    /// The strings are keys for Pick, whose last arm takes whatever it does not name. "tornado"
    /// lands there, and so would a new or misspelt kind, so a row added here needs its own arm.
    /// </summary>
    public static TheoryData<string> OncePerEnable => new() { "rain", "spikewall", "tornado" };

    /// <summary>The hazard's object in the room, and its hurt.</summary>
    static (GameObject Hazard, Action Damaged) Pick(HazardRoom r, string kind) => kind switch
    {
        "rain" => (r.Rain.GameObject, r.Rain.Damaged),
        "spikewall" => (r.SpikeWall.GameObject, r.SpikeWall.Damaged),
        _ => (r.Tornado.GameObject, r.Tornado.Damaged),
    };

    [Theory]
    [MemberData(nameof(OncePerEnable))]
    public void A_hazard_hurts_once_per_enable_and_the_spike_wall_and_tornado_then_end(string kind)
    {
        using var r = HazardRoom.Load();
        var (hazard, damaged) = Pick(r, kind);
        // Rain stays on after its hurt and leaves the barrier up; the other two switch both off.
        bool ends = kind != "rain";
        r.Barrier.SetActive(true);
        hazard.SetActive(true);

        // The second call comes within the same enable and must add nothing: 100 goes to 90, not
        // 80.
        damaged();
        damaged();
        r.W.Step();

        Assert.Equal(90f, r.Health);
        // Comparing with ends tests both directions: for rain it demands that the hazard is still
        // on.
        Assert.Equal(ends, !hazard.ActiveSelf);
        Assert.Equal(ends, !r.Barrier.ActiveSelf);

        // Switched on again, it is re-armed and hurts once more.
        hazard.SetActive(false);
        // Rain was still on, so it needed the off-then-on pair to get a new enable; the other two
        // had already switched themselves off.
        hazard.SetActive(true);
        damaged();
        damaged();
        Assert.Equal(80f, r.Health);
        Assert.Equal(ends, !hazard.ActiveSelf);
        Assert.Empty(r.W.Errors);
    }

    [Fact]
    public void The_tornado_released_twice_hurts_once_per_release()
    {
        using var r = HazardRoom.Load();
        // The release raises the barrier and the tornado together and leaves isTakeDamage false.
        r.Props.activeTornadoEvil();
        Assert.True(r.Barrier.ActiveSelf);
        Assert.True(r.Tornado.GameObject.ActiveSelf);
        Assert.False(r.Tornado.isTakeDamage);

        r.Tornado.Damaged();
        r.Tornado.Damaged();
        Assert.Equal(90f, r.Health);
        Assert.False(r.Barrier.ActiveSelf);
        Assert.False(r.Tornado.GameObject.ActiveSelf);

        // No world step lies between the hurt and this release, so the re-arming has to happen in
        // the release itself.
        r.Props.activeTornadoEvil();
        Assert.False(r.Tornado.isTakeDamage);
        r.Tornado.Damaged();
        Assert.Equal(80f, r.Health);
    }

    [Fact]
    public void A_trap_hurts_once_and_is_gone_a_second_later()
    {
        using var r = HazardRoom.Load();
        // Raised by hand, so that the last assertion can show that a trap leaves the barrier
        // alone, unlike the spike wall and the tornado.
        r.Barrier.SetActive(true);
        r.Trap.trapped();
        r.W.Run(0.5f);
        // Called again half a second in: it must neither hurt again nor restart the countdown. The
        // trap still exists at 0.95 s and is gone at 1.05 s; a restarted second would have kept it
        // until 1.5 s.
        r.Trap.trapped();
        Assert.Equal(90f, r.Health);
        Assert.True(r.Trap.isTrapped);

        r.W.Run(0.45f);
        Assert.True(r.Trap.Exists());
        r.W.Run(0.1f);
        Assert.False(r.Trap.Exists());
        Assert.Equal(90f, r.Health);
        Assert.True(r.Barrier.ActiveSelf);
    }

    public static TheoryData<string> Ends => new() { "acid wall", "babies", "spike wall before contact" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void An_end_drops_the_barrier_and_hurts_nothing(string kind)
    {
        using var r = HazardRoom.Load();
        // The labels must match the cases exactly, as the default arm plays the spike wall for any
        // other text.
        switch (kind)
        {
            case "acid wall":
                r.Props.activeAcidWall();
                Assert.True(r.Props.acidWall!.ActiveSelf);
                r.Props.acidWall.GetComponent<AcidRain>()!.disableAcidWall();
                Assert.False(r.Props.acidWall.ActiveSelf);
                break;
            case "babies":
                r.Props.activeBabies();
                var brood = Assert.Single(r.Broods);
                // The released brood stands at the top of the scene, with no parent.
                Assert.Null(brood.Transform.Parent);
                brood.activeBabiesEnd();
                // A brood is removed, not switched off, and is checked after a step; the two walls
                // are checked at once.
                r.W.Step();
                Assert.False(brood.Exists());
                break;
            default:
                r.Props.activeSpikeWalls();
                Assert.True(r.SpikeWall.GameObject.ActiveSelf);
                r.SpikeWall.disableSpikeWall();
                Assert.False(r.SpikeWall.GameObject.ActiveSelf);
                break;
        }
        Assert.False(r.Barrier.ActiveSelf);
        // Half a second more lets a late hurt show itself before health is read.
        r.W.Run(0.5f);
        Assert.Equal(100f, r.Health);
        Assert.Empty(r.W.Errors);
    }

    [Fact]
    public void Of_two_broods_the_first_end_drops_the_barrier_while_the_second_stays()
    {
        using var r = HazardRoom.Load();
        r.Props.activeBabies();
        r.Props.activeBabies();
        var broods = r.Broods;
        Assert.Equal(2, broods.Length);
        Assert.True(r.Barrier.ActiveSelf);

        // The barrier keeps no count of broods: two releases raised it, and one end is enough to
        // drop it.
        broods[0].activeBabiesEnd();
        r.W.Step();

        Assert.False(r.Barrier.ActiveSelf);
        Assert.False(broods[0].Exists());
        Assert.True(broods[1].Exists());
    }

    public static TheoryData<string?, bool> Layers => new()
    {
        { "Player", true },
        { "wall", true },
        { "Default", false },
        { null, false }, // a layer no scene named
    };

    [Theory]
    [MemberData(nameof(Layers))]
    public void The_spike_trigger_passes_either_layer_and_never_needs_both(string? layerName, bool passes)
    {
        using var r = HazardRoom.Load();
        // Index 9 gets the trigger's wall name before the lookup below. The null row skips the
        // lookup and uses index 20 directly.
        LayerMask.Define(9, spikeWallTrigger.wallLayerName);
        int layer = layerName is null ? 20 : LayerMask.NameToLayer(layerName);
        Assert.Equal(passes, spikeWallTrigger.Passes(layer));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_walking_into_the_spike_trigger_sets_the_wall_off(bool onPlayerLayer)
    {
        using var r = HazardRoom.Load();
        var body = r.Player.AddComponent<CapsuleCollider>();
        // The body is added by the test, and without a collider on the player there would be
        // nothing for the spike trigger to meet.
        body.IsTrigger = true;
        if (!onPlayerLayer) r.Player.Layer = 0;
        r.Props.activeSpikeWalls();
        // Three steps with the wall up but the player away show that the wall does not hurt merely
        // by being on.
        r.W.Step(3);
        Assert.Equal(100f, r.Health);

        r.Player.Transform.Position = r.SpikeTrigger.Transform.Position;
        r.W.Step(3);

        // On the player's layer the contact costs 10 and ends wall and barrier; on layer 0 the
        // same move changes nothing.
        Assert.Equal(onPlayerLayer ? 90f : 100f, r.Health);
        Assert.Equal(onPlayerLayer, !r.SpikeWall.GameObject.ActiveSelf);
        Assert.Equal(onPlayerLayer, !r.Barrier.ActiveSelf);
    }

    [Fact]
    public void Popping_the_jack_in_the_box_takes_its_lid_away()
    {
        using var r = HazardRoom.Load();
        var box = new GameObject("Box").AddComponent<jackinthebox>();
        box.lid = new GameObject("Lid");
        box.lid.Transform.SetParent(box.Transform);

        box.disableLid();

        // ActiveSelf is an object's own flag, not its parent's, so the pair of assertions tells a
        // hidden lid from a hidden box.
        Assert.False(box.lid.ActiveSelf);
        Assert.True(box.GameObject.ActiveSelf);
    }
}
