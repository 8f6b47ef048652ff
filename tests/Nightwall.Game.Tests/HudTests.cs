/*
 * Checks UIToggleHandler on a loaded HudStage: the full and partial HUD switches, the use-potion
 * button's action and the shoot button. Each test loads a stage without an intro, calls the
 * handler directly and reads active flags, the touch canvas's display and the click counts. The
 * last test takes parts away after loading to see that the handler logs errors and carries on.
 */
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class HudTests
{
    /// <summary>
    /// The intro is turned off because a playing intro hides the HUD and the controls, which would
    /// spoil the starting state.
    /// </summary>
    static HudStage LoadStage(TestWorld w)
    {
        var stage = HudStage.Register(w, s => s.ShowIntro = false);
        w.Load(LevelScene.GamePlay);
        return stage;
    }

    static bool[] HudShown(HudStage s) => s.HudObjects.Select(o => o.ActiveSelf).ToArray();

    [Fact]
    public void The_full_switch_moves_both_the_HUD_and_the_touch_controls_while_the_partial_one_leaves_the_controls_where_they_are()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        var touchCanvas = s.Touch.GetComponent<Canvas>()!;
        Assert.True(s.Touch.IsShown);

        s.Hud.disableUI();
        Assert.Equal([false, false], HudShown(s));
        // The controls are hidden by moving their canvas to display 1, and display 0 brings them
        // back; the object itself is never switched off.
        Assert.Equal(1, touchCanvas.TargetDisplay);
        Assert.False(s.Touch.IsShown);
        Assert.True(s.Touch.GameObject.ActiveSelf); // off the display, still running

        // The tutorial's switch: the HUD objects come back, the controls stay off the screen.
        s.Hud.toggleUI(false);
        s.Hud.toggleUI(true);
        Assert.Equal([true, true], HudShown(s));
        Assert.False(s.Touch.IsShown);

        s.Hud.enableUI();
        Assert.Equal([true, true], HudShown(s));
        Assert.Equal(0, touchCanvas.TargetDisplay);
        Assert.True(s.Touch.IsShown);

        // Nothing counts nested hides: one show undoes two hides.
        s.Hud.disableUI();
        s.Hud.disableUI();
        // With a count of hides, this single call would leave one hide standing and the HUD still
        // off.
        s.Hud.enableUI();
        Assert.True(s.Touch.IsShown);
        Assert.Equal([true, true], HudShown(s));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_use_potion_button_runs_only_the_latest_action_and_keeps_its_editor_binding()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        int first = 0, second = 0;
        Assert.Equal(1, s.PotionClick.OnClick.ListenerCount); // the click sound's hook

        s.Hud.ToggleUsePotionButton(true, () => first++);
        s.Hud.ToggleUsePotionButton(true, () => second++);

        Assert.True(s.PotionButton.ActiveSelf);
        // Still one listener after two calls: each call clears the run-time listeners before
        // adding its action, and the click sound's hook goes with them.
        Assert.Equal(1, s.PotionClick.OnClick.ListenerCount);
        Assert.True(s.PotionClick.Click());
        // The first action was replaced and did not run; the second and the editor binding ran
        // once each.
        Assert.Equal((0, 1, 1), (first, second, s.PotionBinding.Calls));
        Assert.Empty(w.Audio.Played); // the click hook went with the first call

        s.Hud.ToggleUsePotionButton(false, null);
        Assert.False(s.PotionButton.ActiveSelf);
        // Hiding clears the action as well, so only the persistent binding is left on the button.
        Assert.Equal(0, s.PotionClick.OnClick.ListenerCount);
        Assert.Single(s.PotionClick.OnClick.PersistentCalls);

        // Shown again without an action, a click runs the editor binding alone.
        s.Hud.ToggleUsePotionButton(true);
        s.PotionClick.Click();
        // Only the binding's count moves, from 1 to 2; the second action stays at 1.
        Assert.Equal((0, 1, 2), (first, second, s.PotionBinding.Calls));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_shoot_button_follows_its_switch_and_missing_HUD_parts_are_reported_not_thrown()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);

        s.Hud.ToggleShootButton(true);
        Assert.True(s.ShootButton.ActiveSelf);
        s.Hud.ToggleShootButton(false);
        Assert.False(s.ShootButton.ActiveSelf);

        // Taken away after the load, so the handler meets the gaps when its methods are called.
        s.Hud.controlsCanvas = null;
        s.Hud.usePotionBtn = null;
        s.Hud.disableUI();
        s.Hud.ToggleUsePotionButton(true, () => { });

        Assert.Equal([false, false], HudShown(s)); // the HUD objects still switch
        Assert.Contains(w.Errors, e => e.Contains("touch controls"));
        Assert.Contains(w.Errors, e => e.Contains("use-potion"));
        Assert.DoesNotContain(w.Logs, l => l.Level == LogLevel.Exception);
    }
}
