using Nightwall.Desktop.Scripting;

namespace Nightwall.Desktop.CommandLine;

/// <summary>What one launch of the program was asked to do.</summary>
internal sealed class Options
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Where the preference file and the log live; none means the per-user data folder.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The scene to start in; none means the first scene of the build list.</summary>
    public string? Scene { get; set; }

    public bool Headless { get; set; }

    /// <summary>Stop after this many frames; none runs until the game or the window closes.</summary>
    public int? Frames { get; set; }

    /// <summary>The fixed frame time of a headless run, in seconds.</summary>
    public float FrameTime { get; set; } = DefaultFrameTime;

    /// <summary>Where to save the last frame as PNG (window runs with a frame count only).</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>Seed of the game's random numbers; none picks a new one each run.</summary>
    public int? Seed { get; set; }

    public bool Development { get; set; }

    /// <summary>The JSON file whose values the remote-configuration service serves; it exists when given.</summary>
    public string? RemoteConfigFile { get; set; }

    /// <summary>The ad networks' simulation settings; the file exists when given.</summary>
    public string? AdsFile { get; set; }

    /// <summary>Simulate a machine without internet.</summary>
    public bool Offline { get; set; }

    /// <summary>The input script to replay, already read and checked.</summary>
    public ScriptPlayer? Script { get; set; }

    /// <summary>The script's file as given, for the log.</summary>
    public string? ScriptPath { get; set; }

    public bool ShowHelp { get; set; }
}
