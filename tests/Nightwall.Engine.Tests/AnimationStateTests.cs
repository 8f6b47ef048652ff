/*
 * Checks the animator's layered state machines by building a small controller in code, stepping an
 * AnimationRig and reading back the current state, its normalized time and the pose of the rig's
 * Arm and Hand. Each test finishes its states, transitions and parameters before it hands the
 * controller to the rig. The first state added to a machine is the one it starts in. The expected
 * numbers rest on rig.Step() advancing 0.1 s, while rig.T.Step(count, dt) sets another frame time
 * for a single frame.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class AnimationStateTests
{
    /// <summary>
    /// Expected normalized time is start + 10 steps * 0.1 s * timeScale * speed / Length. With
    /// speed 2 and start 0.25 that is 0.25 + 2 / 2 = 1.25.
    /// </summary>
    [Theory]
    [InlineData("Walk", 1f, 1f, 0f, 0.5f)]
    [InlineData("Base.Walk", 0.5f, 1f, 0f, 0.25f)]
    [InlineData("Walk", 0f, 1f, 0.25f, 0.25f)] // no time passes at time scale 0
    [InlineData("Walk", 1f, 2f, 0.25f, 1.25f)] // the animator's speed, from a start time
    public void Play_ByNameOrPath_RunsInScaledTime(string name, float timeScale, float speed, float start, float expected)
    {
        var c = AnimationRig.Controller(out var sm);
        sm.AddState("Idle");
        var walk = sm.AddState("Walk", AnimationRig.SlideX(0, 10));
        walk.Length = 2f;
        walk.Loop = true;
        using var rig = new AnimationRig(c);

        rig.Animator.Speed = speed;
        rig.Animator.Play(name, 0, start);
        Assert.Equal("Idle", rig.State()); // a Play takes effect at the next animation step
        rig.T.World.Time.TimeScale = timeScale;
        rig.Step(10);

        var info = rig.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Walk") && info.IsName("Base.Walk"));
        Assert.Equal(expected, info.NormalizedTime, 3);
        // Normalized time keeps its whole passes, so only the fraction places the arm: 1.25 is a
        // quarter into the second pass, which gives X = 2.5.
        Assert.Equal(10f * (expected % 1f), rig.Arm.LocalPosition.X, 2);
    }

    /// <summary>
    /// All rows end at normalized time 1.25. Looping samples the clip at 0.25, so a linear track
    /// gives 2.5, while a clamped state holds the last key at 10. Smooth eases the fraction as 3t²
    /// - 2t³, which at 0.25 is 0.15625, so X is 1.5625.
    /// </summary>
    [Theory]
    [InlineData(true, TrackInterpolation.Linear, 2.5f)]
    [InlineData(false, TrackInterpolation.Linear, 10f)]
    [InlineData(true, TrackInterpolation.Smooth, 1.5625f)]
    public void Pose_LoopsOrHoldsItsEnd(bool loop, TrackInterpolation interpolation, float expectedX)
    {
        var c = AnimationRig.Controller(out var sm);
        var s = sm.AddState("S", AnimationRig.SlideX(0, 10, interpolation));
        s.Loop = loop;
        using var rig = new AnimationRig(c);

        rig.Step(5);
        // One long frame carries the state from 0.5 across its end to 1.25, so the wrap or the
        // clamp has to happen inside a single step.
        rig.T.Step(1, 0.75f);

        Assert.Equal(1.25f, rig.Time(), 3); // normalized time keeps counting passes either way
        Assert.Equal(expectedX, rig.Arm.LocalPosition.X, 2);
    }

    /// <summary>
    /// Columns are parameter type, condition mode, threshold, value set, and whether the transition
    /// is taken. The rows where value equals threshold pin Greater and Less as strict comparisons.
    /// For Bool and Trigger the value is a flag, 0 for false, and the threshold is just a filler 0.
    /// </summary>
    public static TheoryData<AnimatorControllerParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2, 3, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Greater, 2, 2, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Less, 2, 1, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2, 2, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.Equals, 2, 3, false },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2, 3, true },
        { AnimatorControllerParameterType.Int, AnimatorConditionMode.NotEqual, 2, 2, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.6f, true },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
        { AnimatorControllerParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.4f, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 1, true },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.If, 0, 0, false },
        { AnimatorControllerParameterType.Bool, AnimatorConditionMode.IfNot, 0, 1, false },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0, 1, true },
        { AnimatorControllerParameterType.Trigger, AnimatorConditionMode.If, 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transition_TestsEachParameterKind(AnimatorControllerParameterType type, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("P", type);
        var idle = sm.AddState("Idle");
        // This transition has neither an exit time nor a duration, so the condition alone decides
        // and the switch is complete at once.
        idle.AddTransition(sm.AddState("Target")).AddCondition(mode, threshold, "P");
        using var rig = new AnimationRig(c);
        var a = rig.Animator;

        switch (type)
        {
            case AnimatorControllerParameterType.Float: a.SetFloat("P", value); break;
            case AnimatorControllerParameterType.Int: a.SetInt("P", (int)value); break;
            case AnimatorControllerParameterType.Bool: a.SetBool("P", value != 0); break;
            // A trigger can only be set, not given a value, so the row with value 0 leaves it
            // untouched.
            default: if (value != 0) a.SetTrigger("P"); break;
        }
        rig.Step(2);

        Assert.Equal(taken ? "Target" : "Idle", rig.State());
        // A setter whose kind did not match the parameter would log a warning and leave the
        // default in place, which could pass for a condition that is not met.
        Assert.DoesNotContain(rig.T.Logs, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The state lasts 1 s, so a step is a tenth of a pass and exit time 0.5 falls on step 5. In
    /// the last row the condition arrives at 0.8, after that point, so the transition waits for
    /// 1.5, which is step 15. A conditionAtStep of -1 means there is no condition at all.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, -1, 10)] // a clamped state leaves at its end
    [InlineData(true, 0.5f, -1, 5)]
    [InlineData(false, 0.5f, 8, 8)] // past its exit time, a clamped state leaves as soon as the condition holds
    [InlineData(true, 0.5f, 8, 15)] // a looping one waits for the exit time of its next pass
    public void ExitTime_GatesTheTransition(bool loop, float exitTime, int conditionAtStep, int expectedStep)
    {
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Go", AnimatorControllerParameterType.Bool);
        var a = sm.AddState("A");
        a.Loop = loop;
        var t = a.AddTransition(sm.AddState("B"));
        t.HasExitTime = true;
        t.ExitTime = exitTime;
        if (conditionAtStep >= 0) t.AddCondition(AnimatorConditionMode.If, 0, "Go");
        using var rig = new AnimationRig(c);

        // Stays -1 if B is not reached within 30 steps, three full passes, so a transition that
        // never fires fails the assertion instead of hanging the test.
        int takenAt = -1;
        for (int step = 1; step <= 30 && takenAt < 0; step++)
        {
            if (step == conditionAtStep) rig.Animator.SetBool("Go", true);
            rig.Step();
            if (rig.State() == "B") takenAt = step;
        }

        Assert.Equal(expectedStep, takenAt);
    }

    /// <summary>
    /// Both clips hold a constant X, 0 in A and 10 in B, so the arm's X is ten times the blend
    /// weight and shows the progress of the fade directly.
    /// </summary>
    [Fact]
    public void Crossfade_BlendsPosesOverItsDuration()
    {
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var a = sm.AddState("A", AnimationRig.SlideX(0, 0));
        var t = a.AddTransition(sm.AddState("B", AnimationRig.SlideX(10, 10)));
        t.AddCondition(AnimatorConditionMode.If, 0, "Go");
        t.Duration = 1f;
        using var rig = new AnimationRig(c);
        var anim = rig.Animator;

        anim.SetTrigger("Go");
        // The first step only takes the transition, at weight 0. The other five advance the 1 s
        // fade to 0.5, hence X = 5. Until the fade ends, the current state is still A and B is
        // reported as the next one.
        rig.Step(6);
        Assert.True(anim.IsInTransition(0));
        Assert.Equal("A", rig.State());
        Assert.Equal("B", anim.GetNextAnimatorStateInfo(0).Name);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 2);

        rig.Step(5);
        Assert.False(anim.IsInTransition(0));
        Assert.Equal("B", rig.State());
        Assert.Equal(10f, rig.Arm.LocalPosition.X, 2);

        // A fade started from code already advances in the step that picks it up: 0.25 s of 0.5 s
        // gives the halfway pose after one frame, and the second frame completes it.
        anim.CrossFadeInFixedTime("A", 0.5f);
        rig.T.Step(1, 0.25f);
        Assert.Equal(5f, rig.Arm.LocalPosition.X, 2);
        rig.T.Step(1, 0.25f);
        Assert.Equal(("A", 0f), (rig.State(), rig.Arm.LocalPosition.X));
    }

    /// <summary>
    /// A trigger is a latch, not a counter: setting it twice before a step leaves one set flag, and
    /// the transition that takes it clears it, which GetBool shows.
    /// </summary>
    [Fact]
    public void Trigger_IsConsumedOnceByTheTransitionThatTakesIt()
    {
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var idle = sm.AddState("Idle");
        var act = sm.AddState("Act");
        // At 0.2 s, Act is over about two steps after it is entered, so the step counts below
        // leave room for the way back to Idle.
        act.Length = 0.2f;
        idle.AddTransition(act).AddCondition(AnimatorConditionMode.If, 0, "Go");
        act.AddTransition(idle).HasExitTime = true;
        using var rig = new AnimationRig(c);
        var a = rig.Animator;

        a.SetTrigger("Go");
        a.SetTrigger("Go");
        rig.Step();
        Assert.Equal("Act", rig.State());
        Assert.False(a.GetBool("Go"));
        rig.Step(5);
        Assert.Equal("Idle", rig.State());

        // Set where nothing tests it, a trigger waits for a transition that does.
        a.SetTrigger("Go");
        rig.Step();
        Assert.Equal("Act", rig.State());
        a.SetTrigger("Go");
        rig.Step(3); // Act ends, back to Idle, and the waiting trigger takes it again
        Assert.Equal("Act", rig.State());
    }

    /// <summary>
    /// Both calls come before the first step, so no transition has had a chance to test the trigger
    /// while it was set.
    /// </summary>
    [Fact]
    public void ResetTrigger_CancelsIt()
    {
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        sm.AddState("Idle").AddTransition(sm.AddState("Act")).AddCondition(AnimatorConditionMode.If, 0, "Go");
        using var rig = new AnimationRig(c);

        rig.Animator.SetTrigger("Go");
        rig.Animator.ResetTrigger("Go");
        rig.Step(3);

        Assert.Equal("Idle", rig.State());
    }

    /// <summary>
    /// The bad calls are repeated over three passes because they can occur in every frame of a
    /// game: each bad name may warn once, not once per call. 'Nope' is used by both a setter and a
    /// getter and still yields a single warning.
    /// </summary>
    [Fact]
    public void BadNames_WarnOnceAndChangeNothing()
    {
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float).DefaultFloat = 0.5f;
        sm.AddState("Idle");
        using var rig = new AnimationRig(c);
        var a = rig.Animator;

        for (int i = 0; i < 3; i++)
        {
            a.SetFloat("Nope", 1f);
            a.GetBool("Nope");
            a.SetInt("Speed", 4); // a float, not an int
            a.Play("Missing");
            a.SetLayerWeight(3, 1f);
            rig.Step();
        }

        var warnings = rig.T.Logs.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Single(warnings, w => w.Contains("'Nope'"));
        Assert.Single(warnings, w => w.Contains("'Speed'"));
        Assert.Single(warnings, w => w.Contains("'Missing'"));
        Assert.Single(warnings, w => w.Contains("layer 3"));
        // The refused SetInt must leave the default of 0.5, not a converted 4.
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.Equal("Idle", rig.State());
        Assert.Empty(rig.T.Errors);
    }

    /// <summary>
    /// The damped overload gets its elapsed time as an argument, so the value moves with each call
    /// and the world needs no step. Sixty calls of 1/30 s cover 2 s against a damp time of 0.3 s,
    /// enough to settle.
    /// </summary>
    [Fact]
    public void DampedFloat_EasesToItsTargetWithoutOvershoot()
    {
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Speed", AnimatorControllerParameterType.Float);
        sm.AddState("Idle");
        using var rig = new AnimationRig(c);
        var a = rig.Animator;

        var seen = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            a.SetFloat("Speed", 1f, 0.3f, 1f / 30);
            seen.Add(a.GetFloat("Speed"));
        }

        // The first call has to move the value, but not jump to the target.
        Assert.InRange(seen[0], 0.01f, 0.5f);
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First && p.Second <= 1f));
        Assert.Equal(1f, seen[^1], 2);
        // With a damp time of 0 the target is reached in one call.
        a.SetFloat("Speed", 0f, 0f, 1f / 30);
        Assert.Equal(0f, a.GetFloat("Speed"));
    }

    /// <summary>
    /// Base holds the arm at X 0 and Upper at X 10, so the result is 10 * weight. A weight of 2 is
    /// clamped to 1, both in the pose and when read back.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(2f, 10f)]
    public void LayerWeight_BlendsALayerOverTheOnesBelow(float weight, float expectedArmX)
    {
        var c = new AnimatorController();
        var baseClip = AnimationRig.SlideX(0, 0);
        // Only the base clip has a track for the hand, so its Y must stay 3 even where the upper
        // layer has full weight.
        baseClip.AddTrack("Arm/LeftHand", TrackProperty.Position).Key(0, 0, 3, 0);
        c.AddLayer("Base").StateMachine.AddState("Stand", baseClip);
        var upper = c.AddLayer("Upper", 0.25f);
        upper.StateMachine.AddState("Reach", AnimationRig.SlideX(10, 10));
        using var rig = new AnimationRig(c);
        var a = rig.Animator;

        Assert.Equal(0.25f, a.GetLayerWeight(1));
        a.SetLayerWeight(a.GetLayerIndex("Upper"), weight);
        rig.Step();

        Assert.Equal(Math.Min(weight, 1f), a.GetLayerWeight(1));
        Assert.Equal(expectedArmX, rig.Arm.LocalPosition.X, 3);
        Assert.Equal(3f, rig.Hand.LocalPosition.Y, 3); // the upper layer leaves what it does not animate
    }
}
