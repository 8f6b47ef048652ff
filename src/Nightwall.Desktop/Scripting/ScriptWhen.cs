namespace Nightwall.Desktop.Scripting;

/// <summary>When a line of an input script is due.</summary>
internal enum ScriptWhen
{
    /// <summary>In the same frame as the line before.</summary>
    Now,

    /// <summary>At a number of real seconds after the script's first frame.</summary>
    AtSeconds,

    /// <summary>At a frame of the script, the first being 1.</summary>
    AtFrame,

    /// <summary>A number of real seconds after the line before ran.</summary>
    AfterSeconds,

    /// <summary>A number of frames after the line before ran.</summary>
    AfterFrames,
}
