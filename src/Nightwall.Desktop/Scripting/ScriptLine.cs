using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Desktop.Scripting;

/// <summary>One parsed line of an input script.</summary>
internal sealed class ScriptLine
{
    public required int Number { get; init; }

    /// <summary>The line as written, for the log.</summary>
    public required string Source { get; init; }

    public required ScriptWhen When { get; init; }

    /// <summary>Seconds or frames, as <see cref="When"/> says.</summary>
    public double WhenValue { get; init; }

    public ScriptVerb Verb { get; set; }

    /// <summary>The key or mouse button of key and button actions.</summary>
    public KeyCode Key { get; set; }

    /// <summary>The pointer position or movement, in pixels from the top-left corner with y down.</summary>
    public Vector2 Vector { get; set; }

    /// <summary>How long a hold lasts (negative: until released) or how long a wait may take.</summary>
    public float Seconds { get; set; }

    /// <summary>The object path or scene name.</summary>
    public string? Text { get; set; }
}
