/*
 * Checks what pausing does to time, sound, the idle-ad countdown and the screen, and how each way
 * off the pause undoes it. One test clicks through the real gameplay scene; the others build a
 * bare GamePlayButtonHandler and call it directly, once with simulated ads and once with no pause
 * screen at all. Time scale, volume and several instances are reached through statics, so the
 * tests read them right after the action and Dispose puts the ad statics back.
 */
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Content;
using Nightwall.Platform.Ads;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The gameplay HUD's pause button and the pause screen's ways back into the level and out of it.</summary>
public sealed class PauseScreenTests : OwnsWorlds
{
    /// <summary>
    /// The base class cleans up first, while the ad statics are still as the test left them; only
    /// then are they restored.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AdsManagerRig.RestoreStatics();
    }

    /// <summary>The real gameplay scene, past its objective screen and intro, with the HUD (and its pause button) up.</summary>
    (TestWorld W, Transform Dialogs) InPlay()
    {
        var w = Own(new TestWorld());
        // Comes before the load, so that the scene is built in a world with the game already
        // installed.
        GameBoot.Install(w.World, new GameBootOptions());
        w.Load("GamePlay");
        var dialogs = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "Dialogs Canvas").Transform;
        Click(w, dialogs.Find("ObjectiveScreen/Panel/OkButton")!);
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
        // Gives the intro at most 1,200 frames, then lets the assert below name the failure
        // instead of looping forever.
        for (int i = 0; i < 20 * 60 && !hud.ActiveSelf; i++) w.World.Step(TestWorld.Frame);
        Assert.True(hud.ActiveSelf, "the intro never handed over to the player");
        return (w, dialogs);
    }

    /// <summary>
    /// Fails at once when the element cannot take a click, such as one under another screen, then
    /// runs one frame so the effects can be checked.
    /// </summary>
    static void Click(TestWorld w, Transform element)
    {
        Assert.True(w.World.Ui.ClickElement(element.GameObject), $"{element.Name} could not be clicked");
        w.World.Step(TestWorld.Frame);
    }

    /// <summary>
    /// A null target means that play goes on in the same scene. The other two rows pass through the
    /// Loading scene, and the target is the name left in SceneToLoad for it.
    /// </summary>
    [Theory]
    [InlineData("ResumeButton", "GamePlay", null)]
    [InlineData("RestartButton", "Loading", "GamePlay")]
    [InlineData("HomeButton", "Loading", "MainMenu")]
    public void The_pause_slows_time_silences_and_holds_the_idle_countdown_and_every_way_off_it_restores_them(string button, string scene, string? target)
    {
        var (w, dialogs) = InPlay();
        var pauseScreen = dialogs.Find("PauseScreen")!.GameObject;
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single().Transform;
        // Counted beforehand because the objective screen's button may already have made the same
        // sound; only an increase proves this click.
        int clicks = w.Audio.Played.Count(p => p.Clip == GameSettings.getButtonClickSound()!.Name);

        Click(w, hud.Find("PauseButton")!);

        Assert.True(pauseScreen.ActiveSelf);
        Assert.NotNull(pauseScreen.GetComponent<ShowMediumBanner>());
        Assert.Equal(0.01f, Time.TimeScale);
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(AdTimer.instance!.isTimerStopped);
        Assert.True(w.Audio.Played.Count(p => p.Clip == GameSettings.getButtonClickSound()!.Name) > clicks, "the pause button made no click");
        // The shade covers the level: the HUD under it takes no clicks.
        Assert.False(w.World.Ui.ClickElement(hud.Find("PauseButton")!.GameObject));

        Click(w, pauseScreen.Transform.Find("Panel/" + button)!);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.Equal(scene, w.ActiveScene);
        if (target is null)
        {
            Assert.False(pauseScreen.ActiveSelf);
            Assert.False(AdTimer.instance!.isTimerStopped);
        }
        else Assert.Equal(target, w.Prefs.GetString("SceneToLoad"));
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(true, "AdMob Interstitial", 0.01f)]
    [InlineData(false, "MAX Interstitial", 1f)]
    public void The_pause_asks_for_an_interstitial_with_AdMob_first_and_the_idle_countdown_holds_until_resume_whatever_the_ad_does_to_time(
        bool admobShowable, string shown, float timeScaleAfterAd)
    {
        var sim = new AdSimulation();
        // With no AdMob fill queued, the request falls through to the MAX interstitial.
        if (!admobShowable) sim.Enqueue(AdsInstaller.AdmobInterstitial, AdOutcome.NoFill());
        var rig = Own(new AdsManagerRig(sim));
        // App-open ads are switched off before the launch, so the pause's interstitial is the only
        // full-screen ad expected on the stage.
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.UseAppOpenOnSplash = false;
        rig.Launch();
        rig.Run(2f);
        var canvas = UiKit.Canvas("Dialogs Canvas").Transform;
        var timer = AdTimer.Create(canvas);
        var buttons = new GameObject("Buttons").AddComponent<GamePlayButtonHandler>();
        buttons.pauseScreen = GameObject.CreateUI("PauseScreen", canvas);
        buttons.pauseScreen.SetActive(false);
        // Lets the countdown get under way, so that a later standstill means it was held and not
        // that it never started.
        rig.Run(3f);
        float before = timer.currentTime;
        Assert.True(before < timer.adDelay, "the countdown is not running");

        buttons.PauseBtnClicked();

        Assert.Contains("ZQ >> Admob:iad:ShowCall", rig.Texts);
        Assert.Equal([shown], rig.Stage.FullScreens.Select(o => o.Network + " " + o.Format));
        // Runs one second past the moment the simulated ad closes by itself.
        rig.Run((float)AdSimulation.DefaultCloseAfter + 1f);
        Assert.Empty(rig.Stage.FullScreens);
        // An AdMob ad leaves the paused time alone; a MAX ad's close restores normal time under the pause screen,
        // and even then the countdown holds (the count under way when the pause came may still end).
        Assert.Equal(timeScaleAfterAd, rig.World.Time.TimeScale);
        // In the MAX row time runs at normal speed here, so ten seconds would take about ten off a
        // countdown that was not held. Slowed time alone cannot explain the result.
        rig.Run(10f);
        Assert.InRange(timer.currentTime, before - 1f, before);
        Assert.Equal(0f, rig.World.Audio.MasterVolume);
        Assert.True(buttons.pauseScreen.ActiveSelf);
        float held = timer.currentTime;

        buttons.ResumeBtnClicked();
        rig.Run(3f);

        Assert.Equal((1f, 1f), (rig.World.Time.TimeScale, rig.World.Audio.MasterVolume));
        // Three seconds after the resume the countdown should be about three lower, with one
        // second's leeway either way for where the current count stood.
        Assert.InRange(timer.currentTime, held - 4f, held - 2f);
        Assert.False(buttons.pauseScreen.ActiveSelf);
    }

    [Fact]
    public void Without_a_pause_screen_the_pause_and_the_resume_say_so_and_still_happen()
    {
        var w = Own(new TestWorld());
        // The handler is the scene's only object and its pauseScreen is left unset, which is the
        // case under test.
        w.World.Scenes.Register(0, "GamePlay", () => new GameObject("Buttons").AddComponent<GamePlayButtonHandler>());
        w.Load("GamePlay");
        var buttons = w.World.Scenes.Active.RootObjects.Single().GetComponent<GamePlayButtonHandler>()!;

        buttons.PauseBtnClicked();
        Assert.Equal((0.01f, 0f), (Time.TimeScale, AudioListener.Volume));
        buttons.ResumeBtnClicked();
        Assert.Equal((1f, 1f), (Time.TimeScale, AudioListener.Volume));

        // One error comes from the pause and one from the resume, and the checks above show that
        // neither stopped time and volume from changing.
        Assert.Equal(["Pause Screen Missing!!!", "Pause Screen Missing!!!"], w.Errors);
    }
}
