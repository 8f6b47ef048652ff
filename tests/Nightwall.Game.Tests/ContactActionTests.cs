/*
 * Moves a tagged visitor in and out of a trigger volume and checks when its TriggerHandler runs
 * the enter, stay and exit sets. Load builds the scene with a probe on enter and on exit and a
 * lamp that enter turns on; tune can change the handler while the scene is being built. Visit puts
 * the visitor in and takes it out again, and the tests compare probe counts, their times and the
 * handler's life with the delays they set.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

public sealed class ContactActionTests : OwnsWorlds
{
    /// <summary>
    /// The volume is a cube of side 2 around the origin, so it ends at z = -1 and this point is
    /// well clear of it.
    /// </summary>
    static readonly Vector3 Outside = new(0f, 0f, -5f);

    sealed record Zone(TestWorld W, TriggerHandler Handler, GameObject Visitor, MomentProbe Enter, MomentProbe Exit, GameObject Lamp);

    Zone Load(string[] tags, string visitorTag, Action<TriggerHandler>? tune = null)
    {
        var w = Own(new TestWorld());
        Zone zone = null!;
        w.World.Scenes.Register(0, "Zone", () =>
        {
            var volume = new GameObject("Doorway");
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 2f);
            var handler = volume.AddComponent<TriggerHandler>();
            handler.comparingTag = tags;
            handler.isTriggerEnter = true;
            handler.isTriggerExit = true;
            var enter = new GameObject("Enter Probe").AddComponent<MomentProbe>();
            var exit = new GameObject("Exit Probe").AddComponent<MomentProbe>();
            handler.triggerEnterDetails.triggerEvent.AddPersistent(enter, nameof(MomentProbe.Hit));
            handler.triggerExitDetails.triggerEvent.AddPersistent(exit, nameof(MomentProbe.Hit));
            var lamp = new GameObject("Lamp");
            lamp.SetActive(false);
            handler.triggerEnterDetails.objectsToEnable = [lamp];
            handler.triggerEnterDetails.isToEnableObjects = true;
            var visitor = new GameObject("Visitor") { Tag = visitorTag };
            visitor.AddComponent<CapsuleCollider>();
            visitor.Transform.Position = Outside;
            tune?.Invoke(handler);
            zone = new Zone(w, handler, visitor, enter, exit, lamp);
        });
        w.Load("Zone");
        return zone;
    }

    static void Visit(Zone z, float stay)
    {
        // The visitor is placed, not walked, so a contact is noticed in the steps run after each
        // move. The closing 0.1 s is there for the exit, so a caller may check the exit probe at
        // once.
        z.Visitor.Transform.Position = Vector3.Zero;
        z.W.Run(stay);
        z.Visitor.Transform.Position = Outside;
        z.W.Run(0.1f);
    }

    [Theory]
    [InlineData("Player", "Player", 1)]
    [InlineData("Player", "player", 0)]           // tags compare exactly
    [InlineData("Rat", "Player", 0)]
    [InlineData("Rat,Player", "Player", 1)]
    [InlineData("Player,Player", "Player", 2)]    // listed twice, run twice
    public void A_contact_runs_its_action_set_once_for_every_listed_tag_the_visitor_carries(string tags, string visitorTag, int runs)
    {
        var z = Load(tags.Split(','), visitorTag);

        Visit(z, 0.5f);

        Assert.Equal(runs, z.Enter.Moments.Count);
        Assert.Equal(runs, z.Exit.Moments.Count);
        Assert.Equal(runs > 0, z.Lamp.ActiveSelf);
    }

    [Fact]
    public void A_delayed_enter_still_runs_after_a_quick_exit()
    {
        var z = Load(["Player"], "Player", h =>
        {
            h.triggerEnterDetails.isDelay = true;
            h.triggerEnterDetails.delay = 1f;
        });

        // The visit takes 0.3 + 0.1 = 0.4 s, less than the 1 s wait; another second brings the
        // total to 1.4 s and past it.
        Visit(z, 0.3f);
        Assert.Empty(z.Enter.Moments);
        Assert.Single(z.Exit.Moments);
        Assert.False(z.Lamp.ActiveSelf);

        z.W.Run(1f);
        Assert.Single(z.Enter.Moments);
        Assert.True(z.Enter.Moments[0].Time > z.Exit.Moments[0].Time);
        Assert.True(z.Lamp.ActiveSelf);
    }

    [Fact]
    public void A_handler_that_destroys_itself_leaves_its_waiting_routines_unfinished()
    {
        // The exit comes at about 0.2 s and the handler goes half a second later. The enter wait
        // would end at about 2 s, well inside the run, so its empty probe shows that it ended with
        // the handler.
        var z = Load(["Player"], "Player", h =>
        {
            h.triggerExitDetails.isToDestroyOnTrigger = true;
            h.triggerExitDetails.destroyTime = 0.5f;
            h.triggerEnterDetails.isDelay = true;
            h.triggerEnterDetails.delay = 2f;
        });

        Visit(z, 0.2f);
        z.W.Run(3f);

        Assert.False(z.Handler.Exists());
        Assert.Empty(z.Enter.Moments);
        Assert.Single(z.Exit.Moments);
    }
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]   // one waiting set a step piles up, and each runs when its own wait is over
    public void Staying_runs_the_stay_set_every_physics_step(bool delayed, float delay)
    {
        MomentProbe stay = null!;
        var z = Load(["Player"], "Player", h =>
        {
            stay = new GameObject("Stay Probe").AddComponent<MomentProbe>();
            h.isTriggerStay = true;
            h.triggerStayDetails.triggerEvent.AddPersistent(stay, nameof(MomentProbe.Hit));
            h.triggerStayDetails.isDelay = delayed;
            h.triggerStayDetails.delay = delay;
        });

        z.Visitor.Transform.Position = Vector3.Zero;
        float entered = (float)z.W.World.Time.Time;
        // The entry step counts as an enter and the last step as an exit, so neither adds a stay;
        // the 25 steps between them give one stay each.
        z.W.Step(1, 0.02f);            // the step it comes in
        z.W.Step(25, 0.02f);           // twenty-five steps inside
        z.Visitor.Transform.Position = Outside;
        z.W.Step(1, 0.02f);
        int whenItLeft = stay.Moments.Count;
        z.W.Run(1f);

        // With the delay, the first stay comes at 0.04 s and its wait ends at 0.54 s, just as the
        // 27 steps are over, so none is expected yet. The last one waits until about 1.02 s, which
        // the 1 s run after leaving covers.
        Assert.Equal(delayed ? 0 : 25, whenItLeft);
        Assert.Equal(25, stay.Moments.Count);
        // The first stay came a step after the entry; its set waited its delay from there.
        Assert.InRange(stay.Moments[0].Time - entered, 0.04f + delay - 0.001f, 0.04f + delay + 0.02f);
    }

    [Fact]
    public void The_exit_set_switches_its_objects_off_and_the_handler_goes_after_its_destroy_time()
    {
        GameObject candle = null!;
        var z = Load(["Player"], "Player", h =>
        {
            candle = new GameObject("Candle");
            h.triggerExitDetails.isToDisableObjects = true;
            h.triggerExitDetails.objectsToDisable = [candle];
            h.triggerExitDetails.isToDestroyOnTrigger = true;
            h.triggerExitDetails.destroyTime = 1f;
        });

        // The exit falls about 0.1 s before Visit returns. The checks therefore come at roughly
        // 0.1, 0.9 and 1.2 s after it, on both sides of the 1 s destroy time.
        Visit(z, 0.3f);
        Assert.False(candle.ActiveSelf);
        Assert.True(z.Handler.Exists());
        z.W.Run(0.8f);
        Assert.True(z.Handler.Exists());
        z.W.Run(0.3f);
        Assert.False(z.Handler.Exists());
        Assert.Single(z.Exit.Moments);
    }

    [Fact]
    public void A_handler_switched_off_stops_its_waiting_sets()
    {
        var z = Load(["Player"], "Player", h =>
        {
            h.triggerEnterDetails.isDelay = true;
            h.triggerEnterDetails.delay = 1f;
        });

        Visit(z, 0.2f);
        // Switched off at about 0.3 s, before the 1 s wait is over. The world then runs for longer
        // than the wait both with the handler off and with it on again, so a wait that had merely
        // paused would show up in the probe.
        z.Handler.GameObject.SetActive(false);
        z.W.Run(1.5f);
        z.Handler.GameObject.SetActive(true);
        z.W.Run(1.5f);

        Assert.Empty(z.Enter.Moments);
        Assert.False(z.Lamp.ActiveSelf);
    }
}
