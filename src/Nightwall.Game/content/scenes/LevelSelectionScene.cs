using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Level selection, for now its name and the way back.</summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";
    public const string Title = "Level Selection";
    public const string Note = "The rooms of the house wait here, one lock at a time.";

    public static void Build() => PlaceholderScreen.Build(Title, Note, SpriteFactory.Padlock(UiTheme.PanelEdge, open: false));
}
