using System.Collections;
using System.Globalization;
using Nightwall.Engine;

/// <summary>
/// What the scanner and the wheel share: the countdown after each use, shown as minutes and seconds on the
/// station's text, after which the station's pressable part is switched on and its ready text shown.
/// </summary>
public abstract class StationCountdown : Behaviour
{
    /// <summary>The station's pressable part; enabled only while it is ready.</summary>
    public BoxCollider? boxCollider;

    /// <summary>The countdown and ready text.</summary>
    public Text? timerText;

    /// <summary>Seconds of scaled time the station waits after each use (and at the start).</summary>
    public float delayTime;

    public Coroutine? timerCoroutine;
    public float remainingTime;

    /// <summary>Shown once the countdown has run out.</summary>
    protected abstract string ReadyText { get; }

    /// <summary>The station's own ready flag.</summary>
    protected abstract bool Ready { get; set; }

    protected override void Start() => StartTimer();

    public void StartTimer()
    {
        Ready = false;
        if (boxCollider.Exists()) boxCollider.Enabled = false;
        remainingTime = delayTime;
        StopTimer();
        var routine = StartCoroutine(Countdown());
        // A countdown of 0 or less finishes inside the start; there is nothing left to hold then.
        if (!Ready) timerCoroutine = routine;
    }

    public void StopTimer()
    {
        if (timerCoroutine is not null) StopCoroutine(timerCoroutine);
        timerCoroutine = null;
    }

    public void OnTimerFinished()
    {
        Ready = true;
        if (boxCollider.Exists()) boxCollider.Enabled = true;
    }

    /// <summary>Shows <paramref name="seconds"/> as minutes:seconds; 75.4 is "1:15".</summary>
    public void UpdateTimerText(float seconds) => SetText(FormatTime(seconds));

    public static string FormatTime(float seconds)
    {
        float t = MathF.Max(0f, seconds);
        int minutes = (int)MathF.Floor(t / 60f), rest = (int)MathF.Floor(t % 60f);
        return s_texts.Text(minutes, rest);
    }

    // The countdown shows a text every frame.
    static readonly ClockTextTable s_texts = new("{0}:{1:00}");

    /// <summary>Every use asks for an interstitial, AppLovin MAX first, when the scene has an ad manager.</summary>
    protected static void RequestInterstitial()
    {
        var ads = Ads_Manager.instance;
        if (ads.Exists()) ads.ShowInterstitial();
    }

    IEnumerator Countdown()
    {
        // The first tick counts the frame the countdown starts in.
        while (remainingTime > 0f)
        {
            remainingTime -= Time.DeltaTime;
            UpdateTimerText(remainingTime);
            yield return null;
        }
        remainingTime = 0f;
        SetText(ReadyText);
        timerCoroutine = null;
        OnTimerFinished();
    }

    void SetText(string value)
    {
        if (timerText.Exists()) timerText.Value = value;
    }
}
