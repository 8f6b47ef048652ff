using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>
/// A ghost fight on the smallest stage: the level controller's player at the origin with its camera 1.6 up looking
/// along +z, the sanity meter, a 20 x 20 floor with navigation, the bars in front of the wall, the HUD switch with
/// its shoot button, the gun with its muzzle, flash and pool, and (unless asked not to) one ghost standing on the floor.
/// </summary>
sealed class GhostRoom : IDisposable
{
    public static readonly Vector3 MuzzleAt = new(0.2f, 1.45f, 0.4f);

    public Vector3? GhostAt = new(0f, 0f, 1.5f);
    public int BulletDamage = 25;
    public int PlayerDamage = 10;
    public int PoolSize = 30;

    /// <summary>More authoring, run at the end of the room's builder.</summary>
    public Action<GhostRoom>? Author;

    public SanityScene S = null!;
    public Ghost Ghost = null!;
    public Slider Bar = null!;
    public GameObject Holder = null!;
    public GameObject Death = null!;
    public ParticleSystem HitEffect = null!;
    public ParticleSystem AttackEffect = null!;
    public GunShooter Gun = null!;
    public BulletPool Pool = null!;
    public GameObject GunModel = null!;
    public ParticleSystem Flash = null!;
    public PropsHandler Props = null!;
    public GameObject Barrier = null!;
    public GameObject ShootButton = null!;

    public TestWorld W => S.W;

    public Transform Player => S.Level.Players[0].Transform;

    public IEnumerable<BulletParticle> Flying => Pool.pool.Select(b => b.GetComponent<BulletParticle>()!).Where(b => b.GameObject.ActiveSelf);

    public static GhostRoom Load(Action<GhostRoom>? configure = null)
    {
        var room = new GhostRoom();
        configure?.Invoke(room);
        room.S = SanityScene.Load(author: s =>
        {
            room.S = s;
            room.Build();
        });
        return room;
    }

    void Build()
    {
        var floor = new GameObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.Transform.LocalScale = new Vector3(20f, 0.2f, 20f);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<NavMeshSurface>();

        Props = new GameObject("Props").AddComponent<PropsHandler>();
        Barrier = new GameObject("Barrier");
        Barrier.SetActive(false);
        Props.buttonsWall = Barrier;

        var toggle = new GameObject("UI Toggle").AddComponent<UIToggleHandler>();
        ShootButton = GameObject.CreateUI("Shoot Button");
        ShootButton.SetActive(false);
        toggle.shootBtn = ShootButton;

        Pool = new GameObject("Bullet Pool").AddComponent<BulletPool>();
        Pool.poolSize = PoolSize;
        Pool.bulletPrefab = new Template("Bullet", () =>
        {
            var bullet = new GameObject("Bullet");
            var trigger = bullet.AddComponent<SphereCollider>();
            trigger.Radius = 0.08f;
            trigger.IsTrigger = true;
            bullet.AddComponent<BulletParticle>();
            return bullet;
        });

        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.Position = MuzzleAt;
        Flash = muzzle.AddComponent<ParticleSystem>();
        Flash.PlayOnAwake = false;
        Flash.Loop = false;
        Flash.Duration = 0.05f;
        GunModel = new GameObject("Gun");
        GunModel.SetActive(false);
        Gun = new GameObject("Gun Shooter").AddComponent<GunShooter>();
        Gun.cam = S.Level.Camera.GetComponent<Camera>();
        Gun.firePoint = muzzle.Transform;
        Gun.bulletPool = Pool;
        Gun.firePs = Flash;
        Gun.Gun = GunModel;

        if (GhostAt is { } at) Ghost = NewGhost(at);
        Author?.Invoke(this);
    }

    /// <summary>A ghost as the content makes one: agent, collider, tag, health bar on its holder, effects.</summary>
    public Ghost NewGhost(Vector3 at)
    {
        var go = new GameObject("Ghost") { Tag = "ghost" };
        go.Transform.Position = at;
        go.AddComponent<NavMeshAgent>().Speed = 2f;
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = 0.35f;
        body.Height = 1.7f;
        body.Center = new Vector3(0f, 1f, 0f);
        var ghost = go.AddComponent<Ghost>();
        ghost.ghostGotDamage = BulletDamage;
        ghost.playerGotDamage = PlayerDamage;

        Holder = GameObject.CreateUI("Health Bar", go.Transform);
        Holder.AddComponent<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        Bar = GameObject.CreateUI("Health", Holder.Transform).AddComponent<Slider>();
        ghost.healthSlider = Bar;
        HitEffect = Effect(go, "Hit");
        AttackEffect = Effect(go, "Attack");
        ghost.HitPs = HitEffect;
        ghost.attackPs = AttackEffect;
        Death = new GameObject("Death");
        Death.Transform.SetParent(go.Transform, false);
        Death.SetActive(false);
        ghost.deathPs = Death;
        return ghost;
    }

    static ParticleSystem Effect(GameObject ghost, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(ghost.Transform, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Loop = false;
        ps.Duration = 0.3f;
        return ps;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it never did within the time.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += TestWorld.Frame)
        {
            if (done()) return true;
            W.World.Step(TestWorld.Frame);
        }
        return done();
    }

    public void Dispose() => S.Dispose();
}
