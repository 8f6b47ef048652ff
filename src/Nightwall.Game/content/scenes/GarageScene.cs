/*
 * Builds the garage in code: Build makes the managers, the room, the row of stands and the
 * orbiting camera, then calls BuildUi for the widgets and dialogs. All of it is tied to one
 * GarageManager, whose fields receive the objects it works on and whose methods the buttons call
 * by name. The stands, the manager's car array and the captions are filled from
 * PlayerVariantKit.Variants in the same order, so one index means one variant in all three. The
 * manager is created early because the later steps write to it or bind to it.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.ColorPicking;
using Tovrin;
using Tovrin.Utilities;

namespace Nightwall.Game.Content;

/// <summary>
/// The garage: the player variants one at a time on a lit plinth, the camera circling the one shown; its price or the
/// way on, the wallet, the colour picker for its coat, and the buy, not-enough and bought dialogs.
/// </summary>
public static class GarageScene
{
    public const string Name = "Garage";
    public const string Title = "Garage";
    public const string BuyQuestion = "Take this one into the house?";
    public const string NotEnoughText = "Not enough coins. Every room you survive pays.";
    public const string BoughtText = "They will walk with you now.";
    public const string LevelsCaption = "Choose Room";
    public const string PlayCaption = "Play";
    public const string ColorCaption = "Coat Colour";
    public const string BackCaption = "Main Menu";

    /// <summary>The coats the picker offers.</summary>
    public static readonly IReadOnlyList<Color> Swatches =
    [
        new(0.25f, 0.27f, 0.3f), new(0.35f, 0.22f, 0.3f), new(0.12f, 0.11f, 0.12f), new(0.55f, 0.08f, 0.07f),
        new(0.22f, 0.3f, 0.18f), new(0.16f, 0.2f, 0.38f), new(0.5f, 0.4f, 0.2f), new(0.75f, 0.72f, 0.66f),
    ];

    /// <summary>
    /// Distance between neighbouring stands along X, so variant 2 stands at x = 16. It exceeds the
    /// range of both lamps, 6 and 5, and each lamp sits less than 1 unit to the side of its stand,
    /// which keeps its light off the next figure.
    /// </summary>
    const float VariantSpacing = 8f;
    const float RigTurnSpeed = 10f;
    /// <summary>
    /// Local to the turning rig, so the camera rides a circle of radius 4.4 around the rig's Y
    /// axis, 1.35 above the rig's origin.
    /// </summary>
    static readonly Vector3 CameraOffset = new(0f, 1.35f, -4.4f);
    const float CameraPitch = 6f;
    static readonly Color Background = new(0.025f, 0.015f, 0.015f);
    static readonly Color Stone = new(0.2f, 0.19f, 0.18f);
    static readonly Color Floor = new(0.08f, 0.07f, 0.07f);
    static readonly Color KeyLight = new(1f, 0.88f, 0.75f);
    static readonly Color RimLight = new(0.7f, 0.12f, 0.1f);
    static readonly Vector2 TopLeft = new(0f, 1f);
    static readonly Vector2 TopRight = new(1f, 1f);
    static readonly Vector2 SideButton = new(90, 110);
    static readonly Vector2 WideButton = new(250, 68);
    static readonly Vector2 DialogSize = new(600, 300);
    const int DialogSortOrder = 20;

    /// <summary>
    /// Creates its objects without looking for existing ones, so a second call in the same scene
    /// would double the managers and the camera.
    /// </summary>
    public static void Build()
    {
        new GameObject("SoundManager").AddComponent<SoundManager>();
        new GameObject("AdsHandler").AddComponent<AdsHandler>();
        var garage = new GameObject("GarageManager").AddComponent<GarageManager>();

        var air = new GameObject("Atmosphere").AddComponent<RoomAtmosphere>();
        air.ambientLight = new Color(0.1f, 0.09f, 0.09f);
        // Fog and camera background share one colour, so the far floor fades into the backdrop
        // without a visible edge; change the two together.
        air.fogColor = Background;
        air.fogDensity = 0.05f;

        var showcase = RoomKit.Group("Showcase", null, Vector3.Zero);
        // Centred one spacing along the row, under variant 1, which is the middle of a row of
        // three. Neither the position nor the size follows the variant count, so check both when
        // variants are added.
        RoomKit.Shape(PrimitiveType.Plane, "Floor", showcase.Transform, new Vector3(VariantSpacing, 0f, 0f), new Vector3(4f, 1f, 2f), RoomKit.Surface("Floor", Floor));
        for (int i = 0; i < PlayerVariantKit.Variants.Count; i++)
        {
            var v = PlayerVariantKit.Variants[i];
            // Each pass builds a new array from the old one plus one entry, so the array must not
            // be null beforehand, and entry i belongs to variant i as long as it began empty. Both
            // colour fields start out as the variant's own coat.
            garage.carsArray = [.. garage.carsArray, new CarWithProperties
            {
                carModel = Stand(i, showcase.Transform, new Vector3(i * VariantSpacing, 0f, 0f)),
                carOriginalColor = v.Coat,
                price = v.Price,
                bodyMaterial = PlayerVariantKit.BodyMaterial(i),
                defaultColor = v.Coat,
            }];
        }

        var rig = RoomKit.Group("Showcase Rig", null, Vector3.Zero);
        var turn = rig.AddComponent<RotationHandler>();
        turn.rotationAxis = Vector3.UnitY;
        turn.speed = RigTurnSpeed;
        // The camera is a child of the rig and has no motion of its own: turning or moving the rig
        // carries it along. That is why the manager receives the rig and not the camera.
        var eye = RoomKit.Group("Showcase Camera", rig.Transform, CameraOffset);
        eye.Transform.LocalEulerAngles = new Vector3(CameraPitch, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Background;
        eye.AddComponent<AudioListener>();
        garage.rotatingCam = rig;

        BuildUi(garage);
    }

    /// <summary>A variant on its plinth with its own lights; the garage switches the whole stand on and off.</summary>
    static GameObject Stand(int index, Transform parent, Vector3 position)
    {
        var stand = RoomKit.Group("Stand " + PlayerVariantKit.Variants[index].Name, parent, position);
        var t = stand.Transform;
        RoomKit.Shape(PrimitiveType.Cylinder, "Plinth", t, new Vector3(0f, 0.06f, 0f), new Vector3(1.4f, 0.06f, 1.4f), RoomKit.Surface("Stone", Stone));
        // The figure's base is at 0.12, twice the height of the plinth's centre at 0.06, which is
        // the top of a plinth resting on the floor. Change the three heights together or the
        // figure sinks or floats.
        PlayerVariantKit.Figure(index, t, new Vector3(0f, 0.12f, 0f));
        // The lamps are children of the stand, so switching the stand off also puts out its
        // lights. The key light is on the side where the camera starts, at negative Z, and the rim
        // light is behind the figure.
        Lamp("Key Light", t, new Vector3(-0.8f, 2.6f, -1.8f), KeyLight, 1.3f, 6f);
        Lamp("Rim Light", t, new Vector3(0.9f, 2.2f, 1.6f), RimLight, 1.1f, 5f);
        return stand;
    }

    static void Lamp(string name, Transform parent, Vector3 position, Color color, float intensity, float range)
    {
        var light = RoomKit.Group(name, parent, position).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
    }

    static void BuildUi(GarageManager garage)
    {
        var canvas = UiKit.Canvas("Garage Canvas");
        var t = canvas.Transform;
        UiKit.Fill("Vignette", t, Color.White, SpriteFactory.Vignette(Color.Black));
        UiKit.Label("Title", t, Title, UiTheme.TitleSize - 12, UiTheme.Text, UiKit.Top, new Vector2(600, 80), new Vector2(0, -30));

        var coins = WalletKit.CoinLabel("CoinLabel", t, TopRight, new Vector2(-40, -80));
        // The label goes into the first list here, while the main menu passes its label in the
        // second, where the balance counts up.
        WalletKit.Wallet(WalletKit.FloatingAmount(t, TopRight, new Vector2(-40, -140), TextAnchor.MiddleRight), [coins], []);
        garage.totalCoinsText = coins;

        Bind(UiKit.Button("BackButton", t, BackCaption, TopLeft, new Vector2(40, -80), WideButton), garage, nameof(GarageManager.backToMainMenu));

        var picker = ColorPicker.Create(t, new Vector2(1f, 0.5f), new Vector2(-150, 10), Swatches);
        // Starts hidden; the colour button below reaches it through the manager's
        // toggleColorSelection.
        picker.GameObject.SetActive(false);
        garage.colorPicker = picker.GameObject;
        var tester = new GameObject("ColorPickerTester").AddComponent<ColorPickerTester>();
        tester.picker = picker;

        // The carousel's arrows also move the colour picker onto the variant they bring up.
        var previous = UiKit.Button("PreviousButton", t, "<", new Vector2(0f, 0.5f), new Vector2(40, 10), SideButton);
        // The garage is bound ahead of the picker on both arrows, so in binding order the variant
        // changes first and the picker then follows it.
        Bind(previous, garage, nameof(GarageManager.selectCarPrevBtn));
        Bind(previous, tester, nameof(ColorPickerTester.changeValue));
        var next = UiKit.Button("NextButton", t, ">", new Vector2(1f, 0.5f), new Vector2(-40, 10), SideButton);
        Bind(next, garage, nameof(GarageManager.selectCarNextBtn));
        Bind(next, tester, nameof(ColorPickerTester.changeValue));
        // Under the right arrow, clear of the picker it opens and of the row at the bottom on a narrow window.
        Bind(UiKit.Button("ColorButton", t, ColorCaption, new Vector2(1f, 0.5f), new Vector2(-40, -150), WideButton), garage, nameof(GarageManager.toggleColorSelection));

        var caption = UiKit.Label("VariantName", t, "", UiTheme.HeadingSize, UiTheme.Text, UiKit.Bottom, new Vector2(800, 56), new Vector2(0, 150));
        var describer = caption.GameObject.AddComponent<GarageVariantCaption>();
        describer.garage = garage;
        describer.label = caption;
        // Added in variant order, the same order as the manager's car array, so a caption and its
        // car share an index.
        describer.captions.AddRange(PlayerVariantKit.Variants.Select(v => v.Name + "  -  " + v.Line));
        caption.FontSize = UiTheme.BodySize;

        // The purchase button and the group below share the same spot at the bottom of the screen.
        // Both are left active here and handed to the manager, which has to choose the one to
        // show.
        var buy = UiKit.Button("PurchaseButton", t, "", UiKit.Bottom, new Vector2(0, 40), new Vector2(280, 96));
        Bind(buy, garage, nameof(GarageManager.purchaseVehicle));
        garage.purchaseBtn = buy.GameObject;

        // An empty holder that lets the manager show or hide both onward buttons with one switch.
        // At 560 wide it leaves 60 between two buttons of 250.
        var onward = GameObject.CreateUI("NextScreenButton", t);
        onward.RectTransform!.Place(UiKit.Bottom, new Vector2(560, 80), new Vector2(0, 40));
        Bind(UiKit.Button("LevelSelectionButton", onward.Transform, LevelsCaption, new Vector2(0f, 0.5f), Vector2.Zero, WideButton), garage, nameof(GarageManager.startLevelSelection));
        Bind(UiKit.Button("PlayButton", onward.Transform, PlayCaption, new Vector2(1f, 0.5f), Vector2.Zero, WideButton), garage, nameof(GarageManager.startGamePlay));
        garage.nextScreenButton = onward;

        // A canvas of its own with an explicit sort order keeps the dialogs layered apart from the
        // garage's widgets.
        var dialogs = UiKit.Canvas("Garage Dialogs", DialogSortOrder).Transform;
        var ask = Dialog("PurchaseDialog", dialogs, BuyQuestion, SpriteFactory.Padlock(UiTheme.Text, open: false));
        Bind(UiKit.Button("YesButton", ask.Panel, "Buy", UiKit.Bottom, new Vector2(-130, 36), new Vector2(220, 64)), garage, nameof(GarageManager.purchaseDialogYesBtn));
        Bind(UiKit.Button("NoButton", ask.Panel, "Not yet", UiKit.Bottom, new Vector2(130, 36), new Vector2(220, 64)), garage, nameof(GarageManager.purchaseDialogNoBtn));
        garage.purchaseDialog = ask.Root;

        var poor = Dialog("NotEnoughCoinsDialog", dialogs, NotEnoughText, WalletArt.Coin(128));
        // This button switches its own dialog off directly, with false as the bound argument. The
        // manager is not called, unlike the buttons of the other two dialogs.
        UiKit.Button("OkButton", poor.Panel, "OK", UiKit.Bottom, new Vector2(0, 36), new Vector2(220, 64)).OnClick.AddPersistent(poor.Root, nameof(GameObject.SetActive), false);
        garage.notEnoughCoinsDialog = poor.Root;

        var bought = Dialog("PurchaseConfirmationDialog", dialogs, BoughtText, SpriteFactory.Padlock(UiTheme.Success, open: true));
        Bind(UiKit.Button("OkButton", bought.Panel, "OK", UiKit.Bottom, new Vector2(0, 36), new Vector2(220, 64)), garage, nameof(GarageManager.purchaseConfirmationDialogOkBtn));
        garage.purchaseConfirmationDialog = bought.Root;
    }

    /// <summary>A switched-off modal dialog: a shade that blocks what lies under it, a panel with an emblem and a line.</summary>
    static (GameObject Root, Transform Panel) Dialog(string name, Transform parent, string text, Sprite emblem)
    {
        // Root is what gets switched on and off, and Panel is where the caller adds its buttons,
        // so that they sit on the frame and vanish with it.
        var root = GameObject.CreateUI(name, parent);
        root.RectTransform!.Stretch();
        // Added ahead of the panel so that it lies behind it; as a later sibling it would cover
        // the panel and its buttons.
        UiKit.Fill("Shade", root.Transform, UiTheme.ModalShade, modal: true);
        var panel = UiKit.Panel("Panel", root.Transform, DialogSize, Vector2.Zero);
        UiKit.Picture("Emblem", panel.Transform, UiKit.Top, new Vector2(72, 72), new Vector2(0, -22), Color.White, emblem);
        UiKit.Label("Text", panel.Transform, text, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(540, 70), new Vector2(0, 0));
        root.SetActive(false);
        return (root, panel.Transform);
    }

    /// <summary>
    /// The method travels as a string: nameof makes the compiler check that the name exists, but
    /// not that the target has it or that it can be called without an argument.
    /// </summary>
    static void Bind(Button button, EngineObject target, string method) => button.OnClick.AddPersistent(target, method);
}
