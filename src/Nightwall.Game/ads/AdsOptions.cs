using Nightwall.Platform.Ads;

namespace Nightwall.Game.Ads;

/// <summary>What the program tells the game's ad networks at launch.</summary>
public sealed record AdsOptions
{
    /// <summary>Where the attribution records go; none keeps them in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The networks' simulation settings file (the program's --ads option); none serves every load after a short latency.</summary>
    public string? SimulationFile { get; init; }

    /// <summary>Settings made in code; they take the place of <see cref="SimulationFile"/>.</summary>
    public AdSimulation? Simulation { get; init; }

    /// <summary>Full-screen ads close by themselves after the simulated time (headless); a window leaves it to the close button.</summary>
    public bool AutoCloseFullScreenAds { get; init; } = true;
}
