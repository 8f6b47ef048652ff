using System.Runtime.InteropServices;

namespace Nightwall.TestSupport;

/// <summary>Files that are not what a reader expects: a FIFO with no writer, a link to an endless device, a huge sparse file.</summary>
public static class SpecialFiles
{
    public const string Fifo = "fifo";
    public const string LinkToZero = "link to /dev/zero";
    public const string Oversize = "oversize";

    /// <summary>Puts a file of <paramref name="kind"/> at <paramref name="path"/>; an oversize one is sparse, so it costs no disk.</summary>
    public static void Make(string kind, string path, long oversizeBytes = 0)
    {
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case Fifo:
                if (MakeFifo(path, 0x180) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
                break;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Oversize:
                using (var f = new FileStream(path, FileMode.CreateNew))
                {
                    f.WriteByte((byte)'{');
                    f.SetLength(oversizeBytes);
                }
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>
    /// Runs a read that would block for ever on a FIFO with no writer; if it has not returned in a minute, opens
    /// the FIFO for writing so that the blocked read ends and the test fails instead of hanging.
    /// </summary>
    public static T ReadWithoutHanging<T>(string fifoPath, Func<T> read)
    {
        var task = Task.Run(read);
        if (task.Wait(TimeSpan.FromSeconds(60))) return task.Result;
        if (File.Exists(fifoPath)) using (new FileStream(fifoPath, FileMode.Open, FileAccess.Write)) { }
        throw new TimeoutException($"reading {fifoPath} blocked");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
