using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>How a room dresses the parts every level has: the button wall, the hatch, the door with its locks and the pit.</summary>
public sealed record LevelStyle(
    Material WallFrame,
    Material WallBoard,
    Color Signal,
    Material DoorFrame,
    Material DoorLeaf,
    Material LockBody,
    Color LockLamp,
    Material PitIron,
    Color PitGlow,
    float PitGlowIntensity = 0.9f);
