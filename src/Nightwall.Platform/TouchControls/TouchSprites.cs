using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>The controls' looks, drawn in code: soft discs and rings, white so the images tint them.</summary>
internal static class TouchSprites
{
    const int Size = 64;
    const float Edge = 1.5f; // pixels of soft rim, so the shapes are not jagged when scaled

    public static Sprite Disc(string name) => Make(name, 0f);

    /// <summary>A ring whose inner radius is <paramref name="hole"/> of the outer one.</summary>
    public static Sprite Ring(string name, float hole) => Make(name, hole);

    static Sprite Make(string name, float hole)
    {
        var tex = new Texture(name, Size, Size);
        float outer = Size * 0.5f - Edge;
        float inner = outer * hole;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - Size * 0.5f, dy = y + 0.5f - Size * 0.5f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp((outer + Edge - d) / Edge, 0f, 1f);
                if (hole > 0f) a *= Math.Clamp((d - inner + Edge) / Edge, 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        tex.Apply();
        return new Sprite(name, tex);
    }
}
