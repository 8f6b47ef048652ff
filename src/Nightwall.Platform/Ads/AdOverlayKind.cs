namespace Nightwall.Platform.Ads;

/// <summary>What the host draws for an ad on screen.</summary>
public enum AdOverlayKind
{
    /// <summary>Covers the whole screen, blocks game input and has a close button.</summary>
    FullScreen,

    /// <summary>A small strip at one of the anchors.</summary>
    Banner,

    /// <summary>The medium rectangle at one of the anchors.</summary>
    MediumRectangle,
}
