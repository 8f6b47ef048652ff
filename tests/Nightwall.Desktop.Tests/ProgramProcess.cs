/*
 * Starts the built program under the dotnet host, waits for it up to a time limit and returns its
 * exit code with all it wrote to stdout and stderr. A wrapper command can be put in front, and
 * FindOnPath tells whether such a tool is installed.
 */
using System.Diagnostics;

namespace Nightwall.Desktop.Tests;

/// <summary>Runs the built program as a child process, the way a player or CI starts it.</summary>
internal static class ProgramProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Nightwall.Desktop.dll");

    /// <summary>
    /// Prefers the host named by DOTNET_HOST_PATH if that file exists, then the current process if
    /// it is dotnet itself, and last the bare name, which is left to the system's search.
    /// </summary>
    public static string DotnetHost
    {
        get
        {
            var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
            if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
            var self = Environment.ProcessPath;
            if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
            return "dotnet";
        }
    }

    /// <summary>Runs the program; <paramref name="wrapper"/> (such as xvfb-run and its options) goes in front of it.</summary>
    public static Result Run(IEnumerable<string> args, IEnumerable<string>? wrapper = null, int timeoutSeconds = 180)
    {
        var prefix = wrapper?.ToList() ?? [];
        // With the wrapper ["xvfb-run", "-a"] the command becomes xvfb-run -a dotnet
        // Nightwall.Desktop.dll and then args.
        var start = new ProcessStartInfo(prefix.Count > 0 ? prefix[0] : DotnetHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in prefix.Skip(1)) start.ArgumentList.Add(a);
        if (prefix.Count > 0) start.ArgumentList.Add(DotnetHost);
        start.ArgumentList.Add(ProgramDll);
        foreach (var a in args) start.ArgumentList.Add(a);

        using var p = Process.Start(start) ?? throw new InvalidOperationException("the program did not start");
        // Both streams are read while the program runs; a full pipe that nobody empties would
        // block it until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            // Under a wrapper the program is a grandchild. Left alive, it would hold the pipe open
            // and stdout.Result below would wait for it.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {timeoutSeconds} s; output so far: {stdout.Result}");
        }
        p.WaitForExit();
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Returns the first match in PATH order, or null. The name must be complete, as no extension
    /// is tried.
    /// </summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
