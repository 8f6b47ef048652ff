using System.Numerics;
using Nightwall.Desktop.Ads;
using Nightwall.Platform.Ads;

namespace Nightwall.Desktop.Tests;

/// <summary>Where a click lands among the ads on screen, for a given set of ads and window size.</summary>
public class AdLayoutTests
{
    static AdOverlay Banner(long id, AdAnchor anchor, int width = 320, int height = 50) =>
        new(id, "MAX", AdOverlayKind.Banner, "Banner", "unit-" + id, "Nightwall Exchange", anchor, width, height, 0);

    static AdOverlay MRec(long id, AdAnchor anchor) =>
        new(id, "MAX", AdOverlayKind.MediumRectangle, "MRec", "unit-" + id, "Nightwall Exchange", anchor, 300, 250, 0);

    static AdOverlay FullScreen(long id) =>
        new(id, "AdMob", AdOverlayKind.FullScreen, "Interstitial", "unit-" + id, "Nightwall Exchange", AdAnchor.Center, 0, 0, 0);

    static readonly Dictionary<string, AdOverlay[]> Stages = new()
    {
        ["nothing"] = [],
        // The game's two small banners in the top corners and the medium rectangle in the middle.
        ["banners"] = [Banner(1, AdAnchor.TopLeft), Banner(2, AdAnchor.TopRight), MRec(3, AdAnchor.Center)],
        ["full-width"] = [Banner(4, AdAnchor.BottomCenter, AdOverlay.FullWidth, 60)],
        // Shown later, drawn on top: the later one takes the click where they overlap.
        ["overlapping"] = [Banner(5, AdAnchor.TopLeft), Banner(6, AdAnchor.TopLeft, 100, 100)],
        // Two full-screen ads over the banners: only the last one shown can be reached.
        ["stacked"] = [Banner(1, AdAnchor.TopLeft), FullScreen(7), Banner(2, AdAnchor.TopRight), FullScreen(8)],
    };

    [Theory]
    [InlineData("nothing", 1280, 720, 10, 10, "None", 0)]
    [InlineData("banners", 1280, 720, 10, 10, "Banner", 1)]
    [InlineData("banners", 1280, 720, 319, 49, "Banner", 1)]
    [InlineData("banners", 1280, 720, 320, 10, "None", 0)]
    [InlineData("banners", 1280, 720, 10, 50, "None", 0)]
    [InlineData("banners", 1280, 720, 1270, 10, "Banner", 2)]
    [InlineData("banners", 1280, 720, 959, 10, "None", 0)]
    [InlineData("banners", 1280, 720, 640, 360, "Banner", 3)]
    [InlineData("banners", 1280, 720, 491, 236, "Banner", 3)]
    [InlineData("banners", 1280, 720, 489, 360, "None", 0)]
    // Sizes are points of a 1280x720 screen: a window twice as large doubles them, a wide one scales by its height.
    [InlineData("banners", 2560, 1440, 630, 90, "Banner", 1)]
    [InlineData("banners", 1280, 720, 630, 90, "None", 0)]
    [InlineData("banners", 2560, 720, 330, 10, "None", 0)]
    [InlineData("banners", 640, 360, 159, 24, "Banner", 1)]
    [InlineData("banners", 640, 360, 161, 24, "None", 0)]
    [InlineData("full-width", 1280, 720, 1279, 719, "Banner", 4)]
    [InlineData("full-width", 1280, 720, 0, 661, "Banner", 4)]
    [InlineData("full-width", 1280, 720, 640, 659, "None", 0)]
    [InlineData("overlapping", 1280, 720, 50, 40, "Banner", 6)]
    [InlineData("overlapping", 1280, 720, 200, 40, "Banner", 5)]
    // The close button: 44 points square, 16 from the top and right edges.
    [InlineData("stacked", 1280, 720, 1242, 38, "Close", 8)]
    [InlineData("stacked", 1280, 720, 1221, 17, "Close", 8)]
    [InlineData("stacked", 1280, 720, 1263, 59, "Close", 8)]
    [InlineData("stacked", 1280, 720, 1265, 38, "FullScreen", 8)]
    [InlineData("stacked", 1280, 720, 1242, 61, "FullScreen", 8)]
    [InlineData("stacked", 1280, 720, 10, 10, "FullScreen", 8)]
    [InlineData("stacked", 1280, 720, 1270, 10, "FullScreen", 8)]
    [InlineData("stacked", 2560, 1440, 2484, 76, "Close", 8)]
    [InlineData("stacked", 2560, 1440, 1242, 38, "FullScreen", 8)]
    // A tiny window keeps a close button that can still be hit.
    [InlineData("stacked", 160, 90, 160 - 4 - 5, 4 + 5, "Close", 8)]
    public void A_click_lands_on_the_ad_drawn_at_its_place(string stage, int width, int height, float x, float y, string kind, long id)
    {
        var hit = AdLayout.HitAt(Stages[stage], new Vector2(x, y), width, height);
        Assert.Equal(new AdHit(Enum.Parse<AdHitKind>(kind), id), hit);
    }

    [Theory]
    [InlineData(AdAnchor.TopLeft, 0, 0)]
    [InlineData(AdAnchor.TopCenter, 480, 0)]
    [InlineData(AdAnchor.TopRight, 960, 0)]
    [InlineData(AdAnchor.CenterLeft, 0, 335)]
    [InlineData(AdAnchor.Center, 480, 335)]
    [InlineData(AdAnchor.CenterRight, 960, 335)]
    [InlineData(AdAnchor.BottomLeft, 0, 670)]
    [InlineData(AdAnchor.BottomCenter, 480, 670)]
    [InlineData(AdAnchor.BottomRight, 960, 670)]
    public void A_banner_sits_at_its_anchor(AdAnchor anchor, float x, float y)
    {
        var r = AdLayout.BannerRect(Banner(1, anchor), 1280, 720);
        Assert.Equal((x, y, 320f, 50f), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void An_ad_larger_than_a_tiny_window_is_cut_to_it()
    {
        // The scale stops at a quarter, so the medium rectangle would be 75x62.5 here.
        var r = AdLayout.BannerRect(MRec(1, AdAnchor.BottomRight), 60, 50);
        Assert.Equal((0f, 0f, 60f, 50f), (r.X, r.Y, r.Width, r.Height));
    }
}
