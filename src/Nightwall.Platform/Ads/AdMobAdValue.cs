namespace Nightwall.Platform.Ads;

/// <summary>What one paid impression earned: the value in micros (millionths of the currency unit) and the currency code.</summary>
public sealed record AdMobAdValue(long Value, string CurrencyCode, AdMobAdValuePrecision Precision = AdMobAdValuePrecision.Precise);
