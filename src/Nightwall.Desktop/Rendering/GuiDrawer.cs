using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The immediate-mode GUI of the last pass, drawn over the scene's canvases: plain grey developer controls, boxes
/// with their title at the top, labels from their top-left corner and buttons that light up under the pointer.
/// </summary>
internal sealed unsafe class GuiDrawer
{
    const float TextPixels = 18f;
    const float MinTextPixels = 6f;
    const float Padding = 4f;
    const float BorderWidth = 1f;

    static readonly Color BoxFill = new(20, 20, 24, 170);
    static readonly Color ButtonFill = new(60, 60, 68, 230);
    static readonly Color ButtonHot = new(88, 88, 98, 240);
    static readonly Color ButtonHeld = new(40, 40, 46, 240);
    static readonly Color Border = new(150, 150, 160, 255);
    static readonly Color Ink = new(235, 235, 240, 255);

    /// <summary>Most texts a pass keeps as UTF-8 for the native calls; past it the cache starts again.</summary>
    const int MaxCachedTexts = 256;

    readonly FontCache _fonts;

    // The texts in the native form, so a pass that draws the same texts every frame hands raylib no new strings.
    readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    public GuiDrawer(FontCache fonts)
    {
        _fonts = fonts;
    }

    /// <summary>Draws the commands; <paramref name="scale"/> multiplies every size (an off-screen capture draws larger).</summary>
    public void Draw(IReadOnlyList<GuiCommand> commands, float scale = 1f)
    {
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var r = new Rectangle(c.Area.X * scale, c.Area.Y * scale, c.Area.Width * scale, c.Area.Height * scale);
            switch (c.Kind)
            {
                case GuiCommandKind.Box:
                    Raylib.DrawRectangleRec(r, BoxFill);
                    Raylib.DrawRectangleLinesEx(r, BorderWidth * scale, Border);
                    DrawText(c.Text, new Rectangle(r.X, r.Y + Padding * scale, r.Width, TextPixels * scale), scale, centred: true);
                    break;
                case GuiCommandKind.Button:
                    Raylib.DrawRectangleRec(r, c.Held ? ButtonHeld : c.Hot ? ButtonHot : ButtonFill);
                    Raylib.DrawRectangleLinesEx(r, BorderWidth * scale, Border);
                    DrawText(c.Text, r, scale, centred: true);
                    break;
                default:
                    DrawText(c.Text, new Rectangle(r.X, r.Y, r.Width, MathF.Min(r.Height, TextPixels * 1.3f * scale)), scale, centred: false);
                    break;
            }
        }
    }

    void DrawText(string text, Rectangle r, float scale, bool centred)
    {
        if (text.Length == 0) return;
        var font = _fonts.Get((int)MathF.Max(MinTextPixels, MathF.Round(TextPixels * scale)));
        fixed (byte* utf8 = Utf8(text))
        {
            var native = (sbyte*)utf8;
            var extent = Raylib.MeasureTextEx(font.Font, native, font.Size, font.Spacing);
            float room = r.Width - 2 * Padding * scale;
            float size = extent.X > room && room > 0f ? MathF.Max(MinTextPixels, font.Size * room / extent.X) : font.Size;
            float width = extent.X * size / font.Size, height = extent.Y * size / font.Size;
            float x = centred ? r.X + (r.Width - width) / 2f : r.X + Padding * scale;
            float y = r.Y + (r.Height - height) / 2f;
            Raylib.DrawTextEx(font.Font, native, new Vector2(MathF.Round(x), MathF.Round(y)), size, font.Spacing, Ink);
        }
    }

    byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (_utf8.Count >= MaxCachedTexts) _utf8.Clear();
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }
}
