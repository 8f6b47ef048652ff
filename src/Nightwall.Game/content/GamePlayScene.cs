/*
 * Assembles the playable scene in code and leaves the result in the fields of one GameManager.
 * Build creates that manager first, adds rooms and players to its lists, picks the active camera
 * from the saved player choice, then passes the manager to BuildUi. PlayerVariant makes a body
 * with a camera head and lets a passed-in method hang the light on it. Modal returns a root for
 * the manager to switch and a panel for BuildUi to fill. The class itself holds only constants and
 * colours, so all later control goes through the manager.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The gameplay scene: the level controller with the three level rooms, the two player variants,
/// the objective screen and the level-end dialogs.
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
    const float InvestigatorEyeHeight = RoomKit.EyeHeight;
    const float MediumEyeHeight = RoomKit.EyeHeight - 0.08f;
    const float BodyWidth = 0.5f;
    const float FieldOfView = 65f;
    const float FarClip = 60f;
    /// <summary>
    /// Given only to the dialogs canvas, so that its shades cover the crosshair and vignette of the
    /// HUD canvas, which takes the default order.
    /// </summary>
    const int DialogSortOrder = 20;

    static readonly Color FailShade = new(0.2f, 0f, 0f, 0.8f);
    static readonly Color ScreenRim = new(0f, 0f, 0f, 0.85f);
    static readonly Color AimColor = new(0.9f, 0.85f, 0.75f, 0.6f);

    public static void Build()
    {
        // The controller comes first: whatever reads its instance or its camera when it wakes finds them set.
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("SoundManager").AddComponent<SoundManager>();

        // The number passed to each room equals its position in levelInfo; keep the two in step
        // when adding or reordering rooms.
        manager.levelInfo.Add(CellarRoom.Build(0));
        manager.levelInfo.Add(WardRoom.Build(1));
        manager.levelInfo.Add(NurseryRoom.Build(2));

        var investigator = PlayerVariant("Player Investigator", new Color(0.25f, 0.27f, 0.3f), InvestigatorEyeHeight, Flashlight);
        var medium = PlayerVariant("Player Medium", new Color(0.35f, 0.22f, 0.3f), MediumEyeHeight, Lantern);
        // The order here gives the saved SELECTED_PLAYER its meaning: 0 is the investigator, 1 the
        // medium.
        manager.playersArray.AddRange([investigator.Player, medium.Player]);
        // The gameplay camera is the one of the variant that will be switched on.
        int selected = Math.Clamp(Prefs.GetInt(PrefsConstants.SELECTED_PLAYER, 0), 0, manager.playersArray.Count - 1);
        // With two players the clamp turns a stored -1 into 0 and a stored 5 into 1, and a missing
        // value reads as 0. Every index other than 0 gets the medium's camera, so a third variant
        // needs its own case here.
        manager.mainCamera = selected == 0 ? investigator.Camera : medium.Camera;

        BuildUi(manager);
    }

    /// <summary>
    /// Both variants differ only in name, coat colour, eye height and the light that carry adds.
    /// The returned camera is the head object, not its Camera component.
    /// </summary>
    static (GameObject Player, GameObject Camera) PlayerVariant(string name, Color body, float eyeHeight, Action<Transform> carry)
    {
        var player = new GameObject(name) { Tag = "Player" };
        player.AddComponent<PlayerController>();
        // Centre and vertical scale are both 1.4 / 2 = 0.7: a capsule primitive is 2 units tall at
        // scale 1, so the body stands 1.4 high with its foot at the player's origin.
        RoomKit.Shape(PrimitiveType.Capsule, "Body", player.Transform, new Vector3(0f, BodyHeight / 2f, 0f), new Vector3(BodyWidth, BodyHeight / 2f, BodyWidth), RoomKit.Surface("Coat", body));
        var head = RoomKit.Group("MainCamera", player.Transform, new Vector3(0f, eyeHeight, 0f));
        var camera = head.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.FarClipPlane = FarClip;
        camera.BackgroundColor = Color.Black;
        head.AddComponent<AudioListener>();
        // The light becomes a child of the head, so it follows the view without code of its own.
        carry(head.Transform);
        return (player, head);
    }

    /// <summary>The investigator's torch: a narrow cold beam that shows little else.</summary>
    static void Flashlight(Transform head)
    {
        var go = RoomKit.Group("Flashlight", head, new Vector3(0.18f, -0.15f, 0.1f));
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = new Color(0.85f, 0.9f, 1f);
        light.Intensity = 1.1f;
        light.Range = 11f;
        // The 38-degree cone is narrower than the 65-degree field of view, so the edges of the
        // picture stay outside the beam.
        light.SpotAngle = 38f;
    }

    /// <summary>The medium's lantern: a warm glow all around, reaching only a few steps.</summary>
    static void Lantern(Transform head)
    {
        var go = RoomKit.Group("Lantern", head, new Vector3(-0.25f, -0.45f, 0.3f));
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.7f, 0.4f);
        light.Intensity = 0.8f;
        // Less than half the torch's range of 11: this variant trades distance for light on all
        // sides.
        light.Range = 4.5f;
    }

    static void BuildUi(GameManager manager)
    {
        var hud = UiKit.Canvas("HUD Canvas");
        UiKit.Fill("Vignette", hud.Transform, Color.White, SpriteFactory.Vignette(ScreenRim, clearRadius: 0.45f));
        UiKit.Picture("Crosshair", hud.Transform, UiKit.Middle, new Vector2(22, 22), Vector2.Zero, Color.White, SpriteFactory.Crosshair(AimColor));

        var dialogs = UiKit.Canvas("Dialogs Canvas", DialogSortOrder);
        var t = dialogs.Transform;

        var objective = Modal("ObjectiveScreen", t, UiTheme.ModalShade, new Vector2(780, 460));
        UiKit.Picture("Emblem", objective.Panel, UiKit.Top, new Vector2(84, 84), new Vector2(0, -30), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Accent));
        UiKit.Label("Heading", objective.Panel, ObjectiveHeading, UiTheme.HeadingSize, UiTheme.Text, UiKit.Top, new Vector2(700, 56), new Vector2(0, -120));
        // The label starts with the fallback line, which stays visible unless the text is replaced
        // through manager.objectiveText.
        var text = UiKit.Label("ObjectiveText", objective.Panel, ObjectiveFallback, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(680, 170), new Vector2(0, -20));
        var ok = UiKit.Button("OkButton", objective.Panel, "OK", UiKit.Bottom, new Vector2(0, 40), new Vector2(240, 70));
        // The click is bound by target and method name; nameof turns a forgotten rename into a
        // compile error instead of a button that finds no method.
        ok.OnClick.AddPersistent(manager, nameof(GameManager.objectiveOkClickListener));

        // Unlike the objective screen, the two level-end dialogs get no button, so closing them or
        // moving on has to come from elsewhere.
        var complete = Modal("LevelCompleteDialog", t, UiTheme.ModalShade, new Vector2(680, 360));
        UiKit.Picture("Emblem", complete.Panel, UiKit.Top, new Vector2(90, 90), new Vector2(0, -30), Color.White, SpriteFactory.Padlock(UiTheme.Success, open: true));
        UiKit.Label("Heading", complete.Panel, CompleteHeading, UiTheme.HeadingSize, UiTheme.Success, UiKit.Middle, new Vector2(620, 60), new Vector2(0, -10));
        UiKit.Label("Line", complete.Panel, CompleteLine, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(620, 50), new Vector2(0, -80));

        var failed = Modal("LevelFailedDialog", t, FailShade, new Vector2(680, 360));
        UiKit.Picture("Emblem", failed.Panel, UiKit.Top, new Vector2(90, 90), new Vector2(0, -30), Color.White, SpriteFactory.Eye(UiTheme.Text, UiTheme.Failure));
        UiKit.Label("Heading", failed.Panel, FailedHeading, UiTheme.HeadingSize, UiTheme.Failure, UiKit.Middle, new Vector2(620, 60), new Vector2(0, -10));
        UiKit.Label("Line", failed.Panel, FailedLine, UiTheme.BodySize, UiTheme.Text, UiKit.Middle, new Vector2(620, 50), new Vector2(0, -80));

        // The manager receives the roots, not the panels: hiding a panel alone would leave its
        // shade on screen, still blocking the pointer.
        manager.objectiveScreen = objective.Root;
        manager.objectiveText = text;
        manager.showObjectiveScreen = true;
        manager.gameCompleteDialog = complete.Root;
        manager.gameFailedDialog = failed.Root;
    }

    /// <summary>A switched-off full-screen dialog: a shade that blocks the pointer, and a panel on it.</summary>
    static (GameObject Root, Transform Panel) Modal(string name, Transform parent, Color shade, Vector2 panelSize)
    {
        var root = GameObject.CreateUI(name, parent);
        root.RectTransform!.Stretch();
        // The shade is added before the panel, because later siblings draw on top and get the
        // pointer first; swapped, it would cover the dialog's button.
        UiKit.Fill("Shade", root.Transform, shade, modal: true);
        var panel = UiKit.Panel("Panel", root.Transform, panelSize, Vector2.Zero);
        // Callers fill the panel after this. Children added under an inactive root stay hidden
        // with it and appear together once the root is activated.
        root.SetActive(false);
        return (root, panel.Transform);
    }
}
