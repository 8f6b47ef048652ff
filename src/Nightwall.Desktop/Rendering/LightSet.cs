using System.Numerics;

namespace Nightwall.Desktop.Rendering;

/// <summary>The lights of one frame, in raylib space, as the shader's uniform arrays want them.</summary>
internal sealed class LightSet
{
    public readonly int[] Types = new int[LitShader.MaxLights];
    public readonly Vector3[] Positions = new Vector3[LitShader.MaxLights];
    public readonly Vector3[] Directions = new Vector3[LitShader.MaxLights];
    public readonly Vector3[] Colors = new Vector3[LitShader.MaxLights];
    public readonly float[] Ranges = new float[LitShader.MaxLights];

    /// <summary>Per spot light, the cosines where its cone starts (outer edge) and reaches full strength.</summary>
    public readonly Vector2[] Cones = new Vector2[LitShader.MaxLights];

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public bool Add(int type, Vector3 position, Vector3 direction, Vector3 color, float range, float spotAngleDegrees)
    {
        if (Count == LitShader.MaxLights) return false;
        int i = Count++;
        Types[i] = type;
        Positions[i] = position;
        Directions[i] = direction;
        Colors[i] = color;
        Ranges[i] = range;
        float half = Math.Clamp(spotAngleDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f;
        // Soft edge over the outer fifth of the cone.
        Cones[i] = new Vector2(MathF.Cos(half), MathF.Cos(half * 0.8f));
        return true;
    }
}
