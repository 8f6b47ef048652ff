/*
 * Times engine work at several scene sizes and prints one table row per case and one column per
 * size. Run parses the arguments, picks entries from Cases, and hands each to TimeSteady or
 * TimeOneShot according to its Steady flag. A case's Setup builds a world of the given size and
 * returns an Action; only that Action is timed, so whatever must stay out of the figures belongs
 * in Setup. Worlds from earlier cases may still exist, so the returned actions make their own
 * world current before touching it.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Bench;

/// <summary>
/// How the engine's costs grow with what a scene holds: each case is measured at a few sizes, so a cost that grows
/// faster than the size shows as a curve bending upwards. Every case warms up in real time first, so the figures
/// are those of the JIT's steady code rather than its first tier.
/// </summary>
public static class Scaling
{
    const float FrameTime = 1f / 60f;
    const int CastsPerFrame = 100;
    const int PathsPerFrame = 100;

    /// <summary>One case: what it measures, the unit of its size, and how it is set up at a size.</summary>
    /// <param name="Steady">Steady cases time one frame of a world that is set up once; one-shot cases set up afresh for every timing.</param>
    sealed record Case(string Name, string What, bool Steady, Func<int, Action> Setup);

    /// <summary>
    /// The flag must match what the action does to its world. An action that can be repeated on the
    /// same world is steady; one that uses up or adds objects needs a fresh Setup for each timing,
    /// because a second call would measure a different scene.
    /// </summary>
    static readonly Case[] Cases =
    [
        new("behaviours", "step, N behaviours with Update", true, n => StepOf(Populate(n, static go => go.AddComponent<Ticker>()))),
        new("routines", "step, N routines yielding every frame", true, n => StepOf(Populate(n, static go => go.AddComponent<Looper>()))),
        new("bodies-awake", "step, N dynamic spheres drifting apart", true, n => StepOf(DriftingBodies(n))),
        new("bodies-asleep", "step, N boxes asleep on a floor", true, n => StepOf(RestingBoxes(n, triggers: false))),
        new("triggers", "step, N triggers each over a sleeping box", true, n => StepOf(RestingBoxes(n, triggers: true))),
        new("raycasts", $"{CastsPerFrame} raycasts over N colliders", true, n => Casts(n, CastKind.Ray)),
        new("spherecasts", $"{CastsPerFrame} sphere casts over N colliders", true, n => Casts(n, CastKind.Sphere)),
        new("overlaps", $"{CastsPerFrame} sphere overlaps over N colliders", true, n => Casts(n, CastKind.Overlap)),
        new("paths", $"{PathsPerFrame} path queries over N navigation cells", true, Paths),
        new("destroy", "destroy N objects with Update, then the frame that removes them", false, MassDestroy),
        new("destroy-children", "destroy the N children of one parent, then the frame that removes them", false, ChildrenDestroy),
        new("create", "create N root objects, then their first frame", false, CreateRoots),
        new("timed-destroy", "N objects destroyed over 1 s: every frame until all are gone", false, TimedDestroys),
    ];

    /// <summary>
    /// Returns 0 after printing the table and 2 when a size is not a positive integer or no case
    /// matches. Arguments that are not recognised options are taken as case-name filters.
    /// </summary>
    public static int Run(string[] args)
    {
        var sizes = new List<int>();
        var filters = new List<string>();
        double warmup = 0.6, measure = 0.4;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--sizes" when i + 1 < args.Length:
                    foreach (var part in args[++i].Split(','))
                    {
                        if (!int.TryParse(part, out var s) || s <= 0)
                        {
                            Console.Error.WriteLine($"bench: '{part}' is not a size");
                            return 2;
                        }
                        sizes.Add(s);
                    }
                    break;
                case "--measure" when i + 1 < args.Length && double.TryParse(args[i + 1], out var m):
                    // The value is parsed in the guard, so i moves past it only when it is a
                    // number. Options apply in order: --quick after --measure sets the measuring
                    // time back to 0.2 s.
                    measure = m;
                    i++;
                    break;
                case "--quick":
                    warmup = 0.3;
                    measure = 0.2;
                    break;
                default:
                    filters.Add(args[i]);
                    break;
            }
        }
        if (sizes.Count == 0) sizes.AddRange([1_000, 5_000, 30_000]);
        // A filter matches anywhere in a name, ignoring case, and one match is enough: "destroy"
        // picks destroy, destroy-children and timed-destroy. With no filters the whole table runs.
        var chosen = Cases.Where(c => filters.Count == 0 || filters.Any(f => c.Name.Contains(f, StringComparison.OrdinalIgnoreCase))).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"bench: no case matches; the cases are {string.Join(", ", Cases.Select(c => c.Name))}");
            return 2;
        }

        Console.WriteLine($"{"case",-14} {string.Join(" ", sizes.Select(s => $"{"N=" + s,12}"))}   ms (median), what is timed");
        foreach (var c in chosen)
        {
            var cells = new List<string>();
            foreach (var n in sizes)
            {
                double ms = c.Steady ? TimeSteady(c, n, warmup, measure) : TimeOneShot(c, n, warmup, measure);
                cells.Add($"{ms,12:F4}");
            }
            Console.WriteLine($"{c.Name,-14} {string.Join(" ", cells)}   {c.What}");
        }
        return 0;
    }

    // ---- timing ----

    static double TimeSteady(Case c, int n, double warmupSeconds, double measureSeconds)
    {
        // Set up once, outside the timing; the warm-up and the samples all call the same action on
        // the same world.
        var frame = c.Setup(n);
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < 10 || clock.Elapsed.TotalSeconds < warmupSeconds; i++) frame();
        var times = new List<double>();
        clock.Restart();
        // Takes at least 15 samples however slow a frame is, then stops at the time limit or the
        // sample cap, whichever comes first. With 0.4 s the cap is 5000 + 400 = 5400 samples.
        while (times.Count < 15 || (clock.Elapsed.TotalSeconds < measureSeconds && times.Count < 5000 + (int)(measureSeconds * 1000)))
        {
            long t0 = Stopwatch.GetTimestamp();
            frame();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return Median(times);
    }

    static double TimeOneShot(Case c, int n, double warmupSeconds, double measureSeconds)
    {
        // Warm up on a small size: the code paths are the same, and a slow case at full size would take long.
        var clock = Stopwatch.StartNew();
        int small = Math.Min(n, 1_000);
        // The second pair of parentheses runs the action just built, so both setup and shot are
        // warmed up, at least three times.
        for (int i = 0; i < 3 || clock.Elapsed.TotalSeconds < warmupSeconds; i++) c.Setup(small)();
        var times = new List<double>();
        clock.Restart();
        // Between 3 and 15 shots. The clock also runs during Setup and the collection, which is
        // why the time allowance is four times the steady one: 1.6 s for a measure of 0.4 s.
        while (times.Count < 3 || (clock.Elapsed.TotalSeconds < measureSeconds * 4 && times.Count < 15))
        {
            var shot = c.Setup(n);
            // Collects the garbage left by Setup and earlier shots before the timestamp, so that
            // the shot is less likely to pay for it.
            GC.Collect();
            long t0 = Stopwatch.GetTimestamp();
            shot();
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return Median(times);
    }

    static double Median(List<double> times)
    {
        // Sorts the caller's list in place. An even count yields the upper of the two middle
        // values: for 4 samples, index 2. The list must not be empty, which the minimum sample
        // counts of both timing methods ensure.
        times.Sort();
        return times[times.Count / 2];
    }

    // ---- worlds ----

    static World NewWorld(Action build)
    {
        var world = new World(new ManualClock(), new MemoryPrefs(), seed: 1);
        world.Logger.AddSink(m =>
        {
            if (m.Level is LogLevel.Error or LogLevel.Exception) Console.Error.WriteLine($"[{m.Level}] {m.Text}");
        });
        // The build callback runs as the load of scene 0, so the objects it creates belong to that
        // scene. The step that follows gets their first frame over before the world is returned.
        world.Scenes.Register(0, "Bench", build);
        world.Scenes.LoadImmediately(0);
        world.Step(FrameTime);
        return world;
    }

    static World Populate(int n, Action<GameObject> dress) => NewWorld(() =>
    {
        for (int i = 0; i < n; i++) dress(new GameObject("b" + i));
    });

    static Action StepOf(World world) => () =>
    {
        world.MakeCurrent();
        world.Step(FrameTime);
    };

    /// <summary>Places N things on a square grid, <paramref name="spacing"/> apart, centred on the origin.</summary>
    static Vector3 GridPoint(int i, int n, float spacing, float y)
    {
        // The side is rounded up so that N points fit; the last rows may be partly empty. For n =
        // 10 and spacing 2, side is 4 and half is 3, so i = 5 lands in column 1, row 1, at x = -1,
        // z = -1. The row relies on i / side being an integer division.
        int side = (int)MathF.Ceiling(MathF.Sqrt(n));
        float half = (side - 1) * spacing / 2f;
        return new Vector3(i % side * spacing - half, y, i / side * spacing - half);
    }

    /// <summary>
    /// Side length of a square that covers the GridPoint grid with a margin. For n = 10 and spacing
    /// 1.5 it gives 4 * 1.5 + 4 = 10, while the outermost points are only 4.5 apart.
    /// </summary>
    static float GridExtent(int n, float spacing) => MathF.Ceiling(MathF.Sqrt(n)) * spacing + 4f;

    static World DriftingBodies(int n)
    {
        var world = NewWorld(() =>
        {
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("s" + i);
                go.Transform.Position = GridPoint(i, n, 2f, 1f);
                // Grid points are 2 apart, so a radius of 0.4 leaves a gap of 1.2 between
                // neighbours.
                go.AddComponent<SphereCollider>().Radius = 0.4f;
                var rb = go.AddComponent<Rigidbody>();
                rb.UseGravity = false;
                // All alike, so they never meet and never rest.
                rb.Velocity = new Vector3(1f, 0f, 0.5f);
            }
        });
        world.Step(FrameTime);
        return world;
    }

    /// <summary>N boxes dropped a hair onto one floor, stepped until they sleep; with triggers, a trigger around each box.</summary>
    static World RestingBoxes(int n, bool triggers)
    {
        var world = NewWorld(() =>
        {
            float extent = GridExtent(n, 1.5f);
            var floor = new GameObject("floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(extent, 1f, extent);
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("box" + i);
                // Half of the 0.5 box height is 0.25, so its underside starts 0.01 above the
                // floor's top at y = 0.
                go.Transform.Position = GridPoint(i, n, 1.5f, 0.26f);
                go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                go.AddComponent<Rigidbody>();
                if (!triggers) continue;
                var zone = new GameObject("zone" + i);
                // The sphere's lowest point is 0.65 - 0.6 = 0.05, above the floor but inside the
                // box below it. Neighbouring boxes begin 1.25 away sideways, beyond the radius, so
                // each zone overlaps its own box alone.
                zone.Transform.Position = GridPoint(i, n, 1.5f, 0.65f); // clear of the floor
                var sphere = zone.AddComponent<SphereCollider>();
                sphere.Radius = 0.6f;
                sphere.IsTrigger = true;
                zone.AddComponent<StayCounter>();
            }
        });
        for (int i = 0; i < 600; i++)
        {
            world.Step(FrameTime);
            // Sleep is checked on every 30th step rather than each one, since the check looks
            // through all the bodies. The loop gives up after 600 steps, 10 s of game time.
            if (i % 30 == 29 && EngineObject.FindObjectsOfType<Rigidbody>().All(b => b.IsSleeping)) break;
        }
        // Bodies still awake would make the figure a mix of resting and moving costs, so they are
        // reported on the error stream; the case is timed all the same.
        int awake = EngineObject.FindObjectsOfType<Rigidbody>().Count(b => !b.IsSleeping);
        if (awake > 0) Console.Error.WriteLine($"bench: {awake} of {n} boxes still awake");
        return world;
    }

    enum CastKind
    {
        Ray,
        Sphere,
        Overlap,
    }

    /// <summary>N static boxes on a grid; a frame of casts from above and across, each ray hitting something.</summary>
    static Action Casts(int n, CastKind kind)
    {
        var world = NewWorld(() =>
        {
            for (int i = 0; i < n; i++)
            {
                var go = new GameObject("c" + i);
                go.Transform.Position = GridPoint(i, n, 2f, 0.5f);
                go.AddComponent<BoxCollider>();
            }
        });
        // A fixed seed gives the same sequence of casts on each run, so figures can be compared
        // between runs. The positions scale with the grid's extent.
        var rng = new Random(3);
        float half = GridExtent(n, 2f) / 2f;
        var origins = new Vector3[CastsPerFrame];
        var directions = new Vector3[CastsPerFrame];
        for (int i = 0; i < CastsPerFrame; i++)
        {
            origins[i] = new Vector3((float)(rng.NextDouble() * 2 - 1) * half, 3f, (float)(rng.NextDouble() * 2 - 1) * half);
            // Sideways parts stay within 0.5 of a downward part of 1, so falling from y = 3 to y =
            // 0 takes at most about 3.7 units. The cast length of 20 therefore reaches through the
            // whole layer of boxes.
            directions[i] = Vector3.Normalize(new Vector3((float)(rng.NextDouble() - 0.5), -1f, (float)(rng.NextDouble() - 0.5)));
        }
        var physics = world.Physics;
        // One list serves all the overlaps and is cleared before each query, so results do not
        // pile up and its storage is reused.
        var found = new List<Collider>();
        return () =>
        {
            world.MakeCurrent();
            for (int i = 0; i < CastsPerFrame; i++)
            {
                switch (kind)
                {
                    case CastKind.Ray:
                        physics.Raycast(new Ray(origins[i], directions[i]), out _, 20f);
                        break;
                    case CastKind.Sphere:
                        physics.SphereCast(new Ray(origins[i], directions[i]), 0.3f, out _, 20f);
                        break;
                    default:
                        found.Clear();
                        // The origin is lowered to the height of the box centres, as a 1.5 sphere
                        // at y = 3 would end above them. Directions play no part here.
                        physics.OverlapSphere(origins[i] with { Y = 0.5f }, 1.5f, found);
                        break;
                }
            }
        };
    }

    /// <summary>A square floor of about N navigation cells with a pillar every few metres; a frame of paths between random points.</summary>
    static Action Paths(int n)
    {
        var world = NewWorld(() => { });
        // The floor and pillars are created outside a scene build callback, so the world has to be
        // made current first.
        world.MakeCurrent();
        float cell = NavMesh.Settings.CellSize;
        // N cells in a square means sqrt(N) cells along each side: 10,000 cells give a floor 100
        // cells wide.
        float side = MathF.Sqrt(n) * cell;
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<NavMeshSurface>().Size = new Vector3(side, 1f, side);
        // Pillars stand 3 apart, starting 2 in from the edge. A floor with a side of 3 or less
        // gets none, as the loop's start is then not below its end.
        for (float x = -side / 2 + 2f; x < side / 2 - 1f; x += 3f)
            for (float z = -side / 2 + 2f; z < side / 2 - 1f; z += 3f)
            {
                var pillar = new GameObject("pillar");
                pillar.Transform.Position = new Vector3(x, 1f, z);
                pillar.AddComponent<NavMeshObstacle>().Size = new Vector3(0.6f, 2f, 0.6f);
            }
        // Built once, after the floor and pillars are in place, and outside the timed action,
        // which only queries paths.
        NavMesh.Build();
        var rng = new Random(5);
        var ends = new (Vector3, Vector3)[PathsPerFrame];
        // Scaling by side - 1 keeps the end points at least half a unit inside the floor's edge.
        Vector3 Point() => new((float)(rng.NextDouble() - 0.5) * (side - 1f), 0f, (float)(rng.NextDouble() - 0.5) * (side - 1f));
        for (int i = 0; i < PathsPerFrame; i++) ends[i] = (Point(), Point());
        var path = new NavMeshPath();
        return () =>
        {
            world.MakeCurrent();
            for (int i = 0; i < PathsPerFrame; i++) NavMesh.CalculatePath(ends[i].Item1, ends[i].Item2, path);
        };
    }

    static Action MassDestroy(int n)
    {
        var world = Populate(n, static go => go.AddComponent<Ticker>());
        // A copy is taken so that the timed loop does not walk RootObjects while its members are
        // being destroyed.
        var objects = world.Scenes.Active.RootObjects.ToArray();
        return () =>
        {
            world.MakeCurrent();
            foreach (var go in objects) EngineObject.Destroy(go);
            world.Step(FrameTime);
        };
    }

    static Action ChildrenDestroy(int n)
    {
        var world = NewWorld(() => { });
        world.MakeCurrent();
        // The parent outlives the shot: its children are destroyed one by one, so the cost of
        // detaching each from a long child list is part of the figure.
        var parent = new GameObject("parent").Transform;
        var children = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            children[i] = new GameObject("c" + i);
            children[i].Transform.SetParent(parent, false);
        }
        // Lets the new hierarchy have its first frame before timing starts.
        world.Step(FrameTime);
        return () =>
        {
            world.MakeCurrent();
            foreach (var go in children) EngineObject.Destroy(go);
            world.Step(FrameTime);
        };
    }

    static Action CreateRoots(int n)
    {
        // Setup makes only an empty world; creating the objects, their name strings and their
        // components is all inside the timed action.
        var world = NewWorld(() => { });
        return () =>
        {
            world.MakeCurrent();
            for (int i = 0; i < n; i++) new GameObject("r" + i).AddComponent<Idle>();
            world.Step(FrameTime);
        };
    }

    static Action TimedDestroys(int n)
    {
        var world = Populate(n, static go => go.AddComponent<Idle>());
        world.MakeCurrent();
        var objects = world.Scenes.Active.RootObjects.ToArray();
        // Spread over a second, and interleaved, so every frame removes some from all over the pending list.
        for (int i = 0; i < objects.Length; i++) EngineObject.Destroy(objects[i], i * 37 % 60 / 60f);
        return () =>
        {
            world.MakeCurrent();
            // 65 frames cover about 1.08 s, a few frames more than the longest delay, so the last
            // removals fall inside the timing.
            for (int f = 0; f < 65; f++) world.Step(FrameTime);
        };
    }

    // ---- behaviours ----

    sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    /// <summary>
    /// Overrides no callback, so the create and timed-destroy cases carry a component without any
    /// update work of its own.
    /// </summary>
    sealed class Idle : Behaviour
    {
    }

    sealed class Looper : Behaviour
    {
        public int Steps;

        protected override void Start() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            // The routine does not finish by itself; yielding null resumes it on the next frame,
            // which keeps the number of live routines at N for each sample.
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    sealed class StayCounter : Behaviour
    {
        public int Stays;

        /// <summary>
        /// Keeps the callback's own work to one increment, so the triggers case mostly shows the
        /// engine's cost of finding overlaps and dispatching.
        /// </summary>
        protected override void OnTriggerStay(Collider other) => Stays++;
    }
}
