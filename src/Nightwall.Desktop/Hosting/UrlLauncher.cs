using System.ComponentModel;
using System.Diagnostics;
using Nightwall.Engine;

namespace Nightwall.Desktop.Hosting;

/// <summary>Hands web addresses to the system browser, never through a shell so an address can't run anything.</summary>
internal static class UrlLauncher
{
    /// <summary>The program that opens an address on this system.</summary>
    public static string DefaultOpener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>Opens an http or https address with <paramref name="opener"/>; false (and a log line) when it can't.</summary>
    public static bool Open(string url, Logger log, string? opener = null)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"Not opening '{url}': only http and https addresses go to the browser.");
            return false;
        }
        var start = new ProcessStartInfo(opener ?? DefaultOpener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                log.Warning($"Could not open {uri.AbsoluteUri}: {start.FileName} did not start.");
                return false;
            }
            log.Info($"Opening {uri.AbsoluteUri} in the browser.");
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warning($"Could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
