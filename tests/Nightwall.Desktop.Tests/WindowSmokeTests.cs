using Raylib_cs;

namespace Nightwall.Desktop.Tests;

/// <summary>The real program in a real window (under a virtual display when there is none) draws a frame.</summary>
public class WindowSmokeTests
{
    [Fact]
    public void The_gameplay_scene_draws_a_frame_that_is_not_blank()
    {
        using var dir = new TempFolder("nightwall-desktop");
        var shot = dir.File("frames/shot.png");

        var result = ProgramProcess.Run(["--scene", "GamePlay", "--frames", "120", "--screenshot", shot, "--data-dir", dir.File("data")], DisplayWrapper());

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot was saved\n" + result.Stdout);
        Assert.True(DistinctColours(shot) > 1, "the saved frame is one flat colour");
        var log = File.ReadAllText(dir.File("data/log.txt"));
        Assert.Contains("starting in a window", log);
        Assert.Contains("Window closed after 120 frames", log);
        Assert.DoesNotContain("[exception]", log);
    }

    /// <summary>Nothing when a display is there; xvfb-run otherwise; a clear failure when neither is.</summary>
    static string[]? DisplayWrapper()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var xvfb = ProgramProcess.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "The window smoke test needs a display: set DISPLAY or install xvfb-run (Debian package xvfb).");
        // Start the search for a free display at a random number: two runs that both start at :99 can race
        // for it, and the loser's window finds no display.
        var first = Random.Shared.Next(100, 30000).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return [xvfb!, "-a", "-n", first, "-s", "-screen 0 1280x720x24"];
    }

    static unsafe int DistinctColours(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, "the screenshot is not a readable image");
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var seen = new HashSet<int>();
                int n = image.Width * image.Height;
                for (int i = 0; i < n && seen.Count < 64; i += 7)
                {
                    var c = colours[i];
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
                return seen.Count;
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
