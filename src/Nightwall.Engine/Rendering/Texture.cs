namespace Nightwall.Engine;

/// <summary>An RGBA picture made in code; the host uploads it once and again after <see cref="Version"/> changes.</summary>
public sealed class Texture : EngineObject
{
    public Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major from the top-left corner.</summary>
    public Color[] Pixels { get; }

    public int Version { get; private set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    public Color GetPixel(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : Color.Clear;

    /// <summary>Tells the host to upload the pixels again.</summary>
    public void Apply() => Version++;
}
