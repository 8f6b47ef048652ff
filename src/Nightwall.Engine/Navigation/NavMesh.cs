using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Facade over the current world's navigation mesh. Content marks floors with <see cref="NavMeshSurface"/> and
/// blockers with <see cref="NavMeshObstacle"/> and calls <see cref="Build()"/> once the room stands; a scene
/// that never calls it is baked at its first query.
/// </summary>
public static class NavMesh
{
    /// <summary>The mesh has a single area; masks are accepted for callers that pass one.</summary>
    public const int AllAreas = -1;

    /// <summary>Bake settings of the current world; they take effect at the next build.</summary>
    public static NavMeshBuildSettings Settings => System.Settings;

    /// <summary>Bakes the mesh now from the enabled surfaces and obstacles of the loaded scenes, replacing the last one.</summary>
    public static void Build() => System.Rebuild(explicitCall: true);

    /// <summary>True when the mesh has at least one walkable cell.</summary>
    public static bool HasMesh => !System.Mesh.IsEmpty;

    /// <summary>
    /// Finds a path between two points, each projected onto the mesh within <see cref="NavMeshBuildSettings.QueryExtent"/>.
    /// Returns false, with the path empty and invalid, when either point is off the mesh or no path joins them.
    /// </summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, NavMeshPath path)
        => CalculatePath(sourcePosition, targetPosition, AllAreas, path);

    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        var system = System;
        var mesh = system.Mesh;
        float extent = system.Settings.QueryExtent;
        if (!mesh.Sample(sourcePosition, extent, NavMeshData.AnyRegion, out var from, out _, out var fromCell)) return false;
        if (!mesh.Sample(targetPosition, extent, NavMeshData.AnyRegion, out var to, out _, out var toCell)) return false;
        if (!mesh.FindPath(from, fromCell, to, toCell, path.CornerList)) return false;
        path.Status = NavMeshPathStatus.PathComplete;
        return true;
    }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/> of <paramref name="sourcePosition"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance)
        => SamplePosition(sourcePosition, out hit, maxDistance, AllAreas);

    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        if (System.Mesh.Sample(sourcePosition, maxDistance, NavMeshData.AnyRegion, out var position, out var distance, out _))
        {
            hit = new NavMeshHit(position, distance);
            return true;
        }
        hit = default;
        return false;
    }

    static NavigationSystem System => NavigationSystem.For(World.Require());
}
