using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The gun of the ghost fights: a pistol held low on the right of the player's view, its muzzle with the flash
/// and the report, the shooter that fires it on the on-screen shoot button, and the pool of glowing bullets.
/// </summary>
public static class GunKit
{
    /// <summary>The on-screen button (and its key) that fires.</summary>
    public const string ShootButton = "Shoot";

    static readonly Vector3 Grip = new(0.17f, -0.17f, 0.45f);
    const float ModelScale = 0.75f;
    static readonly Vector3 MuzzleOffset = new Vector3(0f, 0.015f, 0.24f) * ModelScale;
    const float BulletRadius = 0.08f;
    const float ReportVolume = 0.9f;

    static readonly Color Steel = new(0.16f, 0.16f, 0.18f);
    static readonly Color Wood = new(0.3f, 0.18f, 0.1f);
    static readonly Color Tracer = new(1f, 0.82f, 0.45f);
    static readonly Color Flash = new(1f, 0.75f, 0.3f, 0.9f);

    /// <summary>Puts the gun under <paramref name="camera"/>, hidden until a fight, and the shooter and its pool in the scene.</summary>
    public static GunShooter Build(Camera camera)
    {
        var head = camera.Transform;
        var gun = Model(head);
        gun.SetActive(false);

        // The muzzle is not part of the model: the model blinks off between shots, the flash must not.
        var muzzle = RoomKit.Group("Muzzle", head, Grip + MuzzleOffset);
        var flash = MuzzleFlash(muzzle);
        var report = muzzle.AddComponent<AudioSource>();
        report.Clip = ThreatSounds.GunShot();
        report.PlayOnAwake = false;
        report.Volume = ReportVolume;

        var pool = new GameObject("Bullet Pool").AddComponent<BulletPool>();
        pool.bulletPrefab = BulletTemplate();

        var go = new GameObject("Gun Shooter");
        var shooter = go.AddComponent<GunShooter>();
        shooter.cam = camera;
        shooter.firePoint = muzzle.Transform;
        shooter.bulletPool = pool;
        shooter.firePs = flash;
        shooter.fireSound = report;
        shooter.Gun = gun;
        var press = go.AddComponent<ButtonPressEvent>();
        press.buttonName = ShootButton;
        press.pressed.AddPersistent(shooter, nameof(GunShooter.OnShootButton));
        return shooter;
    }

    /// <summary>A snub revolver-like pistol pointing along the view.</summary>
    static GameObject Model(Transform head)
    {
        var steel = RoomKit.Surface("Gun Steel", Steel);
        var wood = RoomKit.Surface("Gun Grip", Wood);
        var gun = RoomKit.Group("Gun", head, Grip);
        var t = gun.Transform;
        t.LocalScale = new Vector3(ModelScale);
        var parts = new[]
        {
            RoomKit.Shape(PrimitiveType.Cube, "Frame", t, new Vector3(0f, 0f, 0.03f), new Vector3(0.045f, 0.06f, 0.16f), steel),
            RoomKit.Shape(PrimitiveType.Cylinder, "Barrel", t, new Vector3(0f, 0.015f, 0.16f), new Vector3(0.028f, 0.07f, 0.028f), steel, new Vector3(90f, 0f, 0f)),
            RoomKit.Shape(PrimitiveType.Cylinder, "Cylinder", t, new Vector3(0f, 0.005f, 0.04f), new Vector3(0.06f, 0.035f, 0.06f), steel, new Vector3(90f, 0f, 0f)),
            RoomKit.Shape(PrimitiveType.Cube, "Sight", t, new Vector3(0f, 0.04f, 0.2f), new Vector3(0.008f, 0.015f, 0.015f), steel),
            RoomKit.Shape(PrimitiveType.Cube, "Grip", t, new Vector3(0f, -0.065f, -0.045f), new Vector3(0.04f, 0.1f, 0.05f), wood, new Vector3(-18f, 0f, 0f)),
            RoomKit.Shape(PrimitiveType.Cube, "Guard", t, new Vector3(0f, -0.04f, 0.02f), new Vector3(0.012f, 0.03f, 0.05f), steel),
        };
        foreach (var part in parts) part.CastShadows = false;
        return gun;
    }

    static ParticleSystem MuzzleFlash(GameObject muzzle)
    {
        var ps = muzzle.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.PlayOnAwake = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0f;
        ps.AddBurst(0f, 20);
        ps.Shape = ParticleShape.Cone;
        ps.ShapeRadius = 0.01f;
        ps.ShapeAngle = 25f;
        ps.StartSpeed = new ParticleRange(1.5f, 4f);
        ps.StartLifetime = new ParticleRange(0.04f, 0.09f);
        ps.StartSize = new ParticleRange(0.03f, 0.07f);
        ps.StartColor = Flash;
        ps.ColorOverLifetime = true;
        ps.ColorOverLifetimeStart = Flash;
        ps.ColorOverLifetimeEnd = Flash with { A = 0f };
        ps.MaxParticles = 40;
        return ps;
    }

    /// <summary>A short glowing tracer, long along its flight, with the trigger that meets the ghost.</summary>
    static Template BulletTemplate()
    {
        var glow = RoomKit.Surface("Tracer", Tracer, emission: Tracer);
        return new Template("Bullet", () =>
        {
            var bullet = new GameObject("Bullet");
            RoomKit.Shape(PrimitiveType.Capsule, "Tracer", bullet.Transform, Vector3.Zero, new Vector3(0.02f, 0.09f, 0.02f), glow, new Vector3(90f, 0f, 0f)).CastShadows = false;
            var trigger = bullet.AddComponent<SphereCollider>();
            trigger.Radius = BulletRadius;
            trigger.IsTrigger = true;
            bullet.AddComponent<BulletParticle>();
            return bullet;
        });
    }
}
