/*
 * Checks the dependency check of the service app and the worker beneath it. Work and continuations
 * are queued to a worker, tests wait for it to go idle, and only then read what was recorded.
 * Continuations meant for the main thread take a further step through the world's hand-over queue
 * and run when the world is stepped. The last test drives a worker directly from several threads.
 */
using System.Collections.Concurrent;
using Nightwall.Engine;
using Nightwall.Platform.Services;

namespace Nightwall.Platform.Tests;

public sealed class ServiceAppTests
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableMissing)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void The_dependency_check_finds_what_is_scripted_on_the_apps_worker(DependencyStatus scripted)
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var app = new ServiceApp(world.Logger) { SimulatedStatus = scripted };
        (DependencyStatus Status, bool OnWorker)? seen = null;

        // The result starts as null, so a continuation that never ran fails the comparison below.
        app.CheckAndFixDependenciesAsync().ContinueWith(t => seen = (t.Result, app.Worker.IsCurrentThread));
        Assert.True(app.Worker.WaitIdle(Wait));

        Assert.Equal((scripted, true), seen);
        Assert.Equal([new ServiceCall("CheckAndFixDependenciesAsync", "")], app.Calls);
    }

    /// <summary>
    /// A start failure is thrown from the call itself, not stored in the returned task, so callers
    /// need to guard the call as well as the task.
    /// </summary>
    [Fact]
    public void A_check_that_fails_to_start_throws_to_the_caller_and_a_world_without_an_app_finds_everything_available()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var failing = new ServiceApp(world.Logger) { StartFailure = new InvalidOperationException("no services here") };
        Assert.Equal("no services here", Assert.Throws<InvalidOperationException>(() => failing.CheckAndFixDependenciesAsync()).Message);

        // Constructing the failing app did not make it the current one, or this call would throw
        // too.
        var check = ServiceApp.Current.CheckAndFixDependenciesAsync();
        Assert.True(ServiceApp.Current.Worker.WaitIdle(Wait));
        Assert.Equal(DependencyStatus.Available, check.Result);
    }

    [Fact]
    public void Continuations_run_on_the_worker_in_the_order_attached_also_after_completion()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        // Filled from the worker and read by the test thread, hence the concurrent queue.
        var errors = new ConcurrentQueue<string>();
        world.Logger.AddSink(m => { if (m.Level >= LogLevel.Error) errors.Enqueue(m.Text); });
        var app = new ServiceApp(world.Logger);
        var order = new ConcurrentQueue<string>();
        var task = app.CheckAndFixDependenciesAsync();
        task.ContinueWith(_ => order.Enqueue("a"));
        // The exception faults only the task returned for this continuation and is logged as an
        // error; "b", attached after it, must still run.
        var broken = task.ContinueWith(_ => throw new InvalidOperationException("continuation broke"));
        task.ContinueWith(_ => order.Enqueue("b"));
        Assert.True(app.Worker.WaitIdle(Wait));

        // The task has already completed, yet the continuation must be queued to the worker and
        // not run inline on this thread.
        task.ContinueWith(_ => order.Enqueue(app.Worker.IsCurrentThread ? "late on worker" : "late elsewhere"));
        Assert.True(app.Worker.WaitIdle(Wait));

        Assert.Equal(["a", "b", "late on worker"], order);
        Assert.True(broken.IsFaulted);
        Assert.Contains(errors, e => e.Contains("continuation broke"));
    }

    [Fact]
    public void A_main_thread_continuation_waits_for_the_next_frame_of_the_world_that_attached_it()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var app = new ServiceApp(world.Logger);
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<(int Thread, int Frame)>();
        int frame = 0;

        app.CheckAndFixDependenciesAsync().ContinueWithOnMainThread(_ => ran.Add((Environment.CurrentManagedThreadId, frame)));
        Assert.True(app.Worker.WaitIdle(Wait));
        // An idle worker means the check is done, but its continuation is only queued in the world
        // until a frame runs.
        Assert.Empty(ran);
        Assert.Equal(1, world.HandOver.Pending);

        // Raised just before the step, so a continuation that ran too early would have recorded
        // frame 0.
        frame = 1;
        world.Step(1f / 60);
        Assert.Equal([(main, 1)], ran);
    }

    [Fact]
    public void Work_posted_from_many_threads_runs_one_item_at_a_time_keeping_each_posters_order()
    {
        var worker = new ServiceWorker("test worker");
        const int posters = 6, items = 200;
        int running = 0, overlaps = 0;
        // Deliberately a plain list: its adds rely on the worker running one item at a time.
        var seen = new List<(int Poster, int Item)>();
        var threads = Enumerable.Range(0, posters).Select(p => new Thread(() =>
        {
            for (int i = 0; i < items; i++)
            {
                // The loop variable is shared by the closures, so each item needs its own copy.
                int item = i;
                worker.Post(() =>
                {
                    if (Interlocked.Increment(ref running) > 1) Interlocked.Increment(ref overlaps);
                    seen.Add((p, item));
                    Interlocked.Decrement(ref running);
                });
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Joining first ensures that all 6 × 200 = 1200 items are posted before the worker is
        // asked whether it is idle.
        threads.ForEach(t => t.Join());
        Assert.True(worker.WaitIdle(Wait));

        Assert.Equal(0, overlaps);
        Assert.Equal(posters * items, seen.Count);
        // Posters may interleave freely; only the order within each one is fixed, 0 to 199.
        for (int p = 0; p < posters; p++) Assert.Equal(Enumerable.Range(0, items), seen.Where(s => s.Poster == p).Select(s => s.Item));
    }
}
