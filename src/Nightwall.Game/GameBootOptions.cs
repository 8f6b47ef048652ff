namespace Nightwall.Game;

/// <summary>What the program tells the game when it installs it into a world.</summary>
public sealed class GameBootOptions
{
    /// <summary>Where analytics records and other files of the game's services go; none keeps them in memory only.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The JSON file whose values the remote-configuration service serves; none serves an empty set.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>The ad networks' simulation settings; none fills every load after a short latency.</summary>
    public string? AdsFile { get; init; }

    /// <summary>Full-screen ads close by themselves after their simulated time (a headless run); a window leaves it to their close button.</summary>
    public bool AutoCloseFullScreenAds { get; init; } = true;

    /// <summary>Simulates a machine without internet.</summary>
    public bool Offline { get; init; }

    /// <summary>
    /// The first scene built makes the ad manager and the service handler as the splash does, whichever scene it is
    /// (a launch); off, only the splash makes them (tests that play one scene on its own).
    /// </summary>
    public bool StartServicesWithAnyFirstScene { get; init; }
}
