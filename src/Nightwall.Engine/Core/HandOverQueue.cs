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

    public void Post(Action work) => _queue.Enqueue(work ?? throw new ArgumentNullException(nameof(work)));

    public int Pending => _queue.Count;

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
