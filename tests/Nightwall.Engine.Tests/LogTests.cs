/*
 * Checks how log lines travel from a caller to the sinks and to MessageLogged listeners, and how
 * LogText makes text printable or shortens it. The logger tests each create a TestWorld, write
 * through its Logger or the static Log, and compare t.Logs, which holds what the sinks received,
 * with what a listener collected. Step is the point where lines from other threads catch up, so
 * the assertions before and after it matter as a pair. The LogText tests call pure string
 * functions and need no world.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class LogTests
{
    [Fact]
    public void MessageLogged_IsDeliveredOnTheMainThread_AndALineFromAnotherThreadArrivesAtTheNextStep()
    {
        using var t = new TestWorld();
        int main = Environment.CurrentManagedThreadId;
        var delivered = new List<(string Text, int Thread)>();
        t.World.Logger.MessageLogged += m => delivered.Add((m.Text, Environment.CurrentManagedThreadId));

        t.World.Logger.Info("from main");
        Assert.Equal(new[] { ("from main", main) }, delivered);

        var worker = new Thread(() => t.World.Logger.Warning("from worker"));
        worker.Start();
        worker.Join();
        // The worker has been joined, so its call is over; the listener's count staying at one
        // shows the event is held for the step and not merely late.
        Assert.Single(delivered);
        Assert.Contains(t.Logs, l => l.Text == "from worker"); // sinks see it at once
        t.Step();
        Assert.Equal(new[] { ("from main", main), ("from worker", main) }, delivered);
    }

    [Fact]
    public void HandedOver_ALineFromAnotherThreadReachesTheSinksAtItsPlaceInTheHandOver_AndWriteNowAtOnce()
    {
        using var t = new TestWorld();
        t.World.Logger.HandsOverOtherThreads = true;
        // Begun before the Post below, which fixes the place of its lines: what runs inside
        // work.Run sorts ahead of the posted line although it is logged later.
        var work = BackgroundWork.Begin();
        t.World.HandOver.Post(() => t.World.Logger.Info("posted after the work began"));

        var worker = new Thread(() =>
        {
            work.Run(() => t.World.Logger.Warning("from the work"));
            t.World.Logger.WriteNow(LogLevel.Exception, "crash", "");
        });
        worker.Start();
        worker.Join();
        Assert.Equal(new[] { "crash" }, t.Logs.Select(l => l.Text));

        t.Step();
        Assert.Equal(new[] { "crash", "from the work", "posted after the work began" }, t.Logs.Select(l => l.Text));
    }

    [Fact]
    public void WhenDisabled_NothingIsWrittenOrRaised()
    {
        using var t = new TestWorld();
        int raised = 0;
        t.World.Logger.MessageLogged += _ => raised++;
        Log.Enabled = false;
        Log.Info("quiet");
        Log.Error("quiet");
        t.World.Logger.Exception(new InvalidOperationException(), "quiet");
        Assert.Empty(t.Logs);
        Assert.Equal(0, raised);
        Log.Enabled = true;
        // The static Log and the world's Logger share one switch and one event: this single call
        // adds one entry to t.Logs and raises the world's MessageLogged once.
        Log.Info("loud");
        Assert.Single(t.Logs);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void AThrowingListener_DoesNotStopTheOthers()
    {
        using var t = new TestWorld();
        int reached = 0;
        // Subscribed first on purpose: in a plain multicast call its exception would keep the
        // second listener from running.
        t.World.Logger.MessageLogged += _ => throw new InvalidOperationException("listener fault");
        t.World.Logger.MessageLogged += _ => reached++;
        t.World.Logger.Info("line");
        Assert.Equal(1, reached);
        Assert.Contains(t.Logs, l => l.Text.Contains("listener fault"));
    }

    [Theory]
    [InlineData("plain text, C:\\Users\\x and ünïcödé 🙂", "plain text, C:\\Users\\x and ünïcödé 🙂")]
    [InlineData("two\nlines", "two\\nlines")]
    [InlineData("cr\r\nlf", "cr\\r\\nlf")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("\u001b[31mred\u001b[0m", "\\u001b[31mred\\u001b[0m")]
    [InlineData("bell\u0007 nul\u0000 del\u007f c1\u0085", "bell\\u0007 nul\\u0000 del\\u007f c1\\u0085")]
    [InlineData("ls\u2028ps\u2029", "ls\\u2028ps\\u2029")]
    [InlineData("rtl\u202eevil\u2066", "rtl\\u202eevil\\u2066")]
    [InlineData("", "")]
    public void Escape_KeepsAnEntryOnOneLine_AndPrintable(string text, string expected)
    {
        var escaped = LogText.Escape(text);
        Assert.Equal(expected, escaped);
        // Covers control characters only; the line separators and direction marks are not control
        // characters, so the expected text alone guards those rows.
        Assert.DoesNotContain(escaped, char.IsControl);
    }

    [Theory]
    [InlineData(10, 10, "aaaaaaaaaa")]
    [InlineData(11, 10, "aaaaaaaaaa... (1 more characters)")]
    [InlineData(500, 10, "aaaaaaaaaa... (490 more characters)")]
    public void Echo_CutsALongInput_AndSaysHowMuchWasLeftOut(int length, int max, string expected)
    {
        Assert.Equal(expected, LogText.Echo(new string('a', length), max));
    }

    [Fact]
    public void Echo_NeverSplitsASurrogatePair()
    {
        // Nine UTF-16 units: three letters and three pairs. A limit of 4 falls inside the first
        // pair, so 3 are kept and 9 - 3 = 6 reported; a limit of 5 keeps that pair whole and
        // leaves 4.
        var text = "abc🙂🙂🙂";
        var echoed = LogText.Echo(text, 4);
        Assert.Equal("abc... (6 more characters)", echoed);
        Assert.Equal("abc🙂... (4 more characters)", LogText.Echo(text, 5));
    }
}
