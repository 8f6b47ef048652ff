using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// What makes one level room its own: its name and puzzle, its air, its shell, its drone, and the furnishing
/// that dresses the room and returns how the parts every level has are to look in it. <see cref="LevelKit"/>
/// builds the rest, the same in every room.
/// </summary>
/// <param name="Furnish">Puts up the room's lights and props under the room's root and returns the style of its common parts.</param>
public sealed record RoomRecipe(
    string Name,
    LevelPlan Plan,
    Color Ambient,
    Color FogColor,
    float FogDensity,
    RoomSurfaces Surfaces,
    RoomDrone Drone,
    Func<Transform, LevelStyle> Furnish);
