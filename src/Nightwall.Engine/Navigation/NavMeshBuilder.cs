/*
 * Turns surface and obstacle components into a NavMeshData grid. Build first converts them to
 * shapes: surfaces become boxes with an inverse transform, obstacles become floor polygons with a
 * height range. It then sizes the grid to the surfaces' bounds, fills in the heights, erodes cells
 * near edges and steps, and last clears cells near obstacles. That order matters: erosion reads
 * finished heights, and the obstacle pass clears flags that erosion has set. The height and
 * obstacle passes go through ForCells, which limits the work to cells near each shape.
 */
using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Bakes the walkable surfaces and obstacles of the loaded scenes into a grid: each cell takes the highest
/// surface top under its centre, and is dropped when it lies within the agent radius of an obstacle's footprint
/// or of a floor edge.
/// </summary>
internal static class NavMeshBuilder
{
    /// <summary>A surface box ready for vertical ray casts.</summary>
    readonly struct SurfaceBox(Matrix4x4 worldToLocal, Vector3 min, Vector3 max, Vector3 worldMin, Vector3 worldMax)
    {
        public readonly Matrix4x4 WorldToLocal = worldToLocal;
        /// <summary>
        /// Min and Max are in the box's local space, for the slab test; WorldMin and WorldMax are
        /// its world-space bounds, for the quick reject and the grid range.
        /// </summary>
        public readonly Vector3 Min = min, Max = max, WorldMin = worldMin, WorldMax = worldMax;

        /// <summary>The height where a ray falling at (x, z) first enters the box, or NaN when it misses.</summary>
        public float TopAt(float x, float z)
        {
            if (x < WorldMin.X || x > WorldMax.X || z < WorldMin.Z || z > WorldMax.Z) return float.NaN;
            // Starting above the box's highest corner keeps the entry distance positive.
            float y0 = WorldMax.Y + 1f;
            var o = Vector3.Transform(new Vector3(x, y0, z), WorldToLocal);
            // Left unnormalised on purpose: the ray parameter then stays in world units under any
            // scale. For a top at 3, y0 is 4, enter comes out as 1 and the result is 3.
            var d = Vector3.TransformNormal(-Vector3.UnitY, WorldToLocal);
            float enter = 0f, exit = float.PositiveInfinity;
            if (!Slab(o.X, d.X, Min.X, Max.X, ref enter, ref exit)) return float.NaN;
            if (!Slab(o.Y, d.Y, Min.Y, Max.Y, ref enter, ref exit)) return float.NaN;
            if (!Slab(o.Z, d.Z, Min.Z, Max.Z, ref enter, ref exit)) return float.NaN;
            return y0 - enter;
        }

        /// <summary>
        /// Narrows the shared enter..exit interval to the part of the ray between two parallel
        /// faces; the ray hits the box only if the interval survives all three axes.
        /// </summary>
        static bool Slab(float o, float d, float min, float max, ref float enter, ref float exit)
        {
            // A ray parallel to the faces never crosses them, and dividing by d would blow up, so
            // only its position between them counts.
            if (MathF.Abs(d) < 1e-9f) return o >= min - 1e-6f && o <= max + 1e-6f;
            float t1 = (min - o) / d, t2 = (max - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            exit = MathF.Min(exit, t2);
            return enter <= exit + 1e-6f;
        }
    }

    /// <summary>An obstacle's footprint (a convex polygon on the floor plane) and its height range.</summary>
    sealed class ObstacleShape(Vector2[] hull, float minY, float maxY, Vector3 worldMin, Vector3 worldMax)
    {
        public readonly Vector2[] Hull = hull;
        public readonly float MinY = minY, MaxY = maxY;
        public readonly Vector3 WorldMin = worldMin, WorldMax = worldMax;

        /// <summary>
        /// Zero inside the polygon, otherwise the distance to the nearest edge. Two points act as a
        /// line segment and one as a point, so flat footprints still work.
        /// </summary>
        public float DistanceTo(Vector2 p)
        {
            int n = Hull.Length;
            if (n == 1) return Vector2.Distance(p, Hull[0]);
            bool inside = n >= 3;
            float best = float.PositiveInfinity;
            for (int i = 0; i < n; i++)
            {
                var a = Hull[i];
                var b = Hull[(i + 1) % n];
                var e = b - a;
                // Relies on the hull being counter-clockwise: a point to the right of any edge is
                // outside.
                if (Cross(e, p - a) < 0) inside = false;
                float t = e.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, e) / e.LengthSquared(), 0f, 1f) : 0f;
                best = MathF.Min(best, Vector2.Distance(p, a + t * e));
            }
            return inside ? 0f : best;
        }
    }

    public static NavMeshData Build(World world, NavMeshBuildSettings settings, int generation)
    {
        var surfaces = new List<SurfaceBox>();
        foreach (var s in world.FindObjectsOfType<NavMeshSurface>(includeInactive: false))
        {
            if (!s.Enabled || s.IsDestroyed) continue;
            // Stamped before the shape is made, so a surface left out of the mesh also carries
            // this generation.
            s.BakedGeneration = generation;
            if (MakeSurface(s.Transform.LocalToWorld, s.Center, s.Size) is { } box) surfaces.Add(box);
            else world.Logger.Warning($"{s.Transform.Path}: a navigation surface with a flat or broken transform is left out of the mesh.");
        }
        var obstacles = new List<ObstacleShape>();
        foreach (var o in world.FindObjectsOfType<NavMeshObstacle>(includeInactive: false))
        {
            if (!o.Enabled || o.IsDestroyed) continue;
            o.BakedGeneration = generation;
            if (MakeObstacle(o.Transform.LocalToWorld, o.Center, o.Size) is { } shape) obstacles.Add(shape);
        }
        // Without surfaces the bounds below would stay infinite and no grid could be sized.
        if (surfaces.Count == 0) return NavMeshData.Empty;

        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var s in surfaces)
        {
            minX = MathF.Min(minX, s.WorldMin.X);
            minZ = MathF.Min(minZ, s.WorldMin.Z);
            maxX = MathF.Max(maxX, s.WorldMax.X);
            maxZ = MathF.Max(maxZ, s.WorldMax.Z);
        }
        float cs = settings.CellSize;
        int width, depth;
        while (true)
        {
            width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / cs));
            depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / cs));
            // The product is taken as long because it can exceed int. With the default limit of
            // 4194304, a 1000 by 1000 floor at 0.25 needs 16 million cells; one doubling to 0.5
            // gives 4 million, which fits.
            if ((long)width * depth <= Math.Max(1, settings.MaxCells)) break;
            cs *= 2f;
        }
        if (cs != settings.CellSize)
            world.Logger.Warning($"The walkable floor is too large for navigation cells of {settings.CellSize}; cells of {cs} are used.");

        int n = width * depth;
        var height = new float[n];
        Array.Fill(height, float.NaN);
        foreach (var s in surfaces)
            ForCells(s.WorldMin, s.WorldMax, 0f, minX, minZ, cs, width, depth, (cell, x, z) =>
            {
                float top = s.TopAt(x, z);
                // The negated comparison is also true while the stored height is NaN, so the first
                // hit is written and later ones only if higher.
                if (!float.IsNaN(top) && !(top <= height[cell])) height[cell] = top;
            });

        var walkable = new bool[n];
        float r = settings.AgentRadius, step = settings.StepHeight;
        // Radius in whole cells, rounded up: 0.6 at a cell size of 0.25 gives 3. At least 1, so
        // direct neighbours are always compared.
        int reach = Math.Max(1, (int)MathF.Ceiling(r / cs));
        for (int cell = 0; cell < n; cell++)
        {
            float h = height[cell];
            if (float.IsNaN(h)) continue;
            int ix = cell % width, iz = cell / width;
            // A body of the agent's radius must stand on floor of about this height all round: edges and drops are
            // eroded. Only cells near an edge need the exact probes; the rest have level floor all round.
            if (r <= 0 || Interior(height, width, depth, ix, iz, reach, h, step)) walkable[cell] = true;
            else
            {
                float x = minX + (ix + 0.5f) * cs, z = minZ + (iz + 0.5f) * cs;
                walkable[cell] = Level(surfaces, x + r, z, h, step) && Level(surfaces, x - r, z, h, step)
                    && Level(surfaces, x, z + r, h, step) && Level(surfaces, x, z - r, h, step);
            }
        }

        // The radius is passed as padding because cells outside the obstacle's bounds can still be
        // too close to it.
        foreach (var o in obstacles)
            ForCells(o.WorldMin, o.WorldMax, r, minX, minZ, cs, width, depth, (cell, x, z) =>
            {
                if (!walkable[cell]) return;
                float h = height[cell];
                // Only what stands between the step height and the agent's head blocks this floor.
                if (o.MaxY <= h + settings.StepHeight || o.MinY >= h + settings.AgentHeight) return;
                // The small minimum matters at radius zero: a centre inside the footprint has
                // distance 0, which is not below 0, and would otherwise stay walkable.
                if (o.DistanceTo(new Vector2(x, z)) < MathF.Max(r, 1e-4f)) walkable[cell] = false;
            });

        // Passes cs, not settings.CellSize, since the cells may have been enlarged and the mesh
        // maps world points to cells with this value.
        return new NavMeshData(minX, minZ, cs, width, depth, settings.StepHeight, height, walkable);
    }

    /// <summary>
    /// False does not mean unwalkable, only that the grid cannot prove level floor around the cell,
    /// as near its border; Build then probes the surfaces themselves.
    /// </summary>
    static bool Interior(float[] height, int width, int depth, int ix, int iz, int reach, float h, float step)
    {
        if (ix < reach || iz < reach || ix >= width - reach || iz >= depth - reach) return false;
        for (int z = iz - reach; z <= iz + reach; z++)
            for (int x = ix - reach; x <= ix + reach; x++)
            {
                float other = height[z * width + x];
                if (float.IsNaN(other) || MathF.Abs(other - h) > step) return false;
            }
        return true;
    }

    /// <summary>
    /// Casts against the boxes rather than reading the grid, so the floor edge is found exactly at
    /// the probe point. No hit counts as an edge.
    /// </summary>
    static bool Level(List<SurfaceBox> surfaces, float x, float z, float h, float step)
    {
        float best = float.NaN;
        foreach (var s in surfaces)
        {
            float top = s.TopAt(x, z);
            if (!float.IsNaN(top) && !(top <= best)) best = top;
        }
        return !float.IsNaN(best) && MathF.Abs(best - h) <= step;
    }

    /// <summary>
    /// Visits the cells that overlap the padded rectangle, clipped to the grid. A visited centre
    /// may still lie outside the shape, so the callback must test it.
    /// </summary>
    static void ForCells(Vector3 worldMin, Vector3 worldMax, float pad, float originX, float originZ, float cs, int width, int depth, Action<int, float, float> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((worldMin.X - pad - originX) / cs));
        int z0 = Math.Max(0, (int)MathF.Floor((worldMin.Z - pad - originZ) / cs));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((worldMax.X + pad - originX) / cs));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((worldMax.Z + pad - originZ) / cs));
        for (int iz = z0; iz <= z1; iz++)
            for (int ix = x0; ix <= x1; ix++)
                visit(iz * width + ix, originX + (ix + 0.5f) * cs, originZ + (iz + 0.5f) * cs);
    }

    static SurfaceBox? MakeSurface(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        // A zero-thickness box (a plane) still has a top; give it a sliver so the slab test works.
        var half = Vector3.Max(Vector3.Abs(size) * 0.5f, new Vector3(1e-4f));
        // A transform that flattens the box, such as a zero scale, has no inverse, and rays could
        // not be brought into local space.
        if (!Matrix4x4.Invert(localToWorld, out var inv) || !IsFinite(inv)) return null;
        Corners(localToWorld, center, half, out var wMin, out var wMax);
        return new SurfaceBox(inv, center - half, center + half, wMin, wMax);
    }

    /// <summary>
    /// Needs no inverse, so a flattened obstacle still blocks; only a non-finite corner gives null.
    /// Dropping Y makes the footprint of a tilted box its full shadow on the floor.
    /// </summary>
    static ObstacleShape? MakeObstacle(Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        Span<Vector2> points = stackalloc Vector2[8];
        float minY = float.PositiveInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the side on X, Y and Z: i = 5 is +X, -Y, +Z.
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(local, localToWorld);
            if (!float.IsFinite(w.X) || !float.IsFinite(w.Y) || !float.IsFinite(w.Z)) return null;
            points[i] = new Vector2(w.X, w.Z);
            minY = MathF.Min(minY, w.Y);
            maxY = MathF.Max(maxY, w.Y);
        }
        var hull = ConvexHull(points);
        Corners(localToWorld, center, half, out var wMin, out var wMax);
        return new ObstacleShape(hull, minY, maxY, wMin, wMax);
    }

    static void Corners(Matrix4x4 m, Vector3 center, Vector3 half, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Vector3.Transform(local, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    /// <summary>Andrew's monotone chain; counter-clockwise, without repeated points.</summary>
    static Vector2[] ConvexHull(Span<Vector2> points)
    {
        var sorted = points.ToArray();
        Array.Sort(sorted, static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new Vector2[sorted.Length * 2];
        int k = 0;
        for (int i = 0; i < sorted.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = sorted[i];
        }
        // Starts one before the last point, already on the hull, and the lower bound stops the
        // upper chain from popping the finished lower one.
        for (int i = sorted.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 1] - hull[k - 2], sorted[i] - hull[k - 2]) <= 1e-9f) k--;
            hull[k++] = sorted[i];
        }
        // The last point repeats the first; a degenerate set collapses to one or two points.
        int count = Math.Max(1, k - 1);
        // When all points coincide, the chains leave the same point twice.
        if (count == 2 && hull[0] == hull[1]) count = 1;
        return hull.AsSpan(0, count).ToArray();
    }

    /// <summary>
    /// Positive when b lies counter-clockwise of a, zero when they are parallel.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// The fourth column is not tested, as Vector3.Transform and TransformNormal do not read it.
    /// </summary>
    static bool IsFinite(Matrix4x4 m)
        => float.IsFinite(m.M11) && float.IsFinite(m.M12) && float.IsFinite(m.M13) && float.IsFinite(m.M21) && float.IsFinite(m.M22)
            && float.IsFinite(m.M23) && float.IsFinite(m.M31) && float.IsFinite(m.M32) && float.IsFinite(m.M33) && float.IsFinite(m.M41)
            && float.IsFinite(m.M42) && float.IsFinite(m.M43);
}
