namespace Nightwall.Platform.Ads;

/// <summary>A loaded interstitial of the ad network.</summary>
public sealed class AdMobInterstitialAd : AdMobFullScreenAd
{
    internal AdMobInterstitialAd(AdMobNetwork network, string adUnitId, AdOutcome outcome, AdMobResponseInfo response)
        : base(network, adUnitId, "Interstitial", outcome, response)
    {
    }
}
