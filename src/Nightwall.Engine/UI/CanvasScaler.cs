using System.Numerics;

namespace Nightwall.Engine;

/// <summary>Scales a canvas with the screen against a reference resolution, matching width, height or between.</summary>
public sealed class CanvasScaler : Behaviour
{
    [SerializeField] Vector2 _reference = new(1280, 720);
    [SerializeField] float _match = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => _reference;
        set => _reference = value;
    }

    /// <summary>0 matches the width, 1 the height; between blends on a logarithmic scale.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = MathUtil.Clamp01(value);
    }

    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (_reference.X <= 0 || _reference.Y <= 0 || screenWidth <= 0 || screenHeight <= 0) return 1f;
        float lw = MathF.Log2(screenWidth / _reference.X);
        float lh = MathF.Log2(screenHeight / _reference.Y);
        return MathF.Pow(2f, lw + (lh - lw) * _match);
    }
}
