/*
 * Every channel goes through one clamping, rounding helper, which SpriteDrawer also calls
 * directly.
 */
namespace Nightwall.Desktop.Rendering;

/// <summary>Engine colours (0..1 floats) as raylib's bytes.</summary>
internal static class RaylibColor
{
    public static Raylib_cs.Color From(Nightwall.Engine.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    public static Raylib_cs.Color From(Nightwall.Engine.Color c, float alphaScale) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * alphaScale));

    /// <summary>
    /// The negated test also sends NaN to 0; 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    public static byte Byte(float v) => !(v > 0f) ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
