/*
 * Measures what one engine frame costs when 1,000 objects each carry the same small behaviour.
 * Setup builds four worlds through Make, one per behaviour type, and keeps them in fields for the
 * whole run. Each benchmark then advances its own world by a single 1/60 s step, so its figure is
 * for that one kind of per-frame work, and the idle world gives the baseline to compare with.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Nightwall.Engine;

namespace Nightwall.Bench;

/// <summary>The cost of one frame's dispatch over many behaviours, routines and delayed calls.</summary>
[MemoryDiagnoser]
public class DispatchBenchmarks
{
    World _updates = null!, _idle = null!, _routines = null!, _invokes = null!;

    public sealed class Ticker : Behaviour
    {
        public int Ticks;

        protected override void Update() => Ticks++;
    }

    public sealed class Idle : Behaviour
    {
    }

    public sealed class Looper : Behaviour
    {
        public int Steps;

        protected override void Start() => StartCoroutine(Loop());

        IEnumerator Loop()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    public sealed class Repeater : Behaviour
    {
        public int Calls;

        /// <summary>
        /// The interval equals the step length used by Step, so each repeating call falls due about
        /// once per benchmarked frame.
        /// </summary>
        protected override void Start() => InvokeRepeating(nameof(Tick), 0f, 1f / 60f);

        void Tick() => Calls++;
    }

    static World Make<T>(int count) where T : Behaviour, new()
    {
        var world = new World(new ManualClock(), new MemoryPrefs(), seed: 1);
        world.Scenes.Register(0, "Bench", () =>
        {
            for (int i = 0; i < count; i++) new GameObject("b" + i).AddComponent<T>();
        });
        world.Scenes.LoadImmediately(0);
        // This step takes the first-frame work, such as Start launching the routines and repeating
        // calls, out of the measured frames.
        world.Step(1f / 60f);
        return world;
    }

    [GlobalSetup]
    public void Setup()
    {
        _updates = Make<Ticker>(1000);
        _idle = Make<Idle>(1000);
        _routines = Make<Looper>(1000);
        _invokes = Make<Repeater>(1000);
    }

    [Benchmark(Description = "1,000 behaviours with Update")]
    public void Updates() => Step(_updates);

    [Benchmark(Description = "1,000 behaviours with no per-frame callback")]
    public void IdleBehaviours() => Step(_idle);

    [Benchmark(Description = "1,000 routines yielding every frame")]
    public void Routines() => Step(_routines);

    [Benchmark(Description = "1,000 repeating delayed calls")]
    public void DelayedCalls() => Step(_invokes);

    static void Step(World w)
    {
        // Four worlds are alive at once, so the one being measured is made current before it is
        // stepped.
        w.MakeCurrent();
        w.Step(1f / 60f);
    }
}
