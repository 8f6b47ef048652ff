/*
 * Drives the tutorial through a simulated scene and checks when a step counts as passed, what is
 * on screen meanwhile and what is stored at the end. A test opens a TestWorld, loads a
 * TutorialStage into it with settings such as the number of steps, then feeds Move and Look or
 * calls the handler directly. Frames have to run before a result can be read, because an advance
 * lands two seconds of game time after its trigger. The results are the step index, the input
 * flags, the help canvas, the HUD and the "Tutorial" preference. Disposing the world at the end of
 * a test keeps its state out of the next one.
 */
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class TutorialTests
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The comparison is strict and ignores the sign: 0.01 and -0.01 leave the index at 0, while
    /// 0.011 and -0.011 take it to 1.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0)]
    [InlineData(-0.01f, 0)]
    [InlineData(0.011f, 1)]
    [InlineData(-0.011f, 1)]
    [InlineData(1f, 1)]
    public void Movement_above_the_threshold_passes_the_first_step_once(float move, int index)
    {
        using var w = new TestWorld();
        // Four steps leave room above index 1, so a movement counted twice would show up as a
        // higher index instead of being cut off by the end of the tutorial.
        var s = TutorialStage.Load(w, st => st.Steps = 4);
        s.Tutorial.StartTutorial();

        // Held for long past the wait: had it counted every frame, many advances would have run.
        s.Move = move;
        w.Run(5f);

        Assert.Equal(index, s.Index);
        // isJoystick is set when the movement is counted. It has to stay false for input at the
        // threshold, or the step could no longer be passed by a real movement.
        Assert.Equal(index == 1, s.Input.isJoystick);
        Assert.Equal(TutorialStage.Line(index), s.HelpText.Value);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The threshold applies to look times sensitivity, again by size and strictly: 0.006 at
    /// sensitivity 2 gives 0.012 and passes, and -0.008 at 1.5 gives -0.012 and passes too, while
    /// 0.01 at 1 stays on step 1.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 1f, 1)]
    [InlineData(0.011f, 1f, 2)]
    [InlineData(0.005f, 2f, 1)]   // exactly 0.01 once the sensitivity is applied
    [InlineData(0.006f, 2f, 2)]
    [InlineData(-0.008f, 1.5f, 2)]
    public void Look_above_the_threshold_after_sensitivity_passes_the_second_step_once(float look, float sensitivity, int index)
    {
        using var w = new TestWorld();
        var s = TutorialStage.Load(w, st => { st.Steps = 4; st.LookSensitivity = sensitivity; });
        s.Tutorial.StartTutorial();
        // Setting the index by hand jumps over the movement step, so isJoystick is still false and
        // the last assertion can show that looking does not set it.
        s.Tutorial.index = 1;

        s.Look = look;
        w.Run(5f);

        Assert.Equal(index, s.Index);
        Assert.Equal(index == 2, s.Input.isTrackPad);
        Assert.False(s.Input.isJoystick);
    }

    [Fact]
    public void Looking_during_the_first_advance_does_not_count_and_the_first_look_after_it_does()
    {
        using var w = new TestWorld();
        var s = TutorialStage.Load(w);
        s.Tutorial.StartTutorial();

        s.Move = 1f;
        s.Look = 1f;
        // The movement starts the two-second wait in the first frame, so the index is still 0 for
        // the whole 1.5 s of looking. The look is released before the advance lands at about 2 s;
        // held any longer, it would count for the second step.
        w.Run(1.5f);
        s.Look = 0f;
        w.Run(1f);
        Assert.Equal(1, s.Index);
        Assert.False(s.Input.isTrackPad);

        s.Look = 0.5f;
        // One frame of looking is enough: the flag is set in that frame and the advance follows
        // two seconds later without further input. Move is still held here and passes nothing
        // more.
        w.Step();
        s.Look = 0f;
        Assert.True(s.Input.isTrackPad);
        w.Run(2.1f);
        Assert.Equal(2, s.Index);
    }

    [Fact]
    public void The_hook_counts_before_the_tutorial_is_on_screen_and_the_start_shows_the_step_reached()
    {
        using var w = new TestWorld();
        var s = TutorialStage.Load(w);
        s.Move = 0.5f;
        // Half a second more than the wait, so the advance has landed although StartTutorial was
        // not called.
        w.Run(2.5f);

        Assert.Equal(1, s.Index);
        Assert.False(s.HelpCanvas.ActiveSelf);
        Assert.Equal([true, true], s.HudShown);
        Assert.False(s.Hidden[1].ActiveSelf); // the new step's hidden objects go at the advance
        Assert.True(s.Actions[1].ActiveSelf);

        s.Tutorial.StartTutorial();
        Assert.True(s.HelpCanvas.ActiveSelf);
        Assert.Equal(TutorialStage.Line(1), s.HelpText.Value);
        Assert.Equal([false, false], s.HudShown);
        Assert.True(s.Hidden[0].ActiveSelf); // step 0 was never shown, so it hid nothing
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Presses do not share or restart a wait: one made while another is pending runs its own two
    /// seconds and passes its own step.
    /// </summary>
    [Fact]
    public void An_advance_waits_two_seconds_and_each_press_is_its_own_advance()
    {
        using var w = new TestWorld();
        var s = TutorialStage.Load(w, st => st.Steps = 4);
        s.Tutorial.StartTutorial();
        Assert.Equal((true, true, false), (s.Actions[0].ActiveSelf, s.Hands[0]!.ActiveSelf, s.Hidden[0].ActiveSelf));

        s.Tutorial.NextTutorialCoroutine();
        // 1.9 s and then 0.2 s more bracket the two-second wait, with a margin of a few frames on
        // either side.
        w.Run(1.9f);
        Assert.Equal(0, s.Index);
        w.Run(0.2f);
        Assert.Equal(1, s.Index);
        // Passing a step puts its hand away but leaves its action object on, which is why the four
        // actions are all active further down.
        Assert.Equal((true, false), (s.Actions[0].ActiveSelf, s.Hands[0]!.ActiveSelf));
        Assert.Equal(TutorialStage.Line(1), s.HelpText.Value);
        Assert.Equal((true, false), (s.Actions[1].ActiveSelf, s.Hidden[1].ActiveSelf));

        // Two presses within the wait pass two steps; the step without a hand shows and hides none.
        s.Tutorial.NextTutorialCoroutine();
        w.Run(0.5f);
        s.Tutorial.NextTutorialCoroutine();
        // The first press lands 1.5 s into this run and the second at its end, taking the index
        // from 1 to 3.
        w.Run(2f);
        Assert.Equal(3, s.Index);
        Assert.Equal(TutorialStage.Line(3), s.HelpText.Value);
        Assert.Equal([true, true, true, true], s.Actions.Select(a => a.ActiveSelf));
        // One of the four steps has no hand, so three are left after the filter, and the one that
        // is on belongs to the current step.
        Assert.Equal([false, false, true], s.Hands.Where(h => h is not null).Select(h => h!.ActiveSelf));
        Assert.Equal([false, false, true, true], s.HudObjects.Concat([s.HelpCanvas, s.Actions[0]]).Select(o => o.ActiveSelf));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// At scale 0.01 one second of game time takes 100 real seconds. That tells the waits in game
    /// time apart from the hint's ten real seconds, which would last 1000 if they were scaled.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void The_end_brings_back_the_HUD_and_stores_the_tutorial_and_the_wall_hint_stays_ten_real_seconds(float timeScale)
    {
        using var w = new TestWorld();
        var s = TutorialStage.Load(w, st => st.Steps = 2);
        s.Tutorial.StartTutorial();
        s.Tutorial.NextTutorialCoroutine();
        w.Run(2.1f);
        Assert.Equal(1, s.Index);
        Time.TimeScale = timeScale;
        // Run takes real seconds, so a wait in game time is multiplied by this factor: the
        // two-second advance takes 2 s at scale 1 and 200 s at 0.01.
        float stretch = 1f / timeScale;
        const float dt = 0.1f;

        s.Tutorial.NextTutorialCoroutine();
        // Stops half a real second before the end, where neither the index nor the stored flag may
        // have changed yet. At scale 0.01 that is 199.5 s, which the coarse dt keeps to about 2000
        // frames.
        w.Run(2f * stretch - 0.5f, dt);
        Assert.Equal(1, s.Index);
        Assert.Equal(0, w.Prefs.GetInt("Tutorial"));
        w.Run(1f, dt); // ends half-way
        Assert.Equal(2, s.Index);
        Assert.Equal([true, true], s.HudShown);
        Assert.True(s.InteractionButton.ActiveSelf);
        Assert.Equal([true, true], s.Actions.Select(a => a.ActiveSelf));
        Assert.False(s.HelpCanvas.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt("Tutorial"));

        // The hint comes 5 s of game time later, and stays 10 s of real time whatever the scale.
        w.Run(5f * stretch - 1f, dt);
        Assert.False(s.HelpCanvas.ActiveSelf);
        w.Run(1f, dt); // shown half-way
        Assert.True(s.HelpCanvas.ActiveSelf);
        Assert.Equal("Press Any Red Button On The Wall", s.HelpText.Value);
        // Takes the hint to 9.5 s on screen, and the next second to 10.5 s, so the two checks lie
        // on either side of ten.
        w.Run(9f, dt);
        Assert.True(s.HelpCanvas.ActiveSelf);
        w.Run(1f, dt);
        Assert.False(s.HelpCanvas.ActiveSelf);

        // Later advances and starts find no step left.
        s.Tutorial.NextTutorialCoroutine();
        s.Tutorial.StartTutorial();
        // Longer than the two-second wait at either scale, so an advance started by the call above
        // would have landed by now.
        w.Run(3f * stretch, dt);
        Assert.Equal((2, false), (s.Index, s.HelpCanvas.ActiveSelf));
        Assert.Empty(w.Logs); // the tutorial writes no lines of its own
    }

    [Fact]
    public void A_one_step_tutorial_ends_two_seconds_after_the_first_movement()
    {
        using var w = new TestWorld();
        var s = TutorialStage.Load(w, st => st.Steps = 1);
        s.Tutorial.StartTutorial();
        s.Move = 1f;
        w.Step();
        // The movement lasts a single frame; the wait it started goes on without it and ends the
        // tutorial, since index 1 equals the number of steps.
        s.Move = 0f;

        w.Run(1.9f);
        Assert.True(s.HelpCanvas.ActiveSelf);
        w.Run(0.2f);
        Assert.Equal(1, s.Index);
        Assert.False(s.HelpCanvas.ActiveSelf);
        Assert.Equal([true, true], s.HudShown);
        Assert.Equal(1, w.Prefs.GetInt("Tutorial"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Confirming_the_objective_starts_the_tutorial_only_while_it_is_not_done(int done, bool starts)
    {
        using var w = new TestWorld();
        // Stored before the load, so the scene comes up with the tutorial already done.
        if (done == 1) w.Prefs.SetInt("Tutorial", 1);
        var s = TutorialStage.Load(w, st => st.ShowObjectiveScreen = true);
        Assert.True(s.Level.ObjectiveScreen.ActiveSelf);

        s.Level.Manager.objectiveOkClickListener();
        Assert.Equal(starts, s.HelpCanvas.ActiveSelf);
        Assert.Equal(starts ? [false, false] : [true, true], s.HudShown);

        // Once done, the hook leaves movement alone too.
        s.Move = 1f;
        w.Run(3f);
        Assert.Equal(starts, s.Input.isJoystick);
        Assert.Equal(starts ? 1 : 0, s.Index);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_step_control_passes_a_step_only_while_the_tutorial_is_not_done(int done, int index)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("Tutorial", done);
        var s = TutorialStage.Load(w);

        s.Tutorial.stepControlPressed();
        // The press goes through the same two-second wait as other advances. StartTutorial is not
        // called, so the help canvas stays off even where the step is passed.
        w.Run(2.5f);

        Assert.Equal(index, s.Index);
        Assert.Equal(index == 1, s.Actions[1].ActiveSelf);
        Assert.False(s.HelpCanvas.ActiveSelf);
    }

    [Fact]
    public void A_scene_without_a_tutorial_leaves_the_input_alone_even_after_one_that_had_it()
    {
        using var w = new TestWorld();
        // Loaded just to leave TutorialHandler.Instance set when the next scene replaces this one.
        TutorialStage.Load(w);
        Assert.True(TutorialHandler.Instance.Exists());

        // The next scene has none; the instance left behind points at the destroyed one.
        var bare = TutorialStage.Load(w, st => st.WithTutorial = false);
        // Exists is what tells a destroyed handler from a live one. Code that used the leftover
        // instance without asking would work on a handler of the old scene.
        Assert.False(TutorialHandler.Instance.Exists());
        bare.Move = 0.6f;
        bare.Look = 0.4f;
        w.Run(3f);

        // The input has to arrive unchanged, and three seconds would have been enough for an
        // advance to land.
        Assert.Equal((0.6f, 0.4f), (bare.Input.Move.X, bare.Input.Look.X));
        Assert.False(bare.Input.isJoystick);
        Assert.False(bare.Input.isTrackPad);
        Assert.Equal([true, true], bare.HudShown);
        Assert.Empty(w.Errors);
    }
}
