namespace Nightwall.Platform.Ads;

/// <summary>How one simulated ad request ends.</summary>
public enum AdOutcomeKind
{
    /// <summary>An ad is served.</summary>
    Fill,

    /// <summary>The load fails with an error code.</summary>
    Fail,

    /// <summary>The load fails because no ad was available.</summary>
    NoFill,

    /// <summary>The load never reports back.</summary>
    Hang,

    /// <summary>
    /// The load reports back with neither an ad nor an error. Only the full-screen loads of the ad network can
    /// answer so; everywhere else it counts as a failure.
    /// </summary>
    Empty,
}
