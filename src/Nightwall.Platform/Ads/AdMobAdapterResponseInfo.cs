namespace Nightwall.Platform.Ads;

/// <summary>Which adapter and ad source served a loaded ad.</summary>
public sealed record AdMobAdapterResponseInfo(string AdapterClassName, string AdSourceName, long LatencyMillis);
