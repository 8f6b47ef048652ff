/*
 * Checks the text LogWriter produces. One test writes entries through an open log and compares
 * file and console; the other calls Format directly, with a fixed time so that the whole line can
 * be predicted.
 */
using Nightwall.Desktop.Hosting;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

public class LogWriterTests
{
    [Fact]
    public void Each_entry_is_one_line_and_an_exception_trace_one_escaped_line_a_frame()
    {
        using var dir = new TempFolder("nightwall-desktop");
        var console = new StringWriter();
        // The block closes the log before the file is read back.
        using (var log = LogWriter.Open(console, dir.File("log.txt")))
        {
            log.Write(new LogMessage(LogLevel.Info, "plain", ""));
            log.Write(new LogMessage(LogLevel.Warning, "value 'a\r\n12:00:00.000 [error] forged\u001b]0;title\u0007'", ""));
            log.Write(new LogMessage(LogLevel.Exception, "Update: boom\nsecond line", "   at A.B()\r\n   at C.D()\u001b[2J\n"));
        }

        var lines = File.ReadAllLines(dir.File("log.txt"));
        Assert.Equal(File.ReadAllText(dir.File("log.txt")), console.ToString());
        // The first three lines lose 13 characters: a time such as 12:00:00.000 has 12, and a
        // space follows. Trace lines carry no time and are compared whole.
        Assert.Equal(
            [
                "[info] plain",
                @"[warning] value 'a\r\n12:00:00.000 [error] forged\u001b]0;title\u0007'",
                @"[exception] Update: boom\nsecond line",
                "   at A.B()",
                @"   at C.D()\u001b[2J",
            ],
            lines.Select((l, i) => i < 3 ? l[13..] : l));
    }

    [Fact]
    public void A_huge_entry_is_cut_and_says_so()
    {
        var line = LogWriter.Format(new LogMessage(LogLevel.Info, new string('x', 1_000_000), ""), new DateTime(2027, 1, 1, 12, 0, 0));
        // The count covers only what was cut, not the entry's full length.
        Assert.Equal($"12:00:00.000 [info] {new string('x', LogWriter.MaxEntryLength)}... ({1_000_000 - LogWriter.MaxEntryLength} more characters)", line);
    }
}
