namespace Nightwall.Platform.RemoteConfig;

/// <summary>Where a remote-configuration value came from.</summary>
public enum ConfigValueSource
{
    /// <summary>Neither fetched nor given a default: the empty text, 0 and false.</summary>
    Static,

    /// <summary>The default the game installed.</summary>
    Default,

    /// <summary>Fetched from the server and activated (in this launch or an earlier one).</summary>
    Remote,
}
