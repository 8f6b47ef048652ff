using System.Globalization;
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

/// <summary>
/// The player's sanity: a value in [0, maxHealth] shown as a coloured number beside a pulsing heart. Hurts lower
/// it, potions raise it, and the first drop to 0 is the fatal blow.
/// </summary>
public class SanityHandler : Behaviour
{
    public static SanityHandler? Instance;

    public Text? HealthTxt;
    public Image? heartImage;
    public float maxHealth = 100f;

    public bool isDead;
    public float currentHealth;
    public Tween? heartTween;

    public static readonly Color green = new(0f, 1f, 0f, 1f);
    public static readonly Color orange = new(1f, 0.5f, 0f, 1f);
    public static readonly Color red = new(1f, 0f, 0f, 1f);

    /// <summary>Lowest value still shown green.</summary>
    public const float healthyThreshold = 70f;

    /// <summary>Lowest value still shown orange; below it the number is red.</summary>
    public const float shakenThreshold = 40f;

    /// <summary>Seconds of one heart pulse in each band: the heart races as sanity drops.</summary>
    public const float healthyPulse = 0.9f;
    public const float shakenPulse = 0.5f;
    public const float criticalPulse = 0.2f;

    const float pulseStrength = 0.1f;
    const int pulseVibrato = 1;
    const float pulseElasticity = 0.5f;
    const string deathLog = "Character has died!";

    /// <summary>
    /// The general format at a single's seven significant digits: the shortest round-trip text would show the
    /// float noise of fractional hurts ("99.700005" for three hurts of 0.1).
    /// </summary>
    const string numberFormat = "G7";

    protected override void Awake()
    {
        Instance = this;
        // Full from the moment the meter exists, so a hurt that lands before its first frame cannot kill.
        currentHealth = maxHealth;
    }

    protected override void Start()
    {
        if (!HealthTxt.Exists()) Log.Error($"SanityHandler on {Name}: no HealthTxt is set; sanity is not shown.");
        currentHealth = maxHealth;
        updateUi();
    }

    public void TakeDamage(float damage)
    {
        float v = currentHealth - damage;
        if (v > maxHealth) v = maxHealth;
        if (v < 0f) v = 0f;
        currentHealth = v;
        if (v <= 0f) Die();
        updateUi();
        // After death a hurt still shows: the feedback never asks whether the player is alive.
        if (HurtScreen.Instance.Exists()) HurtScreen.Instance.showHurt();
    }

    /// <summary>Raises sanity, at most to <see cref="maxHealth"/>; it does not bring the dead back.</summary>
    public void Heal(float amount)
    {
        currentHealth = Math.Clamp(currentHealth + amount, 0f, maxHealth);
        updateUi();
    }

    public void updateUi()
    {
        float v = currentHealth;
        if (HealthTxt.Exists())
        {
            HealthTxt.Value = v.ToString(numberFormat, CultureInfo.InvariantCulture);
            HealthTxt.Color = v >= healthyThreshold ? green : v >= shakenThreshold ? orange : red;
        }
        StartHeartPump(v >= healthyThreshold ? healthyPulse : v >= shakenThreshold ? shakenPulse : criticalPulse);
    }

    /// <summary>Restarts the heart's endless pulse with one beat every <paramref name="speed"/> seconds.</summary>
    public void StartHeartPump(float speed)
    {
        if (!heartImage.Exists()) return;
        if (heartTween is not null && heartTween.IsActive()) heartTween.Kill();
        var heart = heartImage.Transform;
        heart.LocalScale = Vector3.One;
        heartTween = heart.PunchScale(new Vector3(pulseStrength), speed, pulseVibrato, pulseElasticity)
            .SetLoops(-1, LoopType.Restart)
            .SetEase(Ease.InOutSine);
    }

    /// <summary>The death, once per scene: a later drop to 0 after a potion neither strikes again nor logs.</summary>
    public void Die()
    {
        if (isDead) return;
        isDead = true;
        if (GameManager.Instance.Exists()) GameManager.Instance.fatalBlow();
        else Log.Error("SanityHandler: no GameManager in the scene to deal the fatal blow.");
        Log.Info(deathLog);
    }

    public float GetHealthPercentage() => currentHealth / maxHealth * 100f;

    public bool IsAlive() => currentHealth > 0f;
}
