using System.Numerics;

namespace Nightwall.Engine;

/// <summary>Scene queries and gravity of the current world's physics.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public const int AllLayers = ~0;

    public static Vector3 Gravity
    {
        get => World.Require().Physics.Gravity;
        set => World.Require().Physics.Gravity = value;
    }

    /// <summary>The nearest collider on the ray. Triggers are skipped unless asked for; a collider that contains the origin is never hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => World.Require().Physics.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => World.Require().Physics.Raycast(ray, out _, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => World.Require().Physics.Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => World.Require().Physics.Raycast(new Ray(origin, direction), out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Sweeps a sphere along a direction and reports the first collider it would touch.</summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
        => World.Require().Physics.SphereCast(new Ray(origin, direction), radius, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Adds the colliders overlapping the sphere to <paramref name="results"/> (which is not cleared) and returns how many.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
        => World.Require().Physics.OverlapSphere(center, radius, results, layerMask, hitTriggers);

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var physics = World.Require().Physics;
        var scratch = physics.Scratch;
        scratch.Clear();
        bool any = physics.OverlapSphere(center, radius, scratch, layerMask, hitTriggers) > 0;
        scratch.Clear();
        return any;
    }

    /// <summary>Moves bodies and colliders to their transforms now instead of at the next step.</summary>
    public static void SyncTransforms() => World.Require().Physics.Sync();
}
