/*
 * Builds the main menu from the Panels table: Build turns each entry into a full-screen panel and
 * hands the panels and their titles to MenuScreen, which the Play, Next, Back and option buttons
 * call. The first entry also gets the game's name, the navigation buttons and the welcome card.
 * Shared widgets such as the title bar and the wallet come after the panels, and the loading, exit
 * and fade layers after those, so that each lies over what came before. The help is built next to
 * last because it needs the garage button and the welcome card needs the help.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The main menu: a funnel of full-screen panels walked with one press at a time into the first night, with the
/// ad steps' loading bar, the exit panel, the wallet and, on a fresh install, the welcome gift on the first panel.
/// Claiming the gift starts the first-run help, which points at the garage where the coins are spent.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    public const string Caption = "Main Menu";
    public const string ClaimCaption = "Claim";
    public const string PlayCaption = "Play";
    public const string NextCaption = "Next";
    public const string HelpLine = "Spend your coins in the garage: someone better suited may be waiting.";
    public const string ExitQuestion = "Leave the house for tonight?";

    /// <summary>An ad step every second forward press.</summary>
    public const int ShowAdAfterPanels = 2;

    public const float LoadingSeconds = 2.5f;
    public const float FadeSeconds = 0.6f;

    /// <summary>One panel of the funnel: its title, a line under it, and its option buttons (none on the first two).</summary>
    sealed record PanelPlan(string Name, string Title, string Line, (string Caption, Func<Sprite> Icon)[] Options);

    /// <summary>
    /// Returns a function and not a sprite, so filling the static table draws nothing; the icon is
    /// made when Panel calls it while the scene is being built.
    /// </summary>
    static Func<Sprite> Item(ButtonType kind) => () => SpriteFactory.ItemIcon(kind, threat: false);

    static readonly Color Amber = new(0.95f, 0.62f, 0.2f, 0.9f);

    /// <summary>
    /// The panels, enough for the largest number of ad steps at this cadence: the funnel shows
    /// <see cref="ShowAdAfterPanels"/> x 5 - 1 of them.
    /// </summary>
    static readonly PanelPlan[] Panels =
    [
        new("Main", Caption, "", []),
        new("Who Goes In", "Who Goes In", "The house has asked for one of them by name.", []),
        new("Light", "Choose Your Light", "It will not last the night.",
            [("Flashlight", () => SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent)), ("Lantern", () => SpriteFactory.Glow(Amber)), ("Candle", Item(ButtonType.Cylinder))]),
        new("Night", "Choose The Night", "Every night the house is a little hungrier.",
            [("First Night", Item(ButtonType.Bat)), ("Second Night", Item(ButtonType.Ghost)), ("Third Night", Item(ButtonType.Babies))]),
        new("Charm", "Choose A Charm", "Something to hold on to.",
            [("Mask", Item(ButtonType.Mask)), ("Helmet", Item(ButtonType.Helmet)), ("Snare", Item(ButtonType.Trap))]),
        new("Begin", "Begin The Night", "The door is not locked. It never is.",
            [("Knock", () => SpriteFactory.Padlock(UiTheme.PanelEdge, open: false)), ("Listen", () => SpriteFactory.Eye(UiTheme.Text, UiTheme.PanelEdge)), ("Enter", () => SpriteFactory.Padlock(UiTheme.Success, open: true))]),
        new("Leave Behind", "What To Leave Behind", "In case you do not come back for it.",
            [("Toy Duck", Item(ButtonType.Ducki)), ("Ball", Item(ButtonType.Ball)), ("Locket", () => SpriteFactory.Heart(UiTheme.Accent))]),
        new("Drink", "Choose A Drink", "Your hands will shake anyway.",
            [("Water", Item(ButtonType.Barrel)), ("Tonic", Item(ButtonType.Potion1)), ("Whatever Drips", Item(ButtonType.AcidWall))]),
        new("Hour", "Choose The Hour", "The clocks in there all stopped at once.",
            [("Midnight", () => WalletArt.Watch(UiTheme.Text)), ("Three", () => WalletArt.Watch(UiTheme.AccentEdge)), ("Dawn", () => WalletArt.Watch(UiTheme.Success))]),
    ];

    static readonly Color Glow = new(0.45f, 0.05f, 0.04f, 0.35f);
    static readonly Color LoadingBack = new(0.02f, 0.008f, 0.01f, 0.97f);
    static readonly Color LoadingTrack = new(0.14f, 0.08f, 0.07f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 CoinLabelOffset = new(-40, -80);
    /// <summary>
    /// Steps left from the screen's right edge past the label's margin of 40, the label's width and
    /// a gap of 8, so the rising amount stays clear of the balance if the label is resized.
    /// </summary>
    static readonly Vector2 FloatingAmountOffset = new(-40 - WalletKit.LabelSize.X - 8, -110);
    static readonly Vector2 BonusCardSize = new(860, 130);
    static readonly Vector2 TitleBarSize = new(560, 76);
    static readonly Vector2 OptionSize = new(220, 230);
    static readonly Vector2 SmallButtonSize = new(220, 62);
    const float BonusCoinSize = 76f;
    /// <summary>
    /// The shown and hidden heights have opposite signs because they are measured from a screen
    /// edge: the title bar hangs from the top, so a positive height is off screen, and the
    /// selection button stands on the bottom, so a negative one is.
    /// </summary>
    const float TitleShownY = -62f;
    const float TitleHiddenY = 120f;
    const float SelectionShownY = 70f;
    const float SelectionHiddenY = -140f;
    const float OptionGap = 40f;
    const float OptionIconSize = 120f;
    const int HelpSortOrder = 30;

    public static void Build()
    {
        // These three come first because the panels bind their buttons to them as they are built.
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        var actions = MainMenuButtonsKit.Handler();
        var menu = new GameObject("MenuScreen").AddComponent<MenuScreen>();
        menu.showAdAfterPanels = ShowAdAfterPanels;
        menu.loadingDuration = LoadingSeconds;
        menu.fadeDuration = FadeSeconds;

        var canvas = UiKit.Canvas("MainMenu Canvas");
        var t = canvas.Transform;
        UiKit.Backdrop(t, UiTheme.Backdrop, Color.Black);
        UiKit.Picture("Glow", t, UiKit.Middle, new Vector2(900, 520), new Vector2(0, 60), Color.White, SpriteFactory.Glow(Glow));

        var screens = GameObject.CreateUI("Screens", t);
        screens.RectTransform!.Stretch();
        menu.screensParent = screens.Transform;
        // Both are filled on the loop's first pass and used after it with null checks waived, so
        // the Panels table must not be empty.
        GameObject? main = null;
        Button? garage = null;
        foreach (var plan in Panels)
        {
            var panel = Panel(plan, screens.Transform, menu);
            // Panels and titles are parallel lists: each pass adds one entry to both, so the same
            // index gives a panel and its title.
            menu.panels.Add(panel);
            menu.titlesTextSprites.Add(plan.Title);
            // True only on the first pass, so whichever entry leads the table becomes the main
            // panel. Keep Main at the top.
            if (main is null)
            {
                main = panel;
                garage = MainPanel(panel.Transform, menu, actions, sound);
            }
        }

        var titleBar = GameObject.CreateUI("TitleBar", t);
        // Built at its shown height; the hidden height goes to the menu separately as the starting
        // position. The selection button below is set up the same way.
        titleBar.RectTransform!.Place(UiKit.Top, TitleBarSize, new Vector2(0, TitleShownY));
        // The bar's background ignores the pointer, so it does not take presses meant for
        // something beneath it.
        UiKit.Panel("Panel", titleBar.Transform, TitleBarSize, Vector2.Zero).RaycastTarget = false;
        menu.titleTextImage = UiKit.Label("Title", titleBar.Transform, Caption, UiTheme.HeadingSize, UiTheme.Text, UiKit.Middle, TitleBarSize, Vector2.Zero);
        menu.titleParent = titleBar.RectTransform;
        menu.titleParentStartingPos = TitleHiddenY;

        var next = UiKit.Button("SelectionButton", t, NextCaption, UiKit.Bottom, new Vector2(0, SelectionShownY));
        next.OnClick.AddPersistent(menu, nameof(MenuScreen.OnClick_SelectionButton));
        menu.selectionButton = next;
        menu.selectionButtonTransform = next.GameObject.RectTransform;
        menu.bottomSelectionStartingPos = SelectionHiddenY;

        // Under the top-left banner.
        var back = UiKit.Button("BackButton", t, "Back", TopLeft, new Vector2(150, -110), new Vector2(200, 60));
        back.OnClick.AddPersistent(menu, nameof(MenuScreen.OnClick_BackButton));
        menu.backButton = back.Transform;

        // The balance counts up when coins come in (the welcome gift), with the amount rising just left of it.
        var coins = WalletKit.CoinLabel("CoinLabel", t, TopRight, CoinLabelOffset);
        WalletKit.Wallet(WalletKit.FloatingAmount(t, TopRight, FloatingAmountOffset, TextAnchor.MiddleRight), [], [coins]);

        Loading(t, menu);
        ExitPanel(t, menu);

        // Made last on this canvas so that it can cover everything else there, and switched off
        // because an opaque black layer would otherwise hide the menu from the start.
        var fade = UiKit.Fill("BlackFade", t, Color.Black);
        fade.GameObject.SetActive(false);
        menu.blackFadeImageObj = fade;

        // Help must come before the welcome card, whose claim button is bound to it. It takes the
        // garage button that the first panel returned.
        var help = Help(garage!);
        WelcomeCard(main!.Transform, help);
    }

    static GameObject Panel(PanelPlan plan, Transform parent, MenuScreen menu)
    {
        var panel = GameObject.CreateUI("Panel " + plan.Name, parent);
        panel.RectTransform!.Stretch();
        // The option buttons sit two levels down, the first child of the panel's first child.
        var content = GameObject.CreateUI("Content", panel.Transform);
        content.RectTransform!.Stretch();
        var options = GameObject.CreateUI("Options", content.Transform);
        // Three options give 3 * 220 + 2 * 40 = 740. With no options the Math.Max keeps the gap
        // count at 0, where it would otherwise be -1 and make the width negative.
        float width = plan.Options.Length * OptionSize.X + Math.Max(0, plan.Options.Length - 1) * OptionGap;
        // An empty row still gets a width of 1, so the holder exists with a positive size on
        // panels without options.
        options.RectTransform!.Place(UiKit.Middle, new Vector2(Math.Max(width, 1f), OptionSize.Y), new Vector2(0, 10));
        for (int i = 0; i < plan.Options.Length; i++)
        {
            var (caption, icon) = plan.Options[i];
            // Centres of the buttons, counted from the row's left end: for three options -370 +
            // 110 = -260, then 0 and 260.
            float x = -width / 2f + OptionSize.X / 2f + i * (OptionSize.X + OptionGap);
            var option = UiKit.Button("Option " + caption, options.Transform, "", UiKit.Middle, new Vector2(x, 0), OptionSize);
            UiKit.Picture("Icon", option.Transform, UiKit.Middle, new Vector2(OptionIconSize, OptionIconSize), new Vector2(0, 28), Color.White, icon());
            // Relies on UiKit.Button naming its caption child Text; if that name changed, this
            // line would fail with a null reference. The caption is moved from the middle to the
            // foot of the button to make room for the icon.
            var label = option.Transform.Find("Text")!.GetComponent<Text>()!;
            label.Value = caption;
            label.FontSize = UiTheme.BodySize;
            label.GameObject.RectTransform!.Place(UiKit.Bottom, new Vector2(OptionSize.X - 16, 50), new Vector2(0, 16));
            // Every option calls the same method without an argument, so the binding does not tell
            // the menu which one was pressed.
            option.OnClick.AddPersistent(menu, nameof(MenuScreen.OnClick_DummyButton));
        }
        // The faces go on any panel without options except the main one, which is told apart by
        // its title. In the present table that is Who Goes In alone, but a new panel without
        // options would get them too.
        if (plan.Options.Length == 0 && plan.Title != Caption) Candidates(panel.Transform);
        // The main panel has an empty line and gets no label.
        if (plan.Line.Length > 0)
            UiKit.Label("Line", panel.Transform, plan.Line, UiTheme.BodySize, UiTheme.TextDim, UiKit.Middle, new Vector2(1000, 50), new Vector2(0, -150));
        return panel;
    }

    /// <summary>Who may be sent in, as faces in the dark; the garage decides who it is.</summary>
    static void Candidates(Transform panel)
    {
        // Each face is a glow, an eye and a name at the same x, 170 to either side of the centre.
        // They are pictures and labels with no button, so nothing can be picked here.
        foreach (var (name, x, iris) in new[] { ("The Investigator", -170f, UiTheme.Accent), ("The Medium", 170f, UiTheme.Success) })
        {
            UiKit.Picture(name + " Glow", panel, UiKit.Middle, new Vector2(260, 260), new Vector2(x, 110), Color.White, SpriteFactory.Glow(Glow));
            UiKit.Picture(name, panel, UiKit.Middle, new Vector2(120, 120), new Vector2(x, 110), Color.White, SpriteFactory.Eye(UiTheme.Text, iris));
            UiKit.Label(name + " Name", panel, name, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(300, 44), new Vector2(x, 20));
        }
    }

    /// <summary>
    /// The first panel: the game's name, the way in, and the ways to level selection, the garage and the store page;
    /// returns the garage button, which the first-run help points at.
    /// </summary>
    static Button MainPanel(Transform panel, MenuScreen menu, MainMenuButtonHandler actions, SoundManager sound)
    {
        UiKit.Picture("Emblem", panel, UiKit.Middle, new Vector2(100, 100), new Vector2(0, 180), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent));
        UiKit.Label("Title", panel, SplashScene.Title, 88, UiTheme.Text, UiKit.Middle, new Vector2(1000, 120), new Vector2(0, 80));

        var play = UiKit.Button("PlayButton", panel, PlayCaption, UiKit.Middle, new Vector2(0, -40));
        // The way into the funnel goes through the menu, while the level and garage buttons below
        // go through the separate handler, since they leave for other scenes.
        play.OnClick.AddPersistent(menu, nameof(MenuScreen.OnClick_PlayButton));

        var levels = UiKit.Button("LevelsButton", panel, "Levels", UiKit.Middle, new Vector2(-240, -130), SmallButtonSize);
        levels.OnClick.AddPersistent(actions, nameof(MainMenuButtonHandler.startLevelSelection));
        var garage = UiKit.Button("GarageButton", panel, "Garage", UiKit.Middle, new Vector2(0, -130), SmallButtonSize);
        garage.OnClick.AddPersistent(actions, nameof(MainMenuButtonHandler.startGarage));
        // The help overlay presses a copy of this button, which keeps only its bindings: the click is one of them.
        garage.OnClick.AddPersistent(sound, nameof(SoundManager.playButtonClickSound));
        var rate = UiKit.Button("RateButton", panel, "Rate Us", UiKit.Middle, new Vector2(240, -130), SmallButtonSize);
        rate.OnClick.AddPersistent(menu, nameof(MenuScreen.OnClick_RateUsButton));
        MainMenuButtonsKit.Links(panel, actions);
        return garage;
    }

    static void Loading(Transform parent, MenuScreen menu)
    {
        var panel = GameObject.CreateUI("LoadingPanel", parent);
        panel.RectTransform!.Stretch();
        // Modal, so the menu beneath cannot be pressed while the loading panel is up.
        UiKit.Fill("Shade", panel.Transform, LoadingBack, modal: true);
        UiKit.Picture("Emblem", panel.Transform, UiKit.Middle, new Vector2(110, 110), new Vector2(0, 110), Color.White, SpriteFactory.Padlock(UiTheme.PanelEdge, open: false));
        UiKit.Label("Heading", panel.Transform, "Loading", UiTheme.HeadingSize, UiTheme.Text, UiKit.Middle, new Vector2(600, 60), new Vector2(0, 10));
        UiKit.Picture("Track", panel.Transform, UiKit.Middle, new Vector2(560, 20), new Vector2(0, -60), Color.White, SpriteFactory.Bar(LoadingTrack));
        // Same size and place as the track and added after it, so the filled part covers the track
        // and the rest shows through.
        var fill = UiKit.Picture("Fill", panel.Transform, UiKit.Middle, new Vector2(560, 20), new Vector2(0, -60), Color.White, SpriteFactory.Bar(UiTheme.ButtonEdge));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        // The fill runs from 0 to 1, left empty here to match the label's opening 0%. The menu
        // receives both the image and the label and has to keep them in step.
        fill.FillAmount = 0f;
        menu.loadingFillImage = fill;
        menu.loadingPercentageText = UiKit.Label("Percentage", panel.Transform, "0%", UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(200, 40), new Vector2(0, -100));
        panel.SetActive(false);
        menu.loadingPanel = panel;
    }

    static void ExitPanel(Transform parent, MenuScreen menu)
    {
        // Built switched off and handed to the menu, which also receives both answers; no button
        // in this scene is bound to open it.
        var panel = GameObject.CreateUI("ExitPanel", parent);
        panel.RectTransform!.Stretch();
        UiKit.Fill("Shade", panel.Transform, UiTheme.ModalShade, modal: true);
        var box = UiKit.Panel("Panel", panel.Transform, new Vector2(680, 320), Vector2.Zero).Transform;
        UiKit.Label("Question", box, ExitQuestion, UiTheme.HeadingSize - 6, UiTheme.Text, UiKit.Middle, new Vector2(620, 120), new Vector2(0, 50));
        var yes = UiKit.Button("YesButton", box, "Yes", UiKit.Bottom, new Vector2(-150, 50), new Vector2(240, 70));
        yes.OnClick.AddPersistent(menu, nameof(MenuScreen.Exit_Yes));
        var no = UiKit.Button("NoButton", box, "No", UiKit.Bottom, new Vector2(150, 50), new Vector2(240, 70));
        no.OnClick.AddPersistent(menu, nameof(MenuScreen.Exit_No));
        panel.SetActive(false);
        menu.exit_Panel = panel;
    }

    /// <summary>The first-run help: a shade over the menu, a line, and the copy of the garage button it points at.</summary>
    static HelpHandler Help(Button garage)
    {
        // A canvas of its own with a sort order of 30 lifts the help above the menu, so its shade
        // can cover all the menu's widgets, including the real garage button.
        var canvas = UiKit.Canvas("Help Canvas", HelpSortOrder);
        var overlay = GameObject.CreateUI("HelpOverlay", canvas.Transform);
        overlay.RectTransform!.Stretch();
        UiKit.Fill("Shade", overlay.Transform, UiTheme.ModalShade, modal: true);
        UiKit.Label("Line", overlay.Transform, HelpLine, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(1000, 60), new Vector2(0, -220));
        var second = GameObject.CreateUI("SecondParent", overlay.Transform);
        second.RectTransform!.Stretch();
        // FirstParent is nested inside SecondParent, and both stretch over the whole overlay, so
        // they share one area. The handler needs each of them as well as the overlay, and
        // switching the overlay off hides both.
        var first = GameObject.CreateUI("FirstParent", second.Transform);
        first.RectTransform!.Stretch();
        overlay.SetActive(false);

        // Lives outside the overlay, which starts switched off, so that the handler itself stays
        // active and can bring the overlay up.
        var help = new GameObject("HelpHandler").AddComponent<HelpHandler>();
        help.grandParent = overlay;
        help.firstParent = first.RectTransform;
        help.secondParent = second.RectTransform;
        // A sequence of one step, the garage button. Its pressed copy leaves for the garage, so
        // further steps would need a button that stays in this scene.
        help.tutorialBtnsSequence =
        [
            new HelpHandler.TutorialBtnsSequence { btn = garage.GameObject, isToPopUp = true, limitOfScale = 1.12f, speedOfScaling = 0.004f },
        ];
        return help;
    }

    /// <summary>
    /// The welcome gift on a card at the foot of the first panel, shown until it is claimed. It leaves the play
    /// button free: a player who goes straight in keeps the offer for the next visit.
    /// </summary>
    static void WelcomeCard(Transform parent, HelpHandler help)
    {
        // A child of the first panel, so the card comes and goes with that panel and does not
        // follow the player through the funnel.
        var dialog = GameObject.CreateUI("WelcomeBonusDialog", parent);
        dialog.RectTransform!.Place(UiKit.Bottom, BonusCardSize, new Vector2(0, 24));
        UiKit.Panel("Panel", dialog.Transform, BonusCardSize, Vector2.Zero);
        UiKit.Picture("Coin", dialog.Transform, new Vector2(0f, 0.5f), new Vector2(BonusCoinSize, BonusCoinSize), new Vector2(28f, 0f), Color.White, WalletArt.Coin(128));
        // The text starts at 76 + 52 = 128, which is the coin's margin of 28, its width of 76 and
        // a gap of 24. At 500 wide it ends at 628, 24 short of the claim button's left edge at 860
        // - 28 - 180 = 652. The text is empty until the bonus component fills it.
        var text = UiKit.Label("Text", dialog.Transform, "", UiTheme.BodySize, UiTheme.Text, new Vector2(0f, 0.5f), new Vector2(500, 110), new Vector2(BonusCoinSize + 52f, 0f), TextAnchor.MiddleLeft);
        var claim = UiKit.Button("ClaimButton", dialog.Transform, ClaimCaption, new Vector2(1f, 0.5f), new Vector2(-28, 0), new Vector2(180, 68));
        // Hidden by default, so the card shows only if WelcomeBonus decides to offer the gift.
        // That component sits on its own object and stays active while the card is off.
        dialog.SetActive(false);

        var bonus = new GameObject("WelcomeBonus").AddComponent<WelcomeBonus>();
        bonus.showWelcomeBonus = true;
        bonus.welcomeBonusDialog = dialog;
        bonus.WelcomeBonusDialogText = text;
        // One press does both: the gift is claimed, then the help starts. The claim is bound
        // first, so in binding order the coins are dealt with before the help points at the place
        // to spend them.
        claim.OnClick.AddPersistent(bonus, nameof(WelcomeBonus.ClaimWelcomeBonus));
        claim.OnClick.AddPersistent(help, nameof(HelpHandler.startTutorial));
    }
}
