namespace Nightwall.Platform.Attribution;

/// <summary>
/// One ad-revenue record as the attribution service received it: the network that earned it, the mediation, the
/// amount and its currency, the extra parameters in the order given, and the game time of its arrival.
/// </summary>
public sealed record AdRevenueRecord(
    string MonetizationNetwork,
    MediationNetwork MediationNetwork,
    double Revenue,
    string Currency,
    IReadOnlyList<KeyValuePair<string, string>> AdditionalParameters,
    double Time)
{
    /// <summary>The extra parameter of that name; null when the record has none.</summary>
    public string? Parameter(string name)
    {
        foreach (var p in AdditionalParameters)
            if (p.Key == name) return p.Value;
        return null;
    }
}
