/*
 * Checks that UrlLauncher.Open reports a refused address or a failed start through its return
 * value and one logged warning instead of an exception.
 */
using Nightwall.Desktop.Hosting;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

public class UrlLauncherTests
{
    /// <summary>
    /// The first three rows are turned down by the scheme rule; the last is an https address, so it
    /// gets as far as the missing opener and yields the other message.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.com/file", "only http and https")]
    [InlineData("javascript:alert(1)", "only http and https")]
    [InlineData("not a url; rm -rf ~", "only http and https")]
    [InlineData("https://example.com/?q=a b", "Could not open")]
    public void Refused_or_failed_addresses_are_logged_and_never_throw(string url, string expected)
    {
        var log = new Logger();
        var lines = new List<string>();
        log.AddSink(m => lines.Add($"{m.Level}: {m.Text}"));

        // An opener that does not exist stands for a system without a browser.
        bool opened = UrlLauncher.Open(url, log, opener: Path.Combine(Path.GetTempPath(), "no-such-opener-" + Guid.NewGuid().ToString("N")));

        Assert.False(opened);
        var line = Assert.Single(lines);
        Assert.StartsWith("Warning: ", line);
        Assert.Contains(expected, line);
    }
}
