using System.Diagnostics;
using Nightwall.Engine;

namespace Nightwall.Bench;

/// <summary>
/// "prefs [frames]": a headless world on a file store in a temporary folder; every other frame changes a value, so
/// that frame's end saves. Reports the frame times of the saving frames, the quiet frames, and of a save that waits
/// for the disk (what a saving frame cost when the frame wrote the file itself).
/// </summary>
public static class PrefsSave
{
    public static int Run(int frames)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"nightwall-prefs-bench-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        try
        {
            using var prefs = new FilePrefs(Path.Combine(dir, "prefs.json"));
            for (int i = 0; i < 40; i++) prefs.SetString($"key{i}", new string('x', 20));
            using var world = new World(new ManualClock(), prefs, seed: 1);
            var waiting = new List<double>();
            var sw = new Stopwatch();
            // A hand-stepped world's frame start waits for the writer; a window's world takes what has arrived.
            foreach (var waits in new[] { true, false })
            {
                world.HandOver.WaitsForWork = waits;
                var saving = new List<double>();
                var quiet = new List<double>();
                for (int f = 0; f < frames; f++)
                {
                    bool change = f % 2 == 0;
                    if (change) prefs.SetInt("frame", f);
                    sw.Restart();
                    world.Step(1f / 60f);
                    sw.Stop();
                    if (f >= 20) (change ? saving : quiet).Add(sw.Elapsed.TotalMilliseconds);
                }
                prefs.Flush();
                var who = waits ? "hand-stepped" : "window-like ";
                Console.WriteLine($"{who} saving frames {Describe(saving)}");
                Console.WriteLine($"{who} next frames   {Describe(quiet)}");
            }
            for (int f = 0; f < frames / 2; f++)
            {
                prefs.SetInt("frame", -f);
                sw.Restart();
                prefs.Save();
                sw.Stop();
                if (f >= 10) waiting.Add(sw.Elapsed.TotalMilliseconds);
            }
            Console.WriteLine($"waited save (the disk work a frame did itself before) {Describe(waiting)}");
            return 0;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    static string Describe(List<double> ms)
    {
        if (ms.Count == 0) return "none";
        ms.Sort();
        double At(double q) => ms[Math.Min(ms.Count - 1, (int)(q * ms.Count))];
        return $"n={ms.Count} median {At(0.5):F3} ms, p95 {At(0.95):F3} ms, max {ms[^1]:F3} ms";
    }
}
