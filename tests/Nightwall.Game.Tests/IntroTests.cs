/*
 * Follows the intro from its start to its completion, by its end event or by a skip, and checks
 * the HUD, cameras and stored flag around it. The flag decides whether the skip button is offered:
 * the first intro runs without one and sets the flag when it completes. Tests that need a skip
 * therefore store the flag before loading. AssertPlaying and AssertCompleted hold the state
 * expected before and after completion.
 */
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class IntroTests
{
    /// <summary>
    /// The key under which the completed intro is stored; its spelling has to stay exactly as it is
    /// to match.
    /// </summary>
    const string IntroFlag = "FirstTimeUse" + "StartinAnim";

    static void AssertCompleted(HudStage s, TestWorld w, int times)
    {
        Assert.Equal(times, s.Completions.Calls);
        Assert.False(s.IntroObject.ActiveSelf);
        Assert.False(s.SkipButton.ActiveSelf);
        Assert.Equal(1, w.Prefs.GetInt(IntroFlag, 0));
        Assert.True(s.MainCamera.ActiveSelf);
        Assert.False(s.ObjectiveCam.ActiveSelf);
        Assert.True(s.Touch.IsShown);
        Assert.All(s.HudObjects, o => Assert.True(o.ActiveSelf));
    }

    /// <summary>
    /// Leaves the skip button out, since whether it shows depends on the stored flag.
    /// </summary>
    static void AssertPlaying(HudStage s)
    {
        Assert.Equal(0, s.Completions.Calls);
        Assert.True(s.IntroObject.ActiveSelf);
        Assert.False(s.Touch.IsShown);
        Assert.All(s.HudObjects, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void The_first_intro_offers_no_skip_and_its_end_event_completes_it_so_the_next_intro_offers_one_at_once()
    {
        using var w = new TestWorld();
        var s = HudStage.Register(w);

        w.Load(LevelScene.GamePlay);
        // The intro content cuts to its own camera; the completion must cut back.
        s.Cameras.setCameraPosition(0);

        AssertPlaying(s);
        Assert.False(s.SkipButton.ActiveSelf);
        // Stops at 2.9 s of a 3 s intro; the next run goes to 3.1 s, so the end event falls
        // between the two checks.
        w.Run(s.IntroSeconds - 0.1f);
        AssertPlaying(s);
        Assert.False(w.Prefs.HasKey(IntroFlag));

        w.Run(0.2f);
        AssertCompleted(s, w, times: 1);

        // The load builds the stage anew with a fresh probe, so its count is 0 again, while the
        // stored flag lasts and brings up the skip button.
        w.Load(LevelScene.GamePlay);
        AssertPlaying(s);
        Assert.True(s.SkipButton.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    // The objective screen holds time at 0.01 until it is confirmed: a skip then waits 200 s of real time.
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 200f)]
    public void A_skip_blacks_out_clicks_and_completes_two_game_seconds_later_with_the_button_still_up(bool objectiveScreen, float realWait)
    {
        using var w = new TestWorld();
        var s = HudStage.Register(w, st =>
        {
            st.ShowObjectiveScreen = objectiveScreen;
            // Far longer than the test runs, so only the skip can complete the intro.
            st.IntroSeconds = 1000f;
        });
        w.Prefs.SetInt(IntroFlag, 1);
        w.Load(LevelScene.GamePlay);
        Assert.True(s.SkipButton.ActiveSelf);
        // Both rows wait 200 frames of 0.01 game seconds: 2 / 200 is 0.01 s a frame, and 200 / 200
        // is 1 s, slowed to 0.01. The checks fall at 1.9 and 2.1 game seconds.
        float frame = realWait / 200f;

        Assert.True(s.Skip.Click());

        Assert.True(s.BlackImage.Enabled);
        Assert.Contains(w.Audio.Played, p => p.Clip == HudStage.Click.Name);
        w.Run(realWait * 0.95f, frame);
        AssertPlaying(s);
        Assert.True(s.SkipButton.ActiveSelf);

        w.Run(realWait * 0.1f, frame);
        AssertCompleted(s, w, times: 1);
        Assert.False(s.BlackImage.Enabled);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(1000f, new[] { 0f, 0.5f }, 2)] // two presses: two completions
    [InlineData(1f, new[] { 0f }, 2)]          // the end event inside the skip's wait, then the wait's end
    [InlineData(1000f, new[] { 0f, 3f }, 1)]   // once completed, the skip is gone
    public void Each_skip_and_each_end_event_completes_the_intro_once(float introSeconds, float[] pressTimes, int completions)
    {
        using var w = new TestWorld();
        var s = HudStage.Register(w, st => st.IntroSeconds = introSeconds);
        w.Prefs.SetInt(IntroFlag, 1);
        w.Load(LevelScene.GamePlay);

        float now = 0f;
        foreach (var at in pressTimes)
        {
            w.Run(at - now);
            now = at;
            // The result is not asserted, because in the last row the second press comes at 3 s,
            // when the button is gone.
            s.Skip.Click();
        }
        // Outlasts the last press's two-second wait. With presses at 0 and 0.5 the waits end at 2
        // and 2.5 s, and the run stops at 2.6 s.
        w.Run(2.1f);

        Assert.Equal(completions, s.Completions.Calls);
        AssertCompleted(s, w, completions);
    }

    [Fact]
    public void A_level_without_an_intro_leaves_the_HUD_the_intro_and_the_flag_alone()
    {
        using var w = new TestWorld();
        var s = HudStage.Register(w, st => st.ShowIntro = false);

        w.Load(LevelScene.GamePlay);
        // Longer than the default 3 s intro, so an end event from one wrongly started would have
        // shown up.
        w.Run(4f);

        Assert.False(s.IntroObject.ActiveSelf);
        Assert.True(s.SkipButton.ActiveSelf); // as authored
        Assert.True(s.Touch.IsShown);
        Assert.All(s.HudObjects, o => Assert.True(o.ActiveSelf));
        Assert.Equal(0, s.Completions.Calls);
        Assert.False(w.Prefs.HasKey(IntroFlag));
    }
}
