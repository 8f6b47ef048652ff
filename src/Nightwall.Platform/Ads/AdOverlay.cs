namespace Nightwall.Platform.Ads;

/// <summary>
/// An ad on screen, as the host draws it: a full-screen ad over everything (the later one on top) with a close
/// button, or a banner or medium rectangle at its anchor. Sizes are in density-independent points, which the host
/// scales to its window; a width of <see cref="FullWidth"/> spans the screen.
/// </summary>
public sealed record AdOverlay(long Id, string Network, AdOverlayKind Kind, string Format, string AdUnitId, string ServedBy, AdAnchor Anchor, int Width, int Height, double ShownAt)
{
    public const int FullWidth = -1;

    public bool IsFullScreen => Kind == AdOverlayKind.FullScreen;

    /// <summary>A caption for the host to draw, e.g. "MAX Interstitial by Nightwall Exchange".</summary>
    public string Label => $"{Network} {Format} by {ServedBy}";
}
