using Nightwall.Desktop.Hosting;
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Floor;

/// <summary>
/// The game itself in its window, through the same start-up as the program, with the benchmark's hooks on the
/// window loop: a level in play (objective confirmed, wall buttons pressed, items falling, rats running) drawn
/// unthrottled, or the splash held still at the game's own frame rate.
/// </summary>
internal static class GameWindow
{
    /// <summary>Frames into the run by which the level is in full play: eight presses a second apart, then two seconds.</summary>
    public const int InPlayWarmup = 1 + PressedButtons * 60 + 120;

    const int PressedButtons = 8;

    public static int Run(string scene, bool multisample, bool unthrottled, int frames, Action<int> frameShown, string? screenshot = null)
    {
        Environment.SetEnvironmentVariable(MultisampleChoice.OverrideVariable, multisample ? "on" : "off");
        var dir = Path.Combine(Path.GetTempPath(), $"nightwall-floor-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        // No ad fills, so no full-screen ad comes up in the middle of the measured frames.
        var ads = Path.Combine(dir, "ads.json");
        File.WriteAllText(ads, """{ "default": { "result": "nofill" } }""");
        bool inPlay = scene == "GamePlay";
        WindowHost.BenchmarkUnthrottled = unthrottled;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        WindowHost.BenchmarkFrameShown = (world, frame) =>
        {
            // The presses and what they set off (items falling, the camera following them) run on the game's clock:
            // the warm-up keeps to 60 frames a second however fast the frames come, so the level is in full play
            // when the measured frames begin.
            if (inPlay && frame < InPlayWarmup) Pace(start, frame);
            if (inPlay) Play(frame);
            else if (frame == 1) HoldStill();
            frameShown(frame);
        };
        try
        {
            List<string> args = ["--scene", scene, "--frames", frames.ToString(), "--data-dir", Path.Combine(dir, "data"), "--seed", "7", "--ads", ads];
            if (screenshot is not null) args.AddRange(["--screenshot", Path.GetFullPath(screenshot)]);
            return DesktopProgram.Run(args, TextWriter.Null, Console.Error);
        }
        finally
        {
            WindowHost.BenchmarkFrameShown = null;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static void Pace(long start, int frame)
    {
        var due = TimeSpan.FromSeconds(frame / 60.0) - System.Diagnostics.Stopwatch.GetElapsedTime(start);
        if (due > TimeSpan.Zero) Thread.Sleep(due);
    }

    /// <summary>What a player does first: OK on the objective, then presses on the wall, a second apart.</summary>
    static void Play(int frame)
    {
        if (frame == 1 && GameManager.Instance.Exists() && GameManager.Instance.objectiveScreen.Exists() && GameManager.Instance.objectiveScreen.ActiveSelf)
            GameManager.Instance.objectiveOkClickListener();
        if (frame > 1 && (frame - 1) % 60 == 0 && (frame - 1) / 60 <= PressedButtons)
        {
            var buttons = EngineObject.FindObjectsOfType<ButtonDescription>();
            int i = (frame - 1) / 60 - 1;
            if (buttons.Count > 0) buttons[i * buttons.Count / PressedButtons].performAction();
        }
    }

    /// <summary>The splash moves on after a few seconds; switching its loader off keeps it on the screen.</summary>
    static void HoldStill()
    {
        foreach (var loader in EngineObject.FindObjectsOfType<sceneloadmanager>()) loader.GameObject.SetActive(false);
    }
}
