namespace Nightwall.Desktop.Scripting;

/// <summary>An input script that does not read; the message names the line and what is wrong with it.</summary>
public sealed class ScriptFormatException : FormatException
{
    public ScriptFormatException(int line, string reason)
        : base($"line {line}: {reason}")
    {
        Line = line;
        Reason = reason;
    }

    /// <summary>The line's number in the file, the first being 1.</summary>
    public int Line { get; }

    public string Reason { get; }
}
