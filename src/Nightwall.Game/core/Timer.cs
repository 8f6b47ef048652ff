using System.Globalization;
using Nightwall.Engine;

/// <summary>
/// The level countdown: started with a number of minutes, it ticks down every <see cref="Interval"/> seconds of
/// scaled time, shows the time left as mm:ss (hh:mm:ss with <see cref="isCheckPointFormat"/>), shows the hurry
/// indicator in the last ten seconds and fails the level the moment the time is up.
/// </summary>
public class Timer : Behaviour
{
    public static Timer? Instance;

    /// <summary>Seconds that <see cref="ResetTimer"/> restores.</summary>
    public float MaxTime;

    /// <summary>Seconds left.</summary>
    public float CurrentTime;

    /// <summary>Seconds between ticks, and the seconds each tick takes off.</summary>
    public float Interval = 1f;

    public string formatedTime = "";
    public Text? TimerText;
    public GameObject? HurryText;
    public bool isHurry;
    public bool isRunning;
    public bool isCheckPointFormat;

    const float hurryFrom = 10f;
    const float hurryUntil = 1f;
    const float hurryGrace = 5f;
    const string timesUpLine = "Time's Up . . . . .. . . . .  .";

    // The time-up fails the level once per countdown; a new start or a reset arms it again.
    bool _failed;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        if (HurryText.Exists()) HurryText.SetActive(false);
        // Counts as shown until the grace has passed, so the indicator cannot come up in the scene's first seconds.
        isHurry = true;
        Invoke(nameof(InitHuury), hurryGrace);
    }

    /// <summary>Starts a countdown of <paramref name="startTime"/> minutes.</summary>
    public void StartTimer(float startTime)
    {
        if (isRunning) CancelInvoke(nameof(TimerTickMS));
        InvokeRepeating(nameof(TimerTickMS), Interval, Interval);
        isRunning = true;
        _failed = false;
        CurrentTime = startTime * 60f;
        if (TimerText.Exists()) TimerText.Value = GetTImeValueFormated();
    }

    public void StopTimer()
    {
        if (!isRunning) return;
        isRunning = false;
        CancelInvoke(nameof(TimerTickMS));
    }

    public void PauseTimer() => StopTimer();

    public void ResumeTimer()
    {
        if (isRunning) return;
        InvokeRepeating(nameof(TimerTickMS), Interval, Interval);
        isRunning = true;
    }

    public void ResetTimer()
    {
        CurrentTime = MaxTime;
        _failed = false;
    }

    public void TimerTickMS()
    {
        CurrentTime -= Interval;
        formatedTime = GetTImeValueFormated();
        if (TimerText.Exists()) TimerText.Value = GetTImeValueFormated();
        else Log.Error("Timer Text Missing!!!");
        TimeOver();
    }

    public void InitHuury() => isHurry = false;

    public void HideHurry()
    {
        if (HurryText.Exists()) HurryText.SetActive(false);
        isHurry = false;
    }

    /// <summary>The time left as text; also raises or hides the hurry indicator.</summary>
    public string GetTImeValueFormated()
    {
        // Time past zero (an interval that does not divide the countdown) reads as zero, never as a negative clock.
        var span = TimeSpan.FromMilliseconds(Math.Round(Math.Max(0.0, CurrentTime) * 1000.0));
        string text = ClockText(span, isCheckPointFormat);

        float t = CurrentTime;
        if (t <= hurryUntil && isHurry)
        {
            Log.Info("Hide Hurry" + isHurry);
            HideHurry();
        }
        else if (t > hurryUntil && t <= hurryFrom && !isHurry)
        {
            isHurry = true;
            if (HurryText.Exists()) HurryText.SetActive(true);
        }
        else if (t > hurryFrom && isHurry)
        {
            HideHurry();
        }
        return text;
    }

    public void TimeOver()
    {
        if (CurrentTime > 0f) return;
        // The tick that reaches zero is the last one, and the level fails once however the countdown is handled after.
        CancelInvoke(nameof(TimerTickMS));
        if (_failed) return;
        _failed = true;
        Log.Info(timesUpLine);
        if (GameManager.Instance.Exists()) GameManager.Instance.levelFailed();
        else Log.Error("Timer: the time is up, but there is no level controller to fail the level.");
    }

    static readonly ClockTextTable s_short = new("{0:D2}:{1:D2}");
    static readonly ClockTextTable s_long = new("00:{0:D2}:{1:D2}");

    // Under an hour the table's texts; from an hour on the long form with its hours.
    static string ClockText(TimeSpan span, bool withHours)
    {
        if (span.TotalHours >= 1) return withHours
            ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", span.Hours, span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", span.Minutes, span.Seconds);
        return (withHours ? s_long : s_short).Text(span.Minutes, span.Seconds);
    }
}
