namespace Nightwall.Engine;

/// <summary>
/// Work posted from other threads, run on the main thread at the start of the next frame. A frame runs what has
/// arrived in the order the work was started, not the order the threads happened to finish in: what a piece of
/// <see cref="BackgroundWork"/> posts follows the work's place, and one thread's posts keep their order.
/// </summary>
public sealed class HandOverQueue
{
    static readonly Comparison<Entry> s_byOrder = static (a, b) => HandOverOrder.Compare(a.Order, b.Order);

    readonly object _gate = new();
    readonly Logger _logger;
    readonly List<IBackgroundWorker> _workers = new();
    IBackgroundWorker[] _workerSnapshot = [];
    List<Entry> _queue = new();
    List<Entry> _draining = new();
    int _inFlight;
    bool _stopWaiting;
    bool _closed;

    readonly record struct Entry(HandOverOrder Order, Action Work);

    internal HandOverQueue(Logger logger)
    {
        _logger = logger;
    }

    /// <summary>Queues <paramref name="work"/> for the next frame; once the world is disposed, work is dropped.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var order = BackgroundWork.NextOrder();
        lock (_gate)
            if (!_closed) _queue.Add(new Entry(order, work));
    }

    /// <summary>True once the world is disposed: nothing posted runs any more.</summary>
    public bool IsClosed
    {
        get { lock (_gate) return _closed; }
    }

    /// <summary>Drops what is queued, refuses what comes, and ends every wait: the world is gone.</summary>
    internal void Close()
    {
        lock (_gate)
        {
            _closed = true;
            _stopWaiting = true;
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
        lock (_workers)
        {
            _workers.Clear();
            _workerSnapshot = [];
        }
    }

    public int Pending
    {
        get { lock (_gate) return _queue.Count; }
    }

    /// <summary>Background work started from this world that has not finished yet.</summary>
    public int WorkInFlight
    {
        get { lock (_gate) return _inFlight; }
    }

    /// <summary>
    /// When set, each frame first waits until all background work started from the world has finished, so what
    /// it hands over enters at a fixed frame however fast the threads ran. A world on a hand-moved clock (a
    /// headless run, a test) waits: its frames take no real time. A window's world takes what has arrived.
    /// </summary>
    public bool WaitsForWork { get; set; }

    /// <summary>Names a worker whose results come through this queue, so a run without real time can wait for it too.</summary>
    public void RegisterWorker(IBackgroundWorker worker)
    {
        ArgumentNullException.ThrowIfNull(worker);
        lock (_workers)
            if (!_workers.Contains(worker))
            {
                _workers.Add(worker);
                _workerSnapshot = [.. _workers];
            }
    }

    /// <summary>
    /// Waits until no background work of this world is in flight and every registered worker is idle, at most
    /// <paramref name="timeout"/> in all; false when the time ran out first.
    /// </summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        return Settle(() => deadline - DateTime.UtcNow);
    }

    /// <summary>
    /// Waits, however long it takes, until no background work of this world is in flight and every registered
    /// worker is idle; a slow or loaded machine only makes it wait longer. False only after <see cref="StopWaiting"/>.
    /// </summary>
    public bool WaitForWork() => Settle(static () => Timeout.InfiniteTimeSpan);

    /// <summary>Ends every wait for work from now on (the program is asked to stop); safe from any thread.</summary>
    public void StopWaiting()
    {
        lock (_gate)
        {
            _stopWaiting = true;
            Monitor.PulseAll(_gate);
        }
    }

    internal void WorkStarted()
    {
        lock (_gate) _inFlight++;
    }

    internal void WorkFinished()
    {
        lock (_gate)
        {
            _inFlight--;
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Runs what was queued when the drain began, in order; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        if (WaitsForWork) WaitForWork();
        List<Entry> batch;
        lock (_gate)
        {
            if (_queue.Count == 0) return;
            batch = _queue;
            _queue = _draining;
            _draining = batch;
        }
        batch.Sort(s_byOrder);
        try
        {
            foreach (var entry in batch)
            {
                try { entry.Work(); }
                catch (Exception e) { _logger.Exception(e, "hand-over"); }
            }
        }
        finally
        {
            batch.Clear();
        }
    }

    /// <summary>
    /// Waits for the work in flight, then for the registered workers, until a pass finds all of them quiet: a
    /// worker may start further work while another is waited for. <paramref name="left"/> gives the time still allowed.
    /// </summary>
    bool Settle(Func<TimeSpan> left)
    {
        while (true)
        {
            lock (_gate)
            {
                while (_inFlight > 0)
                {
                    if (_stopWaiting) return false;
                    var wait = left();
                    if (wait != Timeout.InfiniteTimeSpan && wait <= TimeSpan.Zero) return false;
                    Monitor.Wait(_gate, wait);
                }
                if (_stopWaiting) return false;
            }
            // Taken afresh only when a worker is named: each frame's wait makes no garbage.
            IBackgroundWorker[] workers;
            lock (_workers) workers = _workerSnapshot;
            bool quiet = true;
            foreach (var w in workers)
            {
                if (w.WaitIdle(TimeSpan.Zero)) continue;
                quiet = false;
                var wait = left();
                if (wait != Timeout.InfiniteTimeSpan && wait <= TimeSpan.Zero) return false;
                w.WaitIdle(wait == Timeout.InfiniteTimeSpan ? TimeSpan.FromSeconds(1) : wait);
            }
            if (quiet) return true;
        }
    }
}
