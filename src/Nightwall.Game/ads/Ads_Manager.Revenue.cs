using System.Globalization;
using Nightwall.Engine;
using Nightwall.Platform.Ads;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.Attribution;

/// <summary>
/// Revenue reporting: every paid impression of either network becomes an "ad_impression" analytics event and an
/// attribution record, its amount times the remote multiplier (read anew at each record). MAX revenue always reaches
/// analytics; AdMob revenue reaches it only when the duplicate switch is on, and the attribution service always.
/// </summary>
public partial class Ads_Manager
{
    public const string AdImpressionEvent = "ad_impression";

    /// <summary>The names the AdMob paid events give their formats.</summary>
    public const string AdmobBannerAdName = "Banner";
    public const string AdmobInterstitialAdName = "Interstitial";
    public const string AdmobAppOpenAdName = "AppOpen";

    const string maxPlatform = "AppLovin";
    const string admobPlatform = "AdMob";

    /// <summary>MAX reports revenue in US dollars; the attribution records always name dollars, whatever AdMob reports.</summary>
    const string usDollars = "USD";

    const double microsPerUnit = 1000000.0;

    // ---- MAX revenue, one handler per format ----

    public void OnAdRevenuePaidEventBanner(string adUnitId, MaxAdInfo adInfo) => ReportMaxRevenue(adUnitId, adInfo, withErrorLine: false, withUnitEvent: false);

    public void OnAdRevenuePaidEventBannerMRec(string adUnitId, MaxAdInfo adInfo) => ReportMaxRevenue(adUnitId, adInfo, withErrorLine: true, withUnitEvent: false);

    /// <summary>The MAX interstitial's revenue; it also sends "Max:" + the unit id between the two records.</summary>
    public void OnAdRevenuePaidEvent(string adUnitId, MaxAdInfo adInfo) => ReportMaxRevenue(adUnitId, adInfo, withErrorLine: false, withUnitEvent: true);

    public void OnAdRevenuePaidEventAppOpen(string adUnitId, MaxAdInfo adInfo) => ReportMaxRevenue(adUnitId, adInfo, withErrorLine: true, withUnitEvent: false);

    public void OnAdRevenuePaidEventRewarded(string adUnitId, MaxAdInfo adInfo) => ReportMaxRevenue(adUnitId, adInfo, withErrorLine: false, withUnitEvent: false);

    void ReportMaxRevenue(string adUnitId, MaxAdInfo adInfo, bool withErrorLine, bool withUnitEvent)
    {
        if (adInfo is null)
        {
            Log.Warning("MAX revenue of " + adUnitId + " came without its ad info and was not reported");
            return;
        }
        double value = ParseRevenueMultiplier(NXB_AdIDs.revenue_multiplier) * adInfo.Revenue;
        var parameters = ImpressionParameters(maxPlatform, adInfo.NetworkName, adInfo.AdUnitIdentifier, adInfo.AdFormat, value, usDollars);
        if (withErrorLine)
        {
            Log.Error("Format:" + adInfo.AdFormat + " Netwok:" + adInfo.NetworkName + " rev:" + adInfo.Revenue.ToString(CultureInfo.InvariantCulture)
                + " ID:" + adInfo.AdUnitIdentifier);
        }
        // Straight to the service: sent whatever the remote switches say and before the service handler is up.
        AnalyticsService.Current.LogEvent(AdImpressionEvent, parameters);
        if (withUnitEvent) DesignEventWhenServicesExist("Max:" + adUnitId);
        AttributionService.Current.LogAdRevenue(adInfo.NetworkName, MediationNetwork.AppLovinMax, value, usDollars,
            AttributionParameters(adInfo.AdUnitIdentifier, adInfo.AdFormat));
    }

    // ---- AdMob paid events ----

    /// <summary>
    /// The paid-event handler of one AdMob ad, made when the ad is created or loaded: it keeps the unit id the ad was
    /// loaded with and the ad name, and asks <paramref name="responseInfo"/> for the ad's response when it pays.
    /// Hand it to the ad through <see cref="OnMainThread{T}(Action{T})"/>.
    /// </summary>
    public Action<AdMobAdValue> AdmobPaidEventHandler(string message, string adUnitId, string adName, Func<AdMobResponseInfo?> responseInfo)
    {
        ArgumentNullException.ThrowIfNull(responseInfo);
        return adValue =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", message, adValue?.CurrencyCode, adValue?.Value));
            var adapterInfo = responseInfo()?.GetLoadedAdapterResponseInfo();
            OnAdmobAdRevenuePaidEvent(adValue, adapterInfo, adUnitId, adName);
        };
    }

    /// <summary>One AdMob paid impression: to attribution always, to analytics only with the duplicate switch on.</summary>
    public void OnAdmobAdRevenuePaidEvent(AdMobAdValue? adValue, AdMobAdapterResponseInfo? adapterInfo, string? adUnitId, string AdName)
    {
        if (adValue is null || adapterInfo is null || string.IsNullOrEmpty(adUnitId))
        {
            Log.Info("AdValue or AdapterResponseInfo is null");
            return;
        }
        double value = ParseRevenueMultiplier(NXB_AdIDs.revenue_multiplier) * (adValue.Value / microsPerUnit);
        if (NXB_AdIDs.Ifsend_admob_duplicate_revenue)
        {
            AnalyticsService.Current.LogEvent(AdImpressionEvent,
                ImpressionParameters(admobPlatform, adapterInfo.AdSourceName, adUnitId, AdName, value, adValue.CurrencyCode));
        }
        AttributionService.Current.LogAdRevenue(adapterInfo.AdSourceName, MediationNetwork.GoogleAdMob, value, usDollars, AttributionParameters(adUnitId, AdName));
    }

    // ---- shared ----

    static AnalyticsParameter[] ImpressionParameters(string platform, string source, string unit, string format, double value, string currency) =>
    [
        new("ad_platform", platform),
        new("ad_source", source),
        new("ad_unit_name", unit),
        new("ad_format", format),
        new("value", value),
        new("currency", currency),
    ];

    static KeyValuePair<string, string>[] AttributionParameters(string unit, string type) =>
    [
        new("ad_unit", unit ?? ""),
        new("ad_type", type ?? ""),
    ];

    /// <summary>The manager's parameterless events go through the service handler, and only while it exists.</summary>
    void DesignEventWhenServicesExist(string eventName)
    {
        if (NXB_FirebaseHandler.Instance.Exists()) NXB_FirebaseHandler.Instance.DesignEvent(eventName);
    }
}
