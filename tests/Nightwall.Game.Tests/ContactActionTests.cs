using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

public sealed class ContactActionTests : OwnsWorlds
{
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
}
