using System.Globalization;

namespace Nightwall.Desktop.CommandLine;

/// <summary>
/// Reads the program's command line. Values follow their option as the next argument or after '=';
/// anything unknown, repeated, missing or malformed is refused with a one-line reason.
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
                if (name == "--headless") options.Headless = true;
                else options.Development = true;
            }
        }

        if (options.ScreenshotPath is not null)
        {
            if (options.Headless) return ParseResult.Fail("--screenshot needs a window; it can't be used with --headless");
            if (options.Frames is null) return ParseResult.Fail("--screenshot needs --frames to know which frame to save");
        }
        return ParseResult.Ok(options);
    }

    static bool IsKnown(string name) => name is "--data-dir" or "--scene" or "--headless" or "--frames" or "--dt" or "--screenshot" or "--seed" or "--dev";

    static bool TakesValue(string name) => name is not ("--headless" or "--dev");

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
            default:
                return $"unknown option '{name}'";
        }
    }
}
