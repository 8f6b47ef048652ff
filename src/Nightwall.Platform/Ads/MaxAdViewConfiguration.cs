namespace Nightwall.Platform.Ads;

/// <summary>How a mediation banner is created: where, and whether it stretches to an adaptive size.</summary>
public sealed record MaxAdViewConfiguration(MaxAdViewPosition Position, bool IsAdaptive = false);
