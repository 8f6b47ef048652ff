/*
 * Blend functions handed to ValueTween, where t is the eased progress: 0 gives a, 1 gives b and
 * 1.1 goes a tenth of the way past b.
 */
using System.Numerics;

namespace Nightwall.Platform.Tweening;

/// <summary>Blends of each tweenable value type; none clamps, so overshooting curves overshoot.</summary>
internal static class TweenLerp
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    /// <summary>
    /// Midpoints round to the even neighbour: from 0 to 5 at t = 0.5, 2.5 becomes 2.
    /// </summary>
    public static readonly Func<int, int, float, int> Int = static (a, b, t) => (int)MathF.Round(a + (b - a) * t);
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Quaternion, Quaternion, float, Quaternion> Rotation = static (a, b, t) => Quaternion.Slerp(a, b, t);
}
