/*
 * Checks when tweens start, advance, loop, finish and get killed, measured in exact frames. Most
 * tests build a linear tween on the _value field through Linear, run a fresh world for a set time,
 * and compare the value, the active state and the number of callbacks. Linear easing makes the
 * expected value equal to the elapsed fraction, so the numbers can be worked out by hand. Calls on
 * a tween such as Kill or Complete come between runs, outside any frame.
 */
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

namespace Nightwall.Platform.Tests;

public sealed class TweenTimingTests : IDisposable
{
    // A binary fraction keeps sample times exact; the end-of-duration test uses sixtieths on purpose.
    const float Dt = 1f / 64;

    readonly World _world = new(new ManualClock(), new MemoryPrefs(), seed: 3);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The number that Linear's tweens read and write. A test sets it before the tween starts,
    /// because the getter supplies the start value.
    /// </summary>
    float _value;

    Tween Linear(float end = 1f, float duration = 1f)
        => Tween.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_float_tween_reaches_its_end_value_at_its_duration_and_completes_once()
    {
        _value = 2f;
        int completed = 0, updates = 0;
        var tween = Tween.To(() => _value, v => _value = v, 5f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => updates++).OnComplete(() => completed++);

        Assert.True(tween.IsActive());
        _world.Run(0.5f, 1f / 60);
        Assert.Equal(3.5f, _value, 3);
        // With the 30 frames already run this makes 59 of 60, so the tween must still be short of
        // its end. Sixtieths do not add up exactly, and the next frame must finish it all the
        // same.
        for (int i = 0; i < 29; i++) _world.Step(1f / 60);
        Assert.True(tween.IsActive());
        Assert.NotEqual(5f, _value);
        Assert.Equal(0, completed);

        _world.Step(1f / 60);
        Assert.Equal(5f, _value);
        Assert.Equal(1, completed);
        Assert.Equal(60, updates);
        Assert.False(tween.IsActive());
        Assert.False(tween.IsPlaying);

        _world.Run(1f);
        Assert.Equal(1, completed);
        Assert.Equal(60, updates);
    }

    [Fact]
    public void A_tween_made_during_a_frame_starts_counting_from_the_next_one()
    {
        var maker = new GameObject("maker").AddComponent<TweenMaker>();
        _world.Step(Dt);
        var tween = maker.Made!;
        Assert.Equal(0f, maker.Value); // the frame it was asked for in does not count

        // Runs 15 of the 16 frames that 0.25 seconds takes. Had the creating frame been counted,
        // the tween would already be finished here.
        _world.Run(0.25f - Dt, Dt);
        Assert.True(tween.IsActive());
        _world.Step(Dt);
        Assert.Equal(1f, maker.Value);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        _value = 0f;
        var tween = Linear(end: 20f).SetDelay(0.5f);

        _world.Run(0.25f, Dt);
        _value = 10f; // moved by someone else during the delay
        _world.Run(0.25f, Dt);
        Assert.Equal(10f, _value);
        Assert.True(tween.IsActive());

        _world.Run(0.5f, Dt);
        // Halfway from 10 to 20 is 15. A start value read when the tween was made would have given
        // 10.
        Assert.Equal(15f, _value, 4);
        _world.Run(0.5f, Dt);
        Assert.Equal(20f, _value);
        Assert.False(tween.IsActive());
    }

    /// <summary>
    /// In a yoyo the second cycle runs backwards, so 1.25 seconds gives 1 - 0.25 = 0.75, and the
    /// third runs forwards again. Runs of 2.5 and 3.5 seconds go past the last cycle to show that
    /// the final value holds.
    /// </summary>
    public static TheoryData<LoopType, int, float, float, bool> LoopCases => new()
    {
        // type, cycles, seconds run, value then, still active
        { LoopType.Restart, 3, 0.25f, 0.25f, true },
        { LoopType.Restart, 3, 1.25f, 0.25f, true },
        { LoopType.Restart, 3, 2.75f, 0.75f, true },
        { LoopType.Restart, 3, 3.5f, 1f, false },
        { LoopType.Yoyo, 3, 1.25f, 0.75f, true },
        { LoopType.Yoyo, 3, 2.25f, 0.25f, true },
        { LoopType.Yoyo, 3, 3.5f, 1f, false },
        { LoopType.Yoyo, 2, 1.75f, 0.25f, true },
        { LoopType.Yoyo, 2, 2.5f, 0f, false }, // an even number of yoyo cycles ends where it began
    };

    [Theory, MemberData(nameof(LoopCases))]
    public void Loops_restart_or_swing_back_and_end_after_their_count(LoopType type, int cycles, float seconds, float expected, bool active)
    {
        _value = 0f;
        int completed = 0;
        var tween = Linear().SetLoops(cycles, type).OnComplete(() => completed++);

        _world.Run(seconds, Dt);

        Assert.Equal(expected, _value, 4);
        Assert.Equal(active, tween.IsActive());
        Assert.Equal(active ? 0 : 1, completed);
    }

    [Fact]
    public void An_endless_yoyo_runs_until_killed_and_a_long_frame_keeps_its_phase()
    {
        _value = 0f;
        int completed = 0;
        var tween = Linear().SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);

        _world.Run(100.25f, Dt);
        Assert.True(tween.IsActive());
        Assert.Equal(0.25f, _value, 4); // 100 cycles: an even count, so heading up again
        Assert.Equal(100, tween.CompletedLoops);

        // The step is 16 times the usual length, and the value must move on by the full 0.25 with
        // no time lost.
        _world.Step(0.25f); // a long frame covers a quarter-cycle in one go
        Assert.Equal(0.5f, _value, 4);

        tween.Kill();
        _world.Run(1f, Dt);
        Assert.False(tween.IsActive());
        Assert.Equal(0.5f, _value, 4);
        // A plain kill is not a completion, so the callback stays silent.
        Assert.Equal(0, completed);
    }

    /// <summary>
    /// Rows are the complete flag, the expected value and the number of completions. Killed
    /// halfway, the tween either stays at 0.5 or jumps to 1 and reports completion once.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_leaves_the_value_where_it_is_or_completes_it(bool complete, float expected, int completions)
    {
        _value = 0f;
        int completed = 0;
        var tween = Linear().OnComplete(() => completed++);
        _world.Run(0.5f, Dt);

        tween.Kill(complete);
        tween.Kill(complete); // a second kill does nothing more
        _world.Run(1f, Dt);

        Assert.Equal(expected, _value, 4);
        Assert.Equal(completions, completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Complete_during_the_delay_jumps_to_the_end_of_an_even_yoyo_at_its_start()
    {
        _value = 4f;
        int completed = 0;
        var tween = Linear(end: 9f).SetDelay(5f).SetLoops(2, LoopType.Yoyo).OnComplete(() => completed++);
        _world.Step(Dt);

        // The delay still has almost five seconds to go, so the start value of 4 has not been
        // needed before. Completing must pick it up, since two yoyo cycles end at the start and
        // not at 9.
        tween.Complete();

        Assert.Equal(4f, _value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Kill_by_target_ends_every_tween_on_it_and_only_those()
    {
        var box = new GameObject("box");
        var other = new GameObject("other");
        var scale = box.Transform.TweenLocalScale(2f, 1f);
        var move = box.Transform.TweenLocalPosition(new(1, 2, 3), 1f);
        // This tween writes a plain field, so SetTarget is the sole link between it and the box.
        var plain = Linear().SetTarget(box.Transform);
        var elsewhere = other.Transform.TweenLocalScale(3f, 1f);
        var byId = Linear().SetId("pulse");
        _world.Run(0.5f, Dt);

        Assert.True(Tween.IsTweening(box.Transform));
        // The count covers scale, move and plain. With complete set they jump to their end values,
        // which the next asserts read.
        Assert.Equal(3, Tween.Kill(box.Transform, complete: true));

        Assert.Equal(new System.Numerics.Vector3(2f), box.Transform.LocalScale);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), box.Transform.LocalPosition);
        Assert.False(scale.IsActive() || move.IsActive() || plain.IsActive());
        Assert.False(Tween.IsTweening(box.Transform));
        Assert.True(elsewhere.IsActive());

        Assert.Equal(1, Tween.Kill(other)); // a game object stands for the tweens of its components
        Assert.False(elsewhere.IsActive());
        Assert.Equal(1, Tween.Kill("pulse"));
        Assert.False(byId.IsActive());
        // The tween is already gone, so the same id now matches nothing and the count is zero.
        Assert.Equal(0, Tween.Kill("pulse"));
    }

    [Fact]
    public void At_time_scale_a_hundredth_scaled_tweens_slow_a_hundredfold_and_unscaled_ones_do_not()
    {
        float scaled = 0f, unscaled = 0f;
        var slow = Tween.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        var real = Tween.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true);
        _world.Time.TimeScale = 0.01f;

        _world.Run(1f, Dt);
        Assert.Equal(1f, unscaled);
        Assert.False(real.IsActive());
        // One real second is 0.01 scaled seconds, so the linear tween has covered a hundredth of
        // its way.
        Assert.Equal(0.01f, scaled, 4);

        // Brings the total to 99.5 real seconds, or 0.995 scaled, just short of the end. The next
        // 0.6 seconds pass it at 1.001.
        _world.Run(98.5f, Dt);
        Assert.True(slow.IsActive());
        _world.Run(0.6f, Dt);
        Assert.Equal(1f, scaled);
        Assert.False(slow.IsActive());
    }

    [Fact]
    public void A_tween_whose_target_is_destroyed_ends_silently()
    {
        var errors = new List<LogMessage>();
        // Collects warnings as well as errors, so even a mild complaint about the missing target
        // fails the test.
        _world.Logger.AddSink(m => { if (m.Level >= LogLevel.Warning) errors.Add(m); });
        var box = new GameObject("box");
        var owner = new GameObject("owner");
        int calls = 0;
        var scale = box.Transform.TweenLocalScale(2f, 1f).OnUpdate(() => calls++).OnComplete(() => calls++);
        var plain = Linear().SetTarget(owner).OnUpdate(() => calls++).OnComplete(() => calls++);
        _world.Run(0.25f, Dt);
        int callsBefore = calls;

        EngineObject.DestroyImmediate(box);
        EngineObject.DestroyImmediate(owner);
        // Runs well past the one second both tweens had, so a late update or completion would show
        // up in the call count.
        _world.Run(2f, Dt);

        Assert.False(scale.IsActive());
        Assert.False(plain.IsActive());
        Assert.Equal(callsBefore, calls);
        Assert.Empty(errors);
        Assert.Equal(0, TweenSystem.For(_world).ActiveCount);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_ends_its_own_tween_only()
    {
        var errors = new List<LogMessage>();
        _world.Logger.AddSink(m => { if (m.Level == LogLevel.Exception) errors.Add(m); });
        float other = 0f;
        var broken = Linear().OnUpdate(() => throw new InvalidOperationException("boom"));
        var fine = Tween.To(() => other, v => other = v, 1f, 1f);

        _world.Run(1f, Dt);

        // The callback throws on its first update. One logged entry after 64 frames means it was
        // not called again.
        Assert.Single(errors);
        Assert.False(broken.IsActive());
        Assert.Equal(1f, other);
        Assert.False(fine.IsActive());
    }

    [Fact]
    public void A_tween_of_no_length_ends_on_the_next_frame_and_an_endless_one_holds_without_spinning()
    {
        _value = 0f;
        int completed = 0;
        var once = Linear(end: 3f, duration: 0f).OnComplete(() => completed++);
        Assert.Equal(0f, _value); // never inside the call
        _world.Step(Dt);
        Assert.Equal(3f, _value);
        Assert.Equal(1, completed);
        Assert.False(once.IsActive());

        var endless = Linear(end: 7f, duration: 0f).SetLoops(-1);
        // Cycles of no length could repeat forever within a single frame, so it matters that Run
        // returns at all. The value sits at the end while the tween stays active.
        _world.Run(0.5f, Dt);
        Assert.Equal(7f, _value);
        Assert.True(endless.IsActive());
    }

    /// <summary>
    /// Makes its tween from inside Update, which puts the creation in the middle of a frame.
    /// </summary>
    sealed class TweenMaker : Behaviour
    {
        public Tween? Made;
        public float Value;

        /// <summary>
        /// The null check keeps later frames from starting a second tween on the same value.
        /// </summary>
        protected override void Update() => Made ??= Tween.To(() => Value, v => Value = v, 1f, 0.25f);
    }
}
