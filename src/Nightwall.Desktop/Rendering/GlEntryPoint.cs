using System.Runtime.InteropServices;

namespace Nightwall.Desktop.Rendering;

/// <summary>GL functions that raylib-cs does not bind, looked up in the system's GL library; zero where there is none.</summary>
internal static unsafe class GlEntryPoint
{
    public static IntPtr Find(string name)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return IntPtr.Zero;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return IntPtr.Zero;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var lookup)) return IntPtr.Zero;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return ((delegate* unmanaged[Cdecl]<byte*, IntPtr>)lookup)(p);
    }
}
