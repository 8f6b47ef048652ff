using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The persistent network check and the no-internet dialog it puts up: a modal card with the sweeping signal mark.</summary>
public static class NoInternetKit
{
    public const string CheckObjectName = "InternetCheck";
    public const string DialogName = "NoInternetDialog";
    public const string Title = "No Internet";
    public const string Message = "Check your connection. The game carries on once it is back.";

    /// <summary>Over the scenes' own screens, under the developer console.</summary>
    public const int SortingOrder = 900;

    static readonly Vector2 CardSize = new(620, 330);
    static readonly Vector2 SignalSize = new(120, 120);

    /// <summary>The check that lives for the run; a launch makes it with the ad manager and the service handler.</summary>
    public static InternetCheck CreateCheck()
    {
        var check = new GameObject(CheckObjectName).AddComponent<InternetCheck>();
        check.isToCheckInternetConnection = true;
        check.noInternetDialog = Dialog;
        return check;
    }

    public static readonly Template Dialog = new(DialogName, BuildDialog);

    static GameObject BuildDialog()
    {
        var canvas = UiKit.Canvas(DialogName, SortingOrder);
        var t = canvas.Transform;
        UiKit.Fill("Shade", t, UiTheme.ModalShade, modal: true);
        var card = UiKit.Panel("Card", t, CardSize, Vector2.Zero);
        var c = card.Transform;
        UiKit.Label("Title", c, Title, UiTheme.BodySize + 8, UiTheme.Text, UiKit.Top, new Vector2(560, 60), new Vector2(0, -28));
        var signal = UiKit.Picture("Signal", c, UiKit.Middle, SignalSize, new Vector2(0, 10), Color.White, SpriteFactory.Signal(UiTheme.AccentEdge));
        signal.Type = ImageType.Filled;
        signal.FillMethod = FillMethod.Vertical;
        signal.FillAmount = 0f;
        var text = UiKit.Label("Message", c, Message, UiTheme.BodySize, UiTheme.TextDim, UiKit.Bottom, new Vector2(540, 90), new Vector2(0, 36));
        text.Wrap = true;
        var sweep = signal.GameObject.AddComponent<WifiSignalAnimation>();
        sweep.wifiSprite = signal;
        return canvas.GameObject;
    }
}
