namespace Nightwall.Platform.Ads;

/// <summary>The reward a rewarded ad grants: a label and an amount.</summary>
public sealed record MaxReward(string Label, int Amount);
