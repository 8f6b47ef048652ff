using System.Text.Json.Nodes;
using Nightwall.Desktop.Hosting;

namespace Nightwall.Desktop.Tests;

/// <summary>The program run headless with an input script, checked from outside.</summary>
public class ScriptedRunTests
{
    [Fact]
    public void A_script_clicks_play_on_the_main_menu_and_reaches_the_level()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("play.txt"),
            """
            # from the main menu into a level
            wait ui "MainMenu Canvas/PlayButton" timeout 10
            click ui MainMenu Canvas/PlayButton
            wait scene GamePlay timeout 30
            after 1 quit
            """);

        var result = ProgramProcess.Run(["--headless", "--scene", "MainMenu", "--script", dir.File("play.txt"), "--frames", "6000", "--data-dir", dir.File("data"), "--seed", "3"]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        var log = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains("Playing the input script", log);
        Assert.Contains("Script line 3: click ui MainMenu Canvas/PlayButton", log);
        Assert.Matches(@"Script line 4: scene GamePlay is active after \d+\.\d\d s\.", log);
        Assert.Contains("(the game quit)", log);
        Assert.DoesNotContain("[exception]", log);
        Assert.DoesNotContain("Script play.txt failed", log);
        // The menu's own click handler ran: it tells the loading scene where to go.
        var prefs = JsonNode.Parse(File.ReadAllText(dir.File("data/prefs.json")))!;
        Assert.Equal("GamePlay", prefs["SceneToLoad"]!["value"]!.GetValue<string>());
    }

    [Fact]
    public void A_wait_that_runs_out_ends_the_run_with_exit_code_1()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("stuck.txt"), "at 0.1 press Space\nwait scene Elsewhere timeout 0.5\nquit\n");
        var stdout = new StringWriter();

        int exit = DesktopProgram.Run(["--headless", "--scene", "Probe", "--script", dir.File("stuck.txt"), "--frames", "600", "--data-dir", dir.Path],
            stdout, new StringWriter(), world => QuitProbe.Register(world, "Probe", quitAfterFrames: 1000));

        Assert.Equal(ExitCodes.Failure, exit);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("[error] Script stuck.txt failed: line 2: scene Elsewhere was not active (the active scene is Probe) within 0.5 s.", log);
        Assert.Matches(@"Headless run ended after 3\d frames \(the script failed\)", log);
        Assert.Contains("Nightwall stopped (exit code 1).", log);
    }
}
