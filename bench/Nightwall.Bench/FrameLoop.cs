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

    public static int Run(string scene, int frames)
    {
        var world = new World(new ManualClock(), new MemoryPrefs(), seed: 7);
        world.Logger.AddSink(m =>
        {
            if (m.Level is LogLevel.Error or LogLevel.Exception) Console.Error.WriteLine($"[{m.Level}] {m.Text}");
        });
        GameBoot.Install(world, new GameBootOptions());
        if (!world.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"bench: no scene named '{scene}'");
            return 2;
        }
        world.Scenes.LoadImmediately(scene);
        for (int i = 0; i < WarmupFrames; i++) world.Step(FrameTime);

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
        Console.WriteLine($"scene {scene} ({world.Scenes.Active.Name} at the end), {frames} frames after {WarmupFrames} warm-up frames, time scale {world.Time.TimeScale}");
        Console.WriteLine($"step median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated {allocated} bytes in all, {allocated / (double)frames:F1} bytes per frame");
        return 0;
    }
}
