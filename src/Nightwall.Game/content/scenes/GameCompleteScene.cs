using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>The level-end scene, for now the outcome of the last level and the way to the main menu.</summary>
public static class GameCompleteScene
{
    public const string Name = "GameComplete";
    public const string CompleteText = "Level Complete";
    public const string FailedText = "Level Failed";

    public static void Build()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var actions = new GameObject("MenuActions").AddComponent<PlaceholderMenuActions>();

        var canvas = UiKit.Canvas("GameComplete Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, UiTheme.Backdrop, Color.Black);
        UiKit.Panel("Panel", t, new Vector2(760, 460), new Vector2(0, 0));
        var complete = UiKit.Picture("Complete Emblem", t, UiKit.Middle, new Vector2(110, 110), new Vector2(0, 140), Color.White, SpriteFactory.Padlock(UiTheme.Success, open: true));
        var failed = UiKit.Picture("Failed Emblem", t, UiKit.Middle, new Vector2(110, 110), new Vector2(0, 140), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Failure));
        var caption = UiKit.Label("Outcome", t, CompleteText, 60, UiTheme.Text, UiKit.Middle, new Vector2(700, 80), new Vector2(0, 40));

        var outcome = canvas.GameObject.AddComponent<LevelOutcomeCaption>();
        outcome.caption = caption;
        outcome.completeText = CompleteText;
        outcome.failedText = FailedText;
        outcome.completeColor = UiTheme.Success;
        outcome.failedColor = UiTheme.Failure;
        outcome.completeEmblem = complete.GameObject;
        outcome.failedEmblem = failed.GameObject;

        var home = UiKit.Button("MainMenuButton", t, "Main Menu", UiKit.Middle, new Vector2(0, -120));
        home.OnClick.AddPersistent(actions, nameof(PlaceholderMenuActions.OpenMainMenu));
    }
}
