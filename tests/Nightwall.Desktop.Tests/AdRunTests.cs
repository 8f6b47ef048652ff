/*
 * Runs the whole desktop program headless with an ads file and judges it by its exit code, its
 * error output and the log in its data folder. In the good case InterstitialProbe plays the game:
 * it polls the network and the stage each frame, shows one ad and logs its timing, which the test
 * then parses out of the log. In the bad cases the run must end before any game matters, with one
 * line of error.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Nightwall.Desktop.Hosting;
using Nightwall.Engine;
using Nightwall.Platform.Ads;

namespace Nightwall.Desktop.Tests;

/// <summary>The program with an ad simulation file: refused when the file is bad, and full-screen ads in a headless run.</summary>
public class AdRunTests
{
    /// <summary>Starts the mediation network, shows one interstitial and notes when it is up and gone, then quits.</summary>
    sealed class InterstitialProbe : Behaviour
    {
        public const string Unit = "probe-inter";
        const int FramesAfterClose = 5;

        /// <summary>
        /// Each flag lets its step happen once, as Update runs every frame; _wasUp holds the last
        /// frame's state so that a change can be noticed.
        /// </summary>
        bool _started, _requested, _shown, _wasUp;
        double _upAt;
        /// <summary>
        /// Negative means no countdown is running.
        /// </summary>
        int _quitIn = -1;

        protected override void Update()
        {
            var world = World.Require();
            var net = MaxNetwork.For(world);
            bool up = AdStage.For(world).HasFullScreen;
            double now = Time.UnscaledTime;
            if (up && !_wasUp)
            {
                _upAt = now;
                Log.Info($"Probe: interstitial up; input blocked: {world.Input.Blocked}.");
            }
            if (!up && _wasUp)
            {
                // Invariant formatting keeps the decimal point that the test's pattern and parse
                // expect.
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"Probe: interstitial gone after {now - _upAt:0.000} s; input blocked: {world.Input.Blocked}."));
                _quitIn = FramesAfterClose;
            }
            _wasUp = up;
            // Set to 5 in the frame the ad goes, it is tested as 5, 4, 3, 2, 1, 0 and so quits
            // five frames later. The last decrement leaves -1, which stops it from firing again.
            if (_quitIn >= 0 && _quitIn-- == 0) Application.Quit();

            if (!_started)
            {
                _started = true;
                net.InitializeSdk();
            }
            // Starting, loading and showing each finish in some later frame, so progress is polled
            // rather than waited for.
            if (!net.IsInitialized) return;
            if (!_requested)
            {
                _requested = true;
                net.Interstitials.Load(Unit);
            }
            if (!_shown && net.Interstitials.IsReady(Unit))
            {
                _shown = true;
                net.Interstitials.Show(Unit);
            }
        }
    }

    /// <summary>
    /// With no script the ad closes by itself after 2 seconds; the scripts close it at 0.5, by
    /// command or by a click on the close button at 1242, 38.
    /// </summary>
    [Theory]
    // The simulated player watches for the unit's closeAfter.
    [InlineData("", 2.0)]
    [InlineData("wait ad timeout 10\nafter 0.5 close ad", 0.5)]
    [InlineData("wait ad timeout 10\nafter 0.5 move 1242 38\nclick", 0.5)]
    public void A_headless_full_screen_ad_blocks_the_input_and_closes_by_itself_or_when_a_script_closes_it(string script, double secondsUp)
    {
        using var dir = new TempFolder("nightwall-desktop");
        // The unit's own closeAfter of 2 must win over the general 9; otherwise the run without a
        // script would measure about 9 seconds.
        File.WriteAllText(dir.File("ads.json"), $$"""{ "closeAfter": 9, "units": { "{{InterstitialProbe.Unit}}": { "latency": 0.2, "closeAfter": 2 } } }""");
        var args = new List<string> { "--headless", "--scene", "Probe", "--frames", "1200", "--ads", dir.File("ads.json"), "--data-dir", dir.File("data") };
        if (script.Length > 0)
        {
            File.WriteAllText(dir.File("close.txt"), script);
            args.AddRange(["--script", dir.File("close.txt")]);
        }

        // The registered scene name must match the --scene argument.
        int exit = DesktopProgram.Run(args, new StringWriter(), new StringWriter(),
            world => world.Scenes.Register(1000, "Probe", () => new GameObject("Probe").AddComponent<InterstitialProbe>()));

        var log = File.ReadAllText(dir.File("data/log.txt"));
        // The log is the failure message, since it is the only trace of what happened inside the
        // run.
        Assert.True(exit == ExitCodes.Ok, log);
        Assert.Contains("Probe: interstitial up; input blocked: True.", log);
        var gone = Regex.Match(log, @"Probe: interstitial gone after (\d+\.\d+) s; input blocked: False\.");
        Assert.True(gone.Success, log);
        // The ad's end is noticed on a whole frame, hence the 0.05 s of slack on either side.
        Assert.InRange(double.Parse(gone.Groups[1].Value, CultureInfo.InvariantCulture), secondsUp - 0.05, secondsUp + 0.05);
        // Tells a quit by the probe from a run that merely used up its 1200 frames.
        Assert.Contains("(the game quit)", log);
        // A script line that timed out or found no ad would have left a warning.
        Assert.DoesNotContain("[warning] Script", log);
    }

    /// <summary>
    /// Null content means the file is never written. {0} stands for the file's path, filled in
    /// below; only the start of the line is compared, so the rest may vary.
    /// </summary>
    [Theory]
    [InlineData(null, "nightwall: --ads: there is no file '")]
    [InlineData("{ \"units\": ", "nightwall: --ads {0}: not valid JSON (")]
    [InlineData("{ \"units\": { \"probe\": { \"result\": \"maybe\" } } }", "nightwall: --ads {0}: units.probe.result must be fill, fail, nofill, hang or empty")]
    [InlineData("{ \"latency\": -1 }", "nightwall: --ads {0}: latency must be a number of seconds, 0 or more")]
    public void A_bad_ads_file_is_refused_with_one_line_and_exit_code_2(string? content, string expected)
    {
        using var dir = new TempFolder("nightwall-desktop");
        var file = dir.File("ads.json");
        if (content is not null) File.WriteAllText(file, content);
        var stderr = new StringWriter();

        int exit = DesktopProgram.Run(["--headless", "--frames", "5", "--ads", file, "--data-dir", dir.File("data")], new StringWriter(), stderr);

        Assert.Equal(ExitCodes.BadUsage, exit);
        var line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(string.Format(CultureInfo.InvariantCulture, expected, file), line);
        // The log is checked only for a file that exists but has bad content.
        if (content is null) return;
        var log = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains("[error] --ads ", log);
        Assert.Contains("Nightwall stopped (exit code 2).", log);
        // Bad content must be reported as a plain error, not as an exception that escaped.
        Assert.DoesNotContain("[exception]", log);
    }
}
