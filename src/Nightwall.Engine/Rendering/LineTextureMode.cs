namespace Nightwall.Engine;

/// <summary>How a line renderer lays its material's texture along the line.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,

    /// <summary>Once per world unit of length (times the material's texture scale).</summary>
    Tile,
}
