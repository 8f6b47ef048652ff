namespace Nightwall.Platform.Attribution;

/// <summary>Which mediation served the ad whose revenue is reported; the numbers are the ones the records carry.</summary>
public enum MediationNetwork
{
    Custom = 0,
    GoogleAdMob = 1,
    AppLovinMax = 3,
}
