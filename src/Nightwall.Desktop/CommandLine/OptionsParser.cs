using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Nightwall.Desktop.Hosting;
using Nightwall.Desktop.Scripting;
using Nightwall.Engine;
using Nightwall.Game;
using Nightwall.Platform.RemoteConfig;

namespace Nightwall.Desktop.CommandLine;

/// <summary>
/// Reads the program's command line with System.CommandLine, so values follow their option as the next argument or
/// after '=' or ':', "--" ends the options and --help, -h and -? print the usage. Anything unknown, repeated, missing
/// or malformed is refused with a one-line reason of our own wording (its parse-error action, which prints the whole
/// help and exits 1, is never run), response files are off (an "@name" argument is an argument like any other) and
/// there is no built-in --version. Files named on the line must be regular files under their size cap, and a script
/// must read, so a launch fails at once rather than halfway.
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
          --dev                development build (turns on the game's development-only switches)
          --remote-config FILE the JSON values the remote-configuration service serves
          --ads FILE           the ad networks' simulation settings
          --offline            simulate a machine without internet
          --script FILE        replay a timed list of input actions, one a line, such as "at 2 hold W 1.5",
                               "move by 40 0", "click ui MainMenu Canvas/PlayButton", "wait scene GamePlay",
                               "wait ad", "close ad", "after 1 quit"
          --help, -h           show this text

        A fresh launch opens with the start-up app-open ads (three by default); in a window each closes with
        the X in its top-right corner, headless they close by themselves.
        Values go after the option or after '=' (--frames=600); "--" ends the options.
        """;

    /// <summary>How long a value repeated in an error may be.</summary>
    const int EchoLength = 120;

    /// <summary>How long a reason read from a file may be.</summary>
    const int ErrorLength = 300;

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var line = new Line();
        var parsed = line.Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

        var error = line.Flags.Select(f => AttachedValue(args, f)).FirstOrDefault(e => e is not null);
        if (error is not null) return ParseResult.Fail(error);
        if (parsed.GetResult(line.Help) is not null) return ParseResult.Ok(new Options { ShowHelp = true });
        error = FirstError(line, parsed, args);
        if (error is not null) return ParseResult.Fail(error);

        var options = new Options
        {
            DataDirectory = parsed.GetValue(line.DataDirectory),
            Scene = parsed.GetValue(line.Scene),
            Headless = parsed.GetValue(line.Headless),
            Frames = parsed.GetValue(line.Frames),
            FrameTime = parsed.GetValue(line.FrameTime) ?? Options.DefaultFrameTime,
            ScreenshotPath = parsed.GetValue(line.Screenshot),
            Seed = parsed.GetValue(line.Seed),
            Development = parsed.GetValue(line.Development),
            RemoteConfigFile = parsed.GetValue(line.RemoteConfig),
            AdsFile = parsed.GetValue(line.Ads),
            Offline = parsed.GetValue(line.Offline),
        };
        if (parsed.GetValue(line.Script) is { } scriptPath)
        {
            try
            {
                options.Script = ScriptPlayer.Load(scriptPath);
                options.ScriptPath = scriptPath;
            }
            catch (ScriptFormatException e)
            {
                return ParseResult.Fail($"--script {Quote(scriptPath)}: {LogText.Echo(e.Message, ErrorLength)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return ParseResult.Fail($"--script: can't read '{Quote(scriptPath)}': {DataFolder.FirstLine(e.Message)}");
            }
        }

        if (options.ScreenshotPath is not null)
        {
            if (options.Headless) return ParseResult.Fail("--screenshot needs a window; it can't be used with --headless");
            if (options.Frames is null) return ParseResult.Fail("--screenshot needs --frames to know which frame to save");
        }
        return ParseResult.Ok(options);
    }

    /// <summary>The first problem of the line, in our words; System.CommandLine's own (and localised) text only for the rest.</summary>
    static string? FirstError(Line line, System.CommandLine.ParseResult parsed, IReadOnlyList<string> args)
    {
        foreach (var option in line.Root.Options)
        {
            if (parsed.GetResult(option) is not { } result) continue;
            if (result.IdentifierTokenCount > 1) return $"{option.Name} is given more than once";
            if (option.Arity.MinimumNumberOfValues > 0 && result.Tokens.Count == 0)
            {
                // "--scene=" names an empty value, which the tokenizer drops.
                bool emptyGiven = args.TakeWhile(a => a != "--").Any(a => a == option.Name + "=" || a == option.Name + ":");
                return emptyGiven && line.EmptyValue.TryGetValue(option, out var why) ? $"{option.Name} {why}" : $"{option.Name} needs a value";
            }
        }
        // Directives are off, but the tokenizer still takes a leading "[name]" for one; it is an argument like any other.
        if (parsed.Tokens.FirstOrDefault(t => t.Type == TokenType.Directive) is { } directive) return $"unexpected argument '{Quote(directive.Value)}'";
        if (parsed.UnmatchedTokens.Count > 0)
        {
            var stray = parsed.UnmatchedTokens[0];
            return stray.StartsWith('-') && stray.Length > 1 && !parsed.Tokens.Any(t => t.Type == TokenType.DoubleDash)
                ? $"unknown option '{Quote(stray)}'"
                : $"unexpected argument '{Quote(stray)}'";
        }
        return parsed.Errors.Count == 0 ? null : parsed.Errors[0].Message.TrimEnd('.');
    }

    /// <summary>A flag written with a value glued on (--headless=1, --help:yes): refused, as for every option that takes none.</summary>
    static string? AttachedValue(IReadOnlyList<string> args, Option flag)
    {
        foreach (var arg in args)
        {
            if (arg == "--") break;
            int cut = arg.IndexOfAny(['=', ':']);
            if (cut <= 0) continue;
            var name = arg[..cut];
            if (name == flag.Name || flag.Aliases.Contains(name)) return $"{name} takes no value";
        }
        return null;
    }

    static string Quote(string value) => LogText.Escape(LogText.Echo(value, EchoLength));

    /// <summary>The options of one parse; the symbols of System.CommandLine are not meant to be shared between parses.</summary>
    sealed class Line
    {
        public readonly RootCommand Root = new("Nightwall, a first-person horror puzzle game.");
        public readonly Option Help;
        public readonly Dictionary<Option, string> EmptyValue = new();
        public readonly Option<string?> DataDirectory = Text("--data-dir", "needs a folder");
        public readonly Option<string?> Scene = Text("--scene", "needs a scene name");
        public readonly Option<bool> Headless = Flag("--headless");
        public readonly Option<int?> Frames = Number<int?>("--frames", "a whole number of at least 1", v => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : null);
        public readonly Option<float?> FrameTime = Number<float?>("--dt", "a positive number of seconds", v => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var dt) && float.IsFinite(dt) && dt > 0f ? dt : null);
        public readonly Option<string?> Screenshot = Text("--screenshot", "needs a file name");
        public readonly Option<int?> Seed = Number<int?>("--seed", "a whole number", v => int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null);
        public readonly Option<bool> Development = Flag("--dev");
        public readonly Option<string?> RemoteConfig = File("--remote-config", RemoteConfigServer.MaxFileBytes);
        public readonly Option<string?> Ads = File("--ads", GameBoot.MaxAdsFileBytes);
        public readonly Option<bool> Offline = Flag("--offline");
        public readonly Option<string?> Script = File("--script", ScriptPlayer.MaxFileBytes);

        public Line()
        {
            // Only what the table of options names: no --version, no [suggest] or [diagram] directives.
            for (int i = Root.Options.Count - 1; i >= 0; i--)
                if (Root.Options[i] is VersionOption) Root.Options.RemoveAt(i);
            Root.Directives.Clear();
            Help = Root.Options.First(o => o is System.CommandLine.Help.HelpOption);
            foreach (var option in new Option[] { DataDirectory, Scene, Headless, Frames, FrameTime, Screenshot, Seed, Development, RemoteConfig, Ads, Offline, Script })
                Root.Options.Add(option);
            foreach (var option in Root.Options.Where(o => o.Arity.MaximumNumberOfValues > 0))
                option.Validators.Add(r => NotAnOption(r));
            EmptyValue[DataDirectory] = "needs a folder";
            EmptyValue[Scene] = "needs a scene name";
            EmptyValue[Screenshot] = "needs a file name";
            foreach (var file in new Option[] { RemoteConfig, Ads, Script }) EmptyValue[file] = "needs a file name";
        }

        public IEnumerable<Option> Flags => Root.Options.Where(o => o.Arity.MaximumNumberOfValues == 0 || o.ValueType == typeof(bool));

        // "--scene --headless" gives --scene no value, whatever System.CommandLine would make of it.
        void NotAnOption(OptionResult result)
        {
            if (result.Tokens.Count == 1 && Root.Options.Any(o => o.Name == result.Tokens[0].Value || o.Aliases.Contains(result.Tokens[0].Value)))
                result.AddError($"{result.Option.Name} needs a value");
        }

        static Option<bool> Flag(string name) => new(name) { Arity = ArgumentArity.Zero };

        static Option<string?> Text(string name, string empty) => new(name)
        {
            CustomParser = r =>
            {
                var value = r.Tokens[0].Value;
                if (string.IsNullOrWhiteSpace(value)) r.AddError($"{name} {empty}");
                return value;
            },
        };

        static Option<T> Number<T>(string name, string what, Func<string, T> parse) => new(name)
        {
            CustomParser = r =>
            {
                var value = r.Tokens[0].Value;
                var parsed = parse(value);
                if (parsed is null) r.AddError($"{name} needs {what}, not '{Quote(value)}'");
                return parsed;
            },
        };

        static Option<string?> File(string name, long maxBytes) => new(name)
        {
            CustomParser = r =>
            {
                var value = r.Tokens[0].Value;
                if (string.IsNullOrWhiteSpace(value))
                {
                    r.AddError($"{name} needs a file name");
                    return value;
                }
                try
                {
                    InputFile.Check(value, maxBytes);
                }
                catch (FileNotFoundException)
                {
                    r.AddError($"{name}: there is no file '{Quote(value)}'");
                }
                catch (InputFileException e)
                {
                    r.AddError($"{name}: '{Quote(value)}' {e.Reason}");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    r.AddError($"{name}: can't read '{Quote(value)}': {DataFolder.FirstLine(e.Message)}");
                }
                return value;
            },
        };
    }
}
