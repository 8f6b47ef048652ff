using System.Collections;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

/// <summary>
/// On every item a wall button or the wheel produces: its kind, which the collector compares with the
/// required kinds, and whether it is a potion. Left untouched for the rat handler's delay, an item sends for
/// a rat; a potion, while held, offers the use-potion button.
/// </summary>
public class ItemDescription : Behaviour, IPotion
{
    public ButtonType Type;
    public bool isPotion;

    /// <summary>The idle timer after which a rat comes for the item.</summary>
    public Coroutine? timerCoroutine;

    public float remainingTime;

    /// <summary>The scene's rat den, found when the item starts.</summary>
    public RatHandler? ratHandler;

    /// <summary>True between the pickup's pick-up and put-back events.</summary>
    public bool isHeldByPlayer;

    /// <summary>The rat sent for this item; a destroyed rat reads as none through Exists().</summary>
    public Rat? rat;

    /// <summary>Sanity a potion gives back.</summary>
    public const float potionHeal = 40f;

    protected override void Start()
    {
        ratHandler = RatHandler.instance.Exists() ? RatHandler.instance : FindObjectOfType<RatHandler>();
        if (!ratHandler.Exists()) Log.Warning($"ItemDescription on {Name}: no RatHandler in the scene; no rat will come for it.");
        StartTimer();
    }

    protected override void OnDestroy()
    {
        // A potion destroyed in the hand (by the collector, a hazard, anything) must not leave its button up.
        if (!isPotion || !isHeldByPlayer) return;
        // At a scene change the HUD may be torn down first; only a button still there needs hiding.
        var hud = UIToggleHandler.Instance;
        if (hud.Exists() && hud.usePotionBtn.Exists()) removeListner();
    }

    public void StartTimer()
    {
        StopTimer();
        if (!ratHandler.Exists()) return;
        timerCoroutine = StartCoroutine(IdleTimer());
    }

    public void StopTimer()
    {
        if (timerCoroutine is not null) StopCoroutine(timerCoroutine);
        timerCoroutine = null;
    }

    IEnumerator IdleTimer()
    {
        remainingTime = ratHandler.Exists() ? ratHandler.ratDelay : 0f;
        while (remainingTime > 0f)
        {
            remainingTime -= Time.DeltaTime;
            yield return null;
        }
        remainingTime = 0f;
        timerCoroutine = null;
        OnTimerFinished();
    }

    /// <summary>Bound to the kit pickup's pick-up event list.</summary>
    public void picked()
    {
        if (isPotion) makeButtonListner();
        isHeldByPlayer = true;
        StopTimer();
        PickedUpByPlayer();
    }

    /// <summary>Bound to the kit pickup's put-back event list; the item gets a full delay again.</summary>
    public void droped()
    {
        if (isPotion) removeListner();
        isHeldByPlayer = false;
        StartTimer();
    }

    public void makeButtonListner() => ToggleUsePotionButton(true, HeldPoionAction());

    public void removeListner() => ToggleUsePotionButton(false, null);

    /// <summary>A rat on its way gives up.</summary>
    public void PickedUpByPlayer()
    {
        if (rat.Exists()) rat.targetItem = null;
    }

    public void OnTimerFinished() => RequestRat();

    /// <summary>Sends a rat, unless one sent earlier is still about (on its way home, say).</summary>
    public void RequestRat()
    {
        if (rat.Exists() || !ratHandler.Exists()) return;
        rat = ratHandler.SpawnRatForItem(this);
    }

    public void usePotion()
    {
        if (SanityHandler.Instance.Exists()) SanityHandler.Instance.Heal(potionHeal);
        if (EffectsHandler.Instance.Exists()) EffectsHandler.Instance.startEffect();
        Destroy(GameObject);
    }

    public void ClearRat() => rat = null;

    /// <summary>
    /// The potion in the hand, for the interaction manager's drinking step: none when nothing is held, when the
    /// held object has been destroyed, has no item description, or is not a potion.
    /// </summary>
    public static ItemDescription? HeldPotionOf(GameObject? held)
    {
        if (!held.Exists()) return null;
        var item = held.GetComponent<ItemDescription>();
        return item.Exists() && item.isPotion ? item : null;
    }

    static void ToggleUsePotionButton(bool value, Action? callback)
    {
        if (UIToggleHandler.Instance.Exists()) UIToggleHandler.Instance.ToggleUsePotionButton(value, callback);
    }

    bool IPotion.IsPotion => isPotion;

    /// <summary>The kit's drinking step: hide the use-potion button, then take the potion's effect.</summary>
    void IPotion.Drink()
    {
        removeListner();
        usePotion();
    }

    /// <summary>HeldPoion of the scene's kit interaction manager: the use-potion button's action.</summary>
    static Action? HeldPoionAction()
    {
        var manager = FindObjectOfType<InteractionManager>();
        return manager.Exists() ? manager.HeldPoion : null;
    }
}
