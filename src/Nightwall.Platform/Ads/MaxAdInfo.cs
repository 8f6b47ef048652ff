namespace Nightwall.Platform.Ads;

/// <summary>
/// What the mediation network tells about an ad in its callbacks: the ad unit, the format name, the network that
/// served it and the revenue of one impression in US dollars.
/// </summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string NetworkPlacement, double Revenue, string RevenuePrecision)
{
    /// <summary>The precision of revenues the simulation reports: it knows them exactly.</summary>
    public const string ExactPrecision = "exact";
}
