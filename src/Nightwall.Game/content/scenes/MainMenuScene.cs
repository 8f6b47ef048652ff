using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>The main menu, for now a title and a way into the game.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string Caption = "Main Menu";

    static readonly Color Glow = new(0.45f, 0.05f, 0.04f, 0.35f);

    public static void Build()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var actions = new GameObject("MenuActions").AddComponent<PlaceholderMenuActions>();
        actions.requestMenuAds = true;

        var canvas = UiKit.Canvas("MainMenu Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, UiTheme.Backdrop, Color.Black);
        UiKit.Picture("Glow", t, UiKit.Middle, new Vector2(900, 520), new Vector2(0, 120), Color.White, SpriteFactory.Glow(Glow));
        UiKit.Picture("Emblem", t, UiKit.Middle, new Vector2(110, 110), new Vector2(0, 215), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent));
        UiKit.Label("Title", t, SplashScene.Title, 88, UiTheme.Text, UiKit.Middle, new Vector2(1000, 120), new Vector2(0, 110));
        UiKit.Label("Caption", t, Caption, UiTheme.BodySize, UiTheme.TextDim, UiKit.Middle, new Vector2(600, 40), new Vector2(0, 35));

        var play = UiKit.Button("PlayButton", t, "Play", UiKit.Middle, new Vector2(0, -90));
        play.OnClick.AddPersistent(actions, nameof(PlaceholderMenuActions.PlayGame));
    }
}
