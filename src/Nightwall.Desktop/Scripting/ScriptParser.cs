using System.Globalization;
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Desktop.Scripting;

/*
 Input scripts (--script FILE)
 =============================

 A plain text file, one action a line, replayed as if a player did it: keys and mouse buttons are added to
 whatever the real keyboard and mouse do in a window, and work the same in a headless run. Blank lines and
 lines starting with '#' are skipped. Words are case-insensitive except object paths and scene names.

 Lines run in order, each once. A line waits for its time and for the line before it, so a time already
 past (after a wait, say) means "at once".

     [WHEN] ACTION

 WHEN (optional):
     at SECONDS            SECONDS of real (unscaled) time after the script's first frame
     at frame N            the N-th frame of the script; its first frame is frame 1
     after SECONDS         SECONDS after the line before ran
     after N frame[s]      N frames after the line before ran
     (nothing)             in the same frame as the line before

 ACTION:
     press KEY             KEY down for one frame, then up
     hold KEY [SECONDS]    KEY down until released (or for SECONDS)
     release KEY           KEY up
     move X Y              the pointer to X, Y pixels from the window's top-left corner
     move by DX DY         the pointer moved by DX, DY pixels (right and down are positive); with the
                           cursor locked this turns the first-person look
     mouse down [BUTTON]   BUTTON is left (the default), right or middle
     mouse up [BUTTON]
     click [BUTTON]        the button down for one frame, then up, wherever the pointer is; a left
                           click on an ad goes to the ad as a real one would (see Ads below)
     click ui PATH         clicks the UI element at PATH, an object path from a scene root
                           ("Canvas/Panel/OK"), or a plain object name; one that is missing or not
                           clickable at that moment is logged as a warning and the script goes on
     wait scene NAME [timeout SECONDS]
                           waits until NAME is the active scene (60 s at most unless told otherwise)
     wait ui PATH [timeout SECONDS]
                           waits until the element at PATH can be clicked
     wait ad [timeout SECONDS]
                           waits until a full-screen ad is showing (60 s at most unless told otherwise)
     close ad              closes the full-screen ad on top, as its close button would; with none
                           showing it is logged as a warning and the script goes on
     quit                  asks the game to quit, as its own quit button would

 KEY is a key code name: A..Z, Alpha0..Alpha9, Space, Return, Escape, Backspace, Tab, Delete, UpArrow,
 DownArrow, LeftArrow, RightArrow, LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
 F1..F12, Mouse0..Mouse2. PATH and NAME may be put in double quotes. Numbers use a dot for decimals.
 A wait that runs out fails the script: the error is logged and the run ends with exit code 1.

 Ads: while a full-screen ad is up the game gets no input (so 'click ui' is refused and the script goes
 on), and a left click anywhere on it goes to the ad: its close button is the circle in the window's
 top-right corner (44 x 44 at a 1280x720 window, 16 from both edges, scaled with the window like the
 game's UI; at 1280x720 'move 1242 38' then 'click' closes it), anywhere else clicks the ad. A left click
 on a banner or the medium rectangle clicks that ad. Clicks that an ad takes never reach the game.

 Example:

     # the first press of the main menu, then (once in a level) walk forward for two seconds
     wait ui "MainMenu Canvas/Screens/Panel Main/PlayButton"
     click ui MainMenu Canvas/Screens/Panel Main/PlayButton
     wait scene GamePlay timeout 60
     after 1 hold W 2
     after 3 quit

     # dismiss the interstitial that follows the level's end
     wait ad timeout 20
     after 1 close ad
*/

/// <summary>Reads input scripts; the format is described at the top of this file.</summary>
internal static class ScriptParser
{
    public const float DefaultWaitTimeout = 60f;

    public static List<ScriptLine> Parse(string text)
    {
        var lines = new List<ScriptLine>();
        var rows = text.ReplaceLineEndings("\n").Split('\n');
        for (int i = 0; i < rows.Length; i++)
        {
            var source = rows[i].Replace('\t', ' ').Trim();
            if (source.Length == 0 || source.StartsWith('#')) continue;
            lines.Add(ParseLine(source, i + 1));
        }
        return lines;
    }

    static ScriptLine ParseLine(string source, int number)
    {
        var words = new Words(source, number);
        var (when, whenValue) = ParseWhen(ref words);
        if (words.AtEnd) throw words.Error(when == ScriptWhen.Now ? "an empty line" : "a time with no action after it");
        var verbWord = words.Next().ToLowerInvariant();
        var line = new ScriptLine { Number = number, Source = source, When = when, WhenValue = whenValue };
        switch (verbWord)
        {
            case "press":
                line.Verb = ScriptVerb.Press;
                line.Key = ParseKey(ref words);
                break;
            case "hold":
                line.Verb = ScriptVerb.Hold;
                line.Key = ParseKey(ref words);
                line.Seconds = words.AtEnd ? -1f : ParseSeconds(ref words, "how long to hold");
                break;
            case "release":
                line.Verb = ScriptVerb.Release;
                line.Key = ParseKey(ref words);
                break;
            case "move":
                if (words.PeekIs("by"))
                {
                    words.Next();
                    line.Verb = ScriptVerb.MoveBy;
                }
                else line.Verb = ScriptVerb.Move;
                line.Vector = new Vector2(ParseNumber(ref words, "x"), ParseNumber(ref words, "y"));
                break;
            case "mouse":
                {
                    var dir = words.AtEnd ? "" : words.Next().ToLowerInvariant();
                    line.Verb = dir switch
                    {
                        "down" => ScriptVerb.MouseDown,
                        "up" => ScriptVerb.MouseUp,
                        _ => throw words.Error($"'mouse' needs 'down' or 'up'{(dir.Length > 0 ? $", not '{dir}'" : "")}"),
                    };
                    line.Key = ParseButton(ref words);
                    break;
                }
            case "click":
                if (words.PeekIs("ui"))
                {
                    words.Next();
                    line.Verb = ScriptVerb.ClickUi;
                    line.Text = ParsePath(words.Rest(), words, "an object path");
                    return line;
                }
                line.Verb = ScriptVerb.Click;
                line.Key = ParseButton(ref words);
                break;
            case "wait":
                {
                    var what = words.AtEnd ? "" : words.Next().ToLowerInvariant();
                    line.Verb = what switch
                    {
                        "scene" => ScriptVerb.WaitScene,
                        "ui" => ScriptVerb.WaitUi,
                        "ad" => ScriptVerb.WaitAd,
                        _ => throw words.Error($"'wait' needs 'scene NAME', 'ui PATH' or 'ad'{(what.Length > 0 ? $", not '{what}'" : "")} (use 'after SECONDS' for a pause)"),
                    };
                    var rest = words.Rest();
                    line.Seconds = DefaultWaitTimeout;
                    var cut = SplitTimeout(rest, words, out var timeout);
                    if (timeout is { } t) line.Seconds = t;
                    if (line.Verb == ScriptVerb.WaitAd)
                    {
                        if (cut.Trim().Length > 0) throw words.Error($"unexpected '{cut.Trim()}' after 'wait ad' (only 'timeout SECONDS' may follow)");
                        return line;
                    }
                    line.Text = ParsePath(cut, words, what == "scene" ? "a scene name" : "an object path");
                    return line;
                }
            case "close":
                {
                    var what = words.AtEnd ? "" : words.Next();
                    if (!what.Equals("ad", StringComparison.OrdinalIgnoreCase))
                        throw words.Error($"'close' needs 'ad'{(what.Length > 0 ? $", not '{what}'" : "")}");
                    line.Verb = ScriptVerb.CloseAd;
                    break;
                }
            case "quit":
                line.Verb = ScriptVerb.Quit;
                break;
            default:
                throw words.Error($"unknown action '{verbWord}'");
        }
        if (!words.AtEnd) throw words.Error($"unexpected '{words.Rest()}' at the end");
        return line;
    }

    static (ScriptWhen, double) ParseWhen(ref Words words)
    {
        if (words.PeekIs("at"))
        {
            words.Next();
            if (words.PeekIs("frame"))
            {
                words.Next();
                return (ScriptWhen.AtFrame, ParseFrames(ref words, allowZero: false));
            }
            return (ScriptWhen.AtSeconds, ParseSeconds(ref words, "a time"));
        }
        if (words.PeekIs("after"))
        {
            words.Next();
            if (words.PeekAt(1) is { } unit && (unit.Equals("frame", StringComparison.OrdinalIgnoreCase) || unit.Equals("frames", StringComparison.OrdinalIgnoreCase)))
            {
                var n = ParseFrames(ref words, allowZero: true);
                words.Next();
                return (ScriptWhen.AfterFrames, n);
            }
            return (ScriptWhen.AfterSeconds, ParseSeconds(ref words, "a time"));
        }
        return (ScriptWhen.Now, 0);
    }

    static KeyCode ParseKey(ref Words words)
    {
        if (words.AtEnd) throw words.Error("a key is missing");
        var name = words.Next();
        // Enum parsing would also take numbers and the enum's bookkeeping members; only real key names count.
        if (!char.IsLetter(name[0]) || !Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) || key is KeyCode.None or KeyCode.Count)
            throw words.Error($"unknown key '{name}'");
        return key;
    }

    static KeyCode ParseButton(ref Words words)
    {
        if (words.AtEnd) return KeyCode.Mouse0;
        var name = words.Next();
        return name.ToLowerInvariant() switch
        {
            "left" => KeyCode.Mouse0,
            "right" => KeyCode.Mouse1,
            "middle" => KeyCode.Mouse2,
            _ => throw words.Error($"unknown mouse button '{name}' (left, right or middle)"),
        };
    }

    static float ParseSeconds(ref Words words, string what)
    {
        if (words.AtEnd) throw words.Error($"{what} is missing");
        var text = words.Next();
        if (!float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw words.Error($"'{text}' is not a number of seconds");
        return v;
    }

    static int ParseFrames(ref Words words, bool allowZero)
    {
        if (words.AtEnd) throw words.Error("a frame number is missing");
        var text = words.Next();
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < (allowZero ? 0 : 1))
            throw words.Error($"'{text}' is not a frame {(allowZero ? "count" : "number (the first frame is 1)")}");
        return n;
    }

    static float ParseNumber(ref Words words, string what)
    {
        if (words.AtEnd) throw words.Error($"{what} is missing");
        var text = words.Next();
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            throw words.Error($"'{text}' is not a number");
        return v;
    }

    /// <summary>Takes a trailing "timeout SECONDS" off the rest of a wait line.</summary>
    static string SplitTimeout(string rest, Words words, out float? timeout)
    {
        timeout = null;
        var parts = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length >= 2 && parts[^2].Equals("timeout", StringComparison.OrdinalIgnoreCase))
        {
            if (!float.TryParse(parts[^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var t) || !float.IsFinite(t) || t <= 0f)
                throw words.Error($"'{parts[^1]}' is not a timeout in seconds");
            timeout = t;
            int cut = rest.LastIndexOf(parts[^2], StringComparison.OrdinalIgnoreCase);
            return rest[..cut].TrimEnd();
        }
        if (parts.Length >= 1 && parts[^1].Equals("timeout", StringComparison.OrdinalIgnoreCase)) throw words.Error("'timeout' needs a number of seconds");
        return rest;
    }

    static string ParsePath(string text, Words words, string what)
    {
        text = text.Trim();
        if (text.Length >= 2 && text[0] == '"' && text[^1] == '"') text = text[1..^1];
        else if (text.Contains('"')) throw words.Error($"unbalanced quotes in '{text}'");
        if (text.Length == 0) throw words.Error($"{what} is missing");
        if (text.StartsWith('/') || text.EndsWith('/') || text.Contains("//")) throw words.Error($"'{text}' is not an object path");
        return text;
    }

    /// <summary>The words of one line, read left to right.</summary>
    struct Words
    {
        readonly string _line;
        readonly int _number;
        int _at;

        public Words(string line, int number)
        {
            _line = line;
            _number = number;
            _at = 0;
            Skip();
        }

        public readonly bool AtEnd => _at >= _line.Length;

        public readonly string Peek()
        {
            int end = _line.IndexOf(' ', _at);
            return end < 0 ? _line[_at..] : _line[_at..end];
        }

        /// <summary>The word <paramref name="ahead"/> places after the next one, or none.</summary>
        public readonly string? PeekAt(int ahead)
        {
            var parts = _line[_at..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return ahead < parts.Length ? parts[ahead] : null;
        }

        public readonly bool PeekIs(string word) => !AtEnd && Peek().Equals(word, StringComparison.OrdinalIgnoreCase);

        public string Next()
        {
            var word = Peek();
            _at += word.Length;
            Skip();
            return word;
        }

        public string Rest()
        {
            var rest = _line[_at..];
            _at = _line.Length;
            return rest;
        }

        void Skip()
        {
            while (_at < _line.Length && char.IsWhiteSpace(_line[_at])) _at++;
        }

        public readonly ScriptFormatException Error(string message) => new(_number, message);
    }
}
