using System.Diagnostics.CodeAnalysis;

namespace Nightwall.Engine;

public static class ObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the one test of whether something is there.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
