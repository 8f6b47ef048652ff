using System.Collections;
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

/// <summary>
/// A ghost let loose by the button wall: it drifts after the player over the navigation mesh, holds within its
/// attack range and strikes again and again, each strike winding up for a moment and landing wherever the player
/// then stands. Bullets wear its health down; at zero it dies, the bars in front of the wall drop, the gun is put
/// away and the ghost is gone two seconds later.
/// </summary>
public class Ghost : Behaviour
{
    public const int maxHealth = 100;

    /// <summary>Seconds between the start of an attack and its hit.</summary>
    public const float windUpTime = 1.2f;

    /// <summary>Seconds the health bar takes to ease to a new value.</summary>
    public const float healthBarTime = 0.25f;

    /// <summary>Seconds a dead ghost lingers, showing its death, before it is removed.</summary>
    public const float removeDelay = 2f;

    public Transform? player;
    public NavMeshAgent? agent;

    /// <summary>Sanity lost per attack.</summary>
    public int playerGotDamage;

    /// <summary>Health lost per bullet hit.</summary>
    public int ghostGotDamage;

    public float attackRange = 2f;

    /// <summary>Seconds after each hit before the next attack may start.</summary>
    public float attackCooldown = 5f;

    /// <summary>The health bar; its parent object is the bar's holder, hidden at death.</summary>
    public Slider? healthSlider;

    public int currentHealth;

    public ParticleSystem? HitPs;
    public ParticleSystem? attackPs;
    public GameObject? deathPs;

    /// <summary>The ghost's own voice: a moan it keeps up while it lives.</summary>
    public AudioSource? moanSound;

    /// <summary>Played as an attack winds up.</summary>
    public AudioSource? attackSound;

    public bool isAttacking;
    public bool isDead;

    WaitForSeconds? _windUp;
    WaitForSeconds? _cooldown;

    protected override void Start()
    {
        var manager = GameManager.Instance;
        var current = manager.Exists() ? manager.CurrentPlayer : null;
        player = current.Exists() ? current.Transform : null;
        if (player is null) Log.Error($"Ghost {Name}: there is no player to chase.");
        agent = GetComponent<NavMeshAgent>();
        currentHealth = maxHealth;
        if (healthSlider.Exists())
        {
            healthSlider.MaxValue = maxHealth;
            healthSlider.Value = maxHealth;
        }
        StartCoroutine(AttackRoutine());
    }

    protected override void Update()
    {
        if (isDead || !player.Exists() || !agent.Exists()) return;
        if (DistanceToPlayer() <= attackRange)
        {
            agent.IsStopped = true;
        }
        else
        {
            agent.IsStopped = false;
            agent.SetDestination(player.Position);
        }
    }

    float DistanceToPlayer() => player.Exists() ? Vector3.Distance(Transform.Position, player.Position) : float.PositiveInfinity;

    /// <summary>The attack cycle: wind up, hit wherever the player stands by then, cool down, and again.</summary>
    public IEnumerator AttackRoutine()
    {
        while (!isDead)
        {
            if (isAttacking || DistanceToPlayer() > attackRange)
            {
                yield return null;
                continue;
            }

            isAttacking = true;
            if (attackPs.Exists()) attackPs.Play();
            if (attackSound.Exists()) attackSound.Play();
            yield return Wait(ref _windUp, windUpTime);
            if (isDead) yield break;

            var sanity = SanityHandler.Instance;
            if (sanity.Exists()) sanity.TakeDamage(playerGotDamage);
            else Log.Warning($"Ghost {Name}: no SanityHandler in the scene; the attack hurts nobody.");
            yield return Wait(ref _cooldown, attackCooldown);
            isAttacking = false;
        }
    }

    /// <summary>A bullet reached this ghost.</summary>
    public void OnHit()
    {
        if (isDead) return;
        TakeDamage(ghostGotDamage);
        if (HitPs.Exists()) HitPs.Play();
    }

    public void TakeDamage(int damage)
    {
        if (damage <= 0 || isDead) return;
        currentHealth = Math.Max(0, currentHealth - damage);
        if (healthSlider.Exists())
        {
            Tween.Kill(healthSlider);
            healthSlider.TweenValue(currentHealth, healthBarTime).SetEase(Ease.OutQuad);
        }
        if (currentHealth == 0) Die();
    }

    public void Die()
    {
        isDead = true;
        if (agent.Exists()) agent.IsStopped = true;
        if (deathPs.Exists()) deathPs.SetActive(true);
        if (healthSlider.Exists() && healthSlider.Transform.Parent is { } holder) holder.GameObject.SetActive(false);
        if (moanSound.Exists()) moanSound.Stop();
        var props = PropsHandler.Instance;
        if (props.Exists()) props.toggleButtonWall(false);
        var gun = GunShooter.instance;
        if (gun.Exists()) gun.endShooting();
        Destroy(GameObject, removeDelay);
        Log.Info("Prisoner Died!");
    }

    // The waits are kept and reused while their length stays the same: the cycle runs all fight long.
    static WaitForSeconds Wait(ref WaitForSeconds? kept, float seconds)
    {
        if (kept is null || kept.Seconds != seconds) kept = new WaitForSeconds(seconds);
        return kept;
    }
}
