namespace Nightwall.Platform.RemoteConfig;

/// <summary>Why the last fetch failed; meaningful only while the last status is <see cref="LastFetchStatus.Failure"/>.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
