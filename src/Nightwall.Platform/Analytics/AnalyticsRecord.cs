namespace Nightwall.Platform.Analytics;

/// <summary>An event as the service received it: its parameters, the game time and whether collection was on.</summary>
public sealed record AnalyticsRecord(string Name, IReadOnlyList<AnalyticsParameter> Parameters, double Time, bool Collection);
