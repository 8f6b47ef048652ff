using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Content;

/// <summary>
/// The ward's errand: red tape crosses on the floor, taped down one at a time, lead round the ward to the curtained
/// bay at the back; standing on the last draws the curtain and shows the bay's weighing scale. Standing on the scale
/// until its dial has gone round once puts a bomb on its tray, one of the things the wall asks for.
/// </summary>
/// <remarks>
/// The crosses are the children of a checkpoint row, each with a floor volume whose contact action reports it covered;
/// the sign over the curtain counts them. The scale is a parking zone for the player whose complete event places the
/// bomb; the bomb counts only once it is dropped into the pit, like any other item.
/// </remarks>
public static class RouteKit
{
    public const int LevelIndex = 1;

    public const string CounterTag = "CheckpointCounter";

    /// <summary>What the scale hands out: wanted in the ward's first step and again in its last.</summary>
    public const ButtonType Prize = ButtonType.Bomb;

    /// <summary>The crosses in the order they are taped down, in the room.</summary>
    public static readonly Vector3[] Marks =
    [
        new(1.2f, 0f, -2.6f),
        new(2.7f, 0f, -0.2f),
        new(0.6f, 0f, 0.9f),
        new(-1.6f, 0f, -0.6f),
        new(-1.7f, 0f, -3.6f),
    ];

    /// <summary>The bay behind the curtain: its middle on the floor, and its width and depth from the back wall.</summary>
    public static readonly Vector3 BayCentre = new(-1.7f, 0f, -5.25f);
    const float BayWidth = 2.4f;
    const float BayDepth = 1.5f;
    const float ScreenHeight = 1.9f;

    public static readonly Vector3 ScalePosition = BayCentre + new Vector3(0f, 0f, -0.05f);
    static readonly Vector3 PlateSize = new(0.7f, 0.05f, 0.6f);

    /// <summary>The part of the plate the player's body must reach: the feet on the plate, not just beside it.</summary>
    static readonly Vector3 PlateZone = new(0.3f, 0.8f, 0.2f);

    const float MarkSide = 0.55f;
    const float TapeWidth = 0.09f;
    const float MarkZoneHeight = 1f;
    const float MarkZoneSide = 0.4f;
    const float UnitsPerPixel = 0.002f;
    const float DialSize = 0.34f;
    const float DialHeight = 1.25f;
    const float TrayHeight = 1f;
    const float TrayOut = 0.5f;

    static readonly Color Tape = new(0.75f, 0.08f, 0.06f);
    static readonly Color TapeGlow = new(0.3f, 0.02f, 0.015f);
    static readonly Color DialFace = new(0.9f, 0.9f, 0.86f);
    static readonly Color DialTicks = new(0.15f, 0.15f, 0.16f);
    static readonly Color DialSweep = new(0.75f, 0.1f, 0.08f, 0.85f);

    public static void Build(LevelSite site)
    {
        var room = site.Root.Transform;
        var logic = site.Logic.Transform;
        var curtain = Bay(room, out var drawn);
        Counter(room);

        var row = RoomKit.Group("Tape Marks", logic, Vector3.Zero).AddComponent<CheckPointCollectorManager>();
        row.checkPointCountTextTag = CounterTag;
        var tape = RoomKit.Surface("Tape", Tape, emission: TapeGlow);
        for (int i = 0; i < Marks.Length; i++) Mark(row, i, Marks[i], tape);
        row.lastCheckPointCompletionEvent.AddPersistent(curtain, nameof(GameObject.SetActive), false);
        row.lastCheckPointCompletionEvent.AddPersistent(drawn, nameof(GameObject.SetActive), true);

        Scale(room, logic);
    }

    /// <summary>A cross of red tape on the floor, with the volume that notices the player standing on it.</summary>
    static void Mark(CheckPointCollectorManager row, int index, Vector3 at, Material tape)
    {
        var mark = RoomKit.Group($"Mark {index + 1}", row.Transform, at, yaw: 20f * index);
        var t = mark.Transform;
        foreach (float yaw in new[] { 45f, -45f })
            RoomKit.Block("Tape", t, new Vector3(0f, 0.004f, 0f), new Vector3(MarkSide, 0.004f, TapeWidth), tape, solid: false, euler: new Vector3(0f, yaw, 0f)).CastShadows = false;
        var glow = RoomKit.Group("Glow", t, new Vector3(0f, 0.25f, 0f)).AddComponent<Light>();
        glow.Color = Tape;
        glow.Intensity = 0.6f;
        glow.Range = 1.4f;

        var zone = RoomKit.Group("Step", t, new Vector3(0f, MarkZoneHeight / 2f, 0f));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(MarkZoneSide, MarkZoneHeight, MarkZoneSide);
        var contact = zone.AddComponent<TriggerHandler>();
        contact.comparingTag = [GuideKit.PlayerTag];
        contact.isTriggerEnter = true;
        contact.triggerEnterDetails.triggerEvent.AddPersistent(row, nameof(CheckPointCollectorManager.CheckpointCovered));
    }

    /// <summary>
    /// The bay at the back of the ward: two screens and a drawn curtain on a rail between them, which keep the player
    /// out; returns the curtain, and the curtain pulled aside (switched off) as <paramref name="drawn"/>.
    /// </summary>
    static GameObject Bay(Transform room, out GameObject drawn)
    {
        var bay = RoomKit.Group("Curtained Bay", room, BayCentre);
        var t = bay.Transform;
        var steel = RoomKit.Surface("Rail Steel", new Color(0.5f, 0.52f, 0.54f));
        var cloth = RoomKit.Surface("Bay Curtain", new Color(0.45f, 0.55f, 0.5f));
        float front = BayDepth / 2f, half = BayWidth / 2f;
        foreach (float side in new[] { -half, half })
            RoomKit.Block("Screen", t, new Vector3(side, ScreenHeight / 2f, 0f), new Vector3(0.04f, ScreenHeight, BayDepth), cloth);
        RoomKit.Rod("Rail", t, new Vector3(-half, ScreenHeight + 0.15f, front), new Vector3(half, ScreenHeight + 0.15f, front), 0.015f, steel);

        var curtain = RoomKit.Group("Curtain", t, new Vector3(0f, 0f, front));
        // Folds: panels a little in and out of line.
        const int Folds = 8;
        for (int i = 0; i < Folds; i++)
        {
            float x = -half + BayWidth * (i + 0.5f) / Folds;
            RoomKit.Block("Fold", curtain.Transform, new Vector3(x, ScreenHeight / 2f + 0.1f, i % 2 == 0 ? 0.03f : -0.03f), new Vector3(BayWidth / Folds + 0.02f, ScreenHeight - 0.1f, 0.03f), cloth, solid: false, euler: new Vector3(0f, i % 2 == 0 ? 12f : -12f, 0f));
        }
        var block = curtain.AddComponent<BoxCollider>();
        block.Center = new Vector3(0f, ScreenHeight / 2f, 0f);
        block.Size = new Vector3(BayWidth, ScreenHeight, 0.1f);

        drawn = RoomKit.Group("Curtain Drawn", t, new Vector3(half - 0.2f, 0f, front));
        RoomKit.Block("Bunch", drawn.Transform, new Vector3(0f, ScreenHeight / 2f + 0.1f, 0f), new Vector3(0.3f, ScreenHeight - 0.1f, 0.16f), cloth, solid: false);
        drawn.SetActive(false);
        return curtain;
    }

    /// <summary>A card hung from the rail with the count of crosses stood on, read from the ward.</summary>
    static void Counter(Transform room)
    {
        var card = RoomKit.Group("Count Card", room, BayCentre + new Vector3(0f, ScreenHeight + 0.45f, BayDepth / 2f + 0.02f));
        RoomKit.Block("Card", card.Transform, Vector3.Zero, new Vector3(0.5f, 0.26f, 0.01f), RoomKit.Surface("Card", new Color(0.8f, 0.78f, 0.7f)), solid: false);
        var canvasObject = GameObject.CreateUI("Count Canvas", card.Transform);
        canvasObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.008f);
        // A canvas reads from its -z side; turned round, it reads from the room.
        canvasObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = UnitsPerPixel;
        canvasObject.RectTransform!.SizeDelta = new Vector2(0.46f, 0.22f) / UnitsPerPixel;
        var label = GameObject.CreateUI("Count", canvasObject.Transform);
        label.Tag = CounterTag;
        label.RectTransform!.Stretch();
        var text = label.AddComponent<Text>();
        text.FontSize = 96;
        text.Color = new Color(0.5f, 0.05f, 0.04f);
    }

    /// <summary>
    /// The weighing scale in the bay: a plate on the floor, a column with its dial, and a tray where the bomb is
    /// put once the dial has gone round.
    /// </summary>
    static void Scale(Transform room, Transform logic)
    {
        var iron = RoomKit.Surface("Scale Iron", new Color(0.32f, 0.34f, 0.35f));
        var rubber = RoomKit.Surface("Scale Mat", new Color(0.1f, 0.1f, 0.1f));
        var scale = RoomKit.Group("Weighing Scale", room, ScalePosition);
        var t = scale.Transform;
        RoomKit.Block("Plate", t, new Vector3(0f, PlateSize.Y / 2f, 0f), PlateSize, iron, walkedOn: true);
        RoomKit.Block("Mat", t, new Vector3(0f, PlateSize.Y + 0.002f, 0f), PlateSize - new Vector3(0.08f, PlateSize.Y - 0.004f, 0.08f), rubber, solid: false).CastShadows = false;
        // The column stands at the plate's back edge, the dial a little way off the face of whoever is weighed.
        float back = -PlateSize.Z / 2f - 0.22f;
        RoomKit.Rod("Column", t, new Vector3(0f, 0f, back), new Vector3(0f, DialHeight, back), 0.03f, iron);
        RoomKit.Shape(PrimitiveType.Cylinder, "Dial Case", t, new Vector3(0f, DialHeight, back), new Vector3(DialSize + 0.05f, 0.03f, DialSize + 0.05f), iron, new Vector3(90f, 0f, 0f));
        // The tray stands out beside the column, clear of whoever stands on the plate.
        var tray = new Vector3(TrayOut, TrayHeight, back + 0.05f);
        RoomKit.Rod("Tray Arm", t, new Vector3(0f, TrayHeight - 0.02f, back), tray - new Vector3(0f, 0.02f, 0f), 0.012f, iron);
        RoomKit.Block("Tray", t, tray, new Vector3(0.3f, 0.03f, 0.28f), iron);
        var trayPoint = RoomKit.Group("Tray Point", t, tray + new Vector3(0f, 0.12f, 0f)).Transform;

        var canvasObject = GameObject.CreateUI("Dial Canvas", t);
        canvasObject.Transform.LocalPosition = new Vector3(0f, DialHeight, back + 0.05f);
        canvasObject.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = UnitsPerPixel;
        canvasObject.RectTransform!.SizeDelta = new Vector2(DialSize, DialSize) / UnitsPerPixel;
        var face = GameObject.CreateUI("Face", canvasObject.Transform);
        face.RectTransform!.Stretch();
        face.AddComponent<Image>().Sprite = SpriteFactory.Dial(DialFace, DialTicks);
        var sweep = GameObject.CreateUI("Sweep", canvasObject.Transform);
        sweep.RectTransform!.Stretch();
        var fill = sweep.AddComponent<Image>();
        fill.Sprite = SpriteFactory.Dial(DialSweep, DialSweep);
        fill.FillMethod = FillMethod.Radial360;
        sweep.SetActive(false);

        var prize = EngineObject.Instantiate(ItemKit.Template(Prize), room);
        prize.SetActive(false);
        var placer = RoomKit.Group("Scale Tray", logic, Vector3.Zero).AddComponent<ObjectMovement>();
        placer.values = [new Entries { placedObject = prize, transform = trayPoint }];

        var zone = RoomKit.Group("Scale Zone", logic, Vector3.Zero);
        zone.Transform.Position = scale.Transform.Position + new Vector3(0f, PlateSize.Y + PlateZone.Y / 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = PlateZone;
        var parking = zone.AddComponent<ParkingHandler>();
        parking.comparingTag = GuideKit.PlayerTag;
        parking.parkingImage = fill;
        parking.imageBackToStartWhenExit = true;
        parking.ParkingCompleteEvent.AddPersistent(placer, nameof(ObjectMovement.setPositionAtIndex), 0);
    }
}
