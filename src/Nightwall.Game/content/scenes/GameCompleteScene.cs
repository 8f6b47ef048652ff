using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The level-end scene: the complete screen (next level, again, home) or the failed screen (again, home), by how the
/// last level ended, with the medium rectangle beside them.
/// </summary>
public static class GameCompleteScene
{
    public const string Name = "GameComplete";
    public const string CompleteText = "Level Complete";
    public const string CompleteLine = "The door stands open. Something behind you sighs.";
    public const string FailedText = "Level Failed";
    public const string FailedLine = "The house keeps you. For now.";
    public const string NextCaption = "Next Level";
    public const string RestartCaption = "Restart";
    public const string HomeCaption = "Main Menu";

    static readonly Vector2 PanelSize = new(660, 470);
    static readonly Vector2 ScreenButtonSize = new(260, 68);

    public static void Build()
    {
        // The sound manager starts first: the level-end screen plays its sound on it when it starts.
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var handler = new GameObject("GameCompleteButtonHandler").AddComponent<GameCompleteButtonHandler>();
        new GameObject("MediumBanner").AddComponent<ShowMediumBanner>();

        var canvas = UiKit.Canvas("GameComplete Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, UiTheme.Backdrop, Color.Black);

        var complete = Screen("LevelCompleteScreen", t, CompleteText, CompleteLine, UiTheme.Success, SpriteFactory.Padlock(UiTheme.Success, open: true));
        Bind(UiKit.Button("NextLevelButton", complete, NextCaption, UiKit.Middle, new Vector2(0, -60), ScreenButtonSize), handler, nameof(GameCompleteButtonHandler.NextLevelBtnClicked));
        Bind(UiKit.Button("RestartButton", complete, RestartCaption, UiKit.Bottom, new Vector2(-140, 40), ScreenButtonSize), handler, nameof(GameCompleteButtonHandler.RestartBtnClicked));
        Bind(UiKit.Button("HomeButton", complete, HomeCaption, UiKit.Bottom, new Vector2(140, 40), ScreenButtonSize), handler, nameof(GameCompleteButtonHandler.BackToHomeBtnClicked));
        // A completed level counts towards the rate-us question of the screen's dialogs.
        complete.GameObject.AddComponent<RateUsCountOnShow>();

        var failed = Screen("LevelFailedScreen", t, FailedText, FailedLine, UiTheme.Failure, SpriteFactory.Eye(UiTheme.Text, UiTheme.Failure));
        Bind(UiKit.Button("RestartButton", failed, RestartCaption, UiKit.Middle, new Vector2(0, -60), ScreenButtonSize), handler, nameof(GameCompleteButtonHandler.RestartBtnClicked));
        Bind(UiKit.Button("HomeButton", failed, HomeCaption, UiKit.Bottom, new Vector2(0, 40), ScreenButtonSize), handler, nameof(GameCompleteButtonHandler.BackToHomeBtnClicked));

        handler.levelCompleteScreen = complete.GameObject;
        handler.levelFailedScreen = failed.GameObject;
    }

    /// <summary>A switched-off screen: a panel with an emblem, a heading in the outcome's colour and a line.</summary>
    static Transform Screen(string name, Transform parent, string heading, string line, Color color, Sprite emblem)
    {
        var panel = UiKit.Panel(name, parent, PanelSize, Vector2.Zero);
        var p = panel.Transform;
        UiKit.Picture("Emblem", p, UiKit.Top, new Vector2(96, 96), new Vector2(0, -28), Color.White, emblem);
        UiKit.Label("Heading", p, heading, UiTheme.TitleSize - 12, color, UiKit.Top, new Vector2(620, 70), new Vector2(0, -132));
        UiKit.Label("Line", p, line, UiTheme.BodySize, UiTheme.Text, UiKit.Top, new Vector2(620, 40), new Vector2(0, -205));
        panel.GameObject.SetActive(false);
        return p;
    }

    static void Bind(Button button, GameCompleteButtonHandler handler, string method) => button.OnClick.AddPersistent(handler, method);
}
