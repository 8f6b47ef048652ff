using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.FirstPerson;
using Nightwall.Platform.Touch;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The gameplay scene: the level controller with the three level rooms, the player variants of the garage,
/// the objective screen, the pause screen and the level-end dialogs.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    public const string ObjectiveHeading = "Objective";
    public const string ObjectiveFallback = "Find what the wall hides, and feed it to the pit.";
    public const string CompleteHeading = "Level Complete";
    public const string CompleteLine = "The last lock gives way. The door is open.";
    public const string FailedHeading = "Level Failed";
    public const string FailedLine = "The house keeps you.";

    const float BodyHeight = 1.4f;
    const float BodyWidth = 0.5f;
    const float FieldOfView = 65f;
    const float FarClip = 60f;
    const int DialogSortOrder = 20;
    const int HurtSortOrder = 10;
    const int IntroSortOrder = 25;
    const int FadeSortOrder = 40;
    const float RequiredIconSize = 72f;
    const float RequiredIconGap = 14f;
    const KeyCode DrinkKey = KeyCode.R;
    const KeyCode ShootKey = KeyCode.F;

    public const string SanityCaption = "Sanity";
    public const string WantsCaption = "The pit wants";
    public const string DrinkCaption = "Drink the potion [R]";
    public const string PauseCaption = "Pause";
    public const string PausedHeading = "Paused";
    public const string PausedLine = "The house waits. It is patient.";
    public const string MoveHelp = "Walk with the stick, or W A S D";
    public const string LookHelp = "Drag on the right or move the mouse to look around";
    public const string UseHelp = "Aim at a button on the wall and press Use (E) to push it";
    public const string ThrowHelp = "Throw what you hold with Throw (Q)";
    public const string RunHelp = "Hold Run (Shift) to hurry";
    public const string KeysLine = "WASD walk  Mouse look  E use / take / drop  Q throw  F shoot  Shift run  Alt free cursor";

    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 PauseButtonOffset = new(-24, -150);
    static readonly Vector2 PauseButtonSize = new(150, 60);
    static readonly Vector2 PausePanelSize = new(600, 480);
    static readonly Vector2 CoinLabelOffset = new(150, -150);
    static readonly Vector2 FloatingAmountGap = new(WalletKit.LabelSize.X + 8, -20);
    static readonly Color HeartColor = new(0.75f, 0.08f, 0.1f);
    static readonly Color HurtRim = new(0.6f, 0f, 0f, 0.9f);

    static readonly Vector2 HelpSize = new(760, 64);
    static readonly Vector2 HelpOffset = new(0, -120);
    static readonly Color HelpFill = new(0.05f, 0.045f, 0.05f, 0.8f);
    static readonly Color HandGlove = new(0.95f, 0.93f, 0.88f);
    static readonly Color HandOutline = new(0.08f, 0.06f, 0.06f);
    const float HandSize = 96f;

    static readonly Color FailShade = new(0.2f, 0f, 0f, 0.8f);
    static readonly Color ScreenRim = new(0f, 0f, 0f, 0.85f);
    static readonly Color AimColor = new(0.9f, 0.85f, 0.75f, 0.6f);

    /// <summary>The HUD pieces the levels and the player variants are wired to.</summary>
    sealed record Hud(GameObject RequiredItems, Transform SkipButtons, GameObject HurtOverlay, Transform Pieces, Button Pause, UIToggleHandler Toggle);

    public static void Build()
    {
        // The controller comes first: whatever reads its instance or its camera when it wakes finds them set.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();
        var input = new GameObject("First Person Input").AddComponent<FirstPersonInput>();

        var hud = BuildHud();
        var context = new LevelContext(hud.RequiredItems, RequiredIconTemplate(), hud.SkipButtons, hud.Pieces, StoryKit.Stage(hud.Toggle));
        manager.levelInfo.Add(CellarRoom.Build(0, context));
        manager.levelInfo.Add(WardRoom.Build(1, context));
        manager.levelInfo.Add(NurseryRoom.Build(2, context));

        var variants = Enumerable.Range(0, PlayerVariantKit.Variants.Count).Select(i => PlayerVariant(i, input)).ToArray();
        manager.playersArray.AddRange(variants.Select(v => v.Player));
        // The gameplay camera and the potion's lens are those of the variant that will be switched on, chosen by the
        // controller's own rule (an unknown "SelectedVehicle" plays the first one).
        var playing = manager.CurrentPlayer;
        var played = variants.Single(v => v.Player == playing);
        manager.mainCamera = played.Camera;
        foreach (var bind in context.PlayerBindings) bind(played.Player.Transform);

        GunKit.Build(played.Camera.GetComponent<Camera>()!);

        new GameObject("Hurt Feedback").AddComponent<HurtScreen>().HurtImage = hud.HurtOverlay;
        new GameObject("Effects").AddComponent<EffectsHandler>().postProcessProfile = played.Camera.GetComponent<PostProcessProfile>();

        BuildUi(manager, hud.Pause);
    }

    /// <summary>One token of the required-items row: the kind's picture, with its tick (hidden) as the first child.</summary>
    static Template RequiredIconTemplate() => new("Required Item", () =>
    {
        var icon = GameObject.CreateUI("Required Item");
        icon.RectTransform!.Place(UiKit.Middle, new Vector2(RequiredIconSize, RequiredIconSize), Vector2.Zero);
        var image = icon.AddComponent<Image>();
        image.RaycastTarget = false;
        icon.AddComponent<ImageInfo>();
        var tick = UiKit.Picture("Tick", icon.Transform, UiKit.Middle, new Vector2(RequiredIconSize * 0.8f, RequiredIconSize * 0.8f), Vector2.Zero, Color.White, SpriteFactory.Tick(UiTheme.Success));
        tick.GameObject.SetActive(false);
        return icon;
    });

    /// <summary>A player variant of the garage's list: its body in the run's coat material, its sleeves and its light.</summary>
    static (GameObject Player, GameObject Camera) PlayerVariant(int index, FirstPersonInput input)
    {
        var look = PlayerVariantKit.Variants[index];
        var player = new GameObject("Player " + look.Name) { Tag = "Player" };
        var controller = player.AddComponent<PlayerController>();
        controller.PlayerInput = input;
        RoomKit.Shape(PrimitiveType.Capsule, "Body", player.Transform, new Vector3(0f, BodyHeight / 2f, 0f), new Vector3(BodyWidth, BodyHeight / 2f, BodyWidth), PlayerVariantKit.BodyMaterial(index));
        var head = RoomKit.Group("MainCamera", player.Transform, new Vector3(0f, look.EyeHeight, 0f));
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = FarClip;
        camera.BackgroundColor = Color.Black;
        head.AddComponent<AudioListener>();
        head.AddComponent<PostProcessProfile>();
        PlayerVariantKit.FirstPersonKit(index, head.Transform);
        controller.CameraTransform = head.Transform;
        var hand = player.AddComponent<InteractionManager>();
        hand.PlayerCamera = camera;
        hand.PlayerInput = input;
        GuideKit.Equip(player, controller.Height, controller.Radius);
        return (player, head);
    }

    /// <summary>
    /// The HUD: the aim mark, the sanity meter with its heart, the row of what the pit wants, the use-potion
    /// button and the key line, all under one object the HUD switch hides; the touch controls on their own
    /// canvas; the hurt overlay; the black-out; and the canvas the levels put their skip buttons on.
    /// </summary>
    static Hud BuildHud()
    {
        var canvas = UiKit.Canvas("HUD Canvas");
        var hud = GameObject.CreateUI("HUD", canvas.Transform);
        hud.RectTransform!.Stretch();
        UiKit.Fill("Vignette", hud.Transform, Color.White, SpriteFactory.Vignette(ScreenRim, clearRadius: 0.45f));
        UiKit.Picture("Crosshair", hud.Transform, UiKit.Middle, new Vector2(22, 22), Vector2.Zero, Color.White, SpriteFactory.Crosshair(AimColor));

        var meter = GameObject.CreateUI("Sanity", hud.Transform);
        meter.RectTransform!.Place(TopLeft, new Vector2(230, 80), new Vector2(135, -60));
        var heart = UiKit.Picture("Heart", meter.Transform, new Vector2(0f, 0.5f), new Vector2(60, 60), new Vector2(40, 0), Color.White, SpriteFactory.Heart(HeartColor));
        UiKit.Label("Caption", meter.Transform, SanityCaption, UiTheme.SmallSize, UiTheme.TextDim, new Vector2(0f, 0.5f), new Vector2(140, 26), new Vector2(150, 18), TextAnchor.MiddleLeft);
        var number = UiKit.Label("SanityNumber", meter.Transform, "100", UiTheme.HeadingSize, SanityHandler.green, new Vector2(0f, 0.5f), new Vector2(140, 46), new Vector2(150, -12), TextAnchor.MiddleLeft);
        var sanity = meter.AddComponent<SanityHandler>();
        sanity.HealthTxt = number;
        sanity.heartImage = heart;

        // The wallet under the sanity meter: the balance a finished level adds to.
        var coins = WalletKit.CoinLabel("CoinLabel", hud.Transform, TopLeft, CoinLabelOffset);
        WalletKit.Wallet(WalletKit.FloatingAmount(hud.Transform, TopLeft, CoinLabelOffset + FloatingAmountGap), [coins], []);

        UiKit.Label("Wants", hud.Transform, WantsCaption, UiTheme.SmallSize, UiTheme.TextDim, UiKit.Top, new Vector2(400, 28), new Vector2(0, -26));
        var row = GameObject.CreateUI("Required Items", hud.Transform);
        row.RectTransform!.Place(UiKit.Top, new Vector2(600, RequiredIconSize), new Vector2(0, -84));
        row.AddComponent<RowLayout>().spacing = RequiredIconSize + RequiredIconGap;

        var usePotion = UiKit.Button("UsePotionButton", hud.Transform, DrinkCaption, UiKit.Bottom, new Vector2(0, 70), new Vector2(280, 64));
        var hotkey = usePotion.GameObject.AddComponent<ButtonHotkey>();
        hotkey.button = usePotion;
        hotkey.key = DrinkKey;
        usePotion.GameObject.SetActive(false);
        var pause = UiKit.Button("PauseButton", hud.Transform, PauseCaption, TopRight, PauseButtonOffset, PauseButtonSize);
        UiKit.Label("Keys", hud.Transform, KeysLine, UiTheme.SmallSize, UiTheme.TextDim, UiKit.Bottom, new Vector2(1000, 26), new Vector2(0, 12));

        var touch = TouchControls.CreateDefault(null,
            new TouchButtonDef("Interact", "Use", KeyCode.E),
            new TouchButtonDef("Toss", "Throw", KeyCode.Q),
            new TouchButtonDef("Sprint", "Run", KeyCode.LeftShift),
            new TouchButtonDef(GunKit.ShootButton, "Shoot", ShootKey));
        var shoot = touch.Transform.Find("ShootButton")!.GameObject;
        shoot.SetActive(false);

        var toggle = new GameObject("UI Toggle").AddComponent<UIToggleHandler>();
        toggle.controlsCanvas = touch.GameObject;
        toggle.interactionBtn = touch.Transform.Find("InteractButton")!.GameObject;
        toggle.usePotionBtn = usePotion.GameObject;
        toggle.shootBtn = shoot;
        toggle.objectsToDisable.Add(hud);
        BuildTutorial(touch);

        // The hurt overlay rests scaled up until its red rim lies off the screen; its animation snaps it in.
        var hurtCanvas = UiKit.Canvas("Hurt Canvas", HurtSortOrder);
        var overlay = UiKit.Fill("HurtOverlay", hurtCanvas.Transform, Color.White, SpriteFactory.Vignette(HurtRim, clearRadius: 0.3f));
        overlay.Transform.LocalScale = new Vector3(LevelAnimations.HurtClearScale, LevelAnimations.HurtClearScale, 1f);
        overlay.GameObject.AddComponent<Animator>().Controller = LevelAnimations.HurtFlash();

        var skipCanvas = UiKit.Canvas("Intro Canvas", IntroSortOrder);

        var fadeCanvas = UiKit.Canvas("Fade Canvas", FadeSortOrder);
        var black = UiKit.Fill("BlackScreen", fadeCanvas.Transform, Color.Black);
        black.GameObject.SetActive(false);
        new GameObject("Black Out").AddComponent<BlackOutFadeInOut>().blackScreenImage = black;

        return new Hud(row, skipCanvas.Transform, overlay.GameObject, hud.Transform, pause, toggle);
    }

    /// <summary>
    /// The first-play tutorial, on the touch controls' own canvas so that it is drawn, and hidden, with the controls
    /// it points at: a help line over the view, and a hand for each step's control. Walking and looking pass by
    /// themselves; Use, Throw and Run come out one by one, and pressing a control that is out passes the step.
    /// </summary>
    static void BuildTutorial(TouchControls touch)
    {
        var t = touch.Transform;
        var help = GameObject.CreateUI("Help Canvas", t);
        help.RectTransform!.Place(UiKit.Middle, HelpSize, HelpOffset);
        var back = help.AddComponent<Image>();
        back.Sprite = SpriteFactory.Panel(HelpFill, UiTheme.PanelEdge, 256, 40, 12);
        back.RaycastTarget = false;
        var line = UiKit.Label("HelpText", help.Transform, "", UiTheme.BodySize, UiTheme.Text, UiKit.Middle, HelpSize - new Vector2(40, 10), Vector2.Zero);
        line.RaycastTarget = false;
        help.SetActive(false);

        var tutorial = new GameObject("Tutorial").AddComponent<TutorialHandler>();
        tutorial.helpCanvas = help;
        tutorial.helpTxt = line;

        GameObject Control(string name) => t.Find(name)!.GameObject;
        var use = Control("InteractButton");
        var toss = Control("TossButton");
        var run = Control("SprintButton");
        foreach (var control in new[] { use, toss, run })
            control.GetComponent<TouchButton>()!.Pressed.AddPersistent(tutorial, nameof(TutorialHandler.stepControlPressed));

        // The stick sits at the bottom left, the buttons stack up from the bottom right; the pad is the right half.
        var stick = Control("Joystick");
        var pad = Control("LookPad");
        tutorial.tutorialInfo =
        [
            new TutorialInfo { info = MoveHelp, actionButton = stick, handButton = Hand("Hand Walk", t, Vector2.Zero, new Vector2(170, 330), pointsDown: true), toogleButtons = [use, toss, run] },
            new TutorialInfo { info = LookHelp, actionButton = pad, handButton = Hand("Hand Look", t, new Vector2(1f, 0f), new Vector2(-330, 300), pointsDown: true) },
            new TutorialInfo { info = UseHelp, actionButton = use, handButton = Hand("Hand Use", t, new Vector2(1f, 0f), ButtonHandAt(0), pointsDown: false) },
            new TutorialInfo { info = ThrowHelp, actionButton = toss, handButton = Hand("Hand Throw", t, new Vector2(1f, 0f), ButtonHandAt(1), pointsDown: false) },
            new TutorialInfo { info = RunHelp, actionButton = run, handButton = Hand("Hand Run", t, new Vector2(1f, 0f), ButtonHandAt(2), pointsDown: false) },
        ];
    }

    /// <summary>Just left of the n-th button from the bottom right, pointing at it.</summary>
    static Vector2 ButtonHandAt(int n) => new(-95 - 125, 95 + n * 134);

    /// <summary>A switched-off pointing hand that breathes while it is shown, whatever the time scale.</summary>
    static GameObject Hand(string name, Transform parent, Vector2 anchor, Vector2 offset, bool pointsDown)
    {
        var hand = UiKit.Picture(name, parent, anchor, new Vector2(HandSize, HandSize), offset, Color.White, SpriteFactory.PointingHand(HandGlove, HandOutline, pointsDown));
        var pulse = hand.GameObject.AddComponent<PulsingGraphic>();
        pulse.graphic = hand;
        pulse.minAlpha = 0.55f;
        pulse.period = 1.2f;
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }

    static void BuildUi(GameManager manager, Button pauseButton)
    {
        var dialogs = UiKit.Canvas("Dialogs Canvas", DialogSortOrder);
        // The idle-ad countdown under the top-right banner, with its offer panel.
        AdTimer.Create(dialogs.Transform);
        var t = dialogs.Transform;

        var objective = Modal("ObjectiveScreen", t, UiTheme.ModalShade, new Vector2(780, 460));
        UiKit.Picture("Emblem", objective.Panel, UiKit.Top, new Vector2(84, 84), new Vector2(0, -30), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent));
        UiKit.Label("Heading", objective.Panel, ObjectiveHeading, UiTheme.HeadingSize, UiTheme.Text, UiKit.Top, new Vector2(700, 56), new Vector2(0, -120));
        var text = UiKit.Label("ObjectiveText", objective.Panel, ObjectiveFallback, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(680, 170), new Vector2(0, -20));
        var ok = UiKit.Button("OkButton", objective.Panel, "OK", UiKit.Bottom, new Vector2(0, 40), new Vector2(240, 70));
        ok.OnClick.AddPersistent(manager, nameof(GameManager.objectiveOkClickListener));

        var complete = Modal("LevelCompleteDialog", t, UiTheme.ModalShade, new Vector2(680, 360));
        UiKit.Picture("Emblem", complete.Panel, UiKit.Top, new Vector2(90, 90), new Vector2(0, -30), Color.White, SpriteFactory.Padlock(UiTheme.Success, open: true));
        UiKit.Label("Heading", complete.Panel, CompleteHeading, UiTheme.HeadingSize, UiTheme.Success, UiKit.Middle, new Vector2(620, 60), new Vector2(0, -10));
        UiKit.Label("Line", complete.Panel, CompleteLine, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(620, 50), new Vector2(0, -80));

        var failed = Modal("LevelFailedDialog", t, FailShade, new Vector2(680, 360));
        UiKit.Picture("Emblem", failed.Panel, UiKit.Top, new Vector2(90, 90), new Vector2(0, -30), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Failure));
        UiKit.Label("Heading", failed.Panel, FailedHeading, UiTheme.HeadingSize, UiTheme.Failure, UiKit.Middle, new Vector2(620, 60), new Vector2(0, -10));
        UiKit.Label("Line", failed.Panel, FailedLine, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(620, 50), new Vector2(0, -80));

        PauseScreen(t, pauseButton);

        manager.objectiveScreen = objective.Root;
        manager.objectiveText = text;
        manager.showObjectiveScreen = true;
        manager.gameCompleteDialog = complete.Root;
        manager.gameFailedDialog = failed.Root;
    }

    /// <summary>
    /// The pause screen over the level, with the medium rectangle held while it is up, and its three ways on; the HUD's
    /// pause button opens it.
    /// </summary>
    static void PauseScreen(Transform parent, Button pauseButton)
    {
        var buttons = new GameObject("GamePlayButtonHandler").AddComponent<GamePlayButtonHandler>();
        var screen = Modal("PauseScreen", parent, UiTheme.ModalShade, PausePanelSize);
        screen.Root.AddComponent<ShowMediumBanner>();
        UiKit.Label("Heading", screen.Panel, PausedHeading, UiTheme.HeadingSize, UiTheme.Text, UiKit.Top, new Vector2(520, 60), new Vector2(0, -36));
        UiKit.Label("Line", screen.Panel, PausedLine, UiTheme.SmallSize, UiTheme.TextDim, UiKit.Top, new Vector2(520, 30), new Vector2(0, -96));
        var resume = UiKit.Button("ResumeButton", screen.Panel, "Resume", UiKit.Middle, new Vector2(0, 10));
        resume.OnClick.AddPersistent(buttons, nameof(GamePlayButtonHandler.ResumeBtnClicked));
        var restart = UiKit.Button("RestartButton", screen.Panel, "Restart", UiKit.Middle, new Vector2(0, -80));
        restart.OnClick.AddPersistent(buttons, nameof(GamePlayButtonHandler.RestartBtnClicked));
        var home = UiKit.Button("HomeButton", screen.Panel, "Main Menu", UiKit.Middle, new Vector2(0, -170));
        home.OnClick.AddPersistent(buttons, nameof(GamePlayButtonHandler.BackToHomeBtnClicked));
        buttons.pauseScreen = screen.Root;
        pauseButton.OnClick.AddPersistent(buttons, nameof(GamePlayButtonHandler.PauseBtnClicked));
    }

    /// <summary>A switched-off full-screen dialog: a shade that blocks the pointer, and a panel on it.</summary>
    static (GameObject Root, Transform Panel) Modal(string name, Transform parent, Color shade, Vector2 panelSize)
    {
        var root = GameObject.CreateUI(name, parent);
        root.RectTransform!.Stretch();
        UiKit.Fill("Shade", root.Transform, shade, modal: true);
        var panel = UiKit.Panel("Panel", root.Transform, panelSize, Vector2.Zero);
        root.SetActive(false);
        return (root, panel.Transform);
    }
}
