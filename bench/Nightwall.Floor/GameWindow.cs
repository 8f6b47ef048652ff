using Nightwall.Desktop.Hosting;
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Floor;

/// <summary>
/// The game itself in its window, through the same start-up as the program, with the benchmark's hooks on the
/// window loop: a level in play (objective confirmed, intro and opening scene over, wall buttons pressed, items
/// falling) drawn unthrottled, or the splash held still at the game's own frame rate.
/// </summary>
internal static class GameWindow
{
    /// <summary>
    /// Frames from the one on which the opening scene hands the room to the player to full play: eight presses a
    /// second apart, then two seconds. The frames before the hand-back are not counted.
    /// </summary>
    public const int InPlayWarmup = 1 + PressedButtons * 60 + 120;

    const int PressedButtons = 8;

    /// <summary>More frames than the objective, the intro and the opening scene take at 60 a second before the player has the room.</summary>
    const int OpeningFrames = 60 * 40;

    /// <summary>The window's frame on which the player had the room back, or 0 while the opening scene still plays.</summary>
    static int s_handedBack;

    public static int Run(string scene, bool multisample, bool unthrottled, int frames, Action<int> frameShown, string? screenshot = null)
    {
        Environment.SetEnvironmentVariable(MultisampleChoice.OverrideVariable, multisample ? "on" : "off");
        var dir = Path.Combine(Path.GetTempPath(), $"nightwall-floor-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        // No ad fills, so no full-screen ad comes up in the middle of the measured frames.
        var ads = Path.Combine(dir, "ads.json");
        File.WriteAllText(ads, """{ "default": { "result": "nofill" } }""");
        bool inPlay = scene == "GamePlay";
        s_handedBack = 0;
        WindowHost.BenchmarkUnthrottled = unthrottled;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        // In play the frames are counted from the hand-back, and the run ends once that count is reached.
        WindowHost.BenchmarkLastFrame = inPlay ? frame => s_handedBack > 0 && frame - s_handedBack + 1 >= frames : null;
        WindowHost.BenchmarkFrameShown = (world, frame) =>
        {
            // The opening scene, the presses and what they set off (items falling, the camera following them) run on
            // the game's clock: the warm-up keeps to 60 frames a second however fast the frames come, so the level
            // is in full play when the measured frames begin.
            if (!inPlay)
            {
                if (frame == 1) HoldStill();
                frameShown(frame);
                return;
            }
            Play(frame);
            if (s_handedBack == 0)
            {
                Pace(start, frame);
                return;
            }
            int counted = frame - s_handedBack + 1;
            if (counted < InPlayWarmup) Pace(start, frame);
            frameShown(counted);
        };
        try
        {
            // In play the window's own limit is only a backstop: the run ends through the hook above.
            int limit = inPlay ? frames + OpeningFrames + 2 : frames;
            List<string> args = ["--scene", scene, "--frames", limit.ToString(), "--data-dir", Path.Combine(dir, "data"), "--seed", "7", "--ads", ads];
            if (screenshot is not null) args.AddRange(["--screenshot", Path.GetFullPath(screenshot)]);
            int exit = DesktopProgram.Run(args, TextWriter.Null, Console.Error);
            if (inPlay && s_handedBack == 0)
            {
                Console.Error.WriteLine($"The opening scene did not hand the room back within {OpeningFrames} frames.");
                return 1;
            }
            return exit;
        }
        finally
        {
            WindowHost.BenchmarkFrameShown = null;
            WindowHost.BenchmarkLastFrame = null;
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    static void Pace(long start, int frame)
    {
        var due = TimeSpan.FromSeconds(frame / 60.0) - System.Diagnostics.Stopwatch.GetElapsedTime(start);
        if (due > TimeSpan.Zero) Thread.Sleep(due);
    }

    /// <summary>What a player does first: OK on the objective, then, once the opening scene is over, presses on the wall a second apart.</summary>
    static void Play(int frame)
    {
        if (frame == 1)
        {
            if (GameManager.Instance.Exists() && GameManager.Instance.objectiveScreen.Exists() && GameManager.Instance.objectiveScreen.ActiveSelf)
                GameManager.Instance.objectiveOkClickListener();
            return;
        }
        if (s_handedBack == 0)
        {
            if (!OpeningSceneOver()) return;
            s_handedBack = frame;
        }
        int since = frame - s_handedBack;
        if (since > 0 && since % 60 == 0 && since / 60 <= PressedButtons)
        {
            var buttons = EngineObject.FindObjectsOfType<ButtonDescription>();
            int i = since / 60 - 1;
            if (buttons.Count > 0) buttons[i * buttons.Count / PressedButtons].performAction();
        }
    }

    /// <summary>The opening scene has handed the view back: the body is gone, the player is back, its last word is up.</summary>
    static bool OpeningSceneOver()
    {
        var body = PlayerAnimationAndPositionHandler.Instance;
        var line = ChatHandler.Instance.Exists() ? ChatHandler.Instance.chatText : null;
        var player = GameManager.Instance.Exists() ? GameManager.Instance.CurrentPlayer : null;
        return !body.Exists() || body.animPlayer.Exists() && !body.animPlayer.ActiveSelf && line.Exists() && line.GameObject.ActiveSelf && player.Exists() && player.ActiveSelf;
    }

    /// <summary>The splash moves on after a few seconds; switching its loader off keeps it on the screen.</summary>
    static void HoldStill()
    {
        foreach (var loader in EngineObject.FindObjectsOfType<sceneloadmanager>()) loader.GameObject.SetActive(false);
    }
}
