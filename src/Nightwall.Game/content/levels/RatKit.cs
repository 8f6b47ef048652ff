using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The rats: their holes at the feet of the walls, the template of one rat, their den and the navigation mesh they run on.</summary>
public static class RatKit
{
    /// <summary>Rat holes at the feet of the back, right and left walls, a little out from the skirting.</summary>
    public static readonly (Vector3 Position, float Yaw)[] Holes =
    [
        (new Vector3(-2f, 0f, -LevelKit.RoomSize.Z / 2f + HoleOffset), 0f),
        (new Vector3(LevelKit.RoomSize.X / 2f - HoleOffset, 0f, 0.5f), -90f),
        (new Vector3(-LevelKit.RoomSize.X / 2f + HoleOffset, 0f, 3.9f), 90f),
    ];

    const float HoleOffset = 0.05f;
    const float RatSpeed = 2.4f;
    const float RatStoppingDistance = 0.2f;
    const float RatBaseOffset = 0.06f;

    public static void Build(LevelSite site)
    {
        var t = site.Root.Transform;
        var darkness = RoomKit.Surface("Hole", Color.Black);
        var holes = Holes.Select(h => Hole(t, h.Position, h.Yaw, darkness)).ToArray();
        var den = RoomKit.Group("Rats", site.Logic.Transform, Vector3.Zero).AddComponent<RatHandler>();
        den.ratPrefab = RatTemplate();
        den.ratHoles = holes;
        site.Logic.AddComponent<LevelNavigation>();
    }

    /// <summary>A mouse hole at the foot of a wall: a black arch on the skirting, its foot at <paramref name="floorPosition"/>.</summary>
    static Transform Hole(Transform parent, Vector3 floorPosition, float yaw, Material darkness)
    {
        var hole = RoomKit.Group("Rat Hole", parent, floorPosition, yaw);
        // A flat disc half sunk in the floor, standing against the wall, reads as an arch.
        RoomKit.Shape(PrimitiveType.Cylinder, "Arch", hole.Transform, new Vector3(0, 0, -0.01f), new Vector3(0.2f, 0.004f, 0.2f), darkness, new Vector3(90, 0, 0)).CastShadows = false;
        return hole.Transform;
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
