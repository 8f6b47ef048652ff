using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The dialogs every interactive screen shares: the back key's confirmation and the rate-us dialog, each a
/// template copied when it opens, and the canvas match for the window's shape.
/// </summary>
public static class DialogKit
{
    public const string ExitDialogName = "ExitDialog";
    public const string RateUsDialogName = "RateUsDialog";
    public const string RateUsLine = "Did the house treat you well? Tell others before they come.";

    /// <summary>Over every canvas of a screen, the level's HUD and its fades included.</summary>
    const int DialogSortOrder = 50;

    static readonly Vector2 PanelSize = new(700, 330);
    static readonly Vector2 AnswerSize = new(240, 70);

    /// <summary>
    /// Added to every screen as it is built: the canvas match and, <paramref name="withDialogs"/>, the back key's
    /// dialog and the rate-us counter.
    /// </summary>
    public static void Add(bool withDialogs)
    {
        var dialogs = new GameObject("Dialogs");
        dialogs.AddComponent<ScreenResolutionHandler>();
        if (!withDialogs) return;
        dialogs.AddComponent<GameBackHandler>().exitDialogPrefab = ExitDialog();
        dialogs.AddComponent<RateUsDialog>().rateUsDialogPrefab = RateUs();
    }

    public static Template ExitDialog() => new(ExitDialogName, () =>
    {
        var (root, box) = Modal(ExitDialogName);
        var handler = root.AddComponent<ExitDialogButtonHandler>();
        handler.mainText = UiKit.Label("Question", box, "", UiTheme.HeadingSize - 8, UiTheme.Text, UiKit.Middle, new Vector2(640, 130), new Vector2(0, 50));
        var yes = UiKit.Button("YesButton", box, "Yes", UiKit.Bottom, new Vector2(-150, 45), AnswerSize);
        yes.OnClick.AddPersistent(handler, nameof(ExitDialogButtonHandler.ExitYesPressed));
        var no = UiKit.Button("NoButton", box, "No", UiKit.Bottom, new Vector2(150, 45), AnswerSize);
        no.OnClick.AddPersistent(handler, nameof(ExitDialogButtonHandler.ExitNoPressed));
        return root;
    });

    public static Template RateUs() => new(RateUsDialogName, () =>
    {
        var (root, box) = Modal(RateUsDialogName);
        var handler = root.AddComponent<RateDialogButtonHandler>();
        UiKit.Picture("Emblem", box, UiKit.Top, new Vector2(70, 70), new Vector2(0, -24), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent));
        UiKit.Label("Line", box, RateUsLine, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(620, 100), new Vector2(0, 20));
        var rate = UiKit.Button("RateNowButton", box, "Rate Now", UiKit.Bottom, new Vector2(-150, 45), AnswerSize);
        rate.OnClick.AddPersistent(handler, nameof(RateDialogButtonHandler.rateUsButtonClicked));
        var later = UiKit.Button("NotNowButton", box, "Not Now", UiKit.Bottom, new Vector2(150, 45), AnswerSize);
        later.OnClick.AddPersistent(handler, nameof(RateDialogButtonHandler.notNowButtonClicked));
        return root;
    });

    /// <summary>A dialog on its own canvas: a shade that blocks what lies under it, and a panel.</summary>
    static (GameObject Root, Transform Panel) Modal(string name)
    {
        var canvas = UiKit.Canvas(name, DialogSortOrder);
        UiKit.Fill("Shade", canvas.Transform, UiTheme.ModalShade, modal: true);
        var panel = UiKit.Panel("Panel", canvas.Transform, PanelSize, Vector2.Zero);
        return (canvas.GameObject, panel.Transform);
    }
}
