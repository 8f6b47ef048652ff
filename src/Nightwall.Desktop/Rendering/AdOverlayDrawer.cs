using System.Drawing;
using System.Numerics;
using Nightwall.Desktop.Ads;
using Nightwall.Platform.Ads;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The ads on the stage, over the game's UI: banners and the medium rectangle at their anchors, then the
/// full-screen ads in the order they were shown (the last one on top), each over the whole window with its close
/// button. They are drawn the way a served ad looks, a bright panel that plainly is not the game's, with the
/// network and format in it and an "Ad" badge; where they sit comes from <see cref="AdLayout"/>, which the clicks
/// use too.
/// </summary>
internal sealed class AdOverlayDrawer
{
    const float BorderWidth = 2f;
    const float Roundness = 0.25f;
    const int RoundSegments = 6;
    const float MinTextPixels = 6f;
    const float BadgeHeight = 16f;
    const float FullScreenTitle = 40f;
    const float FullScreenDetail = 20f;
    const float BannerBadgeScale = 0.75f;

    static readonly Color Paper = new(250, 248, 242, 255);
    static readonly Color Ink = new(34, 34, 40, 255);
    static readonly Color Muted = new(105, 105, 115, 255);
    static readonly Color Border = new(70, 70, 80, 255);
    static readonly Color Badge = new(255, 196, 0, 255);
    static readonly Color MaxAccent = new(43, 108, 224, 255);
    static readonly Color AdMobAccent = new(30, 158, 90, 255);
    static readonly Color OtherAccent = new(120, 84, 200, 255);
    static readonly Color CloseFill = new(20, 20, 24, 220);
    static readonly Color CloseHover = new(70, 70, 80, 240);

    readonly FontCache _fonts;

    public AdOverlayDrawer(FontCache fonts)
    {
        _fonts = fonts;
    }

    public void Draw(AdStage stage, int width, int height)
    {
        var showing = stage.Showing;
        if (showing.Count == 0) return;
        float scale = AdLayout.Scale(width, height);
        foreach (var ad in showing)
            if (!ad.IsFullScreen) DrawBanner(ad, AdLayout.BannerRect(ad, width, height), scale);
        foreach (var ad in showing)
            if (ad.IsFullScreen) DrawFullScreen(ad, width, height, scale);
    }

    void DrawBanner(AdOverlay ad, RectangleF at, float scale)
    {
        var r = new Rectangle(at.X, at.Y, at.Width, at.Height);
        var accent = AccentOf(ad.Network);
        Raylib.DrawRectangleRec(r, Paper);
        float pad = 6f * scale;
        if (ad.Kind == AdOverlayKind.MediumRectangle)
        {
            // The picture of the advertised thing, then its caption and a call to action.
            var picture = new Rectangle(r.X + pad, r.Y + pad, r.Width - 2 * pad, r.Height * 0.55f);
            Raylib.DrawRectangleRec(picture, accent);
            DrawCentred(ad.Network, picture, 36f * scale, Paper);
            var caption = new Rectangle(r.X + pad, picture.Y + picture.Height + pad, r.Width - 2 * pad, 22f * scale);
            DrawCentred(Caption(ad), caption, 18f * scale, Ink);
            var button = new Rectangle(r.X + r.Width * 0.25f, r.Y + r.Height - pad - 32f * scale, r.Width * 0.5f, 28f * scale);
            DrawButton("Learn more", button, accent, scale);
        }
        else
        {
            // An icon, the caption, and a call to action when the strip is wide enough for one.
            float side = r.Height - 2 * pad;
            var icon = new Rectangle(r.X + pad, r.Y + pad, side, side);
            Raylib.DrawRectangleRounded(icon, Roundness, RoundSegments, accent);
            DrawCentred(ad.Network.Length > 0 ? ad.Network[..1] : "?", icon, side * 0.6f, Paper);
            float buttonWidth = r.Width >= 6 * r.Height ? 2.2f * side : 0f;
            var caption = new Rectangle(icon.X + side + pad, r.Y, r.Width - side - (buttonWidth > 0f ? 4 : 3) * pad - buttonWidth, r.Height);
            DrawLeft(Caption(ad), caption, MathF.Min(18f * scale, r.Height * 0.4f), Ink);
            if (buttonWidth > 0f)
                DrawButton("Open", new Rectangle(r.X + r.Width - pad - buttonWidth, r.Y + pad + side * 0.15f, buttonWidth, side * 0.7f), accent, scale);
        }
        Raylib.DrawRectangleLinesEx(r, MathF.Max(1f, BorderWidth * scale * 0.5f), Border);
        // A small badge in the corner, as served banners carry, clear of most of the icon.
        DrawBadge(r.X + BorderWidth, r.Y + BorderWidth, scale * BannerBadgeScale);
    }

    void DrawFullScreen(AdOverlay ad, int width, int height, float scale)
    {
        var accent = AccentOf(ad.Network);
        var dark = new Color(accent.R / 4, accent.G / 4, accent.B / 4, 255);
        Raylib.DrawRectangleGradientV(0, 0, width, height, dark, accent);

        float cardWidth = MathF.Min(width * 0.7f, 720f * scale), cardHeight = MathF.Min(height * 0.6f, 360f * scale);
        var card = new Rectangle((width - cardWidth) / 2f, (height - cardHeight) / 2f, cardWidth, cardHeight);
        Raylib.DrawRectangleRounded(card, 0.08f, RoundSegments, Paper);
        float pad = 24f * scale;
        var title = new Rectangle(card.X + pad, card.Y + pad, card.Width - 2 * pad, FullScreenTitle * scale * 1.3f);
        DrawCentred(Caption(ad), title, FullScreenTitle * scale, Ink);
        var detail = new Rectangle(card.X + pad, title.Y + title.Height + pad * 0.5f, card.Width - 2 * pad, FullScreenDetail * scale * 1.3f);
        DrawCentred("ad unit " + ad.AdUnitId, detail, FullScreenDetail * scale, Muted);
        var button = new Rectangle(card.X + card.Width * 0.3f, card.Y + card.Height - pad - 56f * scale, card.Width * 0.4f, 56f * scale);
        // The ad's picture fills what is left between the words and the call to action.
        float pictureTop = detail.Y + detail.Height + pad * 0.5f, pictureBottom = button.Y - pad * 0.5f;
        if (pictureBottom - pictureTop > pad)
        {
            var picture = new Rectangle(card.X + pad, pictureTop, card.Width - 2 * pad, pictureBottom - pictureTop);
            Raylib.DrawRectangleRounded(picture, 0.1f, RoundSegments, accent);
            DrawCentred(ad.Format, picture, MathF.Min(picture.Height * 0.5f, 48f * scale), Paper);
        }
        DrawButton("Learn more", button, accent, scale);

        DrawBadge(AdLayout.CloseButtonMargin * scale, AdLayout.CloseButtonMargin * scale, scale * 1.5f);
        DrawClose(AdLayout.CloseButton(width, height), scale);
    }

    void DrawClose(RectangleF at, float scale)
    {
        var centre = new Vector2(at.X + at.Width / 2f, at.Y + at.Height / 2f);
        var mouse = Raylib.GetMousePosition();
        bool hover = at.Contains(mouse.X, mouse.Y);
        Raylib.DrawCircleV(centre, at.Width / 2f, hover ? CloseHover : CloseFill);
        float arm = at.Width * 0.22f, thick = MathF.Max(2f, 3f * scale);
        Raylib.DrawLineEx(centre + new Vector2(-arm, -arm), centre + new Vector2(arm, arm), thick, Paper);
        Raylib.DrawLineEx(centre + new Vector2(-arm, arm), centre + new Vector2(arm, -arm), thick, Paper);
    }

    void DrawBadge(float x, float y, float scale)
    {
        float h = BadgeHeight * scale;
        var badge = new Rectangle(x, y, h * 1.6f, h);
        Raylib.DrawRectangleRounded(badge, Roundness, RoundSegments, Badge);
        DrawCentred("Ad", badge, h * 0.75f, Ink);
    }

    void DrawButton(string text, Rectangle r, Color fill, float scale)
    {
        Raylib.DrawRectangleRounded(r, 0.5f, RoundSegments, fill);
        DrawCentred(text, r, MathF.Min(r.Height * 0.55f, 24f * scale), Paper);
    }

    void DrawCentred(string text, Rectangle r, float pixels, Color colour)
    {
        var (font, size) = Fit(text, r.Width, pixels);
        var extent = Raylib.MeasureTextEx(font.Font, text, size, font.Spacing);
        var at = new Vector2(MathF.Round(r.X + (r.Width - extent.X) / 2f), MathF.Round(r.Y + (r.Height - extent.Y) / 2f));
        Raylib.DrawTextEx(font.Font, text, at, size, font.Spacing, colour);
    }

    void DrawLeft(string text, Rectangle r, float pixels, Color colour)
    {
        var (font, size) = Fit(text, r.Width, pixels);
        var extent = Raylib.MeasureTextEx(font.Font, text, size, font.Spacing);
        var at = new Vector2(MathF.Round(r.X), MathF.Round(r.Y + (r.Height - extent.Y) / 2f));
        Raylib.DrawTextEx(font.Font, text, at, size, font.Spacing, colour);
    }

    /// <summary>
    /// The font at <paramref name="pixels"/> and the size to draw it at, smaller when the text would not fit in
    /// <paramref name="width"/>: the glyphs are scaled down rather than loaded again, so the font cache holds only
    /// the few sizes the window's scale asks for.
    /// </summary>
    (FontCache.Entry Font, float Size) Fit(string text, float width, float pixels)
    {
        var font = _fonts.Get((int)MathF.Max(MinTextPixels, MathF.Round(pixels)));
        float measured = Raylib.MeasureTextEx(font.Font, text, font.Size, font.Spacing).X;
        float size = measured > width && width > 0f ? MathF.Max(MinTextPixels, font.Size * width / measured) : font.Size;
        return (font, size);
    }

    /// <summary>"MAX Interstitial by Nightwall Exchange", or without the source when the network names none.</summary>
    static string Caption(AdOverlay ad) => string.IsNullOrEmpty(ad.ServedBy) ? $"{ad.Network} {ad.Format}" : ad.Label;

    static Color AccentOf(string network) => network switch
    {
        MaxNetwork.NetworkLabel => MaxAccent,
        AdMobNetwork.NetworkLabel => AdMobAccent,
        _ => OtherAccent,
    };
}
