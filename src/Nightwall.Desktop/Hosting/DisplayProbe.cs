using System.Runtime.InteropServices;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// Checks that an X display can be reached before raylib tries: raylib carries on past a failed window
/// set-up and crashes in native code, so the program has to know first.
/// </summary>
internal static unsafe class DisplayProbe
{
    static IntPtr s_library, s_connection, s_close;

    /// <summary>False, with the reason, when there is plainly no display to open a window on.</summary>
    public static bool TryReach(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "there is no display (DISPLAY is not set)";
            return false;
        }
        // Without the X client library there is no telling; let raylib try.
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return true;
            var handle = ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)open)(null);
            if (handle == IntPtr.Zero)
            {
                reason = $"the display {display} can't be opened";
                return false;
            }
            // The connection stays open until the window has its own: a virtual X server resets when its last
            // client leaves, and a window opened during that reset finds no display.
            s_library = x11;
            s_connection = handle;
            s_close = close;
            x11 = IntPtr.Zero;
            return true;
        }
        finally
        {
            if (x11 != IntPtr.Zero) NativeLibrary.Free(x11);
        }
    }

    /// <summary>Closes the probe's connection; call once the window is open (or has failed to open).</summary>
    public static void Release()
    {
        if (s_connection == IntPtr.Zero) return;
        ((delegate* unmanaged[Cdecl]<IntPtr, int>)s_close)(s_connection);
        NativeLibrary.Free(s_library);
        s_connection = s_library = s_close = IntPtr.Zero;
    }
}
