using Nightwall.Engine;

/// <summary>The gun's bullets, all made when the pool is created and reused for every shot: firing creates nothing.</summary>
public class BulletPool : Behaviour
{
    /// <summary>One bullet: it carries a <see cref="BulletParticle"/> and a trigger collider.</summary>
    public Template? bulletPrefab;

    public int poolSize = 30;

    /// <summary>The bullets, in the order made.</summary>
    public List<GameObject> pool = new();

    protected override void Awake()
    {
        if (bulletPrefab is null)
        {
            Log.Error($"BulletPool {Name}: no bullet template; the gun has nothing to fire.");
            return;
        }
        for (int i = 0; i < poolSize; i++)
        {
            var bullet = Instantiate(bulletPrefab, Transform);
            bullet.SetActive(false);
            pool.Add(bullet);
        }
    }

    /// <summary>The first resting bullet in pool order, switched on; none while every bullet flies.</summary>
    public GameObject? GetBullet()
    {
        foreach (var bullet in pool)
        {
            if (!bullet.Exists() || bullet.ActiveInHierarchy) continue;
            bullet.SetActive(true);
            return bullet;
        }
        return null;
    }
}
