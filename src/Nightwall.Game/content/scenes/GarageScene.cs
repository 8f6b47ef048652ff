using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The garage, for now its name and the way back.</summary>
public static class GarageScene
{
    public const string Name = "Garage";
    public const string Title = "Garage";
    public const string Note = "Whoever walks into the house next is chosen here.";

    public static void Build() => PlaceholderScreen.Build(Title, Note, SpriteFactory.Eye(UiTheme.Text, UiTheme.PanelEdge));
}
