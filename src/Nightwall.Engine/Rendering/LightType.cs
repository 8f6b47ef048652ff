/*
 * Selects a light's kind; `Light` starts as `Point`, not the zero value.
 */
namespace Nightwall.Engine;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
