using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Nightwall.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library from printing its own error lines on a machine without a sound card; the
/// program says once, in its log, that it runs silent.
/// </summary>
internal static unsafe class AlsaErrors
{
    static IntPtr s_library;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || s_library != IntPtr.Zero) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            NativeLibrary.Free(library);
            return;
        }
        // The library stays loaded so the handler stays in place when the audio back-end opens it again.
        s_library = library;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Ignore);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
