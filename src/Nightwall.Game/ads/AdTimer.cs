using System.Collections;
using System.Globalization;
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.Analytics;

/// <summary>
/// The gameplay scene's idle-ad countdown: a text counts the remote period down, one count per second of scaled
/// time, and at zero the idle-ad panel opens. The panel closes with an interstitial (and a fresh countdown) or
/// without one (and the countdown stays stopped). The pause button holds the countdown through <see cref="isTimerStopped"/>.
/// </summary>
public class AdTimer : Behaviour
{
    public const string TextFormat = "Ad in : {0:00}:{1:00}";
    public const string ShowEvent = "ad_interstitial_show";
    public const string PanelObjectName = "IdleAdPanel";
    public const string WatchCaption = "Watch Ad";
    public const string SkipCaption = "No Thanks";
    public const string PanelHeading = "Still there?";
    public const string PanelLine = "A short ad keeps the lights on.";

    const float secondsPerCount = 1f;
    const float secondsPerMinute = 60f;
    const float defaultPeriod = 60f;

    // A count every second: its texts and its wait are made once.
    static readonly ClockTextTable s_texts = new(TextFormat);
    static readonly WaitForSeconds s_count = new(secondsPerCount);

    // The countdown sits under the top-right banner; the panel in the middle of the screen.
    static readonly Vector2 topRight = new(1f, 1f);
    static readonly Vector2 textSize = new(240, 36);
    static readonly Vector2 textOffset = new(-140, -96);
    static readonly Vector2 panelSize = new(620, 340);
    static readonly Vector2 headingSize = new(560, 56);
    static readonly Vector2 headingOffset = new(0, -50);
    static readonly Vector2 lineSize = new(560, 44);
    static readonly Vector2 lineOffset = new(0, 20);
    static readonly Vector2 buttonSize = new(240, 70);
    static readonly Vector2 watchOffset = new(-135, 40);
    static readonly Vector2 skipOffset = new(135, 40);

    /// <summary>The countdown of the loaded gameplay scene; a later one replaces it.</summary>
    public static AdTimer? instance;

    /// <summary>The period in seconds; replaced at the start by the remote idle-ad time.</summary>
    public float adDelay = defaultPeriod;
    public Text? timerText;

    /// <summary>Inactive until the countdown reaches zero; its buttons call <see cref="ClosePanel"/> and <see cref="ClosePanelWithOutAds"/>.</summary>
    public GameObject? idleAdPanel;

    /// <summary>While true the countdown does not count.</summary>
    public bool isTimerStopped;
    public float currentTime;
    public Coroutine? timerRoutine;

    /// <summary>
    /// Builds the countdown text and the idle-ad panel (inactive, with its two buttons bound) under
    /// <paramref name="parent"/>, a screen canvas drawn above the HUD, and returns the countdown.
    /// </summary>
    public static AdTimer Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var root = GameObject.CreateUI("AdTimer", parent);
        root.RectTransform!.Stretch();
        var timer = root.AddComponent<AdTimer>();
        timer.timerText = UiKit.Label("AdTimerText", root.Transform, "", UiTheme.BodySize, UiTheme.Text, topRight, textSize, textOffset);

        var panel = UiKit.Fill(PanelObjectName, root.Transform, UiTheme.ModalShade, modal: true).GameObject;
        var frame = UiKit.Panel("Panel", panel.Transform, panelSize, Vector2.Zero);
        UiKit.Label("Heading", frame.Transform, PanelHeading, UiTheme.HeadingSize, UiTheme.Text, UiKit.Top, headingSize, headingOffset);
        UiKit.Label("Line", frame.Transform, PanelLine, UiTheme.BodySize, UiTheme.TextDim, UiKit.Middle, lineSize, lineOffset);
        var watch = UiKit.Button("WatchAdButton", frame.Transform, WatchCaption, UiKit.Bottom, watchOffset, buttonSize);
        watch.OnClick.AddPersistent(timer, nameof(ClosePanel));
        var skip = UiKit.Button("NoThanksButton", frame.Transform, SkipCaption, UiKit.Bottom, skipOffset, buttonSize);
        skip.OnClick.AddPersistent(timer, nameof(ClosePanelWithOutAds));
        panel.SetActive(false);
        timer.idleAdPanel = panel;
        return timer;
    }

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        adDelay = NXB_AdIDs.idleAdTime;
        StartAdTimer();
    }

    /// <summary>
    /// A fresh full period, whatever the state. A period of 0 or less switches the idle ad off: the countdown does
    /// not run (it would open the panel and start again at once, without end) and the text shows 00:00.
    /// </summary>
    public void StartAdTimer()
    {
        StopAdTimer();
        currentTime = adDelay;
        if (adDelay <= 0f)
        {
            Log.Warning("Idle-ad countdown off: its period is " + adDelay.ToString(CultureInfo.InvariantCulture) + " s");
            UpdateTimerText(0f);
            return;
        }
        timerRoutine = StartCoroutine(CountDown());
    }

    public void StopAdTimer()
    {
        if (timerRoutine is null) return;
        StopCoroutine(timerRoutine);
        timerRoutine = null;
    }

    /// <summary>Writes the seconds left as minutes and seconds, two digits each.</summary>
    public void UpdateTimerText(float t)
    {
        int minutes = (int)MathF.Floor(t / secondsPerMinute);
        int seconds = (int)MathF.Floor(t % secondsPerMinute);
        if (timerText.Exists()) timerText.Value = s_texts.Text(minutes, seconds);
    }

    public void OpenPanel()
    {
        StopAdTimer();
        if (idleAdPanel.Exists()) idleAdPanel.SetActive(true);
    }

    /// <summary>Closes the panel with an interstitial (MAX first); the countdown restarts at once, not after the ad.</summary>
    public void ClosePanel()
    {
        if (Ads_Manager.instance.Exists()) Ads_Manager.instance.ShowInterstitial();
        AnalyticsService.Current.LogEvent(ShowEvent);
        if (idleAdPanel.Exists()) idleAdPanel.SetActive(false);
        StartAdTimer();
    }

    /// <summary>Closes the panel without an ad; the countdown stays stopped until something starts it again.</summary>
    public void ClosePanelWithOutAds()
    {
        if (idleAdPanel.Exists()) idleAdPanel.SetActive(false);
    }

    public void RestartTimerAfterAd() => StartAdTimer();

    /// <summary>
    /// One count per second of scaled time. Zero is tested before the stop flag, so a count that was running when
    /// the flag was set still ends, and opens the panel if it was the last.
    /// </summary>
    IEnumerator CountDown()
    {
        while (true)
        {
            float t = currentTime;
            if (t <= 0f)
            {
                UpdateTimerText(0f);
                StartAdTimer();
                OpenPanel();
                yield break;
            }
            if (isTimerStopped)
            {
                yield return null;
                continue;
            }
            UpdateTimerText(t);
            yield return s_count;
            currentTime -= secondsPerCount;
        }
    }
}
