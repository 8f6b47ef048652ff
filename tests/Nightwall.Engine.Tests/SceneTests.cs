/*
 * Checks how scenes are switched: at the end of a frame, over several frames, or not at all when
 * the target is unknown. Tests start from TwoScenes(), which registers "One" and "Two" with a
 * probe object in each and makes "One" active. Probes write their callbacks to the journal, so the
 * order of teardown and build can be read from it. A requested load shows its effect only after a
 * step, while LoadImmediately needs none.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class SceneTests : OwnsWorlds
{
    TestWorld TwoScenes()
    {
        var t = Own(new TestWorld());
        t.World.Scenes.Register(0, "One", () => TestWorld.Make<Probe>("OneObj"));
        t.World.Scenes.Register(1, "Two", () => TestWorld.Make<Probe>("TwoObj"));
        t.World.Scenes.LoadImmediately("One");
        t.Step();
        // Clears the entries of the first scene's own startup, so tests see only what happens from
        // their first step on.
        t.Journal.Clear();
        return t;
    }

    /// <summary>
    /// Hook writes no lifecycle entries, so only the two probes and the line written after the call
    /// appear. The old scene finishes its frame, LateUpdate included, and is torn down before the
    /// new one wakes; the new object's Start waits for the next step.
    /// </summary>
    [Theory]
    [InlineData("name")]
    [InlineData("index")]
    public void Load_SwitchesAtTheEndOfTheFrame_AndTheCodeAfterTheCallStillRuns(string by)
    {
        var t = TwoScenes();
        t.World.Time.TimeScale = 0.5f; // global: it survives the switch
        var hook = new GameObject("Caller").AddComponent<Hook>();
        hook.OnUpdateDo = h =>
        {
            if (by == "name") Scenes.Load("Two");
            else Scenes.Load(1);
            Journal.Note("after the call in " + Scenes.ActiveScene.Name);
            h.OnUpdateDo = null;
        };
        t.Step();

        Assert.Equal("Two", t.World.Scenes.Active.Name);
        Assert.Equal(1, t.World.Scenes.Active.BuildIndex);
        Assert.Equal(0.5f, t.World.Time.TimeScale);
        // FixedUpdate entries are dropped because their number depends on the frame length, which
        // this test is not about.
        var j = t.Journal.Where(e => !e.EndsWith(".FixedUpdate", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[]
        {
            "OneObj.Update", "after the call in One", "OneObj.LateUpdate",
            "OneObj.OnDisable", "OneObj.OnDestroy", "TwoObj.Awake", "TwoObj.OnEnable",
        }, j);
        t.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "TwoObj.Start", "TwoObj.Update" }, t.Entries("Start", "Update"));
    }

    /// <summary>
    /// A row with a name tests the overloads taking a name, and a null name switches to the index;
    /// 9 is unknown because only 0 and 1 are registered. The error must quote the value asked for,
    /// and LoadAsync answers null instead of an operation.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", -1)]
    [InlineData(null, 9)]
    public void AnUnknownScene_IsLoggedAsAnErrorAndLoadsNothing(string? name, int index)
    {
        var t = TwoScenes();
        if (name is not null) t.World.Scenes.Load(name);
        else t.World.Scenes.Load(index);
        t.Step();
        Assert.Equal("One", t.World.Scenes.Active.Name);
        Assert.Single(t.Errors, e => e.Contains(name ?? index.ToString()));
        Assert.Empty(t.Entries("OnDestroy"));
        Assert.Null(name is not null ? t.World.Scenes.LoadAsync(name) : t.World.Scenes.LoadAsync(index));
    }

    [Fact]
    public void ObjectsMarkedToSurvive_LiveOnWithTheirChildren()
    {
        var t = TwoScenes();
        var keeper = TestWorld.Make<Probe>("Keeper");
        var child = TestWorld.Make<Probe>("KeeperChild", keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeper);
        var lateChild = TestWorld.Make<Probe>("LateChild", keeper.Transform); // parented after the move
        t.World.Scenes.Load("Two");
        t.Step();
        t.World.Scenes.Load("One");
        t.Step();
        // Turning the late child into a root tests its own membership: if detaching moved it to
        // the active scene, the next load would destroy it.
        lateChild.Transform.SetParent(null);
        t.World.Scenes.Load("Two");
        t.Step();

        Assert.True(keeper.Exists());
        Assert.True(child.Exists());
        Assert.True(lateChild.Exists()); // it belongs to the persistent scene like its old parent
        Assert.Equal(SceneManager.PersistentSceneName, lateChild.Scene!.Name);
        Assert.Contains(lateChild, t.World.Roots());
        t.Journal.Clear();
        t.Step();
        Assert.Contains("Keeper.Update", t.Journal);
        Assert.Contains("KeeperChild.Update", t.Journal);
    }

    [Fact]
    public void NewRootObjects_LandInTheActiveScene()
    {
        var t = TwoScenes();
        var go = new GameObject("Fresh");
        Assert.Same(t.World.Scenes.Active, go.Scene);
        Assert.Contains(go, t.World.Scenes.Active.RootObjects);
    }

    [Fact]
    public void LoadAsync_ReportsProgressAndCompletesAfterItsLoadTime()
    {
        var t = TwoScenes();
        t.World.Scenes.AsyncLoadSeconds = 0.5f;
        var op = t.World.Scenes.LoadAsync("Two")!;
        AsyncOperation? completed = null;
        op.Completed += o => completed = o;
        var progress = new List<float>();
        // The loop is capped at 10 frames of 0.1 seconds, twice the load time, so a load that
        // never ends fails the test and does not hang it.
        for (int i = 0; i < 10 && !op.IsDone; i++)
        {
            t.Step(1, 0.1f);
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.Same(op, completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", t.World.Scenes.Active.Name);
        Assert.True(progress.Count >= 3, "it took a single frame");
        // Comparing with the sorted copy shows that progress never goes back; the next line shows
        // that 1 is reported only in the last frame.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.All(progress.SkipLast(1), p => Assert.True(p < 1f));
    }

    [Fact]
    public void LoadAsync_WithActivationHeld_StopsAtNinetyPercentUntilAllowed()
    {
        var t = TwoScenes();
        var op = t.World.Scenes.LoadAsync("Two")!;
        // Must be set before the first step that could finish the load. Five seconds then leave
        // the operation parked at 0.9 with the old scene active, and one step after the release
        // completes it.
        op.AllowSceneActivation = false;
        t.Run(5f);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("One", t.World.Scenes.Active.Name);

        op.AllowSceneActivation = true;
        t.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Two", t.World.Scenes.Active.Name);
    }

    /// <summary>
    /// An exception in a builder does not undo the load: the object made before the throw stays in
    /// the scene and gets its updates, and the fault goes to the log.
    /// </summary>
    [Fact]
    public void ABrokenBuilder_IsLoggedAndTheSceneStillLoads()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register(0, "Broken", () =>
        {
            TestWorld.Make<Probe>("Made");
            throw new InvalidOperationException("builder fault");
        });
        t.World.Scenes.LoadImmediately("Broken");
        t.Step();
        Assert.Contains(t.Logs, l => l.Level == LogLevel.Exception && l.Text.Contains("builder fault"));
        Assert.Contains("Made.Update", t.Journal);
    }
}
