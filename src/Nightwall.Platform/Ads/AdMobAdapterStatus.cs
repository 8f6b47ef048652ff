namespace Nightwall.Platform.Ads;

/// <summary>One adapter's start-up result: its state, a description and how long it took in milliseconds.</summary>
public sealed record AdMobAdapterStatus(AdMobAdapterState InitializationState, string Description, int Latency = 0);
