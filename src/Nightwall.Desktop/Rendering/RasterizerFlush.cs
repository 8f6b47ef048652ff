using System.Runtime.InteropServices;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Hands what has been drawn so far to the GL driver's rasterizer without waiting for it (glFlush). A software
/// rasterizer otherwise starts on a frame only when the frame is swapped, so its threads idle while the frame is
/// being drawn and the swap waits for all of their work; handed over in parts, they fill the first part while the
/// rest is drawn. On a graphics card this buys nothing, so callers do it only on a software renderer.
/// </summary>
internal static unsafe class RasterizerFlush
{
    static bool s_looked;
    static delegate* unmanaged[Cdecl]<void> s_flush;

    public static bool IsAvailable
    {
        get
        {
            if (!s_looked)
            {
                s_looked = true;
                s_flush = (delegate* unmanaged[Cdecl]<void>)GlEntryPoint.Find("glFlush");
            }
            return s_flush != null;
        }
    }

    /// <summary>Draws rlgl's batch and hands everything drawn to the rasterizer.</summary>
    public static void Flush()
    {
        if (!IsAvailable) return;
        Rlgl.DrawRenderBatchActive();
        s_flush();
    }
}
