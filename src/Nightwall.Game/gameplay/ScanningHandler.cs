using Nightwall.Engine;

/// <summary>
/// The scanner station: once its countdown has run out, pressing it shows every wall button's item for a while.
/// During the reveal the bars are down in front of the wall, and the collector and the wheel are hidden.
/// </summary>
public class ScanningHandler : StationCountdown
{
    public static ScanningHandler? Instance;

    public const string readyText = "Scan to see items";
    public const string tooEarlyMessage = "wait for the countdown to end";
    const string pressState = "press";

    public bool canScan;

    /// <summary>Seconds of scaled time a reveal lasts.</summary>
    public float canSeeTime;

    /// <summary>The wall's buttons: the generator's own list, handed over after each build.</summary>
    public List<GameObject> scanSpawnedButtons = new();

    protected override string ReadyText => readyText;

    protected override bool Ready
    {
        get => canScan;
        set => canScan = value;
    }

    protected override void Awake() => Instance = this;

    /// <summary>The press: bound to the scanner's activation.</summary>
    public void scannedPressed()
    {
        if (!canScan)
        {
            Log.Info(tooEarlyMessage);
            return;
        }
        canScan = false;
        if (boxCollider.Exists()) boxCollider.Enabled = false;
        showButtonsImages(true);
        ToggleObjects(false);
        buttonAnim();
        var props = PropsHandler.Instance;
        if (props.Exists()) props.toggleButtonWall(true);
        Invoke(nameof(AfterHelpShown), canSeeTime);
        RequestInterstitial();
    }

    /// <summary>Shows or hides the item icon on every button of the wall.</summary>
    public void showButtonsImages(bool value)
    {
        foreach (var button in scanSpawnedButtons)
        {
            if (!button.Exists()) continue;
            var description = button.GetComponent<ButtonDescription>();
            if (description.Exists()) description.toggleHint(value);
        }
    }

    /// <summary>Shows or hides the collector and the wheel.</summary>
    public void ToggleObjects(bool value)
    {
        var props = PropsHandler.Instance;
        if (!props.Exists()) return;
        if (props.blackHole.Exists()) props.blackHole.SetActive(value);
        if (props.luckyDraw.Exists()) props.luckyDraw.SetActive(value);
    }

    public void buttonAnim()
    {
        if (!boxCollider.Exists()) return;
        var animator = boxCollider.GameObject.GetComponentInChildren<Animator>();
        if (animator is not null) animator.Play(pressState);
    }

    /// <summary>The end of a reveal: bars up, icons hidden, collector and wheel back, and the countdown again.</summary>
    public void AfterHelpShown()
    {
        var props = PropsHandler.Instance;
        if (props.Exists()) props.toggleButtonWall(false);
        showButtonsImages(false);
        ToggleObjects(true);
        StartTimer();
    }
}
