using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Keys of one local value (position, Euler rotation or scale) of the object at <see cref="Path"/>, relative
/// to the animator's object ("" is the object itself).
/// </summary>
public sealed class TransformTrack
{
    readonly List<TransformKey> _keys = new();

    public TransformTrack(string path, TrackProperty property, TrackInterpolation interpolation = TrackInterpolation.Linear)
    {
        Path = path ?? "";
        Property = property;
        Interpolation = interpolation;
    }

    public string Path { get; }

    public TrackProperty Property { get; }

    public TrackInterpolation Interpolation { get; set; }

    public IReadOnlyList<TransformKey> Keys => _keys;

    /// <summary>Adds a key, keeping the keys in time order; returns the track so keys chain.</summary>
    public TransformTrack Key(float time, Vector3 value)
    {
        int i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time) i--;
        _keys.Insert(i, new TransformKey(time, value));
        return this;
    }

    public TransformTrack Key(float time, float x, float y, float z) => Key(time, new Vector3(x, y, z));

    /// <summary>The value at normalized time <paramref name="t"/>; before the first key and after the last the end keys hold.</summary>
    public Vector3 Sample(float t)
    {
        int n = _keys.Count;
        if (n == 0) return Property == TrackProperty.Scale ? Vector3.One : Vector3.Zero;
        if (t <= _keys[0].Time) return _keys[0].Value;
        if (t >= _keys[n - 1].Time) return _keys[n - 1].Value;
        int i = 1;
        while (_keys[i].Time < t) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        float span = b.Time - a.Time;
        float f = span > 0 ? (t - a.Time) / span : 1f;
        if (Interpolation == TrackInterpolation.Smooth) f = f * f * (3f - 2f * f);
        return Vector3.Lerp(a.Value, b.Value, f);
    }
}
