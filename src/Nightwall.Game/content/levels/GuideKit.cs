using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Content;

/// <summary>
/// The guides: the footprints that lead to the wall in the first level, the patient in the ward who shuffles
/// after the player whenever the player goes up to the wall, and, on every player variant, the guide line to
/// the pit and the body the rooms' trigger volumes feel.
/// </summary>
public static class GuideKit
{
    public const int FootprintLevel = 0;
    public const int FollowerLevel = 1;

    /// <summary>The tag the guide line looks for; every level's collector carries it.</summary>
    public const string DestinationTag = "Destination";

    public const string PlayerTag = "Player";

    static readonly Color TrailHighlight = new(0.85f, 0.08f, 0.05f, 0.95f);
    static readonly Color TrailRest = new(0.62f, 0.55f, 0.4f, 0.8f);
    static readonly Vector2 FootprintSize = new(0.16f, 0.32f);
    const float Stride = 0.62f;
    const float StepApart = 0.13f;
    const float FootprintLift = 0.012f;
    const float TrailStart = -2.9f;

    /// <summary>The trail stops this short of the wall, where a visitor would stand to press its buttons.</summary>
    const float TrailStopsShort = 1.25f;

    const float BodyClearance = 0.1f;

    static readonly Color GuideTint = new(0.55f, 0.95f, 0.75f, 0.8f);
    const float GuideWidth = 0.32f;

    /// <summary>Metres of line one width of the chevron sheet covers; negative so the chevrons run towards the end.</summary>
    const float GuideMetresPerSheet = -2f;

    static readonly Vector3 FollowerStart = new(-2.9f, 0f, 0.4f);
    const float FollowerYaw = 90f;

    /// <summary>Where the room notices the player has gone up to the wall.</summary>
    static readonly Vector3 WallZoneCentre = new(0f, 1.1f, 4.3f);
    static readonly Vector3 WallZoneSize = new(8.6f, 1.8f, 2.6f);

    public static void Build(LevelSite site, int index)
    {
        if (site.Props.blackHole.Exists()) site.Props.blackHole.Tag = DestinationTag;
        if (index == FootprintLevel) Footprints(site);
        if (index == FollowerLevel) Follower(site);
    }

    /// <summary>Bare footprints from the player's start to the wall, the highlight running along them.</summary>
    static void Footprints(LevelSite site)
    {
        var trail = RoomKit.Group("Footprints", site.Logic.Transform, Vector3.Zero);
        var manager = trail.AddComponent<FootstepsManager>();
        manager.selectionColor = TrailHighlight;
        manager.defaultColor = TrailRest;
        float end = WallKit.Position.Z - TrailStopsShort;
        var steps = new List<SpriteRenderer>();
        for (float z = TrailStart; z <= end; z += Stride)
        {
            bool left = steps.Count % 2 == 0;
            // A little wander, as someone walking without looking.
            float x = (left ? -StepApart : StepApart) / 2f + 0.12f * MathF.Sin(z * 0.7f);
            var step = RoomKit.Group(left ? "Left Foot" : "Right Foot", trail.Transform, new Vector3(x, FootprintLift, z));
            // Flat on the floor, toes towards the wall; a right foot is the left one mirrored.
            step.Transform.LocalEulerAngles = new Vector3(90f, 4f * MathF.Sin(z * 1.3f), 0f);
            if (!left) step.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
            var sprite = step.AddComponent<SpriteRenderer>();
            sprite.Sprite = GuideArt.Footprint();
            sprite.Size = FootprintSize;
            steps.Add(sprite);
        }
        manager.footSteps = [.. steps];
    }

    /// <summary>The patient and the wall zone that sends the patient after the player.</summary>
    static void Follower(LevelSite site)
    {
        var extras = RoomKit.Group("Game Extras", site.Logic.Transform, Vector3.Zero).AddComponent<GameExtrasHandler>();
        extras.catchingDistance = 2.2f;
        extras.navmeshSpeed = 0.45f;
        extras.walkAnimationSpeed = 0.5f;

        var patient = Patient(site.Logic.Transform, FollowerStart, FollowerYaw);
        var follower = patient.AddComponent<ThirdPersonNavMeshFollow>();

        var zone = RoomKit.Group("Wall Zone", site.Logic.Transform, WallZoneCentre);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = WallZoneSize;
        var handler = zone.AddComponent<TriggerHandler>();
        handler.comparingTag = [PlayerTag];
        handler.isTriggerEnter = true;
        // The player's transform is known only once the scene has chosen the variant that plays.
        site.Context.PlayerBindings.Add(player => handler.triggerEnterDetails.triggerEvent.AddPersistent(follower, nameof(ThirdPersonNavMeshFollow.moveToTarget), player));
    }

    /// <summary>
    /// The patient who got up from the bed: a thin figure in a hospital gown with its arms hanging, head bowed,
    /// on a navigation agent (switched off until it is sent) and a body that stays put unless walked, and an
    /// animator that shuffles it along while "Forward" is up.
    /// </summary>
    static GameObject Patient(Transform parent, Vector3 floorPosition, float yaw)
    {
        var gown = RoomKit.Surface("Gown", new Color(0.62f, 0.68f, 0.66f));
        var skin = RoomKit.Surface("Patient Skin", new Color(0.62f, 0.6f, 0.55f));
        var hair = RoomKit.Surface("Patient Hair", new Color(0.08f, 0.07f, 0.06f));
        var patient = RoomKit.Group("Patient", parent, floorPosition, yaw);
        var body = RoomKit.Group("Body", patient.Transform, Vector3.Zero).Transform;
        RoomKit.Shape(PrimitiveType.Capsule, "Gown", body, new Vector3(0f, 1.02f, 0f), new Vector3(0.42f, 0.5f, 0.3f), gown);
        RoomKit.Shape(PrimitiveType.Cylinder, "Hem", body, new Vector3(0f, 0.62f, 0f), new Vector3(0.44f, 0.08f, 0.32f), gown);
        RoomKit.Shape(PrimitiveType.Sphere, "Head", body, new Vector3(0f, 1.62f, 0.06f), new Vector3(0.2f, 0.24f, 0.22f), skin);
        RoomKit.Shape(PrimitiveType.Sphere, "Hair", body, new Vector3(0f, 1.66f, 0.02f), new Vector3(0.22f, 0.22f, 0.22f), hair);
        // Eyes sunk so deep they are only shadow.
        foreach (float side in new[] { -1f, 1f })
            RoomKit.Shape(PrimitiveType.Sphere, "Eye Socket", body, new Vector3(0.045f * side, 1.64f, 0.16f), new Vector3(0.05f, 0.035f, 0.03f), hair).CastShadows = false;
        foreach (float side in new[] { -1f, 1f })
        {
            var arm = RoomKit.Group(side < 0 ? "Left Arm" : "Right Arm", body, new Vector3(0.24f * side, 1.4f, 0f)).Transform;
            RoomKit.Rod("Arm", arm, Vector3.Zero, new Vector3(0.03f * side, -0.62f, 0.05f), 0.045f, skin);
            var leg = RoomKit.Group(side < 0 ? "Left Leg" : "Right Leg", patient.Transform, new Vector3(0.1f * side, 0.62f, 0f)).Transform;
            RoomKit.Rod("Leg", leg, Vector3.Zero, new Vector3(0f, -0.62f, 0f), 0.05f, skin);
        }
        body.LocalEulerAngles = new Vector3(8f, 0f, 0f);

        var agent = patient.AddComponent<NavMeshAgent>();
        agent.Enabled = false;
        var rigidbody = patient.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        rigidbody.FreezeRotation = true;
        patient.AddComponent<Animator>().Controller = Shuffle();
        return patient;
    }

    /// <summary>Standing with a slow sway, and a shuffle that swings the legs and arms while "Forward" is above a crawl.</summary>
    static AnimatorController Shuffle()
    {
        const string Forward = "Forward";
        const float Moving = 0.1f;
        var stand = new AnimationClip("Stand");
        stand.AddTrack("Body", TrackProperty.Rotation, TrackInterpolation.Smooth)
            .Key(0f, new Vector3(8f, 0f, -2f)).Key(0.5f, new Vector3(9f, 0f, 2f)).Key(1f, new Vector3(8f, 0f, -2f));
        var walk = new AnimationClip("Shuffle");
        walk.AddTrack("Body", TrackProperty.Rotation, TrackInterpolation.Smooth)
            .Key(0f, new Vector3(12f, 0f, -4f)).Key(0.5f, new Vector3(12f, 0f, 4f)).Key(1f, new Vector3(12f, 0f, -4f));
        foreach (var (limb, sign) in new[] { ("Left Leg", 1f), ("Right Leg", -1f), ("Left Arm", -0.5f), ("Right Arm", 0.5f) })
            walk.AddTrack(limb, TrackProperty.Rotation, TrackInterpolation.Smooth)
                .Key(0f, new Vector3(20f * sign, 0f, 0f)).Key(0.5f, new Vector3(-20f * sign, 0f, 0f)).Key(1f, new Vector3(20f * sign, 0f, 0f));

        var controller = new AnimatorController("Patient");
        controller.AddParameter(Forward, AnimatorControllerParameterType.Float);
        var machine = controller.AddLayer("Base").StateMachine;
        var standing = machine.AddState("Stand", stand);
        standing.Loop = true;
        standing.Length = 4f;
        var walking = machine.AddState("Shuffle", walk);
        walking.Loop = true;
        walking.Length = 1.4f;
        machine.DefaultState = standing;
        var go = standing.AddTransition(walking);
        go.AddCondition(AnimatorConditionMode.Greater, Moving, Forward);
        go.Duration = 0.25f;
        var stop = walking.AddTransition(standing);
        stop.AddCondition(AnimatorConditionMode.Less, Moving, Forward);
        stop.Duration = 0.25f;
        return controller;
    }

    /// <summary>
    /// What a player variant carries for the guides: a trigger body the room's volumes feel, and the guide line,
    /// switched off until the level controller is asked for it.
    /// </summary>
    public static void Equip(GameObject player, float height, float radius)
    {
        // Clear of the floor, so the body is not forever touching it.
        var body = player.AddComponent<CapsuleCollider>();
        body.IsTrigger = true;
        body.Radius = radius;
        body.Height = height - BodyClearance;
        body.Center = new Vector3(0f, (height + BodyClearance) / 2f, 0f);

        var guide = RoomKit.Group("Navigation Guide", player.Transform, Vector3.Zero);
        var line = guide.AddComponent<LineRenderer>();
        line.PositionCount = 0;
        line.UseWorldSpace = true;
        line.StartWidth = GuideWidth;
        line.EndWidth = GuideWidth * 0.6f;
        line.StartColor = GuideTint;
        line.EndColor = GuideTint with { A = 0.35f };
        line.TextureMode = LineTextureMode.Tile;
        line.SharedMaterial = new Material("Guide Chevrons", Color.White)
        {
            MainTexture = GuideArt.ChevronSheet(),
            MainTextureScale = new Vector2(1f / GuideMetresPerSheet, 1f / GuideArt.SheetRows),
        };
        var map = guide.AddComponent<MapLiveNavigationSystem>();
        map.destinationPointTag = DestinationTag;
        map.columns = GuideArt.SheetColumns;
        map.rows = GuideArt.SheetRows;
        guide.SetActive(false);
    }
}
