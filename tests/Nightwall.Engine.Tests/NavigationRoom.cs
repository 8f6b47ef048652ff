using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>
/// A 10 x 10 floor (top at y = 0, x and z in [-5, 5]) with a 2 x 2 crate in the middle and a walled pen
/// in one corner that nothing outside can reach.
/// </summary>
static class NavigationRoom
{
    public const float CrateHalf = 1f;
    public static readonly Vector3 InsidePen = new(3.5f, 0, 3.5f);

    public static void Build(bool bake = true, bool crate = true, bool pen = true)
    {
        Box("Floor", new Vector3(0, -0.1f, 0), new Vector3(10, 0.2f, 10)).AddComponent<NavMeshSurface>();
        if (crate) Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(2 * CrateHalf, 1, 2 * CrateHalf)).AddComponent<NavMeshObstacle>();
        if (pen)
        {
            // Walls from 2.4 to 4.6 on both axes, 0.2 thick.
            Wall("PenSouth", new Vector3(3.5f, 0.5f, 2.5f), new Vector3(2.2f, 1, 0.2f));
            Wall("PenNorth", new Vector3(3.5f, 0.5f, 4.5f), new Vector3(2.2f, 1, 0.2f));
            Wall("PenWest", new Vector3(2.5f, 0.5f, 3.5f), new Vector3(0.2f, 1, 2.2f));
            Wall("PenEast", new Vector3(4.5f, 0.5f, 3.5f), new Vector3(0.2f, 1, 2.2f));
        }
        if (bake) NavMesh.Build();
    }

    public static GameObject Wall(string name, Vector3 position, Vector3 scale)
    {
        var go = Box(name, position, scale);
        go.AddComponent<NavMeshObstacle>();
        return go;
    }

    public static GameObject Box(string name, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return go;
    }

    public static NavMeshAgent Agent(Vector3 position, float speed = 2f)
    {
        var go = new GameObject("Rat");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        return agent;
    }

    /// <summary>How close a path's segments come to the crate's footprint, sampled finely along each segment.</summary>
    public static float ClearanceFromCrate(IReadOnlyList<Vector3> corners)
    {
        float best = float.PositiveInfinity;
        for (int i = 1; i < corners.Count; i++)
            for (int s = 0; s <= 200; s++) best = MathF.Min(best, ClearanceFromCrate(Vector3.Lerp(corners[i - 1], corners[i], s / 200f)));
        return best;
    }

    public static float ClearanceFromCrate(Vector3 p)
    {
        float dx = MathF.Max(0, MathF.Abs(p.X) - CrateHalf), dz = MathF.Max(0, MathF.Abs(p.Z) - CrateHalf);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
