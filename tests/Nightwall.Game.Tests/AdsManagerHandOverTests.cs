/*
 * Checks that network callbacks raised on other threads reach Ads_Manager on the main thread only.
 * The first test raises them from eight threads at once, confirms that they wait in the world's
 * HandOver queue, then steps one frame and rebuilds from the log which callback wrote which lines.
 * The second covers the wrappers OnMainThread returns, whose identity decides whether a handler
 * can be unsubscribed.
 */
using Nightwall.Platform.Ads;

namespace Nightwall.Game.Tests;

public sealed class AdsManagerHandOverTests : IDisposable
{
    public void Dispose() => AdsManagerRig.RestoreStatics();

    const int Threads = 8;

    /// <summary>
    /// Thread and call are written into the adapter names, so each logged line can be traced to the
    /// callback that caused it.
    /// </summary>
    static AdMobInitStatus Map(int thread, string call) => new(
    [
        new($"T{thread}.{call}.Exchange", new AdMobAdapterStatus(AdMobAdapterState.NotReady, $"Slow {thread} {call}")),
        new($"T{thread}.{call}.MobileAds", new AdMobAdapterStatus(AdMobAdapterState.Ready, "Ready")),
    ]);

    static string[] Block(int thread, string call) =>
    [
        "ZQ >> Admob:Initialized",
        $"ZQ >> Adapter: Slow {thread} {call} not ready.Name=T{thread}.{call}.Exchange",
        $"ZQ >> Adapter: T{thread}.{call}.MobileAds is initialized.",
        $"ZQ >> AdapterClassname = T{thread}.{call}.MobileAds",
        "ZQ >> Matched MobileAds",
        "ZQ >> Admob consent is send",
        "ZQ >> Admob:BannerLoading2",
    ];

    [Fact]
    public void Callbacks_fired_from_several_threads_at_once_run_later_on_the_main_thread_one_at_a_time_in_arrival_order()
    {
        // Both simulated initialisations hang, so the callbacks counted below are just those the
        // test raises.
        using var rig = new AdsManagerRig(new AdSimulation { MaxInitHangs = true, AdMobInitHangs = true });
        NXB_AdIDs.UseadmobAppOpen = false;
        rig.Launch();
        rig.Step();
        int linesBefore = rig.Lines.Count;

        using (var barrier = new Barrier(Threads))
        {
            var threads = Enumerable.Range(0, Threads).Select(i => new Thread(() =>
            {
                barrier.SignalAndWait();
                // Four even threads raise MAX twice and four odd ones AdMob twice: 8 callbacks per
                // network, which is why the counts below equal Threads.
                if (i % 2 == 0)
                {
                    rig.Max.RaiseSdkInitialized();
                    rig.Max.RaiseSdkInitialized();
                }
                else
                {
                    rig.AdMob.RaiseInitializationComplete(Map(i, "first"));
                    rig.AdMob.RaiseInitializationComplete(Map(i, "second"));
                }
            })).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => Assert.True(t.Join(TimeSpan.FromSeconds(10))));
        }

        // The callbacks are queued with their arguments; none has touched the manager yet.
        Assert.Equal(2 * Threads, rig.World.HandOver.Pending);
        Assert.Equal(linesBefore, rig.Lines.Count);
        Assert.False(rig.Manager.isAdmobInitialized);
        Assert.DoesNotContain(rig.Max.Calls, c => c.Operation == "LoadInterstitial");

        rig.Step();

        Assert.All(rig.Lines, l => Assert.Equal(rig.World.MainThreadId, l.Thread));
        var lines = rig.Lines.Skip(linesBefore).Select(l => l.Text).ToList();
        // Each callback's lines start with its handler's first line; what the formats log follows inside the block.
        var blocks = new List<string[]>();
        foreach (var line in lines)
        {
            // A stray line before any known first line opens a block of its own, so it breaks the
            // block count instead of being lost.
            if (line is "InitSuccess" or "ZQ >> Admob:Initialized" || blocks.Count == 0) blocks.Add([line]);
            else blocks[^1] = [.. blocks[^1], line];
        }
        Assert.Equal(2 * Threads, blocks.Count);
        Assert.Equal(Threads, blocks.Count(b => b[0] == "InitSuccess" && b.Contains("Load Inters AppLovin")));
        for (int i = 1; i < Threads; i += 2)
        {
            int first = blocks.FindIndex(b => b.Take(7).SequenceEqual(Block(i, "first")));
            int second = blocks.FindIndex(b => b.Take(7).SequenceEqual(Block(i, "second")));
            // Order is compared within one thread only, because the barrier leaves the order
            // between threads open.
            Assert.True(first >= 0 && second > first, $"thread {i}: its two callbacks ran whole and in the order they arrived");
        }
        Assert.True(rig.Manager.isAdmobInitialized && rig.Manager.admobLoadTriggered);
        Assert.Equal(Threads, rig.Max.Calls.Count(c => c.Operation == "LoadInterstitial"));
    }

    [Fact]
    public void A_handler_of_the_manager_gets_one_wrapper_so_it_can_be_removed_and_added_again_while_closures_get_their_own()
    {
        using var rig = new AdsManagerRig(new AdSimulation { MaxInitHangs = true });
        rig.Launch();
        var m = rig.Manager;

        var wrapper = m.OnMainThread<MaxSdkConfiguration>(m.OnMaxSdkInitializedEvent);
        // Each method group conversion can create a new delegate object, so the same wrapper must
        // come back for an equal handler, not just for the same reference.
        Assert.Same(wrapper, m.OnMainThread<MaxSdkConfiguration>(m.OnMaxSdkInitializedEvent));
        Action closure = () => { };
        // Even one delegate instance passed twice gets two wrappers, so a caller must keep the
        // wrapper to unsubscribe it.
        Assert.NotSame(m.OnMainThread(closure), m.OnMainThread(closure));

        rig.Step(); // the start subscribes once
        // If this were not the wrapper subscribed at the start, the removal would do nothing, the
        // next line would add a second subscription, and InitSuccess would be logged twice.
        rig.Max.SdkInitialized -= wrapper;
        rig.Max.SdkInitialized += wrapper;
        rig.Max.RaiseSdkInitialized();
        rig.Step();
        Assert.Single(rig.Texts, t => t == "InitSuccess");
    }
}
