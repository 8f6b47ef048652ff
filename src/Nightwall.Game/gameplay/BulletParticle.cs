using System.Numerics;
using Nightwall.Engine;

/// <summary>
/// One bullet in flight: it flies straight on at the gun's speed until it reaches a ghost or the end of the gun's
/// range, passing through everything else, and then goes back to the pool.
/// </summary>
public class BulletParticle : Behaviour
{
    public const string ghostTag = "ghost";

    public Vector3 startPosition;

    /// <summary>Unit flight direction.</summary>
    public Vector3 direction;

    public bool isActive;

    public void Fire(Vector3 direction)
    {
        this.direction = GunShooter.Direction(direction);
        startPosition = Transform.Position;
        // A bullet with nowhere to go would never reach its range: it goes straight back to the pool.
        if (this.direction == Vector3.Zero)
        {
            GameObject.SetActive(false);
            return;
        }
        isActive = true;
    }

    protected override void Update()
    {
        if (!isActive) return;
        var gun = GunShooter.instance;
        // Speed and range are the gun's; with the gun gone a bullet has neither, and returns to the pool.
        if (!gun.Exists())
        {
            DisableBullet();
            return;
        }
        var position = Transform.Position + direction * (gun.speed * Time.DeltaTime);
        Transform.Position = position;
        if (Vector3.DistanceSquared(position, startPosition) >= gun.range * gun.range) DisableBullet();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isActive || !other.GameObject.CompareTag(ghostTag)) return;
        // Something tagged as a ghost that is none is passed through, like a wall.
        var ghost = other.GameObject.GetComponent<Ghost>();
        if (ghost is null) return;
        ghost.OnHit();
        DisableBullet();
        Log.Info("Hit");
    }

    /// <summary>Back to the pool: not flying, its object off.</summary>
    public void DisableBullet()
    {
        if (!isActive) return;
        isActive = false;
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => isActive = false;
}
