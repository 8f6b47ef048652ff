/*
 * Runs the program's installed scenes in a test world the way a player meets them: a scene is
 * loaded by name, simulated time is run, buttons are clicked by path, and the outcome is read from
 * the scene tree, the preferences and static holders such as GameManager.Instance. Each test
 * begins with Boot and sets what the scene reads at its start, such as SelectedLevel or the level
 * outcome, before calling Load. The splash, gameplay and level-end tests also follow the moves
 * from one scene to the next.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The real scenes, as the program installs them, stepped through the roads a player takes.</summary>
public class ContentScenesTests : OwnsWorlds
{
    /// <summary>
    /// Returns before the test has loaded a scene, so the caller can still change preferences, the
    /// window size or the time scale ahead of its first Load.
    /// </summary>
    TestWorld Boot()
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        return w;
    }

    /// <summary>
    /// Splits the path at its first slash: Dialogs Canvas/ObjectiveScreen means the root named
    /// Dialogs Canvas and, below it, ObjectiveScreen. Single throws unless exactly one root has
    /// that name. Switched-off objects must be found too, since the level-end test reads ActiveSelf
    /// of a hidden screen through here.
    /// </summary>
    static GameObject Find(World world, string path)
    {
        var slash = path.IndexOf('/');
        var root = world.Scenes.Active.RootObjects.Single(r => r.Name == path[..slash]);
        return root.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException($"{path} is not in {world.Scenes.Active.Name}.");
    }

    public static TheoryData<string> SceneNames => new(GameBoot.BuildList.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_scene_builds_and_runs_two_seconds_without_an_error(string scene)
    {
        var w = Boot();

        w.Load(scene);
        for (int i = 0; i < 120; i++) w.World.Step(TestWorld.Frame);

        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData("LevelSelection")]
    [InlineData("Garage")]
    [InlineData("GameComplete")]
    [InlineData("GamePlay")]
    public void Every_button_of_a_screen_clicks_switched_off_ones_included(string scene)
    {
        var w = Boot();
        w.Load(scene);

        var buttons = Resources.FindObjectsOfTypeAll<Button>();
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(b.OnClick.ListenerCount > 0, b.Name + " makes no click"));
    }

    public static TheoryData<string, int, int> MenuScreensAtWindowSizes()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { "LevelSelection", "Garage", "GameComplete" })
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (1920, 1080), (2560, 1080), (800, 600) })
                data.Add(scene, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(MenuScreensAtWindowSizes))]
    public void A_resized_window_keeps_every_button_of_a_screen_whole_on_it_and_clear_of_the_others(string scene, int width, int height)
    {
        var w = Boot();
        w.World.Application.ScreenWidth = width;
        w.World.Application.ScreenHeight = height;
        w.Load(scene);

        var shown = Resources.FindObjectsOfTypeAll<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => (b.Name, Rect: b.GameObject.RectTransform!.ScreenRect)).ToList();
        Assert.NotEmpty(shown);
        foreach (var (name, r) in shown)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= width && r.Y + r.Height <= height, $"{name} at {r} leaves the {width}x{height} window");
            foreach (var (other, o) in shown)
            {
                // Two rectangles are clear of each other when one ends at or before the start of
                // the other on either axis. Touching edges pass: a button from x = 0 with width
                // 100 is clear of one that starts at x = 100.
                bool apart = r.X + r.Width <= o.X || o.X + o.Width <= r.X || r.Y + r.Height <= o.Y || o.Y + o.Height <= r.Y;
                Assert.True(name == other || apart, $"{name} overlaps {other} in the {width}x{height} window");
            }
        }
    }

    [Fact]
    public void Level_selection_offers_one_room_per_level_of_the_gameplay_scene()
    {
        var w = Boot();
        w.Load("LevelSelection");
        // The number is the preference as it stands once LevelSelection has loaded, while
        // levelInfo comes from the GamePlay scene, so a level added on one side only fails here.
        int cards = w.Prefs.GetInt("TotalLevels");

        w.Load("GamePlay");

        Assert.Equal(GameManager.Instance!.levelInfo.Count, cards);
    }

    [Fact]
    public void The_splash_reaches_the_main_menu_through_the_startup_loading_scene()
    {
        var w = Boot();
        Assert.Equal(1, w.World.Scenes.Find(StartupLoadingScene.Name)!.Index);

        w.Load(GameBoot.FirstScene);
        // The reads sit just either side of each change: the splash still shows at 3.9 s and is
        // gone at 4.1 s, the loading scene still shows at 6.0 s and the menu is up at 6.2 s.
        w.Run(3.9f);
        Assert.Equal("Splash", w.ActiveScene);
        w.Run(0.2f);
        Assert.Equal("StartupLoading", w.ActiveScene);
        w.Run(1.9f);
        Assert.Equal("StartupLoading", w.ActiveScene);
        w.Run(0.2f);
        Assert.Equal("MainMenu", w.ActiveScene);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The second case pairs level 2 with vehicle 1, so a mix-up of the two preferences would show
    /// the wrong room and player; with 0 and 0 alone it would pass.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Level 1 Cellar", "Player Investigator")]
    [InlineData(2, 1, "Level 3 Nursery", "Player Medium")]
    public void A_level_opens_on_its_objective_at_crawling_time_and_OK_resumes_it(int level, int vehicle, string room, string player)
    {
        var w = Boot();
        w.Prefs.SetInt("SelectedLevel", level);
        w.Prefs.SetInt("SelectedVehicle", vehicle);

        w.Load("GamePlay");

        var manager = GameManager.Instance!;
        Assert.Equal(0.01f, Time.TimeScale);
        var screen = Find(w.World, "Dialogs Canvas/ObjectiveScreen");
        Assert.True(screen.ActiveInHierarchy);
        Assert.Equal(manager.levelInfo[level].objectiveInfo.objectiveText, manager.objectiveText!.Value);
        // Only the selected room stands, its air fills the scene, and the camera drawing is the player's own.
        var roots = manager.levelInfo.Select(l => l.parentLevelObject!).ToList();
        Assert.Equal([room], roots.Where(r => r.ActiveSelf).Select(r => r.Name));
        Assert.Equal(roots[level].GetComponent<RoomAtmosphere>()!.fogColor, w.World.Render.FogColor);
        // The level's intro camera waits behind the objective screen; the player's own is the gameplay camera.
        Assert.Equal("Intro", Camera.Main!.GameObject.Name);
        Assert.True(Camera.Main.Transform.IsChildOf(roots[level].Transform));
        Assert.Equal(player, manager.mainCamera!.Transform.Root.GameObject.Name);
        Assert.Equal(manager.levelInfo[level].playerPosition!.Position, manager.CurrentPlayer!.Transform.Position);

        Assert.True(w.World.Ui.ClickElement(Find(w.World, "Dialogs Canvas/ObjectiveScreen/Panel/OkButton")));
        w.World.Step(TestWorld.Frame);

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(screen.ActiveSelf);
        var ambience = roots[level].Transform.Find("Ambience")!.GetComponent<AudioSource>()!;
        Assert.True(ambience.IsPlaying);
        Assert.Contains(w.Audio.Played, p => p.Clip == GameSettings.getButtonClickSound()!.Name);

        // The intro flies once round the room at normal speed; the opening scene that follows watches through the
        // objective camera, then hands the view to the player.
        w.Run(IntroKit.Seconds + 0.5f);
        Assert.Same(CameraPositionController.Instance!.objectiveCam, Camera.Main!.GameObject);
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        Assert.Same(manager.mainCamera, Camera.Main!.GameObject);
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Indexes 0 to 2 are the known variants. The unknown ones lie just past the end, below zero
    /// and at the largest int; each falls back to the investigator with one logged error, while the
    /// known ones log none about SelectedVehicle.
    /// </summary>
    [Theory]
    [InlineData(0, "Player Investigator", false)]
    [InlineData(1, "Player Medium", false)]
    [InlineData(2, "Player Exorcist", false)]
    [InlineData(3, "Player Investigator", true)]
    [InlineData(-1, "Player Investigator", true)]
    [InlineData(int.MaxValue, "Player Investigator", true)]
    public void The_gameplay_camera_and_the_potion_lens_are_those_of_the_player_variant_that_plays(int vehicle, string player, bool unknown)
    {
        var w = Boot();
        w.Prefs.SetInt("SelectedVehicle", vehicle);

        w.Load("GamePlay");

        var manager = GameManager.Instance!;
        var playing = manager.CurrentPlayer!;
        Assert.Equal(player, playing.Name);
        Assert.Equal([player], manager.playersArray.Where(p => p.ActiveSelf).Select(p => p.Name));
        // Compared by reference, because the other variants carry a camera of the same name and a
        // check by name could not tell them apart.
        Assert.Same(playing.Transform.Find("MainCamera")!.GameObject, manager.mainCamera);
        Assert.True(manager.mainCamera!.ActiveInHierarchy);
        Assert.Same(manager.mainCamera.GetComponent<PostProcessProfile>(), EffectsHandler.Instance!.postProcessProfile);
        // An unknown variant is reported once, not at every read.
        Assert.Equal(unknown ? 1 : 0, w.Errors.Count(e => e.Contains("SelectedVehicle", StringComparison.Ordinal)));
    }

    [Fact]
    public void Play_and_the_funnel_on_the_main_menu_lead_straight_into_the_game()
    {
        var w = Boot();
        w.Load("MainMenu");
        var selection = Find(w.World, "MainMenu Canvas/SelectionButton");
        // The first panel's entrance runs first; a press during it is ignored.
        w.Run(1.5f);

        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/Screens/Panel Main/PlayButton")));
        // One press per panel, each as soon as the next button has slid in, until the last ad step loads the level.
        int presses = 1;
        // The cap turns a menu that never leaves into a failed assertion below instead of an
        // endless loop.
        while (w.ActiveScene == "MainMenu" && presses < 20)
        {
            // The wait also ends when the scene changes, because the last press brings no further
            // button; the next line then leaves the loop before a click on the old menu.
            Assert.True(RunUntil(w, () => w.ActiveScene != "MainMenu" || selection.GetComponent<Button>()!.Interactable, 10f), $"press {presses} led nowhere");
            if (w.ActiveScene != "MainMenu") break;
            // The back button is still growing in for a moment after the button arrives; a press then is ignored.
            w.Run(0.5f);
            Assert.True(w.World.Ui.ClickElement(selection));
            presses++;
        }

        Assert.Equal("GamePlay", w.ActiveScene);
        // Play counts as the first press, so the selection button accounts for two fewer than the
        // product of panels and ad steps.
        Assert.Equal(MainMenuScene.ShowAdAfterPanels * MenuScreen.maxAdSteps - 1, presses);
        Assert.Equal("", w.Prefs.GetString("SceneToLoad"));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so one that already
    /// holds costs no frame and one met on the final frame still counts. With seconds at zero it is
    /// tested once without stepping.
    /// </summary>
    static bool RunUntil(TestWorld w, Func<bool> done, float seconds)
    {
        for (float t = 0; t < seconds; t += TestWorld.Frame)
        {
            if (done()) return true;
            w.World.Step(TestWorld.Frame);
        }
        return done();
    }

    [Theory]
    [InlineData(LevelCompleteStatus.Successful, "LevelCompleteScreen", "Level Complete")]
    [InlineData(LevelCompleteStatus.Fail, "LevelFailedScreen", "Level Failed")]
    public void The_level_end_shows_the_outcome_and_its_button_leads_home_at_normal_speed(LevelCompleteStatus status, string screen, string caption)
    {
        var w = Boot();
        // The outcome is a static value, not a preference, and must be in place before
        // GameComplete loads and picks its screen.
        GameManager.levelCompleteStatus = status;
        // A level end leaves time crawling; the way home must restore it, or the loading wait lasts minutes.
        Time.TimeScale = 0.01f;

        w.Load("GameComplete");

        string[] screens = ["LevelCompleteScreen", "LevelFailedScreen"];
        Assert.Equal([screen], screens.Where(s => Find(w.World, "GameComplete Canvas/" + s).ActiveSelf));
        Assert.Equal(caption, Find(w.World, $"GameComplete Canvas/{screen}/Heading").GetComponent<Text>()!.Value);

        Assert.True(w.World.Ui.ClickElement(Find(w.World, $"GameComplete Canvas/{screen}/HomeButton")));
        w.World.Step(TestWorld.Frame);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal("Loading", w.ActiveScene);
        // 2.1 s covers the loading scene only at normal speed; at a scale of 0.01 the same run
        // would move game time by just 0.021 s.
        w.Run(2.1f);
        Assert.Equal("MainMenu", w.ActiveScene);
    }
}
