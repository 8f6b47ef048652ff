using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Services;

namespace Nightwall.Game.Content;

/// <summary>The first scene: the title on black, then on to the scene at build index 1.</summary>
public static class SplashScene
{
    public const string Name = "Splash";
    public const string Title = "NIGHTWALL";
    public const string Subtitle = "Some doors are better left locked.";

    static readonly Color Glow = new(0.5f, 0.04f, 0.03f, 0.45f);

    public static void Build()
    {
        // The ad manager, the service handler and the network check live from the first scene on and survive every
        // scene change; so do the developer tools of a development build.
        AdsInstaller.CreateAdManager();
        ServicesInstaller.CreateServiceHandler();
        NoInternetKit.CreateCheck();
        DevToolsKit.CreateIfDevelopment();

        var canvas = UiKit.Canvas("Splash Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, UiTheme.Backdrop, Color.Black);
        UiKit.Picture("Glow", t, UiKit.Middle, new Vector2(1000, 560), new Vector2(0, 10), Color.White, SpriteFactory.Glow(Glow));
        var eye = UiKit.Picture("Emblem", t, UiKit.Middle, new Vector2(130, 130), new Vector2(0, 150), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent));
        var title = UiKit.Label("Title", t, Title, 110, UiTheme.Text, UiKit.Middle, new Vector2(1100, 150), new Vector2(0, 20));
        var rule = UiKit.Picture("Rule", t, UiKit.Middle, new Vector2(440, 3), new Vector2(0, -60), UiTheme.Accent);
        var subtitle = UiKit.Label("Subtitle", t, Subtitle, UiTheme.BodySize, UiTheme.TextDim, UiKit.Middle, new Vector2(1000, 50), new Vector2(0, -100));

        var fade = canvas.GameObject.AddComponent<FadeInOnStart>();
        fade.graphics.AddRange([eye, title, rule]);
        fade.duration = 1.2f;
        var fadeSubtitle = canvas.GameObject.AddComponent<FadeInOnStart>();
        fadeSubtitle.graphics.Add(subtitle);
        fadeSubtitle.delay = 1f;
        fadeSubtitle.duration = 1.2f;

        new GameObject("SceneLoader").AddComponent<sceneloadmanager>();
    }
}
