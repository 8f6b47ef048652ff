namespace Nightwall.Platform.Ads;

/// <summary>Whether an adapter of the ad network finished its start-up.</summary>
public enum AdMobAdapterState
{
    NotReady = 0,
    Ready = 1,
}
