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
        // Under a software rasterizer (as under a virtual display) the frame is handed to it in parts, and said so.
        if (log.Contains("is a software rasterizer", StringComparison.Ordinal))
            Assert.Contains("The software rasterizer is handed each frame in parts", log);
    }

    [Fact]
    public void A_development_run_saves_a_capture_drawn_at_four_times_the_window_size_into_the_captures_folder()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("remote.json"), """{"App_open_count": 0}""");
        File.WriteAllText(dir.File("capture.txt"), "at frame 20 press F10\nafter 5 frames press F\nafter 10 frames press F10\nafter 5 frames quit\n");

        var result = ProgramProcess.Run(["--dev", "--scene", "GamePlay", "--remote-config", dir.File("remote.json"), "--script", dir.File("capture.txt"), "--data-dir", dir.File("data")], DisplayWrapper());

        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stdout}\n{result.Stderr}");
        var capture = dir.File("data/captures/Image 1.png");
        Assert.True(File.Exists(capture), "no capture was saved\n" + result.Stdout);
        var (width, height) = PngSize(capture);
        var log = File.ReadAllLines(dir.File("data/log.txt"));
        var window = log.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"Saved a (\d+)x(\d+) screen capture")).First(m => m.Success);
        Assert.Equal((int.Parse(window.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(window.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)), (width, height));
        Assert.Equal((4 * 1280, 4 * 720), (width, height));
        Assert.True(DistinctColours(capture) > 1, "the capture is one flat colour");
        int outOf = Array.FindIndex(log, l => l.EndsWith("Out of Screen Shot", StringComparison.Ordinal));
        int done = Array.FindIndex(log, l => l.EndsWith("Done Screen Shot Capture", StringComparison.Ordinal));
        Assert.True(outOf >= 0 && done > outOf, "the capture is reported done after the frame\n" + string.Join("\n", log));
    }

    [Fact]
    public void A_still_screen_shown_from_its_cached_picture_is_the_screen_drawn_afresh()
    {
        using var dir = new TempFolder("nightwall-desktop");
        File.WriteAllText(dir.File("remote.json"), """{"App_open_count": 0}""");
        File.WriteAllText(dir.File("ads.json"), """{ "default": { "result": "nofill" } }""");

        // The first frame of a screen is drawn straight onto the window; once it has stayed the same for a few
        // frames it is shown from its cached picture. Nothing on this screen moves, and no ad comes over it.
        string Shot(int frames)
        {
            var shot = dir.File($"frames/{frames}.png");
            var result = ProgramProcess.Run(["--scene", "LevelSelection", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "7",
                "--remote-config", dir.File("remote.json"), "--ads", dir.File("ads.json"), "--screenshot", shot, "--data-dir", dir.File($"data{frames}")], DisplayWrapper());
            Assert.True(result.ExitCode == 0 && File.Exists(shot), $"exit {result.ExitCode}, no screenshot\n{result.Stdout}\n{result.Stderr}");
            return shot;
        }
        var fresh = Shot(1);
        var cached = Shot(40);

        Assert.True(DistinctColours(fresh) > 1, "the screen drawn afresh is one flat colour");
        // Blending the layers into the picture first may round a colour a step differently; anything turned,
        // shifted or in the wrong colours is far off.
        int difference = LargestDifference(fresh, cached);
        Assert.True(difference <= 2, $"the cached picture is not the screen (a colour differs by {difference})");
    }

    /// <summary>The width and height a PNG file's header gives.</summary>
    static (int Width, int Height) PngSize(string png)
    {
        var head = new byte[24];
        using (var f = File.OpenRead(png)) f.ReadExactly(head);
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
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

    /// <summary>The largest difference of a colour channel between two pictures of the same size.</summary>
    static unsafe int LargestDifference(string first, string second)
    {
        var a = Raylib.LoadImage(first);
        var b = Raylib.LoadImage(second);
        try
        {
            Assert.True(a.Width > 0 && (a.Width, a.Height) == (b.Width, b.Height), "the two pictures are not of one size");
            var ca = Raylib.LoadImageColors(a);
            var cb = Raylib.LoadImageColors(b);
            try
            {
                int largest = 0;
                for (int i = 0; i < a.Width * a.Height; i++)
                    largest = Math.Max(largest, Math.Max(Math.Abs(ca[i].R - cb[i].R), Math.Max(Math.Abs(ca[i].G - cb[i].G), Math.Abs(ca[i].B - cb[i].B))));
                return largest;
            }
            finally
            {
                Raylib.UnloadImageColors(ca);
                Raylib.UnloadImageColors(cb);
            }
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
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
