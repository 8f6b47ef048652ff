using Nightwall.Engine;
using Nightwall.Platform.Ads;

public partial class Ads_Manager
{
    /// <summary>MAX banners are created on opaque black.</summary>
    static readonly Color maxBannerBackground = new(0f, 0f, 0f, 1f);

    /// <summary>Creates MAX banner 1, hidden; it is shown only through its show operation.</summary>
    public void LoadSmallBanner()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Initialized Banner");
        MaxSdk.Banners.Create(LovinBanner, new MaxAdViewConfiguration(_BannerPosition, IsAdaptive: false));
        MaxSdk.Banners.SetBackgroundColor(LovinBanner, maxBannerBackground);
    }

    /// <summary>Creates MAX banner 2, hidden.</summary>
    public void LoadSmallBanner2()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Initialized Banner2");
        MaxSdk.Banners.Create(LovinBanner2, new MaxAdViewConfiguration(_BannerPosition2, IsAdaptive: false));
        MaxSdk.Banners.SetBackgroundColor(LovinBanner2, maxBannerBackground);
    }

    /// <summary>The back-off retry of MAX banner 1: destroy it and create it again; with small banners off the chain ends.</summary>
    public void ForceRetryMaxBanner1()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Force retry MAX Banner1...");
        MaxSdk.Banners.Hide(LovinBanner);
        MaxSdk.Banners.Destroy(LovinBanner);
        LoadSmallBanner();
    }

    /// <summary>The back-off retry of MAX banner 2.</summary>
    public void ForceRetryMaxBanner2()
    {
        if (!NXB_AdIDs.IfUseSmallBanner) return;
        Log.Info("Force retry MAX Banner2...");
        MaxSdk.Banners.Hide(LovinBanner2);
        MaxSdk.Banners.Destroy(LovinBanner2);
        LoadSmallBanner2();
    }
}
