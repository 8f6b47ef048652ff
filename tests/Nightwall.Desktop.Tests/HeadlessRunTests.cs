/*
 * Runs the program without a window and judges it by what it leaves behind. Some tests call
 * DesktopProgram.Run in this process, which lets them capture both writers and register a
 * QuitProbe scene; others start the built program through ProgramProcess.Run. Each test uses a
 * temporary folder for its data, so logs and preferences from one test do not reach another. The
 * probe's stored value shows how many frames the game really ran.
 */
using System.Text.Json.Nodes;
using Nightwall.Desktop.Hosting;

namespace Nightwall.Desktop.Tests;

/// <summary>The program run headless, checked from outside: exit code, log file, preference file.</summary>
public class HeadlessRunTests
{
    [Fact]
    public void A_game_that_quits_ends_the_run_and_its_preferences_are_on_disk()
    {
        using var dir = new TempFolder("nightwall-desktop");
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        // The limit of 500 frames lies far beyond the probe's 12, so a run that ends at 12 was
        // ended by the game and not by the frame count.
        int exit = DesktopProgram.Run(["--headless", "--frames", "500", "--scene", "Probe", "--data-dir", dir.Path, "--seed", "42"],
            stdout, stderr, world => QuitProbe.Register(world, "Probe", quitAfterFrames: 12));

        Assert.Equal(ExitCodes.Ok, exit);
        Assert.Equal("", stderr.ToString());
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("seed 42", log);
        Assert.Contains("Headless run ended after 12 frames (the game quit)", log);
        // Console and log file must carry the same text. Line endings are evened out first, so
        // only the content is compared.
        Assert.Equal(log.ReplaceLineEndings(), stdout.ToString().ReplaceLineEndings());

        var prefs = JsonNode.Parse(File.ReadAllText(dir.File("prefs.json")))!;
        Assert.Equal(12, prefs[QuitProbe.Key]!["value"]!.GetValue<int>());
    }

    [Fact]
    public void A_corrupt_preference_file_is_logged_and_the_run_goes_on()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("prefs.json"), "{ not json");
        // An old log is put in place to show that a new run starts its log afresh instead of
        // appending.
        File.WriteAllText(dir.File("log.txt"), "a line from the previous run\n");

        // Here the limits are the other way round: the probe would quit after 100 frames, so the
        // frame count of 3 ends the run.
        int exit = DesktopProgram.Run(["--headless", "--frames", "3", "--scene", "Probe", "--data-dir", dir.Path],
            new StringWriter(), new StringWriter(), world => QuitProbe.Register(world, "Probe", quitAfterFrames: 100));

        Assert.Equal(ExitCodes.Ok, exit);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.DoesNotContain("previous run", log);
        Assert.Contains("[warning] Preference file prefs.json is unreadable", log);
        Assert.Contains("Headless run ended after 3 frames (frame count reached)", log);
        var prefs = JsonNode.Parse(File.ReadAllText(dir.File("prefs.json")))!;
        // The run must also replace the broken file with valid JSON that holds the probe's 3
        // frames.
        Assert.Equal(3, prefs[QuitProbe.Key]!["value"]!.GetValue<int>());
    }

    [Fact]
    public void An_unknown_scene_or_an_unusable_data_folder_exits_2_with_one_line()
    {
        using var dir = new TempFolder("nightwall-desktop");
        var stderr = new StringWriter();
        Assert.Equal(ExitCodes.BadUsage, DesktopProgram.Run(["--headless", "--scene", "Nowhere", "--data-dir", dir.Path], new StringWriter(), stderr));
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The expected text stops after the first scene name, so scenes later in the build list
        // can change without breaking the test.
        Assert.StartsWith("nightwall: no scene named 'Nowhere' in the build list (Splash, ", line);

        // A regular file stands where the data folder should be, so it can't serve as a directory.
        File.WriteAllText(dir.File("plain-file"), "");
        // A fresh writer keeps the first run's error line out of the second single-line check.
        stderr = new StringWriter();
        Assert.Equal(ExitCodes.BadUsage, DesktopProgram.Run(["--headless", "--data-dir", dir.File("plain-file")], new StringWriter(), stderr));
        line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("nightwall: can't use the data folder", line);
    }

    [Fact]
    public void The_remote_values_file_and_the_offline_switch_reach_the_game()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("remote.json"), """{ "IntersitialCount": 7 }""");

        // Both launches get the same remote values file and frame count, so the offline switch is
        // the difference under test. Their data folders are separate because the online run's
        // activated file would otherwise be found by the offline check.
        var online = ProgramProcess.Run(["--headless", "--frames", "300", "--remote-config", dir.File("remote.json"), "--data-dir", dir.File("online")]);
        Assert.True(online.ExitCode == 0, $"exit {online.ExitCode}\n{online.Stdout}\n{online.Stderr}");
        // The launch activated what the file served and kept it for the next one.
        var activated = JsonNode.Parse(File.ReadAllText(dir.File("online/remote-activated.json")))!;
        // ToString gives 7 whether the value was kept as a JSON number or as a string, so the test
        // does not fix the stored type.
        Assert.Equal("7", activated["IntersitialCount"]!.ToString());

        var offline = ProgramProcess.Run(["--headless", "--frames", "300", "--offline", "--remote-config", dir.File("remote.json"), "--data-dir", dir.File("offline")]);
        Assert.True(offline.ExitCode == 0, $"exit {offline.ExitCode}\n{offline.Stdout}\n{offline.Stderr}");
        Assert.False(File.Exists(dir.File("offline/remote-activated.json")), "an offline launch fetched the remote values");
        Assert.DoesNotContain("[exception]", File.ReadAllText(dir.File("offline/log.txt")));
    }

    [Fact]
    public void The_built_program_runs_the_game_headless_from_its_first_scene()
    {
        using var dir = new TempFolder("nightwall-desktop");
        // No scene is named, so the program has to choose its own starting scene.
        var result = ProgramProcess.Run(["--headless", "--frames", "300", "--data-dir", dir.Path]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        Assert.Equal("", result.Stderr);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("starting headless", log);
        Assert.Contains("Headless run ended after 300 frames", log);
        Assert.DoesNotContain("[exception]", log);
    }
}
