/*
 * Checks line breaking, alignment and styled runs of the text layout. Lay parses the rich text
 * into runs and builds a layout with FixedMetrics, whose round sizes let each expected position be
 * worked out by hand. The tests then read the layout's lines as a string or look at its segments,
 * with no font involved.
 */
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character 10 pixels wide, lines 20 pixels tall.</summary>
    sealed class FixedMetrics : IGlyphMetrics
    {
        public float Advance(int codepoint) => 10f;

        public float LineHeight => 20f;
    }

    static TextLayout Lay(string text, float width, bool wrap = true, TextAnchor anchor = TextAnchor.UpperLeft, float height = 100f)
    {
        var runs = new List<TextRun>();
        RichText.Parse(text, Color.White, runs);
        var layout = new TextLayout();
        layout.Build(runs, new FixedMetrics(), width, height, anchor, wrap);
        return layout;
    }

    /// <summary>
    /// A bar marks a line break. "the cat" is 70 wide: it fits in 75 but not in 65, and the space
    /// after it may hang over the edge. A word with no space is cut where it stops fitting, three
    /// characters to a width of 30. A final newline leaves an empty last line, and tags take no
    /// width.
    /// </summary>
    [Theory]
    [InlineData("the cat sat", 75f, true, "the cat |sat")]
    [InlineData("the cat sat", 65f, true, "the |cat |sat")]
    [InlineData("hi the cat", 65f, true, "hi the |cat")]
    [InlineData("abcdefgh", 30f, true, "abc|def|gh")]
    [InlineData("the cat sat", 30f, false, "the cat sat")]
    [InlineData("one\ntwo  three", 200f, true, "one|two  three")]
    [InlineData("line\n", 200f, true, "line|")]
    [InlineData("a <color=red>red</color> word", 55f, true, "a red |word")]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, float width, bool wrap, string expected)
        => Assert.Equal(expected, Lay(text, width, wrap).ToString());

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.UpperRight, 20f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 10f, 30f)]
    [InlineData(TextAnchor.LowerCenter, 10f, 60f)]
    [InlineData(TextAnchor.LowerRight, 20f, 60f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor anchor, float x, float y)
    {
        // Two lines of 4 visible characters in a 60 x 100 box; the trailing space does not count for alignment.
        var layout = Lay("abcd efgh", 60f, anchor: anchor);
        Assert.Equal(2, layout.LineCount);
        // Each line is 4 x 10 = 40 wide, which leaves 20 to the right, or 10 on either side when
        // centred. Two lines are 40 tall in a height of 100, so the block starts at 30 in the
        // middle or 60 at the bottom.
        Assert.Equal([40f, 40f], layout.LineWidths);
        Assert.Equal(x, layout.Segments[0].X);
        Assert.Equal(y, layout.Segments[0].Y);
        Assert.Equal(y + 20f, layout.Segments[1].Y);
    }

    [Fact]
    public void Styled_runs_become_segments_side_by_side_with_their_colours()
    {
        var layout = Lay("ab<color=#ff0000>cd</color><b>e</b>", 200f);
        // Exactly three segments are demanded, each starting where the characters before it end: 2
        // x 10 = 20, then 4 x 10 = 40.
        Assert.Collection(layout.Segments,
            s => { Assert.Equal("ab", Chars(s)); Assert.Equal(0f, s.X); Assert.Equal(Color.White, s.Color); },
            s => { Assert.Equal("cd", Chars(s)); Assert.Equal(20f, s.X); Assert.Equal(Color.Red, s.Color); },
            s => { Assert.Equal("e", Chars(s)); Assert.Equal(40f, s.X); Assert.True(s.Bold); });
    }

    static string Chars(TextSegment s) => string.Concat(s.Codepoints.Select(char.ConvertFromUtf32));
}
