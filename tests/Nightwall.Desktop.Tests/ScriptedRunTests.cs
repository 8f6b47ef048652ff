/*
 * Runs the whole program headless on a script file and judges it by what it leaves behind. Each
 * test makes a temporary folder, writes a script there, starts the program with a frame limit and
 * a data directory, then reads the exit code and the log, and where needed the saved prefs or
 * analytics. Three tests go through ProgramProcess, and the last calls DesktopProgram directly so
 * that it can register its own probe scene. Press builds the usual wait, settle and click for one
 * button, as exactly three script lines.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Nightwall.Desktop.Hosting;

namespace Nightwall.Desktop.Tests;

/// <summary>The program run headless with an input script, checked from outside.</summary>
public class ScriptedRunTests
{
    /// <summary>Waits until the button can be clicked and its panel has settled for <paramref name="settle"/> seconds, then clicks it.</summary>
    static string Press(string path, float settle = 0.6f) => $"""
        wait ui "{path}" timeout 30
        after {settle.ToString(CultureInfo.InvariantCulture)} wait ui "{path}" timeout 30
        click ui "{path}"

        """;

    [Fact]
    public void A_script_walks_the_main_menu_funnel_and_reaches_the_level()
    {
        using var dir = new TempFolder("nightwall-desktop");
        // Play once the first panel is in, then one press per panel: the fifth ad step, on the ninth press, loads the level.
        var script = "# from the main menu into a level\n" + Press("MainMenu Canvas/Screens/Panel Main/PlayButton", settle: 2f)
            + string.Concat(Enumerable.Repeat(Press("MainMenu Canvas/SelectionButton"), 8))
            + "wait scene GamePlay timeout 30\nafter 1 quit\n";
        File.WriteAllText(dir.File("play.txt"), script);

        // The frame limit only stops a stuck run; a good one ends earlier by its own "quit".
        var result = ProgramProcess.Run(["--headless", "--scene", "MainMenu", "--script", dir.File("play.txt"), "--frames", "12000", "--data-dir", dir.File("data"), "--seed", "3"]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        var log = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains("Playing the input script", log);
        Assert.Contains("Script line 4: click ui \"MainMenu Canvas/Screens/Panel Main/PlayButton\"", log);
        Assert.Matches(@"Script line 29: scene GamePlay is active after \d+\.\d\d s\.", log);
        // Tells a run ended by the game's quit from one that merely used up its frames.
        Assert.Contains("(the game quit)", log);
        Assert.DoesNotContain("[exception]", log);
        // A click that misses only warns and the script goes on, so the exit code alone would not
        // reveal it.
        Assert.DoesNotContain("[warning] Script", log);
        Assert.DoesNotContain("Script play.txt failed", log);
        // The menu's own handlers ran: each panel left sent its event, in funnel order, and the five ad steps asked
        // for their interstitials on the networks the remote flags chose.
        var events = File.ReadAllLines(dir.File("data/analytics.jsonl")).Select(l => JsonNode.Parse(l)!["name"]!.GetValue<string>())
            .Where(MenuScreen.panelLeftEvents.Contains).ToList();
        // Nine presses leave nine panels. Other events were filtered out beforehand, so this
        // compares the order of the panel events alone.
        Assert.Equal(MenuScreen.panelLeftEvents.Take(9), events);
        // The count covers the whole log, so one request too many fails the test just as one too
        // few does.
        Assert.Equal(4, Regex.Matches(log, "isFirstIntersitialMax  True|isSecondIntersitialMax  True|isThirdIntersitialMax  True|isFourthIntersitialMax  True").Count);
    }

    [Fact]
    public void The_main_menus_exit_question_ends_the_program_with_the_welcome_gift_saved()
    {
        using var dir = new TempFolder("nightwall-desktop");
        // From the splash of a fresh install: the gift, then the back key and yes.
        var script = "wait scene MainMenu timeout 30\n" + Press("MainMenu Canvas/Screens/Panel Main/WelcomeBonusDialog/ClaimButton", settle: 2f)
            + "after 0.5 press Escape\n" + Press("ExitDialog/Panel/YesButton", settle: 0.5f);
        // The script has no "quit" line: the program can end in time only through the dialog's Yes
        // button, which gives the check for "(the game quit)" its meaning.
        File.WriteAllText(dir.File("leave.txt"), script);

        // No scene is named, so the run starts where a normal launch does, and the script first
        // waits for MainMenu.
        var result = ProgramProcess.Run(["--headless", "--script", dir.File("leave.txt"), "--frames", "6000", "--data-dir", dir.File("data"), "--seed", "3"]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        var log = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains("(the game quit)", log);
        Assert.DoesNotContain("[warning] Script", log);
        Assert.DoesNotContain("Script leave.txt failed", log);
        var prefs = JsonNode.Parse(File.ReadAllText(dir.File("data/prefs.json")))!;
        // Read after the process has ended, so the coins and the claimed mark must have reached
        // the disk and not just memory. Each entry is an object with the number under "value".
        Assert.Equal(500, prefs["TotalCoins"]!["value"]!.GetValue<int>());
        Assert.Equal(1, prefs["WelcomeBonusClaimed"]!["value"]!.GetValue<int>());
    }

    [Fact]
    public void A_headless_run_records_the_store_page_it_would_open_and_starts_no_browser()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("rate.txt"), Press("MainMenu Canvas/Screens/Panel Main/RateButton", settle: 2f) + "after 1 quit\n");

        var result = ProgramProcess.Run(["--headless", "--scene", "MainMenu", "--script", dir.File("rate.txt"), "--frames", "3000", "--data-dir", dir.File("data")]);

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        var log = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains("Headless: not opening https://play.google.com/store/apps/details?id=com.nightwall.game in a browser.", log);
        // The expected line above says "in a browser", so this phrase does not match it and
        // catches only a different message.
        Assert.DoesNotContain("in the browser", log);
    }

    [Fact]
    public void A_wait_that_runs_out_ends_the_run_with_exit_code_1()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("stuck.txt"), "at 0.1 press Space\nwait scene Elsewhere timeout 0.5\nquit\n");
        var stdout = new StringWriter();

        // The probe would quit after 1000 frames and the limit is 600, so a failing script is what
        // ends the run first.
        int exit = DesktopProgram.Run(["--headless", "--scene", "Probe", "--script", dir.File("stuck.txt"), "--frames", "600", "--data-dir", dir.Path],
            stdout, new StringWriter(), world => QuitProbe.Register(world, "Probe", quitAfterFrames: 1000));

        Assert.Equal(ExitCodes.Failure, exit);
        var log = File.ReadAllText(dir.File("log.txt"));
        Assert.Contains("[error] Script stuck.txt failed: line 2: scene Elsewhere was not active (the active scene is Probe) within 0.5 s.", log);
        // The wait begins at about 0.1 s and lasts 0.5 s; 0.6 s at 60 frames a second is about 36
        // frames. The pattern leaves room for rounding.
        Assert.Matches(@"Headless run ended after 3\d frames \(the script failed\)", log);
        Assert.Contains("Nightwall stopped (exit code 1).", log);
    }
}
