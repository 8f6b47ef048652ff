/*
 * Prepares a temporary folder with damaged or hostile input, launches the program and checks the
 * exit code, the printed output and the files left in the data folder. Launches that need a
 * captured writer or a scene of their own go through DesktopProgram.Run; the others use
 * ProgramProcess.Run and a separate process. The signal test starts its process by hand, because
 * it has to act while the program is still running. Log checks share Count and
 * AssertOneEntryALine.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Nightwall.Desktop.Hosting;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

/// <summary>What a launch does with bad files, odd text and signals, seen from outside the program.</summary>
public class LaunchFaultTests
{
    /// <summary>
    /// The text is escaped so that brackets, as in "[warning]", are matched literally and not read
    /// as a character class.
    /// </summary>
    static int Count(string text, string part) => Regex.Matches(text, Regex.Escape(part)).Count;

    [Theory]
    [InlineData("[1, 2]", "nightwall: --remote-config {0}: not a JSON object of key to value (it holds an array)")]
    [InlineData("\"7\"", "nightwall: --remote-config {0}: not a JSON object of key to value (it holds a string)")]
    [InlineData("{ \"a\": ", "nightwall: --remote-config {0}: not valid JSON (")]
    public void A_malformed_remote_values_file_exits_2_with_one_line_as_a_bad_ads_file_does(string content, string expected)
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("remote.json"), content);
        var stderr = new StringWriter();

        int exit = DesktopProgram.Run(["--headless", "--frames", "5", "--remote-config", dir.File("remote.json"), "--data-dir", dir.File("data")], new StringWriter(), stderr);

        Assert.Equal(ExitCodes.BadUsage, exit);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The {0} in each row becomes the temporary path, which is known only at run time. The
        // invalid JSON row ends at the opening bracket because the parser's own message follows.
        Assert.StartsWith(string.Format(expected, dir.File("remote.json")), line);
        // A message that ends in a full stop must not be joined to further text with a semicolon.
        Assert.DoesNotContain(".;", line);
        // The log has to exist although the launch failed, so the data folder must be opened
        // before the remote values are rejected.
        var log = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains($"[error] --remote-config {dir.File("remote.json")}: ", log);
        Assert.Contains("Nightwall stopped (exit code 2).", log);
        Assert.DoesNotContain("[warning]", log);
    }

    [Theory]
    [InlineData(SpecialFiles.Fifo, "it is a FIFO, not a regular file")]
    [InlineData(SpecialFiles.LinkToZero, "it is a character device, not a regular file")]
    [InlineData(SpecialFiles.Oversize, "it is larger than the 4 MB a file of its kind may have")]
    public void A_preference_file_that_can_not_be_read_safely_falls_back_to_the_backup(string kind, string why)
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("prefs.json.bak"), """{ "TotalCoins": { "type": "int", "value": 5000 } }""");
        // For the oversize case, one byte above the limit is the smallest file that must be
        // refused.
        SpecialFiles.Make(kind, dir.File("prefs.json"), FilePrefs.MaxFileBytes + 1);

        // Opening a FIFO for reading can block until a writer appears, so a program that read the
        // file without checking its kind could hang. The wrapper and the timeout keep that from
        // stalling the test run.
        var run = SpecialFiles.ReadWithoutHanging(dir.File("prefs.json"),
            () => ProgramProcess.Run(["--headless", "--frames", "3", "--scene", "MainMenu", "--data-dir", dir.Path], timeoutSeconds: 120));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains($"[warning] Preference file prefs.json is unreadable ({why}); trying its backup.", run.Stdout);
        Assert.Contains("[warning] Preferences restored from prefs.json.bak.", run.Stdout);
        // The restored values were written back over the bad file.
        var prefs = JsonNode.Parse(File.ReadAllText(dir.File("prefs.json")))!;
        Assert.Equal(5000, prefs["TotalCoins"]!["value"]!.GetValue<int>());
    }

    [Fact]
    public void Coins_stored_as_a_float_are_warned_about_by_key_and_types_in_the_log()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("prefs.json"), """{ "TotalCoins": { "type": "float", "value": 5000 } }""");
        var stdout = new StringWriter();

        // A scene that reads the coins as the level end does, twice.
        int exit = DesktopProgram.Run(["--headless", "--frames", "3", "--scene", "Coins", "--data-dir", dir.Path], stdout, new StringWriter(),
            world => world.Scenes.Register(1000, "Coins", () =>
            {
                // The stored float is not converted: the read returns its default of 0, so SetInt
                // receives 0 + 1000 = 1000 and not 6000.
                Prefs.SetInt("TotalCoins", Prefs.GetInt("TotalCoins", 0) + 1000);
                Prefs.GetInt("TotalCoins", 0);
            }));

        Assert.Equal(ExitCodes.Ok, exit);
        var log = File.ReadAllText(dir.File("log.txt"));
        // Exactly one warning is expected, although the scene reads the key twice.
        Assert.Equal(1, Count(log, "[warning] Preference 'TotalCoins' is stored as a float but read as an int; the read gets its default and the next save of an int replaces the stored value."));
    }

    [Fact]
    public void Control_characters_in_a_preference_value_or_a_script_line_forge_no_log_line()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("prefs.json"), """{ "SceneToLoad": { "type": "string", "value": "Nowhere\n12:00:00.000 [error] forged\u001b[2J" } }""");
        // This is an ordinary literal, so the script file holds the actual escape and
        // right-to-left override characters. Together the two files cover escaped and literal
        // input.
        File.WriteAllText(dir.File("demo.txt"), "click ui \"No\u001b[31mSuch\u202eThing\"\nafter 2 quit\n");

        var run = ProgramProcess.Run(["--headless", "--frames", "400", "--scene", "Loading", "--script", dir.File("demo.txt"), "--data-dir", dir.Path]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        var log = AssertOneEntryALine(dir.File("log.txt"), run.Stdout);
        // The verbatim strings expect each control character spelled out as visible text, with the
        // forged entry still inside the line of the real one.
        Assert.Contains(@"[error] SceneToLoad 'Nowhere\n12:00:00.000 [error] forged\u001b[2J' names no scene", log);
        Assert.Contains(@"Script line 1: click ui ""No\u001b[31mSuch\u202eThing""", log);
    }

    [Fact]
    public void Control_characters_in_an_ads_file_forge_no_log_line_nor_a_second_error_line()
    {
        using var dir = new TempFolder();
        // The odd text sits in a key this time, so it reaches the output through the path that the
        // error message quotes.
        File.WriteAllText(dir.File("ads.json"), """{ "units": { "probe\r\n12:00:00.000 [error] forged\u0007": { "result": "maybe" } } }""");

        var run = ProgramProcess.Run(["--headless", "--frames", "5", "--ads", dir.File("ads.json"), "--data-dir", dir.File("data")]);

        Assert.Equal(2, run.ExitCode);
        // A line break printed as it is would split the message and make this find two lines.
        var error = Assert.Single(run.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(@"units.""probe\r\n12:00:00.000 [error] forged\u0007"".result must be", error);
        var log = AssertOneEntryALine(dir.File("data/log.txt"), run.Stdout);
        Assert.Contains(@"[error] --ads ", log);
    }

    /// <summary>The log as printed and as kept, each line one entry of its own (a time, a level, a text) with nothing that steers a terminal.</summary>
    static string AssertOneEntryALine(string logFile, string stdout)
    {
        var log = File.ReadAllText(logFile);
        Assert.Equal(log.ReplaceLineEndings(), stdout.ReplaceLineEndings());
        // The line feed is allowed because it ends each entry; a carriage return is not. U+202E
        // and U+2028 are named separately because char.IsControl does not count them as control
        // characters, though the one reverses text and the other separates lines.
        Assert.DoesNotContain(log, c => (char.IsControl(c) && c is not '\n') || c is '\u202e' or '\u2028');
        // Each line must begin with its own time and level. The trace lines of a logged exception
        // have neither, so a run that logs one with a trace fails here as well.
        foreach (var line in log.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.Matches(@"^\d\d:\d\d:\d\d\.\d{3} \[(info|warning|error|exception)\] ", line);
        return log;
    }

    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("LevelSelection", true)]
    [InlineData("Splash", true)]
    // The objective screen pauses the game, and the service handler starts its fetch in game time, as after the splash.
    [InlineData("GamePlay", false)]
    public void The_services_and_the_ad_manager_start_once_whatever_the_first_scene(string scene, bool fetches)
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("remote.json"), """{ "IntersitialCount": 7 }""");
        // The made-up message serves as a marker: when it appears in the output, the failure came
        // from this file.
        File.WriteAllText(dir.File("ads.json"), """{ "default": { "result": "fail", "code": 3, "message": "probe-no-fill" } }""");

        var run = ProgramProcess.Run(["--headless", "--frames", "400", "--scene", scene, "--seed", "5",
            "--remote-config", dir.File("remote.json"), "--ads", dir.File("ads.json"), "--data-dir", dir.File("data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Equal(1, Count(run.Stdout, "NXB_FirebaseHandler Awake"));
        Assert.Equal(1, Count(run.Stdout, "Initial Max AppLovin"));
        // The ads file reached the networks, and the remote values the game.
        Assert.Contains("AppOpen Ad : failed to load with error: probe-no-fill", run.Stdout);
        Assert.Contains("ZQ >> NXB_FirebaseHandler Start, calling initializeFB.", run.Stdout);
        // The checks above hold for each scene, but a paused first scene is not expected to have
        // fetched within 400 frames, so its file is not looked for.
        if (!fetches) return;
        var activated = JsonNode.Parse(File.ReadAllText(dir.File("data/remote-activated.json")))!;
        Assert.Equal("7", activated["IntersitialCount"]!.ToString());
    }

    [Fact]
    public void The_offline_switch_holds_whatever_the_first_scene()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("remote.json"), """{ "IntersitialCount": 7 }""");

        // Scene and frame count match a row of the theory above in which the fetch does complete,
        // so a missing file here is due to the switch and not to a run that was too short.
        var run = ProgramProcess.Run(["--headless", "--frames", "400", "--scene", "MainMenu", "--offline", "--remote-config", dir.File("remote.json"), "--data-dir", dir.File("data")]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        // The service handler still wakes when offline; it is the fetch that must not happen.
        Assert.Equal(1, Count(run.Stdout, "NXB_FirebaseHandler Awake"));
        Assert.False(File.Exists(dir.File("data/remote-activated.json")), "an offline launch fetched the remote values");
    }

    [Fact]
    public void The_example_script_of_the_readme_runs_as_written()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Both searches below start at this heading, so examples earlier in the README are not
        // picked up. A missing heading gives index -1, and the slice then throws.
        var scripts = readme[readme.IndexOf("### Scripts", StringComparison.Ordinal)..];
        // Singleline lets the dot cross line ends, and the lazy group stops at the next fence.
        var example = Regex.Match(scripts, "```\n(.*?)```", RegexOptions.Singleline);
        Assert.True(example.Success, "the README has no example script");
        // Group 1 takes the options before --script and group 2 the script's file name: "--
        // --headless --script demo.txt" gives "--headless" and "demo.txt".
        var command = Regex.Match(scripts, @"dotnet run --project src/Nightwall.Desktop -- ([^`]*?) ?--script ([^\s`]+)");
        Assert.True(command.Success, "the README does not say how to run the example");
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File(command.Groups[2].Value), example.Groups[1].Value);

        // The README's options are kept, while the script and the data folder are redirected into
        // the temporary folder. Options are split at spaces, so a quoted value that contains a
        // space would come apart.
        var args = command.Groups[1].Value.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Concat(["--script", dir.File(command.Groups[2].Value), "--data-dir", dir.File("data")]);
        var run = ProgramProcess.Run(args);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");
        Assert.Contains("finished after", run.Stdout);
        Assert.DoesNotContain("[warning] Script", run.Stdout);
        Assert.Contains("scene GamePlay is active", run.Stdout);
    }

    [Theory]
    [InlineData(1, "SIGHUP")]
    [InlineData(2, "SIGINT")]
    [InlineData(3, "SIGQUIT")]
    [InlineData(15, "SIGTERM")]
    public async Task A_stop_signal_ends_the_run_cleanly(int signal, string name)
    {
        using var dir = new TempFolder("nightwall-desktop");
        // A test run started in the background (by a CI runner, say) may hand its children SIGINT and SIGQUIT ignored,
        // and a program rightly keeps a signal that it was started with ignored; the run under test gets them back at
        // their default, as a program started from a terminal has them.
        bool inheritedIgnored = SignalIgnoredHere(signal);
        // The program is started directly where possible, and through env only when the signal
        // would otherwise be inherited as ignored.
        var start = new ProcessStartInfo(inheritedIgnored ? "env" : ProgramProcess.DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        if (inheritedIgnored)
        {
            // Dropping the first three letters turns "SIGINT" into the "INT" that env is given
            // here. env then replaces itself with the host, so the process id stays the one that
            // Kill is sent to.
            start.ArgumentList.Add($"--default-signal={name[3..]}");
            start.ArgumentList.Add(ProgramProcess.DotnetHost);
        }
        foreach (var a in new[] { ProgramProcess.ProgramDll, "--headless", "--scene", "MainMenu", "--data-dir", dir.Path }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        // Reading starts at once, since a full error pipe that nobody empties could block the
        // program.
        var stderr = p.StandardError.ReadToEndAsync();
        var seen = new System.Text.StringBuilder();
        // The stop signal is listened for from before this line on; the run has no frame limit, so only a stop ends it.
        using (var startUp = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            // The loop also ends when the output closes, as it does if the program dies early.
            // After 60 seconds without the awaited line the token cancels the read, and the
            // exception fails the test.
            while (await p.StandardOutput.ReadLineAsync(startUp.Token) is { } line)
            {
                // Lines read here are gone from the stream, so they are kept for the checks and
                // the failure message.
                seen.AppendLine(line);
                if (line.Contains("starting headless", StringComparison.Ordinal)) break;
            }
        }
        // kill returns 0 when the signal was sent; whether the program obeys it is seen below.
        Assert.Equal(0, Kill(p.Id, signal));
        // The rest of the output is drained during the wait, so the program can't get stuck on a
        // full pipe while it shuts down.
        var rest = p.StandardOutput.ReadToEndAsync();
        using (var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            try
            {
                await p.WaitForExitAsync(patience.Token);
            }
            catch (OperationCanceledException)
            {
                // A program that ignored the signal has no frame limit and would outlive the test,
                // so it is killed with its children before the failure is reported.
                p.Kill(entireProcessTree: true);
                Assert.Fail($"{name} did not stop the run");
            }
        }
        var stdout = seen + await rest;

        Assert.True(p.ExitCode == 0, $"{name}: exit {p.ExitCode}\n{stdout}\n{await stderr}");
        Assert.Contains("(asked to stop)", stdout);
        Assert.Contains("Nightwall stopped (exit code 0).", stdout);
    }

    /// <summary>Whether this process has <paramref name="signal"/> ignored (the "SigIgn" mask of /proc/self/status).</summary>
    static bool SignalIgnoredHere(int signal)
    {
        // The mask is hexadecimal, and signal n has bit n - 1. With a mask of 6, signal 2 gives (6
        // >> 1) & 1 = 1 and is ignored, while signal 15 gives 0. Without a SigIgn line the answer
        // is false.
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return ((ulong.Parse(line["SigIgn:".Length..].Trim(), System.Globalization.NumberStyles.HexNumber) >> (signal - 1)) & 1) != 0;
        return false;
    }

    /// <summary>
    /// The C library's kill sends any signal by number, which Process.Kill does not offer.
    /// </summary>
    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    static extern int Kill(int pid, int signal);

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file. Parent is null
    /// at the root of the drive, which ends the loop in the exception.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightwall.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }
}
