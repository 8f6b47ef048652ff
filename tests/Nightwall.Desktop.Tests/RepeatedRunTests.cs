using System.Text.RegularExpressions;

namespace Nightwall.Desktop.Tests;

/// <summary>A headless run is a function of its inputs: two runs with the same ones leave the same traces.</summary>
public partial class RepeatedRunTests
{
    /// <summary>Latencies off the frame grid on both networks and a few outcomes, so the workers' timing would show.</summary>
    const string Ads = """
        {
          "latency": 0.37,
          "closeAfter": 1.3,
          "max": { "initLatency": 0.61 },
          "admob": { "initLatency": 0.23 },
          "units": {
            "max-banner-right": [ { "result": "nofill", "latency": 0.2 }, { "result": "fill", "latency": 0.45, "revenue": 0.002 } ],
            "max-interstitial": { "result": "fill", "latency": 0.9, "revenue": 0.01 },
            "admob-app-open-1": { "result": "fill", "latency": 0.55, "micros": 1500 },
            "admob-app-open-2": { "result": "fail", "latency": 0.31 },
            "admob-banner-left": { "result": "fill", "latency": 0.27, "micros": 800 }
          }
        }
        """;

    /// <summary>Remote values the game acts on, and one the remote-config worker warns about.</summary>
    const string Remote = """
        { "App_open_count": 2, "IntersitialCount": 3, "revenue_multiplier": "1.5", "Ifsend_admob_duplicate_revenue": true, "restart_Count": null }
        """;

    /// <summary>
    /// From the splash and its ads through the menu's funnel (three ad steps: five presses) into the first level,
    /// walking, turning and using things. Each press waits until its button can be clicked and the panel has settled.
    /// </summary>
    const string Script = """
        wait scene MainMenu timeout 30
        after 6 wait ui "MainMenu Canvas/Screens/Panel Main/PlayButton" timeout 30
        click ui "MainMenu Canvas/Screens/Panel Main/PlayButton"
        wait ui "MainMenu Canvas/SelectionButton" timeout 30
        after 0.6 wait ui "MainMenu Canvas/SelectionButton" timeout 30
        click ui "MainMenu Canvas/SelectionButton"
        wait ui "MainMenu Canvas/SelectionButton" timeout 30
        after 0.6 wait ui "MainMenu Canvas/SelectionButton" timeout 30
        click ui "MainMenu Canvas/SelectionButton"
        wait ui "MainMenu Canvas/SelectionButton" timeout 30
        after 0.6 wait ui "MainMenu Canvas/SelectionButton" timeout 30
        click ui "MainMenu Canvas/SelectionButton"
        wait ui "MainMenu Canvas/SelectionButton" timeout 30
        after 0.6 wait ui "MainMenu Canvas/SelectionButton" timeout 30
        click ui "MainMenu Canvas/SelectionButton"
        wait scene GamePlay timeout 30
        after 1 click ui "Dialogs Canvas/ObjectiveScreen/Panel/OkButton"
        after 9 hold W 2
        move by 300 0
        after 0.5 hold W 1.5
        press E
        after 1 move by -150 40
        hold LeftShift 1
        hold W 1
        after 2 press E
        after 3 quit
        """;

    static readonly string[] Records = ["prefs.json", "analytics.jsonl", "attribution.jsonl", "remote-activated.json"];

    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d{3} ", RegexOptions.Multiline)]
    private static partial Regex TimeStamp();

    [Fact]
    public async Task Two_runs_with_the_same_seed_script_ads_and_remote_values_write_the_same_log_and_records()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("ads.json"), Ads);
        File.WriteAllText(dir.File("remote.json"), Remote);
        File.WriteAllText(dir.File("play.txt"), Script);
        string[] Args(string data) =>
            ["--headless", "--seed", "5", "--ads", dir.File("ads.json"), "--remote-config", dir.File("remote.json"), "--script", dir.File("play.txt"),
             "--frames", "12000", "--data-dir", dir.File(data)];

        // At the same time, so that each run's threads meet a machine busy with the other's.
        var runs = await Task.WhenAll(new[] { "first", "second" }.Select(data => Task.Run(() => ProgramProcess.Run(Args(data)))));

        foreach (var run in runs)
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var first = Log(dir, "first");
        var second = Log(dir, "second");
        Assert.Equal(first, second);
        foreach (var name in Records)
            Assert.True(File.ReadAllBytes(dir.File($"first/{name}")).SequenceEqual(File.ReadAllBytes(dir.File($"second/{name}"))), $"{name} differs between the runs");

        // What was compared holds the work of every thread: ads of both networks, revenue, remote values, a level.
        string log = string.Join('\n', first);
        Assert.Contains("Script line 17: after 1 click ui \"Dialogs Canvas/ObjectiveScreen/Panel/OkButton\"", log);
        Assert.Contains("(the game quit)", log);
        Assert.Contains("ZQ >> Admob: AppOpen Ad:WillDisplay", log);
        Assert.Contains("MaxBanner1 ad failed to load with error code: NoFill", log);
        Assert.Contains("\"restart_Count\" no value", log);
        // The dates the game reads come from the fixed start of a headless run, not from today.
        Assert.Matches(@"FetchTime: [^)]*2030", log);
        var attribution = File.ReadAllLines(dir.File("first/attribution.jsonl"));
        Assert.Contains(attribution, l => l.Contains("\"GoogleAdMob\"", StringComparison.Ordinal));
        Assert.Contains(attribution, l => l.Contains("\"AppLovinMax\"", StringComparison.Ordinal));
        Assert.Contains("\"IntersitialCount\": \"3\"", File.ReadAllText(dir.File("first/remote-activated.json")));
    }

    /// <summary>The run's log without its time stamps, with its own data folder named alike.</summary>
    static string[] Log(TempFolder dir, string data)
        => TimeStamp().Replace(File.ReadAllText(dir.File($"{data}/log.txt")), "")
            .Replace(dir.File(data), "DATA", StringComparison.Ordinal)
            .Split('\n');
}
