/*
 * Walks the installed game through its tutorial with a simulated player and checks what is on
 * screen at every stage. Play installs the game, loads the gameplay scene and clicks away the
 * objective screen; from there each test advances time with RunUntil, which yields false when its
 * time limit passes first. The saved "Tutorial" value decides whether the steps run at all, so a
 * test that wants them skipped sets it before calling Play. Waits are chained in the order in
 * which the game hands over: intro, opening scene, then the player.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.Touch;

namespace Nightwall.Game.Tests;

/// <summary>The first play of a fresh install, walked through the tutorial by keyboard and mouse.</summary>
public class TutorialContentTests
{
    /// <summary>
    /// Returns right after the OK click, with the intro still to run, so callers that need the
    /// player in control must wait for it themselves.
    /// </summary>
    static PlaythroughPlayer Play(TestWorld w)
    {
        GameBoot.Install(w.World, new GameBootOptions());
        var player = new PlaythroughPlayer(w);
        w.Load("GamePlay");
        var dialogs = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "Dialogs Canvas").Transform;
        player.Click(dialogs.Find("ObjectiveScreen/Panel/OkButton")!.GameObject);
        return player;
    }

    static GameObject Control(TouchControls touch, string name) => touch.Transform.Find(name)!.GameObject;

    [Fact]
    public void The_first_play_walks_through_moving_looking_and_the_wall_controls_then_points_at_the_wall()
    {
        using var w = new TestWorld();
        var player = Play(w);
        var tutorial = TutorialHandler.Instance!;
        var help = tutorial.helpCanvas!;
        var line = tutorial.helpTxt!;
        var touch = EngineObject.FindObjectOfType<TouchControls>()!;
        // The order is that of the tutorial steps, and the comparison with [true, false, false]
        // further down relies on it.
        var buttons = new[] { "InteractButton", "TossButton", "SprintButton" }.Select(n => Control(touch, n)).ToArray();

        // It starts with the objective's OK, but shows with the controls it points at, once the intro is over.
        Assert.True(help.ActiveSelf);
        Assert.Equal(GamePlayScene.MoveHelp, line.Value);
        Assert.False(touch.IsShown);
        // Single also demands that the HUD switch controls exactly one object, which then serves
        // as the sign that the intro is over.
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
        Assert.True(player.RunUntil(() => hud.ActiveSelf, 12f), "the intro never handed over to the player");
        // The level's opening scene comes between the intro and the player, and hides the controls while it plays.
        Assert.True(player.RunUntil(() => !touch.IsShown, 1f), "the opening scene never started");
        // Waited for only after the controls were seen to hide; asked earlier, the condition might
        // hold before the opening scene has begun.
        Assert.True(player.RunUntil(OpeningScenes.HandedBack, OpeningScenes.MaxSeconds), "the opening scene never handed over to the player");
        Assert.True(help.ActiveSelf);
        Assert.True(touch.IsShown);
        Assert.All(buttons, b => Assert.False(b.ActiveSelf));
        Assert.True(touch.Transform.Find("Hand Walk")!.GameObject.ActiveSelf);

        var manager = GameManager.Instance!;
        // A short walk of 0.8 units is enough to pass the moving step; the help line changing to
        // LookHelp is the evidence.
        player.WalkTo(manager.CurrentPlayer!.Transform.Position + new Vector3(0f, 0f, 0.8f));
        Assert.True(player.RunUntil(() => line.Value == GamePlayScene.LookHelp, 2.5f), $"the help still reads \"{line.Value}\"");
        player.LookAt(PropsHandler.Instance!.blackHole!.Transform.Position);
        Assert.True(player.RunUntil(() => line.Value == GamePlayScene.UseHelp, 2.5f), $"the help still reads \"{line.Value}\"");
        // Only the control of the current step has come out; the other two stay hidden until their
        // own steps.
        Assert.Equal([true, false, false], buttons.Select(b => b.ActiveSelf));

        // Each wall control comes out with its step and passes it when pressed.
        foreach (var (key, next) in new[] { (KeyCode.E, GamePlayScene.ThrowHelp), (KeyCode.Q, GamePlayScene.RunHelp) })
        {
            player.Press(key);
            // The help line must change before the next key is pressed, because a control passes
            // only its own step: E leads to ThrowHelp, then Q to RunHelp.
            Assert.True(player.RunUntil(() => line.Value == next, 2.5f), $"the help still reads \"{line.Value}\"");
        }
        // Sprinting is the last step, so no further line follows and the end is recognised by the
        // saved value turning 1.
        player.Press(KeyCode.LeftShift);
        Assert.True(player.RunUntil(() => w.Prefs.GetInt("Tutorial") == 1, 2.5f), "the tutorial never ended");
        Assert.False(help.ActiveSelf);
        Assert.True(hud.ActiveSelf);
        Assert.All(buttons, b => Assert.True(b.ActiveSelf));

        // The same help canvas, closed at the end of the steps, opens once more for the hint and
        // closes by itself.
        Assert.True(player.RunUntil(() => help.ActiveSelf, 5.5f), "the wall hint never came");
        Assert.Equal("Press Any Red Button On The Wall", line.Value);
        Assert.True(player.RunUntil(() => !help.ActiveSelf, 10.5f), "the wall hint stayed");
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Once_done_the_tutorial_does_not_start_again()
    {
        using var w = new TestWorld();
        // Makes this world look like one where the tutorial was finished earlier; it has to be
        // stored before Play loads the scene.
        w.Prefs.SetInt("Tutorial", 1);
        var player = Play(w);
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
        Assert.True(player.RunUntil(() => hud.ActiveSelf, 12f), "the intro never handed over to the player");

        var touch = EngineObject.FindObjectOfType<TouchControls>()!;
        Assert.False(TutorialHandler.Instance!.helpCanvas!.ActiveSelf);
        Assert.All(new[] { "InteractButton", "TossButton", "SprintButton" }, n => Assert.True(Control(touch, n).ActiveSelf));

        // The controls that passed its steps pass nothing now, and no hand comes out.
        foreach (var key in new[] { KeyCode.E, KeyCode.Q, KeyCode.LeftShift, KeyCode.E }) player.Press(key);
        // The condition is never met, so this simply lets 8 seconds pass, and its false result is
        // ignored on purpose.
        player.RunUntil(() => false, 8f);
        Assert.Equal(0, TutorialHandler.Instance.index);
        Assert.False(TutorialHandler.Instance.helpCanvas!.ActiveSelf);
        var hands = Enumerable.Range(0, touch.Transform.ChildCount).Select(touch.Transform.GetChild).Where(c => c.Name.StartsWith("Hand", StringComparison.Ordinal)).ToList();
        // Guards the next check, since Assert.All passes on an empty list: renamed hands would
        // otherwise go unnoticed.
        Assert.Equal(5, hands.Count);
        Assert.All(hands, h => Assert.False(h.GameObject.ActiveSelf));
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Every_room_has_red_wall_buttons_as_the_hint_says(int level)
    {
        using var w = new TestWorld();
        w.Prefs.SetInt("SelectedLevel", level);
        Play(w);
        // A few frames are enough here, as the wall is inspected without waiting for the intro.
        w.Step(3);

        var caps = ButtonGenerator.Instance!.spawnedButtons.Select(b => b.Transform.Find("Face/Cap")!.GetComponent<MeshRenderer>()!.SharedMaterial.Color).ToList();
        // Needed because the colour check below would pass if no buttons had been spawned.
        Assert.NotEmpty(caps);
        // Red must be more than three times green and blue, and bright enough: (0.8, 0.2, 0.2)
        // passes, (0.8, 0.3, 0.2) fails because 3 × 0.3 is 0.9, and (0.3, 0, 0) fails as too dark.
        Assert.All(caps, c => Assert.True(c.R > 3f * c.G && c.R > 3f * c.B && c.R > 0.4f, $"a cap of {c} does not read as red"));
    }
}
