using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The main menu, for now a title, a way into the game, the wallet in the top-right corner and, on a fresh
/// install, the welcome gift offered on a card under the play button.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string Caption = "Main Menu";

    public const string ClaimCaption = "Claim";

    static readonly Color Glow = new(0.45f, 0.05f, 0.04f, 0.35f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 CoinLabelOffset = new(-40, -80);
    static readonly Vector2 FloatingAmountOffset = new(-40 - WalletKit.LabelSize.X - 8, -110);
    static readonly Vector2 BonusCardSize = new(860, 150);
    const float BonusCoinSize = 84f;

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
        MainMenuButtonsKit.Build(t, new Vector2(0, -90));

        // The balance counts up when coins come in (the welcome gift), with the amount rising just left of it.
        var coins = WalletKit.CoinLabel("CoinLabel", t, TopRight, CoinLabelOffset);
        WalletKit.Wallet(WalletKit.FloatingAmount(t, TopRight, FloatingAmountOffset, TextAnchor.MiddleRight), [], [coins]);
        WelcomeCard(t);
    }

    /// <summary>
    /// The welcome gift on a card at the foot of the menu, shown until it is claimed. It leaves the play button free:
    /// a player who goes straight in keeps the offer for the next visit.
    /// </summary>
    static void WelcomeCard(Transform parent)
    {
        var dialog = GameObject.CreateUI("WelcomeBonusDialog", parent);
        dialog.RectTransform!.Place(UiKit.Bottom, BonusCardSize, new Vector2(0, 24));
        UiKit.Panel("Panel", dialog.Transform, BonusCardSize, Vector2.Zero);
        UiKit.Picture("Coin", dialog.Transform, new Vector2(0f, 0.5f), new Vector2(BonusCoinSize, BonusCoinSize), new Vector2(28f, 0f), Color.White, WalletArt.Coin(128));
        var text = UiKit.Label("Text", dialog.Transform, "", UiTheme.BodySize, UiTheme.Text, new Vector2(0f, 0.5f), new Vector2(500, 110), new Vector2(BonusCoinSize + 52f, 0f), TextAnchor.MiddleLeft);
        var claim = UiKit.Button("ClaimButton", dialog.Transform, ClaimCaption, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(180, 68));
        dialog.SetActive(false);

        var bonus = new GameObject("WelcomeBonus").AddComponent<WelcomeBonus>();
        bonus.showWelcomeBonus = true;
        bonus.welcomeBonusDialog = dialog;
        bonus.WelcomeBonusDialogText = text;
        claim.OnClick.AddPersistent(bonus, nameof(WelcomeBonus.ClaimWelcomeBonus));
    }
}
