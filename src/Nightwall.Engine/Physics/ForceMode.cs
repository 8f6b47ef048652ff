/*
 * Names four ways to apply a push, numbered from 0.
 */
namespace Nightwall.Engine;

public enum ForceMode
{
    Force,
    Impulse,
    VelocityChange,
    Acceleration,
}
