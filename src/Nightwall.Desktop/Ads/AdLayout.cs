using System.Drawing;
using System.Numerics;
using Nightwall.Platform.Ads;

namespace Nightwall.Desktop.Ads;

/// <summary>
/// Where the ads sit in a window, in pixels from its top-left corner with y down, and what a click there hits.
/// Ad sizes come in points; a point is a pixel of the game's 1280x720 reference screen, scaled with the window
/// like the game's own UI, so a banner keeps its size next to the buttons it shares the screen with.
/// </summary>
internal static class AdLayout
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>A tiny window still gets ads that can be read and closed.</summary>
    public const float MinScale = 0.25f;

    public const float CloseButtonSize = 44f;
    public const float CloseButtonMargin = 16f;

    /// <summary>Pixels per point in a window of this size.</summary>
    public static float Scale(int width, int height) =>
        MathF.Max(MinScale, MathF.Min(width / ReferenceWidth, height / ReferenceHeight));

    /// <summary>A banner or medium rectangle at its anchor, never larger than the window.</summary>
    public static RectangleF BannerRect(AdOverlay ad, int width, int height)
    {
        float scale = Scale(width, height);
        float w = ad.Width == AdOverlay.FullWidth ? width : MathF.Min(width, ad.Width * scale);
        float h = MathF.Min(height, ad.Height * scale);
        float x = ad.Anchor switch
        {
            AdAnchor.TopLeft or AdAnchor.CenterLeft or AdAnchor.BottomLeft => 0f,
            AdAnchor.TopRight or AdAnchor.CenterRight or AdAnchor.BottomRight => width - w,
            _ => (width - w) / 2f,
        };
        float y = ad.Anchor switch
        {
            AdAnchor.TopLeft or AdAnchor.TopCenter or AdAnchor.TopRight => 0f,
            AdAnchor.BottomLeft or AdAnchor.BottomCenter or AdAnchor.BottomRight => height - h,
            _ => (height - h) / 2f,
        };
        return new RectangleF(x, y, w, h);
    }

    /// <summary>The close button of a full-screen ad: the top-right corner, clear of the edge.</summary>
    public static RectangleF CloseButton(int width, int height)
    {
        float scale = Scale(width, height);
        float size = CloseButtonSize * scale, margin = CloseButtonMargin * scale;
        return new RectangleF(width - margin - size, margin, size, size);
    }

    /// <summary>
    /// What a click at <paramref name="point"/> (top-left origin, y down) hits among <paramref name="showing"/>, the
    /// stage's ads in the order they appeared: the top full-screen ad takes every click (its close button or the ad
    /// itself), so nothing under it is reachable; without one, the latest banner under the point takes it.
    /// </summary>
    public static AdHit HitAt(IReadOnlyList<AdOverlay> showing, Vector2 point, int width, int height)
    {
        for (int i = showing.Count - 1; i >= 0; i--)
        {
            var ad = showing[i];
            if (!ad.IsFullScreen) continue;
            return CloseButton(width, height).Contains(point.X, point.Y)
                ? new AdHit(AdHitKind.Close, ad.Id)
                : new AdHit(AdHitKind.FullScreen, ad.Id);
        }
        for (int i = showing.Count - 1; i >= 0; i--)
        {
            var ad = showing[i];
            if (BannerRect(ad, width, height).Contains(point.X, point.Y)) return new AdHit(AdHitKind.Banner, ad.Id);
        }
        return AdHit.None;
    }
}
