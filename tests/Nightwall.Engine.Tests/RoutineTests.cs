/*
 * Checks when coroutines start, pause, resume and die, by reading the order of entries they leave
 * in the world's journal. A test typically gets a stepped world with one Hook from World(), starts
 * an iterator on that hook, advances frames with Step or Run, and compares the journal with the
 * expected list. Time moves only through those calls, so waits are measured in simulated seconds
 * and not by the clock. The journal belongs to the current world, so an iterator's entries land in
 * the list the test reads.
 */
using System.Collections;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class RoutineTests : OwnsWorlds
{
    (TestWorld, Hook) World(string name = "H")
    {
        // One step is taken before the hook is handed out, so a test's first own Step is not the
        // frame in which the object starts up. The name matters where log text is checked, as in
        // "H/Hook".
        var t = Own(new TestWorld());
        Hook hook = null!;
        t.Scene(() => hook = new GameObject(name).AddComponent<Hook>());
        t.Step();
        return (t, hook);
    }

    /// <summary>
    /// Yields the given wait once and writes the entry only on being resumed, so the entry's
    /// presence in the journal is the proof that the wait ended. A null wait means the next frame.
    /// </summary>
    static IEnumerator Note(object? wait, string entry)
    {
        yield return wait;
        Journal.Note(entry);
    }

    /// <summary>
    /// A one second wait at scale 0.01 needs 100 real seconds: after 99 only 0.99 scaled seconds
    /// have passed, after 101 it is 1.01. The sampled times stay clear of the exact limit because
    /// Run advances in 0.1 second frames. The realtime rows end near one second whatever the scale,
    /// even at zero.
    /// </summary>
    [Theory]
    [InlineData("scaled", 1f, 0.9f, false)]
    [InlineData("scaled", 1f, 1.1f, true)]
    [InlineData("scaled", 0.01f, 99f, false)]
    [InlineData("scaled", 0.01f, 101f, true)]
    [InlineData("scaled", 0f, 500f, false)]
    [InlineData("realtime", 0f, 0.9f, false)]
    [InlineData("realtime", 0f, 1.1f, true)]
    [InlineData("realtime", 0.01f, 1.1f, true)]
    public void Waits_CountTheirKindOfTime(string kind, float scale, float realSeconds, bool resumed)
    {
        var (t, hook) = World();
        t.World.Time.TimeScale = scale;
        object wait = kind == "scaled" ? new WaitForSeconds(1f) : new WaitForSecondsRealtime(1f);
        hook.StartCoroutine(Note(wait, "done"));
        t.Run(realSeconds, 0.1f);
        Assert.Equal(resumed, t.Journal.Contains("done"));
    }

    [Fact]
    public void ADropInTimeScaleMidWait_StretchesTheRestAHundredfold()
    {
        var (t, hook) = World();
        hook.StartCoroutine(Note(new WaitForSeconds(1f), "done"));
        t.Run(0.5f, 0.1f);
        // Half of the wait is used up at full speed, which leaves 0.5 scaled seconds, or 50 real
        // ones at this scale. After 49 more the total is 0.99, still short; the last 2 bring it to
        // 1.01.
        t.World.Time.TimeScale = 0.01f;
        t.Run(49f, 0.1f);
        Assert.Empty(t.Journal);
        t.Run(2f, 0.1f);
        Assert.Equal(new[] { "done" }, t.Journal);
    }

    [Fact]
    public void StartCoroutine_RunsAtOnceUpToTheFirstYield_AndNullResumesNextFrame()
    {
        var (t, hook) = World();
        IEnumerator R()
        {
            Journal.Note("first");
            yield return null;
            Journal.Note("second@" + t.World.Time.FrameCount);
        }
        // Taken before the step, so the second entry must carry exactly the next frame's number.
        // The iterator reads the counter itself when it resumes.
        long frame = t.World.Time.FrameCount;
        var handle = hook.StartCoroutine(R());
        Assert.Equal(new[] { "first" }, t.Journal);
        t.Step();
        Assert.Equal(new[] { "first", $"second@{frame + 1}" }, t.Journal);
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void WaitUntilAndWaitWhile_ResumeOnceTheirConditionTurns()
    {
        var (t, hook) = World();
        bool open = false;
        hook.StartCoroutine(Note(new WaitUntil(() => open), "until"));
        // The predicate is negated so that both routines wait on the same flag and turn in the
        // same frame. The expected list then also fixes that they resume in the order they were
        // started.
        hook.StartCoroutine(Note(new WaitWhile(() => !open), "while"));
        t.Step(5);
        Assert.Empty(t.Journal);
        hook.OnUpdateDo = _ => open = true;
        t.Step();
        Assert.Equal(new[] { "until", "while" }, t.Journal); // checked after Update, in the same frame
    }

    [Fact]
    public void WaitForFixedUpdate_ResumesAfterTheFixedStep_AndWaitForEndOfFrameAfterLateUpdate()
    {
        var (t, hook) = World();
        hook.OnFixedDo = _ => Journal.Note("FixedUpdate");
        hook.OnUpdateDo = _ => Journal.Note("Update");
        hook.OnLateDo = _ => Journal.Note("LateUpdate");
        hook.StartCoroutine(Note(new WaitForFixedUpdate(), "after fixed"));
        hook.StartCoroutine(Note(new WaitForEndOfFrame(), "end of frame"));
        // A frame of 0.02 seconds gives one fixed step here, so each callback appears once and the
        // list shows where in the frame both waits resume.
        t.Step(1, 0.02f);
        Assert.Equal(new[] { "FixedUpdate", "after fixed", "Update", "LateUpdate", "end of frame" }, t.Journal);
    }

    [Fact]
    public void WaitForFixedUpdate_NeverResumesAtTimeScaleZero()
    {
        var (t, hook) = World();
        // With no scaled time passing, no fixed step comes due, and a routine waiting for one
        // stays suspended however many frames run.
        t.World.Time.TimeScale = 0f;
        hook.StartCoroutine(Note(new WaitForFixedUpdate(), "after fixed"));
        t.Step(20);
        Assert.Empty(t.Journal);
    }

    /// <summary>
    /// Covers both ways to nest: yielding a bare iterator and yielding the handle of a routine
    /// already started. The two inner waits take 0.1 seconds each, one after the other, so 0.5
    /// seconds leaves room for the frames in between.
    /// </summary>
    [Fact]
    public void NestedRoutines_RunToTheirEndBeforeTheOuterGoesOn()
    {
        var (t, hook) = World();
        IEnumerator Inner(string name)
        {
            Journal.Note(name + " in");
            yield return new WaitForSeconds(0.1f);
            Journal.Note(name + " out");
        }
        IEnumerator Outer()
        {
            yield return Inner("enumerator");
            yield return hook.StartCoroutine(Inner("routine"));
            Journal.Note("outer done");
        }
        hook.StartCoroutine(Outer());
        t.Run(0.5f);
        Assert.Equal(new[] { "enumerator in", "enumerator out", "routine in", "routine out", "outer done" }, t.Journal);
    }

    [Fact]
    public void StopCoroutine_StopsItsRoutine_AndAStaleHandleStopsNothing()
    {
        var (t, hook) = World();
        IEnumerator Ticker(string name)
        {
            while (true)
            {
                Journal.Note(name);
                yield return null;
            }
        }
        var quick = hook.StartCoroutine(Note(null, "quick"));
        t.Step();
        Assert.True(quick.IsDone);
        var ticker = hook.StartCoroutine(Ticker("tick"));
        // The finished handle is stopped while another routine is running. If that call hit the
        // ticker, the count below would fall short of 3: one tick from the start itself and one
        // from each of the two steps.
        hook.StopCoroutine(quick);
        t.Step(2);
        Assert.Equal(3, t.Journal.Count(e => e == "tick"));

        hook.StopCoroutine(ticker);
        t.Step(2);
        Assert.Equal(3, t.Journal.Count(e => e == "tick"));
        Assert.True(ticker.IsDone);
    }

    /// <summary>
    /// The four rows differ in timing. Deactivating the owner or its parent ends the routine inside
    /// the SetActive call, while a destroy is only complete after a further step, so the handle is
    /// checked at once for the first two and after the extra frames for all.
    /// </summary>
    [Theory]
    [InlineData("deactivate self")]
    [InlineData("deactivate parent")]
    [InlineData("destroy")]
    [InlineData("destroy component")]
    public void ARoutine_StopsWhenItsOwnersObjectGoesInactiveOrIsDestroyed(string what)
    {
        using var t = new TestWorld();
        Hook owner = null!, definer = null!;
        GameObject parent = null!;
        t.Scene(() =>
        {
            parent = new GameObject("Parent");
            owner = new GameObject("Owner").AddComponent<Hook>();
            owner.Transform.SetParent(parent.Transform);
            definer = new GameObject("Definer").AddComponent<Hook>();
        });
        t.Step();
        IEnumerator Ticker()
        {
            while (true)
            {
                Journal.Note("tick");
                yield return null;
            }
        }
        // Owned by the one that starts it, not by the one whose method it is.
        var handle = owner.StartCoroutine(Ticker());
        t.Step();
        switch (what)
        {
            case "deactivate self": owner.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "destroy": EngineObject.Destroy(owner.GameObject); break;
            case "destroy component": EngineObject.Destroy(owner); break;
        }
        if (what.StartsWith("deactivate", StringComparison.Ordinal)) Assert.True(handle.IsDone); // at once
        t.Step(); // a destroy takes effect at the end of this frame
        // Counted after the step that completes a destroy, so a tick written during that last
        // frame is not mistaken for a routine that lives on.
        int ticks = t.Journal.Count;
        t.Step(3);
        Assert.Equal(ticks, t.Journal.Count);
        Assert.True(handle.IsDone);

        if (what.StartsWith("deactivate", StringComparison.Ordinal))
        {
            // Both objects are switched on because either row may have turned off the owner or the
            // parent, and the owner must be active in the hierarchy for the check to mean
            // anything.
            owner.GameObject.SetActive(true);
            parent.SetActive(true);
            t.Step(2);
            Assert.Equal(ticks, t.Journal.Count); // switching back on does not revive it
        }
        Assert.True(definer.Exists());
    }

    [Fact]
    public void ARoutineStartedByAnotherComponent_BelongsToThatComponent()
    {
        var (t, starter) = World("Starter");
        var definer = new GameObject("Definer").AddComponent<Hook>();
        IEnumerator Ticker()
        {
            while (true)
            {
                Journal.Note("tick");
                yield return null;
            }
        }
        var handle = starter.StartCoroutine(Ticker());
        // Switching off an object that did not start the routine must leave it running; only the
        // starter's deactivation below ends it.
        definer.GameObject.SetActive(false);
        t.Step(2);
        Assert.False(handle.IsDone);
        starter.GameObject.SetActive(false);
        Assert.True(handle.IsDone);
        Assert.Same(starter, handle.Owner);
    }

    /// <summary>
    /// Bad is started first and throws on its first resume, in the same frame in which Good is due,
    /// so Good's entries show that the remaining routines still get their turn. Good writes on
    /// steps 1 to 3 and finishes on the third. The failure is logged once, with the object and
    /// component that own the routine.
    /// </summary>
    [Fact]
    public void AnExceptionInARoutine_EndsThatRoutineOnly()
    {
        var (t, hook) = World();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }
        IEnumerator Good()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return null;
                Journal.Note("good");
            }
        }
        var bad = hook.StartCoroutine(Bad());
        var good = hook.StartCoroutine(Good());
        t.Step(4);
        Assert.True(bad.IsDone);
        Assert.Equal(3, t.Journal.Count(e => e == "good"));
        var log = Assert.Single(t.Logs, l => l.Level == LogLevel.Exception);
        Assert.Contains("H/Hook", log.Text);
        Assert.Contains("bad routine", log.Text);
        Assert.True(good.IsDone);
    }

    /// <summary>
    /// A refused start returns a handle that is already done, not null or an exception, so calling
    /// code can read IsDone as usual. The log gets a warning that mentions the inactive state.
    /// </summary>
    [Fact]
    public void StartingARoutineOnAnInactiveObject_IsRefusedWithAWarning()
    {
        var (t, hook) = World();
        hook.GameObject.SetActive(false);
        var handle = hook.StartCoroutine(Note(null, "ran"));
        Assert.True(handle.IsDone);
        Assert.Empty(t.Journal);
        Assert.Contains(t.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("inactive"));
    }
}
