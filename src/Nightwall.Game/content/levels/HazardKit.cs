using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Content;

/// <summary>
/// The hazards a room's threat buttons let loose, built for the kinds its wall lists: the acid wall raining in front
/// of the button wall, the tornado wandering the room, the spiked board in the left wall whose spikes shoot out before
/// it sweeps across the front of the room, the babies that crawl out of the corner, and what the hatch hands out for a trap
/// (a jaw trap thrown onto the floor in the cellar, a jack-in-the-box on the counter everywhere else).
/// </summary>
/// <remarks>
/// Each hazard runs on one animation whose last event ends it, so every hazard ends by itself and the barrier always
/// drops; what meets the player hurts through the room's contact actions. The acid burns whoever stands under it or
/// walks into it while it pours, and the wall ends at the close; the tornado strikes whoever its foot meets on its way
/// and is spent by it, or blows itself out at the wall; the spiked wall ends at the close of its sweep, or at once when
/// its trigger meets the player; the babies clutch at the player they crawl into, once a brood, and end at the close
/// of their crawl; a jaw trap lies set until the player steps into it, a jack-in-the-box pops by itself, and either
/// hurts when it springs and is gone a second later.
/// </remarks>
public static class HazardKit
{
    public const string AcidState = "acid";
    public const string TornadoState = "tornado";
    public const string SpikeState = "spikes";
    public const string CrawlState = "crawl";
    public const string SpringState = "spring";
    public const string SetState = "set";
    public const string TrapTrigger = "Spring";

    public const float AcidSeconds = 9f;
    public const float TornadoSeconds = 8f;

    /// <summary>Part of the tornado's run at which it has reached the wall and blows itself out.</summary>
    public const float TornadoBlowAt = 0.85f;

    /// <summary>How far either side of the curtain of acid the splashes reach.</summary>
    public const float AcidReach = 0.6f;

    /// <summary>Radius of the air round the funnel's foot that catches whoever it meets.</summary>
    public const float TornadoReach = 0.7f;
    const float TornadoReachHeight = 2.4f;

    /// <summary>How near a crawling baby comes before it clutches at the player.</summary>
    public const float BabyReach = 0.35f;

    /// <summary>The square between a jaw trap's jaws that the player must step into to spring it.</summary>
    public const float TrapReach = 0.5f;
    const float TrapReachHeight = 0.4f;
    public const float SpikeSeconds = 9f;
    public const float CrawlSeconds = 12f;
    public const float TrapSeconds = 2.5f;
    public const float JackSeconds = 3.2f;

    // The spiked wall's board, in the room: it sweeps along +x over this stretch of the room's depth.
    const float SpikeNear = 1f;
    const float SpikeFar = 5.4f;
    const float SpikeHeight = 2.2f;
    const float SpikeLength = 0.45f;
    const float BoardThickness = 0.12f;
    const float SweepEnd = 3.9f;

    const float AcidZ = 4.3f;
    const float AcidHalfWidth = 3.2f;

    static readonly Color Acid = new(0.45f, 1f, 0.15f);
    static readonly Color Dust = new(0.66f, 0.62f, 0.56f);
    static readonly Color Skin = new(0.9f, 0.82f, 0.76f);

    /// <summary>The jack pressed down small on its spring inside the closed box.</summary>
    static readonly Vector3 JackSquashed = new(0.3f, 0.08f, 0.3f);

    /// <summary>Puts up the hazards of the kinds the room's wall lists and binds the wall's threat rows to them.</summary>
    public static void Build(LevelSite site)
    {
        var handler = site.Logic.GetComponentInChildren<ButtonHandler>(includeInactive: true);
        if (handler is null)
        {
            Log.Error($"Level {site.Root.Name}: the hazards need the button wall; none is bound.");
            return;
        }
        var props = site.Props;
        var hazards = RoomKit.Group("Hazards", site.Logic.Transform, Vector3.Zero).Transform;
        var kinds = site.Plan.Threats;
        if (kinds.Contains(ButtonType.AcidWall)) props.acidWall = AcidWall(hazards);
        if (kinds.Contains(ButtonType.Tornado)) props.tornadoEvil = Tornado(hazards);
        if (kinds.Contains(ButtonType.SpikeWall)) props.spikeWalls = SpikeWall(hazards);
        if (kinds.Contains(ButtonType.Babies)) props.BabiesPrefab = BabiesTemplate(site.Root.Transform.Position);

        // The cellar's trap is a jaw trap; the other rooms hand out a jack-in-the-box for one.
        bool jawTrap = site.Root.Name == CellarRoom.Name;
        foreach (var row in handler.buttonsInfo)
        {
            switch (row.buttonType)
            {
                case ButtonType.AcidWall: row.buttonEvent.AddPersistent(props, nameof(PropsHandler.activeAcidWall)); break;
                case ButtonType.Tornado: row.buttonEvent.AddPersistent(props, nameof(PropsHandler.activeTornadoEvil)); break;
                case ButtonType.SpikeWall: row.buttonEvent.AddPersistent(props, nameof(PropsHandler.activeSpikeWalls)); break;
                case ButtonType.Babies: row.buttonEvent.AddPersistent(props, nameof(PropsHandler.activeBabies)); break;
                case ButtonType.Trap:
                    row.buttonItemPrefab = jawTrap ? JawTrap(handler.itemStartPoint!.Position, site.Root.Transform.Position) : JackInTheBox();
                    break;
            }
        }
    }

    /// <summary>
    /// A curtain of acid pouring from a cracked pipe under the ceiling in front of the button wall, eating a glowing
    /// pool into the floor and steaming.
    /// </summary>
    static GameObject AcidWall(Transform parent)
    {
        var go = RoomKit.Group("Acid Wall", parent, new Vector3(0f, 0f, AcidZ));
        var t = go.Transform;
        float h = LevelKit.RoomSize.Y;
        var rust = RoomKit.Surface("Acid Pipe", new Color(0.3f, 0.22f, 0.12f));
        var glow = RoomKit.Surface("Acid", Acid with { A = 1f }, emission: (Acid * 0.5f) with { A = 1f });
        RoomKit.Rod("Pipe", t, new Vector3(-AcidHalfWidth - 0.3f, h - 0.2f, 0f), new Vector3(AcidHalfWidth + 0.3f, h - 0.2f, 0f), 0.09f, rust);
        for (int i = 0; i < 7; i++)
        {
            float x = -AcidHalfWidth + 2f * AcidHalfWidth * (i + 0.5f) / 7f;
            RoomKit.Shape(PrimitiveType.Cube, "Crack", t, new Vector3(x, h - 0.29f, 0f), new Vector3(0.35f, 0.02f, 0.05f), glow).CastShadows = false;
        }
        // Thin streams pour from the cracks all the way down, thickening and thinning as the pipe gives way.
        var stream = RoomKit.Surface("Acid Stream", Acid with { A = 0.45f }, emission: (Acid * 0.5f) with { A = 1f });
        for (int i = 0; i < 7; i++)
        {
            float x = -AcidHalfWidth + 2f * AcidHalfWidth * (i + 0.5f) / 7f;
            var pour = RoomKit.Group($"Stream {i}", t, new Vector3(x, h - 0.3f, 0f)).Transform;
            RoomKit.Shape(PrimitiveType.Cylinder, "Pour", pour, new Vector3(0f, -(h - 0.3f) / 2f, 0f), new Vector3(0.022f, (h - 0.3f) / 2f, 0.022f), stream).CastShadows = false;
        }
        var pool = RoomKit.Shape(PrimitiveType.Cylinder, "Pool", t, new Vector3(0f, 0.006f, 0f), new Vector3(0.4f, 0.004f, 0.4f), glow);
        pool.CastShadows = false;

        var light = RoomKit.Group("Glow", t, new Vector3(0f, 0.6f, 0f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Acid;
        light.Intensity = 1.1f;
        light.Range = 4.5f;

        var drops = Particles(t, "Acid Rain", new Vector3(0f, h - 0.3f, 0f), new Vector3(90f, 0f, 0f), seed: 61);
        drops.Shape = ParticleShape.Box;
        drops.ShapeBoxSize = new Vector3(2f * AcidHalfWidth, 0.18f, 0.05f);
        drops.StartSpeed = new ParticleRange(4f, 5.5f);
        drops.GravityModifier = 0.6f;
        drops.StartLifetime = new ParticleRange(0.55f, 0.65f);
        drops.StartSize = new ParticleRange(0.02f, 0.045f);
        drops.StartColor = Acid with { A = 0.9f };
        drops.EmissionRate = 700f;
        drops.MaxParticles = 480;

        var steam = Particles(t, "Acid Steam", new Vector3(0f, 0.02f, 0f), new Vector3(-90f, 0f, 0f), seed: 62);
        steam.Shape = ParticleShape.Box;
        steam.ShapeBoxSize = new Vector3(2f * AcidHalfWidth, 0.5f, 0.02f);
        steam.StartSpeed = new ParticleRange(0.2f, 0.45f);
        steam.StartLifetime = new ParticleRange(1.8f, 2.8f);
        steam.StartSize = new ParticleRange(0.2f, 0.45f);
        steam.StartColor = new Color(0.6f, 0.85f, 0.45f, 0.22f);
        steam.ColorOverLifetime = true;
        steam.ColorOverLifetimeStart = new Color(0.6f, 0.85f, 0.45f, 0.22f);
        steam.ColorOverLifetimeEnd = new Color(0.6f, 0.85f, 0.45f, 0f);
        steam.EmissionRate = 30f;
        steam.MaxParticles = 90;

        go.AddComponent<AcidRain>();
        var hurt = go.AddComponent<rain>();
        Loop(go, ThreatSounds.AcidRainHiss());

        // Whoever is under the acid, or walks into it, is burnt, once while the wall pours.
        var splash = RoomKit.Group("Acid Splash", t, new Vector3(0f, h / 2f, 0f));
        var box = splash.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f * AcidHalfWidth, h, 2f * AcidReach);
        var contact = splash.AddComponent<TriggerHandler>();
        contact.comparingTag = [GuideKit.PlayerTag];
        contact.isTriggerEnter = true;
        contact.triggerEnterDetails.triggerEvent.AddPersistent(hurt, nameof(rain.Damaged));

        // The pool spreads along the curtain while the rain eats into the floor.
        var clip = new AnimationClip(AcidState);
        clip.AddTrack("Pool", TrackProperty.Scale, TrackInterpolation.Smooth)
            .Key(0f, new Vector3(0.4f, 0.004f, 0.4f)).Key(0.3f, new Vector3(2f * AcidHalfWidth, 0.004f, 0.9f)).Key(1f, new Vector3(2f * AcidHalfWidth + 0.4f, 0.004f, 1.1f));
        for (int i = 0; i < 7; i++)
        {
            var pour = clip.AddTrack($"Stream {i}", TrackProperty.Scale, TrackInterpolation.Smooth);
            for (int k = 0; k <= 12; k++) pour.Key(k / 12f, new Vector3(0.6f + 0.5f * MathF.Abs(MathF.Sin(k * 1.9f + i * 2.3f)), 1f, 1f));
        }
        clip.AddEvent(1f, nameof(AcidRain.disableAcidWall));
        Animate(go, "Acid Wall", AcidState, clip, AcidSeconds);
        go.SetActive(false);
        return go;
    }

    /// <summary>A funnel of dust and rings of wind, spinning and leaning, that wanders in from the back of the room and strikes.</summary>
    static GameObject Tornado(Transform parent)
    {
        var go = RoomKit.Group("Tornado", parent, Vector3.Zero);
        var funnel = RoomKit.Group("Funnel", go.Transform, Vector3.Zero).Transform;
        var spin = RoomKit.Group("Spin", funnel, Vector3.Zero).Transform;
        // Streaks of wind winding up a widening funnel, see-through, the dust showing through them.
        const int Streaks = 28;
        var thick = RoomKit.Surface("Wind", new Color(0.6f, 0.58f, 0.55f, 0.2f));
        var thin = RoomKit.Surface("Wind Thin", new Color(0.6f, 0.58f, 0.55f, 0.12f));
        for (int i = 0; i < Streaks; i++)
        {
            float a = MathF.Tau * i / Streaks, twist = 1.2f;
            float r0 = 0.1f + 0.05f * (i % 3), r1 = 1.25f + 0.2f * (i % 2);
            var from = new Vector3(r0 * MathF.Cos(a), 0.05f, r0 * MathF.Sin(a));
            var to = new Vector3(r1 * MathF.Cos(a + twist), 3.1f, r1 * MathF.Sin(a + twist));
            RoomKit.Rod("Streak", spin, from, to, i % 2 == 0 ? 0.025f : 0.018f, i % 2 == 0 ? thick : thin).CastShadows = false;
        }
        // A faint body of whirling air filling the funnel.
        var air = RoomKit.Surface("Whirl", new Color(0.55f, 0.53f, 0.5f, 0.1f));
        for (int i = 0; i < 6; i++)
        {
            float k = (i + 0.5f) / 6f;
            float radius = 0.15f + 1.2f * k;
            RoomKit.Shape(PrimitiveType.Cylinder, "Whirl", spin, new Vector3(0f, 3.1f * k, 0f), new Vector3(2f * radius, 0.2f, 2f * radius), air).CastShadows = false;
        }

        var dust = Particles(spin, "Dust", new Vector3(0f, 0.05f, 0f), new Vector3(-90f, 0f, 0f), seed: 63);
        dust.Shape = ParticleShape.Cone;
        dust.ShapeRadius = 0.15f;
        dust.ShapeAngle = 24f;
        dust.StartSpeed = new ParticleRange(1.6f, 2.4f);
        dust.StartLifetime = new ParticleRange(1.1f, 1.5f);
        dust.StartSize = new ParticleRange(0.2f, 0.5f);
        dust.StartColor = Dust with { A = 0.6f };
        dust.ColorOverLifetime = true;
        dust.ColorOverLifetimeStart = Dust with { A = 0.6f };
        dust.ColorOverLifetimeEnd = Dust with { A = 0f };
        dust.SimulationSpace = ParticleSimulationSpace.Local;
        dust.EmissionRate = 160f;
        dust.MaxParticles = 260;

        var cloud = Particles(funnel, "Dust Cloud", new Vector3(0f, 0.1f, 0f), Vector3.Zero, seed: 65);
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = 0.6f;
        cloud.StartSpeed = new ParticleRange(0.3f, 0.8f);
        cloud.StartLifetime = new ParticleRange(0.8f, 1.4f);
        cloud.StartSize = new ParticleRange(0.35f, 0.7f);
        cloud.StartColor = Dust with { A = 0.35f };
        cloud.ColorOverLifetime = true;
        cloud.ColorOverLifetimeStart = Dust with { A = 0.35f };
        cloud.ColorOverLifetimeEnd = Dust with { A = 0f };
        cloud.EmissionRate = 40f;
        cloud.MaxParticles = 60;

        var debris = Particles(funnel, "Debris", new Vector3(0f, 0.3f, 0f), Vector3.Zero, seed: 64);
        debris.Shape = ParticleShape.Sphere;
        debris.ShapeRadius = 0.5f;
        debris.StartSpeed = new ParticleRange(0.8f, 2f);
        debris.GravityModifier = 0.3f;
        debris.StartLifetime = new ParticleRange(0.6f, 1.1f);
        debris.StartSize = new ParticleRange(0.03f, 0.07f);
        debris.StartColor = new Color(0.22f, 0.18f, 0.14f, 1f);
        debris.EmissionRate = 35f;
        debris.MaxParticles = 45;

        var twister = go.AddComponent<tornado>();
        Loop(go, ThreatSounds.TornadoRoar());

        // The funnel's foot strikes whoever it meets on its way, and is spent by it.
        var reach = RoomKit.Group("Reach", funnel, new Vector3(0f, TornadoReachHeight / 2f, 0f));
        var capsule = reach.AddComponent<CapsuleCollider>();
        capsule.IsTrigger = true;
        capsule.Radius = TornadoReach;
        capsule.Height = TornadoReachHeight;
        var contact = reach.AddComponent<TriggerHandler>();
        contact.comparingTag = [GuideKit.PlayerTag];
        contact.isTriggerEnter = true;
        contact.triggerEnterDetails.triggerEvent.AddPersistent(twister, nameof(tornado.Damaged));

        // It comes in from the back of the room, weaves through it and strikes in front of the wall.
        Vector3[] path = [new(3.6f, 0f, -5f), new(1.5f, 0f, -2.5f), new(-2f, 0f, -1f), new(-0.5f, 0f, 1.5f), new(1.8f, 0f, 3f), new(0.2f, 0f, 4.3f)];
        var clip = new AnimationClip(TornadoState);
        var position = clip.AddTrack("Funnel", TrackProperty.Position, TrackInterpolation.Smooth);
        for (int i = 0; i < path.Length; i++) position.Key(TornadoBlowAt * i / (path.Length - 1), path[i]);
        position.Key(1f, path[^1]);
        clip.AddTrack("Funnel/Spin", TrackProperty.Rotation).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, -360f * 18f, 0f));
        var lean = clip.AddTrack("Funnel", TrackProperty.Rotation, TrackInterpolation.Smooth);
        for (int i = 0; i <= 16; i++) lean.Key(i / 16f, new Vector3(7f * MathF.Sin(i * 1.3f), 0f, 7f * MathF.Cos(i * 0.9f)));
        clip.AddEvent(TornadoBlowAt, nameof(tornado.disableTornadoEvil));
        Animate(go, "Tornado", TornadoState, clip, TornadoSeconds);
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A board bristling with iron spikes, set flush into the left wall: its spikes shoot out of it and it grinds out
    /// across the front of the room; its trigger sets it off on the player.
    /// </summary>
    static GameObject SpikeWall(Transform parent)
    {
        float half = LevelKit.RoomSize.X / 2f;
        float depth = SpikeFar - SpikeNear;
        var go = RoomKit.Group("Spike Wall", parent, new Vector3(0f, 0f, (SpikeNear + SpikeFar) / 2f));
        float flush = -half + BoardThickness / 2f + 0.02f;
        var board = RoomKit.Group("Board", go.Transform, new Vector3(flush, 0f, 0f)).Transform;
        var wood = RoomKit.Surface("Spike Board", new Color(0.3f, 0.22f, 0.16f), SurfaceTextures.Planks());
        var iron = RoomKit.Surface("Spike Iron", new Color(0.5f, 0.5f, 0.52f));
        var rust = RoomKit.Surface("Spike Rust", new Color(0.42f, 0.16f, 0.1f));
        RoomKit.Block("Planks", board, new Vector3(0f, SpikeHeight / 2f, 0f), new Vector3(BoardThickness, SpikeHeight, depth), wood, solid: false);
        RoomKit.Block("Band", board, new Vector3(0.01f, SpikeHeight * 0.2f, 0f), new Vector3(BoardThickness + 0.02f, 0.08f, depth + 0.02f), iron, solid: false);
        RoomKit.Block("Band", board, new Vector3(0.01f, SpikeHeight * 0.8f, 0f), new Vector3(BoardThickness + 0.02f, 0.08f, depth + 0.02f), iron, solid: false);

        var spikes = RoomKit.Group("Spikes", board, Vector3.Zero).Transform;
        const int Rows = 5, Columns = 10;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                float y = SpikeHeight * (r + 0.5f) / Rows;
                float z = -depth / 2f + depth * (c + 0.5f + (r % 2) * 0.25f - 0.125f) / Columns;
                var spike = RoomKit.Group("Spike", spikes, new Vector3(BoardThickness / 2f, y, z)).Transform;
                // A tapering point in four steps, rusted on some.
                var metal = (r + c) % 3 == 0 ? rust : iron;
                float along = 0f;
                (float Length, float Width)[] steps = [(0.35f, 0.06f), (0.28f, 0.042f), (0.22f, 0.026f), (0.15f, 0.012f)];
                foreach (var (length, width) in steps)
                {
                    float l = SpikeLength * length;
                    RoomKit.Shape(PrimitiveType.Cylinder, "Point", spike, new Vector3(along + l / 2f, 0f, 0f), new Vector3(width, l / 2f, width), metal, new Vector3(0f, 0f, 90f));
                    along += l;
                }
            }
        }

        var volume = RoomKit.Group("Spike Trigger", board, new Vector3(BoardThickness / 2f + SpikeLength / 2f, SpikeHeight / 2f, 0f));
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(SpikeLength, SpikeHeight, depth);
        var wall = go.AddComponent<spikewall>();
        volume.AddComponent<spikeWallTrigger>().spikewall = wall;

        var slam = go.AddComponent<AudioSource>();
        slam.Clip = ThreatSounds.SpikeWallSlam();
        Loop(go, ThreatSounds.SpikeWallGrind());

        // The spikes shoot out with the slam, then the board grinds across the room.
        var clip = new AnimationClip(SpikeState);
        clip.AddTrack("Board", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, new Vector3(flush, 0f, 0f)).Key(0.06f, new Vector3(flush, 0f, 0f)).Key(1f, new Vector3(SweepEnd, 0f, 0f));
        clip.AddTrack("Board/Spikes", TrackProperty.Position)
            .Key(0f, new Vector3(-SpikeLength - BoardThickness, 0f, 0f)).Key(0.02f, Vector3.Zero);
        clip.AddEvent(1f, nameof(spikewall.disableSpikeWall));
        Animate(go, "Spike Wall", SpikeState, clip, SpikeSeconds);
        go.SetActive(false);
        return go;
    }

    /// <summary>Three pale babies with black eyes that crawl out of the wall's corner towards the middle of the room.</summary>
    static Template BabiesTemplate(Vector3 room)
    {
        var skin = RoomKit.Surface("Baby Skin", Skin);
        var cloth = RoomKit.Surface("Baby Cloth", new Color(0.85f, 0.84f, 0.8f));
        var eyes = RoomKit.Surface("Baby Eyes", new Color(0.01f, 0.01f, 0.01f));
        (Vector3 From, Vector3 To)[] paths =
        [
            (new(-3.2f, 0f, 5.3f), new(-0.6f, 0f, 0.4f)),
            (new(-2.4f, 0f, 5.6f), new(0.6f, 0f, 1.2f)),
            (new(-4f, 0f, 4.4f), new(-1.8f, 0f, -0.4f)),
        ];
        var clip = Crawl(paths);
        var controller = Controller("Babies", CrawlState, clip, CrawlSeconds);
        return new Template("Babies", () =>
        {
            var go = new GameObject("Babies");
            go.Transform.Position = room;
            // A baby that reaches the player clutches at them: the brood hurts once, whichever baby it was.
            var clutch = go.AddComponent<rain>();
            for (int i = 0; i < paths.Length; i++) Baby(go.Transform, i, paths[i].From, paths[i].To, skin, cloth, eyes, clutch);
            go.AddComponent<Babies>();
            go.AddComponent<Animator>().Controller = controller;
            Loop(go, ThreatSounds.BabiesCrying());
            var giggle = go.AddComponent<AudioSource>();
            giggle.Clip = ThreatSounds.BabyGiggle();
            return go;
        });
    }

    static void Baby(Transform parent, int index, Vector3 from, Vector3 to, Material skin, Material cloth, Material eyes, rain clutch)
    {
        var d = to - from;
        var baby = RoomKit.Group($"Baby {index}", parent, from, MathF.Atan2(d.X, d.Z) * 180f / MathF.PI).Transform;
        var body = RoomKit.Group("Body", baby, Vector3.Zero).Transform;
        RoomKit.Shape(PrimitiveType.Sphere, "Torso", body, new Vector3(0f, 0.2f, 0f), new Vector3(0.2f, 0.17f, 0.24f), skin);
        RoomKit.Shape(PrimitiveType.Sphere, "Nappy", body, new Vector3(0f, 0.2f, -0.1f), new Vector3(0.22f, 0.17f, 0.16f), cloth);
        // A big bald head, lolling, with small black eyes and an open mouth.
        RoomKit.Shape(PrimitiveType.Sphere, "Head", body, new Vector3(0f, 0.3f, 0.17f), new Vector3(0.27f, 0.26f, 0.25f), skin);
        RoomKit.Shape(PrimitiveType.Sphere, "Ear", body, new Vector3(-0.13f, 0.3f, 0.16f), new Vector3(0.03f, 0.06f, 0.05f), skin);
        RoomKit.Shape(PrimitiveType.Sphere, "Ear", body, new Vector3(0.13f, 0.3f, 0.16f), new Vector3(0.03f, 0.06f, 0.05f), skin);
        RoomKit.Shape(PrimitiveType.Sphere, "Eye", body, new Vector3(-0.05f, 0.33f, 0.285f), new Vector3(0.04f, 0.045f, 0.03f), eyes);
        RoomKit.Shape(PrimitiveType.Sphere, "Eye", body, new Vector3(0.05f, 0.33f, 0.285f), new Vector3(0.04f, 0.045f, 0.03f), eyes);
        RoomKit.Shape(PrimitiveType.Sphere, "Mouth", body, new Vector3(0f, 0.245f, 0.28f), new Vector3(0.05f, 0.035f, 0.025f), eyes);
        Limb(baby, "Arm L", new Vector3(-0.09f, 0.2f, 0.1f), skin);
        Limb(baby, "Arm R", new Vector3(0.09f, 0.2f, 0.1f), skin);
        Limb(baby, "Leg L", new Vector3(-0.08f, 0.17f, -0.12f), skin);
        Limb(baby, "Leg R", new Vector3(0.08f, 0.17f, -0.12f), skin);

        var reach = RoomKit.Group("Reach", baby, new Vector3(0f, 0.25f, 0.05f));
        var sphere = reach.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = BabyReach;
        var contact = reach.AddComponent<TriggerHandler>();
        contact.comparingTag = [GuideKit.PlayerTag];
        contact.isTriggerEnter = true;
        contact.triggerEnterDetails.triggerEvent.AddPersistent(clutch, nameof(rain.Damaged));
    }

    static void Limb(Transform baby, string name, Vector3 joint, Material skin)
    {
        var pivot = RoomKit.Group(name, baby, joint).Transform;
        RoomKit.Shape(PrimitiveType.Capsule, "Limb", pivot, new Vector3(0f, -joint.Y / 2f, 0f), new Vector3(0.06f, joint.Y / 2f + 0.02f, 0.06f), skin);
    }

    /// <summary>Each baby creeps along its path, limbs pawing in turn and its body rocking; the brood ends at the close.</summary>
    static AnimationClip Crawl((Vector3 From, Vector3 To)[] paths)
    {
        var clip = new AnimationClip(CrawlState);
        const int Strides = 22;
        for (int i = 0; i < paths.Length; i++)
        {
            string baby = $"Baby {i}";
            var (from, to) = paths[i];
            var position = clip.AddTrack(baby, TrackProperty.Position);
            position.Key(0f, from);
            // Each creeps in fits: a shuffle forward, a stop, a shuffle.
            for (int s = 1; s <= Strides; s++)
            {
                float k = s / (float)Strides;
                float eased = k + 0.02f * MathF.Sin(k * MathF.PI * Strides);
                position.Key(Math.Min(1f, k * 0.95f), Vector3.Lerp(from, to, Math.Clamp(eased, 0f, 1f)));
            }
            position.Key(1f, to);

            var arms = (L: clip.AddTrack(baby + "/Arm L", TrackProperty.Rotation, TrackInterpolation.Smooth), R: clip.AddTrack(baby + "/Arm R", TrackProperty.Rotation, TrackInterpolation.Smooth));
            var legs = (L: clip.AddTrack(baby + "/Leg L", TrackProperty.Rotation, TrackInterpolation.Smooth), R: clip.AddTrack(baby + "/Leg R", TrackProperty.Rotation, TrackInterpolation.Smooth));
            var rock = clip.AddTrack(baby + "/Body", TrackProperty.Rotation, TrackInterpolation.Smooth);
            float phase = i * 0.37f;
            for (int s = 0; s <= Strides * 2; s++)
            {
                float k = s / (Strides * 2f);
                float swing = (s % 2 == 0 ? 1f : -1f) * 28f;
                arms.L.Key(k, new Vector3(swing, 0f, 0f));
                arms.R.Key(k, new Vector3(-swing, 0f, 0f));
                legs.L.Key(k, new Vector3(-swing * 0.7f, 0f, 0f));
                legs.R.Key(k, new Vector3(swing * 0.7f, 0f, 0f));
                rock.Key(k, new Vector3(0f, 4f * MathF.Sin(s * 1.1f + phase), 6f * (s % 2 == 0 ? 1f : -1f)));
            }
        }
        clip.AddEvent(1f, nameof(Babies.activeBabiesEnd));
        return clip;
    }

    /// <summary>
    /// A jaw trap the hatch throws onto the floor in front of its counter, where the player stands to take what it
    /// gives: it lies open a moment, then its jaws slam shut.
    /// </summary>
    static Template JawTrap(Vector3 itemStart, Vector3 room)
    {
        // The hatch puts what it gives at its item start; the trap itself lies on the floor before the counter.
        var floor = room + WallKit.HatchPosition + new Vector3(0f, 0.01f, -1.15f);
        var offset = floor - itemStart;
        var iron = RoomKit.Surface("Trap Iron", new Color(0.42f, 0.4f, 0.38f));
        var rust = RoomKit.Surface("Trap Rust", new Color(0.38f, 0.18f, 0.1f));
        var controller = JawTrapController(offset);
        return new Template("Jaw Trap", () =>
        {
            var go = new GameObject("Jaw Trap");
            var body = RoomKit.Group("Trap", go.Transform, offset).Transform;
            RoomKit.Shape(PrimitiveType.Cylinder, "Plate", body, new Vector3(0f, 0.015f, 0f), new Vector3(0.16f, 0.015f, 0.16f), rust);
            RoomKit.Rod("Spring", body, new Vector3(-0.32f, 0.02f, 0f), new Vector3(0.32f, 0.02f, 0f), 0.02f, iron);
            Jaw(body, "Jaw A", 1f, iron);
            Jaw(body, "Jaw B", -1f, iron);
            RoomKit.Rod("Chain", body, new Vector3(0.3f, 0.01f, 0f), new Vector3(0.7f, 0.01f, 0.25f), 0.012f, iron);
            go.AddComponent<trap>();
            go.AddComponent<Animator>().Controller = controller;
            var jaws = go.AddComponent<MyAnimatorController>();
            jaws.triggerParameters = [TrapTrigger];
            var landing = go.AddComponent<AudioSource>();
            landing.Clip = ThreatSounds.TrapLanding();
            var snap = go.AddComponent<AudioSource>();
            snap.Clip = ThreatSounds.TrapSnap();
            snap.PlayOnAwake = false;

            // It lies set until the player steps between its jaws; then they slam shut, once.
            var step = RoomKit.Group("Jaws Reach", body, new Vector3(0f, TrapReachHeight / 2f, 0f));
            var box = step.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(TrapReach, TrapReachHeight, TrapReach);
            var contact = step.AddComponent<TriggerHandler>();
            contact.comparingTag = [GuideKit.PlayerTag];
            contact.isTriggerEnter = true;
            contact.triggerEnterDetails.triggerEvent.AddPersistent(jaws, nameof(MyAnimatorController.setTrigger), 0);
            contact.triggerEnterDetails.triggerEvent.AddPersistent(snap, nameof(AudioSource.Play));
            contact.triggerEnterDetails.isToDestroyOnTrigger = true;
            return go;
        });
    }

    /// <summary>The jaw trap's animator: lying set with its jaws open, and slamming them shut on its trigger.</summary>
    static AnimatorController JawTrapController(Vector3 offset)
    {
        var set = new AnimationClip(SetState);
        set.AddTrack("Trap/Jaw A", TrackProperty.Rotation).Key(0f, new Vector3(-80f, 0f, 0f)).Key(1f, new Vector3(-80f, 0f, 0f));
        set.AddTrack("Trap/Jaw B", TrackProperty.Rotation).Key(0f, new Vector3(80f, 0f, 0f)).Key(1f, new Vector3(80f, 0f, 0f));
        set.AddTrack("Trap", TrackProperty.Position).Key(0f, offset).Key(1f, offset);
        var spring = new AnimationClip(SpringState);
        spring.AddTrack("Trap/Jaw A", TrackProperty.Rotation).Key(0f, new Vector3(-80f, 0f, 0f)).Key(0.03f, Vector3.Zero).Key(1f, Vector3.Zero);
        spring.AddTrack("Trap/Jaw B", TrackProperty.Rotation).Key(0f, new Vector3(80f, 0f, 0f)).Key(0.03f, Vector3.Zero).Key(1f, Vector3.Zero);
        spring.AddTrack("Trap", TrackProperty.Position).Key(0f, offset).Key(0.03f, offset + new Vector3(0f, 0.06f, 0f)).Key(0.08f, offset).Key(1f, offset);
        spring.AddEvent(0.03f, nameof(trap.trapped));

        var controller = new AnimatorController("Jaw Trap");
        controller.AddParameter(TrapTrigger, AnimatorControllerParameterType.Trigger);
        var machine = controller.AddLayer("Base").StateMachine;
        var lying = machine.AddState(SetState, set);
        lying.Length = 1f;
        lying.Loop = true;
        var shut = machine.AddState(SpringState, spring);
        shut.Length = TrapSeconds;
        machine.DefaultState = lying;
        lying.AddTransition(shut).AddCondition(AnimatorConditionMode.If, 0f, TrapTrigger);
        return controller;
    }

    /// <summary>One half of the jaws: a toothed bow hinged on the trap's spring axis, opening towards <paramref name="side"/> z.</summary>
    static void Jaw(Transform body, string name, float side, Material iron)
    {
        var jaw = RoomKit.Group(name, body, new Vector3(0f, 0.02f, 0f)).Transform;
        const float Radius = 0.28f;
        RoomKit.Rod("Bow", jaw, new Vector3(-Radius, 0f, 0f), new Vector3(-Radius * 0.7f, 0.2f, 0f), 0.014f, iron);
        RoomKit.Rod("Bow", jaw, new Vector3(Radius, 0f, 0f), new Vector3(Radius * 0.7f, 0.2f, 0f), 0.014f, iron);
        RoomKit.Rod("Bow", jaw, new Vector3(-Radius * 0.7f, 0.2f, 0f), new Vector3(Radius * 0.7f, 0.2f, 0f), 0.014f, iron);
        for (int i = 0; i < 6; i++)
        {
            float x = -Radius * 0.6f + Radius * 1.2f * i / 5f;
            RoomKit.Rod("Tooth", jaw, new Vector3(x, 0.2f, 0f), new Vector3(x + 0.02f * side, 0.27f, 0f), 0.01f, iron);
        }
    }

    /// <summary>
    /// A jack-in-the-box the hatch sets on its counter: its crank turns by itself to a tune, the lid flies off and the
    /// grinning jack lunges out on its spring.
    /// </summary>
    static Template JackInTheBox()
    {
        const float Side = 0.28f;
        // The box's face (the jack's, when it springs) looks out of the hatch into the room, along -z.
        // The hatch puts what it gives at its item start; the box stands on the counter below it.
        var down = new Vector3(0f, -0.5f, 0f);
        var tin = RoomKit.Surface("Jack Box", new Color(0.6f, 0.12f, 0.12f));
        var trim = RoomKit.Surface("Jack Trim", new Color(0.85f, 0.7f, 0.2f));
        var face = RoomKit.Surface("Jack Face", new Color(0.92f, 0.88f, 0.8f));
        var ink = RoomKit.Surface("Jack Ink", new Color(0.05f, 0.02f, 0.02f));
        var hat = RoomKit.Surface("Jack Hat", new Color(0.2f, 0.3f, 0.65f));
        float popAt = ThreatSounds.JackPopAt / JackSeconds;
        var clip = new AnimationClip(SpringState);
        clip.AddTrack("Box/Crank", TrackProperty.Rotation).Key(0f, Vector3.Zero).Key(popAt, new Vector3(360f * 4f, 0f, 0f));
        var jack = clip.AddTrack("Box/Jack", TrackProperty.Position, TrackInterpolation.Smooth);
        // The jack sits squashed on its spring inside the box, then lunges out towards the room (-z, where the hatch
        // faces) and wobbles.
        jack.Key(0f, Vector3.Zero).Key(popAt, Vector3.Zero).Key(popAt + 0.04f, new Vector3(0f, 0.32f, -0.18f))
            .Key(popAt + 0.09f, new Vector3(0f, 0.14f, -0.06f)).Key(popAt + 0.14f, new Vector3(0f, 0.26f, -0.12f)).Key(popAt + 0.2f, new Vector3(0f, 0.18f, -0.08f)).Key(1f, new Vector3(0f, 0.21f, -0.09f));
        clip.AddTrack("Box/Jack", TrackProperty.Scale, TrackInterpolation.Smooth)
            .Key(0f, JackSquashed).Key(popAt, JackSquashed).Key(popAt + 0.03f, new Vector3(1f, 1.1f, 1f)).Key(popAt + 0.08f, new Vector3(1f, 0.9f, 1f)).Key(popAt + 0.14f, Vector3.One).Key(1f, Vector3.One);
        clip.AddTrack("Box/Jack", TrackProperty.Rotation, TrackInterpolation.Smooth)
            .Key(0f, Vector3.Zero).Key(popAt + 0.04f, new Vector3(-25f, 0f, 0f)).Key(popAt + 0.12f, new Vector3(15f, 0f, 10f)).Key(popAt + 0.22f, new Vector3(-8f, 0f, -6f)).Key(1f, Vector3.Zero);
        clip.AddEvent(popAt, nameof(jackinthebox.disableLid));
        clip.AddEvent(popAt + 0.04f, nameof(trap.trapped));
        var controller = Controller("Jack In The Box", SpringState, clip, JackSeconds);
        return new Template("Jack In The Box", () =>
        {
            var go = new GameObject("Jack In The Box");
            var box = RoomKit.Group("Box", go.Transform, down).Transform;
            RoomKit.Shape(PrimitiveType.Cube, "Tin", box, new Vector3(0f, Side / 2f, 0f), new Vector3(Side), tin);
            RoomKit.Shape(PrimitiveType.Cube, "Rim", box, new Vector3(0f, Side, 0f), new Vector3(Side + 0.02f, 0.02f, Side + 0.02f), trim);
            var lid = RoomKit.Shape(PrimitiveType.Cube, "Lid", box, new Vector3(0f, Side + 0.02f, 0f), new Vector3(Side + 0.01f, 0.02f, Side + 0.01f), tin);
            var crank = RoomKit.Group("Crank", box, new Vector3(Side / 2f + 0.02f, Side / 2f, 0f)).Transform;
            RoomKit.Rod("Axle", crank, Vector3.Zero, new Vector3(0.05f, 0f, 0f), 0.01f, trim);
            RoomKit.Rod("Arm", crank, new Vector3(0.05f, 0f, 0f), new Vector3(0.05f, 0.08f, 0f), 0.01f, trim);
            RoomKit.Rod("Handle", crank, new Vector3(0.05f, 0.08f, 0f), new Vector3(0.09f, 0.08f, 0f), 0.015f, ink);

            var jackMan = RoomKit.Group("Jack", box, Vector3.Zero).Transform;
            jackMan.LocalScale = JackSquashed;
            for (int i = 0; i < 5; i++)
                RoomKit.Shape(PrimitiveType.Cylinder, "Coil", jackMan, new Vector3(0f, 0.06f + 0.05f * i, 0f), new Vector3(0.1f, 0.01f, 0.1f), trim);
            RoomKit.Shape(PrimitiveType.Sphere, "Head", jackMan, new Vector3(0f, 0.36f, 0f), new Vector3(0.17f), face);
            RoomKit.Shape(PrimitiveType.Sphere, "Eye", jackMan, new Vector3(-0.035f, 0.39f, -0.075f), new Vector3(0.03f), ink);
            RoomKit.Shape(PrimitiveType.Sphere, "Eye", jackMan, new Vector3(0.035f, 0.39f, -0.075f), new Vector3(0.03f), ink);
            RoomKit.Shape(PrimitiveType.Cube, "Grin", jackMan, new Vector3(0f, 0.33f, -0.078f), new Vector3(0.09f, 0.018f, 0.01f), ink);
            RoomKit.Shape(PrimitiveType.Cylinder, "Hat", jackMan, new Vector3(0f, 0.47f, 0f), new Vector3(0.12f, 0.05f, 0.12f), hat);

            go.AddComponent<trap>();
            go.AddComponent<jackinthebox>().lid = lid.GameObject;
            go.AddComponent<Animator>().Controller = controller;
            var source = go.AddComponent<AudioSource>();
            source.Clip = ThreatSounds.JackInTheBox();
            return go;
        });
    }

    static ParticleSystem Particles(Transform parent, string name, Vector3 position, Vector3 euler, uint seed)
    {
        var go = RoomKit.Group(name, parent, position);
        go.Transform.LocalEulerAngles = euler;
        var particles = go.AddComponent<ParticleSystem>();
        particles.Loop = true;
        particles.PlayOnAwake = true;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.RandomSeed = seed;
        return particles;
    }

    static void Loop(GameObject go, AudioClip clip)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
    }

    static void Animate(GameObject go, string name, string state, AnimationClip clip, float seconds) =>
        go.AddComponent<Animator>().Controller = Controller(name, state, clip, seconds);

    /// <summary>A controller that plays <paramref name="clip"/> once, from the moment its object is switched on.</summary>
    static AnimatorController Controller(string name, string state, AnimationClip clip, float seconds)
    {
        var controller = new AnimatorController(name);
        var machine = controller.AddLayer("Base").StateMachine;
        var played = machine.AddState(state, clip);
        played.Length = seconds;
        machine.DefaultState = played;
        return controller;
    }
}
