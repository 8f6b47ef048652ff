/*
 * Builds the loading scene: a backdrop with an emblem, heading and hint that show at once, and a
 * progress bar in a holder that starts hidden. LoadingManager receives the holder and the bar, and
 * nothing here starts a load itself.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>The loading scene of every ordinary scene change: a locked door, a hint, and a bar while a scene streams in.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const string Heading = "Loading";
    public const string Hint = "Not every button on the wall gives you an item. Some give you company.";

    static readonly Color Back = new(0.035f, 0.012f, 0.012f);
    static readonly Color Rim = new(0f, 0f, 0f, 0.95f);
    static readonly Color Track = new(0.14f, 0.08f, 0.07f);

    public static void Build()
    {
        var canvas = UiKit.Canvas("Loading Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, Back, Rim);
        UiKit.Picture("Emblem", t, UiKit.Middle, new Vector2(120, 120), new Vector2(0, 100), Color.White, SpriteFactory.Padlock(UiTheme.PanelEdge, open: false));
        var heading = UiKit.Label("Heading", t, Heading, UiTheme.HeadingSize, UiTheme.Text, UiKit.Middle, new Vector2(600, 60), new Vector2(0, 0));
        // Sits on the canvas and not in the hidden holder, so the heading can pulse before the bar
        // appears.
        canvas.GameObject.AddComponent<PulsingGraphic>().graphic = heading;
        UiKit.Label("Hint", t, Hint, UiTheme.SmallSize, UiTheme.TextDim, UiKit.Bottom, new Vector2(1000, 40), new Vector2(0, 70));

        var screen = GameObject.CreateUI("LoadingScreen", t);
        screen.RectTransform!.Stretch();
        var bar = UiKit.ProgressBar("Progress", screen.Transform, UiKit.Middle, new Vector2(560, 20), new Vector2(0, -70), Track, UiTheme.ButtonEdge);
        screen.SetActive(false);

        // Kept on its own object, outside the holder it controls, because a component under a
        // switched-off object would be switched off with it.
        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        manager.loadingScreen = screen;
        manager.slider = bar;
    }
}
