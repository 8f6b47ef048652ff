using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// Checks that an X display can be reached before raylib tries: raylib carries on past a failed window
/// set-up and crashes in native code, so the program has to know first. On the same connection it can make a
/// throwaway GL context to learn which renderer a window would get, before the window's hints are set.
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

    const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxPbufferBit = 0x4;
    const int GlxRgbaType = 0x8014, GlxPbufferWidth = 0x8041, GlxPbufferHeight = 0x8040;
    const uint GlRendererName = 0x1F01;

    /// <summary>
    /// The GL_RENDERER string of a context made on the probe's connection (an off-screen 1 x 1 pbuffer), or null
    /// when there is no connection, no GLX or no context; X errors on the way are caught, never fatal.
    /// </summary>
    public static string? GlRenderer()
    {
        if (s_connection == IntPtr.Zero) return null;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return null;
        var dpy = s_connection;
        IntPtr oldHandler = IntPtr.Zero, setHandler = IntPtr.Zero;
        try
        {
            if (!Export(s_library, "XSetErrorHandler", out setHandler) || !Export(s_library, "XSync", out var sync)
                || !Export(s_library, "XFree", out var free) || !Export(s_library, "XDefaultScreen", out var defaultScreen)
                || !Export(gl, "glXQueryExtension", out var query) || !Export(gl, "glXChooseFBConfig", out var choose)
                || !Export(gl, "glXCreateNewContext", out var create) || !Export(gl, "glXCreatePbuffer", out var createPbuffer)
                || !Export(gl, "glXMakeContextCurrent", out var makeCurrent) || !Export(gl, "glXDestroyPbuffer", out var destroyPbuffer)
                || !Export(gl, "glXDestroyContext", out var destroyContext) || !Export(gl, "glGetString", out var getString))
                return null;
            // Xlib's own handler ends the process on any error; this one only notes it.
            s_xError = false;
            oldHandler = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setHandler)((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnXError);
            int errorBase, eventBase;
            if (((delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)query)(dpy, &errorBase, &eventBase) == 0) return null;
            int screen = ((delegate* unmanaged[Cdecl]<IntPtr, int>)defaultScreen)(dpy);
            int* attributes = stackalloc int[] { GlxDrawableType, GlxPbufferBit, GlxRenderType, GlxRgbaBit, 0 };
            int count;
            var configs = ((delegate* unmanaged[Cdecl]<IntPtr, int, int*, int*, IntPtr*>)choose)(dpy, screen, attributes, &count);
            if (configs == null) return null;
            try
            {
                if (count <= 0) return null;
                var config = configs[0];
                var context = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, IntPtr, int, IntPtr>)create)(dpy, config, GlxRgbaType, IntPtr.Zero, 1);
                if (context == IntPtr.Zero) return null;
                int* size = stackalloc int[] { GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0 };
                var pbuffer = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int*, IntPtr>)createPbuffer)(dpy, config, size);
                ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)sync)(dpy, 0);
                string? renderer = null;
                if (pbuffer != IntPtr.Zero && !s_xError
                    && ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, int>)makeCurrent)(dpy, pbuffer, pbuffer, context) != 0)
                {
                    renderer = Marshal.PtrToStringUTF8(((delegate* unmanaged[Cdecl]<uint, IntPtr>)getString)(GlRendererName));
                    ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, IntPtr, int>)makeCurrent)(dpy, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
                }
                if (pbuffer != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroyPbuffer)(dpy, pbuffer);
                ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void>)destroyContext)(dpy, context);
                ((delegate* unmanaged[Cdecl]<IntPtr, int, int>)sync)(dpy, 0);
                return s_xError ? null : renderer;
            }
            finally
            {
                ((delegate* unmanaged[Cdecl]<IntPtr, int>)free)((IntPtr)configs);
            }
        }
        finally
        {
            if (setHandler != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr>)setHandler)(oldHandler);
            // libGL stays loaded: the window's context comes from the same library, and unloading it under Mesa is unsafe.
        }
    }

    static bool s_xError;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static int OnXError(IntPtr display, IntPtr error)
    {
        s_xError = true;
        return 0;
    }

    static bool Export(IntPtr library, string name, out IntPtr address) => NativeLibrary.TryGetExport(library, name, out address);

    /// <summary>The renderer string of the GL context current on this thread (the window's), or null.</summary>
    public static string? CurrentGlRenderer()
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl) || !Export(gl, "glGetString", out var getString)) return null;
        var text = ((delegate* unmanaged[Cdecl]<uint, IntPtr>)getString)(GlRendererName);
        return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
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
