/*
 * Pins down the text format of input scripts: which lines parse, what they mean, and the exact
 * wording of the error for a line that doesn't. The good-line test turns the parsed line back into
 * one string through Describe, so a single comparison covers timing, verb and arguments. The
 * bad-line test catches ScriptFormatException and compares its line number, reason and message. A
 * third test covers skipped lines and numbering. The tests share no state; each case parses its
 * own text.
 */
using System.Globalization;
using Nightwall.Desktop.Scripting;

namespace Nightwall.Desktop.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// With no time prefix a line reads as Now with value 0. "after" counts seconds unless "frame"
    /// or "frames" follows the number, so "after 3 frames click" gives AfterFrames 3 while "after
    /// 0.5 press Escape" gives AfterSeconds 0.5. An unquoted path or scene name may hold spaces: it
    /// runs to the end of the line or to "timeout". A hold without a duration gives -1 seconds, and
    /// a wait without a timeout gives 60.
    /// </summary>
    [Theory]
    [InlineData("press Space", "Now 0 Press Space")]
    [InlineData("press\tmouse0", "Now 0 Press Mouse0")]
    [InlineData("at 1.5 hold W", "AtSeconds 1.5 Hold W for -1")]
    [InlineData("  AT   2   hold   leftshift   0.25  ", "AtSeconds 2 Hold LeftShift for 0.25")]
    [InlineData("at frame 120 release w", "AtFrame 120 Release W")]
    [InlineData("after 0.5 press Escape", "AfterSeconds 0.5 Press Escape")]
    [InlineData("after 3 frames click", "AfterFrames 3 Click Mouse0")]
    [InlineData("after 1 frame click right", "AfterFrames 1 Click Mouse1")]
    [InlineData("after 0 frames mouse down middle", "AfterFrames 0 MouseDown Mouse2")]
    [InlineData("mouse up", "Now 0 MouseUp Mouse0")]
    [InlineData("move 640 360", "Now 0 Move 640,360")]
    [InlineData("move by -5 2.5", "Now 0 MoveBy -5,2.5")]
    [InlineData("click ui MainMenu Canvas/PlayButton", "Now 0 ClickUi 'MainMenu Canvas/PlayButton'")]
    [InlineData("click ui \"Canvas/OK\"", "Now 0 ClickUi 'Canvas/OK'")]
    [InlineData("click ui PlayButton", "Now 0 ClickUi 'PlayButton'")]
    [InlineData("wait scene GamePlay", "Now 0 WaitScene 'GamePlay' for 60")]
    [InlineData("at 3 wait scene Game Complete timeout 12.5", "AtSeconds 3 WaitScene 'Game Complete' for 12.5")]
    [InlineData("WAIT UI \"MainMenu Canvas/PlayButton\" TIMEOUT 5", "Now 0 WaitUi 'MainMenu Canvas/PlayButton' for 5")]
    [InlineData("wait ad", "Now 0 WaitAd for 60")]
    [InlineData("at 4 WAIT AD TIMEOUT 7.5", "AtSeconds 4 WaitAd for 7.5")]
    [InlineData("after 1 close ad", "AfterSeconds 1 CloseAd")]
    [InlineData("after 2 quit", "AfterSeconds 2 Quit")]
    public void Good_lines_read_as_their_action(string text, string expected)
    {
        // Assert.Single returns the one parsed line and fails if the text produced none or
        // several.
        var line = Assert.Single(ScriptParser.Parse(text));
        Assert.Equal(1, line.Number);
        Assert.Equal(expected, Describe(line));
    }

    /// <summary>
    /// The wording is part of the contract, since it is compared in full. "press 5", "press None"
    /// and "release Count" must be refused even though a plain enum parse could accept a number or
    /// a member name that is no usable key. "wait ui timeout 3" reports a missing path because
    /// "timeout" is read as the keyword and not as the name of an object.
    /// </summary>
    [Theory]
    [InlineData("jump", "unknown action 'jump'")]
    [InlineData("press", "a key is missing")]
    [InlineData("press Foo", "unknown key 'Foo'")]
    [InlineData("press 5", "unknown key '5'")]
    [InlineData("press None", "unknown key 'None'")]
    [InlineData("release Count", "unknown key 'Count'")]
    [InlineData("press A B", "unexpected 'B' at the end")]
    [InlineData("hold W soon", "'soon' is not a number of seconds")]
    [InlineData("at", "a time is missing")]
    [InlineData("at 2", "a time with no action after it")]
    [InlineData("at -1 quit", "'-1' is not a number of seconds")]
    [InlineData("at 1,5 quit", "'1,5' is not a number of seconds")]
    [InlineData("at frame 0 quit", "'0' is not a frame number (the first frame is 1)")]
    [InlineData("after two quit", "'two' is not a number of seconds")]
    [InlineData("after -2 frames quit", "'-2' is not a frame count")]
    [InlineData("move 10", "y is missing")]
    [InlineData("move 10 abc", "'abc' is not a number")]
    [InlineData("move by 1 NaN", "'NaN' is not a number")]
    [InlineData("mouse sideways", "'mouse' needs 'down' or 'up', not 'sideways'")]
    [InlineData("mouse", "'mouse' needs 'down' or 'up'")]
    [InlineData("click sideways", "unknown mouse button 'sideways' (left, right or middle)")]
    [InlineData("click ui", "an object path is missing")]
    [InlineData("click ui Canvas//OK", "'Canvas//OK' is not an object path")]
    [InlineData("click ui /Canvas", "'/Canvas' is not an object path")]
    [InlineData("click ui \"Canvas/OK", "unbalanced quotes in '\"Canvas/OK'")]
    [InlineData("wait 2", "'wait' needs 'scene NAME', 'ui PATH' or 'ad', not '2' (use 'after SECONDS' for a pause)")]
    [InlineData("wait ad Interstitial", "unexpected 'Interstitial' after 'wait ad' (only 'timeout SECONDS' may follow)")]
    [InlineData("wait ad timeout -3", "'-3' is not a timeout in seconds")]
    [InlineData("close", "'close' needs 'ad'")]
    [InlineData("close door", "'close' needs 'ad', not 'door'")]
    [InlineData("close ad now", "unexpected 'now' at the end")]
    [InlineData("wait scene", "a scene name is missing")]
    [InlineData("wait scene GamePlay timeout", "'timeout' needs a number of seconds")]
    [InlineData("wait scene GamePlay timeout 0", "'0' is not a timeout in seconds")]
    [InlineData("wait ui timeout 3", "an object path is missing")]
    [InlineData("quit now", "unexpected 'now' at the end")]
    public void Bad_lines_name_their_line_and_what_is_wrong(string text, string expected)
    {
        var e = Assert.Throws<ScriptFormatException>(() => ScriptParser.Parse("# a demo\n\n  # indented comment\n" + text + "\nquit"));
        Assert.Equal(4, e.Line);
        Assert.Equal(expected, e.Reason);
        Assert.Equal($"line 4: {expected}", e.Message);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_numbers_follow_the_file()
    {
        // "hold W" is the third line, "after 2 release W" the fifth and "quit" the seventh. The
        // Windows line ends also show that no carriage return is left in Source, and that the
        // final line break adds no further line.
        var lines = ScriptParser.Parse("# walk\r\n\r\nhold W\r\n   \r\nafter 2 release W\r\n# done\r\nquit\r\n");
        Assert.Equal([3, 5, 7], lines.Select(l => l.Number));
        Assert.Equal("after 2 release W", lines[1].Source);
        // A script with no actions is an empty list and not an error.
        Assert.Empty(ScriptParser.Parse("# nothing but a comment\n\n"));
    }

    /// <summary>
    /// Only the fields that matter to the verb are printed, so a case says nothing about the
    /// others. Numbers are formatted with the invariant culture, or 1.5 would read "1,5" on some
    /// machines. The last arm serves the verbs that carry just a key, mouse buttons included.
    /// </summary>
    static string Describe(ScriptLine l)
    {
        var when = FormattableString.Invariant($"{l.When} {l.WhenValue}");
        return l.Verb switch
        {
            ScriptVerb.Move or ScriptVerb.MoveBy => FormattableString.Invariant($"{when} {l.Verb} {l.Vector.X},{l.Vector.Y}"),
            ScriptVerb.ClickUi => $"{when} {l.Verb} '{l.Text}'",
            ScriptVerb.WaitScene or ScriptVerb.WaitUi => string.Create(CultureInfo.InvariantCulture, $"{when} {l.Verb} '{l.Text}' for {l.Seconds}"),
            ScriptVerb.Hold => string.Create(CultureInfo.InvariantCulture, $"{when} {l.Verb} {l.Key} for {l.Seconds}"),
            ScriptVerb.WaitAd => string.Create(CultureInfo.InvariantCulture, $"{when} {l.Verb} for {l.Seconds}"),
            ScriptVerb.Quit or ScriptVerb.CloseAd => $"{when} {l.Verb}",
            _ => $"{when} {l.Verb} {l.Key}",
        };
    }
}
