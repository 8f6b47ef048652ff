using Nightwall.Engine;

namespace Nightwall.Platform.Services;

/// <summary>
/// A service's own background thread: work posted to it runs one item at a time, in posting order, never on
/// the caller's thread. The thread starts with the first work and ends after a while without any, so worlds
/// that are thrown away leave no threads behind. Each item is a <see cref="BackgroundWork"/> of the world that
/// posted it, so what it hands to the main thread keeps the item's place, and a frame can wait for it.
/// </summary>
public sealed class ServiceWorker : IBackgroundWorker
{
    static readonly TimeSpan s_idleExit = TimeSpan.FromSeconds(2);
    [ThreadStatic] static ServiceWorker? t_running;

    readonly object _gate = new();
    readonly Queue<(BackgroundWork Work, Action Run)> _queue = new();
    readonly Logger? _logger;
    Thread? _thread;
    int _unfinished;
    bool _stopped;

    /// <param name="name">Names the thread and the log lines of work that failed.</param>
    /// <param name="logger">Where failed work is reported; none keeps it quiet.</param>
    public ServiceWorker(string name, Logger? logger = null)
    {
        Name = string.IsNullOrEmpty(name) ? "service worker" : name;
        _logger = logger;
    }

    public string Name { get; }

    /// <summary>True on this worker's thread, while it runs work.</summary>
    public bool IsCurrentThread => ReferenceEquals(t_running, this);

    /// <summary>Work posted and not finished yet.</summary>
    public int Unfinished
    {
        get { lock (_gate) return _unfinished; }
    }

    public void Post(Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        var item = BackgroundWork.Begin();
        lock (_gate)
        {
            if (_stopped)
            {
                // Its world is gone: nobody is left to hand the result to.
                item.Cancel();
                return;
            }
            _queue.Enqueue((item, work));
            _unfinished++;
            if (_thread is null)
            {
                _thread = new Thread(Loop) { IsBackground = true, Name = Name };
                _thread.Start();
            }
            else Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Blocks until every posted item, and everything those posted, has run; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        if (IsCurrentThread) throw new InvalidOperationException($"{Name} cannot wait for itself.");
        var deadline = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_unfinished > 0)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
        }
        return true;
    }

    /// <summary>True once <see cref="Stop"/> was called.</summary>
    public bool IsStopped
    {
        get { lock (_gate) return _stopped; }
    }

    /// <summary>
    /// Drops the work not started yet, refuses new work and lets the thread end after the item it is running.
    /// A world's services call it when the world is disposed.
    /// </summary>
    public void Stop()
    {
        lock (_gate)
        {
            if (_stopped) return;
            _stopped = true;
            _unfinished -= _queue.Count;
            foreach (var (work, _) in _queue) work.Cancel();
            _queue.Clear();
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Failed work is logged, never thrown into the worker loop.</summary>
    internal void Report(Exception e) => _logger?.Exception(e, Name);

    void Loop()
    {
        t_running = this;
        while (true)
        {
            (BackgroundWork Work, Action Run) item;
            lock (_gate)
            {
                while (_queue.Count == 0)
                {
                    if (_stopped || (!Monitor.Wait(_gate, s_idleExit) && _queue.Count == 0))
                    {
                        _thread = null;
                        return;
                    }
                }
                item = _queue.Dequeue();
            }
            try { item.Work.Run(item.Run); }
            catch (Exception e) { Report(e); }
            lock (_gate)
            {
                _unfinished--;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
