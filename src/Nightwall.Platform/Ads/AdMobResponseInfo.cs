namespace Nightwall.Platform.Ads;

/// <summary>What the network tells about the response that filled an ad.</summary>
public sealed class AdMobResponseInfo
{
    readonly AdMobAdapterResponseInfo? _loaded;

    public AdMobResponseInfo(string responseId, AdMobAdapterResponseInfo? loadedAdapter)
    {
        ResponseId = responseId;
        _loaded = loadedAdapter;
    }

    public string ResponseId { get; }

    /// <summary>The adapter that served the ad; none when the response has no loaded adapter.</summary>
    public AdMobAdapterResponseInfo? GetLoadedAdapterResponseInfo() => _loaded;
}
