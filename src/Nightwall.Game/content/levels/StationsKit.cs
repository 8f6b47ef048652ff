using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;
using Tovrin.Utilities;

namespace Nightwall.Game.Content;

/// <summary>
/// The two stations on the right wall beside the button wall: the scanner, a console with a screen and a glowing
/// bar that shows for a while which button gives what, and the lucky-draw wheel, a painted wheel of fortune that
/// spins and hands out an item at the hatch. Each station's logic goes under the level's logic object, so hiding a
/// station (the other one's use hides it) never stops its countdown; the station objects are what the props
/// registry shows and hides.
/// </summary>
public static class StationsKit
{
    /// <summary>The scanner console's foot, against the right wall between the rat hole and the door.</summary>
    public static readonly Vector3 ScannerPosition = new(LevelKit.RoomSize.X / 2f - ConsoleDepth / 2f - 0.02f, 0f, 1.4f);

    /// <summary>The wheel's centre, hung on the right wall between the door and the corner.</summary>
    public static readonly Vector3 WheelPosition = new(LevelKit.RoomSize.X / 2f, WheelHeight, 4.45f);

    /// <summary>Seconds before the scanner can be used, at the start and after each scan.</summary>
    public const float ScanDelay = 45f;

    /// <summary>Seconds a scan shows the wall's items.</summary>
    public const float ScanSeeTime = 6f;

    /// <summary>Seconds before the wheel can be spun, at the start and after each spin.</summary>
    public const float SpinDelay = 30f;

    /// <summary>How fast the lid turns while it spins, in degrees per second.</summary>
    public const float SpinSpeed = 320f;

    // Yaw that turns a part's +z face into the room from the right wall.
    const float FacingFromRight = -90f;

    const float ConsoleWidth = 0.9f;
    const float ConsoleDepth = 0.5f;
    const float ConsoleHeight = 0.95f;
    const float WheelHeight = 1.45f;
    const float WheelDiameter = 0.92f;
    const float TextUnitsPerPixel = 0.002f;
    const int WheelSegments = 8;
    const int WheelTextureSize = 128;
    const string PressState = "press";
    const string RestState = "rest";
    const string SweepState = "sweep";

    static readonly Color ScanGlow = new(0.3f, 0.95f, 1f);
    static readonly Color ScreenGlass = new(0.02f, 0.07f, 0.06f);
    static readonly Color ScreenText = new(0.45f, 1f, 0.75f);
    static readonly Color Casing = new(0.2f, 0.21f, 0.22f);
    static readonly Color Brass = new(0.62f, 0.47f, 0.2f);
    static readonly Color Lamp = new(1f, 0.78f, 0.5f);

    /// <summary>Paint of the wheel's segments, round from the top.</summary>
    static readonly Color[] SegmentPaint =
    [
        new(0.75f, 0.12f, 0.1f), new(0.9f, 0.72f, 0.2f), new(0.12f, 0.45f, 0.55f), new(0.45f, 0.2f, 0.55f),
        new(0.8f, 0.4f, 0.12f), new(0.2f, 0.55f, 0.25f), new(0.85f, 0.85f, 0.78f), new(0.15f, 0.2f, 0.5f),
    ];

    public static void Build(LevelSite site)
    {
        var t = site.Root.Transform;
        var logic = site.Logic.Transform;

        var scanner = RoomKit.Group("Scanner Logic", logic, Vector3.Zero).AddComponent<ScanningHandler>();
        scanner.delayTime = ScanDelay;
        scanner.canSeeTime = ScanSeeTime;
        site.Props.Scanner = Scanner(t, scanner);

        var wheel = RoomKit.Group("Wheel Logic", logic, Vector3.Zero).AddComponent<LuckyDrawHandler>();
        wheel.delayTime = SpinDelay;
        site.Props.luckyDraw = Wheel(t, wheel);
    }

    /// <summary>
    /// The scanner: a steel console with a slanted desk, a screen on its back that shows the countdown under a
    /// sweeping scan line, and a glowing bar along the desk's front edge that is pressed to scan (its child
    /// "Bar" sinks on "press").
    /// </summary>
    static GameObject Scanner(Transform parent, ScanningHandler logic)
    {
        var station = RoomKit.Group("Scanner", parent, ScannerPosition, FacingFromRight);
        var t = station.Transform;
        var casing = RoomKit.Surface("Console Casing", Casing);
        var trim = RoomKit.Surface("Console Trim", (Casing * 0.5f) with { A = 1f });
        var glow = RoomKit.Surface("Scan Glow", ScanGlow, emission: ScanGlow);

        RoomKit.Block("Cabinet", t, new Vector3(0f, ConsoleHeight / 2f, 0f), new Vector3(ConsoleWidth, ConsoleHeight, ConsoleDepth), casing);
        RoomKit.Block("Kick", t, new Vector3(0f, 0.05f, ConsoleDepth / 2f + 0.005f), new Vector3(ConsoleWidth, 0.1f, 0.01f), trim, solid: false);
        RoomKit.Block("Desk", t, new Vector3(0f, ConsoleHeight + 0.03f, 0.03f), new Vector3(ConsoleWidth + 0.04f, 0.04f, ConsoleDepth + 0.06f), trim, solid: false, euler: new Vector3(12f, 0f, 0f));
        for (int i = 0; i < 4; i++)
        {
            // A row of small dials on the desk, dark until the scanner is ready.
            float x = -0.3f + i * 0.2f;
            RoomKit.Shape(PrimitiveType.Cylinder, "Dial", t, new Vector3(x, ConsoleHeight + 0.06f, -0.08f), new Vector3(0.07f, 0.01f, 0.07f), trim);
        }

        // The monitor at the back of the desk, with its screen facing the player.
        const float ScreenWidth = 0.74f, ScreenHeight = 0.42f;
        var monitorCentre = new Vector3(0f, ConsoleHeight + 0.36f, -ConsoleDepth / 2f + 0.08f);
        RoomKit.Block("Monitor", t, monitorCentre, new Vector3(ScreenWidth + 0.08f, ScreenHeight + 0.08f, 0.12f), casing, solid: false, euler: new Vector3(-8f, 0f, 0f));
        var screen = RoomKit.Group("Screen", t, monitorCentre + new Vector3(0f, 0f, 0.065f));
        screen.Transform.LocalEulerAngles = new Vector3(-8f, 0f, 0f);
        RoomKit.Block("Glass", screen.Transform, Vector3.Zero, new Vector3(ScreenWidth, ScreenHeight, 0.004f), RoomKit.Surface("Screen Glass", ScreenGlass, emission: ScreenGlass), solid: false);
        var sweep = RoomKit.Group("Scan Line", screen.Transform, new Vector3(0f, 0f, 0.004f));
        RoomKit.Block("Line", sweep.Transform, Vector3.Zero, new Vector3(ScreenWidth - 0.02f, 0.008f, 0.002f), glow, solid: false).CastShadows = false;
        sweep.AddComponent<Animator>().Controller = Sweep(ScreenHeight / 2f - 0.02f);
        logic.timerText = Label(screen.Transform, new Vector3(0f, 0f, 0.008f), new Vector2(ScreenWidth - 0.04f, ScreenHeight - 0.04f), 60, ScreenText);

        // The glowing bar along the desk's front edge: what the player presses.
        var press = RoomKit.Group("Scan Bar", t, new Vector3(0f, ConsoleHeight + 0.07f, ConsoleDepth / 2f - 0.02f));
        var box = press.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.7f, 0.14f, 0.16f);
        press.AddComponent<Activatable>().Activated.AddPersistent(logic, nameof(ScanningHandler.scannedPressed));
        logic.boxCollider = box;
        var bar = RoomKit.Group("Bar", press.Transform, Vector3.Zero);
        RoomKit.Rod("Glow", bar.Transform, new Vector3(-0.3f, 0f, 0f), new Vector3(0.3f, 0f, 0f), 0.025f, glow).CastShadows = false;
        bar.AddComponent<Animator>().Controller = Press();
        var light = RoomKit.Group("Scan Light", t, new Vector3(0f, ConsoleHeight + 0.3f, ConsoleDepth / 2f + 0.3f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = ScanGlow;
        light.Intensity = 0.7f;
        light.Range = 2.2f;
        return station;
    }

    /// <summary>
    /// The wheel: a brass-rimmed wheel of painted segments on a dark plaque, a fixed red pointer at its top, a
    /// lamp over it and a sign under it with the countdown. Its child "Lid" is what turns; the face in front of
    /// it takes the press.
    /// </summary>
    static GameObject Wheel(Transform parent, LuckyDrawHandler logic)
    {
        var station = RoomKit.Group("Lucky Wheel", parent, WheelPosition, FacingFromRight);
        var t = station.Transform;
        var plaque = RoomKit.Surface("Wheel Plaque", new Color(0.16f, 0.1f, 0.07f), SurfaceTextures.Planks());
        var brass = RoomKit.Surface("Wheel Brass", Brass);
        var segments = RoomKit.Surface("Wheel Segments", Color.White, SegmentTexture());
        var pointer = RoomKit.Surface("Wheel Pointer", new Color(0.8f, 0.08f, 0.05f), emission: new Color(0.25f, 0.02f, 0f));

        RoomKit.Block("Plaque", t, new Vector3(0f, -0.16f, 0.015f), new Vector3(WheelDiameter + 0.24f, WheelDiameter + 0.62f, 0.03f), plaque, solid: false);
        RoomKit.Shape(PrimitiveType.Cylinder, "Rim", t, new Vector3(0f, 0f, 0.05f), new Vector3(WheelDiameter + 0.08f, 0.025f, WheelDiameter + 0.08f), brass, new Vector3(90f, 0f, 0f));

        var lid = RoomKit.Group("Lid", t, new Vector3(0f, 0f, 0.09f));
        RoomKit.Shape(PrimitiveType.Cylinder, "Segments", lid.Transform, Vector3.Zero, new Vector3(WheelDiameter, 0.015f, WheelDiameter), segments, new Vector3(90f, 0f, 0f));
        RoomKit.Shape(PrimitiveType.Sphere, "Hub", lid.Transform, new Vector3(0f, 0f, 0.02f), new Vector3(0.1f, 0.1f, 0.06f), brass);
        for (int i = 0; i < WheelSegments; i++)
        {
            // A peg at every border between segments, for the pointer to click over.
            float a = MathF.Tau * i / WheelSegments;
            float r = WheelDiameter / 2f - 0.03f;
            RoomKit.Shape(PrimitiveType.Sphere, "Peg", lid.Transform, new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0.02f), new Vector3(0.03f), brass).CastShadows = false;
        }
        var spin = lid.AddComponent<RotationHandler>();
        spin.isToRotate = false;
        spin.rotationAxis = new Vector3(0f, 0f, 1f);
        spin.speed = SpinSpeed;
        logic.spinLid = lid;

        RoomKit.Block("Pointer", t, new Vector3(0f, WheelDiameter / 2f + 0.03f, 0.13f), new Vector3(0.07f, 0.07f, 0.04f), pointer, solid: false, euler: new Vector3(0f, 0f, 45f));

        var face = RoomKit.Group("Wheel Face", t, new Vector3(0f, 0f, 0.1f));
        var box = face.AddComponent<BoxCollider>();
        box.Size = new Vector3(WheelDiameter, WheelDiameter, 0.08f);
        face.AddComponent<Activatable>().Activated.AddPersistent(logic, nameof(LuckyDrawHandler.pressSpin));
        logic.boxCollider = box;

        const float SignWidth = 1.05f, SignHeight = 0.28f;
        var signCentre = new Vector3(0f, -WheelDiameter / 2f - 0.24f, 0.035f);
        RoomKit.Block("Sign", t, signCentre, new Vector3(SignWidth, SignHeight, 0.012f), RoomKit.Surface("Sign", new Color(0.05f, 0.04f, 0.035f)), solid: false);
        logic.timerText = Label(t, signCentre + new Vector3(0f, 0f, 0.01f), new Vector2(SignWidth - 0.04f, SignHeight - 0.02f), 36, Lamp);

        var light = RoomKit.Group("Wheel Lamp", t, new Vector3(0f, WheelDiameter / 2f + 0.3f, 0.5f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Lamp;
        light.Intensity = 0.8f;
        light.Range = 2.4f;
        return station;
    }

    /// <summary>A world-space text of <paramref name="size"/> metres that reads from the parent's +z side.</summary>
    static Text Label(Transform parent, Vector3 localPosition, Vector2 size, int fontSize, Color color)
    {
        var canvasObject = GameObject.CreateUI("Station Canvas", parent);
        canvasObject.Transform.LocalPosition = localPosition;
        // A canvas reads from its -z side; turned round, it reads from the room.
        canvasObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = TextUnitsPerPixel;
        canvasObject.RectTransform!.SizeDelta = size / TextUnitsPerPixel;
        var label = GameObject.CreateUI("Timer", canvasObject.Transform);
        label.RectTransform!.Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>The wheel's face: coloured segments with dark borders and a dark hub, for a cylinder's round cap.</summary>
    static Texture SegmentTexture()
    {
        const int N = WheelTextureSize;
        var texture = new Texture("Wheel Segments", N, N);
        var border = new Color(0.08f, 0.06f, 0.05f);
        for (int y = 0; y < N; y++)
            for (int x = 0; x < N; x++)
            {
                float u = (x + 0.5f) / N * 2f - 1f, v = (y + 0.5f) / N * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float turn = (MathF.Atan2(u, v) / MathF.Tau + 1f) % 1f * WheelSegments;
                int segment = (int)turn % WheelSegments;
                float edge = MathF.Min(turn - MathF.Floor(turn), MathF.Ceiling(turn) - turn) * r;
                bool dark = r > 0.96f || r < 0.14f || edge < 0.02f;
                texture.SetPixel(x, y, dark ? border : SegmentPaint[segment]);
            }
        texture.Apply();
        return texture;
    }

    /// <summary>The scan bar's press: it sinks into the desk and comes back up.</summary>
    static AnimatorController Press()
    {
        var clip = new AnimationClip(PressState);
        clip.AddTrack("", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, Vector3.Zero).Key(0.3f, new Vector3(0f, -0.02f, 0f)).Key(1f, Vector3.Zero);
        var controller = new AnimatorController("Scan Bar");
        var machine = controller.AddLayer("Base").StateMachine;
        var rest = machine.AddState(RestState);
        rest.Loop = true;
        machine.DefaultState = rest;
        machine.AddState(PressState, clip).Length = LevelAnimations.PressSeconds;
        return controller;
    }

    /// <summary>The scan line running up and down the screen without end.</summary>
    static AnimatorController Sweep(float reach)
    {
        var clip = new AnimationClip(SweepState);
        clip.AddTrack("", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, new Vector3(0f, reach, 0.004f)).Key(0.5f, new Vector3(0f, -reach, 0.004f)).Key(1f, new Vector3(0f, reach, 0.004f));
        var controller = new AnimatorController("Scan Line");
        var machine = controller.AddLayer("Base").StateMachine;
        var state = machine.AddState(SweepState, clip);
        state.Loop = true;
        state.Length = 3f;
        machine.DefaultState = state;
        return controller;
    }
}
