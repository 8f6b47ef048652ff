using System.Numerics;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The frame's lights in engine space, and for each mesh the few that can reach its bounding sphere, strongest
/// first. Directional lights reach everything and always come first. Lets the fragment shader loop over a
/// couple of lights per mesh instead of every light in the room.
/// </summary>
internal sealed class ObjectLights
{
    readonly List<Candidate> _all = new();
    readonly List<(int Index, float Score)> _picked = new();

    public int Count => _all.Count;

    public void Clear() => _all.Clear();

    public void Add(int type, Vector3 position, Vector3 direction, Vector3 color, float range, float spotAngleDegrees) =>
        _all.Add(new Candidate(type, position, direction, color, Math.Max(0.001f, range), spotAngleDegrees));

    /// <summary>
    /// Fills <paramref name="into"/> with up to <paramref name="cap"/> lights that reach the sphere, and returns a key
    /// naming the pick: within a frame, two meshes with the same key got the same lights in the same order.
    /// </summary>
    public long Pick(Vector3 center, float radius, int cap, LightSet into)
    {
        _picked.Clear();
        for (int i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            float score;
            if (c.Type == LitShader.Directional)
            {
                score = float.MaxValue;
            }
            else
            {
                float gap = Vector3.Distance(c.Position, center) - radius;
                if (gap >= c.Range) continue;
                // The shader's falloff at the sphere's nearest point, times how bright the light is.
                float x = Math.Max(0f, gap) / c.Range;
                float fade = 1f - x * x;
                score = fade * fade * (c.Color.X + c.Color.Y + c.Color.Z);
                if (score <= 0f) continue;
            }
            Insert(i, score);
        }
        into.Clear();
        int n = Math.Min(cap, _picked.Count);
        long key = n;
        for (int k = 0; k < n; k++)
        {
            var c = _all[_picked[k].Index];
            into.Add(c.Type, Handedness.ToRaylib(c.Position), Handedness.ToRaylib(c.Direction), c.Color, c.Range, c.SpotAngle);
            key |= (long)(_picked[k].Index + 1) << (4 + 6 * k);
        }
        return key;
    }

    /// <summary>Which of the added lights (by the order they were added in) the last pick put at place <paramref name="k"/>.</summary>
    public int Picked(int k) => _picked[k].Index;

    // Keeps _picked sorted strongest first; ties keep the order the lights were added in.
    void Insert(int index, float score)
    {
        _picked.Add((index, score));
        int j = _picked.Count - 2;
        while (j >= 0 && _picked[j].Score < score) { _picked[j + 1] = _picked[j]; j--; }
        _picked[j + 1] = (index, score);
    }

    readonly record struct Candidate(int Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float SpotAngle);
}
