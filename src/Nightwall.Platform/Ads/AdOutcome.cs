namespace Nightwall.Platform.Ads;

/// <summary>
/// How one simulated ad request ends, and how the ad behaves once shown. Values left unset fall back to the
/// simulation's defaults (latency, close time) or to the network's own error code for the kind of failure.
/// </summary>
public sealed record AdOutcome
{
    public const string DefaultNetwork = "Nightwall Exchange";

    /// <summary>Revenue of one impression in the currency's unit: a tenth of a cent.</summary>
    public const double DefaultRevenue = 0.001;

    public const string DefaultCurrency = "USD";

    public AdOutcomeKind Kind { get; init; } = AdOutcomeKind.Fill;

    /// <summary>The network (or ad source) that serves the ad.</summary>
    public string Network { get; init; } = DefaultNetwork;

    /// <summary>What one impression earns, in units of <see cref="Currency"/>.</summary>
    public double Revenue { get; init; } = DefaultRevenue;

    public string Currency { get; init; } = DefaultCurrency;

    /// <summary>The error code of a failure; none takes the network's code for that kind of failure.</summary>
    public int? ErrorCode { get; init; }

    public string? ErrorMessage { get; init; }

    /// <summary>Seconds from the request to its answer; none takes the simulation's latency.</summary>
    public double? Latency { get; init; }

    /// <summary>The served ad fails when it is shown.</summary>
    public bool DisplayFails { get; init; }

    public int? DisplayErrorCode { get; init; }

    public string? DisplayErrorMessage { get; init; }

    /// <summary>Seconds until the simulated player closes the full-screen ad; none takes the simulation's.</summary>
    public double? CloseAfter { get; init; }

    /// <summary>A rewarded ad grants its reward when it is closed.</summary>
    public bool GrantsReward { get; init; } = true;

    public static AdOutcome Fill(string network = DefaultNetwork, double revenue = DefaultRevenue) => new() { Network = network, Revenue = revenue };

    public static AdOutcome Fail(int? code = null, string? message = null) => new() { Kind = AdOutcomeKind.Fail, ErrorCode = code, ErrorMessage = message };

    public static AdOutcome NoFill() => new() { Kind = AdOutcomeKind.NoFill };

    public static AdOutcome Hang() => new() { Kind = AdOutcomeKind.Hang };

    public static AdOutcome Empty() => new() { Kind = AdOutcomeKind.Empty };
}
