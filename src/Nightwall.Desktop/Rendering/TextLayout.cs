/*
 * Build flattens the runs into parallel per-character lists, has BreakLines cut them into index
 * ranges, then aligns each range and splits it into segments wherever the run changes. The lists
 * are instance state emptied at the start of each Build, so an instance holds one layout at a time
 * and the next Build overwrites what Segments and LineWidths returned. UiRenderer keeps one
 * instance per text graphic and rebuilds it only when an input changes, drawing from Segments in
 * between.
 */
using System.Text;
using Nightwall.Engine;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Lays styled runs out in a rectangle: breaks lines at newlines and, when wrapping, at the last space that
/// fits (a word longer than the line is broken where it overflows), then aligns the lines by the anchor.
/// Positions are in pixels from the rectangle's top-left corner, y down.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Index i means the same character in this list, _runOf and _advances, so the three must grow
    /// together.
    /// </summary>
    readonly List<int> _codepoints = new();
    readonly List<int> _runOf = new();
    readonly List<float> _advances = new();
    /// <summary>
    /// End is exclusive. A range keeps its trailing spaces but not the newline that ended it.
    /// </summary>
    readonly List<(int Start, int End)> _lines = new();

    public List<TextSegment> Segments { get; } = new();

    public int LineCount => _lines.Count;

    /// <summary>The width of each line (trailing spaces left out), as it was aligned.</summary>
    public List<float> LineWidths { get; } = new();

    public void Build(IReadOnlyList<TextRun> runs, IGlyphMetrics metrics, float width, float height, TextAnchor alignment, bool wrap)
    {
        Segments.Clear();
        LineWidths.Clear();
        _codepoints.Clear();
        _runOf.Clear();
        _advances.Clear();
        _lines.Clear();

        for (int r = 0; r < runs.Count; r++)
            foreach (var rune in runs[r].Text.EnumerateRunes())
            {
                // Dropped so that "\r\n" gives one break and no glyph.
                if (rune.Value == '\r') continue;
                _codepoints.Add(rune.Value);
                _runOf.Add(r);
                _advances.Add(rune.Value == '\n' ? 0f : metrics.Advance(rune.Value));
            }

        // With an infinite limit the overflow test can't succeed, which leaves newlines as the
        // only breaks.
        BreakLines(wrap ? Math.Max(1f, width) : float.PositiveInfinity);

        float lineHeight = metrics.LineHeight;
        float blockHeight = _lines.Count * lineHeight;
        // A block taller than the rectangle starts above it when not top-aligned: three 10 px
        // lines centred in 20 px start at -5.
        float top = Row(alignment) switch
        {
            0 => 0f,
            1 => (height - blockHeight) / 2f,
            _ => height - blockHeight,
        };
        int column = Column(alignment);

        for (int li = 0; li < _lines.Count; li++)
        {
            var (start, end) = _lines[li];
            int visibleEnd = end;
            while (visibleEnd > start && _codepoints[visibleEnd - 1] == ' ') visibleEnd--;
            float lineWidth = Sum(start, visibleEnd);
            LineWidths.Add(lineWidth);
            float x = column switch
            {
                0 => 0f,
                1 => (width - lineWidth) / 2f,
                _ => width - lineWidth,
            };
            float y = top + li * lineHeight;
            int segStart = start;
            // Runs one step past the last visible character to flush the final segment; the bounds
            // check comes first so _runOf isn't read there. Runs 0,0,1 emit segments at i = 2 and
            // i = 3.
            for (int i = start; i <= visibleEnd; i++)
            {
                if (i < visibleEnd && _runOf[i] == _runOf[segStart]) continue;
                if (i > segStart)
                {
                    var run = runs[_runOf[segStart]];
                    var cps = new int[i - segStart];
                    for (int k = 0; k < cps.Length; k++) cps[k] = _codepoints[segStart + k];
                    Segments.Add(new TextSegment(cps, run.Color, run.Bold, x, y));
                    x += Sum(segStart, i);
                }
                segStart = i;
            }
        }
    }

    void BreakLines(float maxWidth)
    {
        int n = _codepoints.Count;
        // Empty text has no lines, while a lone newline has two empty ones.
        if (n == 0) return;
        int start = 0;
        float lineWidth = 0f;
        int lastSpace = -1;
        for (int i = 0; i < n; i++)
        {
            int cp = _codepoints[i];
            if (cp == '\n')
            {
                _lines.Add((start, i));
                start = i + 1;
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            float advance = _advances[i];
            // Spaces may hang past the edge without breaking, and i > start gives every wrapped
            // line at least one character, however narrow the limit.
            if (cp != ' ' && lineWidth + advance > maxWidth && i > start)
            {
                if (lastSpace >= start)
                {
                    // Break after the last space: the word that overflows moves down whole.
                    _lines.Add((start, lastSpace + 1));
                    start = lastSpace + 1;
                }
                else
                {
                    _lines.Add((start, i));
                    start = i;
                }
                // Recounts what moved down before the current character. With 10 px advances and a
                // limit of 45, "ab cd" overflows at d, the new line starts at c, and the width
                // restarts at 10.
                lineWidth = Sum(start, i);
                lastSpace = -1;
            }
            lineWidth += advance;
            if (cp == ' ') lastSpace = i;
        }
        _lines.Add((start, n));
    }

    float Sum(int start, int end)
    {
        float w = 0f;
        for (int i = start; i < end; i++) w += _advances[i];
        return w;
    }

    /// <summary>
    /// Anchors are numbered row by row, three to a row: 5 is row 1, column 2, so middle and right.
    /// </summary>
    static int Row(TextAnchor a) => (int)a / 3;

    static int Column(TextAnchor a) => (int)a % 3;

    /// <summary>The laid-out text, line by line, for tests and logs.</summary>
    public override string ToString()
    {
        // Prints whole ranges, so trailing spaces that Segments leaves out still appear here.
        var sb = new StringBuilder();
        foreach (var (start, end) in _lines)
        {
            if (sb.Length > 0) sb.Append('|');
            for (int i = start; i < end; i++) sb.Append(char.ConvertFromUtf32(_codepoints[i]));
        }
        return sb.ToString();
    }
}
