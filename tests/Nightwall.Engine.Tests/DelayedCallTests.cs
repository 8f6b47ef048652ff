/*
 * Checks calls scheduled by method name with Invoke and InvokeRepeating: when they fire, how they
 * are cancelled and what ends them early. World() loads a scene with one Hook and steps once, so
 * the component has started before a test schedules anything. The tests then run the world for a
 * set time and read the Hook's hit count or the journal.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class DelayedCallTests : OwnsWorlds
{
    (TestWorld, Hook) World()
    {
        var t = Own(new TestWorld());
        Hook hook = null!;
        t.Scene(() => hook = new GameObject("H").AddComponent<Hook>());
        t.Step();
        return (t, hook);
    }

    /// <summary>
    /// The delay of 1 s is measured in scaled time: at scale 0.01, 99 real seconds count as 0.99 s
    /// and 101 as 1.01 s. At scale 0 the call stays pending forever. The rows keep clear of the
    /// exact due time, where rounding of the summed frames could decide.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.9f, 0)]
    [InlineData(1f, 1.1f, 1)]
    [InlineData(0.01f, 99f, 0)]
    [InlineData(0.01f, 101f, 1)]
    [InlineData(0f, 500f, 0)]
    public void Invoke_CountsScaledTime(float scale, float realSeconds, int hits)
    {
        var (t, hook) = World();
        t.World.Time.TimeScale = scale;
        hook.Invoke("Hit", 1f);
        t.Run(realSeconds, 0.1f);
        Assert.Equal(hits, hook.Hits);
    }

    /// <summary>
    /// Half the delay passes at full speed. The remaining 0.5 s needs 50 real seconds at scale
    /// 0.01, so 49 are too few and 51 are enough.
    /// </summary>
    [Fact]
    public void ADropInTimeScaleMidWait_StretchesTheRestAHundredfold()
    {
        var (t, hook) = World();
        hook.Invoke("Hit", 1f);
        t.Run(0.5f, 0.1f);
        t.World.Time.TimeScale = 0.01f;
        t.Run(49f, 0.1f);
        Assert.Equal(0, hook.Hits);
        t.Run(2f, 0.1f);
        Assert.Equal(1, hook.Hits);
    }

    [Fact]
    public void AZeroDelay_FiresOnALaterFrame_NeverInsideTheCall()
    {
        var (t, hook) = World();
        long frame = 0;
        int hitsRightAfter = -1;
        hook.OnUpdateDo = h =>
        {
            frame = t.World.Time.FrameCount;
            h.Invoke("Hit", 0f);
            hitsRightAfter = h.Hits;
            // Unhooks itself so that only one call is scheduled, and the journal can hold just one
            // entry.
            h.OnUpdateDo = null;
        };
        t.Step();
        Assert.Equal(0, hitsRightAfter);
        Assert.Equal(0, hook.Hits);
        t.Step();
        // The journal entry carries the frame number, which pins the call to the very next frame.
        Assert.Equal(new[] { $"H.Hit@{frame + 1}" }, t.Journal);
    }

    [Fact]
    public void InvokeRepeating_FiresAtTheDelayThenEveryRate_UntilCancelled()
    {
        var (t, hook) = World();
        hook.InvokeRepeating("Hit", 0.5f, 1f);
        t.Run(3f, 0.05f); // 0.5, 1.5, 2.5
        Assert.Equal(3, hook.Hits);
        Assert.True(hook.IsInvoking("Hit"));
        hook.CancelInvoke("Hit");
        Assert.False(hook.IsInvoking("Hit"));
        // Without the cancel, calls at 3.5, 4.5 and 5.5 s would fall into this second run.
        t.Run(3f, 0.05f);
        Assert.Equal(3, hook.Hits);
    }

    [Fact]
    public void CancelInvokeByName_LeavesTheOthers_AndCancelInvokeCancelsAll()
    {
        var (t, hook) = World();
        hook.Invoke("Hit", 1f);
        hook.Invoke("Other", 1f);
        Assert.True(hook.IsInvoking("Hit"));
        Assert.True(hook.IsInvoking());
        hook.CancelInvoke("Hit");
        Assert.False(hook.IsInvoking("Hit"));
        Assert.True(hook.IsInvoking("Other"));
        t.Run(1.2f);
        Assert.Equal(new[] { "H.Other" }, t.Journal);
        Assert.False(hook.IsInvoking("Other")); // a one-off call is done once it ran

        hook.Invoke("Hit", 1f);
        hook.Invoke("Other", 1f);
        hook.CancelInvoke();
        Assert.False(hook.IsInvoking());
        t.Run(1.2f);
        // The journal is not cleared in between, so the single entry is the one from the first
        // half and neither cancelled call has added to it.
        Assert.Equal(new[] { "H.Other" }, t.Journal);
    }

    /// <summary>
    /// Such a rate cannot move the due time forward, so repeating would fire without end. The call
    /// runs once and is then no longer pending. NaN has its own row because it compares false with
    /// everything and slips past a plain "rate &lt;= 0" test.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ARepeatRateOfZeroOrLess_NeverSpins(float rate)
    {
        var (t, hook) = World();
        hook.InvokeRepeating("Hit", 0f, rate);
        t.Step(30);
        Assert.Equal(1, hook.Hits);
        Assert.False(hook.IsInvoking("Hit"));
    }

    [Fact]
    public void PendingCalls_DieWithTheirComponent()
    {
        var (t, hook) = World();
        hook.Invoke("Hit", 0.1f);
        hook.InvokeRepeating("Other", 0.1f, 0.1f);
        EngineObject.Destroy(hook);
        t.Step();
        Assert.False(hook.IsInvoking());
        t.Run(1f);
        Assert.Empty(t.Journal);
        // Looks at the world's own list as well, since entries left there for a dead component
        // would pile up.
        Assert.Equal(0, t.World.Invokes.Count);
    }

    /// <summary>
    /// The call is due after 0.5 s, but the scene is replaced after one step. Running a full second
    /// shows that it does not outlive its scene.
    /// </summary>
    [Fact]
    public void PendingCalls_DieWithTheirScene()
    {
        using var t = new TestWorld();
        t.World.Scenes.Register(0, "One", () => new GameObject("H").AddComponent<Hook>().Invoke("Hit", 0.5f));
        t.World.Scenes.Register(1, "Two", () => { });
        t.World.Scenes.LoadImmediately("One");
        t.Step();
        t.World.Scenes.Load("Two");
        t.Run(1f);
        Assert.Empty(t.Journal);
    }

    [Fact]
    public void AnUnknownMethodName_IsLoggedAndSchedulesNothing()
    {
        var (t, hook) = World();
        hook.Invoke("NoSuchMethod", 0f);
        // The error is there before any step, so the name is looked up when Invoke is called and
        // not when the call is due.
        Assert.Contains(t.Errors, e => e.Contains("NoSuchMethod"));
        Assert.False(hook.IsInvoking());
        t.Step(2);
    }
}
