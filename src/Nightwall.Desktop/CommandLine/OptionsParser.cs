using System.Globalization;
using Nightwall.Desktop.Hosting;
using Nightwall.Desktop.Scripting;

namespace Nightwall.Desktop.CommandLine;

/// <summary>
/// Reads the program's command line. Values follow their option as the next argument or after '=';
/// anything unknown, repeated, missing or malformed is refused with a one-line reason. Files named on the
/// line must exist, and a script must read, so a launch fails at once rather than halfway.
/// </summary>
internal static class OptionsParser
{
    public const string Usage =
        """
        Usage: Nightwall [options]

          --data-dir DIR       where the preference file and the log live
                               (default: Nightwall in the user's local application data folder)
          --scene NAME         start in this scene instead of the first one of the build list
          --headless           no window and no audio device; frames use a fixed frame time
          --frames N           stop after N frames
          --dt SECONDS         the fixed frame time of a headless run (default 1/60)
          --screenshot FILE    with --frames, save the last frame as PNG (window only)
          --seed N             seed of the game's random numbers (default: a new one each run, logged at start)
          --dev                development build: developer switches, console and capture camera
          --remote-config FILE the JSON values the remote-configuration service serves
          --ads FILE           the ad networks' simulation settings
          --offline            simulate a machine without internet
          --script FILE        replay a timed list of input actions, one a line, such as "at 2 hold W 1.5",
                               "move by 40 0", "click ui MainMenu Canvas/PlayButton", "wait scene GamePlay",
                               "after 1 quit"
          --help               show this text
        """;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }

            if (name is "--help" or "-h")
            {
                options.ShowHelp = true;
                return ParseResult.Ok(options);
            }
            if (!IsKnown(name)) return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (!seen.Add(name)) return ParseResult.Fail($"{name} is given more than once");

            if (TakesValue(name))
            {
                string? value = inlineValue;
                if (value is null)
                {
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return ParseResult.Fail($"{name} needs a value");
                    value = args[++i];
                }
                var error = Apply(options, name, value);
                if (error is not null) return ParseResult.Fail(error);
            }
            else
            {
                if (inlineValue is not null) return ParseResult.Fail($"{name} takes no value");
                switch (name)
                {
                    case "--headless": options.Headless = true; break;
                    case "--offline": options.Offline = true; break;
                    default: options.Development = true; break;
                }
            }
        }

        if (options.ScreenshotPath is not null)
        {
            if (options.Headless) return ParseResult.Fail("--screenshot needs a window; it can't be used with --headless");
            if (options.Frames is null) return ParseResult.Fail("--screenshot needs --frames to know which frame to save");
        }
        return ParseResult.Ok(options);
    }

    static bool IsKnown(string name) => name is "--data-dir" or "--scene" or "--headless" or "--frames" or "--dt" or "--screenshot" or "--seed" or "--dev"
        or "--remote-config" or "--ads" or "--offline" or "--script";

    static bool TakesValue(string name) => name is not ("--headless" or "--dev" or "--offline");

    static string? Apply(Options options, string name, string value)
    {
        switch (name)
        {
            case "--data-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--data-dir needs a folder";
                options.DataDirectory = value;
                return null;
            case "--scene":
                if (string.IsNullOrWhiteSpace(value)) return "--scene needs a scene name";
                options.Scene = value;
                return null;
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    return $"--frames needs a whole number of at least 1, not '{value}'";
                options.Frames = frames;
                return null;
            case "--dt":
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) || !float.IsFinite(dt) || dt <= 0f)
                    return $"--dt needs a positive number of seconds, not '{value}'";
                options.FrameTime = dt;
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value)) return "--screenshot needs a file name";
                options.ScreenshotPath = value;
                return null;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                    return $"--seed needs a whole number, not '{value}'";
                options.Seed = seed;
                return null;
            case "--remote-config":
                if (!ExistingFile(name, value, out var error)) return error;
                options.RemoteConfigFile = value;
                return null;
            case "--ads":
                if (!ExistingFile(name, value, out error)) return error;
                options.AdsFile = value;
                return null;
            case "--script":
                if (!ExistingFile(name, value, out error)) return error;
                try
                {
                    options.Script = ScriptPlayer.Load(value);
                    options.ScriptPath = value;
                    return null;
                }
                catch (ScriptFormatException e)
                {
                    return $"{name} {value}: {e.Message}";
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return $"{name}: can't read '{value}': {DataFolder.FirstLine(e.Message)}";
                }
            default:
                return $"unknown option '{name}'";
        }
    }

    static bool ExistingFile(string name, string value, out string? error)
    {
        error = null;
        if (string.IsNullOrWhiteSpace(value)) error = $"{name} needs a file name";
        else if (Directory.Exists(value)) error = $"{name}: '{value}' is a folder, not a file";
        else if (!File.Exists(value)) error = $"{name}: there is no file '{value}'";
        return error is null;
    }
}
