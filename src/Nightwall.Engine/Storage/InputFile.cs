using System.Runtime.InteropServices;
using System.Text;

namespace Nightwall.Engine;

/// <summary>
/// Reads the files the program is given or keeps (preferences, scripts, settings) only when they are regular files
/// under a size cap: a FIFO would block the read for ever, a link to /dev/zero or a huge file would fill the memory.
/// </summary>
public static class InputFile
{
    public const long Megabyte = 1024 * 1024;

    /// <summary>The file's text; <see cref="InputFileException"/> with a one-line reason when it is not fit to read.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Check(path, maxBytes);
        // The cap holds while reading too, in case the file grows after the check.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 4096, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1, Math.Max(stream.Length + 1, 4096))];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1, (long)buffer.Length * 2));
            }
            int n = stream.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw TooLarge(path, maxBytes);
        return new UTF8Encoding(false).GetString(buffer, 0, total).TrimStart('\uFEFF');
    }

    /// <summary>Throws unless <paramref name="path"/> names a regular file (or a link to one) of at most <paramref name="maxBytes"/>.</summary>
    /// <exception cref="FileNotFoundException">There is no such file.</exception>
    /// <exception cref="InputFileException">It is a folder, a device, a FIFO or a socket, or it is too large.</exception>
    public static void Check(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory.Exists(path)) throw new InputFileException(path, "is a folder, not a file");
        if (!File.Exists(path)) throw new FileNotFoundException($"there is no file {path}", path);
        var kind = KindOf(path, out var size);
        if (kind != FileKind.Regular) throw new InputFileException(path, $"is {Describe(kind)}, not a regular file");
        if (size > maxBytes) throw TooLarge(path, maxBytes);
    }

    static InputFileException TooLarge(string path, long maxBytes) => new(path, $"is larger than the {Size(maxBytes)} a file of its kind may have");

    static string Size(long bytes) => bytes >= Megabyte && bytes % Megabyte == 0 ? $"{bytes / Megabyte} MB" : $"{bytes} bytes";

    enum FileKind
    {
        Regular,
        Fifo,
        CharacterDevice,
        BlockDevice,
        Socket,
        Other,
    }

    static string Describe(FileKind kind) => kind switch
    {
        FileKind.Fifo => "a FIFO",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        _ => "a special file",
    };

    /// <summary>What the path finally names, links followed, and its size.</summary>
    static FileKind KindOf(string path, out long size)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var mode, out var statSize))
        {
            size = statSize;
            return (mode & 0xF000) switch
            {
                0x8000 => FileKind.Regular,
                0x1000 => FileKind.Fifo,
                0x2000 => FileKind.CharacterDevice,
                0x6000 => FileKind.BlockDevice,
                0xC000 => FileKind.Socket,
                _ => FileKind.Other,
            };
        }
        // Elsewhere the attributes tell a device apart; the read still stops at the cap.
        var info = new FileInfo(path);
        var target = info.LinkTarget is null ? info : info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        size = target.Exists ? target.Length : 0;
        return (target.Attributes & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
    }

    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1;
    const uint StatxSize = 0x200;

    // statx's buffer has the same layout on every Linux architecture: the mode at byte 28, the size at byte 40.
    static bool TryStatx(string path, out int mode, out long size)
    {
        mode = 0;
        size = 0;
        var buffer = new byte[256];
        try
        {
            if (Statx(AtCurrentFolder, path, 0, StatxType | StatxSize, buffer) != 0) return false;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        mode = BitConverter.ToUInt16(buffer, 28);
        size = BitConverter.ToInt64(buffer, 40);
        return true;
    }

    [DllImport("libc", EntryPoint = "statx")]
    static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
