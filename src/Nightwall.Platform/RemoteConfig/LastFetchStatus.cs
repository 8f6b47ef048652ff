namespace Nightwall.Platform.RemoteConfig;

public enum LastFetchStatus
{
    Success,
    Failure,

    /// <summary>No fetch has finished yet (also what the service reports before the first fetch).</summary>
    Pending,
}
