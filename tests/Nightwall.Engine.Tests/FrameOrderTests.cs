/*
 * Checks the order of work within a frame, the number of fixed steps a frame makes, the queue that
 * hands work to the main thread, and how odd frame times are treated. Most tests load a scene with
 * one Hook, whose callbacks count or note what runs, and then step a TestWorld with a chosen frame
 * time. Journal.Note writes to the journal that the tests read back through t.Journal, so entries
 * from different phases end up in one sequence.
 */
using System.Collections;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class FrameOrderTests
{
    /// <summary>
    /// Stands for any registered world system and shows where in the frame systems tick.
    /// </summary>
    sealed class NoteSystem(string name) : IWorldSystem
    {
        public int Order => 0;

        public void Tick(World world) => Journal.Note(name);
    }

    [Fact]
    public void OneFrame_RunsItsPhasesInOrder()
    {
        using var t = new TestWorld();
        Hook hook = null!;
        t.Scene(() => hook = new GameObject("H").AddComponent<Hook>());
        t.World.AddSystem(new NoteSystem("systems"));
        // Start runs in the first frame. It takes the coroutine to its first yield and schedules
        // the call, so both come due in the second frame, the one being examined.
        hook.OnStartDo = h =>
        {
            Journal.Note("Start");
            h.StartCoroutine(Routine());
            h.Invoke("Hit", 0f);
        };
        hook.OnFixedDo = _ => Journal.Note("FixedUpdate");
        hook.OnUpdateDo = _ => Journal.Note("Update");
        hook.OnLateDo = _ => Journal.Note("LateUpdate");
        static IEnumerator Routine()
        {
            yield return null;
            Journal.Note("routine");
            yield return new WaitForEndOfFrame();
            Journal.Note("end of frame");
        }
        t.Step(1, 0.02f);
        // Posted between frames, so it waits for the next step. Clearing the journal removes only
        // what the first frame noted.
        t.World.HandOver.Post(() => Journal.Note("hand-over"));
        t.Journal.Clear();
        // A frame of 0.02 s holds exactly one fixed step, so FixedUpdate appears once.
        t.Step(1, 0.02f);

        Assert.Equal(new[] { "hand-over", "FixedUpdate", "Update", "routine", "H.Hit@2", "systems", "LateUpdate", "end of frame" }, t.Journal);
    }

    /// <summary>
    /// Expected steps are the whole number in dt * scale * frames / 0.02: ten frames of 1/60 s make
    /// 0.167 s, hence 8. The 1 s frame would give 50 but is limited to 8.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f, 10, 8)]
    [InlineData(0.1f, 1f, 2, 10)]
    [InlineData(0.04f, 0.5f, 5, 5)]
    [InlineData(0.1f, 0f, 10, 0)]
    [InlineData(1f, 1f, 1, 8)] // a stall: the backlog is capped
    [InlineData(0.02f, 0.01f, 100, 1)]
    public void FixedSteps_CountScaledTimeInStepsOfTwoHundredths(float dt, float scale, int frames, int expected)
    {
        using var t = new TestWorld();
        int steps = 0;
        t.Scene(() => new GameObject("H").AddComponent<Hook>().OnFixedDo = _ => steps++);
        t.World.Time.TimeScale = scale;
        t.Step(frames, dt);
        Assert.Equal(expected, steps);
    }

    /// <summary>
    /// The 5 s frame leaves far more time than its fixed steps use up. If the rest were carried
    /// over, the normal frame after it would run more than its single step.
    /// </summary>
    [Fact]
    public void AfterAStall_TheBacklogIsDropped()
    {
        using var t = new TestWorld();
        int steps = 0;
        t.Scene(() => new GameObject("H").AddComponent<Hook>().OnFixedDo = _ => steps++);
        t.Step(1, 5f);
        steps = 0;
        t.Step(1, 0.02f);
        Assert.Equal(1, steps);
    }

    /// <summary>
    /// Each 0.06 s frame makes three fixed steps, so every state shows up three times. The key
    /// changes belong to the frame and are not used up by the first fixed step that reads them.
    /// </summary>
    [Fact]
    public void KeyChangesOfTheFrame_AreVisibleInEveryFixedStepOfIt()
    {
        using var t = new TestWorld();
        var input = new FakeInput();
        t.World.Input.Source = input;
        var seen = new List<string>();
        t.Scene(() => new GameObject("H").AddComponent<Hook>().OnFixedDo = _ =>
            seen.Add($"{(Input.GetKeyDown(KeyCode.E) ? "down" : "")}{(Input.GetKeyUp(KeyCode.E) ? "up" : "")}{(Input.GetKey(KeyCode.E) ? "held" : "")}"));
        input.Held.Add(KeyCode.E);
        t.Step(1, 0.06f);
        t.Step(1, 0.06f);
        input.Held.Clear();
        t.Step(1, 0.06f);
        Assert.Equal(new[] { "downheld", "downheld", "downheld", "held", "held", "held", "up", "up", "up" }, seen);
    }

    [Fact]
    public void TheHandOverQueue_RunsFirstInArrivalOrder_AndWorkPostedWhileDrainingWaitsForTheNextFrame()
    {
        using var t = new TestWorld();
        t.Scene(() => new GameObject("H").AddComponent<Hook>().OnUpdateDo = _ => Journal.Note("Update"));
        var q = t.World.HandOver;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < 5; i++) q.Post(() => Journal.Note("posted"));
        });
        worker.Start();
        // Joining the worker before the main thread posts makes the arrival order certain.
        worker.Join();
        q.Post(() =>
        {
            Journal.Note("first drain");
            // Waiting for the next frame keeps an item that posts again from holding the drain
            // open forever.
            q.Post(() => Journal.Note("next frame"));
        });
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        q.Post(() => ranOn = Environment.CurrentManagedThreadId);

        t.Step();
        Assert.Equal(new[] { "posted", "posted", "posted", "posted", "posted", "first drain", "Update" }, t.Journal);
        // Posted actions run on the thread that steps the world, whichever thread posted them.
        Assert.Equal(mainThread, ranOn);
        t.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "next frame", "Update" }, t.Journal);
    }

    /// <summary>
    /// An exception in one item is caught and logged at Exception level, so it neither ends the
    /// drain nor escapes from Step.
    /// </summary>
    [Fact]
    public void ABrokenHandOverItem_IsLoggedAndTheRestStillRun()
    {
        using var t = new TestWorld();
        t.World.HandOver.Post(() => throw new InvalidOperationException("late callback"));
        t.World.HandOver.Post(() => Journal.Note("after"));
        t.Step();
        Assert.Equal(new[] { "after" }, t.Journal);
        Assert.Contains(t.Logs, l => l.Level == LogLevel.Exception && l.Text.Contains("late callback"));
    }

    [Fact]
    public void AStallOfTheRealClock_IsCappedToTheLongestFrame()
    {
        var clock = new ManualClock();
        using var world = new World(clock, new MemoryPrefs());
        clock.Advance(0.05);
        // Without an argument, Step takes the frame time from the clock: 0.05 s passes unchanged,
        // while the 10 s jump is cut to MaximumDeltaTime.
        world.Step();
        Assert.Equal(0.05f, world.Time.UnscaledDeltaTime, 5);
        clock.Advance(10);
        world.Step();
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.UnscaledDeltaTime);
        Assert.Equal(world.Time.MaximumDeltaTime, world.Time.DeltaTime);
    }

    /// <summary>
    /// A bad value must add nothing to the running times. A NaN that got into a sum would stay
    /// there, and a negative value would turn time back. The good frame of 0.1 s that follows must
    /// therefore be the whole total.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void ABadFrameTime_CountsAsNoTime(float dt)
    {
        using var t = new TestWorld();
        t.Scene(() => { });
        t.Step(1, dt);
        t.Step(1, 0.1f);
        Assert.Equal(0.1, t.World.Time.Time, 5);
        Assert.Equal(0.1, t.World.Time.UnscaledTime, 5);
    }
}
