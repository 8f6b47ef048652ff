using System.Diagnostics;
using Nightwall.Engine;
using Nightwall.Game;

namespace Nightwall.Bench;

/// <summary>
/// Steps a real scene headless and reports the median and 99th-percentile step time and the managed
/// bytes allocated per frame once the scene has settled.
/// </summary>
public static class FrameLoop
{
    const float FrameTime = 1f / 60f;
    const int WarmupFrames = 600;
    static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(4);

    /// <param name="inPlay">Confirm the objective and press a handful of wall buttons first, so items fall and rats come for them.</param>
    public static int Run(string scene, int frames, bool inPlay = false)
    {
        if (!SceneExists(scene))
        {
            Console.Error.WriteLine($"bench: no scene named '{scene}'");
            return 2;
        }
        // The JIT compiles in tiers, and the later tiers arrive after some real time, not after some frames: a
        // throwaway copy of the same run plays until they have settled, so the measured run starts on steady code.
        var settle = Stopwatch.StartNew();
        int settleFrames = 0;
        while (settle.Elapsed < WarmupTime)
        {
            var scratch = Start(scene, inPlay);
            for (int i = 0; i < WarmupFrames && settle.Elapsed < WarmupTime; i++, settleFrames++) scratch.Step(FrameTime);
        }

        var world = Start(scene, inPlay);
        // In play the rats carry the items off within a minute, so the measured stretch starts soon after the presses.
        int warmup = inPlay ? 120 : WarmupFrames;
        for (int i = 0; i < warmup; i++) world.Step(FrameTime);
        var startState = inPlay ? $"{CountOf<ItemDescription>()} items, {CountOf<Rat>()} rats" : "";

        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            world.Step(FrameTime);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"scene {scene}{(inPlay ? " in play" : "")} ({world.Scenes.Active.Name} at the end), {frames} frames after {warmup} warm-up frames, time scale {world.Time.TimeScale}");
        Console.WriteLine($"(the JIT settled first over {settleFrames} frames of throwaway runs, {settle.Elapsed.TotalSeconds:F1} s)");
        if (inPlay)
            Console.WriteLine($"at the start: {startState}; at the end: {CountOf<ItemDescription>()} items, {CountOf<Rat>()} rats");
        Console.WriteLine($"step median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated {allocated} bytes in all, {allocated / (double)frames:F1} bytes per frame");
        return 0;
    }

    /// <summary>A fresh game world in the scene, and in play if asked: what every run, measured or not, starts from.</summary>
    internal static World Start(string scene, bool inPlay)
    {
        var world = new World(new ManualClock(), new MemoryPrefs(), seed: 7);
        world.Logger.AddSink(m =>
        {
            if (m.Level is LogLevel.Error or LogLevel.Exception) Console.Error.WriteLine($"[{m.Level}] {m.Text}");
        });
        GameBoot.Install(world, new GameBootOptions());
        world.Scenes.LoadImmediately(scene);
        if (inPlay) StartPlaying(world);
        return world;
    }

    static bool SceneExists(string scene)
    {
        var world = new World(new ManualClock(), new MemoryPrefs(), seed: 7);
        GameBoot.Install(world, new GameBootOptions());
        return world.Scenes.Exists(scene);
    }

    static int CountOf<T>() where T : Component => EngineObject.FindObjectsOfType<T>().Count;

    /// <summary>What a player does first: OK on the objective, then a few presses on the wall, a second apart.</summary>
    internal static void StartPlaying(World world)
    {
        world.Step(FrameTime);
        if (GameManager.Instance.Exists() && GameManager.Instance.objectiveScreen.Exists() && GameManager.Instance.objectiveScreen.ActiveSelf)
            GameManager.Instance.objectiveOkClickListener();
        // The wall is built by the level's own start, a frame or two later.
        for (int f = 0; f < 60; f++) world.Step(FrameTime);
        var buttons = EngineObject.FindObjectsOfType<ButtonDescription>();
        for (int i = 0; i < Math.Min(PressedButtons, buttons.Count); i++)
        {
            buttons[i * buttons.Count / PressedButtons].performAction();
            for (int f = 0; f < 60; f++) world.Step(FrameTime);
        }
    }

    const int PressedButtons = 8;
}
