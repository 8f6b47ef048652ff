/*
 * Drives MaxNetwork through start-up, full-screen ads and banners on simulated time, and checks
 * both its callbacks and what AdStage shows. Most tests script outcomes in an AdSimulation, get an
 * initialised network from Started, attach an AdEventJournal and then alternate ad calls with
 * AdEventJournal.Advance. A load is answered only when the clock reaches its due time. Calls such
 * as Show can change the stage at once while their callbacks arrive through the worker, so tests
 * advance to the current time just to let those callbacks finish before they read the journal.
 */
using Nightwall.Engine;
using Nightwall.Platform.Ads;

namespace Nightwall.Platform.Tests;

public sealed class AdMaxNetworkTests
{
    const string Unit = "inter-1";

    /// <summary>
    /// Returns a network whose start-up is complete. Its clock already stands at MaxInitLatency, so
    /// callers must give later times relative to max.Now and not from zero.
    /// </summary>
    static MaxNetwork Started(AdSimulation simulation, out AdStage stage)
    {
        stage = new AdStage();
        var max = new MaxNetwork(simulation, stage);
        max.InitializeSdk();
        AdEventJournal.Advance(max, simulation.MaxInitLatency);
        Assert.True(max.IsInitialized);
        return max;
    }

    [Fact]
    public void Initialisation_is_reported_once_on_the_worker_after_the_simulated_start_up_with_key_and_consent()
    {
        var sim = new AdSimulation { MaxInitLatency = 0.3 };
        var max = new MaxNetwork(sim);
        var seen = new List<(MaxSdkConfiguration Config, int Thread)>();
        // The handler runs on the network's worker, hence the lock. The asserts read the list only
        // after Advance has waited for that worker.
        max.SdkInitialized += c => { lock (seen) seen.Add((c, Environment.CurrentManagedThreadId)); };
        max.SetHasUserConsent(true);
        max.SetSdkKey("key-1");
        max.InitializeSdk();
        max.InitializeSdk();

        // Stops just short of the 0.3 latency. The next step lands exactly on it, which shows that
        // an event is raised at its due time and not only after it.
        AdEventJournal.Advance(max, 0.29);
        Assert.Empty(seen);
        Assert.False(max.IsInitialized);

        AdEventJournal.Advance(max, 0.3);
        var (config, thread) = Assert.Single(seen);
        Assert.Equal(new MaxSdkConfiguration("key-1", true, true), config);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        // Subscribing to an event is logged as a call too, and the second InitializeSdk is logged
        // although it leads to no second report.
        Assert.Equal(["+=(SdkInitialized)", "SetHasUserConsent(True)", "SetSdkKey(key-1)", "InitializeSdk()", "InitializeSdk()"],
            max.Calls.Select(c => $"{c.Operation}({c.Arguments})"));
    }

    [Fact]
    public void A_hanging_start_up_never_reports_until_a_test_raises_it_on_its_own_thread()
    {
        var max = new MaxNetwork(new AdSimulation { MaxInitHangs = true });
        // Zero marks that no callback has come yet.
        int thread = 0;
        max.SdkInitialized += _ => thread = Environment.CurrentManagedThreadId;
        max.InitializeSdk();
        AdEventJournal.Advance(max, 1000);
        Assert.Equal(0, thread);

        // Runs the handlers before it returns, on the caller's thread, so no Advance is needed
        // before the asserts.
        max.RaiseSdkInitialized();
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Assert.True(max.IsInitialized);
    }

    /// <summary>
    /// Pairs each outcome with the complete journal it must leave. An error code prints by name
    /// where it has one and as a number otherwise, like 999. A hanging load must leave the journal
    /// empty.
    /// </summary>
    public static TheoryData<AdOutcome, string[]> LoadCases => new()
    {
        { AdOutcome.Fill("Exchange A", 0.02), ["Loaded inter-1"] },
        { AdOutcome.Fail(), ["LoadFailed inter-1 LoadFailed"] },
        { AdOutcome.Fail(999, "odd"), ["LoadFailed inter-1 999"] },
        { AdOutcome.NoFill(), ["LoadFailed inter-1 NoFill"] },
        { AdOutcome.Hang(), [] },
    };

    [Theory]
    [MemberData(nameof(LoadCases))]
    public void A_load_ends_as_its_scripted_outcome_after_the_latency(AdOutcome outcome, string[] expected)
    {
        var sim = new AdSimulation { Latency = 0.5 }.Enqueue(Unit, outcome);
        var max = Started(sim, out _);
        var journal = new AdEventJournal();
        journal.Watch(max.Interstitials);

        max.Interstitials.Load(Unit);
        // The two steps end 0.49 and 0.51 seconds after the load, one on each side of the 0.5
        // latency. The second reads max.Now afresh, so it adds to the first.
        AdEventJournal.Advance(max, max.Now + 0.49);
        Assert.Empty(journal.Entries);
        AdEventJournal.Advance(max, max.Now + 0.02);

        Assert.Equal(expected, journal.Entries);
        // Only a fill makes the unit ready; a failed or hanging load leaves it not ready.
        Assert.Equal(outcome.Kind == AdOutcomeKind.Fill, max.Interstitials.IsReady(Unit));
    }

    [Fact]
    public void A_shown_interstitial_is_displayed_paid_and_hidden_when_closed_and_must_then_be_loaded_again()
    {
        var sim = new AdSimulation().Enqueue(Unit, AdOutcome.Fill("Exchange A", 0.02));
        var max = Started(sim, out var stage);
        // With auto-close on, the ad would leave the screen during the 100 seconds below, and
        // Hidden would not come from the test's own Close.
        stage.AutoClose = false;
        var journal = new AdEventJournal();
        journal.Watch(max.Interstitials);
        max.Interstitials.Load(Unit);
        max.Interstitials.Load(Unit); // already loading: asks nothing more
        AdEventJournal.Advance(max, max.Now + sim.Latency);

        max.Interstitials.Show(Unit);
        AdEventJournal.Advance(max, max.Now + 100);
        var overlay = Assert.Single(stage.FullScreens);
        Assert.Equal(("MAX", "Interstitial", Unit, "Exchange A"), (overlay.Network, overlay.Format, overlay.AdUnitId, overlay.ServedBy));
        // Showing uses up the loaded ad, so the unit stops being ready while the ad is still on
        // screen.
        Assert.False(max.Interstitials.IsReady(Unit));
        Assert.True(stage.Click(overlay.Id));
        Assert.True(stage.Close(overlay.Id));
        // The overlay is already gone, so a second close reports false and must not add another
        // Hidden entry.
        Assert.False(stage.Close(overlay.Id));
        // Moves no time; it only waits until the worker has raised Clicked and Hidden.
        AdEventJournal.Advance(max, max.Now);

        Assert.Equal(["Loaded inter-1", "Displayed inter-1", "RevenuePaid inter-1", "Clicked inter-1", "Hidden inter-1"], journal.Entries);
        // The last info comes from RevenuePaid, because the Clicked and Hidden handlers store
        // none.
        Assert.Equal(new MaxAdInfo(Unit, "INTER", "Exchange A", Unit + "-placement", 0.02, "exact"), journal.Infos[^1]);
        Assert.Empty(stage.Showing);
        Assert.False(max.Interstitials.IsReady(Unit));
        // Both Load calls are logged, although the journal holds a single Loaded.
        Assert.Equal(2, max.Calls.Count(c => c.Operation == "LoadInterstitial" && c.Arguments == Unit));
    }

    [Fact]
    public void Every_callback_comes_on_one_worker_thread_in_the_order_it_was_raised()
    {
        var max = Started(new AdSimulation(), out var stage);
        var journal = new AdEventJournal();
        journal.Watch(max.Rewarded);
        max.Rewarded.Load("r");
        AdEventJournal.Advance(max, max.Now + 1);
        max.Rewarded.Show("r");
        // The stage keeps its auto-close setting here, so the ad hides within these ten seconds
        // without a Close call. The reward must come before Hidden.
        AdEventJournal.Advance(max, max.Now + 10);

        Assert.Equal(["Loaded r", "Displayed r", "RevenuePaid r", "ReceivedReward r coins 1", "Hidden r"], journal.Entries);
        Assert.Single(journal.Threads.Distinct());
        Assert.NotEqual(Environment.CurrentManagedThreadId, journal.Threads[0]);
        Assert.Empty(stage.Showing);
    }

    /// <summary>
    /// Each row holds a label for the test output, the outcome to load, whether the device is
    /// online, and the full journal. A null outcome means that Load is never called. The offline
    /// row scripts a fill, yet its load fails for want of a network, so the Show after it finds
    /// nothing ready.
    /// </summary>
    public static TheoryData<string, AdOutcome?, bool, string[]> ShowFailures => new()
    {
        { "nothing loaded", null, true, ["DisplayFailed inter-1 AdNotReady"] },
        { "display failure", AdOutcome.Fill() with { DisplayFails = true }, true, ["Loaded inter-1", "DisplayFailed inter-1 DisplayFailed"] },
        { "display failure with a code", AdOutcome.Fill() with { DisplayFails = true, DisplayErrorCode = 5 }, true, ["Loaded inter-1", "DisplayFailed inter-1 5"] },
        { "offline", AdOutcome.Fill(), false, ["LoadFailed inter-1 NoNetwork", "DisplayFailed inter-1 AdNotReady"] },
    };

    [Theory]
    [MemberData(nameof(ShowFailures))]
    public void Shows_that_cannot_happen_report_a_failure_and_put_nothing_on_screen(string _, AdOutcome? outcome, bool online, string[] expected)
    {
        var sim = new AdSimulation();
        if (outcome is not null) sim.Enqueue(Unit, outcome);
        var max = Started(sim, out var stage);
        // Set once start-up is complete, so the offline row affects only the load and the show.
        max.Connectivity = () => online;
        var journal = new AdEventJournal();
        journal.Watch(max.Interstitials);
        if (outcome is not null) max.Interstitials.Load(Unit);
        AdEventJournal.Advance(max, max.Now + 1);
        max.Interstitials.Show(Unit);
        AdEventJournal.Advance(max, max.Now + 1);

        Assert.Equal(expected, journal.Entries);
        Assert.Empty(stage.Showing);
        Assert.False(max.Interstitials.IsReady(Unit));
    }

    [Fact]
    public void Loads_before_initialisation_fail_as_not_initialised()
    {
        var max = new MaxNetwork(new AdSimulation());
        var journal = new AdEventJournal();
        journal.Watch(max.Interstitials);
        // InitializeSdk was never called. The load doesn't throw; its failure arrives as an
        // ordinary LoadFailed callback.
        max.Interstitials.Load(Unit);
        AdEventJournal.Advance(max, 5);
        Assert.Equal(["LoadFailed inter-1 SdkNotInitialized"], journal.Entries);
    }

    [Fact]
    public void A_full_screen_ad_closes_by_itself_after_the_simulated_time_only_while_auto_close_is_on()
    {
        // Unit a carries its own closing time of 7, which wins over the simulation's 3. Unit b has
        // nothing queued, so it gets the default outcome and closes after 3.
        var sim = new AdSimulation { CloseAfter = 3 }.Enqueue("a", AdOutcome.Fill() with { CloseAfter = 7 });
        var max = Started(sim, out var stage);
        max.AppOpen.Load("a");
        max.AppOpen.Load("b");
        AdEventJournal.Advance(max, max.Now + 1);
        // Taken before both shows, so the closing times count from here: b leaves at shown + 3 and
        // a at shown + 7.
        double shown = max.Now;
        max.AppOpen.Show("a");
        max.AppOpen.Show("b");
        Assert.Equal(["a", "b"], stage.FullScreens.Select(o => o.AdUnitId));
        // Both ads are on screen together, and the one shown last is on top.
        Assert.Equal("b", stage.Top!.AdUnitId);

        AdEventJournal.Advance(max, shown + 2.99);
        Assert.Equal(2, stage.FullScreens.Count);
        AdEventJournal.Advance(max, shown + 3);
        Assert.Equal(["a"], stage.FullScreens.Select(o => o.AdUnitId));
        AdEventJournal.Advance(max, shown + 7);
        Assert.False(stage.HasFullScreen);

        stage.AutoClose = false;
        // The earlier ad of this unit was used up by its show, so it needs a new load.
        max.AppOpen.Load("b");
        AdEventJournal.Advance(max, max.Now + 1);
        max.AppOpen.Show("b");
        AdEventJournal.Advance(max, max.Now + 1000);
        Assert.True(stage.HasFullScreen);
        // Nothing but an explicit close takes the ad away now, even after 1000 seconds.
        Assert.True(stage.CloseTop());
        Assert.False(stage.HasFullScreen);
    }

    [Fact]
    public void A_banner_is_created_hidden_and_on_screen_once_loaded_and_shown_with_one_paid_impression_per_load()
    {
        // One outcome for each of the two Create calls below.
        var sim = new AdSimulation().Enqueue("b1", AdOutcome.Fill("Exchange B", 0.004), AdOutcome.Fill("Exchange C", 0.005));
        var max = Started(sim, out var stage);
        var journal = new AdEventJournal();
        journal.Watch(max.Banners);

        // Create starts the load by itself, so no Load call follows. The stage stays empty even
        // when the ad has arrived, until Show is called.
        max.Banners.Create("b1", new MaxAdViewConfiguration(MaxAdViewPosition.TopRight));
        max.Banners.SetBackgroundColor("b1", Color.Black);
        AdEventJournal.Advance(max, max.Now + 1);
        Assert.Empty(stage.Banners);
        // Showing, hiding and showing again must still give one RevenuePaid, because revenue is
        // counted per load and not per show.
        max.Banners.Show("b1");
        max.Banners.Hide("b1");
        max.Banners.Show("b1");
        AdEventJournal.Advance(max, max.Now);
        var overlay = Assert.Single(stage.Banners);
        Assert.Equal((AdOverlayKind.Banner, AdAnchor.TopRight, 320, 50, "Exchange B"), (overlay.Kind, overlay.Anchor, overlay.Width, overlay.Height, overlay.ServedBy));
        Assert.Equal(Color.Black, max.Banners.BackgroundColor("b1"));

        // Re-created while shown: the new view starts hidden and its load is paid again once shown.
        max.Banners.Destroy("b1");
        max.Banners.Create("b1", new MaxAdViewConfiguration(MaxAdViewPosition.TopLeft));
        AdEventJournal.Advance(max, max.Now + 1);
        Assert.Empty(stage.Banners);
        max.Banners.Show("b1");
        AdEventJournal.Advance(max, max.Now);

        Assert.Equal(["Loaded b1", "RevenuePaid b1", "Loaded b1", "RevenuePaid b1"], journal.Entries);
        // Loaded and RevenuePaid each store an info, so each network name appears twice, once per
        // event of its load.
        Assert.Equal(["Exchange B", "Exchange B", "Exchange C", "Exchange C"], journal.Infos.Select(i => i.NetworkName));
        Assert.Equal(AdAnchor.TopLeft, Assert.Single(stage.Banners).Anchor);
    }

    [Fact]
    public void A_destroyed_view_drops_its_answer_and_a_medium_rectangle_sits_at_its_position_in_its_size()
    {
        var max = Started(new AdSimulation(), out var stage);
        var journal = new AdEventJournal();
        journal.Watch(max.Banners);
        journal.Watch(max.MRecs);
        max.Banners.Create("b1", new MaxAdViewConfiguration(MaxAdViewPosition.TopRight));
        // Destroyed before the clock moves, while its load is still pending. The answer is then
        // dropped, and no b1 entry may appear in the journal.
        max.Banners.Destroy("b1");
        max.MRecs.Create("m", MaxAdViewPosition.BottomLeft);
        // Shown before its ad has loaded; the view remembers this and appears when the fill
        // arrives.
        max.MRecs.Show("m");
        AdEventJournal.Advance(max, max.Now + 1);

        Assert.Equal(["Loaded m", "RevenuePaid m"], journal.Entries);
        Assert.Equal("MREC", journal.Infos[0].AdFormat);
        var mrec = Assert.Single(stage.Banners);
        Assert.Equal((AdOverlayKind.MediumRectangle, AdAnchor.BottomLeft, 300, 250), (mrec.Kind, mrec.Anchor, mrec.Width, mrec.Height));
        // Close doesn't apply to this kind of overlay: it returns false and the rectangle stays.
        Assert.False(stage.Close(mrec.Id));

        // Position and visibility changes reach the stage at once, so these asserts need no
        // Advance.
        max.MRecs.UpdatePosition("m", MaxAdViewPosition.Centered);
        Assert.Equal(AdAnchor.Center, Assert.Single(stage.Banners).Anchor);
        max.MRecs.Hide("m");
        Assert.Empty(stage.Banners);
    }

    [Fact]
    public void Queued_outcomes_are_taken_in_order_and_the_default_serves_once_they_are_used_up()
    {
        var sim = new AdSimulation().Enqueue(Unit, AdOutcome.NoFill(), AdOutcome.Fail(7));
        sim.Default = AdOutcome.Fill("Fallback", 0.5);
        var max = Started(sim, out _);
        var journal = new AdEventJournal();
        journal.Watch(max.Interstitials);
        for (int i = 0; i < 3; i++)
        {
            max.Interstitials.Load(Unit);
            // Each load has to finish before the next begins, since a Load during a pending one
            // asks for nothing more. The three rounds take NoFill, code 7 and then the default.
            AdEventJournal.Advance(max, max.Now + 1);
        }

        Assert.Equal(["LoadFailed inter-1 NoFill", "LoadFailed inter-1 7", "Loaded inter-1"], journal.Entries);
        // Failed loads store no info, so the only one belongs to the default fill.
        Assert.Equal("Fallback", journal.Infos.Single().NetworkName);
        Assert.Equal(0, sim.Remaining(Unit));
    }
}
