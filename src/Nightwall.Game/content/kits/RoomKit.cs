using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Builds rooms and props out of primitives. Sizes are in metres; primitives follow the usual unit
/// shapes (a cube of side 1, a sphere of diameter 1, a cylinder of diameter 1 and height 2, a plane of
/// 10 by 10 facing up, a quad of 1 by 1 facing -z).
/// Solid blocks get a box collider so the player and thrown items meet them.
/// </summary>
public static class RoomKit
{
    public const float WallThickness = 0.2f;
    public const float EyeHeight = 1.6f;

    /// <summary>A unit cylinder's height: it spans two units along its axis.</summary>
    public const float CylinderHeight = 2f;

    const float SkirtingHeight = 0.14f;
    const float SkirtingDepth = 0.03f;
    const float PlaneSide = 10f;
    const float SurfaceLift = 0.005f;

    public static Material Surface(string name, Color color, Texture? texture = null, Vector2? tiling = null, Color? emission = null) =>
        new(name, color)
        {
            MainTexture = texture,
            MainTextureScale = tiling ?? Vector2.One,
            Emission = emission ?? Color.Black,
        };

    /// <summary>An empty object to hang parts on, placed and turned about the vertical axis.</summary>
    public static GameObject Group(string name, Transform? parent, Vector3 localPosition, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        return go;
    }

    /// <summary>
    /// A box of the given size centred on <paramref name="center"/>. A solid one gets a box collider and, unless
    /// it is walked on, keeps the rats' paths off its footprint.
    /// </summary>
    public static MeshRenderer Block(string name, Transform parent, Vector3 center, Vector3 size, Material material, bool solid = true, Vector3? euler = null, bool walkedOn = false)
    {
        var r = Shape(PrimitiveType.Cube, name, parent, center, size, material, euler);
        if (solid)
        {
            r.GameObject.AddComponent<BoxCollider>();
            if (!walkedOn) r.GameObject.AddComponent<NavMeshObstacle>();
        }
        return r;
    }

    /// <summary>A primitive at a local pose and scale, with no collider.</summary>
    public static MeshRenderer Shape(PrimitiveType mesh, string name, Transform parent, Vector3 center, Vector3 scale, Material material, Vector3? euler = null)
    {
        var go = GameObject.CreatePrimitive(mesh, name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = center;
        go.Transform.LocalScale = scale;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        var renderer = go.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>Gives a primitive already placed a box collider over its whole shape and keeps the rats' paths off it.</summary>
    public static MeshRenderer MakeSolid(MeshRenderer shape)
    {
        // Cylinders and capsules span two units along their axis; everything else one.
        var size = shape.Mesh is PrimitiveType.Cylinder or PrimitiveType.Capsule ? new Vector3(1f, CylinderHeight, 1f) : Vector3.One;
        shape.GameObject.AddComponent<BoxCollider>().Size = size;
        shape.GameObject.AddComponent<NavMeshObstacle>().Size = size;
        return shape;
    }

    /// <summary>A round rod (pipe, leg, wire, bar) from one local point to another.</summary>
    public static MeshRenderer Rod(string name, Transform parent, Vector3 from, Vector3 to, float radius, Material material)
    {
        var axis = to - from;
        float length = axis.Length();
        var r = Shape(PrimitiveType.Cylinder, name, parent, (from + to) / 2f, new Vector3(radius * 2f, length / CylinderHeight, radius * 2f), material);
        r.Transform.LocalRotation = FromUp(axis);
        r.CastShadows = false;
        return r;
    }

    /// <summary>
    /// Floor, ceiling, four walls and skirting boards of a room whose inside spans
    /// x in ±size.X/2, y in 0..size.Y and z in ±size.Z/2 around the parent's origin.
    /// </summary>
    public static GameObject Shell(Transform parent, Vector3 size, RoomSurfaces look)
    {
        var shell = Group("Shell", parent, Vector3.Zero);
        var t = shell.Transform;
        float hw = size.X / 2f, hd = size.Z / 2f, h = size.Y, k = WallThickness;
        var tile = look.TileMetres;

        // The walls are solid blocks; each inside face is dressed with a flat picture a hair in front of
        // it, since flat pieces map their pictures the same way up on every wall.
        var floorBlock = Surface("Floor Block", look.Floor);
        var ceilingBlock = Surface("Ceiling Block", look.Ceiling);
        var wallBlock = Surface("Wall Block", look.Wall);
        var floorBox = Block("Floor", t, new Vector3(0, -k / 2f, 0), new Vector3(size.X + 2 * k, k, size.Z + 2 * k), floorBlock, walkedOn: true);
        floorBox.GameObject.AddComponent<NavMeshSurface>();
        var blocks = new[]
        {
            floorBox,
            Block("Ceiling", t, new Vector3(0, h + k / 2f, 0), new Vector3(size.X + 2 * k, k, size.Z + 2 * k), ceilingBlock, walkedOn: true),
            Block("Wall Front", t, new Vector3(0, h / 2f, hd + k / 2f), new Vector3(size.X, h, k), wallBlock),
            Block("Wall Back", t, new Vector3(0, h / 2f, -hd - k / 2f), new Vector3(size.X, h, k), wallBlock),
            Block("Wall Left", t, new Vector3(-hw - k / 2f, h / 2f, 0), new Vector3(k, h, size.Z), wallBlock),
            Block("Wall Right", t, new Vector3(hw + k / 2f, h / 2f, 0), new Vector3(k, h, size.Z), wallBlock),
        };
        // Every camera of a level stays inside the room, where the dressed faces below hide the blocks' own: the
        // blocks are there to stand on and to stop what moves, and are not drawn.
        foreach (var block in blocks) block.Enabled = false;

        var floor = Surface("Floor", look.Floor, look.FloorTexture, new Vector2(size.X / tile, size.Z / tile));
        var ceiling = Surface("Ceiling", look.Ceiling, look.CeilingTexture, new Vector2(size.X / tile, size.Z / tile));
        var frontBack = Surface("Wall", look.Wall, look.WallTexture, new Vector2(size.X / tile, h / tile));
        var sides = Surface("Wall", look.Wall, look.WallTexture, new Vector2(size.Z / tile, h / tile));
        const float Lift = SurfaceLift;
        var planeScale = new Vector3(size.X / PlaneSide, 1f, size.Z / PlaneSide);
        Shape(PrimitiveType.Plane, "Floor Surface", t, new Vector3(0, Lift, 0), planeScale, floor).CastShadows = false;
        Shape(PrimitiveType.Plane, "Ceiling Surface", t, new Vector3(0, h - Lift, 0), planeScale, ceiling, new Vector3(180, 0, 0)).CastShadows = false;
        // A quad faces -z; each is turned to face into the room.
        Shape(PrimitiveType.Quad, "Wall Front Surface", t, new Vector3(0, h / 2f, hd - Lift), new Vector3(size.X, h, 1f), frontBack).CastShadows = false;
        Shape(PrimitiveType.Quad, "Wall Back Surface", t, new Vector3(0, h / 2f, -hd + Lift), new Vector3(size.X, h, 1f), frontBack, new Vector3(0, 180, 0)).CastShadows = false;
        Shape(PrimitiveType.Quad, "Wall Left Surface", t, new Vector3(-hw + Lift, h / 2f, 0), new Vector3(size.Z, h, 1f), sides, new Vector3(0, -90, 0)).CastShadows = false;
        Shape(PrimitiveType.Quad, "Wall Right Surface", t, new Vector3(hw - Lift, h / 2f, 0), new Vector3(size.Z, h, 1f), sides, new Vector3(0, 90, 0)).CastShadows = false;

        var trim = Surface("Trim", look.Trim);
        float sy = SkirtingHeight / 2f, sd = SkirtingDepth;
        Block("Skirting Front", t, new Vector3(0, sy, hd - sd / 2f), new Vector3(size.X, SkirtingHeight, sd), trim, solid: false);
        Block("Skirting Back", t, new Vector3(0, sy, -hd + sd / 2f), new Vector3(size.X, SkirtingHeight, sd), trim, solid: false);
        Block("Skirting Left", t, new Vector3(-hw + sd / 2f, sy, 0), new Vector3(sd, SkirtingHeight, size.Z), trim, solid: false);
        Block("Skirting Right", t, new Vector3(hw - sd / 2f, sy, 0), new Vector3(sd, SkirtingHeight, size.Z), trim, solid: false);
        return shell;
    }

    /// <summary>A bare bulb hanging on its wire from <paramref name="socket"/> on the ceiling.</summary>
    public static FlickeringLight HangingBulb(string name, Transform parent, Vector3 socket, float drop, Color color, float intensity, float range, int seed, float flickerDepth = 0.2f)
    {
        var lamp = Group(name, parent, socket);
        var wire = Surface("Wire", new Color(0.05f, 0.05f, 0.05f));
        Rod("Wire", lamp.Transform, Vector3.Zero, new Vector3(0, -drop, 0), 0.008f, wire);
        Shape(PrimitiveType.Cylinder, "Socket", lamp.Transform, new Vector3(0, -drop, 0), new Vector3(0.05f, 0.04f, 0.05f), Surface("Socket", new Color(0.2f, 0.18f, 0.15f)));
        var bulb = Shape(PrimitiveType.Sphere, "Bulb", lamp.Transform, new Vector3(0, -drop - 0.07f, 0), new Vector3(0.11f, 0.13f, 0.11f), Surface("Bulb", color, emission: color));
        bulb.CastShadows = false;
        return Flicker(lamp, bulb, new Vector3(0, -drop - 0.12f, 0), color, intensity, range, seed, flickerDepth);
    }

    /// <summary>A fluorescent tube in its housing, fixed under the ceiling at <paramref name="position"/>, running along x.</summary>
    public static FlickeringLight TubeLight(string name, Transform parent, Vector3 position, float length, Color color, float intensity, float range, int seed, float flickerDepth = 0.1f)
    {
        var lamp = Group(name, parent, position);
        Block("Housing", lamp.Transform, new Vector3(0, 0.03f, 0), new Vector3(length + 0.1f, 0.06f, 0.22f), Surface("Housing", new Color(0.55f, 0.57f, 0.56f)), solid: false);
        var tube = Shape(PrimitiveType.Cylinder, "Tube", lamp.Transform, new Vector3(0, -0.03f, 0), new Vector3(0.05f, length / CylinderHeight, 0.05f), Surface("Tube", color, emission: color), new Vector3(0, 0, 90));
        tube.CastShadows = false;
        return Flicker(lamp, tube, new Vector3(0, -0.25f, 0), color, intensity, range, seed, flickerDepth);
    }

    /// <summary>A candle standing at <paramref name="position"/>, its flame a small warm light.</summary>
    public static FlickeringLight Candle(string name, Transform parent, Vector3 position, float height, Color flame, float intensity, float range, int seed)
    {
        var candle = Group(name, parent, position);
        Shape(PrimitiveType.Cylinder, "Wax", candle.Transform, new Vector3(0, height / 2f, 0), new Vector3(0.06f, height / CylinderHeight, 0.06f), Surface("Wax", new Color(0.85f, 0.8f, 0.68f)));
        var f = Shape(PrimitiveType.Sphere, "Flame", candle.Transform, new Vector3(0, height + 0.03f, 0), new Vector3(0.025f, 0.05f, 0.025f), Surface("Flame", flame, emission: flame));
        f.CastShadows = false;
        var light = Flicker(candle, f, new Vector3(0, height + 0.08f, 0), flame, intensity, range, seed, flickerDepth: 0.35f);
        // A flame gutters fast and never quite goes out.
        light.flickerSpeed = 13f;
        light.dropoutChance = 0.05f;
        light.dropoutLevel = 0.5f;
        return light;
    }

    static FlickeringLight Flicker(GameObject lamp, MeshRenderer glowing, Vector3 lightPosition, Color color, float intensity, float range, int seed, float flickerDepth)
    {
        var lightGo = Group("Light", lamp.Transform, lightPosition);
        var light = lightGo.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        var flicker = lamp.AddComponent<FlickeringLight>();
        flicker.lamp = light;
        flicker.bulb = glowing;
        flicker.baseIntensity = intensity;
        flicker.flickerDepth = flickerDepth;
        flicker.seed = seed;
        return flicker;
    }

    public static GameObject Crate(string name, Transform parent, Vector3 floorPosition, float side, Material wood, float yaw = 0f)
    {
        var crate = Group(name, parent, floorPosition, yaw);
        Block("Box", crate.Transform, new Vector3(0, side / 2f, 0), new Vector3(side, side, side), wood);
        var slat = Surface("Slat", (wood.Color * 0.7f) with { A = 1f });
        float s = side / 2f + 0.01f;
        foreach (var y in new[] { side * 0.2f, side * 0.8f })
        {
            Block("Slat", crate.Transform, new Vector3(0, y, s), new Vector3(side, side * 0.1f, 0.02f), slat, solid: false);
            Block("Slat", crate.Transform, new Vector3(0, y, -s), new Vector3(side, side * 0.1f, 0.02f), slat, solid: false);
        }
        return crate;
    }

    /// <summary>An open shelf against a wall (its back at local z = 0, facing +z) with jars and tins on it.</summary>
    public static GameObject Shelf(string name, Transform parent, Vector3 floorPosition, float yaw, Vector3 size, Material wood, Material[] goods, int seed)
    {
        var shelf = Group(name, parent, floorPosition, yaw);
        var t = shelf.Transform;
        float hw = size.X / 2f, d = size.Z;
        const float Board = 0.04f;
        Block("Side", t, new Vector3(-hw, size.Y / 2f, d / 2f), new Vector3(Board, size.Y, d), wood);
        Block("Side", t, new Vector3(hw, size.Y / 2f, d / 2f), new Vector3(Board, size.Y, d), wood);
        Block("Back", t, new Vector3(0, size.Y / 2f, Board / 2f), new Vector3(size.X, size.Y, Board), wood);
        var random = new Random(seed);
        const int Levels = 4;
        for (int i = 0; i < Levels; i++)
        {
            float y = 0.08f + i * (size.Y - 0.1f) / (Levels - 1);
            Block("Board", t, new Vector3(0, y, d / 2f), new Vector3(size.X, Board, d), wood, solid: false);
            if (i == Levels - 1) break;
            for (float x = -hw + 0.15f; x < hw - 0.1f; x += 0.14f + (float)random.NextDouble() * 0.18f)
            {
                float jarHeight = 0.1f + (float)random.NextDouble() * 0.16f;
                float jarWidth = 0.07f + (float)random.NextDouble() * 0.05f;
                var good = goods[random.Next(goods.Length)];
                Shape(PrimitiveType.Cylinder, "Jar", t, new Vector3(x, y + Board / 2f + jarHeight / 2f, d * 0.5f), new Vector3(jarWidth, jarHeight / CylinderHeight, jarWidth), good);
            }
        }
        return shelf;
    }

    public static GameObject Table(string name, Transform parent, Vector3 floorPosition, float yaw, Vector3 size, Material wood)
    {
        var table = Group(name, parent, floorPosition, yaw);
        var t = table.Transform;
        const float Top = 0.05f, Leg = 0.03f;
        Block("Top", t, new Vector3(0, size.Y - Top / 2f, 0), new Vector3(size.X, Top, size.Z), wood);
        float lx = size.X / 2f - 0.06f, lz = size.Z / 2f - 0.06f;
        foreach (var (x, z) in new[] { (-lx, -lz), (lx, -lz), (-lx, lz), (lx, lz) })
            Rod("Leg", t, new Vector3(x, 0, z), new Vector3(x, size.Y - Top, z), Leg, wood);
        return table;
    }

    public static GameObject Chair(string name, Transform parent, Vector3 floorPosition, float yaw, Material wood, float tilt = 0f)
    {
        var chair = Group(name, parent, floorPosition, yaw);
        chair.Transform.LocalEulerAngles = new Vector3(0, yaw, tilt);
        var t = chair.Transform;
        const float Seat = 0.45f, Half = 0.21f, Leg = 0.018f;
        Block("Seat", t, new Vector3(0, Seat, 0), new Vector3(Half * 2, 0.04f, Half * 2), wood, solid: false);
        foreach (var (x, z) in new[] { (-Half, -Half), (Half, -Half), (-Half, Half), (Half, Half) })
            Rod("Leg", t, new Vector3(x * 0.9f, 0, z * 0.9f), new Vector3(x * 0.9f, Seat, z * 0.9f), Leg, wood);
        Block("Back", t, new Vector3(0, Seat + 0.3f, -Half + 0.02f), new Vector3(Half * 2, 0.5f, 0.03f), wood, solid: false);
        return chair;
    }

    /// <summary>The rotation that turns the local up axis onto <paramref name="direction"/>.</summary>
    static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }
}
