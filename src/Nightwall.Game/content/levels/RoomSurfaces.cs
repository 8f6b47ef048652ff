using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>How a room's shell is dressed: colour and picture of floor, walls and ceiling, and how many metres one picture covers.</summary>
public sealed record RoomSurfaces(
    Color Floor,
    Texture? FloorTexture,
    Color Wall,
    Texture? WallTexture,
    Color Ceiling,
    Texture? CeilingTexture,
    Color Trim,
    float TileMetres = 2f);
