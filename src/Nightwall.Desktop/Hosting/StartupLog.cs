using Nightwall.Engine;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// Holds the lines written before the world (and its log) exists, such as a preference file that would
/// not read or an audio device that would not open, and hands them to the world's log once it does.
/// </summary>
internal sealed class StartupLog
{
    readonly List<LogMessage> _held = new();
    readonly object _gate = new();
    Logger? _target;

    public void Write(LogLevel level, string text)
    {
        Logger? target;
        lock (_gate)
        {
            target = _target;
            if (target is null)
            {
                _held.Add(new LogMessage(level, text, ""));
                return;
            }
        }
        target.Write(level, text, "");
    }

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Attach(Logger logger)
    {
        List<LogMessage> held;
        lock (_gate)
        {
            _target = logger;
            held = new List<LogMessage>(_held);
            _held.Clear();
        }
        foreach (var m in held) logger.Write(m.Level, m.Text, m.StackTrace);
    }
}
