/*
 * Defines the hospital ward level as data plus a furnishing callback. Recipe bundles the level's
 * plan, colours, fog, surfaces and drone with the Furnish method, and Build hands that one static
 * recipe to LevelKit along with the caller's index and context. Furnish hangs the lights, places
 * the props under the transform it is given, using Bed and Screen for the composite ones, and
 * returns the LevelStyle with the materials and colours for the wall frame, door, lock and pit.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Level 2: a hospital ward after hours, tiled and cold under tube lights that will not stay on.</summary>
public static class WardRoom
{
    public const string Name = "Level 2 Ward";
    public const string Objective =
        "The night nurse locked the ward and took the keys. Feed the pit what the wall demands, three " +
        "times over, and the door will open. Keep your head: the ward does not like visitors.";

    const float Minutes = 6f;
    const float FogDensity = 0.06f;
    const float DroneHz = 62f;
    const float DroneSeconds = 9f;
    const float TileMetres = 1.2f;

    /// <summary>
    /// Static fields initialise from top to bottom. Recipe reads Ambient, FogColor and Plan while
    /// it is being built, so it has to stay below them or it would capture unset values.
    /// </summary>
    static readonly Color Ambient = new(0.06f, 0.09f, 0.1f);
    static readonly Color FogColor = new(0.04f, 0.07f, 0.075f);
    static readonly Color Tube = new(0.72f, 0.93f, 1f);
    static readonly Color PitGlow = new(0.35f, 0.6f, 1f);
    static readonly Color Signal = new(0.3f, 0.95f, 0.9f);
    static readonly Color LockLamp = new(1f, 0.12f, 0.08f);

    /// <summary>The second level: harder kinds, a bomb to carry twice, and the ghosts begin.</summary>
    public static readonly LevelPlan Plan = new(Objective, Minutes,
        Steps:
        [
            [ButtonType.Helmet, ButtonType.Mask, ButtonType.Bomb],
            [ButtonType.Ball, ButtonType.Ducki, ButtonType.Banana],
            [ButtonType.Bomb, ButtonType.Barrel, ButtonType.Cylinder],
        ],
        Items: [ButtonType.Helmet, ButtonType.Mask, ButtonType.Bomb, ButtonType.Ball, ButtonType.Ducki, ButtonType.Banana, ButtonType.Barrel, ButtonType.Cylinder, ButtonType.Bat, ButtonType.Potion1],
        Threats: [ButtonType.SpikeWall, ButtonType.Ghost, ButtonType.Trap]);

    /// <summary>The room, built by <see cref="LevelKit"/>.</summary>
    public static readonly RoomRecipe Recipe = new(Name, Plan, Ambient, FogColor, FogDensity,
        new RoomSurfaces(
            Floor: new Color(0.36f, 0.4f, 0.38f), FloorTexture: SurfaceTextures.Tiles(),
            Wall: new Color(0.5f, 0.6f, 0.55f), WallTexture: SurfaceTextures.Tiles(),
            Ceiling: new Color(0.42f, 0.44f, 0.43f), CeilingTexture: SurfaceTextures.Concrete(),
            Trim: new Color(0.16f, 0.26f, 0.22f),
            TileMetres: TileMetres),
        new RoomDrone("Ward Drone", DroneHz, DroneVolume: 0.12f, NoiseVolume: 0.18f, DroneSeconds, Seed: 2),
        Furnish);

    /// <summary>
    /// The index counts from zero: GamePlayScene passes 1 for this second level.
    /// </summary>
    public static LevelInfo Build(int index, LevelContext context) => LevelKit.Build(index, context, Recipe);

    /// <summary>The room's lights and props, and how its common parts look.</summary>
    static LevelStyle Furnish(Transform t)
    {
        // Only the height of the tubes and the depth of the clock follow RoomSize. The other props
        // stand at fixed coordinates and need moving by hand if the room changes size.
        var size = LevelKit.RoomSize;
        float h = size.Y;

        RoomKit.TubeLight("Tube Back", t, new Vector3(0f, h - 0.06f, -2f), 1.3f, Tube, 1.3f, 10f, seed: 21, flickerDepth: 0.08f);
        var dying = RoomKit.TubeLight("Tube Front", t, new Vector3(0f, h - 0.06f, 2.8f), 1.3f, Tube, 1.1f, 9f, seed: 22, flickerDepth: 0.3f);
        // The dropout settings go on the returned light, so they touch the front tube alone; the
        // back one keeps its defaults and a shallower flicker.
        dying.dropoutChance = 1.5f;
        dying.dropoutLength = 0.18f;
        dying.dropoutLevel = 0.02f;

        // Steel is shared by the beds, screen, drip stand and trolley, and also by the wall frame,
        // door frame, lock body and pit iron in the returned style, so a new colour here shows on
        // them all.
        var steel = RoomKit.Surface("Steel", new Color(0.55f, 0.58f, 0.6f));
        var linen = RoomKit.Surface("Linen", new Color(0.78f, 0.8f, 0.76f));
        var curtain = RoomKit.Surface("Curtain", new Color(0.4f, 0.55f, 0.5f));
        var cabinet = RoomKit.Surface("Cabinet", new Color(0.6f, 0.62f, 0.58f));

        // Left wall: two beds, one of them not empty.
        Bed(t, new Vector3(-4.05f, 0, -3.4f), steel, linen, occupied: false);
        Bed(t, new Vector3(-4.05f, 0, 0.2f), steel, linen, occupied: true);
        // Stands in the gap between the beds, whose mattresses end at z -2.95 and begin again at z
        // -0.25.
        Screen(t, new Vector3(-3.1f, 0, -1.6f), 0f, steel, curtain);
        RoomKit.Rod("Drip Stand", t, new Vector3(-3f, 0, 1.3f), new Vector3(-3f, 1.9f, 1.3f), 0.015f, steel);
        RoomKit.Block("Drip Bag", t, new Vector3(-3f, 1.75f, 1.3f), new Vector3(0.12f, 0.2f, 0.04f), RoomKit.Surface("Bag", new Color(0.7f, 0.75f, 0.6f, 0.8f)), solid: false);

        // Right wall: cabinets and a trolley left where it stopped.
        RoomKit.Block("Cabinet", t, new Vector3(4.7f, 0.95f, -4.6f), new Vector3(0.6f, 1.9f, 1.1f), cabinet);
        RoomKit.Block("Cabinet", t, new Vector3(4.7f, 0.95f, -3.3f), new Vector3(0.6f, 1.9f, 1.1f), cabinet);
        RoomKit.Table("Trolley", t, new Vector3(3.7f, 0, -0.9f), 20f, new Vector3(0.9f, 0.9f, 0.5f), steel);
        // Shares the trolley's x and z and sits just above its 0.9 height, so the two must move
        // together.
        RoomKit.Shape(PrimitiveType.Cylinder, "Tray", t, new Vector3(3.7f, 0.92f, -0.9f), new Vector3(0.3f, 0.01f, 0.3f), steel);

        // A clock on the back wall that stopped at a quarter to three.
        var clock = RoomKit.Group("Clock", t, new Vector3(0f, 2.5f, -size.Z / 2f + 0.02f));
        // A cylinder's axis is upright, so a quarter turn about x makes its flat side face into
        // the room.
        RoomKit.Shape(PrimitiveType.Cylinder, "Face", clock.Transform, Vector3.Zero, new Vector3(0.45f, 0.02f, 0.45f), linen, new Vector3(90, 0, 0));
        var hands = RoomKit.Surface("Hands", new Color(0.05f, 0.05f, 0.05f));
        // The offset keeps the turned hand's inner end near the centre of the face, as a block is
        // placed by its middle.
        RoomKit.Block("Hour", clock.Transform, new Vector3(0.05f, 0.05f, 0.03f), new Vector3(0.02f, 0.12f, 0.01f), hands, solid: false, euler: new Vector3(0, 0, -45f));
        RoomKit.Block("Minute", clock.Transform, new Vector3(-0.08f, 0f, 0.03f), new Vector3(0.16f, 0.015f, 0.01f), hands, solid: false);

        return new LevelStyle(
            WallFrame: steel, WallBoard: RoomKit.Surface("Board", new Color(0.06f, 0.08f, 0.08f)), Signal: Signal,
            DoorFrame: steel, DoorLeaf: RoomKit.Surface("Door", new Color(0.45f, 0.55f, 0.5f)), LockBody: steel, LockLamp: LockLamp,
            PitIron: steel, PitGlow: PitGlow);
    }

    /// <summary>An iron-framed bed along the x axis, its head against the wall at its local -x.</summary>
    static void Bed(Transform parent, Vector3 floorPosition, Material frame, Material linen, bool occupied)
    {
        // The parts are laid out along local z with the head at -z. The 90 degree yaw swings that
        // end to the room's -x, so a bed centred at x -4.05 reaches from -5.05 to -3.05.
        var bed = RoomKit.Group("Bed", parent, floorPosition, 90f);
        var t = bed.Transform;
        const float Length = 2f, Width = 0.9f, Height = 0.55f;
        float hl = Length / 2f, hw = Width / 2f;
        RoomKit.Block("Mattress", t, new Vector3(0, Height, 0), new Vector3(Width, 0.16f, Length), linen);
        // The mattress top is at 0.55 + 0.08 = 0.63 and the pillow's underside at 0.62, so no gap
        // shows between them.
        RoomKit.Block("Pillow", t, new Vector3(0, Height + 0.12f, -hl + 0.25f), new Vector3(0.6f, 0.1f, 0.3f), linen, solid: false);
        // Negative z marks the head end, with posts of 1 against 0.8 at the foot. The two rails
        // below repeat these heights and must change with them.
        foreach (var (x, z) in new[] { (-hw, -hl), (hw, -hl), (-hw, hl), (hw, hl) })
            RoomKit.Rod("Post", t, new Vector3(x, 0, z), new Vector3(x, z < 0 ? 1f : 0.8f, z), 0.02f, frame);
        RoomKit.Rod("Head Rail", t, new Vector3(-hw, 1f, -hl), new Vector3(hw, 1f, -hl), 0.02f, frame);
        RoomKit.Rod("Foot Rail", t, new Vector3(-hw, 0.8f, hl), new Vector3(hw, 0.8f, hl), 0.02f, frame);
        if (!occupied) return;
        // Something lies under the sheet, the length of a person.
        RoomKit.Shape(PrimitiveType.Capsule, "Shape Under Sheet", t, new Vector3(0, Height + 0.2f, 0.1f), new Vector3(0.45f, 0.8f, 0.3f), linen, new Vector3(90, 0, 0));
    }

    /// <summary>A folding screen on its frame, standing across the ward.</summary>
    static void Screen(Transform parent, Vector3 floorPosition, float yaw, Material frame, Material cloth)
    {
        var screen = RoomKit.Group("Screen", parent, floorPosition, yaw);
        var t = screen.Transform;
        for (int i = 0; i < 3; i++)
        {
            // Centres the three panels on the group: x is -0.62, 0 and 0.62. Cloth 0.58 wide
            // leaves gaps of 0.04, where the inner legs stand.
            float x = (i - 1) * 0.62f;
            RoomKit.Block("Cloth", t, new Vector3(x, 1.05f, 0), new Vector3(0.58f, 1.3f, 0.02f), cloth, solid: false);
            RoomKit.Rod("Leg", t, new Vector3(x - 0.3f, 0, 0), new Vector3(x - 0.3f, 1.75f, 0), 0.012f, frame);
        }
        // The loop gives each panel a leg on its left only, so this one closes the right end. Its
        // x is fixed and must be changed along with the panel count or spacing.
        RoomKit.Rod("Leg", t, new Vector3(0.93f, 0, 0), new Vector3(0.93f, 1.75f, 0), 0.012f, frame);
    }
}
