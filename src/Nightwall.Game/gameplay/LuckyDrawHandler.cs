using Nightwall.Engine;
using Tovrin.Utilities;

/// <summary>
/// The lucky-draw wheel: once its countdown has run out, pressing it spins the wheel for a few seconds and then
/// hands out one item at the wall's hatch: half the time a kind the current step still needs, otherwise any
/// kind that is not a threat. During the spin the collector and the scanner are hidden.
/// </summary>
public class LuckyDrawHandler : StationCountdown
{
    public static LuckyDrawHandler? instance;

    public const string readyText = "Spin wheel to get a chance to get required items";
    public const string noNonEnemyWarning = "No non-enemy buttons found! Defaulting to None.";

    /// <summary>Seconds of scaled time a spin lasts.</summary>
    public const float spinTime = 5f;

    /// <summary>Chance that a spin gives one of the step's pending kinds, when there is one.</summary>
    public const float requiredChance = 0.5f;

    /// <summary>The wheel's turning part; carries a <see cref="RotationHandler"/>.</summary>
    public GameObject? spinLid;

    public bool canSpin;

    /// <summary>The step's pending required-item icons: <see cref="ButtonHandler"/>'s own list, handed over at every change.</summary>
    public List<GameObject> requiredItemsList = new();

    protected override string ReadyText => readyText;

    protected override bool Ready
    {
        get => canSpin;
        set => canSpin = value;
    }

    protected override void Awake() => instance = this;

    /// <summary>The press: bound to the wheel's activation.</summary>
    public void pressSpin()
    {
        if (!canSpin) return;
        canSpin = false;
        if (boxCollider.Exists()) boxCollider.Enabled = false;
        spining(true);
        ToggleObjects(false);
        Invoke(nameof(stopSpin), spinTime);
        RequestInterstitial();
    }

    public void spining(bool value)
    {
        var rotation = spinLid.Exists() ? spinLid.GetComponent<RotationHandler>() : null;
        if (rotation.Exists()) rotation.isToRotate = value;
        else Log.Warning("LuckyDrawHandler: the wheel has no turning lid.");
    }

    /// <summary>Shows or hides the collector and the scanner.</summary>
    public void ToggleObjects(bool value)
    {
        var props = PropsHandler.Instance;
        if (!props.Exists()) return;
        if (props.blackHole.Exists()) props.blackHole.SetActive(value);
        if (props.Scanner.Exists()) props.Scanner.SetActive(value);
    }

    /// <summary>The end of a spin: the item, the collector and scanner back, the lid stopped where it is, the countdown again.</summary>
    public void stopSpin()
    {
        SpawnLuckyDrawItem();
        ToggleObjects(true);
        spining(false);
        StartTimer();
    }

    /// <summary>The draw: a pending kind with even odds (each pending icon alike), otherwise any non-threat kind.</summary>
    public void SpawnLuckyDrawItem()
    {
        var handler = ButtonHandler.Instance;
        if (!handler.Exists())
        {
            Log.Error("LuckyDrawHandler: no ButtonHandler in the scene; the wheel gives nothing.");
            return;
        }

        var kind = DrawPending(out var pending) && Rng.Value <= requiredChance ? pending : GetRandomNonEnemyButtonType();

        // No non-threat row falls back on None; a table without a row for None either has nothing to give.
        if (handler.getButtonInfo(kind) is null)
        {
            Log.Error($"LuckyDrawHandler: the table has no row for {kind}; the wheel gives nothing.");
            return;
        }
        handler.onClickMysteryButton(kind);
    }

    /// <summary>The kind of a non-threat row of the table, each row alike; <see cref="ButtonType.None"/> when there is none.</summary>
    public ButtonType GetRandomNonEnemyButtonType()
    {
        var handler = ButtonHandler.Instance;
        int count = 0;
        if (handler.Exists())
            foreach (var row in handler.buttonsInfo)
                if (row is not null && !row.isEnemy) count++;
        if (count == 0)
        {
            Log.Warning(noNonEnemyWarning);
            return ButtonType.None;
        }

        int pick = Rng.Range(0, count);
        foreach (var row in handler!.buttonsInfo)
        {
            if (row is null || row.isEnemy) continue;
            if (pick-- == 0) return row.buttonType;
        }
        return ButtonType.None;
    }

    /// <summary>Draws one of the pending icons, each alike; false when none is pending.</summary>
    bool DrawPending(out ButtonType kind)
    {
        kind = ButtonType.None;
        int count = 0;
        foreach (var icon in requiredItemsList)
            if (Pending(icon) is not null) count++;
        if (count == 0) return false;

        int pick = Rng.Range(0, count);
        foreach (var icon in requiredItemsList)
        {
            if (Pending(icon) is not { } info) continue;
            if (pick-- == 0)
            {
                kind = info.Type;
                return true;
            }
        }
        return false;
    }

    static ImageInfo? Pending(GameObject? icon) => icon.Exists() ? icon.GetComponent<ImageInfo>() : null;
}
