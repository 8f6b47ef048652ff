using Nightwall.Engine;
using EngineRect = Nightwall.Engine.Rect;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Everything about one graphic that shapes the pixels it draws: when a frame's keys equal the last frame's, in
/// order, the screen-space UI would draw the very same picture again.
/// </summary>
internal readonly record struct UiDrawKey(
    Graphic Graphic,
    EngineRect Rect,
    float Degrees,
    System.Numerics.Matrix3x2 Turn,
    Color Color,
    Texture? Texture,
    int TextureVersion,
    int Shape,
    float Fill,
    string? Value,
    int FontSize,
    float Scale)
{
    public static UiDrawKey Of(Graphic g, EngineRect r, UiRotation turn) => g switch
    {
        Image image => new(g, r, turn.Degrees, turn.Map, image.DrawColor, image.Sprite?.Texture, image.Sprite?.Texture?.Version ?? 0,
            (int)image.Type << 8 | (int)image.FillMethod, image.FillAmount, null, 0, 0f),
        Text text => new(g, r, turn.Degrees, turn.Map, text.Color, null, 0,
            (int)text.Alignment << 2 | (text.Wrap ? 2 : 0) | (text.RichText ? 1 : 0), text.CanvasAlpha, text.Value, text.FontSize,
            text.RectTransform?.RootCanvas?.ScaleFactor ?? 1f),
        InputField field => new(g, r, turn.Degrees, turn.Map, field.Color, null, 0, (int)field.Alignment << 2, field.CanvasAlpha, field.Text, field.FontSize,
            field.RectTransform?.RootCanvas?.ScaleFactor ?? 1f),
        _ => new(g, r, 0f, default, default, null, 0, 0, 0f, null, 0, 0f),
    };

    /// <summary>Field by field; the text by its characters, not by which string object holds them.</summary>
    public bool SameAs(in UiDrawKey other) =>
        ReferenceEquals(Graphic, other.Graphic) && Rect == other.Rect && Degrees == other.Degrees && Turn == other.Turn
        && Color == other.Color && ReferenceEquals(Texture, other.Texture) && TextureVersion == other.TextureVersion
        && Shape == other.Shape && Fill == other.Fill && string.Equals(Value, other.Value, StringComparison.Ordinal)
        && FontSize == other.FontSize && Scale == other.Scale;
}
