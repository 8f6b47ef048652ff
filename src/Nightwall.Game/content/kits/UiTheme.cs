/*
 * Holds the shared UI palette and font sizes as plain data: UiKit paints its panels and buttons
 * from them, and other kits pass them in when they make labels and pictures.
 */
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The colours and sizes every screen of the game shares: dark panels, bone-white text, a dried-blood accent.</summary>
public static class UiTheme
{
    public static readonly Color Backdrop = new(0.015f, 0.014f, 0.018f);
    public static readonly Color ModalShade = new(0f, 0f, 0f, 0.72f);
    /// <summary>
    /// An alpha of 0.96 lets a trace of whatever lies behind the panel show through.
    /// </summary>
    public static readonly Color PanelFill = new(0.07f, 0.065f, 0.075f, 0.96f);
    public static readonly Color PanelEdge = new(0.32f, 0.27f, 0.24f);
    public static readonly Color Text = new(0.86f, 0.82f, 0.74f);
    public static readonly Color TextDim = new(0.55f, 0.52f, 0.48f);
    public static readonly Color Accent = new(0.62f, 0.08f, 0.07f);
    public static readonly Color AccentEdge = new(0.9f, 0.35f, 0.28f);
    public static readonly Color Success = new(0.55f, 0.78f, 0.5f);
    public static readonly Color Failure = new(0.85f, 0.2f, 0.16f);
    public static readonly Color ButtonFill = new(0.2f, 0.05f, 0.05f);
    public static readonly Color ButtonEdge = new(0.72f, 0.22f, 0.18f);
    public static readonly Color ButtonText = new(0.95f, 0.9f, 0.82f);

    public const int TitleSize = 72;
    /// <summary>
    /// Has to stay a compile-time constant, because WalletKit.CoinLabel uses it as the default
    /// value of a parameter.
    /// </summary>
    public const int HeadingSize = 44;
    public const int BodySize = 28;
    public const int SmallSize = 20;
    public const int ButtonTextSize = 30;
}
