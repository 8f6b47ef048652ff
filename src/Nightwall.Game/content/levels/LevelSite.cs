using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// A level as its feature kits see it while they build it: the room's root, the logic object their components
/// go under (switched on for the played level only), the props registry they hang their stage objects on,
/// what the gameplay scene shares with every level, how the room dresses the common parts, and the puzzle.
/// </summary>
public sealed record LevelSite(GameObject Root, GameObject Logic, PropsHandler Props, LevelContext Context, LevelStyle Style, LevelPlan Plan);
