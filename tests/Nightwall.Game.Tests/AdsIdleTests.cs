/*
 * Exercises the idle-ad countdown, its panel and the small ad facade inside simulated worlds.
 * Started builds a world with one scene holding an AdTimer, steps it once so the count is running,
 * and returns both; the tests then advance time in quarter-second frames and compare the label,
 * the panel and the timer's fields. The period travels through the static NXB_AdIDs.idleAdTime,
 * written before the scene loads. The one test that needs real ad networks swaps the plain world
 * for an AdsManagerRig. Timer and facade register themselves in static fields, which Dispose
 * clears between tests.
 */
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Content;
using Nightwall.Platform.Ads;
using Nightwall.Platform.Analytics;
using Tovrin;

namespace Nightwall.Game.Tests;

public sealed class AdsIdleTests : OwnsWorlds
{
    public override void Dispose()
    {
        base.Dispose();
        AdsManagerRig.RestoreStatics();
        // A destroyed timer stays referenced here after its scene is gone, so without this line
        // the next test would start with a dead instance.
        AdTimer.instance = null;
        AdsHandler.Instance = null;
    }

    /// <summary>Frames a quarter second long: every count of the countdown takes exactly four of them.</summary>
    const float Frame = 0.25f;

    const string GamePlay = "GamePlay";

    /// <summary>A gameplay scene holding only the countdown and its panel, as the builder makes them; loaded and started.</summary>
    (TestWorld World, AdTimer Timer) Started(long period = 60)
    {
        var w = Own(new TestWorld());
        NXB_AdIDs.RestoreDefaults();
        NXB_AdIDs.idleAdTime = period;
        AdTimer? timer = null;
        // The lambda runs again on a reload and creates another timer, but the tuple returned
        // below keeps the first one. That lets a test compare the old timer with the new.
        w.World.Scenes.Register(6, GamePlay, () => timer = AdTimer.Create(UiKit.Canvas("Dialogs Canvas").Transform));
        w.World.Scenes.LoadImmediately(GamePlay);
        // This step starts the count: afterwards the label shows the full period and the first
        // second begins. Times measured from here are exact, so a period of 2 opens the panel
        // after 8 frames.
        w.World.Step(Frame);
        return (w, timer!);
    }

    static string Text(AdTimer timer) => timer.timerText!.Value;

    static bool PanelOpen(AdTimer timer) => timer.idleAdPanel!.ActiveSelf;

    /// <summary>
    /// Inactive children are included because a closed panel hides its buttons. Single makes a
    /// missing or duplicated button name fail the test.
    /// </summary>
    static Button PanelButton(AdTimer timer, string name)
        => timer.idleAdPanel!.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    [Theory]
    [InlineData(60, "Ad in : 01:00")]
    [InlineData(90, "Ad in : 01:30")]
    [InlineData(125, "Ad in : 02:05")]
    [InlineData(2, "Ad in : 00:02")]
    public void The_countdown_counts_each_second_down_and_at_zero_opens_the_panel_with_the_full_period_shown_and_held(long period, string first)
    {
        var (w, timer) = Started(period);
        Assert.Same(timer, AdTimer.instance);
        Assert.Equal((float)period, timer.adDelay);
        var seen = new List<string> { Text(timer) };
        double started = w.World.Time.Time;
        double? openedAt = null;
        // The extra 5 seconds bound the loop, so a panel that never opens fails on openedAt below
        // instead of hanging.
        while (openedAt is null && w.World.Time.Time - started < period + 5)
        {
            w.World.Step(Frame);
            if (seen[^1] != Text(timer)) seen.Add(Text(timer));
            if (PanelOpen(timer)) openedAt = w.World.Time.Time - started;
        }

        // For a period of 2 the expected texts are 00:02, 00:01 and again 00:02. Zero is not among
        // them: when the last second ends, the label goes straight back to the full period as the
        // panel opens.
        var counts = Enumerable.Range(1, (int)period).Reverse().Select(s => $"Ad in : {s / 60:00}:{s % 60:00}");
        Assert.Equal([.. counts, first], seen);
        Assert.Equal(first, seen[0]);
        Assert.Equal(period, openedAt!.Value, 3);

        // At zero the countdown stops: the panel stays up and the text holds the full period.
        w.Run(10f, Frame);
        Assert.True(PanelOpen(timer));
        Assert.Equal(first, Text(timer));
        Assert.Null(timer.timerRoutine);
        Assert.Equal(period, timer.currentTime);
    }

    [Theory]
    [InlineData(0f, "Ad in : 00:00")]
    [InlineData(59.9f, "Ad in : 00:59")]
    [InlineData(60f, "Ad in : 01:00")]
    [InlineData(61.5f, "Ad in : 01:01")]
    [InlineData(3599f, "Ad in : 59:59")]
    [InlineData(6000f, "Ad in : 100:00")]
    public void The_text_shows_whole_minutes_and_seconds_with_two_digits_at_least(float seconds, string text)
    {
        var (_, timer) = Started();
        // Called directly, apart from the countdown. Fractions are cut, not rounded, so 59.9 gives
        // 00:59, and 6000 s gives 100 minutes, because two digits are a minimum width.
        timer.UpdateTimerText(seconds);
        Assert.Equal(text, Text(timer));
    }

    [Fact]
    public void The_stop_flag_lets_the_running_count_finish_then_holds_until_cleared_and_resumes_with_a_full_second()
    {
        var (w, timer) = Started(10);
        w.Run(2.5f, Frame);
        Assert.Equal("Ad in : 00:08", Text(timer));

        // Set halfway through the third second. That second still ends at 3.0 s and takes
        // currentTime from 8 to 7, but the label is not rewritten, so the two differ while the
        // count is held.
        timer.isTimerStopped = true;
        w.Run(0.5f, Frame);
        Assert.Equal(7f, timer.currentTime);
        w.Run(20f, Frame);
        Assert.Equal((7f, "Ad in : 00:08", false), (timer.currentTime, Text(timer), PanelOpen(timer)));

        timer.isTimerStopped = false;
        // The first frame after clearing writes the pending 7, and a full second starts there:
        // three more frames leave the label alone and the fourth shows 6.
        w.World.Step(Frame);
        Assert.Equal("Ad in : 00:07", Text(timer));
        w.Run(0.75f, Frame);
        Assert.Equal("Ad in : 00:07", Text(timer));
        w.World.Step(Frame);
        Assert.Equal("Ad in : 00:06", Text(timer));
    }

    [Fact]
    public void The_stop_flag_set_in_the_last_count_still_opens_the_panel_and_leaves_the_text_at_zero()
    {
        var (w, timer) = Started(3);
        w.Run(2.5f, Frame);
        Assert.Equal("Ad in : 00:01", Text(timer));

        // Half of the last second remains. Reaching zero opens the panel and resets currentTime to
        // 3 despite the flag, but the label stays at 00:00 instead of returning to the period.
        timer.isTimerStopped = true;
        w.Run(0.5f, Frame);

        Assert.True(PanelOpen(timer));
        Assert.Equal("Ad in : 00:00", Text(timer));
        Assert.Equal(3f, timer.currentTime);
        Assert.Null(timer.timerRoutine);
    }

    [Fact]
    public void A_count_waits_a_second_of_scaled_time_so_at_the_paused_scale_it_takes_100_s()
    {
        var (w, timer) = Started();
        // Run advances unscaled seconds, so one scaled second needs 100 of them: 99 are too few,
        // and 100.5 are enough.
        w.World.Time.TimeScale = 0.01f;
        w.Run(99f, Frame);
        Assert.Equal("Ad in : 01:00", Text(timer));
        w.Run(1.5f, Frame);
        Assert.Equal("Ad in : 00:59", Text(timer));
    }

    [Fact]
    public void Closing_without_an_ad_leaves_the_countdown_stopped_until_a_bound_restart()
    {
        var (w, timer) = Started(2);
        w.Run(2f, Frame);
        Assert.True(PanelOpen(timer));

        Assert.True(PanelButton(timer, "NoThanksButton").Click());
        // Ten seconds would hold five more periods, so an unwanted restart would show up here.
        w.Run(10f, Frame);
        Assert.False(PanelOpen(timer));
        Assert.Equal((2f, "Ad in : 00:02"), (timer.currentTime, Text(timer)));
        Assert.DoesNotContain(AdTimer.ShowEvent, w.EventNames);

        timer.RestartTimerAfterAd();
        w.Run(1f, Frame);
        Assert.Equal("Ad in : 00:01", Text(timer));
        w.Run(1f, Frame);
        Assert.True(PanelOpen(timer));
    }

    [Fact]
    public void Closing_with_an_ad_but_no_ad_manager_still_sends_the_event_hides_the_panel_and_restarts_at_once()
    {
        var (w, timer) = Started(2);
        w.Run(2f, Frame);

        Assert.True(PanelButton(timer, "WatchAdButton").Click());

        // This world has no ad manager, so the event cannot depend on an ad being displayed.
        Assert.Equal([AdTimer.ShowEvent], w.EventNames);
        Assert.False(PanelOpen(timer));
        Assert.Equal("Ad in : 00:02", Text(timer));
        w.Run(1f, Frame);
        Assert.Equal("Ad in : 00:01", Text(timer));
    }

    [Fact]
    public void Closing_with_an_ad_shows_AdMobs_interstitial_when_MAX_has_none_and_the_countdown_does_not_wait_for_it()
    {
        var sim = new AdSimulation();
        // A load that never answers leaves MAX without an ad, which forces the fallback to AdMob.
        sim.Enqueue(AdsInstaller.MaxInterstitial, AdOutcome.Hang());
        AdTimer? timer = null;
        using var rig = new AdsManagerRig(sim, beforeLaunch: w =>
            w.Scenes.Register(6, GamePlay, () => timer = AdTimer.Create(UiKit.Canvas("Dialogs Canvas").Transform)));
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.idleAdTime = 2;
        rig.Launch();
        rig.Run(2f);
        rig.World.Scenes.Load(GamePlay);
        // Two seconds for the count, plus half a second of margin for the scene load.
        rig.Run(2.5f, Frame);
        Assert.True(PanelOpen(timer!));

        timer!.ClosePanel();

        Assert.Equal(["AdMob Interstitial"], rig.Stage.FullScreens.Select(o => o.Network + " " + o.Format));
        Assert.Contains(AnalyticsService.For(rig.World).Events, e => e.Name == AdTimer.ShowEvent);
        rig.Run(1f, Frame);
        // The ad is still open while the label has already lost a second, so the restart came from
        // closing the panel and not from closing the ad.
        Assert.True(rig.Stage.HasFullScreen);
        Assert.Equal("Ad in : 00:01", Text(timer));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void A_period_of_0_or_less_switches_the_idle_ad_off_instead_of_opening_the_panel_without_end(long period)
    {
        var (w, timer) = Started(period);
        w.Run(10f, Frame);
        // Closing with an ad normally restarts the count. Here it must not, since a period of 0
        // would reach zero again at once. A period of -5 also reads 00:00.
        timer.ClosePanel();
        w.Run(10f, Frame);

        Assert.False(PanelOpen(timer));
        Assert.Null(timer.timerRoutine);
        Assert.Equal("Ad in : 00:00", Text(timer));
        Assert.Contains(w.Logs, l => l.Level == LogLevel.Warning && l.Text.StartsWith("Idle-ad countdown off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_later_countdown_replaces_the_instance_and_leaving_the_scene_ends_the_countdown()
    {
        var (w, timer) = Started(5);
        w.World.Scenes.Register(7, "Elsewhere", () => new GameObject("Nothing"));
        w.World.Scenes.LoadImmediately("Elsewhere");
        w.Run(10f, Frame);
        // The static field outlives the object, so a non-null instance does not prove a living
        // timer; Exists tells the difference.
        Assert.Same(timer, AdTimer.instance);
        Assert.False(timer.Exists());

        w.World.Scenes.LoadImmediately(GamePlay);
        w.World.Step(Frame);
        Assert.NotSame(timer, AdTimer.instance);
        Assert.Equal("Ad in : 00:05", Text(AdTimer.instance!));
    }

    [Fact]
    public void The_first_ad_facade_registers_a_second_one_logs_an_error_and_stays_and_the_scene_change_empties_it()
    {
        using var w = new TestWorld();
        AdsHandler? first = null, second = null;
        w.World.Scenes.Register(0, "Menu", () =>
        {
            first = new GameObject("Ads").AddComponent<AdsHandler>();
            second = new GameObject("More Ads").AddComponent<AdsHandler>();
        });
        w.World.Scenes.Register(1, "Garage", () => new GameObject("Nothing"));
        w.Load("Menu");

        Assert.Same(first, AdsHandler.Instance);
        Assert.True(second.Exists());
        Assert.Equal(["Already Instance defined"], w.Errors);

        int lines = w.Logs.Count;
        // These five hooks must add no log line, whereas the rewarded and start-up calls below add
        // one each.
        foreach (var hook in new Action[] { first!.showGameCompleteAd, first.showGameFailAd, first.showGamePauseAd, first.showBackToHomeAd, first.showLoadingAd })
            hook();
        Assert.Equal(lines, w.Logs.Count);
        first.showRewardedVideoAd();
        first.showStartupAd();
        Assert.Equal(["Show Rewarded Video Ad", "Show Start up AD"], w.Logs.Skip(lines).Select(l => l.Text));

        w.Load("Garage");
        // Unlike AdTimer.instance, this field is emptied when its scene is left.
        Assert.Null(AdsHandler.Instance);
    }
}
