/*
 * Each pair of static delegates takes its host as a plain object, casts it to Transform and reads
 * or writes one value of it. TransformTweenExtensions hands a getter and the matching setter to a
 * tween together with the transform, and the tween passes that transform back on every call. Both
 * halves of a pair must therefore name the same property, and a host of another type throws
 * InvalidCastException.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>Cached accessors of the transform values tweens write, so making a tween builds no closures.</summary>
internal static class TransformAccess
{
    public static readonly Func<object, Vector3> GetLocalPosition = static h => ((Transform)h).LocalPosition;
    public static readonly Action<object, Vector3> SetLocalPosition = static (h, v) => ((Transform)h).LocalPosition = v;
    public static readonly Func<object, Vector3> GetPosition = static h => ((Transform)h).Position;
    public static readonly Action<object, Vector3> SetPosition = static (h, v) => ((Transform)h).Position = v;
    public static readonly Func<object, Vector3> GetLocalScale = static h => ((Transform)h).LocalScale;
    public static readonly Action<object, Vector3> SetLocalScale = static (h, v) => ((Transform)h).LocalScale = v;
    public static readonly Func<object, Quaternion> GetLocalRotation = static h => ((Transform)h).LocalRotation;
    public static readonly Action<object, Quaternion> SetLocalRotation = static (h, v) => ((Transform)h).LocalRotation = v;

    public static readonly Func<object, float> GetLocalScaleX = static h => ((Transform)h).LocalScale.X;
    /// <summary>
    /// Rereads the scale on every write and replaces one component, so tweens on different axes can
    /// run together: scale (1, 2, 3) with v = 5 becomes (5, 2, 3).
    /// </summary>
    public static readonly Action<object, float> SetLocalScaleX = static (h, v) => { var t = (Transform)h; t.LocalScale = t.LocalScale with { X = v }; };
    public static readonly Func<object, float> GetLocalScaleY = static h => ((Transform)h).LocalScale.Y;
    public static readonly Action<object, float> SetLocalScaleY = static (h, v) => { var t = (Transform)h; t.LocalScale = t.LocalScale with { Y = v }; };
    public static readonly Func<object, float> GetLocalScaleZ = static h => ((Transform)h).LocalScale.Z;
    public static readonly Action<object, float> SetLocalScaleZ = static (h, v) => { var t = (Transform)h; t.LocalScale = t.LocalScale with { Z = v }; };
}
