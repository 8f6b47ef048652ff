using Nightwall.Engine;

public partial class Ads_Manager
{
    /// <summary>Asks AppLovin MAX for the interstitial; also the back-off retry of a failed load. Offline it asks nothing.</summary>
    public void LoadInterstitial()
    {
        if (!MaxNetworkGate()) return;
        Log.Info("Load Inters AppLovin");
        MaxSdk.Interstitials.Load(LovinInterstitial);
    }

    /// <summary>Asks AppLovin MAX for the rewarded ad; also the back-off retry of a failed load. Offline it asks nothing.</summary>
    public void LoadRewardedVideo()
    {
        if (!MaxNetworkGate()) return;
        Log.Info("Load Reward AppLovin");
        MaxSdk.Rewarded.Load(LovinRewarded);
    }
}
