namespace Nightwall.Engine;

/// <summary>A file that exists but is not fit to read: not a regular file, or over its size cap. The message is one line.</summary>
public sealed class InputFileException : IOException
{
    public InputFileException(string path, string reason)
        : base($"{path} {reason}")
    {
        Path = path;
        Reason = reason;
    }

    public string Path { get; }

    /// <summary>What is wrong, without the path: "is a FIFO, not a regular file".</summary>
    public string Reason { get; }
}
