using System.Collections;
using System.Numerics;
using Nightwall.Engine;

/// <summary>
/// The gun of a ghost fight: out while a ghost is loose, it fires pooled bullets from its muzzle towards whatever
/// lies at the centre of the view, at most one shot per <see cref="fireDelay"/>, the model blinking off between shots.
/// </summary>
public class GunShooter : Behaviour
{
    public static GunShooter? instance;

    /// <summary>Below this length an aim is no direction at all.</summary>
    public const float minDirectionLength = 0.00001f;

    static readonly Vector2 viewCentre = new(0.5f, 0.5f);

    // The centre ray is the same whatever the screen's shape.
    const float anyAspect = 1f;

    /// <summary>The view whose centre is aimed at.</summary>
    public Camera? cam;

    /// <summary>The muzzle: bullets start here.</summary>
    public Transform? firePoint;

    public BulletPool? bulletPool;
    public float maxRayDistance = 500f;
    public ParticleSystem? firePs;

    /// <summary>The shot's report.</summary>
    public AudioSource? fireSound;

    /// <summary>The gun model: shown while a ghost fight is on, hidden during each cooldown.</summary>
    public GameObject? Gun;

    public bool ghostActive;

    /// <summary>Bullet speed in units per second.</summary>
    public float speed = 20f;

    /// <summary>How far a bullet flies before it returns to the pool.</summary>
    public float range = 40f;

    /// <summary>Minimum seconds between two shots.</summary>
    public float fireDelay = 0.25f;

    public bool canFire = true;
    public Coroutine? fireCoroutine;

    WaitForSeconds? _cooldown;

    protected override void Awake() => instance = this;

    /// <summary>A ghost fight begins: the gun comes out and the shoot button shows.</summary>
    public void startShooting()
    {
        // A cooldown still running from an earlier fight is forgotten, not stopped.
        fireCoroutine = null;
        canFire = true;
        ghostActive = true;
        if (Gun.Exists()) Gun.SetActive(true);
        ToggleShootButton(true);
    }

    public void endShooting()
    {
        canFire = false;
        ghostActive = false;
        if (fireCoroutine is not null)
        {
            StopCoroutine(fireCoroutine);
            fireCoroutine = null;
        }
        if (Gun.Exists()) Gun.SetActive(false);
        ToggleShootButton(false);
    }

    public void OnShootButton() => TryShoot();

    public void TryShoot()
    {
        if (!canFire || !ghostActive) return;
        Shoot();
        if (fireCoroutine is null) fireCoroutine = StartCoroutine(FireCooldown());
    }

    public void Shoot()
    {
        canFire = false;
        if (!cam.Exists() || !firePoint.Exists() || !bulletPool.Exists())
        {
            Log.Error("GunShooter: the camera, the muzzle or the bullet pool is not set; the shot is lost.");
            return;
        }

        var ray = cam.ViewportPointToRay(viewCentre, anyAspect);
        var target = Physics.Raycast(ray, out var hit, maxRayDistance) ? hit.Point : ray.GetPoint(maxRayDistance);
        var muzzle = firePoint.Position;
        var direction = Direction(target - muzzle);
        // A target right at the muzzle gives no direction: such a bullet would hang there, out of the pool for good.
        if (direction == Vector3.Zero) return;

        var bullet = bulletPool.GetBullet();
        if (bullet is null) return;
        var flight = bullet.GetComponent<BulletParticle>();
        if (!flight.Exists())
        {
            Log.Error($"GunShooter: bullet {bullet.Name} has no BulletParticle; the shot is lost.");
            bullet.SetActive(false);
            return;
        }
        bullet.Transform.Position = muzzle;
        bullet.Transform.LookAt(muzzle + direction);
        flight.Fire(direction);

        if (firePs.Exists()) firePs.Play();
        // One-shot, so a quick second shot does not cut off the first one's ring.
        if (fireSound.Exists()) fireSound.PlayOneShot(fireSound.Clip);
        if (Gun.Exists()) Gun.SetActive(false);
    }

    public IEnumerator FireCooldown()
    {
        if (_cooldown is null || _cooldown.Seconds != fireDelay) _cooldown = new WaitForSeconds(fireDelay);
        yield return _cooldown;
        if (!ghostActive) yield break;
        if (Gun.Exists()) Gun.SetActive(true);
        fireCoroutine = null;
        canFire = true;
    }

    /// <summary><paramref name="v"/> normalised, or the zero vector when it is too short to point anywhere.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        float length = v.Length();
        return length < minDirectionLength ? Vector3.Zero : v / length;
    }

    static void ToggleShootButton(bool value)
    {
        var toggle = UIToggleHandler.Instance;
        if (toggle.Exists()) toggle.ToggleShootButton(value);
        else Log.Error("GunShooter: no UIToggleHandler in the scene; the shoot button stays as it is.");
    }
}
