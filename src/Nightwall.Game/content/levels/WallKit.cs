using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Content;

/// <summary>
/// The button wall: the framed board on the front wall with its slots, the bars that drop in front of it while a
/// threat runs, the hatch beside it that hands out what a button gives, the template of one button, and the
/// wall's logic (its handler and generator).
/// </summary>
public static class WallKit
{
    public static readonly Vector2 Size = new(6f, 2.3f);
    public const float CentreHeight = 1.65f;
    public static readonly Vector3 Position = new(0f, CentreHeight, LevelKit.RoomSize.Z / 2f);
    public static readonly Vector3 HatchPosition = new(-4.05f, 0f, LevelKit.RoomSize.Z / 2f);

    // Yaw that turns a part's +z face into the room from the front wall.
    const float FacingFromFront = 180f;

    const int ThreatButtons = 12;
    const int OtherButtons = 36;

    const float ButtonSide = 0.3f;
    const float ButtonDepth = 0.08f;
    const float CapDiameter = 0.2f;
    const float CapThickness = 0.05f;
    const float HintUnitsPerPixel = 0.002f;

    // Every cap is the same red, whatever it hides: the wall reads as a board of red buttons.
    static readonly Color Cap = new(0.66f, 0.07f, 0.05f);
    static readonly Color CapGlow = new(0.2f, 0.012f, 0.008f);

    /// <summary>
    /// Puts up the wall, its bars and the hatch, and its logic. The wall gets exactly the slots one objective
    /// step fills: the generator's copies of each required kind plus its two pools.
    /// </summary>
    public static void Build(LevelSite site)
    {
        var t = site.Root.Transform;
        var style = site.Style;
        var plan = site.Plan;

        var buttons = RoomKit.Group("Buttons", site.Logic.Transform, Vector3.Zero);
        var handler = buttons.AddComponent<ButtonHandler>();
        var generator = buttons.AddComponent<ButtonGenerator>();
        // Every threat hurts or holds the player up wherever they stand, so only about one button in six lets one loose.
        generator.enemyCount = ThreatButtons;
        generator.otherNonEnemyCount = OtherButtons;
        int kinds = plan.Steps.Length == 0 ? 0 : plan.Steps.Max(s => s.Length);
        if (plan.Steps.Any(s => s.Length != kinds))
            Log.Error($"Level {site.Root.Name}: its objective steps need walls of different sizes; the wall fits the largest.");
        int slots = generator.featuredPerType * kinds + generator.enemyCount + generator.otherNonEnemyCount;

        var wall = Area(t, Position, FacingFromFront, Size, slots, style.WallFrame, style.WallBoard, style.Signal);
        var barrier = Barrier(wall.Transform, style.WallFrame);
        var hatch = Hatch(t, HatchPosition, FacingFromFront, style.WallFrame, style.WallBoard, style.Signal);

        handler.itemStartPoint = hatch.Transform.Find("Item Start");
        handler.buttonsInfo = ItemKit.Table(plan.Items, plan.Threats);
        handler.requiredItemCanvas = site.Context.RequiredItems;
        handler.requiredItemPrefab = site.Context.RequiredIcon;
        generator.buttonHandler = handler;
        generator.parentPositions = wall.Transform.Find("Slots");
        generator.buttonPrefab = ButtonTemplate();
        site.Props.buttonsWall = barrier;
    }

    /// <summary>
    /// The framed board on which the button wall is put up; its face is at local z = 0, looking along +z. Its
    /// child "Slots" holds <paramref name="slotCount"/> empty places on the face, in rows from the top, each
    /// turned like the board, where the wall's buttons are put.
    /// </summary>
    static GameObject Area(Transform parent, Vector3 position, float yaw, Vector2 size, int slotCount, Material frame, Material board, Color signal)
    {
        var wall = RoomKit.Group("ButtonWall", parent, position, yaw);
        var t = wall.Transform;
        const float Frame = 0.08f, BoardDepth = 0.04f;
        float hw = size.X / 2f, hh = size.Y / 2f;
        RoomKit.Block("Board", t, new Vector3(0, 0, BoardDepth / 2f), new Vector3(size.X, size.Y, BoardDepth), board);
        RoomKit.Block("Frame Top", t, new Vector3(0, hh + Frame / 2f, 0.05f), new Vector3(size.X + 2 * Frame, Frame, 0.1f), frame, solid: false);
        RoomKit.Block("Frame Bottom", t, new Vector3(0, -hh - Frame / 2f, 0.05f), new Vector3(size.X + 2 * Frame, Frame, 0.1f), frame, solid: false);
        RoomKit.Block("Frame Left", t, new Vector3(-hw - Frame / 2f, 0, 0.05f), new Vector3(Frame, size.Y, 0.1f), frame, solid: false);
        RoomKit.Block("Frame Right", t, new Vector3(hw + Frame / 2f, 0, 0.05f), new Vector3(Frame, size.Y, 0.1f), frame, solid: false);
        // A row of small signal lamps over the board, the only steady light in the room.
        var lampMat = RoomKit.Surface("Signal", signal, emission: signal);
        const int Lamps = 7;
        for (int i = 0; i < Lamps; i++)
        {
            float x = -hw + size.X * (i + 0.5f) / Lamps;
            RoomKit.Shape(PrimitiveType.Sphere, "Signal", t, new Vector3(x, hh + Frame + 0.08f, 0.06f), new Vector3(0.06f, 0.06f, 0.06f), lampMat).CastShadows = false;
        }

        // Rows about as far apart as columns; the last row, if short, is centred.
        var slots = RoomKit.Group("Slots", t, Vector3.Zero);
        int count = Math.Max(0, slotCount);
        int rows = count == 0 ? 0 : Math.Max(1, (int)MathF.Round(MathF.Sqrt(count * size.Y / size.X)));
        int columns = rows == 0 ? 0 : (count + rows - 1) / rows;
        float dx = columns == 0 ? 0f : size.X / columns, dy = rows == 0 ? 0f : size.Y / rows;
        for (int i = 0; i < count; i++)
        {
            int row = i / columns, column = i % columns;
            int inRow = Math.Min(columns, count - row * columns);
            float x = (column - (inRow - 1) / 2f) * dx;
            float y = hh - dy * (row + 0.5f);
            RoomKit.Group($"Slot {i}", slots.Transform, new Vector3(x, y, BoardDepth));
        }
        return wall;
    }

    /// <summary>Iron bars dropped in front of the wall while a threat runs; they catch the centre ray, so no button can be pressed.</summary>
    static GameObject Barrier(Transform wall, Material iron)
    {
        var barrier = RoomKit.Group("Barrier", wall, new Vector3(0f, 0f, 0.25f));
        var size = Size;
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
    static Template ButtonTemplate()
    {
        var plate = RoomKit.Surface("Button Plate", new Color(0.12f, 0.11f, 0.1f));
        var cap = RoomKit.Surface("Button Cap", Cap, emission: CapGlow);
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

    /// <summary>
    /// The hatch the wall's items come out of: a dark opening in the wall, its face at local z = 0 looking along
    /// +z, over a low counter they drop onto. Its child "Item Start" is where a new item appears.
    /// </summary>
    static GameObject Hatch(Transform parent, Vector3 floorPosition, float yaw, Material frame, Material counter, Color lamp)
    {
        var hatch = RoomKit.Group("Hatch", parent, floorPosition, yaw);
        var t = hatch.Transform;
        const float Width = 1f, Depth = 0.5f, CounterHeight = 0.75f, OpeningHeight = 1.45f;
        RoomKit.Block("Counter", t, new Vector3(0, CounterHeight / 2f, Depth / 2f), new Vector3(Width, CounterHeight, Depth), counter);
        RoomKit.Block("Counter Top", t, new Vector3(0, CounterHeight + 0.02f, Depth / 2f), new Vector3(Width + 0.06f, 0.04f, Depth + 0.04f), frame);
        // A lip round the top keeps what drops out of the hatch on the counter.
        const float Lip = 0.08f, LipWidth = 0.03f;
        float lipY = CounterHeight + 0.04f + Lip / 2f;
        RoomKit.Block("Lip Front", t, new Vector3(0, lipY, Depth + 0.02f - LipWidth / 2f), new Vector3(Width + 0.06f, Lip, LipWidth), frame);
        RoomKit.Block("Lip Left", t, new Vector3(-Width / 2f - 0.03f + LipWidth / 2f, lipY, Depth / 2f), new Vector3(LipWidth, Lip, Depth + 0.04f), frame);
        RoomKit.Block("Lip Right", t, new Vector3(Width / 2f + 0.03f - LipWidth / 2f, lipY, Depth / 2f), new Vector3(LipWidth, Lip, Depth + 0.04f), frame);
        RoomKit.Block("Opening", t, new Vector3(0, OpeningHeight, 0.01f), new Vector3(0.6f, 0.45f, 0.02f), RoomKit.Surface("Darkness", Color.Black), solid: false);
        RoomKit.Block("Hatch Frame Top", t, new Vector3(0, OpeningHeight + 0.25f, 0.03f), new Vector3(0.72f, 0.06f, 0.06f), frame, solid: false);
        RoomKit.Block("Hatch Frame Left", t, new Vector3(-0.33f, OpeningHeight, 0.03f), new Vector3(0.06f, 0.5f, 0.06f), frame, solid: false);
        RoomKit.Block("Hatch Frame Right", t, new Vector3(0.33f, OpeningHeight, 0.03f), new Vector3(0.06f, 0.5f, 0.06f), frame, solid: false);
        RoomKit.Group("Item Start", t, new Vector3(0, OpeningHeight - 0.15f, Depth / 2f));
        // A small lamp over the opening, so what drops out is seen at once.
        var bulb = RoomKit.Shape(PrimitiveType.Sphere, "Hatch Bulb", t, new Vector3(0, OpeningHeight + 0.36f, 0.08f), new Vector3(0.07f), RoomKit.Surface("Hatch Bulb", lamp, emission: lamp));
        bulb.CastShadows = false;
        var light = RoomKit.Group("Hatch Light", t, new Vector3(0, OpeningHeight + 0.3f, 0.3f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = lamp;
        light.Intensity = 0.8f;
        light.Range = 2.4f;
        return hatch;
    }
}
