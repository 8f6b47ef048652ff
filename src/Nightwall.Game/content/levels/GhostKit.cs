/*
 * Assembles the ghost in code and hooks it to the level's button wall. The public Build needs the
 * wall's ButtonHandler already in place under the level's logic object, so it has to run after the
 * wall is made. It gets a template from Template, whose factory calls the private Build to create
 * the root with its navigation agent, collider and Ghost component. Figure, HealthBar, Burst and
 * Voice each build one piece under that root and return the component, or the renderers, that
 * Ghost or GhostApparition then holds. Materials and sound clips are captured by the factory,
 * while the objects are created inside it.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The ghost: the template a ghost button lets loose through the hatch (a pale, hollow-eyed figure that floats and
/// flickers, with its health bar over it, its hit, attack and death effects and its voice), bound with the
/// ghost's activator to every ghost row of the wall's table.
/// </summary>
public static class GhostKit
{
    const float Speed = 1.2f;
    /// <summary>
    /// At 4 m/s² the agent reaches its 1.2 m/s in 0.3 s, and at 240 degrees a second it turns right
    /// round in 0.75 s.
    /// </summary>
    const float Acceleration = 4f;
    const float AngularSpeed = 240f;
    const float StoppingDistance = 0.3f;
    const int PlayerDamage = 5;
    const int BulletDamage = 25;

    /// <summary>
    /// Raises both the figure and the collider, so the two stay aligned when it changes. The bar,
    /// effects and voices are placed from the root and do not follow it.
    /// </summary>
    const float FigureLift = 0.25f;
    const float BodyRadius = 0.35f;
    const float BodyHeight = 1.7f;
    /// <summary>
    /// Measured from the root: the collider's top is at 0.25 + 1.7 = 1.95, which leaves the bar 0.2
    /// above it. A taller body or a higher lift needs this raised too.
    /// </summary>
    const float BarHeight = 2.15f;
    const float BarUnitsPerPixel = 0.004f;
    /// <summary>
    /// In canvas pixels; at 0.004 units per pixel the bar is 0.64 wide and 0.08 high in the world.
    /// </summary>
    static readonly Vector2 BarSize = new(160f, 20f);

    const float MoanVolume = 0.7f;
    const float WhisperVolume = 0.9f;

    static readonly Color Veil = new(0.82f, 0.88f, 1f, 0.55f);
    static readonly Color VeilGlow = new(0.3f, 0.36f, 0.45f);
    static readonly Color Hollow = new(0.02f, 0.02f, 0.03f, 0.95f);
    static readonly Color Glow = new(0.6f, 0.8f, 1f);
    static readonly Color Glint = new(0.9f, 0.1f, 0.05f);
    static readonly Color Wisp = new(0.8f, 0.92f, 1f, 0.8f);
    static readonly Color Malice = new(0.55f, 0.04f, 0.08f, 0.75f);
    static readonly Color BarTrack = new(0.08f, 0.05f, 0.06f, 0.85f);
    static readonly Color BarFill = new(0.75f, 0.12f, 0.15f);

    /// <summary>Gives every ghost row of the level's wall the ghost's template and binds its event to the ghost's activator.</summary>
    public static void Build(LevelSite site)
    {
        var handler = site.Logic.GetComponentInChildren<ButtonHandler>(includeInactive: true);
        if (handler is null)
        {
            Log.Error($"Level {site.Root.Name}: no button wall to let a ghost loose from.");
            return;
        }
        // Stays null until the first ghost row turns up, so a wall without one makes no materials
        // or sounds.
        Template? ghost = null;
        foreach (var row in handler.buttonsInfo)
        {
            if (row is null || row.buttonType != ButtonType.Ghost) continue;
            // The first ghost row creates the template and later ones reuse it, so they all hold
            // the same instance.
            row.buttonItemPrefab = ghost ??= Template();
            row.buttonEvent.AddPersistent(site.Props, nameof(PropsHandler.activeGhost));
        }
    }

    /// <summary>One ghost; its materials and sounds are made once and shared by every copy.</summary>
    public static Template Template()
    {
        var veil = RoomKit.Surface("Ghost Veil", Veil, emission: VeilGlow);
        var hollow = RoomKit.Surface("Ghost Hollow", Hollow);
        var glint = RoomKit.Surface("Ghost Glint", Glint, emission: Glint);
        var moan = ThreatSounds.GhostMoan();
        var whisper = ThreatSounds.GhostWhisper();
        // The materials and clips are made before the lambda and captured by it; creating them
        // inside would make a new set on each run of the factory.
        return new Template("Ghost", () => Build(veil, hollow, glint, moan, whisper));
    }

    static GameObject Build(Material veil, Material hollow, Material glint, AudioClip moan, AudioClip whisper)
    {
        // The root stays at floor level for the agent; the floating look comes from lifting the
        // figure and collider above it.
        var go = new GameObject("Ghost") { Tag = BulletParticle.ghostTag };
        var t = go.Transform;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = Speed;
        agent.Acceleration = Acceleration;
        agent.AngularSpeed = AngularSpeed;
        agent.StoppingDistance = StoppingDistance;
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = BodyRadius;
        body.Height = BodyHeight;
        // The capsule is centred at 0.25 + 0.85 = 1.1, so it spans 0.25 to 1.95 above the root.
        body.Center = new Vector3(0f, FigureLift + BodyHeight / 2f, 0f);

        var ghost = go.AddComponent<Ghost>();
        ghost.playerGotDamage = PlayerDamage;
        ghost.ghostGotDamage = BulletDamage;

        var figure = RoomKit.Group("Figure", t, new Vector3(0f, FigureLift, 0f));
        var apparition = figure.AddComponent<GhostApparition>();
        apparition.ghost = ghost;
        apparition.parts = Figure(figure.Transform, veil, hollow, glint);
        var light = RoomKit.Group("Glow", figure.Transform, new Vector3(0f, 1.1f, 0.3f)).AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Glow;
        // One value sets both the light and the apparition's own intensity, so the two start out
        // equal.
        light.Intensity = apparition.glowIntensity = 0.9f;
        light.Range = 3f;
        apparition.glow = light;

        ghost.healthSlider = HealthBar(t);
        ghost.HitPs = Burst(RoomKit.Group("Hit", t, new Vector3(0f, 1.2f, 0f)), Wisp, count: 16, speed: new ParticleRange(1f, 2.5f), lifetime: new ParticleRange(0.25f, 0.55f), size: new ParticleRange(0.04f, 0.1f), radius: 0.15f);
        var attack = Burst(RoomKit.Group("Attack", t, new Vector3(0f, 1.1f, 0f)), Malice, count: 20, speed: new ParticleRange(0.2f, 0.7f), lifetime: new ParticleRange(0.7f, 1.1f), size: new ParticleRange(0.08f, 0.2f), radius: 0.5f);
        // The malice keeps gathering through the wind-up.
        attack.Duration = Ghost.windUpTime;
        attack.EmissionRate = 30f;
        ghost.attackPs = attack;
        var death = RoomKit.Group("Death", t, new Vector3(0f, 1.1f, 0f));
        var fade = Burst(death, Wisp, count: 90, speed: new ParticleRange(0.4f, 1.8f), lifetime: new ParticleRange(1f, 1.9f), size: new ParticleRange(0.08f, 0.22f), radius: 0.4f);
        // Unlike the other two effects, this one is started by switching its object on, which is
        // why the ghost is given the object and not the particle system. Negative gravity makes
        // the wisps drift upwards.
        fade.PlayOnAwake = true;
        fade.GravityModifier = -0.06f;
        death.SetActive(false);
        ghost.deathPs = death;

        ghost.moanSound = Voice(go, "Moan", moan, MoanVolume, loop: true);
        ghost.attackSound = Voice(go, "Whisper", whisper, WhisperVolume, loop: false);
        return go;
    }

    /// <summary>A hooded, hollow-eyed shape, a red glint deep in each eye, its arms reaching out and its hem trailing off into nothing.</summary>
    static MeshRenderer[] Figure(Transform t, Material veil, Material hollow, Material glint)
    {
        // Positions are relative to the lifted figure, so the head at 1.5 is really 1.75 above the
        // root. Each glint sits 0.015 further forward than its eye; move an eye and its glint has
        // to move with it.
        var parts = new List<MeshRenderer>
        {
            RoomKit.Shape(PrimitiveType.Capsule, "Robe", t, new Vector3(0f, 0.95f, 0f), new Vector3(0.55f, 0.6f, 0.45f), veil),
            RoomKit.Shape(PrimitiveType.Sphere, "Head", t, new Vector3(0f, 1.5f, 0.02f), new Vector3(0.4f, 0.46f, 0.4f), veil),
            RoomKit.Shape(PrimitiveType.Capsule, "Arm", t, new Vector3(-0.24f, 1.12f, 0.24f), new Vector3(0.1f, 0.26f, 0.1f), veil, new Vector3(70f, 0f, 8f)),
            RoomKit.Shape(PrimitiveType.Capsule, "Arm", t, new Vector3(0.24f, 1.12f, 0.24f), new Vector3(0.1f, 0.26f, 0.1f), veil, new Vector3(70f, 0f, -8f)),
            RoomKit.Shape(PrimitiveType.Sphere, "Hand", t, new Vector3(-0.26f, 1.05f, 0.48f), new Vector3(0.09f, 0.07f, 0.12f), veil),
            RoomKit.Shape(PrimitiveType.Sphere, "Hand", t, new Vector3(0.26f, 1.05f, 0.48f), new Vector3(0.09f, 0.07f, 0.12f), veil),
            RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(-0.085f, 1.54f, 0.19f), new Vector3(0.08f, 0.11f, 0.04f), hollow),
            RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(0.085f, 1.54f, 0.19f), new Vector3(0.08f, 0.11f, 0.04f), hollow),
            RoomKit.Shape(PrimitiveType.Sphere, "Glint", t, new Vector3(-0.085f, 1.53f, 0.205f), new Vector3(0.025f), glint),
            RoomKit.Shape(PrimitiveType.Sphere, "Glint", t, new Vector3(0.085f, 1.53f, 0.205f), new Vector3(0.025f), glint),
            RoomKit.Shape(PrimitiveType.Sphere, "Mouth", t, new Vector3(0f, 1.38f, 0.19f), new Vector3(0.09f, 0.15f, 0.04f), hollow),
        };
        const int Tatters = 6;
        for (int i = 0; i < Tatters; i++)
        {
            // The tatters stand 60 degrees apart on an ellipse, and their heights repeat as 0.3,
            // 0.25, 0.2, so opposite ones match. For i = 1 the angle is 60 degrees, giving x =
            // 0.165, y = 0.25, z = 0.075.
            float a = MathF.Tau * i / Tatters;
            float drop = 0.05f * (i % 3);
            parts.Add(RoomKit.Shape(PrimitiveType.Sphere, "Tatter", t, new Vector3(0.19f * MathF.Sin(a), 0.3f - drop, 0.15f * MathF.Cos(a)), new Vector3(0.14f, 0.32f, 0.12f), veil));
        }
        // Runs after the tatters are added, so they lose their shadows as well.
        foreach (var part in parts) part.CastShadows = false;
        return [.. parts];
    }

    /// <summary>The health bar over the ghost, on a world-space canvas that keeps facing the player; the canvas is the bar's holder.</summary>
    static Slider HealthBar(Transform ghost)
    {
        // Hung on the root rather than the figure, so the bar is not moved by changes to the
        // figure's transform.
        var holder = GameObject.CreateUI("Health Bar", ghost);
        holder.Transform.LocalPosition = new Vector3(0f, BarHeight, 0f);
        var canvas = holder.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldUnitsPerPixel = BarUnitsPerPixel;
        holder.RectTransform!.SizeDelta = BarSize;
        holder.AddComponent<FaceCamera>();
        return UiKit.ProgressBar("Health", holder.Transform, UiKit.Middle, BarSize, Vector2.Zero, BarTrack, BarFill);
    }

    /// <summary>
    /// A one-shot puff that waits to be played: the steady rate is zero, so all particles come from
    /// the burst at time 0. Callers change the returned system for anything else.
    /// </summary>
    static ParticleSystem Burst(GameObject at, Color color, int count, ParticleRange speed, ParticleRange lifetime, ParticleRange size, float radius)
    {
        var ps = at.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.5f;
        ps.EmissionRate = 0f;
        ps.AddBurst(0f, count);
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = radius;
        ps.StartSpeed = speed;
        ps.StartLifetime = lifetime;
        ps.StartSize = size;
        ps.StartColor = color;
        ps.ColorOverLifetime = true;
        ps.ColorOverLifetimeStart = color;
        ps.ColorOverLifetimeEnd = color with { A = 0f };
        // Particles already released stay where they are in the world while the ghost moves on.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.MaxParticles = count * 4;
        return ps;
    }

    static AudioSource Voice(GameObject ghost, string name, AudioClip clip, float volume, bool loop)
    {
        var source = RoomKit.Group(name, ghost.Transform, new Vector3(0f, 1.5f, 0f)).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        // A looping voice starts with the ghost, as the moan does; a one-shot such as the whisper
        // stays silent until something plays it.
        source.PlayOnAwake = loop;
        source.Volume = volume;
        return source;
    }
}
