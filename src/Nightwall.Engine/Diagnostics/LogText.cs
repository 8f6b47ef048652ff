using System.Globalization;
using System.Text;

namespace Nightwall.Engine;

/// <summary>
/// Keeps a log entry on one line: whatever a file or a player typed can neither forge more lines nor send
/// escape sequences to the terminal.
/// </summary>
public static class LogText
{
    /// <summary>How much of an input a log line repeats.</summary>
    public const int EchoLength = 160;

    /// <summary>
    /// The text with every control character written as an escape: \n, \r and \t by name, the rest as \u hex
    /// (also the line and paragraph separators and the bidirectional overrides that reorder a terminal line).
    /// Backslashes stay as they are, so ordinary paths read unchanged.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int first = IndexOfUnsafe(text);
        if (first < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        sb.Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!IsUnsafe(c))
            {
                sb.Append(c);
                continue;
            }
            switch (c)
            {
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default: sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture)); break;
            }
        }
        return sb.ToString();
    }

    /// <summary>An input as a log line repeats it: cut to <paramref name="max"/> characters, with a mark where it was cut.</summary>
    public static string Echo(string? text, int max = EchoLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(max, 1);
        if (string.IsNullOrEmpty(text)) return "";
        if (text.Length <= max) return text;
        int cut = max;
        // Never split a surrogate pair.
        if (char.IsHighSurrogate(text[cut - 1])) cut--;
        return string.Create(CultureInfo.InvariantCulture, $"{text.AsSpan(0, cut)}... ({text.Length - cut} more characters)");
    }

    static int IndexOfUnsafe(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (IsUnsafe(text[i])) return i;
        return -1;
    }

    static bool IsUnsafe(char c) => char.IsControl(c) || c is '\u2028' or '\u2029' || (c >= '\u202a' && c <= '\u202e') || (c >= '\u2066' && c <= '\u2069');
}
