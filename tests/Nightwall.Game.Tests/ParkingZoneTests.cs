/*
 * Drives a ParkingHandler through a one-object lot and checks how its fill, its image, its
 * completion event and its log lines answer to visitors coming and going. Load builds the scene
 * and hands back a Zone; Enter and Leave only move visitors, so nothing is noticed until the world
 * is stepped. The first physics step after a move is the one that sees the visitor arrive, and the
 * fill grows from the following step, which is why the tests step once more than they count.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

public sealed class ParkingZoneTests : OwnsWorlds
{
    /// <summary>
    /// Length of one physics step in seconds. Passed as the frame length too, it makes each frame
    /// carry one physics step, so frames can be counted as steps.
    /// </summary>
    const float Fixed = 0.02f;
    /// <summary>
    /// Well clear of the trigger: the box reaches 1.5 from its centre, while a visitor of radius
    /// 0.3 standing here comes no nearer than z = -5.7.
    /// </summary>
    static readonly Vector3 Outside = new(0f, 0f, -6f);

    /// <summary>
    /// What a test needs to hold on to. Image is the dial's component even when the handler was
    /// never given it, and Parked counts the completion event's calls.
    /// </summary>
    sealed record Zone(TestWorld W, ParkingHandler Handler, Image Image, GameObject[] Visitors, BindingProbe Parked);

    /// <summary>
    /// A parking trigger with its image, and a visitor for each letter of <paramref name="visitorTags"/>
    /// (T tagged "Car", U untagged), waiting outside.
    /// </summary>
    Zone Load(string visitorTags = "T", bool backToStart = false, bool image = true, bool sprite = true)
    {
        var w = Own(new TestWorld());
        // Filled in by the scene callback, which runs during w.Load, so the load has to come
        // before the return.
        Zone zone = null!;
        w.World.Scenes.Register(0, "Lot", () =>
        {
            var lot = new GameObject("Lot");
            var box = lot.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 2f, 3f);
            var handler = lot.AddComponent<ParkingHandler>();
            handler.comparingTag = "Car";
            handler.imageBackToStartWhenExit = backToStart;
            var dial = GameObject.CreateUI("Dial");
            var fill = dial.AddComponent<Image>();
            if (sprite) fill.Sprite = new Sprite("Dial");
            // Starts hidden, so an active dial later on shows that the handler turned it on.
            dial.SetActive(false);
            if (image) handler.parkingImage = fill;
            var parked = new GameObject("Parked").AddComponent<BindingProbe>();
            handler.ParkingCompleteEvent.AddPersistent(parked, nameof(BindingProbe.Hit));
            var visitors = visitorTags.Select((c, i) =>
            {
                var v = new GameObject($"Visitor {i}") { Tag = c == 'T' ? "Car" : "Untagged" };
                v.AddComponent<SphereCollider>().Radius = 0.3f;
                v.Transform.Position = Outside;
                return v;
            }).ToArray();
            zone = new Zone(w, handler, fill, visitors, parked);
        });
        w.Load("Lot");
        return zone;
    }

    /// <summary>
    /// Puts the chosen visitors in the middle of the trigger; several may share that spot. The next
    /// physics step notices them.
    /// </summary>
    static void Enter(Zone z, params int[] which)
    {
        foreach (var i in which) z.Visitors[i].Transform.Position = Vector3.Zero;
    }

    static void Leave(Zone z, params int[] which)
    {
        foreach (var i in which) z.Visitors[i].Transform.Position = Outside;
    }

    /// <summary>Physics steps until the zone is full, stepping frames of <paramref name="frame"/> seconds.</summary>
    static int StepsToFill(Zone z, float frame)
    {
        // Steps are worked out from physics time, not from loop turns, because a frame of 1/144 s
        // may hold no physics step and one of 1/30 s may hold two.
        double startedAt = z.W.World.Time.FixedTime;
        // The guard ends the loop if the zone never fills, so the assert below can report it.
        for (int guard = 0; guard < 10_000 && !z.Handler.isFillingComplete; guard++) z.W.Step(1, frame);
        Assert.True(z.Handler.isFillingComplete, "the zone never filled");
        return (int)Math.Round((z.W.World.Time.FixedTime - startedAt) / Fixed);
    }

    [Theory]
    [InlineData(Fixed)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    public void The_fill_grows_by_its_speed_every_physics_step_whatever_the_frame_rate(float frame)
    {
        var z = Load();
        Enter(z, 0);
        z.W.Step(1, Fixed);   // the step that sees it come in; it stays from the next one on
        Assert.True(z.Image.GameObject.ActiveSelf);
        Assert.Equal(ImageType.Filled, z.Image.Type);

        // Completion is only looked at between frames, so the count may overshoot: a 1/30 s frame
        // spans up to two steps and allows 252, while the shorter frames allow 251.
        int steps = StepsToFill(z, frame);

        // The default 0.004 a step: the 250th step, five seconds at fifty steps a second, fills it.
        Assert.InRange(steps, 250, 250 + (int)MathF.Ceiling(frame / Fixed));
        Assert.Equal(1, z.Parked.Calls);
        Assert.False(z.Image.GameObject.ActiveSelf);
    }

    [Fact]
    public void It_fills_on_the_250th_step_and_raises_its_event_once()
    {
        var z = Load();
        Enter(z, 0);
        z.W.Step(1, Fixed);
        for (int step = 1; step < 250; step++)
        {
            z.W.Step(1, Fixed);
            Assert.False(z.Handler.isFillingComplete, $"full after only {step} steps");
        }
        // 249 steps of 0.004 make 0.996; the range leaves room for rounding in the repeated
        // addition.
        Assert.InRange(z.Image.FillAmount, 0.99f, 0.999f);
        z.W.Step(1, Fixed);
        Assert.True(z.Handler.isFillingComplete);
        Assert.Equal(1f, z.Image.FillAmount);

        // Staying on, leaving and coming back: the zone is done for good.
        z.W.Step(100, Fixed);
        Leave(z, 0);
        z.W.Step(2, Fixed);
        Enter(z, 0);
        z.W.Step(50, Fixed);
        Assert.Equal(1, z.Parked.Calls);
        Assert.False(z.Image.GameObject.ActiveSelf);
    }

    /// <summary>
    /// 150 steps of 0.004 give 0.6. Kept, it goes on to 0.604 after the return; reset, it starts
    /// again at 0.004.
    /// </summary>
    [Theory]
    [InlineData(false, 150, 0.6f, 0.6f)]
    [InlineData(true, 150, 0.6f, 0f)]
    public void Leaving_hides_the_image_and_resets_the_fill_only_when_asked(bool backToStart, int stepsInside, float fillAtExit, float fillAfter)
    {
        var z = Load(backToStart: backToStart);
        Enter(z, 0);
        z.W.Step(1 + stepsInside, Fixed);
        Assert.Equal(fillAtExit, z.Image.FillAmount, 3);

        Leave(z, 0);
        z.W.Step(1, Fixed);
        Assert.False(z.Image.GameObject.ActiveSelf);
        Assert.Equal(fillAfter, z.Image.FillAmount, 3);

        // Coming back shows it again and goes on from there: only the very first entry starts it from empty.
        Enter(z, 0);
        // One step to see the visitor come back, one to add the first 0.004.
        z.W.Step(2, Fixed);
        Assert.True(z.Image.GameObject.ActiveSelf);
        Assert.Equal(fillAfter + 0.004f, z.Image.FillAmount, 3);
        Assert.Equal(0, z.Parked.Calls);
    }

    [Theory]
    [InlineData("T", new[] { 0 }, 0.2f)]
    [InlineData("TT", new[] { 0, 1 }, 0.4f)]    // two inside, twice as fast
    [InlineData("TU", new[] { 0, 1 }, 0.2f)]
    [InlineData("U", new[] { 0 }, 0f)]
    public void Every_tagged_object_inside_adds_its_share_and_others_change_nothing(string tags, int[] inside, float fillAfterFiftySteps)
    {
        var z = Load(tags);
        Enter(z, inside);

        // One step for the entry and fifty that fill: 50 × 0.004 = 0.2 for each tagged visitor.
        z.W.Step(1 + 50, Fixed);

        Assert.Equal(fillAfterFiftySteps, z.Image.FillAmount, 3);
        Assert.Equal(fillAfterFiftySteps > 0f, z.Image.GameObject.ActiveSelf);
        Assert.Equal(fillAfterFiftySteps > 0f, z.Handler.isTrigger);
        // An untagged visitor is not even logged.
        Assert.Equal(inside.Count(i => tags[i] == 'T'), z.W.Logs.Count(l => l.Text.StartsWith("trigger enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Filling_allocates_nothing_from_step_to_step()
    {
        var z = Load();
        Enter(z, 0);
        // Takes the entry, with its log line, and the first filling steps out of the measured
        // stretch.
        z.W.Step(20, Fixed);

        // Counts this thread's allocations alone, so work on other threads cannot disturb the
        // result.
        long start = GC.GetAllocatedBytesForCurrentThread();
        z.W.Step(100, Fixed);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // 20 + 100 steps less the one that saw the entry leave 119 that filled, or 0.476.
        Assert.Equal(119 * 0.004f, z.Image.FillAmount, 3);
    }

    [Fact]
    public void Coming_in_logs_the_visitor_by_name()
    {
        var z = Load();
        Enter(z, 0);
        z.W.Step(1, Fixed);

        // The name follows the prefix with no space between, and the whole text must match.
        Assert.Contains("trigger enterVisitor 0", z.W.Logs.Select(l => l.Text));
    }

    [Theory]
    [InlineData(false, true, "No Image passed in parking handler")]
    [InlineData(true, false, "Image Missing in parking image")]
    public void A_zone_without_its_picture_says_which_at_start(bool image, bool sprite, string error)
    {
        var z = Load(image: image, sprite: sprite);
        Enter(z, 0);
        // More than the 251 steps a working zone needs, so a missing event means that contacts
        // were ignored.
        z.W.Step(300, Fixed);

        // The list must hold this one error and nothing else, so repeating it on later steps would
        // fail the test.
        Assert.Equal([error], z.W.Errors);
        // With no image at all every contact is ignored; an image without its sprite still fills.
        Assert.Equal(image ? 1 : 0, z.Parked.Calls);
    }
}
