/*
 * Builds the tweens that move, turn and scale a transform. Public methods pick a getter and setter
 * pair from TransformAccess and, except for TweenLocalRotation, end in one of the private
 * factories, which checks the transform and constructs the tween on the current TweenSystem. The
 * Tween constructor adds itself to that system, so no separate start call is needed. The transform
 * is passed both as the host that is written to and as the target by which Tween.Kill and
 * IsTweening find the tween.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tweening;

/// <summary>Tweens, punches and shakes of a transform's position, rotation and scale.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// For a punch, 10 swings make 20 half swings, 0.05 s each in a 1 s tween. For a shake, 10
    /// jolts make 11 equal legs, the last leading back to the start. Both tweens raise a count
    /// below 1 to 1.
    /// </summary>
    const int DefaultVibrato = 10;
    /// <summary>
    /// At 1 the halves past the start keep their full height; at 0 the value rests at the start
    /// during them. PunchTween clamps to this range.
    /// </summary>
    const float DefaultElasticity = 1f;
    /// <summary>
    /// In degrees to either side of straight back: 0 shakes to and fro along one line, and
    /// ShakeTween caps the value at 180.
    /// </summary>
    const float DefaultRandomness = 90f;

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration)
        => Vector(transform, TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, end, duration);

    /// <summary>Moves in world space.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration)
        => Vector(transform, TransformAccess.GetPosition, TransformAccess.SetPosition, end, duration);

    /// <summary>
    /// The end is the final scale, not a factor: going from 2 to 1.5 ends at 1.5, not 3.
    /// </summary>
    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration)
        => Vector(transform, TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, end, duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween TweenLocalScale(this Transform transform, float end, float duration)
        => transform.TweenLocalScale(new Vector3(end), duration);

    public static Tween TweenLocalScaleX(this Transform transform, float end, float duration)
        => Scalar(transform, TransformAccess.GetLocalScaleX, TransformAccess.SetLocalScaleX, end, duration);

    public static Tween TweenLocalScaleY(this Transform transform, float end, float duration)
        => Scalar(transform, TransformAccess.GetLocalScaleY, TransformAccess.SetLocalScaleY, end, duration);

    public static Tween TweenLocalScaleZ(this Transform transform, float end, float duration)
        => Scalar(transform, TransformAccess.GetLocalScaleZ, TransformAccess.SetLocalScaleZ, end, duration);

    /// <summary>Turns along the shortest arc.</summary>
    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float duration)
    {
        // Checked before construction because the base constructor registers the tween; a null
        // transform must throw while nothing has been added to the system yet.
        ArgumentNullException.ThrowIfNull(transform);
        return new ValueTween<Quaternion>(TweenSystem.Current(), transform, TransformAccess.GetLocalRotation,
            TransformAccess.SetLocalRotation, TweenLerp.Rotation, end, duration, transform);
    }

    /// <summary>
    /// Knocks the local position by <paramref name="strength"/> and lets it swing back to where it was:
    /// <paramref name="vibrato"/> swings, those past the start scaled by <paramref name="elasticity"/> (0..1).
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 strength, float duration,
        int vibrato = DefaultVibrato, float elasticity = DefaultElasticity)
        => Punch(transform, TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, strength, duration, vibrato, elasticity);

    /// <summary>
    /// Strength is added to the scale, not multiplied. From scale 1 with strength 0.2 and the
    /// defaults, the first crest is 1.2 and the second 1 - 0.95 * 0.2 = 0.81.
    /// </summary>
    public static Tween PunchScale(this Transform transform, Vector3 strength, float duration,
        int vibrato = DefaultVibrato, float elasticity = DefaultElasticity)
        => Punch(transform, TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, strength, duration, vibrato, elasticity);

    /// <summary>
    /// Shakes the local position within <paramref name="strength"/> on each axis through <paramref name="vibrato"/> jolts,
    /// each turned up to <paramref name="randomness"/> degrees from straight back, and ends where it began.
    /// </summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
        => Shake(transform, TransformAccess.GetLocalPosition, TransformAccess.SetLocalPosition, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on every axis.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, float strength = 1f,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
        => transform.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween ShakeScale(this Transform transform, float duration, Vector3 strength,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
        => Shake(transform, TransformAccess.GetLocalScale, TransformAccess.SetLocalScale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>
    /// The default strength of 1 is an offset, so an axis at scale 1 may swing anywhere between 0
    /// and 2.
    /// </summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength = 1f,
        int vibrato = DefaultVibrato, float randomness = DefaultRandomness, bool fadeOut = true)
        => transform.ShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    static Tween Vector(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new ValueTween<Vector3>(TweenSystem.Current(), transform, get, set, TweenLerp.Vector3, end, duration, transform);
    }

    static Tween Scalar(Transform transform, Func<object, float> get, Action<object, float> set, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new ValueTween<float>(TweenSystem.Current(), transform, get, set, TweenLerp.Float, end, duration, transform);
    }

    /// <summary>
    /// No end value is passed, since a punch finishes by writing back the start it read when it
    /// began. Killing it without completing skips that write and leaves the transform in mid-swing.
    /// </summary>
    static Tween Punch(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set,
        Vector3 strength, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new PunchTween(TweenSystem.Current(), transform, get, set, strength, duration, vibrato, elasticity);
    }

    /// <summary>
    /// Duration comes before strength here, the reverse of Punch. The sign of strength is dropped,
    /// and an axis with zero strength stays still. With fade-out, 10 jolts are scaled by 1, 0.9,
    /// 0.8 and so on down to 0.1.
    /// </summary>
    static Tween Shake(Transform transform, Func<object, Vector3> get, Action<object, Vector3> set,
        float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return new ShakeTween(TweenSystem.Current(), transform, get, set, duration, strength, vibrato, randomness, fadeOut);
    }
}
