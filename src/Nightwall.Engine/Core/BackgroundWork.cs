namespace Nightwall.Engine;

/// <summary>
/// One piece of work handed to another thread, with its place in the order of the world that started it. The
/// thread that hands the work over takes a <see cref="Begin"/>; the thread that does it runs it through
/// <see cref="Run"/>. What the work then hands to the main thread, or to further threads, is ordered by where the
/// work came from instead of by how fast the threads ran, and the world's hand-over queue knows when all of it is done.
/// </summary>
public sealed class BackgroundWork
{
    [ThreadStatic] static BackgroundWork? t_running;
    static long s_nextRoot;

    readonly HandOverQueue? _owner;
    readonly HandOverOrder _order;
    int _done;

    BackgroundWork(HandOverQueue? owner, HandOverOrder order)
    {
        _owner = owner;
        _order = order;
    }

    /// <summary>
    /// Starts a piece of work on the handing thread: it takes the next place after what this thread handed over
    /// before, and the hand-over queue of the work running here (or of the current world) counts it as in flight.
    /// </summary>
    public static BackgroundWork Begin()
    {
        var owner = t_running is { } running ? running._owner : World.Current?.HandOver;
        var work = new BackgroundWork(owner, NextOrder());
        owner?.WorkStarted();
        return work;
    }

    /// <summary>Runs <paramref name="work"/> on this thread as this piece of work; once only.</summary>
    public void Run(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (Interlocked.Exchange(ref _done, 1) != 0) throw new InvalidOperationException("This work has already run.");
        var outer = t_running;
        t_running = this;
        try
        {
            work();
        }
        finally
        {
            t_running = outer;
            _owner?.WorkFinished();
        }
    }

    /// <summary>The work will never run (its thread was told to drop it): it no longer counts as in flight.</summary>
    public void Cancel()
    {
        if (Interlocked.Exchange(ref _done, 1) == 0) _owner?.WorkFinished();
    }

    /// <summary>
    /// The place of the next thing this thread hands over: after everything the running work handed over before,
    /// or, outside any work, after everything handed over so far in this process.
    /// </summary>
    internal static HandOverOrder NextOrder()
        => t_running is { } running ? running._order.NextChild() : new HandOverOrder(null, Interlocked.Increment(ref s_nextRoot));
}
