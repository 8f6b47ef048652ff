using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Hosting;

/// <summary>Sends raylib's own warnings and errors into the game's log instead of straight to the console.</summary>
internal static unsafe class RaylibLog
{
    static Action<LogLevel, string>? s_sink;
    static bool s_installed;

    /// <summary>Where raylib's lines go from now on; none drops them (the world is gone).</summary>
    public static void Route(Action<LogLevel, string>? sink)
    {
        s_sink = sink;
        if (sink is null || s_installed) return;
        s_installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // Nothing may escape back into native code, so a line that can't be formatted is dropped.
        try
        {
            var sink = s_sink;
            if (sink is null) return;
            var message = Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var mapped = level >= (int)TraceLogLevel.Error ? LogLevel.Error : level == (int)TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info;
            sink(mapped, "raylib: " + message);
        }
        catch (Exception)
        {
        }
    }
}
