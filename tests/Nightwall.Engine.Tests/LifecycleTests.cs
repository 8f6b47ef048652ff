/*
 * Pins down when engine callbacks run, from scene build through stepping, spawning and destruction
 * to a scene switch. Probe components write entries such as "A.Awake" to the world's journal, and
 * Hook components run a test's own action inside a chosen callback. A typical test builds a scene,
 * clears the journal, acts or steps, and compares the entries that follow. Clearing matters,
 * because the comparisons are on whole sequences.
 */
using System.Collections;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Passed to Entries as a filter, so that the updates of each frame do not clutter a comparison
    /// of lifecycle calls.
    /// </summary>
    static readonly string[] Life = { "Awake", "OnEnable", "Start", "OnDisable", "OnDestroy" };

    [Fact]
    public void SceneBuild_WakesAllThenEnablesAllThenStartsAllBeforeTheFirstUpdate()
    {
        using var t = new TestWorld();
        t.Scene(() =>
        {
            var a = TestWorld.Make<Probe>("A");
            a.AddComponent<SecondProbe>();
            TestWorld.Make<Probe>("B", a.Transform);
            // Switched off before the build ends, so "Off" must leave no entry at all, not even
            // Awake.
            TestWorld.Make<Probe>("Off").SetActive(false);
            TestWorld.Make<Probe>("C");
            Assert.Empty(t.Journal); // nothing wakes while the builder runs
        });

        // Each phase covers the whole scene before the next begins, in creation order here. "A#2"
        // is the second component on A. Start is absent because it waits for the first step.
        Assert.Equal(new[] { "A.Awake", "A#2.Awake", "B.Awake", "C.Awake", "A.OnEnable", "A#2.OnEnable", "B.OnEnable", "C.OnEnable" }, t.Journal);

        t.Journal.Clear();
        t.Step();
        Assert.Equal(new[] { "A.Start", "A#2.Start", "B.Start", "C.Start", "A.Update", "A#2.Update", "B.Update", "C.Update" },
            t.Entries("Start", "Update"));
    }

    [Fact]
    public void InactiveObject_WakesWhenFirstSwitchedOn_AndSwitchesCallEnableAndDisableEveryTime()
    {
        using var t = new TestWorld();
        GameObject parent = null!;
        Probe disabled = null!;
        t.Scene(() =>
        {
            parent = TestWorld.Make<Probe>("P");
            parent.SetActive(false);
            TestWorld.Make<Probe>("Child", parent.Transform);
            disabled = TestWorld.Make<Probe>("Disabled").GetComponent<Probe>()!;
            disabled.Enabled = false;
        });
        Assert.Equal(new[] { "Disabled.Awake" }, t.Journal); // a disabled behaviour wakes but is not enabled
        // "Disabled" gets no Start in this step; its Start comes only after it is enabled further
        // down.
        t.Step();
        t.Journal.Clear();

        parent.SetActive(true);
        // Both phases run inside SetActive, with no step between, and the parent comes before its
        // child in each.
        Assert.Equal(new[] { "P.Awake", "Child.Awake", "P.OnEnable", "Child.OnEnable" }, t.Journal);
        t.Step();
        Assert.Equal(new[] { "P.Start", "Child.Start" }, t.Entries("Start"));

        t.Journal.Clear();
        parent.SetActive(false);
        parent.SetActive(true);
        disabled.Enabled = true;
        // The switches take effect synchronously and in call order. Awake does not appear again,
        // since it runs once per component.
        Assert.Equal(new[] { "P.OnDisable", "Child.OnDisable", "P.OnEnable", "Child.OnEnable", "Disabled.OnEnable" }, t.Journal);
        t.Step();
        Assert.Equal(new[] { "Disabled.Start" }, t.Entries("Start")); // P and Child never start twice

        t.Journal.Clear();
        disabled.Enabled = false;
        t.Step();
        Assert.Equal(new[] { "Disabled.OnDisable" }, t.Entries(Life));
        Assert.DoesNotContain("Disabled.Update", t.Journal);
    }

    /// <summary>
    /// Crosses two ways to spawn with six moments to do it, twelve cases in all.
    /// </summary>
    public static TheoryData<string, string> SpawnCases()
    {
        var d = new TheoryData<string, string>();
        foreach (var how in new[] { "template", "copy" })
            foreach (var when in new[] { "Start", "FixedUpdate", "Update", "LateUpdate", "routine", "hand-over" })
                d.Add(how, when);
        return d;
    }

    [Theory]
    [MemberData(nameof(SpawnCases))]
    public void Instantiate_WakesInsideTheCall_AndStartsBeforeItsFirstUpdate(string how, string when)
    {
        using var t = new TestWorld();
        var template = new Template("Spawned", () => TestWorld.Make<Probe>("Spawned"));
        GameObject original = null!;
        Hook spawner = null!;
        bool spawned = false;
        // Runs the one spawn of a case, wherever it is called from. The two notes bracket the
        // Instantiate call, so entries between them prove what ran inside it.
        void Spawn()
        {
            // The per-frame hooks fire on several of the four steps, and a second spawn would blur
            // the order being checked.
            if (spawned) return;
            spawned = true;
            Journal.Note("spawn");
            var go = how == "template" ? EngineObject.Instantiate(template) : EngineObject.Instantiate(original);
            Journal.Note("spawned");
            Assert.True(go.Exists());
        }
        IEnumerator Routine()
        {
            // Waiting once moves the spawn to a resumed coroutine instead of the StartCoroutine
            // call below.
            yield return null;
            Spawn();
        }
        t.Scene(() =>
        {
            // The original sits under a switched-off holder, so only its copy takes part.
            var holder = new GameObject("Holder");
            holder.SetActive(false);
            original = TestWorld.Make<Probe>("Spawned", holder.Transform);
            spawner = new GameObject("Spawner").AddComponent<Hook>();
            switch (when)
            {
                case "Start": spawner.OnStartDo = _ => Spawn(); break;
                case "FixedUpdate": spawner.OnFixedDo = _ => Spawn(); break;
                case "Update": spawner.OnUpdateDo = _ => Spawn(); break;
                case "LateUpdate": spawner.OnLateDo = _ => Spawn(); break;
            }
        });
        // These two start after the build because they need a finished spawner or go through the
        // world's hand-over queue instead of a callback.
        if (when == "routine") spawner.StartCoroutine(Routine());
        if (when == "hand-over") t.World.HandOver.Post(Spawn);

        // The FixedUpdate case needs a fixed step to fall within these 0.12 seconds, or the spawn
        // never runs.
        t.Step(4, 0.03f);

        // The lower-case prefix keeps both notes and "Spawned." keeps the probe's entries; the
        // comparison is ordinal, so the two do not mix.
        var j = t.Journal.Where(e => e.StartsWith("spawn", StringComparison.Ordinal) || e.StartsWith("Spawned.", StringComparison.Ordinal)).ToList();
        int at = j.IndexOf("spawn");
        Assert.True(at >= 0, "the spawn never ran");
        Assert.Equal(new[] { "spawn", "Spawned.Awake", "Spawned.OnEnable", "spawned" }, j.Skip(at).Take(4));
        int start = j.IndexOf("Spawned.Start");
        Assert.True(start > at, "Start never ran");
        foreach (var kind in new[] { "Spawned.Update", "Spawned.FixedUpdate", "Spawned.LateUpdate" })
        {
            int first = j.IndexOf(kind);
            // An index of -1 is accepted, since a callback may not have come round yet. Only
            // Update is required to have run, by the last assertion.
            Assert.True(first < 0 || first > start, $"{kind} ran before Start: {string.Join(", ", j)}");
        }
        Assert.Contains("Spawned.Update", j);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_ChildrenGoToo_DisableBeforeDestroy_AndTwiceDoesNothing()
    {
        using var t = new TestWorld();
        GameObject parent = null!, child = null!;
        Hook killer = null!;
        t.Scene(() =>
        {
            parent = TestWorld.Make<Probe>("P");
            child = TestWorld.Make<Probe>("C", parent.Transform);
            killer = new GameObject("Killer").AddComponent<Hook>();
        });
        t.Step();
        bool existedInLateUpdate = false;
        // Destroys the parent twice and the child once more on its own, so any double handling
        // would show as repeated entries. The hook then clears itself to act in one frame only.
        killer.OnUpdateDo = h =>
        {
            EngineObject.Destroy(parent);
            EngineObject.Destroy(parent);
            EngineObject.Destroy(child);
            h.OnUpdateDo = null;
        };
        // LateUpdate comes after Update in the same frame, so this sees whether destruction really
        // waited.
        killer.OnLateDo = _ => existedInLateUpdate = parent.Exists() && child.Exists();
        t.Journal.Clear();
        t.Step();

        Assert.True(existedInLateUpdate);
        Assert.False(parent.Exists());
        Assert.False(child.Exists());
        Assert.False(child.GetComponent<Probe>().Exists());
        // Each object finishes its disable and destroy pair before the next begins, parent first.
        Assert.Equal(new[] { "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy" }, t.Entries(Life));
        Assert.DoesNotContain(t.World.Roots(), r => r == parent);

        t.Journal.Clear();
        // Destroying an object that is already gone must run no callbacks again.
        EngineObject.Destroy(parent);
        t.Step();
        Assert.Empty(t.Entries(Life));
    }

    [Fact]
    public void ChangingTheListsDuringUpdate_IsSafe_AndTakesEffectAtOnce()
    {
        using var t = new TestWorld();
        Hook first = null!;
        GameObject disabled = null!, gone = null!, switchedOff = null!, stays = null!;
        t.Scene(() =>
        {
            // Created first, so its Update runs before those of the probes it changes.
            first = new GameObject("First").AddComponent<Hook>();
            disabled = TestWorld.Make<Probe>("Disabled");
            gone = TestWorld.Make<Probe>("Gone");
            switchedOff = TestWorld.Make<Probe>("SwitchedOff");
            stays = TestWorld.Make<Probe>("Stays");
        });
        t.Step();
        first.OnUpdateDo = h =>
        {
            disabled.GetComponent<Probe>()!.Enabled = false;
            EngineObject.DestroyImmediate(gone);
            switchedOff.SetActive(false);
            EngineObject.Instantiate(stays);
            h.OnUpdateDo = null;
        };
        t.Journal.Clear();
        t.Step();
        // Only one entry is allowed: the disabled, destroyed and switched-off probes lose their
        // Update in this very frame, and the new copy of "Stays" does not get one yet. If it did,
        // "Stays.Update" would appear twice.
        Assert.Equal(new[] { "Stays.Update" }, t.Entries("Update"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void DestroyingAComponent_LeavesItsObject()
    {
        using var t = new TestWorld();
        GameObject go = null!;
        t.Scene(() => go = TestWorld.Make<Probe>("A"));
        t.Step();
        var probe = go.GetComponent<Probe>()!;
        // Destroying the component waits for the step like any other Destroy, and GetComponent
        // then finds nothing.
        EngineObject.Destroy(probe);
        t.Step();
        Assert.False(probe.Exists());
        Assert.True(go.Exists());
        Assert.Null(go.GetComponent<Probe>());
    }

    /// <summary>
    /// The delay is 1 scaled second unless given. At scale 0.5, 1.5 real seconds make 0.75 and the
    /// object stays, while 2.05 make 1.025 and it goes. At scale 0 the delay never runs out. A NaN
    /// delay counts as no wait.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.02f, true)]
    [InlineData(1f, 0.95f, false)]
    [InlineData(0.5f, 1.5f, false)]
    [InlineData(0.5f, 2.05f, true)]
    [InlineData(0f, 30f, false)]
    [InlineData(1f, 0.1f, true, float.NaN)]
    public void TimedDestroy_WaitsInScaledTime(float scale, float realSeconds, bool gone, float delay = 1f)
    {
        using var t = new TestWorld();
        GameObject go = null!;
        t.Scene(() => go = TestWorld.Make<Probe>("A"));
        t.World.Time.TimeScale = scale;
        EngineObject.Destroy(go, delay);
        t.Run(realSeconds);
        Assert.Equal(gone, !go.Exists());
    }

    [Fact]
    public void AReferenceIntoAPreviousScene_ReadsAbsentAfterTheSwitch()
    {
        using var t = new TestWorld();
        GameObject held = null!;
        t.World.Scenes.Register(0, "One", () => held = TestWorld.Make<Probe>("Held"));
        t.World.Scenes.Register(1, "Two", () => TestWorld.Make<Probe>("Other"));
        t.World.Scenes.LoadImmediately("One");
        var probe = held.GetComponent<Probe>();
        t.Step();
        // Unlike LoadImmediately, Load is followed by a step before the new scene is checked.
        t.World.Scenes.Load("Two");
        t.Step();
        Assert.Equal("Two", t.World.Scenes.Active.Name);
        Assert.False(held.Exists());
        Assert.False(probe.Exists());
        Assert.False(held.Transform.Exists());
    }

    [Fact]
    public void ObjectsMadeWhileTheOldSceneIsTornDown_DoNotOutliveIt()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register(0, "One", () => new GameObject("Leaver").AddComponent<SpawnOnDestroy>());
        t.World.Scenes.Register(1, "Two", () => { });
        t.World.Scenes.LoadImmediately("One");
        t.Step();
        // Leaver's OnDestroy makes a new object during this call. No step follows, so the
        // straggler must be gone by the time the call returns.
        t.World.Scenes.LoadImmediately("Two");
        Assert.Empty(t.World.Roots());
        Assert.False(SpawnOnDestroy.Last(t.World).Exists());
    }

    sealed class SpawnOnDestroy : Behaviour
    {
        /// <summary>
        /// Keyed by world, so tests with their own worlds do not see each other's object, and the
        /// weak key does not keep a disposed world alive.
        /// </summary>
        static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, GameObject> s_made = new();

        public static GameObject? Last(World w) => s_made.TryGetValue(w, out var go) ? go : null;

        protected override void OnDestroy() => s_made.AddOrUpdate(World.Require(), TestWorld.Make<Probe>("Straggler"));
    }

    /// <summary>
    /// Each name is matched against the one Thrower passes to Throw, so a typo here would mean
    /// nothing is thrown and the test fails at Assert.Single.
    /// </summary>
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("routine")]
    [InlineData("Invoke")]
    public void AThrowingCallback_IsLoggedWithObjectAndComponent_AndTheFrameCarriesOn(string where)
    {
        using var t = new TestWorld();
        t.Scene(() =>
        {
            new GameObject("Broken").AddComponent<Thrower>().where = where;
            TestWorld.Make<Probe>("After");
        });
        t.Step(3, 0.03f);

        var error = Assert.Single(t.Logs, l => l.Level == LogLevel.Exception);
        Assert.Contains("Broken", error.Text);
        Assert.Contains(nameof(Thrower), error.Text);
        Assert.Contains("boom in " + where, error.Text);
        // Three steps must give three updates of the healthy probe, so the frame in which the
        // exception occurred was not cut short for it.
        Assert.Equal(3, t.Entries("Update").Count(e => e == "After.Update"));
        Assert.Equal(3, t.Entries("LateUpdate").Count(e => e == "After.LateUpdate"));
    }

    sealed class Thrower : Behaviour
    {
        public string where = "";
        /// <summary>
        /// Limits each instance to one exception; Update would otherwise throw on all three frames
        /// and Assert.Single would fail.
        /// </summary>
        bool _thrown;

        void Throw(string callback)
        {
            if (callback != where || _thrown) return;
            _thrown = true;
            throw new InvalidOperationException("boom in " + callback);
        }

        protected override void Awake() => Throw("Awake");
        protected override void OnEnable() => Throw("OnEnable");

        protected override void Start()
        {
            // The routine and the delayed call are set up before Throw("Start"), which does
            // nothing in those two cases because the name differs.
            if (where == "routine") StartCoroutine(Routine());
            if (where == "Invoke") Invoke(nameof(Delayed), 0f);
            Throw("Start");
        }

        protected override void FixedUpdate() => Throw("FixedUpdate");
        protected override void Update() => Throw("Update");
        protected override void LateUpdate() => Throw("LateUpdate");

        void Delayed() => Throw("Invoke");

        IEnumerator Routine()
        {
            // Suspends first, so the exception comes out of a later resume and not out of
            // StartCoroutine inside Start.
            yield return null;
            Throw("routine");
        }
    }
}
