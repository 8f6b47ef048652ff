using System.Globalization;
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Ads;

namespace Nightwall.Desktop.Scripting;

/// <summary>
/// Plays an input script (the format is described in ScriptParser.cs) into a world, one frame at a time, through
/// a <see cref="ScriptInputSource"/>. A player is used once: it remembers which lines ran and what it holds.
/// </summary>
/// <example>
/// <code>
/// var player = ScriptPlayer.Parse("click ui \"MainMenu Canvas/PlayButton\"\nwait scene GamePlay\nquit");
/// player.Attach(world);
/// Assert.True(player.RunToEnd(world), player.Failure);
/// </code>
/// </example>
public sealed class ScriptPlayer
{
    static readonly TimeSpan WorkerWait = TimeSpan.FromSeconds(2);
    const double Epsilon = 1e-6;

    readonly List<ScriptLine> _lines;
    readonly bool[] _held = new bool[(int)KeyCode.Count];
    readonly int[] _releaseFrame = new int[(int)KeyCode.Count];
    readonly double[] _releaseTime = new double[(int)KeyCode.Count];
    int _cursor;
    int _frame;
    double _origin, _now;
    int _lastRunFrame = 1;
    double _lastRunTime;
    double _waitStarted = double.NaN;
    bool _hasPointer, _reportedEnd;
    Vector2 _pointer, _pendingDelta;
    ScriptInputSource? _attached;
    World? _attachedTo;

    ScriptPlayer(List<ScriptLine> lines, string name)
    {
        _lines = lines;
        Name = name;
    }

    /// <summary>Reads a script; a line that does not read throws <see cref="ScriptFormatException"/> naming it.</summary>
    public static ScriptPlayer Parse(string text, string name = "script") => new(ScriptParser.Parse(text), name);

    /// <summary>Reads a script file; throws the file system's exceptions (<see cref="InputFileException"/> for one not fit to read) or <see cref="ScriptFormatException"/>.</summary>
    public static ScriptPlayer Load(string path) => Parse(InputFile.ReadAllText(path, MaxFileBytes), Path.GetFileName(path));

    /// <summary>The largest script read: thousands of lines fit in far less.</summary>
    public const long MaxFileBytes = 2 * InputFile.Megabyte;

    /// <summary>The name log lines give the script (its file name).</summary>
    public string Name { get; }

    /// <summary>The number of action lines (comments and blank lines left out).</summary>
    public int LineCount => _lines.Count;

    /// <summary>Frames played so far.</summary>
    public int Frame => _frame;

    /// <summary>True once every line has run, the script quit, or it failed.</summary>
    public bool IsFinished => _cursor >= _lines.Count || Failure is not null;

    public bool Failed => Failure is not null;

    /// <summary>Why the script failed (a wait that ran out, the game quitting first), or none.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Plays into <paramref name="world"/> from its next frame, on top of the input source it already has; attaching
    /// again to the same world changes nothing, also when another source has since been put in front of the script's.
    /// </summary>
    public ScriptInputSource Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_attached is { } attached && ReferenceEquals(_attachedTo, world)) return attached;
        if (world.Input.Source is ScriptInputSource existing && ReferenceEquals(existing.Player, this)) return existing;
        var source = new ScriptInputSource(this, world, world.Input.Source);
        world.Input.Source = source;
        _attached = source;
        _attachedTo = world;
        return source;
    }

    /// <summary>
    /// Steps <paramref name="world"/> with <paramref name="frameTime"/> frames, as a headless run does, until the
    /// script has finished; false (with <see cref="Failure"/> set) when it failed, the game quit before its end,
    /// or it had not finished after <paramref name="maxSeconds"/> of game time.
    /// </summary>
    public bool RunToEnd(World world, float frameTime = 1f / 60f, float maxSeconds = 600f)
    {
        Attach(world);
        double elapsed = 0;
        while (!IsFinished)
        {
            if (world.Application.QuitRequested)
            {
                Fail(world, $"the game quit before line {_lines[_cursor].Number} ran");
                break;
            }
            if (elapsed >= maxSeconds)
            {
                Fail(world, $"still at line {_lines[_cursor].Number} ({_lines[_cursor].Source}) after {maxSeconds.ToString(CultureInfo.InvariantCulture)} s");
                break;
            }
            // Frames here take no real time; let the services answer before the frame that would see it.
            world.HandOver.WaitForWorkers(WorkerWait);
            world.Step(frameTime);
            elapsed += frameTime;
        }
        return !Failed;
    }

    /// <summary>One frame: releases what is due, runs the lines that are due, then adds what the script holds to the frame.</summary>
    internal void Advance(World world, InputFrame frame, bool hasRealPointer)
    {
        _frame++;
        double frameStart = world.Time.UnscaledTime - world.Time.UnscaledDeltaTime;
        if (_frame == 1) _origin = frameStart;
        _now = frameStart - _origin;
        // A real mouse that moves takes the pointer back from the script.
        if (hasRealPointer && _hasPointer && frame.MouseDelta != Vector2.Zero) _hasPointer = false;

        if (Failure is null)
        {
            ReleaseDue();
            try
            {
                RunDueLines(world, frame);
            }
            catch (Exception e)
            {
                Fail(world, $"line {_lines[Math.Min(_cursor, _lines.Count - 1)].Number} failed: {e.Message}");
            }
        }

        for (int i = 1; i < _held.Length; i++)
            if (_held[i]) frame.Keys[i] = true;
        if (_hasPointer) frame.MousePosition = _pointer;
        frame.MouseDelta += _pendingDelta;
        _pendingDelta = Vector2.Zero;
    }

    void ReleaseDue()
    {
        for (int i = 1; i < _held.Length; i++)
            if (_held[i] && (_frame >= _releaseFrame[i] || _now >= _releaseTime[i] - Epsilon)) _held[i] = false;
    }

    void RunDueLines(World world, InputFrame frame)
    {
        while (_cursor < _lines.Count)
        {
            var line = _lines[_cursor];
            if (!IsDue(line)) return;
            if (line.Verb is ScriptVerb.WaitScene or ScriptVerb.WaitUi or ScriptVerb.WaitAd)
            {
                if (double.IsNaN(_waitStarted)) _waitStarted = _now;
                if (!WaitIsOver(world, line)) return;
            }
            else Run(world, frame, line);
            _lastRunFrame = _frame;
            _lastRunTime = _now;
            _waitStarted = double.NaN;
            _cursor++;
            if (line.Verb == ScriptVerb.Quit) _cursor = _lines.Count;
        }
        if (!_reportedEnd)
        {
            _reportedEnd = true;
            world.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"Script {Name} finished after {_now:0.00} s ({_frame} frames)."));
        }
    }

    bool IsDue(ScriptLine line) => line.When switch
    {
        ScriptWhen.AtSeconds => _now >= line.WhenValue - Epsilon,
        ScriptWhen.AtFrame => _frame >= line.WhenValue,
        ScriptWhen.AfterSeconds => _now >= _lastRunTime + line.WhenValue - Epsilon,
        ScriptWhen.AfterFrames => _frame >= _lastRunFrame + line.WhenValue,
        _ => true,
    };

    void Run(World world, InputFrame frame, ScriptLine line)
    {
        var log = world.Logger;
        log.Info($"Script line {line.Number}: {LogText.Echo(line.Source)}");
        int k = (int)line.Key;
        switch (line.Verb)
        {
            case ScriptVerb.Press:
            case ScriptVerb.Click:
                Hold(k, untilFrame: _frame + 1, untilTime: double.PositiveInfinity);
                break;
            case ScriptVerb.Hold:
                Hold(k, int.MaxValue, line.Seconds >= 0f ? _now + line.Seconds : double.PositiveInfinity);
                break;
            case ScriptVerb.MouseDown:
                Hold(k, int.MaxValue, double.PositiveInfinity);
                break;
            case ScriptVerb.Release:
            case ScriptVerb.MouseUp:
                _held[k] = false;
                break;
            case ScriptVerb.Move:
                {
                    // Scripts count from the top-left corner like a screenshot; the engine counts y up from the bottom.
                    var target = new Vector2(line.Vector.X, world.Application.ScreenHeight - line.Vector.Y);
                    var from = _hasPointer ? _pointer : frame.MousePosition;
                    _pendingDelta += target - from;
                    _pointer = target;
                    _hasPointer = true;
                    break;
                }
            case ScriptVerb.MoveBy:
                {
                    var delta = new Vector2(line.Vector.X, -line.Vector.Y);
                    _pointer = (_hasPointer ? _pointer : frame.MousePosition) + delta;
                    _pendingDelta += delta;
                    _hasPointer = true;
                    break;
                }
            case ScriptVerb.ClickUi:
                ClickUi(world, line);
                break;
            case ScriptVerb.CloseAd:
                if (!AdStage.For(world).CloseTop()) log.Warning($"Script line {line.Number}: no full-screen ad is showing; going on.");
                break;
            case ScriptVerb.Quit:
                world.Application.Quit();
                break;
        }
    }

    void Hold(int key, int untilFrame, double untilTime)
    {
        _held[key] = true;
        _releaseFrame[key] = untilFrame;
        _releaseTime[key] = untilTime;
    }

    void ClickUi(World world, ScriptLine line)
    {
        var path = line.Text!;
        var why = WhyNotClickable(world, path, out var element);
        if (why is null && world.Ui.ClickElement(element!)) return;
        world.Logger.Warning($"Script line {line.Number}: {path} {why ?? "did not take the click"}; going on.");
    }

    bool WaitIsOver(World world, ScriptLine line)
    {
        var name = line.Text ?? "";
        var top = line.Verb == ScriptVerb.WaitAd ? AdStage.For(world).Top : null;
        bool over = line.Verb switch
        {
            ScriptVerb.WaitScene => string.Equals(world.Scenes.Active.Name, name, StringComparison.Ordinal),
            ScriptVerb.WaitAd => top is not null,
            _ => WhyNotClickable(world, name, out _) is null,
        };
        double waited = _now - _waitStarted;
        if (over)
        {
            var what = line.Verb switch
            {
                ScriptVerb.WaitScene => $"scene {name} is active",
                ScriptVerb.WaitAd => $"{top!.Label} is showing",
                _ => $"{name} can be clicked",
            };
            world.Logger.Info(string.Create(CultureInfo.InvariantCulture, $"Script line {line.Number}: {what} after {waited:0.00} s."));
            return true;
        }
        if (waited >= line.Seconds - Epsilon)
        {
            var what = line.Verb switch
            {
                ScriptVerb.WaitScene => $"scene {name} was not active (the active scene is {world.Scenes.Active.Name})",
                ScriptVerb.WaitAd => "no full-screen ad was showing",
                _ => $"{name} could not be clicked ({WhyNotClickable(world, name, out _)})",
            };
            Fail(world, string.Create(CultureInfo.InvariantCulture, $"line {line.Number}: {what} within {line.Seconds} s"));
        }
        return false;
    }

    /// <summary>
    /// Why a click on the element at <paramref name="path"/> would not reach it now, or none when it would: the
    /// same test a pointer at its centre meets, plus the block an overlay puts on game input.
    /// </summary>
    static string? WhyNotClickable(World world, string path, out GameObject? element)
    {
        element = world.FindByName(path);
        if (element is null) return "is not an active object in the loaded scenes";
        if (element.RectTransform is not { } rt) return "is not a UI element";
        if (world.Input.Blocked) return "can't be clicked while an overlay blocks the game's input";
        var at = world.Ui.ControlAt(rt.ScreenRect.Center);
        if (at is null) return "is not clickable now (nothing interactable under its centre)";
        var own = element.GetComponent<Selectable>();
        bool reaches = own is not null
            ? ReferenceEquals(at, own)
            : at.Transform.IsChildOf(element.Transform) || element.Transform.IsChildOf(at.Transform);
        return reaches ? null : $"is covered by {at.Transform.Path}";
    }

    void Fail(World world, string reason)
    {
        if (Failure is not null) return;
        Failure = reason;
        Array.Clear(_held);
        world.Logger.Error($"Script {Name} failed: {reason}.");
    }
}
