namespace Nightwall.Platform.Ads;

/// <summary>What the ad network reports when its start-up completes: every adapter by class name, in its order.</summary>
public sealed class AdMobInitStatus
{
    readonly KeyValuePair<string, AdMobAdapterStatus>[] _adapters;

    public AdMobInitStatus(IEnumerable<KeyValuePair<string, AdMobAdapterStatus>> adapters)
    {
        ArgumentNullException.ThrowIfNull(adapters);
        _adapters = adapters.ToArray();
    }

    /// <summary>Adapter class name to its status, in the order the network reports them.</summary>
    public IReadOnlyList<KeyValuePair<string, AdMobAdapterStatus>> GetAdapterStatusMap() => _adapters;
}
