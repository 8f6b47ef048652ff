using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// What the gameplay scene shares with every level it builds: the HUD row the required-item tokens go into,
/// the template of one token, the screen parent of the levels' skip buttons, and the HUD object that the levels' own
/// HUD pieces go under (hidden and shown with the rest of the HUD), and the parts the opening scenes share.
/// </summary>
public sealed record LevelContext(GameObject RequiredItems, Template RequiredIcon, Transform SkipButtons, Transform Hud, StoryStage? Story = null)
{
    /// <summary>Bindings that need the transform of the player variant that plays; the scene makes them once it has chosen it.</summary>
    public List<Action<Transform>> PlayerBindings { get; } = new();
}
