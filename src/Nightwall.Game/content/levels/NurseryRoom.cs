/*
 * Describes the nursery level as static data plus one furnishing routine, and leaves the order of
 * building to LevelKit. Build passes the shared Recipe to LevelKit.Build, which sets up the root,
 * air and shell and then calls Furnish through the recipe. Furnish places the lights and props,
 * with Vigil, Crib and Bear for the compound ones, and returns the LevelStyle that goes into the
 * LevelSite before the feature kits run. Plan and Recipe are made once, whereas Furnish runs again
 * for each build.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Level 3: a nursery papered in faded mauve, lit by candles and one rose-coloured bulb, the crib still made up.</summary>
public static class NurseryRoom
{
    public const string Name = "Level 3 Nursery";
    /// <summary>
    /// LevelKit copies this into the objective panel's text, and that panel's OK event starts the
    /// room's drone. The three offerings match the three rows of Steps in Plan, so the two change
    /// together.
    /// </summary>
    public const string Objective =
        "Something hums a lullaby behind the nursery door. Give the pit its three offerings to open it, " +
        "and do not wake what sleeps in the crib.";

    const float Minutes = 7f;
    const float FogDensity = 0.085f;
    const float DroneHz = 48f;
    const float DroneSeconds = 10f;
    const float TileMetres = 1.6f;

    /// <summary>
    /// Static fields initialise from top to bottom, and Recipe reads Ambient, FogColor and Plan as
    /// it is made. They must stay above it, or it would capture default values and a null plan. The
    /// colours used only in Furnish have no such limit, since that runs later.
    /// </summary>
    static readonly Color Ambient = new(0.12f, 0.07f, 0.1f);
    static readonly Color FogColor = new(0.06f, 0.025f, 0.05f);
    static readonly Color Bulb = new(0.95f, 0.55f, 0.55f);
    static readonly Color Flame = new(1f, 0.62f, 0.25f);
    /// <summary>
    /// PitKit uses this at full strength for the light and scales it down for the pit's surface:
    /// 0.4 gives (0.28, 0.12, 0.4) and the emission's 0.6 gives (0.42, 0.18, 0.6), with alpha set
    /// back to 1 in both.
    /// </summary>
    static readonly Color PitGlow = new(0.7f, 0.3f, 1f);
    static readonly Color Signal = new(1f, 0.45f, 0.7f);
    static readonly Color LockLamp = new(1f, 0.12f, 0.08f);

    /// <summary>The third level: every kind on the wall at once, and what the nursery keeps.</summary>
    public static readonly LevelPlan Plan = new(Objective, Minutes,
        Steps:
        [
            [ButtonType.Ducki, ButtonType.Ball, ButtonType.Bat],
            [ButtonType.Mask, ButtonType.Cylinder, ButtonType.Helmet],
            [ButtonType.Banana, ButtonType.Bomb, ButtonType.Barrel],
        ],
        Items: [ButtonType.Ducki, ButtonType.Ball, ButtonType.Bat, ButtonType.Mask, ButtonType.Cylinder, ButtonType.Helmet, ButtonType.Banana, ButtonType.Bomb, ButtonType.Barrel, ButtonType.Potion1],
        Threats: [ButtonType.Babies, ButtonType.Ghost, ButtonType.Tornado]);

    /// <summary>The room, built by <see cref="LevelKit"/>.</summary>
    public static readonly RoomRecipe Recipe = new(Name, Plan, Ambient, FogColor, FogDensity,
        new RoomSurfaces(
            Floor: new Color(0.36f, 0.24f, 0.16f), FloorTexture: SurfaceTextures.Planks(),
            Wall: new Color(0.48f, 0.34f, 0.4f), WallTexture: SurfaceTextures.Wallpaper(),
            Ceiling: new Color(0.3f, 0.25f, 0.25f), CeilingTexture: SurfaceTextures.Concrete(),
            Trim: new Color(0.7f, 0.64f, 0.55f),
            TileMetres: TileMetres),
        new RoomDrone("Nursery Drone", DroneHz, DroneVolume: 0.18f, NoiseVolume: 0.06f, DroneSeconds, Seed: 3),
        Furnish);

    /// <summary>
    /// The index sets where the room stands, 40 units along x per level, and which index-specific
    /// kits LevelKit adds, so it must be the level's real index.
    /// </summary>
    public static LevelInfo Build(int index, LevelContext context) => LevelKit.Build(index, context, Recipe);

    /// <summary>The room's lights and props, and how its common parts look.</summary>
    static LevelStyle Furnish(Transform t)
    {
        // Positions below are local to the room's root: x runs from -5 to 5, z from -6 to 6 and y
        // from the floor at 0 up to 3.4. Only the bulb's height follows RoomSize; the other
        // numbers are fixed and need moving by hand if the room changes size.
        var size = LevelKit.RoomSize;
        float h = size.Y;

        RoomKit.HangingBulb("Rose Bulb", t, new Vector3(0f, h, -0.5f), 0.9f, Bulb, 1.6f, 11f, seed: 31, flickerDepth: 0.3f);

        // Candles on the floor either side of the wall, as if someone had been keeping a vigil before it.
        Vigil(t, new Vector3(-3.3f, 0f, 5.7f), seed: 35);
        Vigil(t, new Vector3(3.5f, 0f, 5.5f), seed: 36);

        var wood = RoomKit.Surface("Painted Wood", new Color(0.72f, 0.66f, 0.58f));
        var dark = RoomKit.Surface("Dark Wood", new Color(0.28f, 0.18f, 0.12f), SurfaceTextures.Planks());
        var blanket = RoomKit.Surface("Blanket", new Color(0.55f, 0.62f, 0.72f));
        var plush = RoomKit.Surface("Plush", new Color(0.45f, 0.32f, 0.2f));

        // Back left: the crib, made up, with a bear keeping watch beside it.
        Crib(t, new Vector3(-3.8f, 0, -4.7f), wood, blanket);
        Bear(t, new Vector3(-2.7f, 0, -4.9f), 20f, plush);

        // Back right: a rocking chair turned towards the crib.
        var chair = RoomKit.Chair("Rocking Chair", t, new Vector3(3.3f, 0.06f, -4f), -130f, dark);
        // The chair stands 0.06 above the floor to leave room for its runners: centred 0.03 below
        // its origin and 0.05 thick, a runner reaches down to about 0.005 before its tilt.
        RoomKit.Block("Rocker", chair.Transform, new Vector3(-0.2f, -0.03f, 0f), new Vector3(0.03f, 0.05f, 0.8f), dark, solid: false, euler: new Vector3(5, 0, 0));
        RoomKit.Block("Rocker", chair.Transform, new Vector3(0.2f, -0.03f, 0f), new Vector3(0.03f, 0.05f, 0.8f), dark, solid: false, euler: new Vector3(5, 0, 0));

        // Right wall: a dresser with the candles someone keeps lit.
        RoomKit.Block("Dresser", t, new Vector3(4.65f, 0.5f, -1.2f), new Vector3(0.6f, 1f, 1.6f), dark);
        // The dresser's front face is at x = 4.65 - 0.3 = 4.35, so drawers 0.02 thick centred at
        // 4.34 lie flush against it. Their centres at 0.2, 0.5 and 0.8 leave gaps of 0.08 between
        // fronts 0.22 high.
        for (int i = 0; i < 3; i++)
            RoomKit.Block("Drawer", t, new Vector3(4.34f, 0.2f + i * 0.3f, -1.2f), new Vector3(0.02f, 0.22f, 1.45f), wood, solid: false);
        RoomKit.Candle("Candle", t, new Vector3(4.6f, 1f, -1.7f), 0.22f, Flame, 0.7f, 4.5f, seed: 32);
        RoomKit.Candle("Candle", t, new Vector3(4.65f, 1f, -0.7f), 0.18f, Flame, 0.6f, 4f, seed: 34);

        // Toy blocks left where a child stopped playing.
        Material[] paints =
        [
            RoomKit.Surface("Faded Red", new Color(0.6f, 0.25f, 0.22f)),
            RoomKit.Surface("Faded Blue", new Color(0.3f, 0.4f, 0.6f)),
            RoomKit.Surface("Faded Yellow", new Color(0.7f, 0.6f, 0.3f)),
        ];
        // The fixed seed scatters the blocks the same way on every build. Each block draws x, z
        // and then yaw, so an added or reordered draw moves the blocks after it.
        var random = new Random(3);
        for (int i = 0; i < 9; i++)
        {
            // Gives x from -1.2 to 1.4 and z from -1.2 to 1.2; a height of 0.075, half a block's
            // edge, rests it on the floor.
            var at = new Vector3(-1.2f + (float)random.NextDouble() * 2.6f, 0.075f, -1.2f + (float)random.NextDouble() * 2.4f);
            RoomKit.Block("Toy Block", t, at, new Vector3(0.15f, 0.15f, 0.15f), paints[i % paints.Length], euler: new Vector3(0, (float)random.NextDouble() * 90f, 0));
        }
        // The quarter turn swaps the footprint, so the chest spans 0.55 along x (4.125 to 4.675)
        // and 0.9 along z (4.65 to 5.55), inside both walls.
        RoomKit.Block("Toy Chest", t, new Vector3(4.4f, 0.3f, 5.1f), new Vector3(0.9f, 0.6f, 0.55f), dark, euler: new Vector3(0, 90, 0));

        // The feature kits read their materials from here, so changing the dark wood alters the
        // wall frame, door frame and pit rim along with the furniture. The pit's glow intensity is
        // left at the record's default of 0.9.
        return new LevelStyle(
            WallFrame: dark, WallBoard: RoomKit.Surface("Board", new Color(0.09f, 0.06f, 0.07f)), Signal: Signal,
            DoorFrame: dark, DoorLeaf: RoomKit.Surface("Door", new Color(0.62f, 0.56f, 0.5f)), LockBody: RoomKit.Surface("Brass", new Color(0.55f, 0.42f, 0.2f)), LockLamp: LockLamp,
            PitIron: dark, PitGlow: PitGlow);
    }

    /// <summary>A cluster of candles on the floor; the tallest one's flame lights the spot for all of them.</summary>
    static void Vigil(Transform parent, Vector3 floorPosition, int seed)
    {
        var lit = RoomKit.Candle("Vigil Candle", parent, floorPosition, 0.3f, Flame, 1.3f, 4.5f, seed);
        var wax = RoomKit.Surface("Wax", new Color(0.85f, 0.8f, 0.68f));
        var flame = RoomKit.Surface("Flame", Flame, emission: Flame);
        var t = lit.Transform;
        // The tuples run x, z, height, not x, y, z. Offsets are from the lit candle, and each
        // height stays under its 0.3 so that it remains the tallest.
        foreach (var (x, z, height) in new[] { (0.12f, 0.05f, 0.18f), (-0.08f, 0.1f, 0.12f), (0.04f, -0.11f, 0.22f) })
        {
            RoomKit.Shape(PrimitiveType.Cylinder, "Wax", t, new Vector3(x, height / 2f, z), new Vector3(0.05f, height / 2f, 0.05f), wax);
            // The flame's centre sits 0.025 above the wax and its half height is 0.02, which
            // leaves a gap of 0.005. It glows by emission alone and casts no shadow into the lit
            // candle's light.
            RoomKit.Shape(PrimitiveType.Sphere, "Flame", t, new Vector3(x, height + 0.025f, z), new Vector3(0.02f, 0.04f, 0.02f), flame).CastShadows = false;
        }
    }

    /// <summary>A barred crib along the x axis with its mattress and a blanket pulled up.</summary>
    static void Crib(Transform parent, Vector3 floorPosition, Material wood, Material blanket)
    {
        var crib = RoomKit.Group("Crib", parent, floorPosition);
        var t = crib.Transform;
        const float Length = 1.3f, Width = 0.7f, Height = 1f, Bar = 0.012f, Spacing = 0.12f;
        float hl = Length / 2f, hw = Width / 2f;
        // The base's top, 0.4 + 0.03 = 0.43, is the level that the mattress lies on and the bars
        // start from, so those heights must move with it.
        RoomKit.Block("Base", t, new Vector3(0, 0.4f, 0), new Vector3(Length, 0.06f, Width), wood);
        RoomKit.Block("Mattress", t, new Vector3(0, 0.48f, 0), new Vector3(Length - 0.06f, 0.1f, Width - 0.06f), blanket, solid: false);
        // Sunk 0.01 into the mattress and 0.01 wider than it, so no faces coincide. Shifted along
        // x, it covers -0.2 to 0.5 and leaves the -x end of the mattress bare.
        RoomKit.Block("Blanket", t, new Vector3(0.15f, 0.56f, 0), new Vector3(0.7f, 0.08f, Width - 0.05f), blanket, solid: false);
        foreach (var (x, z) in new[] { (-hl, -hw), (hl, -hw), (-hl, hw), (hl, hw) })
            RoomKit.Block("Post", t, new Vector3(x, Height / 2f, z), new Vector3(0.05f, Height, 0.05f), wood, solid: false);
        foreach (var z in new[] { -hw, hw })
        {
            RoomKit.Rod("Rail", t, new Vector3(-hl, Height - 0.03f, z), new Vector3(hl, Height - 0.03f, z), 0.02f, wood);
            // Starts one spacing in from the post and stops at least half a spacing short of the
            // far one, so no bar lands on a post. With hl = 0.65 the bars run from -0.53 to 0.55,
            // ten a side.
            for (float x = -hl + Spacing; x < hl - Spacing / 2f; x += Spacing)
                RoomKit.Rod("Bar", t, new Vector3(x, 0.43f, z), new Vector3(x, Height - 0.03f, z), Bar, wood);
        }
        foreach (var x in new[] { -hl, hl })
        {
            RoomKit.Rod("Rail", t, new Vector3(x, Height - 0.03f, -hw), new Vector3(x, Height - 0.03f, hw), 0.02f, wood);
            // The same rule on the short ends, with hw = 0.35, gives five bars from -0.23 to 0.25.
            for (float z = -hw + Spacing; z < hw - Spacing / 2f; z += Spacing)
                RoomKit.Rod("Bar", t, new Vector3(x, 0.43f, z), new Vector3(x, Height - 0.03f, z), Bar, wood);
        }
    }

    /// <summary>A sitting teddy bear made of balls.</summary>
    static void Bear(Transform parent, Vector3 floorPosition, float yaw, Material plush)
    {
        var bear = RoomKit.Group("Teddy Bear", parent, floorPosition, yaw);
        var t = bear.Transform;
        // The body spans 0 to 0.32, so it sits on the floor, and the head starts at 0.305 to
        // overlap it. The legs and the eye are offset towards +z, which makes that the bear's
        // front before its yaw.
        RoomKit.Shape(PrimitiveType.Sphere, "Body", t, new Vector3(0, 0.16f, 0), new Vector3(0.28f, 0.32f, 0.24f), plush);
        RoomKit.Shape(PrimitiveType.Sphere, "Head", t, new Vector3(0, 0.4f, 0.02f), new Vector3(0.2f, 0.19f, 0.19f), plush);
        RoomKit.Shape(PrimitiveType.Sphere, "Ear", t, new Vector3(-0.08f, 0.49f, 0.02f), new Vector3(0.07f, 0.07f, 0.04f), plush);
        RoomKit.Shape(PrimitiveType.Sphere, "Ear", t, new Vector3(0.08f, 0.49f, 0.02f), new Vector3(0.07f, 0.07f, 0.04f), plush);
        RoomKit.Shape(PrimitiveType.Sphere, "Leg", t, new Vector3(-0.08f, 0.05f, 0.12f), new Vector3(0.1f, 0.09f, 0.14f), plush);
        RoomKit.Shape(PrimitiveType.Sphere, "Leg", t, new Vector3(0.08f, 0.05f, 0.12f), new Vector3(0.1f, 0.09f, 0.14f), plush);
        // One button eye is missing.
        RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(-0.04f, 0.42f, 0.11f), new Vector3(0.025f, 0.025f, 0.015f), RoomKit.Surface("Button", Color.Black));
    }
}
