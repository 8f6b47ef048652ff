using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>What threads hand to the main thread enters at a fixed frame and in a fixed order, however the threads were timed.</summary>
public class BackgroundWorkTests
{
    static Thread Start(Action run)
    {
        var thread = new Thread(() => run()) { IsBackground = true };
        thread.Start();
        return thread;
    }

    [Fact]
    public void Work_hands_over_in_the_order_it_was_started_whichever_thread_finishes_first()
    {
        using var t = new TestWorld();
        var q = t.World.HandOver;
        var a = BackgroundWork.Begin();
        var b = BackgroundWork.Begin();
        q.Post(() => Journal.Note("main"));

        // The later work finishes first; the earlier one hands on part of its work to a third thread.
        Start(() => b.Run(() => q.Post(() => Journal.Note("b")))).Join();
        Start(() => a.Run(() =>
        {
            q.Post(() => Journal.Note("a1"));
            var inner = BackgroundWork.Begin();
            Start(() => inner.Run(() => q.Post(() => Journal.Note("a inner")))).Join();
            q.Post(() => Journal.Note("a2"));
        })).Join();
        Assert.Equal(5, q.Pending);

        t.Step();

        Assert.Equal(["a1", "a inner", "a2", "b", "main"], t.Journal);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void A_hand_stepped_frame_waits_for_the_work_in_flight_and_a_real_time_frame_takes_what_has_arrived(bool handStepped, int frameOfArrival)
    {
        using var world = new World(handStepped ? new ManualClock() : new SystemClock(), new MemoryPrefs());
        Assert.Equal(handStepped, world.HandOver.WaitsForWork);
        var arrived = new List<int>();
        int frame = 0;
        var work = BackgroundWork.Begin();
        Assert.Equal(1, world.HandOver.WorkInFlight);
        using var release = new ManualResetEventSlim();
        // The thread gets going only once the first frame has begun (a hand-stepped frame waits there for it) or,
        // for the real-time world, once the first frame is over: as a slow thread on a loaded machine would.
        var thread = Start(() =>
        {
            if (handStepped)
                while (!world.InFrame) Thread.Yield();
            else release.Wait();
            work.Run(() => world.HandOver.Post(() => arrived.Add(frame)));
        });

        frame = 1;
        world.Step(1f / 60);
        release.Set();
        thread.Join();
        frame = 2;
        world.Step(1f / 60);

        Assert.Equal([frameOfArrival], arrived);
        Assert.Equal(0, world.HandOver.WorkInFlight);
    }

    [Fact]
    public void A_bounded_wait_gives_up_while_work_is_in_flight_and_a_stop_ends_the_endless_one()
    {
        using var t = new TestWorld();
        var q = t.World.HandOver;
        var work = BackgroundWork.Begin();

        Assert.False(q.WaitForWorkers(TimeSpan.Zero));
        Start(q.StopWaiting).Join();
        Assert.False(q.WaitForWork());

        work.Cancel();
        work.Cancel();
        Assert.Equal(0, q.WorkInFlight);
        Assert.Throws<InvalidOperationException>(() => work.Run(() => { }));
    }

    [Fact]
    public void Work_that_throws_still_counts_as_done()
    {
        using var t = new TestWorld();
        var work = BackgroundWork.Begin();
        Exception? thrown = null;
        Start(() =>
        {
            try { work.Run(() => throw new InvalidOperationException("broken work")); }
            catch (InvalidOperationException e) { thrown = e; }
        }).Join();

        Assert.Equal("broken work", thrown?.Message);
        Assert.Equal(0, t.World.HandOver.WorkInFlight);
        Assert.True(t.World.HandOver.WaitForWork());
    }
}
