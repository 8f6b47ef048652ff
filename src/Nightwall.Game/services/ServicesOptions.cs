namespace Nightwall.Game.Services;

/// <summary>What the program tells the game's services at launch.</summary>
public sealed record ServicesOptions
{
    /// <summary>Where analytics records and the activated remote values live; none keeps them in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The JSON object the remote-configuration server serves; none serves an empty set, so the defaults stand.</summary>
    public string? RemoteConfigFile { get; init; }

    /// <summary>Simulate no internet: the fetch fails and the built-in values stay.</summary>
    public bool Offline { get; init; }
}
