namespace Nightwall.Desktop.Ads;

/// <summary>What a click on the screen lands on, as far as the ads are concerned.</summary>
internal enum AdHitKind
{
    /// <summary>No ad: the click belongs to the game.</summary>
    None,

    /// <summary>The close button of the full-screen ad on top.</summary>
    Close,

    /// <summary>Anywhere else on the full-screen ad on top.</summary>
    FullScreen,

    /// <summary>A banner or the medium rectangle.</summary>
    Banner,
}
