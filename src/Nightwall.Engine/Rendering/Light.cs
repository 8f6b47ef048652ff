/*
 * Holds the settings of one light as plain serialized values. Setters store what they are given,
 * with no clamping and no change notice, so code that uses a light has to read the properties
 * again to see a change.
 */
namespace Nightwall.Engine;

/// <summary>A light the host sums into the lit colour of primitives.</summary>
public sealed class Light : Behaviour
{
    [SerializeField] LightType _type = LightType.Point;
    [SerializeField] Color _color = Color.White;
    [SerializeField] float _intensity = 1f;
    [SerializeField] float _range = 10f;
    [SerializeField] float _spotAngle = 45f;

    public LightType Type
    {
        get => _type;
        set => _type = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    public float Intensity
    {
        get => _intensity;
        set => _intensity = value;
    }

    public float Range
    {
        get => _range;
        set => _range = value;
    }

    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = value;
    }
}
