/*
 * Checks AdMobNetwork on simulated time, from start-up through full-screen ads to banner views. A
 * full-screen load answers through a completion that receives an ad, an error or neither, and
 * later events come from the ad object, so it can be watched only after a successful load. A
 * banner view exists before its first load and raises its own events, so it is watched first.
 * Tests read captured results only after AdEventJournal.Advance has waited for the worker, except
 * where start-up is raised by hand.
 */
using Nightwall.Platform.Ads;

namespace Nightwall.Platform.Tests;

public sealed class AdMobNetworkTests
{
    [Fact]
    public void Start_up_hands_the_adapter_status_map_in_order_to_every_completion_on_the_worker()
    {
        var sim = new AdSimulation { AdMobInitLatency = 0.4 };
        // An adapter that is not ready doesn't keep start-up from completing. Both are reported in
        // the order given here.
        sim.AdMobAdapters =
        [
            new("Exchange.Adapter", new AdMobAdapterStatus(AdMobAdapterState.NotReady, "Timeout")),
            new(AdMobNetwork.MainAdapterClassName, new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready")),
        ];
        var admob = new AdMobNetwork(sim);
        var seen = new List<(string Map, int Thread)>();
        void Completion(AdMobInitStatus s)
        {
            // The map is flattened into one string so that its order and its content are compared
            // together. The lock is there because the worker runs this.
            lock (seen) seen.Add((string.Join(";", s.GetAdapterStatusMap().Select(p => $"{p.Key}={p.Value.InitializationState}/{p.Value.Description}")), Environment.CurrentManagedThreadId));
        }
        admob.Initialize(Completion);
        AdEventJournal.Advance(admob, 0.39);
        Assert.Empty(seen);
        Assert.False(admob.IsInitialized);

        AdEventJournal.Advance(admob, 0.4);
        admob.Initialize(Completion); // a started network reports again
        // The clock already stands at 0.4, so the repeated report needs no new latency, but it
        // still goes through the worker.
        AdEventJournal.Advance(admob, 0.4);

        Assert.Equal(2, seen.Count);
        Assert.All(seen, s => Assert.Equal("Exchange.Adapter=NotReady/Timeout;Nightwall.Simulated.MobileAds=Ready/Ready", s.Map));
        Assert.All(seen, s => Assert.NotEqual(Environment.CurrentManagedThreadId, s.Thread));
        Assert.Contains("MobileAds", AdMobNetwork.MainAdapterClassName, StringComparison.Ordinal);
    }

    [Fact]
    public void A_hanging_start_up_completes_only_when_a_test_raises_it_and_then_on_the_calling_thread()
    {
        var admob = new AdMobNetwork(new AdSimulation { AdMobInitHangs = true });
        var threads = new List<int>();
        admob.Initialize(_ => threads.Add(Environment.CurrentManagedThreadId));
        AdEventJournal.Advance(admob, 100);
        Assert.Empty(threads);

        var status = new AdMobInitStatus([new("Only.MobileAds", new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready"))]);
        // Calls the waiting completion before it returns, on this thread, so the list can be read
        // straight away.
        admob.RaiseInitializationComplete(status);
        Assert.Equal([Environment.CurrentManagedThreadId], threads);
        Assert.True(admob.IsInitialized);
    }

    [Fact]
    public void A_loaded_interstitial_opens_records_an_impression_pays_in_micros_and_closes_and_cannot_be_shown_twice()
    {
        // Revenue is scripted in whole currency units and paid out in micros: 0.0015 × 1,000,000
        // gives the 1500 EUR expected below.
        var sim = new AdSimulation().Enqueue("i", AdOutcome.Fill("Source A", 0.0015) with { Currency = "EUR" });
        var stage = new AdStage { AutoClose = false };
        // Initialize is never called in this test; unlike MaxNetwork, this network answers loads
        // without it.
        var admob = new AdMobNetwork(sim, stage);
        AdMobInterstitialAd? loaded = null;
        AdMobError? error = null;
        admob.LoadInterstitial("i", new AdMobAdRequest(), (ad, e) => { loaded = ad; error = e; });
        AdEventJournal.Advance(admob, sim.Latency);
        Assert.Null(error);
        Assert.NotNull(loaded);
        // Only now is there an ad object to watch, so the load itself leaves no entry in the
        // journal.
        var journal = new AdEventJournal();
        journal.Watch(loaded);
        Assert.True(loaded.CanShowAd());
        Assert.Equal(("i", "Source A"), (loaded.AdUnitId, loaded.GetResponseInfo().GetLoadedAdapterResponseInfo()!.AdSourceName));

        loaded.Show();
        AdEventJournal.Advance(admob, admob.Now + 100);
        var overlay = Assert.Single(stage.FullScreens);
        Assert.Equal(("AdMob", "Interstitial", "Source A"), (overlay.Network, overlay.Format, overlay.ServedBy));
        // The ad is used up as soon as it is shown, not only when it closes.
        Assert.False(loaded.CanShowAd());
        stage.Click(overlay.Id);
        stage.Close(overlay.Id);
        // A second Show doesn't throw. It raises FullScreenFailed on the same ad with the
        // AdAlreadyUsed code, after Closed.
        loaded.Show();
        AdEventJournal.Advance(admob, admob.Now);

        Assert.Equal(["Opened", "Impression", "Paid 1500 EUR", "Clicked", "Closed", $"Failed {AdMobError.AdAlreadyUsed}"], journal.Entries);
        Assert.Empty(stage.Showing);
    }

    /// <summary>
    /// Each row holds the outcome, whether the device is online, and the expected code and message.
    /// A bare Fail gets the internal error and its text, while a scripted code and message pass
    /// through unchanged. The last row fails although a fill is queued, because the network is
    /// offline.
    /// </summary>
    public static TheoryData<AdOutcome, bool, int, string> FailedLoads => new()
    {
        { AdOutcome.NoFill(), true, AdMobError.NoFill, "No fill." },
        { AdOutcome.Fail(), true, AdMobError.InternalError, "Internal error." },
        { AdOutcome.Fail(17, "Scripted."), true, 17, "Scripted." },
        { AdOutcome.Fill(), false, AdMobError.NetworkError, "Network error." },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_app_open_load_hands_an_error_with_its_code_and_message_and_no_ad(AdOutcome outcome, bool online, int code, string message)
    {
        var admob = new AdMobNetwork(new AdSimulation().Enqueue("o", outcome)) { Connectivity = () => online };
        (AdMobAppOpenAd? Ad, AdMobError? Error)? result = null;
        // The whole tuple is nullable, so a completion that never ran can be told apart from one
        // that ran with nulls.
        admob.LoadAppOpen("o", new AdMobAdRequest(), (ad, e) => result = (ad, e));
        AdEventJournal.Advance(admob, 1);

        Assert.NotNull(result);
        Assert.Null(result.Value.Ad);
        Assert.Equal((code, message), (result.Value.Error!.GetCode(), result.Value.Error.GetMessage()));
    }

    [Fact]
    public void A_hanging_load_never_calls_back_an_empty_one_brings_neither_ad_nor_error_and_a_display_failure_is_an_event_of_the_ad()
    {
        // Each load takes one outcome in turn: the first hangs, the second comes back empty and
        // the third fills but fails on display.
        var sim = new AdSimulation().Enqueue("o", AdOutcome.Hang(), AdOutcome.Empty(), AdOutcome.Fill() with { DisplayFails = true, DisplayErrorMessage = "Broken." });
        var stage = new AdStage();
        var admob = new AdMobNetwork(sim, stage);
        var results = new List<(AdMobAppOpenAd? Ad, AdMobError? Error)>();
        admob.LoadAppOpen("o", new AdMobAdRequest(), (ad, e) => results.Add((ad, e)));
        AdEventJournal.Advance(admob, 1000);
        Assert.Empty(results);

        // The hanging load blocks nothing. These two loads of one unit are pending together, and
        // each gets its own answer, in the order of the calls.
        admob.LoadAppOpen("o", new AdMobAdRequest(), (ad, e) => results.Add((ad, e)));
        admob.LoadAppOpen("o", new AdMobAdRequest(), (ad, e) => results.Add((ad, e)));
        AdEventJournal.Advance(admob, admob.Now + 1);
        Assert.Equal(2, results.Count);
        // An empty answer does call the completion, with both values null, so a missing error
        // doesn't prove that there is an ad.
        Assert.Equal((null, null), results[0]);
        var ad = results[1].Ad!;
        var journal = new AdEventJournal();
        ad.FullScreenFailed += e => journal.Add(e.GetMessage());
        // The load succeeded, so the display failure shows up only here, as an event of the ad.
        ad.Show();
        AdEventJournal.Advance(admob, admob.Now);
        Assert.Equal(["Broken."], journal.Entries);
        Assert.Empty(stage.Showing);
    }

    [Fact]
    public void A_banner_view_shows_once_loaded_unless_hidden_and_pays_once_per_load()
    {
        // The first load pays 0.002 × 1,000,000 = 2000 micros; the second finds no fill.
        var sim = new AdSimulation().Enqueue("b", AdOutcome.Fill("Source B", 0.002), AdOutcome.NoFill());
        var stage = new AdStage();
        var admob = new AdMobNetwork(sim, stage);
        var view = admob.CreateBannerView("b", AdMobAdSize.Banner, AdMobPosition.TopRight);
        var journal = new AdEventJournal();
        journal.Watch(view);
        // Creating the view doesn't load it, so there is no response info until Load has been
        // answered.
        Assert.Null(view.GetResponseInfo());

        view.Load(new AdMobAdRequest());
        Assert.True(view.IsLoading);
        AdEventJournal.Advance(admob, 1);
        // The ad appears without a Show call, unlike a banner of MaxNetwork, which starts hidden.
        var overlay = Assert.Single(stage.Banners);
        Assert.Equal((AdAnchor.TopRight, 320, 50), (overlay.Anchor, overlay.Width, overlay.Height));
        Assert.Equal("Source B", view.GetResponseInfo()!.GetLoadedAdapterResponseInfo()!.AdSourceName);

        // Hiding, showing and moving act on the stage at once, and showing the same ad again
        // records no second impression or payment.
        view.Hide();
        Assert.Empty(stage.Banners);
        view.Show();
        view.SetPosition(AdMobPosition.Bottom);
        Assert.Equal(AdAnchor.BottomCenter, Assert.Single(stage.Banners).Anchor);
        // A click on a banner gives three entries: Clicked, Opened and Closed.
        stage.Click(stage.Banners[0].Id);
        view.Load(new AdMobAdRequest());
        // The time is absolute, one second after the previous step. The failed reload also removes
        // the old ad, so the stage ends up empty and the view is no longer loaded.
        AdEventJournal.Advance(admob, 2);

        Assert.Equal(["Loaded", "Impression", "Paid 2000 USD", "Clicked", "Opened", "Closed", "LoadFailed 3 No fill."], journal.Entries);
        Assert.Empty(stage.Banners);
        Assert.False(view.IsLoaded);
    }

    [Fact]
    public void A_destroyed_banner_view_drops_its_pending_answer_and_ignores_shows()
    {
        var stage = new AdStage();
        var admob = new AdMobNetwork(new AdSimulation(), stage);
        var view = admob.CreateBannerView("b", AdMobAdSize.AnchoredAdaptive(AdMobAdSize.FullWidth), AdMobPosition.Top);
        var journal = new AdEventJournal();
        journal.Watch(view);
        view.Load(new AdMobAdRequest());
        // Comes before the clock moves, so the load is still unanswered and its answer must be
        // dropped.
        view.Destroy();
        view.Show();
        AdEventJournal.Advance(admob, 5);

        Assert.Empty(journal.Entries);
        Assert.Empty(stage.Showing);
        Assert.True(view.IsDestroyed);
        Assert.Null(view.GetResponseInfo());
        Assert.Empty(admob.BannerViews);
        // Subscriptions are logged as "+=" and filtered out here. The Show after Destroy is logged
        // although it has no effect.
        Assert.Equal(["CreateBannerView", "LoadBannerView", "DestroyBannerView", "ShowBannerView"], admob.Calls.Where(c => c.Operation != "+=").Select(c => c.Operation));
    }
}
