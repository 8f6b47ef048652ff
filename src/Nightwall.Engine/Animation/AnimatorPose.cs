using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// The transform values one animator drives, with their rest values and the buffers a frame's blend works in.
/// Values no playing state animates keep their rest value.
/// </summary>
internal sealed class AnimatorPose
{
    readonly List<Transform> _targets = new();
    readonly List<TrackProperty> _properties = new();
    readonly List<PoseValue> _rest = new();

    public Transform[] Targets = [];
    public TrackProperty[] Properties = [];
    public PoseValue[] Rest = [], Accumulated = [], Layer = [], Blend = [];

    public int Count => Targets.Length;

    public int Add(Transform target, TrackProperty property, PoseValue rest)
    {
        _targets.Add(target);
        _properties.Add(property);
        _rest.Add(rest);
        return _targets.Count - 1;
    }

    public void Seal()
    {
        Targets = _targets.ToArray();
        Properties = _properties.ToArray();
        Rest = _rest.ToArray();
        Accumulated = new PoseValue[Rest.Length];
        Layer = new PoseValue[Rest.Length];
        Blend = new PoseValue[Rest.Length];
    }

    /// <summary>Writes the state's tracks at normalized time <paramref name="normalizedTime"/> into <paramref name="into"/>.</summary>
    public static void Sample(PoseValue[] into, AnimatorStateNode node, float normalizedTime, TrackProperty[] properties)
    {
        var tracks = node.Tracks;
        if (tracks.Length == 0) return;
        float t = node.State.Loop ? normalizedTime - MathF.Floor(normalizedTime) : MathUtil.Clamp01(normalizedTime);
        var bindings = node.TrackBindings;
        for (int k = 0; k < tracks.Length; k++)
        {
            int b = bindings[k];
            if (b < 0) continue;
            var v = tracks[k].Sample(t);
            if (properties[b] == TrackProperty.Rotation) into[b].Rotation = MathUtil.Euler(v);
            else into[b].Vector = v;
        }
    }

    /// <summary><paramref name="a"/> := a blend from <paramref name="a"/> towards <paramref name="b"/> by <paramref name="f"/>.</summary>
    public void Mix(PoseValue[] a, PoseValue[] b, float f)
    {
        for (int i = 0; i < a.Length; i++)
        {
            if (Properties[i] == TrackProperty.Rotation) a[i].Rotation = Quaternion.Slerp(a[i].Rotation, b[i].Rotation, f);
            else a[i].Vector = Vector3.Lerp(a[i].Vector, b[i].Vector, f);
        }
    }

    /// <summary>Writes the accumulated pose to the transforms, touching only values that changed.</summary>
    public void Write()
    {
        for (int i = 0; i < Targets.Length; i++)
        {
            var t = Targets[i];
            if (t.IsDestroyed) continue;
            var v = Accumulated[i];
            switch (Properties[i])
            {
                case TrackProperty.Position:
                    if (t.LocalPosition != v.Vector) t.LocalPosition = v.Vector;
                    break;
                case TrackProperty.Rotation:
                    var q = Quaternion.Normalize(v.Rotation);
                    if (t.LocalRotation != q) t.LocalRotation = q;
                    break;
                default:
                    if (t.LocalScale != v.Vector) t.LocalScale = v.Vector;
                    break;
            }
        }
    }
}
