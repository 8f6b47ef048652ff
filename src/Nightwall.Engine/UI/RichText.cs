/*
 * Turns tagged text into styled runs in one left-to-right pass. Parse gathers characters in a
 * buffer and offers each bracketed piece to TryApply, which flushes the buffer before it changes
 * the colour stack or the bold and italic counts, so a run keeps the style its characters were
 * read under. Strip joins the texts of the same parse, so both agree on what counts as a tag.
 */
namespace Nightwall.Engine;

/// <summary>
/// Splits text with &lt;color=...&gt;, &lt;b&gt; and &lt;i&gt; tags into styled runs. A tag that is broken,
/// unknown or closes nothing is kept as plain text, so no input can lose characters.
/// </summary>
public static class RichText
{
    public static void Parse(string text, Color baseColor, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var colors = new Stack<Color>();
        // Depths rather than flags, so nested tags need as many closings: in "<b><b>x</b>y" the y
        // is still bold.
        int bold = 0, italic = 0;
        var sb = new System.Text.StringBuilder();
        Color Current() => colors.Count > 0 ? colors.Peek() : baseColor;
        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), Current(), bold > 0, italic > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.Substring(i + 1, close - i - 1);
                    if (TryApply(tag, colors, ref bold, ref italic, Flush))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            // A refused tag gives up only its '<' here and the scan resumes one character on, so
            // "<<b>x" keeps the first '<' and still applies the "<b>" after it.
            sb.Append(ch);
            i++;
        }
        Flush();
    }

    static bool TryApply(string tag, Stack<Color> colors, ref int bold, ref int italic, Action flush)
    {
        switch (tag)
        {
            case "b": flush(); bold++; return true;
            case "/b" when bold > 0: flush(); bold--; return true;
            case "i": flush(); italic++; return true;
            case "/i" when italic > 0: flush(); italic--; return true;
            case "/color" when colors.Count > 0: flush(); colors.Pop(); return true;
        }
        // The tag name must match in lower case, but the colour name is lowered later: "color=RED"
        // works, "COLOR=red" stays text.
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var value = tag[6..].Trim('"', '\'');
            if (TryColor(value, out var c))
            {
                flush();
                colors.Push(c);
                return true;
            }
        }
        return false;
    }

    static bool TryColor(string value, out Color c)
    {
        // A value that parses as hex without a leading '#' is refused, which leaves the tag as
        // plain text.
        if (Color.TryParseHex(value, out c)) return value.StartsWith('#');
        c = value.ToLowerInvariant() switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "white" => Color.White,
            "black" => Color.Black,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => default,
        };
        return c != default;
    }

    /// <summary>The text without any tag that <see cref="Parse"/> would apply.</summary>
    public static string Strip(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, Color.White, runs);
        return string.Concat(runs.Select(r => r.Text));
    }
}
