using System.Reflection;
using System.Runtime.CompilerServices;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// Compiles the game's own methods on a background thread while the splash and the menus run, so the frame that
/// first calls a method (the player's first control of a level calls over a hundred) finds it compiled instead of
/// stopping to compile it. The compiled code is the runtime's first tier; hot methods are recompiled in the
/// background later as usual. It changes nothing the game does, only when code gets compiled.
/// </summary>
internal static class CodeWarmup
{
    static int s_started;

    /// <summary>Starts the warm-up once per process; returns at once.</summary>
    public static void Start()
    {
        if (Interlocked.Exchange(ref s_started, 1) != 0) return;
        var thread = new Thread(Run) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "Code warm-up" };
        thread.Start();
    }

    static void Run()
    {
        foreach (var assembly in OwnAssemblies())
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = [.. e.Types.OfType<Type>()]; }
            foreach (var type in types) Prepare(type);
        }
    }

    static IEnumerable<Assembly> OwnAssemblies()
    {
        var entry = typeof(CodeWarmup).Assembly;
        yield return entry;
        foreach (var name in entry.GetReferencedAssemblies())
        {
            if (!name.Name!.StartsWith("Nightwall.", StringComparison.Ordinal)) continue;
            Assembly? loaded = null;
            try { loaded = Assembly.Load(name); }
            catch (IOException) { }
            catch (BadImageFormatException) { }
            if (loaded is null) continue;
            yield return loaded;
            foreach (var inner in loaded.GetReferencedAssemblies())
                if (inner.Name!.StartsWith("Nightwall.", StringComparison.Ordinal) && inner.Name != name.Name)
                {
                    Assembly? more = null;
                    try { more = Assembly.Load(inner); }
                    catch (IOException) { }
                    catch (BadImageFormatException) { }
                    if (more is not null) yield return more;
                }
        }
    }

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static void Prepare(Type type)
    {
        if (type.IsGenericTypeDefinition || type.IsInterface) return;
        foreach (var method in type.GetMethods(All))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.MethodImplementationFlags & MethodImplAttributes.InternalCall) != 0) continue;
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            TryPrepare(method.MethodHandle);
        }
        foreach (var ctor in type.GetConstructors(All))
            if (!ctor.IsStatic) TryPrepare(ctor.MethodHandle);
    }

    static void TryPrepare(RuntimeMethodHandle handle)
    {
        // A method the runtime cannot compile ahead (an odd signature, a missing dependency) is simply compiled when first called.
        try { RuntimeHelpers.PrepareMethod(handle); }
        catch (Exception e) when (e is not OutOfMemoryException) { }
    }
}
