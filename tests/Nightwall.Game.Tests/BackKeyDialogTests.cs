/*
 * Boots the game's content into a test world, presses Escape through a scripted input source and
 * checks the confirmation dialog that comes up. Open prepares the world and returns a Screen,
 * which pairs it with its keys; the tests then alternate presses or button clicks with world steps
 * and read the outcome. Time scale, audio volume and the handler's Instance are static, so they
 * are read directly rather than through the Screen.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The back key's confirmation on the game's real screens, pressed with the Escape key.</summary>
public sealed class BackKeyDialogTests : OwnsWorlds
{
    const string ToMenu = "Are You Sure You Want To Move To Main Menu?";
    const string ToQuit = "Are You Sure You Want To Exit?";

    sealed record Screen(TestWorld W, PlaythroughInput Keys)
    {
        /// <summary>
        /// A press takes two frames, one with the key held and one after its release. The next call
        /// then starts from a released key and counts as a new press.
        /// </summary>
        public void PressBack()
        {
            Keys.Hold(KeyCode.Escape);
            W.World.Step(TestWorld.Frame);
            Keys.Release(KeyCode.Escape);
            W.World.Step(TestWorld.Frame);
        }

        /// <summary>
        /// Looked up afresh on each read, so it turns null once the dialog is destroyed.
        /// SingleOrDefault throws if two live dialogs stand at the root together, so a doubled
        /// dialog fails the test.
        /// </summary>
        public GameObject? Dialog => W.World.Scenes.Active.RootObjects.SingleOrDefault(r => r.Name == DialogKit.ExitDialogName && !r.IsDestroyed);

        /// <summary>
        /// Needs an open dialog: with none, or with a name missing under Panel, the lookup throws.
        /// </summary>
        public GameObject Button(string name) => Dialog!.Transform.Find("Panel/" + name)!.GameObject;
    }

    Screen Open(string scene)
    {
        var w = Own(new TestWorld());
        // The game is installed and the key source set before the scene loads, so the scene's
        // first frame already runs with both.
        GameBoot.Install(w.World, new GameBootOptions());
        var keys = new PlaythroughInput();
        w.World.Input.Source = keys;
        w.Load(scene);
        return new Screen(w, keys);
    }

    [Theory]
    [InlineData("MainMenu", ToQuit)]
    [InlineData("LevelSelection", ToMenu)]
    [InlineData("Garage", ToMenu)]
    [InlineData("GamePlay", ToMenu)]
    [InlineData("GameComplete", ToMenu)]
    public void The_back_key_asks_its_question_at_crawling_time_and_a_second_press_closes_it_at_normal_time(string scene, string question)
    {
        var s = Open(scene);
        // The level opens on its objective at crawling time: the second press resumes time whatever it was before.
        Assert.Null(s.Dialog);

        s.PressBack();
        Assert.Equal(question, s.Dialog!.Transform.Find("Panel/Question")!.GetComponent<Text>()!.Value);
        // At 0.01 a real second moves game time on by 10 ms: it crawls behind the dialog but does
        // not stop.
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.True(GameBackHandler.Instance!.isDialogOpen);

        s.PressBack();
        Assert.Null(s.Dialog);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameBackHandler.Instance.isDialogOpen);
        Assert.Empty(s.W.Errors);
    }

    [Fact]
    public void Yes_in_a_level_goes_home_through_the_loading_scene_at_normal_time_and_full_volume()
    {
        var s = Open("GamePlay");
        // As a pause leaves it: time crawling, the game muted.
        AudioListener.Volume = 0f;
        s.PressBack();

        Assert.True(s.W.World.Ui.ClickElement(s.Button("YesButton")));
        s.W.World.Step(TestWorld.Frame);

        Assert.Equal("Loading", s.W.ActiveScene);
        // The loading scene learns its destination by name from this preference. The 2.1 second
        // run below has to outlast the loading and end on that scene.
        Assert.Equal("MainMenu", s.W.Prefs.GetString("SceneToLoad"));
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));
        Assert.Contains(s.W.Audio.Played, p => p.Clip == GameSettings.getButtonClickSound()!.Name);
        s.W.Run(2.1f);
        Assert.Equal("MainMenu", s.W.ActiveScene);
        // The new screen's handler starts closed.
        Assert.False(GameBackHandler.Instance!.isDialogOpen);
    }

    [Fact]
    public void Yes_in_the_main_menu_quits_and_no_resumes_time()
    {
        var s = Open("MainMenu");
        s.PressBack();
        Assert.True(s.W.World.Ui.ClickElement(s.Button("NoButton")));
        s.W.World.Step(TestWorld.Frame);
        Assert.Null(s.Dialog);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameBackHandler.Instance!.isDialogOpen);
        Assert.False(s.W.World.Application.QuitRequested);

        // After no, the next press opens the question again rather than closing a dialog that is gone.
        s.PressBack();
        Assert.True(s.W.World.Ui.ClickElement(s.Button("YesButton")));

        // Read without a world step in between, so the click itself must have raised the request.
        Assert.True(s.W.World.Application.QuitRequested);
        Assert.Contains("Quitting Application", s.W.Logs.Select(l => l.Text));
    }
}
