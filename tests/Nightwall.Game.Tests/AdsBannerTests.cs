/*
 * Runs Ads_Manager against simulated MAX and AdMob networks and checks which banner or medium
 * rectangle is on the screen. MAX serves both small-banner positions and AdMob stands in when MAX
 * fails. A test queues outcomes for an ad unit in an AdSimulation, launches a rig, lets simulated
 * time pass, and then reads the overlay stage, the log texts, the network calls and the manager's
 * flags. Queued outcomes are used up one per load in order, and a load with nothing queued fills.
 * The switches in NXB_AdIDs and part of the manager's state are static, so Dispose restores them
 * after each test.
 */
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.Ads;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.Attribution;

namespace Nightwall.Game.Tests;

public sealed class AdsBannerTests : OwnsWorlds
{
    /// <summary>
    /// The owned worlds go first and the statics are restored last, so that nothing a closing world
    /// does can carry a changed switch into the next test.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AdsManagerRig.RestoreStatics();
    }

    /// <summary>What tells the two banner positions apart.</summary>
    sealed record Slot(int N, string Max, string Admob, AdAnchor Anchor, string Tag, string Suffix)
    {
        /// <summary>
        /// The suffix is empty for position 1 because the manager's log lines read "Show Banner"
        /// and "Show Banner2". Any number other than 1 gives the second position.
        /// </summary>
        public static Slot Of(int n) => n == 1
            ? new(1, AdsInstaller.MaxBanner1, AdsInstaller.AdmobBanner1, AdAnchor.TopRight, "smallBanner", "")
            : new(2, AdsInstaller.MaxBanner2, AdsInstaller.AdmobBanner2, AdAnchor.TopLeft, "smallBanner2", "2");

        /// <summary>
        /// The record keeps no state of the manager: this and the methods below pick the field by N
        /// at each call, so a read after a step gives the current value.
        /// </summary>
        public bool Fallback(Ads_Manager m) => N == 1 ? m.shouldShowAdmobBanner1 : m.shouldShowAdmobBanner2;

        public bool EverShown(Ads_Manager m) => N == 1 ? m.maxBanner1EverShown : m.maxBanner2EverShown;

        public bool MaxReady(Ads_Manager m) => N == 1 ? m.maxBanner1Ready : m.maxBanner2Ready;

        /// <summary>
        /// Counts the MAX failures in a row for this position; a load that succeeds sets it back to
        /// 0.
        /// </summary>
        public int Failures(Ads_Manager m) => N == 1 ? m.banner1RetryAttempt : m.banner2RetryAttempt;

        public void Retry(Ads_Manager m)
        {
            if (N == 1) m.ForceRetryMaxBanner1();
            else m.ForceRetryMaxBanner2();
        }
    }

    /// <summary>
    /// Builds a rig, gives it to Own for clean-up and launches it. Changes that start-up must
    /// already see go through beforeLaunch, which gets the world, or setUp, which gets the manager;
    /// whatever a test alters after this returns comes too late for the launch.
    /// </summary>
    AdsManagerRig Launched(AdSimulation? sim = null, Action<Ads_Manager>? setUp = null, Action<World>? beforeLaunch = null, bool withServices = false)
    {
        var rig = Own(new AdsManagerRig(sim, withServices, beforeLaunch, setUp));
        // Only the banners and the medium rectangle are under test: no app-open burst, no AdMob interstitial.
        NXB_AdIDs.UseadmobAppOpen = false;
        // The switches are set between the rig's construction and Launch, so start-up already
        // finds them off.
        NXB_AdIDs.UseAdmobInter = false;
        rig.Launch();
        return rig;
    }

    /// <summary>
    /// Gives null when the unit has no overlay on the stage. Two overlays of one unit would make
    /// SingleOrDefault throw, so each call also checks that a banner is not up twice.
    /// </summary>
    static AdOverlay? OnScreen(AdsManagerRig rig, string unit) => rig.Stage.Banners.SingleOrDefault(o => o.AdUnitId == unit);

    [Theory]
    [InlineData(1, null, "NoFill")]
    [InlineData(2, 42, "42")]
    public void A_MAX_banner_that_fails_before_it_was_ever_shown_hands_its_position_to_AdMob_until_its_retry_8_s_later_loads(int n, int? code, string codeText)
    {
        var slot = Slot.Of(n);
        // Without a code the failure is a no-fill, which the manager logs as "NoFill"; with one,
        // the number itself is logged.
        var failure = code is null ? AdOutcome.NoFill() : AdOutcome.Fail(code);
        // The answer takes 2 s, so it is still out when the test looks at 1.5 s and has come by
        // 2.5 s.
        var rig = Launched(new AdSimulation().Enqueue(slot.Max, failure with { Latency = 2 }));
        var m = rig.Manager;
        rig.Run(1.5f);
        // AdMob's start-up banner has loaded, and stays hidden while MAX may still serve the position.
        Assert.True(n == 1 ? m.IsAdmobSmallBannerReady() : m.IsAdmobSmallBanner2Ready());
        Assert.Null(OnScreen(rig, slot.Admob));
        // Marks the end of the log, so that the lines compared below are only those written from
        // here on.
        int from = rig.Texts.Count;

        rig.Run(1f);

        // The fallback first asks AdMob for a load, which is refused because a loaded view is
        // already there, and then shows that view.
        Assert.Equal(
            [
                $"MaxBanner{n} ad failed to load with error code: {codeText}",
                $"ZQ >> Admob:{slot.Tag}: No Request Generated",
                $"ZQ >> Admob:{slot.Tag}:ShowCall",
                $"ZQ >> Admob:{slot.Tag}:Hide Previous",
                $"ZQ >> Admob:{slot.Tag}:WillDisplay",
            ],
            rig.Texts.Skip(from).Take(5));
        Assert.Equal(slot.Anchor, OnScreen(rig, slot.Admob)?.Anchor);
        Assert.Null(OnScreen(rig, slot.Max));
        Assert.True(slot.Fallback(m));
        Assert.Equal(1, slot.Failures(m));
        // The retry waits as a named Invoke on the manager, so it can be seen before it is due.
        Assert.True(m.IsInvoking("ForceRetryMaxBanner" + n));

        from = rig.Texts.Count;
        // The failure came 2 s after a request made during the launch, so the retry falls a little
        // after 10 s. At 2.5 + 7.5 = 10 s it must not have run yet; by 11.5 s it has run and its
        // ad has loaded.
        rig.Run(7.5f);
        Assert.DoesNotContain($"Force retry MAX Banner{n}...", rig.Texts.Skip(from));
        rig.Run(1.5f);

        var after = rig.Texts.Skip(from).ToList();
        Assert.Contains($"Force retry MAX Banner{n}...", after);
        // The loaded MAX banner takes the position back in the same callback.
        Assert.Equal([$"MaxBanner{n} ad loaded", $"ZQ >> Admob:{slot.Tag}:Hide", "Show Banner" + slot.Suffix],
            after.SkipWhile(t => t != $"MaxBanner{n} ad loaded").Take(3));
        Assert.Null(OnScreen(rig, slot.Admob));
        Assert.Equal(slot.Anchor, OnScreen(rig, slot.Max)?.Anchor);
        // One load ends the fallback, clears the failure count and marks the position both ready
        // and shown.
        Assert.Equal((false, 0, true, true), (slot.Fallback(m), slot.Failures(m), slot.MaxReady(m), slot.EverShown(m)));
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.25f)]
    public void Once_MAX_has_been_shown_its_failures_retry_after_8_16_32_64_64_s_of_scaled_time_and_AdMob_takes_over_only_at_the_fourth(int n, float timeScale)
    {
        var slot = Slot.Of(n);
        var fail = AdOutcome.NoFill() with { Latency = 0 };
        // The first fill answers the launch, the five failures answer the retries, and the last
        // fill carries its own name so that ServedBy can prove which load is on the screen at the
        // end.
        var rig = Launched(new AdSimulation().Enqueue(slot.Max, AdOutcome.Fill(), fail, fail, fail, fail, fail, AdOutcome.Fill("Late Exchange")));
        var m = rig.Manager;
        rig.Run(1.5f);
        Assert.True(slot.EverShown(m));
        Assert.NotNull(OnScreen(rig, slot.Max));

        var failedAt = new List<double>();
        var retriedAt = new List<double>();
        // Both moments are stamped in scaled time, so the same waits are expected at either scale:
        // at 0.25, a wait of 8 s lasts 32 s of real time.
        rig.World.Logger.AddSink(l =>
        {
            if (l.Text == $"MaxBanner{n} ad failed to load with error code: NoFill") failedAt.Add(rig.World.Time.Time);
            if (l.Text == $"Force retry MAX Banner{n}...") retriedAt.Add(rig.World.Time.Time);
        });
        rig.World.Time.TimeScale = timeScale;
        // The shown banner's next load fails, as a refresh would.
        slot.Retry(m);

        const float frame = 1f / 8;
        var fallbackAfter = new List<(bool Fallback, bool AdmobOnScreen, int Failures)>();
        // The retry leaves the position marked ready until its answer comes.
        while (!(failedAt.Count == 5 && slot.MaxReady(m)) && rig.World.Time.Time < 400)
        {
            int seen = failedAt.Count;
            rig.Step(frame);
            // Takes the state in the very frame whose step logged a failure, before a later retry
            // can change it.
            if (failedAt.Count > seen) fallbackAfter.Add((slot.Fallback(m), OnScreen(rig, slot.Admob) is not null, slot.Failures(m)));
        }

        // Three failures leave the position to MAX; the fourth turns the fallback on and puts
        // AdMob's banner up, and the fifth keeps it there.
        Assert.Equal([(false, false, 1), (false, false, 2), (false, false, 3), (true, true, 4), (true, true, 5)], fallbackAfter);
        Assert.Equal(6, retriedAt.Count); // the first by hand, five by the timer
        // Skipping the retry made by hand pairs each failure with the timer's retry that follows
        // it.
        double[] waits = failedAt.Zip(retriedAt.Skip(1), (f, r) => r - f).ToArray();
        // The wait doubles from 8 s with each failure and stops growing at 64 s, where the fifth
        // would otherwise be 128 s.
        double[] expected = [8, 16, 32, 64, 64];
        Assert.Equal(expected.Length, waits.Length);
        // A timer can fire only in a frame, so a retry may come up to two frames late: 0.25 s at
        // scale 1 and 0.0625 s at scale 0.25.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(waits[i], expected[i] - 1e-3, expected[i] + 2 * frame * timeScale);
        rig.Run(0.5f);
        Assert.Equal((false, 0), (slot.Fallback(m), slot.Failures(m)));
        Assert.Null(OnScreen(rig, slot.Admob));
        Assert.Equal("Late Exchange", OnScreen(rig, slot.Max)?.ServedBy);
    }

    [Theory]
    [InlineData("small banners off", false)]
    [InlineData("AdMob banners off", true)]
    [InlineData("offline", true)]
    [InlineData("AdMob never ready", true)]
    public void Without_its_switches_AdMob_or_the_network_the_fallback_does_nothing_and_the_positions_stay_empty_while_MAX_fails(string closed, bool maxCreated)
    {
        var sim = new AdSimulation();
        // Three failures per unit cover the launch and the retries after about 8 s and 24 s (8 +
        // 16), so MAX cannot fill a position within the 30 s of the run.
        for (int i = 0; i < 3; i++) sim.Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill()).Enqueue(AdsInstaller.MaxBanner2, AdOutcome.NoFill());
        // Built without Launched, because the case below has to be set up after the rig exists but
        // before it launches.
        using var rig = new AdsManagerRig(sim);
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.UseAdmobInter = false;
        switch (closed)
        {
            case "small banners off": NXB_AdIDs.IfUseSmallBanner = false; break;
            case "AdMob banners off": NXB_AdIDs.UseAdmobBanner = false; break;
            case "offline": rig.World.Application.SimulateOffline = true; break;
            default: sim.AdMobAdapters = [new(AdSimulation.MediationAdapterClassName, new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready"))]; break;
        }
        rig.Launch();

        rig.Run(30f);

        Assert.DoesNotContain(rig.Stage.Banners, o => o.Kind == AdOverlayKind.Banner);
        Assert.DoesNotContain(rig.AdMob.Calls, c => c.Operation == "CreateBannerView");
        // With small banners off, MAX creates none and so has nothing to retry. In the other cases
        // only the AdMob side is closed: MAX still creates its banners and keeps a retry waiting.
        Assert.Equal(maxCreated, rig.Max.Calls.Any(c => c.Operation == "CreateBanner"));
        Assert.Equal(maxCreated, rig.Manager.IsInvoking(nameof(Ads_Manager.ForceRetryMaxBanner1)));
    }

    [Fact]
    public void A_MAX_banner_is_shown_only_once_it_has_loaded_and_hide_and_show_take_it_off_the_screen_and_back_across_scenes()
    {
        var rig = Launched(beforeLaunch: w => w.Scenes.Register(2, "Empty", () => { }));
        var m = rig.Manager;
        // At 0.3 s the banner has been created but its ad has not arrived, which is the state the
        // early show needs.
        rig.Run(0.3f);
        Assert.True(rig.Max.Banners.Exists(AdsInstaller.MaxBanner1));

        // A show before the load must neither reach MAX nor mark the banner as ever shown, since
        // that mark delays the AdMob fallback until the fourth failure.
        m.ShowSmallBanner();
        Assert.DoesNotContain(rig.Max.Calls, c => c.Operation == "ShowBanner");
        Assert.False(m.maxBanner1EverShown || m.IsMaxSmallBanner1Loaded());

        rig.Run(1f);
        Assert.True(m.IsMaxSmallBanner1Loaded() && m.IsMaxSmallBanner_2Loaded());
        // Sorting the anchors makes the check independent of the order in which the two banners
        // loaded.
        Assert.Equal(new[] { AdAnchor.TopLeft, AdAnchor.TopRight }, rig.Stage.Banners.Where(o => o.Network == "MAX" && o.Kind == AdOverlayKind.Banner).Select(o => o.Anchor).Order());
        Assert.Equal<Color?>(new Color(0f, 0f, 0f, 1f), rig.Max.Banners.BackgroundColor(AdsInstaller.MaxBanner1));

        m.HideSmallBanner();
        m.HideSmallBanner2();
        Assert.DoesNotContain(rig.Stage.Banners, o => o.Kind == AdOverlayKind.Banner);
        Assert.Equal(["Hide Banner", "Hide Banner2"], rig.Texts.TakeLast(2));

        // Nothing hides a banner on a scene change.
        m.ShowSmallBanner();
        m.ShowSmallBanner2();
        rig.World.Scenes.Load("Empty");
        rig.Run(1f);
        Assert.Equal(2, rig.Stage.Banners.Count(o => o.Network == "MAX" && o.Kind == AdOverlayKind.Banner));
        Assert.Equal(["Show Banner", "Show Banner2"], rig.Texts.Where(t => t.StartsWith("Show Banner", StringComparison.Ordinal)).TakeLast(2));
    }

    /// <summary>
    /// The first two columns are a MAX position and the anchor it gives banner 2; the rest are an
    /// AdMob position and size with the anchor, width and height they give banner 1. A smart
    /// banner, for example, spans the full width at a height of 50.
    /// </summary>
    public static TheoryData<MaxAdViewPosition, AdAnchor, BannerPos, BannerSize, AdAnchor, int, int> Positions => new()
    {
        { MaxAdViewPosition.BottomCenter, AdAnchor.BottomCenter, BannerPos.BottomLeft, BannerSize.Small, AdAnchor.BottomLeft, 320, 50 },
        { MaxAdViewPosition.Centered, AdAnchor.Center, BannerPos.Top, BannerSize.LeaderBoard, AdAnchor.TopCenter, 728, 90 },
        { MaxAdViewPosition.TopLeft, AdAnchor.TopLeft, BannerPos.BottomRight, BannerSize.Smart, AdAnchor.BottomRight, AdOverlay.FullWidth, 50 },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Banners_sit_where_the_scene_puts_them_and_the_position_setters_move_them(
        MaxAdViewPosition maxPosition, AdAnchor maxAnchor, BannerPos admobPosition, BannerSize admobSize, AdAnchor admobAnchor, int width, int height)
    {
        // MAX banner 1 never loads, so AdMob serves position 1; MAX serves position 2.
        var rig = Launched(new AdSimulation().Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill()), setUp: m =>
        {
            m._BannerPosition2 = maxPosition;
            m._AdmobBannerPos = admobPosition;
            m._AdmobBannerSize = admobSize;
        });
        var m = rig.Manager;
        rig.Run(1.5f);

        // A missing overlay becomes the default tuple, whose height of 0 matches no row, so an
        // absent banner fails here too.
        Assert.Equal((maxAnchor, 320, 50), OnScreen(rig, AdsInstaller.MaxBanner2) is { } max ? (max.Anchor, max.Width, max.Height) : default);
        Assert.Equal((admobAnchor, width, height), OnScreen(rig, AdsInstaller.AdmobBanner1) is { } admob ? (admob.Anchor, admob.Width, admob.Height) : default);

        // An AdMob position set later takes effect at the next show; an unknown one changes nothing.
        m.SetBannerPos((BannerPos)9);
        Assert.Equal(admobAnchor, OnScreen(rig, AdsInstaller.AdmobBanner1)?.Anchor);
        m.SetBannerPos(BannerPos.Bottom);
        Assert.Equal(admobAnchor, OnScreen(rig, AdsInstaller.AdmobBanner1)?.Anchor);
        // Showing the banner again applies the stored position: the setter alone left it at its
        // old anchor.
        m.ShowAdmobSmallBanner();
        Assert.Equal(AdAnchor.BottomCenter, OnScreen(rig, AdsInstaller.AdmobBanner1)?.Anchor);

        // The reset takes the banner off the screen at once and it returns only after some time
        // has passed, so the position is empty in between.
        m.ResetBanner2Pos(MaxAdViewPosition.CenterRight);
        Assert.Equal("Show Banner2 on New Position", rig.Texts[^1]);
        Assert.Null(OnScreen(rig, AdsInstaller.MaxBanner2));
        rig.Run(1f);
        Assert.Equal(AdAnchor.CenterRight, OnScreen(rig, AdsInstaller.MaxBanner2)?.Anchor);
    }

    [Fact]
    public void An_AdMob_slot_refuses_a_request_while_loading_keeps_a_failed_view_and_asks_again_only_when_a_show_or_a_MAX_failure_needs_it()
    {
        // AdMob fails after 1 s and MAX after 3 s, which leaves a stretch in which a failed AdMob
        // view exists and nothing asks for it. The looks at 0.5, 1.5, 2.5 and 4 s fall before the
        // AdMob failure, after it, within that stretch and after the MAX failure.
        var sim = new AdSimulation()
            .Enqueue(AdsInstaller.AdmobBanner1, AdOutcome.Fail(message: "nothing to serve") with { Latency = 1 })
            .Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill() with { Latency = 3 });
        var rig = Launched(sim);
        var m = rig.Manager;
        rig.Run(0.5f);
        Assert.Equal(AdLoadingStatus.Loading, Ads_Manager.smallBannerStatus);

        // While the slot is loading, a second request creates no view and leaves only a log line.
        m.LoadAdmobSmallBanner();
        Assert.Equal("ZQ >> Admob:smallBanner: No Request Generated", rig.Texts[^1]);
        Assert.Single(rig.AdMob.Calls, c => c.Operation == "CreateBannerView" && c.Arguments.StartsWith(AdsInstaller.AdmobBanner1, StringComparison.Ordinal));

        rig.Run(1f);
        Assert.Contains("ZQ >> Admob:smallBanner:NoInventory :: nothing to serve", rig.Texts);
        // IsBannerAdAvailable stays true after the failure: it tells that a view exists, not that
        // an ad has loaded, which is what isSmallBannerLoaded tells.
        Assert.Equal((AdLoadingStatus.NoInventory, false, true), (Ads_Manager.smallBannerStatus, Ads_Manager.isSmallBannerLoaded, m.IsBannerAdAvailable));
        rig.Run(1f);
        // A further second brings no new view, so AdMob does not retry by itself as MAX does.
        Assert.Single(rig.AdMob.Calls, c => c.Operation == "CreateBannerView" && c.Arguments.StartsWith(AdsInstaller.AdmobBanner1, StringComparison.Ordinal));

        // MAX fails: the failed view is replaced by a fresh one, shown at once and filled when its ad arrives.
        int from = rig.Texts.Count;
        rig.Run(1.5f);
        // Unlike a loaded slot, one without inventory accepts the request: the old view is
        // destroyed and the new one is shown before its ad is there.
        Assert.Equal(
            [
                "MaxBanner1 ad failed to load with error code: NoFill",
                "ZQ >> Admob:smallBanner:LoadRequest",
                "ZQ >> Admob:smallBanner : Destroyed",
                "ZQ >> Admob:smallBanner:ShowCall",
                "ZQ >> Admob:smallBanner:Hide Previous",
                "ZQ >> Admob:smallBanner:WillDisplay",
            ],
            rig.Texts.Skip(from).Take(6));
        Assert.Contains("ZQ >> Admob:smallBanner:Loaded.", rig.Texts.Skip(from));
        Assert.NotNull(OnScreen(rig, AdsInstaller.AdmobBanner1));

        // Destroying the view puts the status, the loaded flag and the availability back to their
        // starting values.
        m.DestroyBannerAd();
        Assert.Equal("ZQ >> Admob:smallBanner : Destroyed", rig.Texts[^1]);
        Assert.Equal((AdLoadingStatus.NotLoaded, false, false), (Ads_Manager.smallBannerStatus, Ads_Manager.isSmallBannerLoaded, m.IsBannerAdAvailable));
        Assert.Null(OnScreen(rig, AdsInstaller.AdmobBanner1));
        int lines = rig.Texts.Count;
        // With no view left, a second call must do nothing and write no line.
        m.DestroyBannerAd();
        Assert.Equal(lines, rig.Texts.Count);

        // A show without a view asks for one; with the fallback on it appears when it loads.
        m.ShowAdmobSmallBanner();
        // The show itself has nothing to display and only starts a load. The fallback flag, still
        // on since the MAX failure, is what brings the banner up later.
        Assert.Equal(["ZQ >> Admob:smallBanner:ShowCall", "ZQ >> Admob:smallBanner: No Ad Loaded", "ZQ >> Admob:smallBanner:LoadRequest"], rig.Texts.TakeLast(3));
        rig.Run(1f);
        Assert.Equal(AdAnchor.TopRight, OnScreen(rig, AdsInstaller.AdmobBanner1)?.Anchor);
    }

    [Fact]
    public void The_answer_of_an_AdMob_view_already_on_its_way_when_the_view_was_replaced_does_not_speak_for_the_slot()
    {
        // The second load never answers, so if the slot leaves the Loading state, only the first
        // view's answer can have caused it.
        var sim = new AdSimulation().Enqueue(AdsInstaller.AdmobBanner1, AdOutcome.Fill() with { Latency = 5 }, AdOutcome.Hang());
        var rig = Launched(sim);
        var m = rig.Manager;
        rig.Run(0.5f);
        var first = m.banner;
        Assert.NotNull(first);

        // The first view's answer is queued for the main thread; then the view is replaced.
        rig.AdMob.AdvanceBy(5);
        rig.Settle();
        m.DestroyBannerAd();
        m.LoadAdmobSmallBanner();
        // This frame delivers the old view's answer, at a time when the slot already holds the new
        // view.
        rig.Step();

        Assert.NotSame(first, m.banner);
        Assert.Equal((AdLoadingStatus.Loading, false), (Ads_Manager.smallBannerStatus, Ads_Manager.isSmallBannerLoaded));
        Assert.DoesNotContain("ZQ >> Admob:smallBanner:Loaded.", rig.Texts);
    }

    [Fact]
    public void An_AdMob_banner_still_loading_when_MAX_takes_its_position_back_stays_hidden_when_it_arrives()
    {
        // AdMob needs 20 s while MAX is back after its retry at about 8 s, so the late answer
        // reaches a position that is already taken.
        var sim = new AdSimulation()
            .Enqueue(AdsInstaller.AdmobBanner1, AdOutcome.Fill() with { Latency = 20 })
            .Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill());
        var rig = Launched(sim);
        rig.Run(1.5f);
        // The fallback is on but the screen stays empty, because AdMob's ad has not arrived yet.
        Assert.True(rig.Manager.shouldShowAdmobBanner1);
        Assert.Null(OnScreen(rig, AdsInstaller.AdmobBanner1));

        rig.Run(9f);
        Assert.False(rig.Manager.shouldShowAdmobBanner1);
        Assert.NotNull(OnScreen(rig, AdsInstaller.MaxBanner1));

        // The run now stands at 22.5 s, past AdMob's 20 s: the banner counts as loaded, but with
        // the fallback off its arrival must not display it.
        rig.Run(12f);
        Assert.Contains("ZQ >> Admob:smallBanner:Loaded.", rig.Texts);
        Assert.True(Ads_Manager.isSmallBannerLoaded);
        Assert.Null(OnScreen(rig, AdsInstaller.AdmobBanner1));
        Assert.NotNull(OnScreen(rig, AdsInstaller.MaxBanner1));
    }

    /// <summary>
    /// The record count also tells whether AdMob banner 1 is on the screen. In the last row MAX
    /// fails at about 1 s and AdMob's ad arrives at about 2 s, so the banner appears within the 3-s
    /// run and brings one record.
    /// </summary>
    public static TheoryData<string, double, double, double, int> QuietFallbacks => new()
    {
        // case, MAX banner 1 fills (+) or fails (-) after |s|, AdMob banner 1 loads after s, MAX banner 2 fills after s, AdMob banner 1 records
        { "MAX serves both positions; AdMob's views load first", 1, 0.1, 1, 0 },
        { "MAX 1 fails after AdMob 1 has loaded hidden", -1, 0.1, 1, 1 },
        { "MAX 1 fails while AdMob 1 is still loading", -1, 2, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(QuietFallbacks))]
    public void An_AdMob_banner_the_game_has_not_asked_to_show_displays_and_pays_nothing_and_one_asked_for_by_the_fallback_appears_when_it_loads(
        string @case, double max1, double admob1, double max2, int admob1Records)
    {
        var sim = new AdSimulation()
            .Enqueue(AdsInstaller.MaxBanner1, (max1 > 0 ? AdOutcome.Fill() : AdOutcome.NoFill()) with { Latency = Math.Abs(max1) })
            .Enqueue(AdsInstaller.MaxBanner2, AdOutcome.Fill() with { Latency = max2 })
            .Enqueue(AdsInstaller.AdmobBanner1, AdOutcome.Fill() with { Latency = admob1 })
            .Enqueue(AdsInstaller.AdmobBanner2, AdOutcome.Fill() with { Latency = 0.1 });
        var rig = Launched(sim);
        rig.Run(3f);

        // Keeps only AdMob's revenue records, so that those of other networks cannot hide or add
        // to the count.
        var admobRecords = AttributionService.For(rig.World).Records.Where(r => r.MediationNetwork == MediationNetwork.GoogleAdMob).ToList();
        Assert.True(rig.Manager.IsAdmobSmallBannerReady() && rig.Manager.IsAdmobSmallBanner2Ready(), @case);
        Assert.Equal(admob1Records, admobRecords.Count(r => r.Parameter("ad_unit") == AdsInstaller.AdmobBanner1));
        Assert.DoesNotContain(admobRecords, r => r.Parameter("ad_unit") == AdsInstaller.AdmobBanner2);
        Assert.DoesNotContain("Banner2 ad received a paid event. (currency: USD, value: 1000", rig.Texts);
        Assert.Equal(admob1Records == 1, OnScreen(rig, AdsInstaller.AdmobBanner1) is not null);
        Assert.Null(OnScreen(rig, AdsInstaller.AdmobBanner2));
        Assert.NotNull(OnScreen(rig, AdsInstaller.MaxBanner2));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_both_MAX_unit_ids_equal_every_banner_callback_is_taken_as_banner_1(bool fills)
    {
        var sim = new AdSimulation();
        // Two failures are queued so that a second load of the shared unit would not fill either.
        if (!fills) sim.Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill(), AdOutcome.NoFill());
        var rig = Launched(sim, setUp: m => m.LovinBanner2 = m.LovinBanner);
        rig.Run(1.5f);

        var m = rig.Manager;
        // Position 2 keeps its flag and its counter at their starting values, because a callback
        // is matched by unit id and the first position matches first.
        Assert.Equal((fills, false), (m.isBannerShowing, m.isBanner2Showing));
        Assert.Equal((fills ? 0 : 1, 0), (m.banner1RetryAttempt, m.banner2RetryAttempt));
        Assert.Contains(fills ? "MaxBanner1 ad loaded" : "MaxBanner1 ad failed to load with error code: NoFill", rig.Texts);
        Assert.DoesNotContain(rig.Texts, t => t.StartsWith("MaxBanner2", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the unit to click, the exact lines the click may log, and whether it sets
    /// OppenApp_Not_Shown.
    /// </summary>
    public static TheoryData<string, string, string[], bool> Clicks => new()
    {
        { "MAX banner", AdsInstaller.MaxBanner2, ["Banner ad clicked"], true },
        { "AdMob banner", AdsInstaller.AdmobBanner1, ["ZQ >> Admob:smallBanner : Click.", "ZQ >> Admob:smallBanner : Opening.", "ZQ >> Admob:smallBanner : Closed."], false },
        { "medium rectangle", AdsInstaller.MaxMRec, ["MRec ad clicked"], true },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_on_a_MAX_banner_or_the_medium_rectangle_skips_the_next_resume_app_open_while_an_AdMob_banner_click_only_logs(
        string _, string unit, string[] lines, bool token)
    {
        // MAX banner 1 fails so that AdMob banner 1 is on the screen beside MAX banner 2, and one
        // set-up serves the three rows.
        var rig = Launched(new AdSimulation().Enqueue(AdsInstaller.MaxBanner1, AdOutcome.NoFill()));
        rig.Run(1.5f);
        // The rectangle is not displayed by its load as the small banners are; it has to be shown
        // by a call.
        rig.Manager.ShowMediumBanner();
        rig.Run(0.1f);
        var overlay = OnScreen(rig, unit);
        Assert.NotNull(overlay);
        int from = rig.Texts.Count;

        Assert.True(rig.Stage.Click(overlay.Id));
        rig.Run(0.1f);

        // The whole rest of the log is compared, so an extra line from the click would fail as
        // well.
        Assert.Equal(lines, rig.Texts.Skip(from));
        Assert.Equal(token, Ads_Manager.OppenApp_Not_Shown);
    }

    [Fact]
    public void The_medium_rectangle_is_shown_while_a_scene_holds_an_enabled_ShowMediumBanner_and_hidden_when_it_goes()
    {
        GameObject? holder = null;
        var rig = Launched(beforeLaunch: w =>
        {
            // The scene's builder runs at each load and assigns holder anew, so the variable
            // refers to the object of the latest Shop scene.
            w.Scenes.Register(2, "Shop", () => holder = new GameObject("MRec holder").AddComponent<ShowMediumBanner>().GameObject);
            w.Scenes.Register(3, "Empty", () => { });
        });
        var m = rig.Manager;
        // Reads the latest of the two log lines, since show and hide alternate several times; it
        // throws if neither has been written.
        string LastShowOrHide() => rig.Texts.Last(t => t is "Show MRec AppLovin" or "Hide MRec AppLovin");
        // Loaded straight after the launch, so the holder is enabled before the rectangle's ad has
        // arrived.
        rig.World.Scenes.Load("Shop");
        rig.Run(0.1f);
        Assert.False(m.isMRecShowing);
        Assert.DoesNotContain("Show MRec AppLovin", rig.Texts);

        // Loaded later, it is not shown by the holder that came before it.
        rig.Run(1.5f);
        // The flag turns true with the load and not with the display: the stage still holds no
        // rectangle.
        Assert.True(m.isMRecShowing);
        Assert.Contains("MRec ad loaded", rig.Texts);
        Assert.DoesNotContain(rig.Stage.Banners, o => o.Kind == AdOverlayKind.MediumRectangle);

        rig.World.Scenes.Load("Empty");
        rig.Run(0.1f);
        Assert.Equal("Hide MRec AppLovin", LastShowOrHide());
        // The ad is loaded by now, so this time enabling the holder shows it.
        rig.World.Scenes.Load("Shop");
        rig.Run(0.1f);
        Assert.Equal("Show MRec AppLovin", LastShowOrHide());
        var mrec = Assert.Single(rig.Stage.Banners, o => o.Kind == AdOverlayKind.MediumRectangle);
        Assert.Equal((AdAnchor.BottomLeft, 300, 250, AdsInstaller.MaxMRec), (mrec.Anchor, mrec.Width, mrec.Height, mrec.AdUnitId));

        // Switching the holder off and on takes effect within the call: no frame is run between
        // the calls and the checks.
        holder!.SetActive(false);
        Assert.Equal("Hide MRec AppLovin", LastShowOrHide());
        Assert.DoesNotContain(rig.Stage.Banners, o => o.Kind == AdOverlayKind.MediumRectangle);
        holder.SetActive(true);
        Assert.Single(rig.Stage.Banners, o => o.Kind == AdOverlayKind.MediumRectangle);
        rig.World.Scenes.Load("Empty");
        rig.Run(0.1f);
        Assert.DoesNotContain(rig.Stage.Banners, o => o.Kind == AdOverlayKind.MediumRectangle);
    }

    [Theory]
    [InlineData("MRec off")]
    [InlineData("offline")]
    [InlineData("failed")]
    public void The_medium_rectangle_shows_nothing_when_switched_off_offline_or_failed_and_a_failure_is_not_retried(string way)
    {
        var sim = new AdSimulation();
        // Only one failure is queued, so a retry would be filled and would set isMRecShowing,
        // which the end of the test rules out.
        if (way == "failed") sim.Enqueue(AdsInstaller.MaxMRec, AdOutcome.NoFill());
        var rig = Launched(sim);
        rig.Run(1.5f);
        // Both closings come after the ad has loaded, so they test the refusal of the show and not
        // that of the load.
        if (way == "MRec off") NXB_AdIDs.IfUseMRec = false;
        if (way == "offline") rig.World.Application.SimulateOffline = true;

        rig.Manager.ShowMediumBanner();
        // 70 s is longer than the longest wait of a small banner, 64 s, so a retry on the same
        // schedule would have turned up.
        rig.Run(70f);

        Assert.DoesNotContain(rig.Stage.Banners, o => o.Kind == AdOverlayKind.MediumRectangle);
        Assert.DoesNotContain("Show MRec AppLovin", rig.Texts);
        Assert.Single(rig.Max.Calls, c => c.Operation == "CreateMRec");
        // The flag stays true in the two cases where the ad had loaded before the show was
        // refused.
        Assert.Equal(way != "failed", rig.Manager.isMRecShowing);
        if (way == "failed") Assert.Contains("MRec ad failed to load with error code: NoFill", rig.Texts);
    }

    [Fact]
    public void Hiding_the_medium_rectangle_logs_even_when_MAX_never_started_and_none_exists()
    {
        // MAX's start never completes, so no rectangle is created, as the last check confirms.
        var rig = Launched(new AdSimulation { MaxInitHangs = true });
        rig.Run(1f);
        rig.Manager.HideMediumBanner();
        Assert.Equal("Hide MRec AppLovin", rig.Texts[^1]);
        Assert.False(rig.Max.MRecs.Exists(AdsInstaller.MaxMRec));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_MAX_banner_and_medium_rectangle_load_sends_its_event_through_the_service_handler_whether_or_not_anything_is_shown(bool withServices)
    {
        // MAX starts after the service handler has switched analytics on.
        var rig = Launched(new AdSimulation { MaxInitLatency = 3 }, withServices: withServices);
        // MAX is ready after 3 s, so the launch loads of both banners and of the rectangle are
        // done at 5 s.
        rig.Run(5f);
        // Makes banner 1 load a second time, to tell an event sent for each load from one sent
        // only once.
        rig.Manager.ForceRetryMaxBanner1();
        rig.Run(1f);

        var names = AnalyticsService.For(rig.World).Events.Select(e => e.Name).ToList();
        Assert.DoesNotContain(rig.Stage.Banners, o => o.Kind == AdOverlayKind.MediumRectangle);
        // Without the service handler the same loads happen, but none of the three events may be
        // recorded.
        if (!withServices)
        {
            Assert.DoesNotContain(names, e => e.EndsWith("shown_right_dw", StringComparison.Ordinal) || e.EndsWith("shown_left_dw", StringComparison.Ordinal) || e == "medium_banner_shown_dw");
            return;
        }
        // The launch and the forced retry give two events for banner 1, on the right; banner 2, on
        // the left, loaded once and gives one.
        Assert.Equal(2, names.Count(e => e == "banner_shown_right_dw"));
        Assert.Single(names, e => e == "banner_shown_left_dw");
        // Sent by the load alone: the rectangle has not been on the stage in this run, as checked
        // above.
        Assert.Single(names, e => e == "medium_banner_shown_dw");
        Assert.Contains("FB_Design_medium_banner_shown_dw", rig.Texts);
    }
}
