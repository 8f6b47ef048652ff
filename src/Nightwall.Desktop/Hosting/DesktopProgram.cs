using Nightwall.Desktop.CommandLine;
using Nightwall.Engine;

namespace Nightwall.Desktop.Hosting;

/// <summary>The whole program behind Main: command line, start-up, the chosen host, shutdown.</summary>
internal static class DesktopProgram
{
    /// <summary>
    /// Runs the program and returns its exit code. <paramref name="configure"/> sees the world after the game is
    /// installed and before the first scene is chosen (tests add their own scenes there).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, Action<World>? configure = null)
    {
        var parsed = OptionsParser.Parse(args);
        if (parsed.IsError)
        {
            stderr.WriteLine($"nightwall: {LogText.Escape(parsed.Error)} (see --help)");
            return ExitCodes.BadUsage;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            stdout.WriteLine(OptionsParser.Usage);
            return ExitCodes.Ok;
        }
        return new GameSession(options, stdout, stderr, configure).Run();
    }
}
