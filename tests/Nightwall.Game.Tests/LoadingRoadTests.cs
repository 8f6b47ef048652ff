/*
 * Follows the chain of scene changes run by sceneloadmanager and LoadingManager: splash, start-up
 * loading, main menu, and the later trips through Loading. Road registers bare scenes under the
 * build order and gives each loading scene a real LoadingManager with a screen and a bar to watch.
 * The tests put a target in the SceneToLoad preference, load a scene, and run the clock to just
 * before and just after the expected change.
 */
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

public class LoadingRoadTests
{
    /// <summary>
    /// Owns the test world, so every test holds it in a using. LoadingScreen and Slider are null
    /// until a loading scene has been built, and each further build replaces them.
    /// </summary>
    sealed class Road : IDisposable
    {
        public readonly TestWorld W = new();
        public GameObject LoadingScreen = null!;
        public Slider Slider = null!;

        public Road()
        {
            var scenes = W.World.Scenes;
            scenes.Register(0, "Splash", () => new GameObject("Splash").AddComponent<sceneloadmanager>());
            // The splash moves on by build index and not by name, so StartupLoading has to keep
            // index 1.
            scenes.Register(1, "StartupLoading", BuildLoading);
            scenes.Register(2, "MainMenu", () => new GameObject("Menu"));
            scenes.Register(3, "Loading", BuildLoading);
            scenes.Register(4, "LevelSelection", () => new GameObject("Levels"));
            scenes.Register(5, "Garage", () => new GameObject("Garage"));
            scenes.Register(6, "GamePlay", () => new GameObject("Play"));
            scenes.Register(7, "GameComplete", () => new GameObject("End"));
        }

        void BuildLoading()
        {
            var manager = new GameObject("Loading Manager").AddComponent<LoadingManager>();
            var canvas = GameObject.CreateUI("Canvas");
            LoadingScreen = GameObject.CreateUI("Loading Screen", canvas.Transform);
            // Starts hidden, so a test that finds it active knows the manager showed it.
            LoadingScreen.SetActive(false);
            Slider = GameObject.CreateUI("Bar", canvas.Transform).AddComponent<Slider>();
            manager.loadingScreen = LoadingScreen;
            manager.slider = Slider;
        }

        public void Dispose() => W.Dispose();
    }

    /// <summary>
    /// Each row holds the stored target, the loading scene, where it leads and the wait. Only
    /// GamePlay waits 4 seconds; a missing target, an unregistered one and start-up all end in
    /// MainMenu after 2.
    /// </summary>
    [Theory]
    [InlineData("GamePlay", "Loading", "GamePlay", 4f)]
    [InlineData(null, "Loading", "MainMenu", 2f)]
    [InlineData("Garage", "StartupLoading", "MainMenu", 2f)]   // left from an earlier run
    [InlineData("Nowhere", "Loading", "MainMenu", 2f)]
    public void The_main_menu_and_gameplay_open_after_a_fixed_wait_without_the_loading_screen(
        string? stored, string loadingScene, string expected, float wait)
    {
        using var road = new Road();
        if (stored is not null) road.W.Prefs.SetString("SceneToLoad", stored);

        road.W.Load(loadingScene);
        // Brackets the change: for a 4 second wait the scene must still be there at 3.9 and be
        // gone at 4.1.
        road.W.Run(wait - 0.1f);

        Assert.Equal(loadingScene, road.W.ActiveScene);
        Assert.False(road.LoadingScreen.ActiveSelf);
        Assert.Equal(0f, road.Slider.Value);
        road.W.Run(0.2f);
        Assert.Equal(expected, road.W.ActiveScene);

        // Start-up loading overwrites the stale Garage target, so the preference must now name the
        // menu.
        if (loadingScene == "StartupLoading") Assert.Equal("MainMenu", road.W.Prefs.GetString("SceneToLoad"));
        if (stored == "Nowhere") Assert.Single(road.W.Errors, e => e.Contains("Nowhere"));
        else Assert.Empty(road.W.Errors);
    }

    [Fact]
    public void Another_scene_loads_asynchronously_behind_the_loading_screen_with_the_bar_following_the_progress()
    {
        using var road = new Road();
        road.W.World.Scenes.AsyncLoadSeconds = 1f;
        road.W.Prefs.SetString("SceneToLoad", "LevelSelection");

        road.W.Load("Loading");
        Assert.True(road.LoadingScreen.ActiveSelf);

        var bar = new List<float>();
        // The cap of 120 frames ends the loop if the load never finishes; the scene check after it
        // then fails.
        for (int frame = 0; frame < 120 && road.W.ActiveScene == "Loading"; frame++)
        {
            // Read before the step, so the last entry is what the bar showed just before the scene
            // changed.
            bar.Add(road.Slider.Value);
            road.W.World.Step(TestWorld.Frame);
        }

        Assert.Equal("LevelSelection", road.W.ActiveScene);
        Assert.InRange(bar.Count, 50, 70);
        Assert.Equal(bar.OrderBy(v => v), bar);
        // The bar does not reach 1 here: the scene is replaced while it stands between 0.8 and
        // 0.9, so halfway through it is near 0.45.
        Assert.InRange(bar[^1], 0.8f, 0.9f);
        Assert.True(bar[bar.Count / 2] is > 0.3f and < 0.6f);
    }

    [Fact]
    public void At_the_paused_time_scale_the_two_second_wait_lasts_two_hundred_seconds()
    {
        using var road = new Road();
        road.W.World.Time.TimeScale = 0.01f;

        road.W.Load("Loading");
        // The wait runs on scaled time: 2 seconds at a scale of 0.01 take 200 real ones, so 199 is
        // too early and 200.2 is enough.
        road.W.Run(199f, 0.1f);
        Assert.Equal("Loading", road.W.ActiveScene);
        road.W.Run(1.2f, 0.1f);
        Assert.Equal("MainMenu", road.W.ActiveScene);
    }

    [Fact]
    public void The_splash_hops_to_build_index_one_after_four_seconds_and_start_up_loading_forwards_to_the_main_menu()
    {
        using var road = new Road();

        road.W.Load("Splash");
        road.W.Run(3.9f);
        Assert.Equal("Splash", road.W.ActiveScene);
        road.W.Run(0.2f);
        Assert.Equal("StartupLoading", road.W.ActiveScene);
        // Start-up loading began at most 0.2 seconds earlier, and its own 2 second wait fits in
        // these 2.1.
        road.W.Run(2.1f);
        Assert.Equal("MainMenu", road.W.ActiveScene);
    }
}
