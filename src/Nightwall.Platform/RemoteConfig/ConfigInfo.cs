namespace Nightwall.Platform.RemoteConfig;

/// <summary>What the service knows about its last fetch; <see cref="FetchTime"/> is that of the last successful one.</summary>
public sealed record ConfigInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime FetchTime);
