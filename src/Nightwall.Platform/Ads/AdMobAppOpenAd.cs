namespace Nightwall.Platform.Ads;

/// <summary>A loaded app-open ad of the ad network.</summary>
public sealed class AdMobAppOpenAd : AdMobFullScreenAd
{
    internal AdMobAppOpenAd(AdMobNetwork network, string adUnitId, AdOutcome outcome, AdMobResponseInfo response)
        : base(network, adUnitId, "AppOpenAd", outcome, response)
    {
    }
}
