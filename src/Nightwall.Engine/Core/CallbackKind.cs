/*
 * Combinable flags for callbacks, with trigger and collision ones sharing Physics and application
 * ones sharing ApplicationEvents.
 */
namespace Nightwall.Engine;

[Flags]
internal enum CallbackKind
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnGUI = 1 << 8,
    Physics = 1 << 9,
    ApplicationEvents = 1 << 10,
}
