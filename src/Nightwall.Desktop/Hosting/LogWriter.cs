using System.Globalization;
using System.Text;
using Nightwall.Engine;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// Writes every log entry to the console and to this run's log file, flushed at once so a crash keeps them. An entry
/// is one line whatever its text holds: control characters are escaped here, the one place entries are written.
/// </summary>
internal sealed class LogWriter : IDisposable
{
    readonly TextWriter _console;
    readonly StreamWriter _file;
    readonly object _gate = new();
    bool _closed;

    LogWriter(TextWriter console, StreamWriter file)
    {
        _console = console;
        _file = file;
    }

    /// <summary>The longest entry written whole: past it an entry is cut, so an echoed file can't flood the log.</summary>
    public const int MaxEntryLength = 2000;

    public string FilePath { get; private init; } = "";

    /// <summary>Opens (and empties) the log file; throws IOException or UnauthorizedAccessException when it can't.</summary>
    public static LogWriter Open(TextWriter console, string path)
    {
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        var file = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        return new LogWriter(console, file) { FilePath = path };
    }

    public void Write(LogMessage message)
    {
        var line = Format(message, DateTime.Now);
        lock (_gate)
        {
            if (_closed) return;
            _console.WriteLine(line);
            _file.WriteLine(line);
            if (message.Level == LogLevel.Exception && !string.IsNullOrEmpty(message.StackTrace))
            {
                // The trace follows its entry, one frame a line, each escaped like the entry itself.
                foreach (var frame in message.StackTrace.Split('\n'))
                {
                    var text = LogText.Escape(frame.TrimEnd('\r'));
                    if (text.Length == 0) continue;
                    _console.WriteLine(text);
                    _file.WriteLine(text);
                }
            }
        }
    }

    public static string Format(LogMessage message, DateTime time)
    {
        var level = message.Level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            LogLevel.Exception => "exception",
            _ => "info",
        };
        return string.Create(CultureInfo.InvariantCulture, $"{time:HH:mm:ss.fff} [{level}] {LogText.Escape(LogText.Echo(message.Text, MaxEntryLength))}");
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_closed) return;
            _closed = true;
            _file.Dispose();
        }
    }
}
