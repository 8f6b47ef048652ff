using System.Diagnostics;
using Nightwall.Engine;

namespace Nightwall.Bench;

/// <summary>
/// Plays a level headless, unthrottled, round after round for a stretch of real time, and reports the slowest
/// frames after the warm-up: a frame over the budget there is a stall a player would see.
/// </summary>
public static class Soak
{
    const float FrameTime = 1f / 60f;
    const double BudgetMs = 1000.0 / 60.0;
    const int FramesPerRound = 3000;
    static readonly TimeSpan Warmup = TimeSpan.FromSeconds(5);

    public static int Run(double seconds)
    {
        var total = TimeSpan.FromSeconds(Math.Max(seconds, Warmup.TotalSeconds + 1));
        var clock = Stopwatch.StartNew();
        var slow = new List<(double At, double Ms)>();
        double warmMax = 0, max = 0, maxAt = 0;
        long frames = 0;
        int rounds = 0;
        while (clock.Elapsed < total)
        {
            var world = FrameLoop.Start("GamePlay", inPlay: true);
            rounds++;
            for (int i = 0; i < FramesPerRound && clock.Elapsed < total; i++, frames++)
            {
                long t0 = Stopwatch.GetTimestamp();
                world.Step(FrameTime);
                double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                double at = clock.Elapsed.TotalSeconds;
                if (at < Warmup.TotalSeconds)
                {
                    warmMax = Math.Max(warmMax, ms);
                    continue;
                }
                if (ms > max) (max, maxAt) = (ms, at);
                if (ms > BudgetMs) slow.Add((at, ms));
            }
        }
        Console.WriteLine($"soak: {frames} frames in {rounds} rounds of a level in play over {clock.Elapsed.TotalSeconds:F0} s; tiered compilation {Env("DOTNET_TieredCompilation")}, tiered PGO {Env("DOTNET_TieredPGO")}, ready-to-run {Env("DOTNET_ReadyToRun")}");
        Console.WriteLine($"max frame in the first {Warmup.TotalSeconds:F0} s: {warmMax:F3} ms; after it: {max:F3} ms at {maxAt:F1} s");
        Console.WriteLine(slow.Count == 0
            ? $"no frame after the warm-up over the {BudgetMs:F1} ms budget"
            : $"{slow.Count} frames over the {BudgetMs:F1} ms budget after the warm-up: {string.Join(", ", slow.Take(10).Select(s => $"{s.Ms:F1} ms at {s.At:F1} s"))}");
        return slow.Count == 0 ? 0 : 1;
    }

    static string Env(string name) => Environment.GetEnvironmentVariable(name) ?? "as built";
}
