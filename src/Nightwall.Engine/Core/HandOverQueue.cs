using System.Collections.Concurrent;

namespace Nightwall.Engine;

/// <summary>Work posted from other threads, run on the main thread at the start of the next frame in arrival order.</summary>
public sealed class HandOverQueue
{
    readonly ConcurrentQueue<Action> _queue = new();
    readonly Logger _logger;

    internal HandOverQueue(Logger logger)
    {
        _logger = logger;
    }

    volatile bool _closed;

    /// <summary>Queues <paramref name="work"/> for the next frame; once the world is disposed, work is dropped.</summary>
    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        if (_closed) return;
        _queue.Enqueue(work);
        // A post racing the close must not linger for a frame that never comes.
        if (_closed) _queue.Clear();
    }

    /// <summary>True once the world is disposed: nothing posted runs any more.</summary>
    public bool IsClosed => _closed;

    internal void Close()
    {
        _closed = true;
        _queue.Clear();
        lock (_workers) _workers.Clear();
    }

    public int Pending => _queue.Count;

    readonly List<IBackgroundWorker> _workers = new();

    /// <summary>Names a worker whose results come through this queue, so a run without real time can wait for them.</summary>
    public void RegisterWorker(IBackgroundWorker worker)
    {
        lock (_workers)
            if (!_workers.Contains(worker)) _workers.Add(worker);
    }

    /// <summary>
    /// Waits until every registered worker has finished what it was given, at most <paramref name="timeout"/> in all.
    /// A headless run calls it before each frame: its frames take no real time, so without the wait a service's
    /// answer would land an arbitrary number of frames late.
    /// </summary>
    public bool WaitForWorkers(TimeSpan timeout)
    {
        IBackgroundWorker[] workers;
        lock (_workers) workers = _workers.ToArray();
        var deadline = DateTime.UtcNow + timeout;
        foreach (var w in workers)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !w.WaitIdle(left)) return false;
        }
        return true;
    }

    /// <summary>Runs what was queued when the drain began; work posted meanwhile waits for the next frame.</summary>
    internal void Drain()
    {
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { _logger.Exception(e, "hand-over"); }
        }
    }
}
