/*
 * Describes one level as data plus one callback. The plan, colours, surfaces and drone settings
 * are gathered into a static recipe, which Build hands to LevelKit together with the level's index
 * and context. The recipe also carries Furnish, which places lights and props under the transform
 * it is given and returns the style for the common parts. DoorKit takes its door and lock looks
 * from that style, and CountdownKit takes its minutes from the plan.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Level 1: a brick cellar under one good bulb and one bad one, warm and close, with a boiler ticking in the corner.</summary>
public static class CellarRoom
{
    public const string Name = "Level 1 Cellar";
    /// <summary>
    /// The three locks named here match the three rows of Steps in the plan and the fixed three
    /// that DoorKit builds, so a different number of steps means changing all of them together.
    /// </summary>
    public const string Objective =
        "The cellar door is held by three locks. Press the buttons on the wall to see what they give: it drops " +
        "out of the hatch beside it. Carry what the pit wants into the pit before the rats get to it. " +
        "Not every button gives an item.";

    /// <summary>
    /// For a timed level CountdownKit adds its ten second completion wait: 5 + 10/60 minutes, times
    /// 60, gives a countdown of 310 seconds.
    /// </summary>
    const float Minutes = 5f;
    const float FogDensity = 0.075f;
    const float DroneHz = 55f;
    const float DroneSeconds = 8f;
    const float TileMetres = 1.2f;

    /// <summary>
    /// Static fields are initialised from top to bottom, and Recipe reads this colour, FogColor and
    /// Plan while it is being built. All three must stay declared above it, or it would receive
    /// them unset.
    /// </summary>
    static readonly Color Ambient = new(0.12f, 0.085f, 0.06f);
    static readonly Color FogColor = new(0.07f, 0.045f, 0.03f);
    static readonly Color Bulb = new(1f, 0.6f, 0.28f);
    static readonly Color PitGlow = new(0.45f, 0.9f, 0.3f);
    static readonly Color Signal = new(1f, 0.55f, 0.15f);
    /// <summary>
    /// DoorKit uses this as both surface colour and emission of the lamp on a closed lock; the
    /// green of an open one is set there, not here.
    /// </summary>
    static readonly Color LockLamp = new(1f, 0.12f, 0.08f);

    /// <summary>The first level: familiar things, a few decoys and the mildest threats.</summary>
    public static readonly LevelPlan Plan = new(Objective, Minutes,
        Steps:
        [
            [ButtonType.Ball, ButtonType.Banana, ButtonType.Bat],
            [ButtonType.Barrel, ButtonType.Cylinder, ButtonType.Ball],
            [ButtonType.Ducki, ButtonType.Helmet, ButtonType.Mask],
        ],
        Items: [ButtonType.Ball, ButtonType.Banana, ButtonType.Bat, ButtonType.Barrel, ButtonType.Cylinder, ButtonType.Ducki, ButtonType.Helmet, ButtonType.Mask, ButtonType.Potion1],
        Threats: [ButtonType.Trap, ButtonType.AcidWall, ButtonType.Tornado]);

    /// <summary>The room, built by <see cref="LevelKit"/>.</summary>
    public static readonly RoomRecipe Recipe = new(Name, Plan, Ambient, FogColor, FogDensity,
        new RoomSurfaces(
            Floor: new Color(0.34f, 0.31f, 0.28f), FloorTexture: SurfaceTextures.Concrete(),
            Wall: new Color(0.42f, 0.22f, 0.15f), WallTexture: SurfaceTextures.Bricks(),
            Ceiling: new Color(0.2f, 0.15f, 0.11f), CeilingTexture: SurfaceTextures.Planks(),
            Trim: new Color(0.12f, 0.1f, 0.08f),
            TileMetres: TileMetres),
        new RoomDrone("Cellar Drone", DroneHz, DroneVolume: 0.16f, NoiseVolume: 0.1f, DroneSeconds, Seed: 1),
        Furnish);

    public static LevelInfo Build(int index, LevelContext context) => LevelKit.Build(index, context, Recipe);

    /// <summary>The room's lights and props, and how its common parts look.</summary>
    static LevelStyle Furnish(Transform t)
    {
        // The room is centred on x = 0, so its side walls stand at plus and minus half of size.X;
        // h is the height that bulbs, flue and pipes are measured from.
        var size = LevelKit.RoomSize;
        float h = size.Y;

        RoomKit.HangingBulb("Bulb Middle", t, new Vector3(0.3f, h, -0.8f), 0.65f, Bulb, 1.5f, 10f, seed: 11, flickerDepth: 0.2f);
        var bad = RoomKit.HangingBulb("Bulb Corner", t, new Vector3(-2.4f, h, 3.6f), 0.45f, Bulb, 1.0f, 7f, seed: 12, flickerDepth: 0.45f);
        bad.dropoutChance = 0.8f;

        // Also returned below as the wall frame, so a new tint changes more than the furniture.
        var wood = RoomKit.Surface("Old Wood", new Color(0.36f, 0.25f, 0.16f), SurfaceTextures.Planks());
        // Shared by the boiler, one ceiling pipe, the door frame, the lock bodies and the pit.
        var iron = RoomKit.Surface("Iron", new Color(0.22f, 0.21f, 0.2f));
        var rust = RoomKit.Surface("Rust", new Color(0.4f, 0.2f, 0.1f));
        Material[] jars =
        [
            RoomKit.Surface("Jar Amber", new Color(0.55f, 0.35f, 0.1f)),
            RoomKit.Surface("Jar Murky", new Color(0.3f, 0.35f, 0.2f)),
            RoomKit.Surface("Tin", new Color(0.45f, 0.44f, 0.42f)),
        ];

        // Left wall: shelves of preserves nobody has eaten in years.
        RoomKit.Shelf("Shelf", t, new Vector3(-size.X / 2f, 0, -1.2f), 90f, new Vector3(2.2f, 2f, 0.4f), wood, jars, seed: 1);
        RoomKit.Shelf("Shelf", t, new Vector3(-size.X / 2f, 0, -3.8f), 90f, new Vector3(1.8f, 1.7f, 0.4f), wood, jars, seed: 2);
        RoomKit.MakeSolid(RoomKit.Shape(PrimitiveType.Cylinder, "Barrel", t, new Vector3(-4.4f, 0.45f, 1.1f), new Vector3(0.6f, 0.45f, 0.6f), rust));

        // Back right: the boiler and its pipes running along the ceiling towards the wall.
        RoomKit.MakeSolid(RoomKit.Shape(PrimitiveType.Cylinder, "Boiler", t, new Vector3(3.9f, 1.1f, -4.9f), new Vector3(1.2f, 1.1f, 1.2f), iron));
        // Starts at 2.2, the boiler's centre height of 1.1 plus its y scale of 1.1, so resizing
        // the boiler means moving this end too.
        RoomKit.Rod("Flue", t, new Vector3(3.9f, 2.2f, -4.9f), new Vector3(3.9f, h, -4.9f), 0.12f, rust);
        RoomKit.Rod("Pipe", t, new Vector3(3.5f, 2.1f, -4.9f), new Vector3(3.5f, h - 0.25f, -4.9f), 0.06f, rust);
        // Runs at the same x and height as the top of the riser above, and its z range passes over
        // the riser's -4.9, so the two meet.
        RoomKit.Rod("Pipe", t, new Vector3(3.5f, h - 0.25f, -5.9f), new Vector3(3.5f, h - 0.25f, 5.9f), 0.06f, rust);
        RoomKit.Rod("Pipe", t, new Vector3(4.2f, h - 0.15f, -5.9f), new Vector3(4.2f, h - 0.15f, 5.9f), 0.04f, iron);

        // Right wall: a work table and a chair knocked over in a hurry.
        RoomKit.Table("Work Table", t, new Vector3(4.3f, 0, -1.4f), 90f, new Vector3(1.4f, 0.8f, 0.7f), wood);
        RoomKit.Chair("Chair", t, new Vector3(3.3f, 0.2f, -1.9f), 30f, wood, tilt: 70f);
        RoomKit.Crate("Crate", t, new Vector3(4.3f, 0, -3.2f), 0.6f, wood, 12f);

        // Front right, under the end of the wall: crates stacked against the corner.
        RoomKit.Crate("Crate", t, new Vector3(4.3f, 0, 5.3f), 0.7f, wood, 5f);
        // Its y of 0.7 is the size of the crate below, which puts it on top; change both numbers
        // together.
        RoomKit.Crate("Crate", t, new Vector3(4.25f, 0.7f, 5.25f), 0.5f, wood, -20f);
        RoomKit.Crate("Crate", t, new Vector3(3.6f, 0, 5.45f), 0.5f, wood, 35f);
        RoomKit.Shape(PrimitiveType.Cylinder, "Drain", t, new Vector3(0.8f, 0.005f, 0.6f), new Vector3(0.35f, 0.005f, 0.35f), RoomKit.Surface("Drain", new Color(0.05f, 0.05f, 0.05f)));

        // DoorKit darkens the leaf colour to 0.8 for the door's raised panels, so the red of 0.3
        // becomes 0.24 there.
        return new LevelStyle(
            WallFrame: wood, WallBoard: RoomKit.Surface("Board", new Color(0.08f, 0.07f, 0.06f)), Signal: Signal,
            DoorFrame: iron, DoorLeaf: RoomKit.Surface("Door", new Color(0.3f, 0.2f, 0.13f), SurfaceTextures.Planks()), LockBody: iron, LockLamp: LockLamp,
            PitIron: iron, PitGlow: PitGlow);
    }
}
