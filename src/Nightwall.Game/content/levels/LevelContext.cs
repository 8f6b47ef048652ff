using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// What the gameplay scene shares with every level it builds: the HUD row the required-item tokens go into,
/// the template of one token, and the screen parent of the levels' skip buttons.
/// </summary>
public sealed record LevelContext(GameObject RequiredItems, Template RequiredIcon, Transform SkipButtons);
