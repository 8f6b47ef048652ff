/*
 * Builds the whole screen in code on one canvas: emblem, title and a pulsing waiting line that
 * show at once, and a progress bar that starts hidden. Build finishes by handing the bar and its
 * holder to a LoadingManager.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>The loading screen of a cold start, between the splash and the main menu.</summary>
public static class StartupLoadingScene
{
    public const string Name = "StartupLoading";
    public const string WaitingText = "Waking the house...";

    static readonly Color Back = new(0.01f, 0.012f, 0.02f);
    static readonly Color Track = new(0.12f, 0.11f, 0.12f);

    public static void Build()
    {
        var canvas = UiKit.Canvas("Startup Loading Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, Back, Color.Black);
        var eye = UiKit.Picture("Emblem", t, UiKit.Middle, new Vector2(90, 90), new Vector2(0, 150), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent));
        UiKit.Label("Title", t, SplashScene.Title, 64, UiTheme.Text, UiKit.Middle, new Vector2(900, 90), new Vector2(0, 70));
        var waiting = UiKit.Label("Waiting", t, WaitingText, UiTheme.BodySize, UiTheme.TextDim, UiKit.Middle, new Vector2(900, 44), new Vector2(0, -10));
        canvas.GameObject.AddComponent<PulsingGraphic>().graphic = waiting;
        // The eye opens and closes slowly while the house wakes.
        var blink = canvas.GameObject.AddComponent<PulsingGraphic>();
        // Each PulsingGraphic holds one graphic, so the eye needs its own; the waiting text keeps
        // the default alpha and period.
        blink.graphic = eye;
        blink.minAlpha = 0.1f;
        blink.period = 3.2f;

        // Stretched over the canvas, this holder lets the bar be switched on and off without
        // touching the emblem and texts, which hang on the canvas itself.
        var screen = GameObject.CreateUI("LoadingScreen", t);
        screen.RectTransform!.Stretch();
        var bar = UiKit.ProgressBar("Progress", screen.Transform, UiKit.Middle, new Vector2(520, 16), new Vector2(0, -80), Track, UiTheme.Accent);
        screen.SetActive(false);

        // Kept on an object outside the holder, so the inactive holder does not deactivate the
        // manager too.
        var manager = new GameObject("LoadingManager").AddComponent<LoadingManager>();
        manager.loadingScreen = screen;
        manager.slider = bar;
    }
}
