using System.Diagnostics;
using System.Runtime;
using Nightwall.Desktop.Hosting;
using Nightwall.Engine;
using Nightwall.Game;

namespace Nightwall.Bench;

/// <summary>
/// Runs the program headless, as a player would start it, on a level in play for a stretch of real time, and reports
/// the slowest frames after the warm-up: a frame over the budget there is a stall a player would see. A frame is the
/// time from one frame's systems to the next one's, so it holds everything the headless loop does.
/// </summary>
public static class Soak
{
    const double BudgetMs = 1000.0 / 60.0;

    /// <summary>Ten seconds of game time: the level is built, the objective confirmed and the first buttons pressed.</summary>
    const int WarmupFrames = 600;

    public static int Run(double seconds)
    {
        var total = TimeSpan.FromSeconds(Math.Max(seconds, 1));
        var dataDir = Path.Combine(Path.GetTempPath(), $"nightwall-soak-{Environment.ProcessId}");
        var timer = new FrameTimer(total);
        int exit;
        try
        {
            // The second level: it runs without a countdown, so the level stays in play however long the soak lasts;
            // the tutorial counts as seen, so the first moves are the level's own.
            Directory.CreateDirectory(dataDir);
            File.WriteAllText(Path.Combine(dataDir, DataFolder.PrefsFileName),
                $"{{\"{PrefsConstants.SELECTED_LEVEL}\": {{\"type\": \"int\", \"value\": 1}}, \"{PrefsConstants.TUTORIAL}\": {{\"type\": \"int\", \"value\": 1}}}}");
            if (Environment.GetEnvironmentVariable("NIGHTWALL_NO_WARMUP") != "1") CodeWarmup.Start();
            exit = DesktopProgram.Run(["--headless", "--scene", "GamePlay", "--seed", "7", "--data-dir", dataDir], TextWriter.Null, Console.Error,
                world => world.AddSystem(timer));
        }
        finally
        {
            try { Directory.Delete(dataDir, recursive: true); }
            catch (IOException) { }
        }
        if (exit != 0)
        {
            Console.Error.WriteLine($"bench: the headless run ended with exit code {exit}");
            return exit;
        }
        timer.Report();
        return timer.OverBudget == 0 ? 0 : 1;
    }

    /// <summary>Times the frames from inside the world, plays the level's first moves, and quits when the time is up.</summary>
    sealed class FrameTimer(TimeSpan total) : IWorldSystem
    {
        readonly Stopwatch _clock = new();
        readonly List<string> _slow = new();
        long _last, _frames, _jitted;
        int _gcs, _full;
        TimeSpan _paused;
        double _warmMax, _max, _maxAt;
        string _maxWhy = "";
        int _over5, _over10;
        long _jittedAtWarm = -1, _jittedAtHalf = -1, _leftPlay = -1;
        readonly List<string> _timeline = new();
        static readonly long[] Checkpoints = [WarmupFrames, 2_400, 6_000, 30_000, 100_000, 300_000];

        public int Order => int.MaxValue;

        public int OverBudget { get; private set; }

        public void Tick(World world)
        {
            if (!_clock.IsRunning) _clock.Start();
            long now = Stopwatch.GetTimestamp();
            if (_leftPlay < 0 && world.Scenes.Active?.Name != PrefsConstants.GAMEPLAY_SCENE_NAME) _leftPlay = _frames;
            Play(world, _frames++);
            if (_last != 0)
            {
                double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
                double at = _clock.Elapsed.TotalSeconds;
                if (_frames <= WarmupFrames) _warmMax = Math.Max(_warmMax, ms);
                else
                {
                    if (_jittedAtWarm < 0) _jittedAtWarm = JitInfo.GetCompiledMethodCount();
                    if (_jittedAtHalf < 0 && at >= total.TotalSeconds / 2) _jittedAtHalf = JitInfo.GetCompiledMethodCount();
                    if (ms > 5) _over5++;
                    if (ms > 10) _over10++;
                    if (ms > _max) (_max, _maxAt, _maxWhy) = (ms, at, $"frame {_frames}, {world.Time.Time:F0} s of game time; {Meanwhile()}");
                    if (ms > BudgetMs && ++OverBudget <= 10) _slow.Add($"{ms:F1} ms at frame {_frames} ({world.Time.Time:F0} s of game time, {at:F2} s real; {Meanwhile()})");
                }
            }
            if (Array.IndexOf(Checkpoints, _frames) >= 0)
                _timeline.Add($"frame {_frames}: {_clock.Elapsed.TotalSeconds:F2} s, {JitInfo.GetCompiledMethodCount()}");
            if (_clock.Elapsed >= total) world.Application.Quit();
            _jitted = JitInfo.GetCompiledMethodCount();
            _gcs = GC.CollectionCount(0);
            _full = GC.CollectionCount(2);
            _paused = GC.GetTotalPauseDuration();
            _last = Stopwatch.GetTimestamp();
        }

        /// <summary>What else the runtime did during the frame.</summary>
        string Meanwhile() => $"{JitInfo.GetCompiledMethodCount() - _jitted} methods compiled, {GC.CollectionCount(0) - _gcs} collections "
            + $"of which {GC.CollectionCount(2) - _full} full, pausing {(GC.GetTotalPauseDuration() - _paused).TotalMilliseconds:F1} ms";

        /// <summary>OK on the objective, then eight presses on the wall a second apart, so items fall and rats come.</summary>
        static void Play(World world, long frame)
        {
            if (frame == 1 && GameManager.Instance.Exists() && GameManager.Instance.objectiveScreen.Exists() && GameManager.Instance.objectiveScreen.ActiveSelf)
                GameManager.Instance.objectiveOkClickListener();
            if (frame < 61 || frame > 61 + 60 * 8 || (frame - 61) % 60 != 0) return;
            var buttons = EngineObject.FindObjectsOfType<ButtonDescription>();
            int press = (int)(frame - 61) / 60;
            if (press < 8 && buttons.Count > 0) buttons[press * buttons.Count / 8].performAction();
        }

        public void Report()
        {
            Console.WriteLine($"load average {Load()}; soak: {_frames} headless frames of a level in play over {_clock.Elapsed.TotalSeconds:F0} s; tiered compilation {Setting("TieredCompilation")}, "
                + $"tiered PGO {Setting("TieredPGO")}, ready-to-run code {(Setting("ReadyToRun") == "0" ? "off" : "used if built")}; {JitInfo.GetCompiledMethodCount()} methods compiled in all");
            long all = JitInfo.GetCompiledMethodCount();
            Console.WriteLine($"methods compiled by: {string.Join("; ", _timeline)}");
            Console.WriteLine($"methods compiled after the warm-up: {all - Math.Max(0, _jittedAtWarm)}, in the second half: {all - Math.Max(0, _jittedAtHalf)}");
            Console.WriteLine($"max frame in the first {WarmupFrames} frames: {_warmMax:F3} ms; after them: {_max:F3} ms at {_maxAt:F2} s real ({_maxWhy}); {_over5} frames over 5 ms, {_over10} over 10 ms");
            if (_leftPlay >= 0) Console.WriteLine($"the level left play at frame {_leftPlay}: the frames after it are not of a level in play");
            Console.WriteLine(OverBudget == 0
                ? $"no frame after the warm-up over the {BudgetMs:F1} ms budget"
                : $"{OverBudget} frames over the {BudgetMs:F1} ms budget after the warm-up: {string.Join("; ", _slow)}");
        }
    }

    /// <summary>The machine's one-minute load average, where the system tells it: frames are only as steady as the machine is quiet.</summary>
    static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>A JIT setting as the environment or the runtime configuration gives it, or the runtime's default.</summary>
    static string Setting(string name)
        => Environment.GetEnvironmentVariable("DOTNET_" + name)
           ?? AppContext.GetData("System.Runtime." + name)?.ToString()
           ?? "default";
}
