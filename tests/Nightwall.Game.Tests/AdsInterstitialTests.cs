/*
 * Drives the ad manager against simulated MAX and AdMob networks and checks which full-screen ad
 * appears, what is requested and logged, and how retries, reward callbacks and the pause state
 * behave. A test queues AdOutcome answers per ad unit, builds an AdsManagerRig, sets the start-up
 * switches, launches and runs time until the first loads have answered. It then notes the current
 * log and call positions, acts, and compares what was added after them. Queued answers are used in
 * order, and a unit whose queue is empty gets a fill. Switches, ad status and the reward callback
 * are static, so they are restored between tests.
 */
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.Ads;
using Nightwall.Platform.Analytics;

namespace Nightwall.Game.Tests;

public sealed class AdsInterstitialTests : OwnsWorlds
{
    public override void Dispose()
    {
        base.Dispose();
        AdsManagerRig.RestoreStatics();
    }

    /// <summary>How long the simulated player watches a full-screen ad.</summary>
    const float CloseAfter = (float)AdSimulation.DefaultCloseAfter;

    /// <summary>
    /// These four match the text of the simulated networks' call records, so they must change
    /// together with the operation names and unit ids.
    /// </summary>
    const string MaxLoad = "MAX.LoadInterstitial(" + AdsInstaller.MaxInterstitial + ")";
    const string MaxShow = "MAX.ShowInterstitial(" + AdsInstaller.MaxInterstitial + ")";
    const string AdmobLoad = "AdMob.LoadInterstitial(" + AdsInstaller.AdmobInterstitial + ", request)";
    const string AdmobShow = "AdMob.ShowInterstitial(" + AdsInstaller.AdmobInterstitial + ")";

    /// <summary>
    /// Log lines of the manager itself. A call line means a show was asked for, a will-display line
    /// that an ad was ready, and the remaining ones that none was there or that a load was
    /// requested.
    /// </summary>
    const string MaxCall = "Inters AppLovin Show Call";
    const string MaxWill = "Inters AppLovin Will Display";
    const string MaxNot = "Inters AppLovin Not Loaded";
    const string MaxLoadLine = "Load Inters AppLovin";
    const string AdmobCall = "ZQ >> Admob:iad:ShowCall";
    const string AdmobWill = "ZQ >> Admob:iad:WillDisplay";
    const string AdmobRequest = "ZQ >> Admob: inter ad :LoadRequest";
    const string AdmobNone = "ZQ >> Admob:Interstitial Ad No Inventory.";

    const string Max = "MAX Interstitial";
    const string Admob = "AdMob Interstitial";

    /// <summary>A launch whose start-up loads have all answered; the app-open ads stay out of the way unless asked for.</summary>
    AdsManagerRig Launched(bool maxReady = true, bool admobShowable = true, bool admobStarts = true, bool appOpen = false, AdSimulation? simulation = null)
    {
        var sim = simulation ?? new AdSimulation();
        // Hang never answers, so the unit stays not ready; NoFill below answers with a failure.
        // Either way the start-up load uses up the queued outcome, and a later load is filled.
        if (!maxReady) sim.Enqueue(AdsInstaller.MaxInterstitial, AdOutcome.Hang());
        if (!admobShowable) sim.Enqueue(AdsInstaller.AdmobInterstitial, AdOutcome.NoFill());
        // With this single adapter status the manager does not take AdMob into use:
        // IsInterstitialAdAvailable stays false and the AdMob entry point does nothing.
        if (!admobStarts) sim.AdMobAdapters = [new(AdSimulation.MediationAdapterClassName, new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready"))];
        var rig = Own(new AdsManagerRig(sim));
        // Set before Launch, because start-up already acts on these switches.
        NXB_AdIDs.UseadmobAppOpen = appOpen;
        // The cold-start burst would put app-open ads over the ones under test.
        NXB_AdIDs.UseAppOpenOnSplash = false;
        rig.Launch();
        rig.Run(2f);
        return rig;
    }

    /// <summary>The loads and shows the game asked of either network, without the readiness questions.</summary>
    static List<string> Requests(AdsManagerRig rig, int from) => rig.NetworkCalls().Skip(from).Where(c => c.Contains(".Load", StringComparison.Ordinal) || c.Contains(".Show", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Listed from the first opened to the topmost, so an interstitial with a rewarded ad over it
    /// gives the interstitial first.
    /// </summary>
    static string[] OnScreen(AdsManagerRig rig) => rig.Stage.FullScreens.Select(o => o.Network + " " + o.Format).ToArray();

    /// <summary>
    /// The fallback runs inside the first network's show call, which fixes the line order. With MAX
    /// empty and AdMob ready, the log reads MaxCall, AdmobCall, AdmobWill, and then MaxNot and the
    /// MAX reload. With both empty, the second network requests a load or a reload instead of
    /// calling the first one's show again, which is what breaks the circle. AdmobNone comes last on
    /// the AdMob-first path, even when MAX did display.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string[], string[], string[]> EntryPoints => new()
    {
        // entry point, condition, MAX ready, AdMob showable: what shows, the log lines, the network requests
        { "max", "", true, true, [Max], [MaxCall, MaxWill], [MaxShow] },
        { "max", "", true, false, [Max], [MaxCall, MaxWill], [MaxShow] },
        { "max", "", false, true, [Admob], [MaxCall, AdmobCall, AdmobWill, MaxNot, MaxLoadLine], [AdmobShow, MaxLoad] },
        { "max", "", false, false, [], [MaxCall, AdmobRequest, MaxNot, MaxLoadLine], [AdmobLoad, MaxLoad] },
        { "admob", "", true, true, [Admob], [AdmobCall, AdmobWill], [AdmobShow] },
        { "admob", "", true, false, [Max], [AdmobCall, MaxCall, MaxWill, AdmobNone], [MaxShow] },
        { "admob", "", false, true, [Admob], [AdmobCall, AdmobWill], [AdmobShow] },
        { "admob", "", false, false, [], [AdmobCall, MaxCall, AdmobRequest, MaxNot, MaxLoadLine, AdmobNone], [AdmobLoad, MaxLoad] },

        // the developer switch stops the AdMob-first path at once, also as MAX's fallback
        { "max", "hack", true, true, [Max], [MaxCall, MaxWill], [MaxShow] },
        { "max", "hack", false, true, [], [MaxCall, MaxNot, MaxLoadLine], [MaxLoad] },
        { "admob", "hack", true, true, [], [], [] },

        // interstitials switched off: neither entry point does anything
        { "max", "off", true, true, [], [], [] },
        { "admob", "off", true, true, [], [], [] },

        // offline: MAX first does nothing at all; AdMob first still shows what it holds, and its fallback is closed
        { "max", "offline", true, true, [], [], [] },
        { "admob", "offline", true, true, [Admob], [AdmobCall + ":Offline", AdmobWill], [AdmobShow] },
        { "admob", "offline", true, false, [], [AdmobCall + ":Offline", AdmobNone], [] },

        // AdMob never started: its entry point does nothing, and MAX works alone
        { "admob", "no admob", true, false, [], [], [] },
        { "max", "no admob", true, false, [Max], [MaxCall, MaxWill], [MaxShow] },
        { "max", "no admob", false, false, [], [MaxCall, MaxNot, MaxLoadLine], [MaxLoad] },
    };

    [Theory]
    [MemberData(nameof(EntryPoints))]
    public void Each_entry_point_tries_its_own_network_first_and_falls_back_to_the_other_without_a_circle(
        string entry, string condition, bool maxReady, bool admobShowable, string[] shown, string[] lines, string[] requests)
    {
        var rig = Launched(maxReady, admobShowable, admobStarts: condition != "no admob");
        // Checks that the launch really produced the state the row names; otherwise a row could
        // pass for the wrong reason.
        Assert.Equal(maxReady, rig.Max.Interstitials.IsReady(AdsInstaller.MaxInterstitial));
        Assert.Equal(admobShowable && condition != "no admob", rig.Manager.IsInterstitialAdAvailable);
        // Applied after the launch, so the ads are already loaded and the row tests the show
        // alone. The offline row that still displays an AdMob ad depends on this.
        switch (condition)
        {
            case "hack": rig.World.Prefs.SetInt("Hack", 1); break;
            case "off": NXB_AdIDs.IfUseInetstitial = false; break;
            case "offline": rig.World.Application.SimulateOffline = true; break;
        }
        // Taken after the readiness checks above, so what those record is not counted as the
        // manager's work.
        int lineFrom = rig.Texts.Count;
        int callFrom = rig.NetworkCalls().Count;

        if (entry == "max") rig.Manager.ShowInterstitial();
        else rig.Manager.ShowAdmobInterstitial();

        // The whole tail is compared, so an additional log line fails the row as well.
        Assert.Equal(lines, rig.Texts.Skip(lineFrom));
        Assert.Equal(requests, Requests(rig, callFrom));
        Assert.Equal(shown, OnScreen(rig));
    }

    [Fact]
    public void A_MAX_interstitial_closed_under_a_pause_screen_resumes_the_game_reloads_and_runs_the_after_interstitial_rule()
    {
        var rig = Launched(appOpen: true);
        Assert.False(Ads_Manager.firstOpen);
        // A pause screen is imitated by its two effects, a scale of 0.01 and paused audio. Closing
        // a MAX ad must undo both.
        rig.World.Time.TimeScale = 0.01f;
        rig.World.Audio.Paused = true;
        rig.Manager.ShowInterstitial();
        // Showing the ad sets this static to false, and the dismissal sets it back to true, as
        // asserted below.
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
        int from = rig.Texts.Count;

        rig.Run(CloseAfter + 1f);

        // Reading starts at the dismissal and stops after four lines, so the reload's answer may
        // arrive later without disturbing the order checked here.
        Assert.Equal(
            ["Interstitial dismissed", MaxLoadLine, "ZQ >> Admob: AppOpen Ad:ShowCall", "ZQ >> Admob: AppOpen Ad:WillDisplay"],
            rig.Texts.Skip(from).SkipWhile(t => t != "Interstitial dismissed").Take(4));
        Assert.Equal((1f, false), (rig.World.Time.TimeScale, rig.World.Audio.Paused));
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        // The counter stands at 1 after launch and a MAX dismissal adds one, so one closed ad
        // gives 2.
        Assert.Equal(2, rig.Manager.currentOccurrance);
        Assert.Equal(["AdMob AppOpenAd"], OnScreen(rig));
        Assert.Contains("Interstitial loaded", rig.Texts.Skip(from));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_AdMob_interstitial_close_requests_the_next_one_first_and_its_replacement_runs_the_after_interstitial_rule(bool offlineAtClose)
    {
        // MAX must stay empty: the offline case later calls ShowInterstitial and relies on it
        // falling through to AdMob.
        var rig = Launched(maxReady: false, appOpen: true);
        rig.World.Time.TimeScale = 0.01f;
        rig.World.Audio.Paused = true;
        rig.Manager.ShowAdmobInterstitial();
        var shownAd = rig.Manager.interstitialAd!;
        // The connection drops after the ad is on screen, so only the closing happens offline.
        if (offlineAtClose) rig.World.Application.SimulateOffline = true;
        int from = rig.Texts.Count;

        rig.Run(CloseAfter + 0.5f);

        var afterClose = rig.Texts.Skip(from).SkipWhile(t => t != AdmobRequest && t != "ZQ >> Admob: Interstitial Ad closed.").ToList();
        if (offlineAtClose)
        {
            // Nothing is requested, so the closed ad stays held and the rule waits for the next request.
            Assert.Equal("ZQ >> Admob: Interstitial Ad closed.", afterClose[0]);
            Assert.DoesNotContain("ZQ >> Admob:Interstitial Ad Destroyed.", afterClose);
            Assert.Same(shownAd, rig.Manager.interstitialAd);
            Assert.False(shownAd.IsDestroyed);

            rig.World.Application.SimulateOffline = false;
            from = rig.Texts.Count;
            // Back online, the MAX call falls back to AdMob. The held ad has already been shown,
            // so a new one is requested; that request destroys the old ad and runs the postponed
            // rule, all before MaxNot is logged.
            rig.Manager.ShowInterstitial();
            afterClose = rig.Texts.Skip(from).SkipWhile(t => t != AdmobRequest).ToList();
            Assert.Equal([AdmobRequest, "ZQ >> Admob:Interstitial Ad Destroyed.", "ZQ >> Admob: AppOpen Ad:ShowCall", "ZQ >> Admob: AppOpen Ad:WillDisplay", MaxNot], afterClose.Take(5));
        }
        else
        {
            // The request comes from inside the close handler, so the old ad is destroyed and the
            // app-open ad called before the handler writes its own closed line.
            Assert.Equal(
                [AdmobRequest, "ZQ >> Admob:Interstitial Ad Destroyed.", "ZQ >> Admob: AppOpen Ad:ShowCall", "ZQ >> Admob: AppOpen Ad:WillDisplay", "ZQ >> Admob: Interstitial Ad closed."],
                afterClose.Take(5));
        }
        Assert.True(shownAd.IsDestroyed);
        Assert.Null(rig.Manager.interstitialAd);
        // The replacement is still on its way at this point, so no ad is held and the status is
        // Loading.
        Assert.Equal(AdLoadingStatus.Loading, Ads_Manager.iAdStatus);
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        // AdMob ads leave the pause alone.
        Assert.Equal((0.01f, true), (rig.World.Time.TimeScale, rig.World.Audio.Paused));
        // An AdMob close does not advance the counter, unlike a MAX dismissal, which would make it
        // 2.
        Assert.Equal(1, rig.Manager.currentOccurrance);
    }

    [Fact]
    public void The_AdMob_interstitial_states_follow_its_requests_and_a_request_in_flight_refuses_another()
    {
        var sim = new AdSimulation();
        // The launch takes the NoFill, the first manual load the Hang and the load after the
        // manual reset the Empty. The fourth request finds the queue empty and is filled.
        sim.Enqueue(AdsInstaller.AdmobInterstitial, AdOutcome.NoFill(), AdOutcome.Hang(), AdOutcome.Empty());
        using var rig = new AdsManagerRig(sim);
        NXB_AdIDs.UseadmobAppOpen = false;
        rig.Launch();
        rig.Run(2f);
        Assert.Equal(AdLoadingStatus.NoInventory, Ads_Manager.iAdStatus);
        Assert.Contains("ZQ >> Admob:Interstitial Ad failed to load with error: No fill.", rig.Texts);

        rig.Manager.LoadAdmobInterstitial();
        rig.Manager.LoadAdmobInterstitial();
        rig.Run(2f);
        Assert.Equal(AdLoadingStatus.Loading, Ads_Manager.iAdStatus);
        // The launch and one manual load make two; the second manual call was refused because the
        // hung one still counts as loading.
        Assert.Equal(2, rig.AdMob.Calls.Count(c => c.Operation == "LoadInterstitial"));

        // A hung request blocks the rest of the run; a load that answers with nothing counts as no inventory.
        Ads_Manager.iAdStatus = AdLoadingStatus.NotLoaded;
        rig.Manager.LoadAdmobInterstitial();
        rig.Run(2f);
        Assert.Equal(AdLoadingStatus.NoInventory, Ads_Manager.iAdStatus);
        Assert.Contains("ZQ >> Admob:Interstitial Ad failed to load.", rig.Texts);

        rig.Manager.LoadAdmobInterstitial();
        rig.Run(2f);
        Assert.Equal(AdLoadingStatus.Loaded, Ads_Manager.iAdStatus);
        Assert.True(rig.Manager.IsInterstitialAdReady());
        rig.Manager.LoadAdmobInterstitial();
        // A loaded ad refuses another request too. The four are the launch, the hung, the empty
        // and the filled one.
        Assert.Equal(4, rig.AdMob.Calls.Count(c => c.Operation == "LoadInterstitial"));

        // With the switch off, the close requests no replacement and the status falls to
        // NotLoaded. The ad is shown directly, so the manager's show path plays no part.
        NXB_AdIDs.UseAdmobInter = false;
        rig.Manager.interstitialAd!.Show();
        rig.Run(CloseAfter + 0.5f);
        Assert.Equal(AdLoadingStatus.NotLoaded, Ads_Manager.iAdStatus);
        Assert.Equal(4, rig.AdMob.Calls.Count(c => c.Operation == "LoadInterstitial"));
    }

    /// <summary>
    /// Seven failures cover the delays 2, 4, 8, 16, 32 and 64 and then 64 once more, which proves
    /// the cap. The half-speed row needs just three to show that the delays follow scaled time.
    /// </summary>
    public static TheoryData<string, float, int> RetryChains => new()
    {
        { "interstitial", 1f, 7 },
        { "interstitial", 0.5f, 3 },
        { "rewarded", 1f, 7 },
    };

    [Theory]
    [MemberData(nameof(RetryChains))]
    public void Failed_MAX_loads_retry_after_2_4_8_16_32_then_64_s_of_scaled_time(string format, float timeScale, int failures)
    {
        bool rewarded = format == "rewarded";
        string unit = rewarded ? AdsInstaller.MaxRewarded : AdsInstaller.MaxInterstitial;
        string load = rewarded ? "MAX.LoadRewardedAd(" + unit + ")" : MaxLoad;
        var sim = new AdSimulation();
        // Zero latency makes a failure answer at once, so the gap between two loads is the retry
        // delay and not the load time.
        sim.Enqueue(unit, Enumerable.Range(0, failures).Select(_ => AdOutcome.Fail(code: 9001) with { Latency = 0 }).ToArray());
        using var rig = new AdsManagerRig(sim);
        NXB_AdIDs.UseadmobAppOpen = false;
        rig.Launch();
        // After the manager's creation, which sets the scale to 1, and before its start loads the interstitial.
        rig.World.Time.TimeScale = timeScale;
        rig.Run(0.5f);
        // The launch loads the interstitial by itself, but the rewarded chain starts with this
        // call.
        if (rewarded) rig.Manager.LoadRewardedVideo();

        const float frame = 1f / 20;
        double[] expected = Enumerable.Range(1, failures).Select(n => (double)Ads_Manager.RetryDelay(n, 0)).ToArray();
        // Run counts unscaled seconds, so the waits are divided by the scale: 2 + 4 + 8 = 14
        // scaled seconds at 0.5 take 28, plus one second for the final fill.
        rig.Run((float)(expected.Sum() / timeScale) + 1f, frame);

        var times = rig.Max.Calls.Where(c => c.ToString() == load).Select(c => c.Time).ToList();
        // One first load and one retry per failure, so 7 failures give 8 loads.
        Assert.Equal(failures + 1, times.Count);
        // Call times are unscaled. Multiplying by the scale turns a gap of 4 s at 0.5 back into
        // the 2 s expected; the three frames of tolerance, 0.15 s, cover waits that end on frame
        // boundaries.
        var gaps = times.Zip(times.Skip(1), (a, b) => (b - a) * timeScale).ToList();
        for (int i = 0; i < failures; i++) Assert.InRange(gaps[i], expected[i], expected[i] + 3 * frame);
        // The load after the last failure fills, which resets the count.
        Assert.Equal(0, rewarded ? rig.Manager.rewardedRetryAttempt : rig.Manager.interstitialRetryAttempt);
        string prefix = rewarded ? "Rewarded ad failed to load with error code: " : "Interstitial failed to load with error code: ";
        // 9001 has no name among the error codes, so the log shows the number; a known code such
        // as NoFill appears by name.
        Assert.Equal(failures, rig.Texts.Count(t => t == prefix + "9001"));
        Assert.True(rewarded ? rig.Max.Rewarded.IsReady(unit) : rig.Max.Interstitials.IsReady(unit));
    }

    [Fact]
    public void A_successful_load_resets_the_back_off_so_the_next_failure_waits_2_s_again()
    {
        var sim = new AdSimulation();
        var fail = AdOutcome.Fail(code: (int)MaxErrorCode.NoFill) with { Latency = 0 };
        // Three failures wait 2 + 4 + 8 = 14 s, so the fourth load fills within the 16 s run. That
        // ad closes after one second, and its reload meets the last failure.
        sim.Enqueue(AdsInstaller.MaxInterstitial, fail, fail, fail, AdOutcome.Fill() with { Latency = 0, CloseAfter = 1 }, fail);
        using var rig = new AdsManagerRig(sim);
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.UseAdmobInter = false;
        rig.Launch();
        rig.Run(16f, 1f / 20);
        Assert.Equal(0, rig.Manager.interstitialRetryAttempt);
        Assert.Equal(3, rig.Texts.Count(t => t == "Interstitial failed to load with error code: NoFill"));

        rig.Manager.ShowInterstitial();
        rig.Run(4f, 1f / 20);

        var times = rig.Max.Calls.Where(c => c.ToString() == MaxLoad).Select(c => c.Time).ToList();
        Assert.Equal(6, times.Count);
        // times[4] is the reload after the close and times[5] its retry. Had the count not been
        // reset, this fourth failure would wait 16 s and no sixth load would fall within the run.
        Assert.InRange(times[5] - times[4], 2.0, 2.2);
        Assert.Equal(4, rig.Texts.Count(t => t == "Interstitial failed to load with error code: NoFill"));
    }

    [Fact]
    public void A_display_failure_of_MAX_reloads_at_once_and_keeps_the_count()
    {
        var sim = new AdSimulation();
        sim.Enqueue(AdsInstaller.MaxInterstitial, AdOutcome.Fill() with { DisplayFails = true, DisplayErrorCode = 4242 });
        sim.Enqueue(AdsInstaller.MaxRewarded, AdOutcome.Fill() with { DisplayFails = true });
        var rig = Launched(simulation: sim);
        rig.Manager.LoadRewardedVideo();
        rig.Run(1f);
        // A value other than zero makes both a reset and an increment visible.
        rig.Manager.interstitialRetryAttempt = 2;
        int loads = rig.Max.Calls.Count(c => c.ToString() == MaxLoad);

        rig.Manager.ShowInterstitial();
        // True says that a ready ad was handed over for display; the display failure arrives
        // afterwards.
        Assert.True(rig.Manager.ShowRewardedVideo());
        // Kept short so that the reload is requested but not yet filled, because a fill would
        // reset the count to 0.
        rig.Run(0.2f);

        Assert.Contains("Interstitial failed to display with error code: 4242", rig.Texts);
        Assert.Contains("Rewarded ad failed to display with error code: DisplayFailed", rig.Texts);
        Assert.Equal(loads + 1, rig.Max.Calls.Count(c => c.ToString() == MaxLoad));
        Assert.Equal(2, rig.Manager.interstitialRetryAttempt);
        Assert.Empty(OnScreen(rig));
    }

    /// <summary>
    /// Offline returns before logging anything, while an unready ad is logged and requested again.
    /// </summary>
    public static TheoryData<string, bool, string[]> RewardedShows => new()
    {
        { "offline", false, [] },
        { "not ready", false, ["Reward AppLovin Show Call", "Reward AppLovin Not Loaded", "Load Reward AppLovin"] },
        { "ready", true, ["Reward AppLovin Show Call", "Reward AppLovin Will Display"] },
    };

    [Theory]
    [MemberData(nameof(RewardedShows))]
    public void A_rewarded_show_displays_only_a_ready_ad_and_stores_the_callback_only_then(string state, bool displays, string[] lines)
    {
        var sim = new AdSimulation();
        if (state == "not ready") sim.Enqueue(AdsInstaller.MaxRewarded, AdOutcome.Hang());
        foreach (bool withCallback in new[] { false, true })
        {
            // The stored callback is static, so both passes start from restored values.
            AdsManagerRig.RestoreStatics();
            using var rig = new AdsManagerRig(sim);
            NXB_AdIDs.UseadmobAppOpen = false;
            rig.Launch();
            rig.Run(1f);
            rig.Manager.LoadRewardedVideo();
            rig.Run(1f);
            // Goes offline after the load, so the refusal comes from the connection and not from a
            // missing ad.
            if (state == "offline") rig.World.Application.SimulateOffline = true;
            int from = rig.Texts.Count;
            int loads = rig.Max.Calls.Count(c => c.Operation == "LoadRewardedAd");
            Ads_Manager.RewardUserDelegate reward = () => { };

            bool result = true;
            if (withCallback) rig.Manager.ShowRewardedVideo(reward);
            else result = rig.Manager.ShowRewardedVideo();

            // The overload taking a callback gives no result, so the return value is checked for
            // the plain one alone.
            if (!withCallback) Assert.Equal(displays, result);
            Assert.Equal(lines, rig.Texts.Skip(from));
            Assert.Equal(displays ? ["MAX RewardedAd"] : [], OnScreen(rig));
            Assert.Equal(withCallback && displays ? reward : null, Ads_Manager.NotifyReward);
            Assert.Equal(state == "not ready" ? loads + 1 : loads, rig.Max.Calls.Count(c => c.Operation == "LoadRewardedAd"));
            // The simulation serves both passes and this one's load used up the hung answer, so
            // the next pass needs its own or it would find a ready ad.
            if (state == "not ready") sim.Enqueue(AdsInstaller.MaxRewarded, AdOutcome.Hang());
        }
    }

    [Fact]
    public void The_stored_reward_callback_runs_once_per_reward_also_for_a_later_show_without_one()
    {
        var sim = new AdSimulation();
        // The third ad grants no reward, which separates the reward from the dismissal.
        sim.Enqueue(AdsInstaller.MaxRewarded, AdOutcome.Fill(), AdOutcome.Fill(), AdOutcome.Fill() with { GrantsReward = false });
        var rig = Launched(simulation: sim);
        rig.Manager.LoadRewardedVideo();
        rig.Run(1f);
        int rewards = 0;
        rig.World.Time.TimeScale = 0.01f;
        rig.World.Audio.Paused = true;

        rig.Manager.ShowRewardedVideo(() => rewards++);
        int from = rig.Texts.Count;
        rig.Run(CloseAfter + 1f);

        Assert.Equal(1, rewards);
        Assert.Equal(
            ["Rewarded ad received reward", "Rewarded ad dismissed", "Load Reward AppLovin"],
            rig.Texts.Skip(from).Where(t => t.StartsWith("Rewarded ad", StringComparison.Ordinal) || t.StartsWith("Load Reward", StringComparison.Ordinal)).Take(3));
        Assert.Equal((1f, false), (rig.World.Time.TimeScale, rig.World.Audio.Paused));
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal(2, rig.Manager.currentOccurrance);

        // No callback is passed, yet the one stored by the first show runs again and takes the
        // total to 2.
        Assert.True(rig.Manager.ShowRewardedVideo());
        rig.Run(CloseAfter + 1f);
        Assert.Equal(2, rewards);

        // An ad watched too briefly grants nothing, but its dismissal still counts.
        Assert.True(rig.Manager.ShowRewardedVideo());
        rig.Run(CloseAfter + 1f);
        Assert.Equal(2, rewards);
        // Starting from 1, three dismissals give 4, including the one without a reward.
        Assert.Equal(4, rig.Manager.currentOccurrance);
    }

    [Fact]
    public void Rewarded_clicks_set_the_skip_token_and_resume_the_game_while_MAX_interstitial_clicks_leave_it()
    {
        var sim = new AdSimulation();
        // Thirty seconds keep both ads open through the clicks, so what changes below cannot come
        // from a dismissal.
        sim.Enqueue(AdsInstaller.MaxInterstitial, AdOutcome.Fill() with { CloseAfter = 30 });
        sim.Enqueue(AdsInstaller.MaxRewarded, AdOutcome.Fill() with { CloseAfter = 30 });
        var rig = Launched(simulation: sim);
        rig.Manager.LoadRewardedVideo();
        rig.Run(1f);

        rig.Manager.ShowInterstitial();
        rig.Stage.Click(rig.Stage.Top!.Id);
        rig.Run(0.2f);
        Assert.Contains("Interstitial Ad is Clicked", rig.Texts);
        // The show set this to false, and a click on a MAX interstitial leaves it so.
        Assert.False(Ads_Manager.OppenApp_Not_Shown);

        rig.World.Time.TimeScale = 0.01f;
        rig.World.Audio.Paused = true;
        rig.Manager.ShowRewardedVideo();
        // The rewarded ad now lies over the interstitial, so Top is the rewarded one.
        rig.Stage.Click(rig.Stage.Top!.Id);
        rig.Run(0.2f);
        Assert.Contains("Rewarded ad clicked", rig.Texts);
        Assert.True(Ads_Manager.OppenApp_Not_Shown);
        Assert.Equal((1f, false), (rig.World.Time.TimeScale, rig.World.Audio.Paused));
        Assert.Equal([Max, "MAX RewardedAd"], OnScreen(rig));
    }

    [Fact]
    public void The_full_screen_formats_send_their_analytics_events_through_the_service_handler()
    {
        using var rig = new AdsManagerRig(withServices: true);
        // Only the cold-start burst is switched off; app-open ads stay available because their
        // event is among those expected.
        NXB_AdIDs.UseAppOpenOnSplash = false;
        rig.Launch();
        rig.Run(3f);
        rig.Manager.LoadRewardedVideo();
        rig.Run(1f);

        rig.Manager.ShowAdmobInterstitial();
        // Opened over the AdMob ad without waiting, so both close during the same run.
        rig.Manager.ShowInterstitial();
        rig.Run(CloseAfter + 1f);
        rig.Manager.ShowRewardedVideo();
        rig.Run(CloseAfter + 1f);

        var names = AnalyticsService.For(rig.World).Events.Select(e => e.Name).ToList();
        Assert.All(["interstitial_shown_admob_dw", "interstitial_shown_max_dw", "appOpen_shown_admob_dw", "rewarded_video_completed_dw", "rewarded_video_shown_dw"],
            n => Assert.Contains(n, names));
        // Each one after the MAX ads reaches analytics before the log line of its handler.
        var lines = rig.Texts.ToList();
        // The event's line must come directly before the handler's own, so sending it later in the
        // handler or logging in between breaks this.
        Assert.True(lines.IndexOf("FB_Design_interstitial_shown_max_dw") == lines.IndexOf("Interstitial dismissed") - 1);
        Assert.True(lines.IndexOf("FB_Design_rewarded_video_shown_dw") == lines.IndexOf("Rewarded ad dismissed") - 1);
    }

    [Fact]
    public void A_level_end_asks_the_ad_manager_for_an_interstitial_with_MAX_first()
    {
        var rig = Launched();
        var scene = new LevelSceneInRig(rig);
        rig.World.Scenes.LoadImmediately(LevelScene.GamePlay);
        // The step lets the controller start before a level end is reported to it.
        rig.Step();

        scene.Manager.LevelCompleted();

        Assert.Equal([Max], OnScreen(rig));
        rig.Run(CloseAfter + 0.5f);
        scene.Manager.levelFailed();
        // At most two lines may follow the MAX call. The ready path writes one, whereas a fallback
        // that displays an AdMob ad writes four and would fail here.
        Assert.Contains(MaxCall, rig.Texts.TakeLast(3));
    }

    /// <summary>The smallest gameplay scene with a level controller, registered on the rig's world.</summary>
    sealed class LevelSceneInRig
    {
        /// <summary>
        /// Stays null until the scene factory has run, so load the gameplay scene before reading
        /// it.
        /// </summary>
        public GameManager Manager = null!;

        public LevelSceneInRig(AdsManagerRig rig)
        {
            rig.World.Scenes.Register(6, LevelScene.GamePlay, () =>
            {
                // The references are assigned in the same factory call that adds the component, so
                // they are in place before the first step.
                Manager = new GameObject("Game Manager").AddComponent<GameManager>();
                Manager.mainCamera = new GameObject("Main Camera");
                Manager.gameCompleteDialog = new GameObject("Complete");
                Manager.gameFailedDialog = new GameObject("Failed");
            });
            // A bare target, so that a change to the level-end scene finds one registered.
            rig.World.Scenes.Register(7, LevelScene.GameComplete, () => new GameObject("Level End"));
        }
    }
}
