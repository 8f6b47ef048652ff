namespace Nightwall.Engine;

/// <summary>A picture for UI images: a texture, or just a tint when there is none.</summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture? texture = null)
    {
        Name = name;
        Texture = texture;
    }

    public Texture? Texture { get; }
}
