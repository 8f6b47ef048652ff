/*
 * Pins down results that must not depend on how quickly a worker runs. Two of the tests hold the
 * worker on an event, change something while it is stuck, then release it and check that the
 * outcome was settled earlier. The other two check where a fetch gets its time and connectivity.
 * In the blocked tests the event must be set before anything waits for the worker.
 */
using System.Collections.Concurrent;
using Nightwall.Engine;
using Nightwall.Platform.Ads;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;

namespace Nightwall.Platform.Tests;

/// <summary>What the services hand to the game does not depend on how far their workers had got.</summary>
public sealed class ServiceTimingTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public void An_ad_event_goes_to_the_handlers_registered_when_it_happened_not_when_the_worker_got_to_it()
    {
        var max = new MaxNetwork(new AdSimulation { MaxInitLatency = 0.1 });
        var seen = new ConcurrentQueue<string>();
        Action<MaxSdkConfiguration> early = _ => seen.Enqueue("registered before");
        max.SdkInitialized += early;
        using var busy = new ManualResetEventSlim();
        // Occupies the worker, so whatever the network queues next has to wait behind this item.
        max.Worker.Post(() => busy.Wait());

        max.InitializeSdk();
        // Advancing by the full 0.1 of simulated latency makes the initialization event happen
        // now, while only the early handler is registered.
        max.Advance(0.1);
        // The event has happened; the worker is still busy with something else.
        max.SdkInitialized -= early;
        max.SdkInitialized += _ => seen.Enqueue("registered after");
        // Without this the worker could not go idle and the wait below would run out.
        busy.Set();
        Assert.True(max.WaitIdle(Wait));

        Assert.Equal(["registered before"], seen);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_main_thread_continuation_hands_over_in_the_same_place_whether_or_not_the_task_had_completed(bool completedFirst)
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var app = new ServiceApp(world.Logger);
        var order = new List<string>();
        // The flag is the event's initial state: when true the worker passes straight through,
        // when false the check stays queued behind the blocked item.
        using var busy = new ManualResetEventSlim(completedFirst);
        app.Worker.Post(() => busy.Wait());

        var check = app.CheckAndFixDependenciesAsync();
        if (completedFirst) Assert.True(app.Worker.WaitIdle(Wait));
        Assert.Equal(completedFirst, check.IsCompleted);
        // Posted before the continuation is attached, so it must come first in both cases: the
        // place in the queue is taken on attaching, not when the task completes.
        world.HandOver.Post(() => order.Add("posted before attaching"));
        check.ContinueWithOnMainThread(_ => order.Add("continuation"));
        busy.Set();
        // Nothing waits for the worker after its release, yet the continuation is expected in this
        // very frame, even if the check had not finished when the step began.
        world.Step(1f / 60);

        Assert.Equal(["posted before attaching", "continuation"], order);
    }

    [Fact]
    public void A_fetch_takes_its_time_and_connectivity_on_the_asking_thread()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        // Both callbacks note the thread they run on; a bag is used because a callback on the
        // worker would add from another thread.
        var threads = new ConcurrentBag<int>();
        var at = new DateTime(2030, 2, 3, 4, 5, 6);
        var service = new RemoteConfigService(RemoteConfigServer.FromValues([new("IntersitialCount", "2")]), null,
            () => { threads.Add(Environment.CurrentManagedThreadId); return true; },
            () => { threads.Add(Environment.CurrentManagedThreadId); return at; },
            world.Logger);

        var fetch = service.FetchAsync(TimeSpan.Zero);
        Assert.True(service.WaitIdle(Wait));

        Assert.True(fetch.IsCompletedSuccessfully);
        Assert.Equal(at, service.Info.FetchTime);
        // Exactly two entries: connectivity and clock are each read once per fetch, both on the
        // calling thread.
        Assert.Equal([Environment.CurrentManagedThreadId, Environment.CurrentManagedThreadId], threads);
    }

    [Fact]
    public void A_service_without_a_clock_reads_the_wall_clock_of_its_world()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        // Moves the world's time off its start, so a service that merely used the starting time
        // would be caught.
        world.Run(2f);
        var service = new RemoteConfigService(RemoteConfigServer.Empty(), null, null, null, world.Logger);

        service.FetchAsync(TimeSpan.Zero);
        Assert.True(service.WaitIdle(Wait));

        Assert.Equal(world.Application.WallClock.Now, service.Info.FetchTime);
        // The world's wall clock is its default start plus unscaled time, so the stamp follows
        // simulated time, not the machine's.
        Assert.Equal(WallClock.DefaultStartUtc.AddSeconds(world.Time.UnscaledTime).Ticks, service.Info.FetchTime.Ticks);
    }
}
