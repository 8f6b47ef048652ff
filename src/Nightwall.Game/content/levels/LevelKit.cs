using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Content;

/// <summary>
/// The parts every level room has in common: its root, its air, its drone, the player's start, the button
/// wall with its hatch, the door with its three locks, the pit, the rat holes, the intro flight and the
/// level's own logic, always in the same places so that the player learns the layout once.
/// </summary>
/// <remarks>
/// The logic (wall, collector check, props, rats, cameras, intro) hangs under the room's "Level Logic" object,
/// built switched off and switched on by the level controller for the played level only: those components
/// publish scene-wide instances when they wake, and only the played level's may.
/// </remarks>
public static class LevelKit
{
    /// <summary>Inside size of a level room: width (x), height (y), depth (z).</summary>
    public static readonly Vector3 RoomSize = new(10f, 3.4f, 12f);

    /// <summary>Levels stand side by side, far enough apart that no light or fog of one reaches another.</summary>
    public const float LevelSpacing = 40f;

    public static readonly Vector3 PlayerStart = new(0f, 0f, -3.8f);
    public static readonly Vector2 ButtonWallSize = new(6f, 2.3f);
    public const float ButtonWallCentreHeight = 1.65f;
    public static readonly Vector3 ButtonWallPosition = new(0f, ButtonWallCentreHeight, RoomSize.Z / 2f);
    public static readonly Vector3 HatchPosition = new(-4.05f, 0f, RoomSize.Z / 2f);
    public static readonly Vector3 DoorPosition = new(RoomSize.X / 2f, 0f, 3f);
    public static readonly Vector3 CollectorPosition = new(-2.7f, 0f, 2.8f);
    public const float CollectorDiameter = 1.3f;

    /// <summary>Rat holes at the feet of the back, right and left walls, a little out from the skirting.</summary>
    public static readonly (Vector3 Position, float Yaw)[] RatHoles =
    [
        (new Vector3(-2f, 0f, -RoomSize.Z / 2f + HoleOffset), 0f),
        (new Vector3(RoomSize.X / 2f - HoleOffset, 0f, 0.5f), -90f),
        (new Vector3(-RoomSize.X / 2f + HoleOffset, 0f, 3.9f), 90f),
    ];

    /// <summary>Seconds of the intro flight at normal speed.</summary>
    public const float IntroSeconds = 10f;

    // Yaw that turns a part's +z face into the room from the front and right walls.
    const float FacingFromFront = 180f;
    const float FacingFromRight = -90f;
    const float HoleOffset = 0.05f;

    const float CameraDepth = 1f;
    const float CameraFieldOfView = 60f;
    const float CameraFarClip = 60f;

    const float RatSpeed = 2.4f;
    const float RatStoppingDistance = 0.2f;
    const float RatBaseOffset = 0.06f;

    const float ButtonSide = 0.3f;
    const float ButtonDepth = 0.08f;
    const float CapDiameter = 0.2f;
    const float CapThickness = 0.05f;
    const float HintUnitsPerPixel = 0.002f;

    static readonly Color OpenLamp = new(0.25f, 1f, 0.35f);
    static readonly Color Cap = new(0.78f, 0.72f, 0.6f);

    public static GameObject Root(string name, int index) => RoomKit.Group(name, null, new Vector3(index * LevelSpacing, 0f, 0f));

    public static RoomAtmosphere Atmosphere(GameObject root, Color ambient, Color fogColor, float fogDensity)
    {
        var air = root.AddComponent<RoomAtmosphere>();
        air.ambientLight = ambient;
        air.fog = true;
        air.fogColor = fogColor;
        air.fogDensity = fogDensity;
        return air;
    }

    /// <summary>The room's drone, waiting to be started when the player takes up the objective.</summary>
    public static AudioSource Ambience(GameObject root, AudioClip clip, float volume)
    {
        var go = RoomKit.Group("Ambience", root.Transform, new Vector3(0f, RoomSize.Y / 2f, 0f));
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.PlayOnAwake = false;
        source.Volume = volume;
        return source;
    }

    public static Transform Start(GameObject root) => RoomKit.Group("PlayerStart", root.Transform, PlayerStart).Transform;

    /// <summary>
    /// Builds the parts every level has and its logic, and returns its level record. The wall gets exactly the
    /// slots one objective step fills: the generator's copies of each required kind plus its two pools.
    /// </summary>
    public static LevelInfo Build(GameObject root, LevelContext context, LevelStyle style, LevelPlan plan, AudioSource ambience)
    {
        var t = root.Transform;
        var logic = RoomKit.Group("Level Logic", t, Vector3.Zero);

        var buttons = RoomKit.Group("Buttons", logic.Transform, Vector3.Zero);
        var handler = buttons.AddComponent<ButtonHandler>();
        var generator = buttons.AddComponent<ButtonGenerator>();
        int kinds = plan.Steps.Length == 0 ? 0 : plan.Steps.Max(s => s.Length);
        if (plan.Steps.Any(s => s.Length != kinds))
            Log.Error($"Level {root.Name}: its objective steps need walls of different sizes; the wall fits the largest.");
        int slots = generator.featuredPerType * kinds + generator.enemyCount + generator.otherNonEnemyCount;

        var wall = RoomKit.ButtonWallArea(t, ButtonWallPosition, FacingFromFront, ButtonWallSize, slots, style.WallFrame, style.WallBoard, style.Signal);
        var barrier = Barrier(wall.Transform, style.WallFrame);
        var hatch = RoomKit.Hatch(t, HatchPosition, FacingFromFront, style.WallFrame, style.WallBoard, style.Signal);
        var (door, locks) = RoomKit.Door(t, DoorPosition, FacingFromRight, style.DoorFrame, style.DoorLeaf, style.LockBody, style.LockLamp, OpenLamp);
        var collector = RoomKit.Collector(t, CollectorPosition, CollectorDiameter, style.PitIron, style.PitGlow, style.PitGlowIntensity);
        var darkness = RoomKit.Surface("Hole", Color.Black);
        var holes = RatHoles.Select(h => RoomKit.RatHole(t, h.Position, h.Yaw, darkness)).ToArray();

        handler.itemStartPoint = hatch.Transform.Find("Item Start");
        handler.buttonsInfo = ItemKit.Table(plan.Items, plan.Threats);
        handler.requiredItemCanvas = context.RequiredItems;
        handler.requiredItemPrefab = context.RequiredIcon;
        generator.buttonHandler = handler;
        generator.parentPositions = wall.Transform.Find("Slots");
        generator.buttonPrefab = ButtonTemplate(style.Signal);

        var props = RoomKit.Group("Props", logic.Transform, Vector3.Zero).AddComponent<PropsHandler>();
        props.buttonsWall = barrier;
        props.blackHole = collector;
        props.door = door;
        props.locks = locks;

        var den = RoomKit.Group("Rats", logic.Transform, Vector3.Zero).AddComponent<RatHandler>();
        den.ratPrefab = RatTemplate();
        den.ratHoles = holes;
        logic.AddComponent<LevelNavigation>();

        Staging(logic.Transform, context, root.Name);

        logic.SetActive(false);
        var info = Record(root, Start(root), ambience, plan.Objective, plan.Minutes, plan.Steps);
        info.objectsToEnable.Add(logic);
        return info;
    }

    /// <summary>The level record: where it starts, its root, its three objective steps, its text and what OK sets off.</summary>
    public static LevelInfo Record(GameObject root, Transform start, AudioSource ambience, string objective, float minutes, params ButtonType[][] steps)
    {
        var info = new LevelInfo
        {
            playerPosition = start,
            parentLevelObject = root,
            levelTimeInMinutes = minutes,
        };
        foreach (var step in steps)
            info.BestButtons.Add(new BestButtons { buttonTypes = [.. step] });
        info.objectiveInfo.objectiveText = objective;
        info.objectiveInfo.objectiveOkEvent.AddPersistent(ambience, nameof(AudioSource.Play));
        return info;
    }

    /// <summary>The shots of the intro flight: the room from its back corner, the locked door, the wall, the hatch, the pit, and home to the player's eyes.</summary>
    public static IntroShot[] IntroShots()
    {
        var eye = PlayerStart + new Vector3(0f, RoomKit.EyeHeight, 0f);
        var door = DoorPosition + new Vector3(0f, 2.1f, 0f);
        return
        [
            new(0f, new Vector3(2.6f, 2.5f, -5.4f), new Vector3(-0.5f, 1.2f, 4f)),
            new(0.2f, new Vector3(3.2f, 1.9f, 1.8f), door),
            new(0.4f, new Vector3(0.6f, 1.9f, 2.4f), ButtonWallPosition),
            new(0.54f, new Vector3(-1.7f, 1.7f, 3.5f), HatchPosition + new Vector3(0f, 1.1f, -0.2f)),
            new(0.72f, new Vector3(-1.1f, 2.1f, 1.4f), CollectorPosition + new Vector3(0f, 0.45f, 0f)),
            new(1f, eye, eye + MathUtil.Forward * 10f),
        ];
    }

    /// <summary>
    /// The cameras of the level: the intro flight with its own camera (and the level's skip button on the
    /// screen), and the objective camera with its three watch points for staged cuts.
    /// </summary>
    static void Staging(Transform logic, LevelContext context, string levelName)
    {
        var staging = RoomKit.Group("Staging", logic, Vector3.Zero);

        var intro = RoomKit.Group("Intro", staging.Transform, IntroShots()[0].Position);
        Lens(intro);
        intro.AddComponent<Animator>().Controller = LevelAnimations.Intro(IntroSeconds, nameof(StartingAnimHandlerRelay.onAnimComplete), IntroShots());
        intro.AddComponent<PlayerHold>();
        var relay = intro.AddComponent<StartingAnimHandlerRelay>();
        intro.SetActive(false);

        var introHandler = staging.AddComponent<StartingAnimHandler>();
        introHandler.isToShowAnim = true;
        introHandler.startingAnimation = intro;
        relay.handler = introHandler;
        var skip = UiKit.Button($"SkipButton {levelName}", context.SkipButtons, "Skip", new Vector2(1f, 0f), new Vector2(-150, 70), new Vector2(200, 64));
        skip.OnClick.AddPersistent(introHandler, nameof(StartingAnimHandler.skipBtnPressed));
        skip.GameObject.SetActive(false);
        introHandler.skipBtn = skip.GameObject;

        var objectiveCam = RoomKit.Group("Objective Camera", staging.Transform, Vector3.Zero);
        Lens(objectiveCam);
        objectiveCam.AddComponent<CameraLookAtTarget>();
        objectiveCam.AddComponent<PlayerHold>();
        objectiveCam.SetActive(false);

        var cameras = staging.AddComponent<CameraPositionController>();
        cameras.objectiveCam = objectiveCam;
        var watches = new (string Name, Vector3 Stand, Vector3 Target)[]
        {
            ("Door Watch", new Vector3(2.4f, 2.2f, 0.8f), DoorPosition + new Vector3(0f, 1.6f, 0f)),
            ("Wall Watch", new Vector3(0f, 2.2f, 1.2f), ButtonWallPosition),
            ("Pit Watch", new Vector3(-0.6f, 2.4f, 0.9f), CollectorPosition + new Vector3(0f, 0.45f, 0f)),
        };
        cameras.transformsWithTypes = watches.Select(w =>
        {
            var stand = RoomKit.Group(w.Name, staging.Transform, w.Stand);
            stand.Transform.LookAt(stand.Transform.Position + (w.Target - w.Stand));
            var target = RoomKit.Group(w.Name + " Target", staging.Transform, w.Target);
            return new CameraTransformsWithType { camTransform = stand.Transform, isLookAtTarget = true, target = target.Transform };
        }).ToArray();
    }

    static void Lens(GameObject go)
    {
        var camera = go.AddComponent<Camera>();
        camera.Depth = CameraDepth;
        camera.FieldOfView = CameraFieldOfView;
        camera.FarClipPlane = CameraFarClip;
        camera.BackgroundColor = Color.Black;
    }

    /// <summary>Iron bars dropped in front of the wall while a threat runs; they catch the centre ray, so no button can be pressed.</summary>
    static GameObject Barrier(Transform wall, Material iron)
    {
        var barrier = RoomKit.Group("Barrier", wall, new Vector3(0f, 0f, 0.25f));
        var size = ButtonWallSize;
        barrier.AddComponent<BoxCollider>().Size = new Vector3(size.X + 0.2f, size.Y + 0.2f, 0.05f);
        const int Bars = 16;
        for (int i = 0; i <= Bars; i++)
        {
            float x = -size.X / 2f + size.X * i / Bars;
            RoomKit.Rod("Bar", barrier.Transform, new Vector3(x, -size.Y / 2f - 0.1f, 0f), new Vector3(x, size.Y / 2f + 0.1f, 0f), 0.02f, iron);
        }
        RoomKit.Rod("Rail", barrier.Transform, new Vector3(-size.X / 2f, size.Y / 2f, 0f), new Vector3(size.X / 2f, size.Y / 2f, 0f), 0.025f, iron);
        RoomKit.Rod("Rail", barrier.Transform, new Vector3(-size.X / 2f, -size.Y / 2f, 0f), new Vector3(size.X / 2f, -size.Y / 2f, 0f), 0.025f, iron);
        barrier.SetActive(false);
        return barrier;
    }

    /// <summary>
    /// One button of the wall: a plate with a round cap, all alike. Its collider and activatable take the centre
    /// ray's press, its cap (a child animator) sinks on "press", and a hidden token over it is the scanner's hint.
    /// </summary>
    static Template ButtonTemplate(Color signal)
    {
        var plate = RoomKit.Surface("Button Plate", new Color(0.12f, 0.11f, 0.1f));
        var cap = RoomKit.Surface("Button Cap", Cap, emission: (signal * 0.12f) with { A = 1f });
        var press = LevelAnimations.ButtonPress();
        return new Template("Mystery Button", () =>
        {
            var button = new GameObject("Mystery Button");
            var t = button.Transform;
            var box = button.AddComponent<BoxCollider>();
            box.Size = new Vector3(ButtonSide, ButtonSide, ButtonDepth);
            box.Center = new Vector3(0f, 0f, ButtonDepth / 2f);
            var description = button.AddComponent<ButtonDescription>();
            button.AddComponent<Activatable>().Activated.AddPersistent(description, nameof(ButtonDescription.performAction));

            RoomKit.Shape(PrimitiveType.Cube, "Plate", t, new Vector3(0f, 0f, 0.008f), new Vector3(ButtonSide, ButtonSide, 0.016f), plate);
            var face = RoomKit.Group("Face", t, Vector3.Zero);
            RoomKit.Shape(PrimitiveType.Cylinder, "Cap", face.Transform, new Vector3(0f, 0f, 0.016f + CapThickness / 2f), new Vector3(CapDiameter, CapThickness / 2f, CapDiameter), cap, new Vector3(90f, 0f, 0f));
            face.AddComponent<Animator>().Controller = press;

            var hintCanvas = GameObject.CreateUI("Hint Canvas", t);
            hintCanvas.Transform.LocalPosition = new Vector3(0f, 0f, 0.016f + CapThickness + 0.01f);
            var canvas = hintCanvas.AddComponent<Canvas>();
            canvas.RenderMode = CanvasRenderMode.WorldSpace;
            canvas.WorldUnitsPerPixel = HintUnitsPerPixel;
            hintCanvas.RectTransform!.SizeDelta = new Vector2(CapDiameter / HintUnitsPerPixel, CapDiameter / HintUnitsPerPixel);
            var hint = GameObject.CreateUI("Hint", hintCanvas.Transform);
            hint.RectTransform!.Stretch();
            var image = hint.AddComponent<Image>();
            image.RaycastTarget = false;
            description.itemImage = image;
            return button;
        });
    }

    /// <summary>A grey-brown rat with a long tail; it runs on its agent and carries what it grabs in front of its snout.</summary>
    static Template RatTemplate()
    {
        var fur = RoomKit.Surface("Rat Fur", new Color(0.24f, 0.2f, 0.17f));
        var skin = RoomKit.Surface("Rat Skin", new Color(0.6f, 0.42f, 0.4f));
        var eye = RoomKit.Surface("Rat Eye", new Color(0.9f, 0.1f, 0.05f), emission: new Color(0.5f, 0.02f, 0f));
        return new Template("Rat", () =>
        {
            var rat = new GameObject("Rat");
            var t = rat.Transform;
            RoomKit.Shape(PrimitiveType.Sphere, "Body", t, new Vector3(0f, 0.07f, 0f), new Vector3(0.14f, 0.12f, 0.3f), fur);
            RoomKit.Shape(PrimitiveType.Sphere, "Head", t, new Vector3(0f, 0.08f, 0.17f), new Vector3(0.09f, 0.08f, 0.12f), fur);
            RoomKit.Shape(PrimitiveType.Sphere, "Ear", t, new Vector3(-0.035f, 0.13f, 0.15f), new Vector3(0.04f, 0.04f, 0.015f), skin);
            RoomKit.Shape(PrimitiveType.Sphere, "Ear", t, new Vector3(0.035f, 0.13f, 0.15f), new Vector3(0.04f, 0.04f, 0.015f), skin);
            RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(-0.025f, 0.1f, 0.215f), new Vector3(0.015f), eye).CastShadows = false;
            RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(0.025f, 0.1f, 0.215f), new Vector3(0.015f), eye).CastShadows = false;
            RoomKit.Rod("Tail", t, new Vector3(0f, 0.05f, -0.14f), new Vector3(0.03f, 0.02f, -0.42f), 0.008f, skin);
            var agent = rat.AddComponent<NavMeshAgent>();
            agent.Speed = RatSpeed;
            agent.StoppingDistance = RatStoppingDistance;
            agent.BaseOffset = RatBaseOffset;
            rat.AddComponent<Rat>();
            return rat;
        });
    }
}
