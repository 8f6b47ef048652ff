using System.Diagnostics;
using System.Globalization;
using Nightwall.Floor;

// room [msaa] [frames]     the bare raylib room, unthrottled
// game [msaa] [frames]     a level in play in the game's window, unthrottled (measured once the opening scene is over and play is in full swing)
// splash [frames]          the splash held still, at the game's frame rate: CPU time a frame
// compare [rounds]         the three in turn, with and without multisampling, as child processes; medians
// "shot FILE" after any of the first three saves the last frame as PNG.
// Run under the display to measure on, e.g. xvfb-run -a -s "-screen 0 1280x720x24".
var mode = args.Length > 0 ? args[0] : "compare";
bool msaa = args.Contains("msaa");
var shotAt = Array.IndexOf(args, "shot");
string? shot = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
int count = args.Skip(1).Select(a => int.TryParse(a, out var n) ? n : 0).FirstOrDefault(n => n > 0);
switch (mode)
{
    case "room":
        return Measure.Run("room", msaa, warmup: 120, measured: count > 0 ? count : 600,
            (total, shown) => FloorRoom.Run(msaa, total, shown, shot));
    case "game":
        return Measure.Run("game", msaa, warmup: GameWindow.InPlayWarmup, measured: count > 0 ? count : 600,
            (total, shown) => GameWindow.Run("GamePlay", msaa, unthrottled: true, total, shown, shot));
    case "splash":
        // The splash's fade-in is over after 2.2 seconds; ten seconds also let the JIT's later tiers settle, whose
        // compiler threads would otherwise be counted as the splash's own time.
        return Measure.Run("splash", msaa, warmup: 600, measured: count > 0 ? count : 300,
            (total, shown) => GameWindow.Run("Splash", msaa, unthrottled: false, total, shown, shot));
    case "compare":
        return Compare.Run(count > 0 ? count : 3);
    default:
        Console.Error.WriteLine("usage: Nightwall.Floor [room|game|splash] [msaa] [frames] | compare [rounds]");
        return 2;
}

/// <summary>Times the frames after a warm-up: wall time between shown frames, and the process's CPU time (every thread, the rasterizer's too).</summary>
static class Measure
{
    public static int Run(string kind, bool msaa, int warmup, int measured, Func<int, Action<int>, int> run)
    {
        var times = new double[measured];
        long last = 0;
        TimeSpan cpuStart = TimeSpan.Zero;
        int exit = run(warmup + measured, frame =>
        {
            long now = Stopwatch.GetTimestamp();
            if (frame == warmup) cpuStart = Cpu();
            else if (frame > warmup) times[frame - warmup - 1] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            if (frame == warmup + measured) cpuStart = Cpu() - cpuStart;
            last = now;
        });
        if (exit != 0) return exit;
        double cpuPerFrame = cpuStart.TotalMilliseconds / measured;
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"RESULT {kind} msaa={(msaa ? "on" : "off")} frames={measured} median_ms={times[measured / 2]:F2} p90_ms={times[(int)(measured * 0.9)]:F2} cpu_ms_per_frame={cpuPerFrame:F2}"));
        return 0;
    }

    static TimeSpan Cpu()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }
}

/// <summary>Runs each case as its own process, in turn, round after round, and prints the medians of the rounds.</summary>
static class Compare
{
    public static int Run(int rounds)
    {
        string[][] cases = [["room"], ["game"], ["room", "msaa"], ["game", "msaa"], ["splash"]];
        var results = new Dictionary<string, List<(double Median, double Cpu)>>();
        for (int r = 1; r <= rounds; r++)
        {
            foreach (var c in cases)
            {
                var line = Child(c);
                if (line is null) return 1;
                Console.WriteLine($"round {r}: {line}");
                var key = string.Join(' ', c);
                if (!results.TryGetValue(key, out var list)) results[key] = list = new();
                list.Add((Field(line, "median_ms"), Field(line, "cpu_ms_per_frame")));
            }
        }
        Console.WriteLine($"medians of {rounds} rounds (1280x720):");
        foreach (var (key, list) in results)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {key,-12} frame {Median(list.Select(x => x.Median)),7:F2} ms   cpu {Median(list.Select(x => x.Cpu)),7:F2} ms a frame"));
        double room = Median(results["room"].Select(x => x.Median)), game = Median(results["game"].Select(x => x.Median));
        double roomMsaa = Median(results["room msaa"].Select(x => x.Median)), gameMsaa = Median(results["game msaa"].Select(x => x.Median));
        double roomCpu = Median(results["room"].Select(x => x.Cpu)), splashCpu = Median(results["splash"].Select(x => x.Cpu));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game / room: {game / room:F2} without multisampling, {gameMsaa / roomMsaa:F2} with; splash cpu / room cpu: {splashCpu / roomCpu:F2}"));
        return 0;
    }

    static string? Child(string[] args)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(Compare).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        var line = output.Split('\n').FirstOrDefault(l => l.StartsWith("RESULT ", StringComparison.Ordinal));
        if (child.ExitCode != 0 || line is null) Console.Error.WriteLine($"{string.Join(' ', args)}: exit {child.ExitCode}, no result");
        return child.ExitCode == 0 ? line : null;
    }

    static double Field(string line, string name)
    {
        foreach (var part in line.Split(' '))
            if (part.StartsWith(name + "=", StringComparison.Ordinal)) return double.Parse(part[(name.Length + 1)..], CultureInfo.InvariantCulture);
        return double.NaN;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
