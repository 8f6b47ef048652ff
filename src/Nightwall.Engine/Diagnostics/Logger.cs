namespace Nightwall.Engine;

/// <summary>The world's log: sinks get every line at once, the message event fires on the main thread.</summary>
public sealed class Logger
{
    readonly List<Action<LogMessage>> _sinks = new();
    readonly object _gate = new();
    HandOverQueue? _handOver;
    int _mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>When off, nothing is written or raised.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// When set, a line written on another thread reaches the sinks too only at the hand-over, at its fixed place
    /// in the frame, so a run that repeats writes the same log however the threads were timed. Off by default:
    /// the sinks then see every line at once.
    /// </summary>
    public bool HandsOverOtherThreads { get; set; }

    /// <summary>Every line, delivered on the main thread (lines from other threads are handed over).</summary>
    public event Action<LogMessage>? MessageLogged;

    internal void Bind(HandOverQueue handOver, int mainThreadId)
    {
        _handOver = handOver;
        _mainThreadId = mainThreadId;
    }

    /// <summary>Adds a sink that sees every line immediately, on whatever thread wrote it.</summary>
    public void AddSink(Action<LogMessage> sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void Info(string text) => Write(LogLevel.Info, text, "");

    public void Warning(string text) => Write(LogLevel.Warning, text, "");

    public void Error(string text) => Write(LogLevel.Error, text, "");

    public void Exception(Exception e, string context) => Write(LogLevel.Exception, $"{context}: {e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    public void Write(LogLevel level, string text, string stackTrace)
    {
        if (!Enabled) return;
        var msg = new LogMessage(level, text, stackTrace);
        bool here = Environment.CurrentManagedThreadId == _mainThreadId || _handOver is null;
        if (!here && HandsOverOtherThreads)
        {
            _handOver!.Post(() =>
            {
                Sink(msg);
                Raise(msg);
            });
            return;
        }
        Sink(msg);
        if (MessageLogged is null) return;
        if (here) Raise(msg);
        else _handOver!.Post(() => Raise(msg));
    }

    /// <summary>Writes to the sinks at once from any thread, whatever <see cref="HandsOverOtherThreads"/> says: for a crash, which leaves no frame to wait for.</summary>
    public void WriteNow(LogLevel level, string text, string stackTrace)
    {
        if (Enabled) Sink(new LogMessage(level, text, stackTrace));
    }

    void Sink(LogMessage msg)
    {
        lock (_gate)
        {
            foreach (var sink in _sinks)
            {
                try { sink(msg); }
                catch { /* a broken sink must not take the log down */ }
            }
        }
    }

    void Raise(LogMessage msg)
    {
        var handlers = MessageLogged;
        if (handlers is null) return;
        foreach (Action<LogMessage> h in handlers.GetInvocationList())
        {
            try { h(msg); }
            catch (Exception e)
            {
                lock (_gate)
                    foreach (var sink in _sinks) sink(new LogMessage(LogLevel.Exception, "log listener: " + e.Message, e.StackTrace ?? ""));
            }
        }
    }
}
