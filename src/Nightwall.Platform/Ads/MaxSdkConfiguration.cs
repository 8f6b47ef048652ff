namespace Nightwall.Platform.Ads;

/// <summary>What the mediation network reports once it is initialised.</summary>
public sealed record MaxSdkConfiguration(string SdkKey, bool HasUserConsent, bool IsSuccessfullyInitialized);
