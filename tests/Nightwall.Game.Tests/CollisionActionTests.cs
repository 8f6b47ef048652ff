/*
 * Drops a tagged ball on a floor slab that carries a CollisionHandler and checks what its enter
 * and exit sets do: raise an event, switch objects on or off, wait, and destroy. Load builds the
 * scene in a registered callback, wires one probe to each phase and returns the parts as a Slab;
 * tune changes the handler while the scene is being built. LandAndLift then makes one touch and
 * one parting, after which a test counts probe moments and reads the lamp and the candle.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

public sealed class CollisionActionTests : OwnsWorlds
{
    const float Fixed = 0.02f;
    /// <summary>
    /// The floor is 1 high and centred at y = -0.5, so its top lies at 0. A ball of radius 0.2 at
    /// 0.45 starts with a gap of 0.25, so the touch happens while stepping and not at load.
    /// </summary>
    static readonly Vector3 Above = new(0f, 0.45f, 0f);
    static readonly Vector3 Lifted = new(0f, 4f, 0f);

    /// <summary>Notes the game time of the ball's own contacts, to measure the handler's delays from.</summary>
    sealed class ContactClock : Behaviour
    {
        public readonly List<float> Enters = new();
        public readonly List<float> Exits = new();

        protected override void OnCollisionEnter(Collision collision) => Enters.Add(Time.TimeSinceStart);

        protected override void OnCollisionExit(Collision collision) => Exits.Add(Time.TimeSinceStart);
    }

    sealed record Slab(TestWorld W, CollisionHandler Handler, GameObject Ball, ContactClock Clock, MomentProbe Enter, MomentProbe Exit, GameObject Lamp, GameObject Candle);

    /// <summary>A floor slab with the handler, a ball resting just above it, a lamp (off) and a candle (on) for the action sets.</summary>
    Slab Load(string[] tags, string ballTag, Action<CollisionHandler>? tune = null)
    {
        var w = Own(new TestWorld());
        Slab slab = null!;
        w.World.Scenes.Register(0, "Slab", () =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
            var handler = floor.AddComponent<CollisionHandler>();
            handler.comparingTag = tags;
            handler.isCollisionEnter = true;
            handler.isCollisionExit = true;
            var enter = new GameObject("Enter Probe").AddComponent<MomentProbe>();
            var exit = new GameObject("Exit Probe").AddComponent<MomentProbe>();
            handler.collisionEnterDetails.collisionEvent.AddPersistent(enter, nameof(MomentProbe.Hit));
            handler.collisionExitDetails.collisionEvent.AddPersistent(exit, nameof(MomentProbe.Hit));
            var lamp = new GameObject("Lamp");
            // The lamp starts off and the candle on, so the two phases leave separate marks: enter
            // turns the lamp on, exit turns the candle off.
            lamp.SetActive(false);
            var candle = new GameObject("Candle");
            handler.collisionEnterDetails.isToEnableObjects = true;
            handler.collisionEnterDetails.objectsToEnable = [lamp];
            handler.collisionExitDetails.isToDisableObjects = true;
            handler.collisionExitDetails.objectsToDisable = [candle];

            var ball = new GameObject("Ball") { Tag = ballTag };
            ball.Transform.Position = Above;
            ball.AddComponent<SphereCollider>().Radius = 0.2f;
            ball.AddComponent<Rigidbody>();
            var clock = ball.AddComponent<ContactClock>();
            tune?.Invoke(handler);
            slab = new Slab(w, handler, ball, clock, enter, exit, lamp, candle);
        });
        w.Load("Slab");
        return slab;
    }

    /// <summary>Lets the ball land, rest a moment, and lifts it clear of the floor.</summary>
    static void LandAndLift(Slab s)
    {
        // 40 steps of 0.02 s give 0.8 s to fall and settle. Single fails both when the ball never
        // lands and when it bounces into a second contact, which would upset the counts in the
        // tests.
        s.W.Step(40, Fixed);
        Assert.Single(s.Clock.Enters);
        // Kinematic first, so that gravity cannot pull the lifted ball back to the floor for a
        // second enter; the two steps then let physics notice the parting.
        s.Ball.GetComponent<Rigidbody>()!.IsKinematic = true;
        s.Ball.Transform.Position = Lifted;
        s.W.Step(2, Fixed);
        Assert.Single(s.Clock.Exits);
    }

    static bool Until(TestWorld w, Func<bool> done, float seconds)
    {
        // The condition is asked before each step and once more after the loop, so one met in the
        // last step still counts and one already true costs no step.
        for (float t = 0f; t < seconds && !done(); t += Fixed) w.Step(1, Fixed);
        return done();
    }

    [Theory]
    [InlineData("Ball", "Ball", 1)]
    [InlineData("Ball", "ball", 0)]          // tags compare exactly
    [InlineData("Rat", "Ball", 0)]
    [InlineData("Rat,Ball", "Ball", 1)]
    [InlineData("Ball,Ball", "Ball", 2)]     // listed twice, run twice
    [InlineData("", "Ball", 0)]
    public void A_touch_runs_each_phase_once_for_every_listed_tag_the_other_carries(string tags, string ballTag, int runs)
    {
        // RemoveEmptyEntries turns the empty string into an empty list of tags; without it that
        // row would test a list holding one empty tag.
        var s = Load(tags.Split(',', StringSplitOptions.RemoveEmptyEntries), ballTag);

        LandAndLift(s);

        Assert.Equal(runs, s.Enter.Moments.Count);
        Assert.Equal(runs, s.Exit.Moments.Count);
        Assert.Equal(runs > 0, s.Lamp.ActiveSelf);
        Assert.Equal(runs == 0, s.Candle.ActiveSelf);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]   // a list without its flag is left alone
    public void Each_phase_and_each_list_has_its_own_switch(bool enter, bool exit, bool flagsOnLists)
    {
        var s = Load(["Ball"], "Ball", h =>
        {
            h.isCollisionEnter = enter;
            h.isCollisionExit = exit;
            h.collisionEnterDetails.isToEnableObjects = flagsOnLists;
            h.collisionExitDetails.isToDisableObjects = flagsOnLists;
        });

        LandAndLift(s);

        Assert.Equal(enter ? 1 : 0, s.Enter.Moments.Count);
        Assert.Equal(exit ? 1 : 0, s.Exit.Moments.Count);
        Assert.Equal(enter && flagsOnLists, s.Lamp.ActiveSelf);
        Assert.Equal(!(exit && flagsOnLists), s.Candle.ActiveSelf);
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.6f, 0.5f, 1.2f)]   // scaled time
    [InlineData(0f, 1f, 0f)]
    public void A_delayed_set_waits_in_scaled_time_before_it_switches_and_raises(float delay, float timeScale, float expectedWait)
    {
        var s = Load(["Ball"], "Ball", h =>
        {
            h.collisionEnterDetails.isDelay = true;
            h.collisionEnterDetails.delay = delay;
        });
        s.W.World.Time.TimeScale = timeScale;

        s.W.Run(3f);

        Assert.Single(s.Enter.Moments);
        // Game time runs at the scale, so the wait measured in it is the scaled delay stretched back out.
        float waited = (s.Enter.Moments[0].Time - s.Clock.Enters[0]) / timeScale;
        // Worked for the second row: a delay of 0.6 in game time at scale 0.5 gives 0.6 / 0.5 =
        // 1.2, accepted from 1.18 to about 1.237. The upper margin is a frame wider, as the wait
        // ends on a frame and not between two.
        Assert.InRange(waited, expectedWait - 0.02f, expectedWait + 1f / 60f + 0.02f);
        Assert.True(s.Lamp.ActiveSelf);
    }

    [Fact]
    public void A_delayed_enter_still_runs_when_the_other_has_left_in_the_meantime()
    {
        var s = Load(["Ball"], "Ball", h =>
        {
            h.collisionEnterDetails.isDelay = true;
            h.collisionEnterDetails.delay = 2f;
        });

        // The touch and the parting take 42 steps, 0.84 s, so the 2 s wait is still open here. The
        // ball landed by 0.8 s at the latest, so the wait is over by about 2.8 s, within the run
        // below.
        LandAndLift(s);
        Assert.Empty(s.Enter.Moments);
        Assert.Single(s.Exit.Moments);

        s.W.Run(2f);
        Assert.Single(s.Enter.Moments);
        Assert.True(s.Enter.Moments[0].Time > s.Exit.Moments[0].Time);
    }

    [Theory]
    [InlineData(false, true, 0f, 0.5f)]
    [InlineData(true, false, 0.5f, 0f)]
    [InlineData(true, true, 1f, 0.4f)]
    public void A_set_can_destroy_the_other_party_and_this_object_each_after_its_own_time(bool self, bool other, float selfTime, float otherTime)
    {
        var s = Load(["Ball"], "Ball", h =>
        {
            var d = h.collisionEnterDetails;
            d.isCurrentObjectToDestroyOnCollision = self;
            d.currentObjectDestroyTime = selfTime;
            d.isOtherObjectToDestroyOnCollision = other;
            d.otherObjectDestroyTime = otherTime;
        });
        var floor = s.Handler.GameObject;
        Assert.True(Until(s.W, () => s.Clock.Enters.Count > 0, 2f), "the ball never landed");

        // A party that is not to be destroyed counts as float.MaxValue so that it cannot win the
        // minimum; at least one flag must be true. Third row: first = 0.4, so both are checked at
        // 0.3 s, then the run goes on for 1 - 0.4 + 0.2 = 0.8 s and ends at 1.1 s, past both
        // times.
        float first = Math.Min(self ? selfTime : float.MaxValue, other ? otherTime : float.MaxValue);
        s.W.Run(first - 0.1f);
        Assert.True(floor.Exists());
        Assert.True(s.Ball.Exists());

        s.W.Run(Math.Max(self ? selfTime : 0f, other ? otherTime : 0f) - first + 0.2f);
        Assert.Equal(!self, floor.Exists());
        Assert.Equal(!other, s.Ball.Exists());
    }

    [Fact]
    public void The_set_runs_from_a_binding_without_another_party_and_then_destroys_only_what_it_has()
    {
        var s = Load(["Ball"], "Ball");
        // A fresh set, run without naming another object. Its request to destroy the other party
        // then has nothing to act on and must pass without an error, while the event is still
        // raised.
        var details = new CollisionHandler.CollisionDetails { isOtherObjectToDestroyOnCollision = true };
        details.collisionEvent.AddPersistent(s.Enter, nameof(MomentProbe.Hit));

        s.Handler.StartCoroutine(s.Handler.setCollisionFunction(details));
        s.W.Step();

        Assert.Single(s.Enter.Moments);
        Assert.True(s.Handler.Exists());
        Assert.True(s.Ball.Exists());
        Assert.Empty(s.W.Errors);
    }

    [Fact]
    public void Waiting_sets_die_with_the_handler_that_destroyed_itself()
    {
        // The exit comes at about 0.8 s and takes the handler away half a second later, before the
        // 2 s enter wait can end. The 3 s run goes past that end, so an empty enter probe shows
        // that the wait was dropped and is not merely still open.
        var s = Load(["Ball"], "Ball", h =>
        {
            h.collisionEnterDetails.isDelay = true;
            h.collisionEnterDetails.delay = 2f;
            h.collisionExitDetails.isCurrentObjectToDestroyOnCollision = true;
            h.collisionExitDetails.currentObjectDestroyTime = 0.5f;
        });

        LandAndLift(s);
        s.W.Run(3f);

        Assert.False(s.Handler.Exists());
        Assert.Single(s.Exit.Moments);
        Assert.Empty(s.Enter.Moments);
        Assert.False(s.Lamp.ActiveSelf);
    }

    [Fact]
    public void Switching_lists_skip_objects_already_gone()
    {
        var s = Load(["Ball"], "Ball");
        var gone = new GameObject("Gone");
        // The destroyed object stands first, so the lamp comes on only if the loop passes over it
        // and goes on to the next entry.
        s.Handler.collisionEnterDetails.objectsToEnable = [gone, s.Lamp];
        EngineObject.DestroyImmediate(gone);

        s.W.Step(40, Fixed);

        Assert.True(s.Lamp.ActiveSelf);
        Assert.Single(s.Enter.Moments);
        Assert.Empty(s.W.Errors);
    }
}
