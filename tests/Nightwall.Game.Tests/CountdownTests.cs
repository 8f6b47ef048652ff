using System.Globalization;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class CountdownTests
{
    const string TimesUp = "Time's Up . . . . .. . . . .  .";

    /// <summary>A level scene with a countdown beside its controller: the time text and a hurry indicator.</summary>
    sealed class Rig : IDisposable
    {
        public readonly TestWorld W = new();

        public void Dispose() => W.Dispose();
        public LevelScene Scene = null!;
        public Timer Timer = null!;
        public Text Text = null!;
        public GameObject Hurry = null!;

        public Rig(bool withText = true, float screenTraversalTime = 2f)
        {
            Scene = LevelScene.Register(W, s => s.Author = built =>
            {
                built.Manager.screenTraversalTime = screenTraversalTime;
                var canvas = GameObject.CreateUI("HUD");
                Text = GameObject.CreateUI("TimerText", canvas.Transform).AddComponent<Text>();
                Hurry = GameObject.CreateUI("Hurry", canvas.Transform);
                Timer = new GameObject("Countdown").AddComponent<Timer>();
                if (withText) Timer.TimerText = Text;
                Timer.HurryText = Hurry;
            });
            W.Load(LevelScene.GamePlay);
        }

        public int Failures => W.EventNames.Count(e => e == "level_fail0");

        public int TimesUpLines => W.Logs.Count(l => l.Text == TimesUp);

        /// <summary>Runs frame by frame for <paramref name="seconds"/>, noting the text and the indicator at every change.</summary>
        public List<(string Text, bool Hurry)> Watch(float seconds)
        {
            var seen = new List<(string, bool)> { (Text.Value, Hurry.ActiveSelf) };
            for (float t = 0f; t < seconds; t += TestWorld.Frame)
            {
                W.Step();
                var now = (Text.Value, Hurry.ActiveSelf);
                if (now != seen[^1]) seen.Add(now);
            }
            return seen;
        }
    }

    static string Clock(int seconds) => string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", seconds / 60, seconds % 60);

    [Theory]
    [InlineData(1f, false, "01:00")]
    [InlineData(0.5f, false, "00:30")]
    [InlineData(5f + 10f / 60f, false, "05:10")]
    [InlineData(61f, false, "01:00")]
    [InlineData(61f, true, "01:01:00")]
    [InlineData(0f, false, "00:00")]
    public void The_text_shows_the_whole_countdown_at_once(float minutes, bool withHours, string expected)
    {
        using var r = new Rig();
        r.Timer.isCheckPointFormat = withHours;

        r.Timer.StartTimer(minutes);

        Assert.Equal(expected, r.Text.Value);
        Assert.True(r.Timer.isRunning);
        Assert.False(r.Hurry.ActiveSelf);
    }

    [Fact]
    public void A_minute_counts_down_second_by_second_hurries_in_its_last_ten_and_fails_the_level_once_at_zero()
    {
        using var r = new Rig(screenTraversalTime: 100f);
        r.W.Run(6f);   // past the first seconds of the scene, in which the indicator is held back

        r.Timer.StartTimer(1f);
        var seen = r.Watch(60.5f);

        // Every second from 01:00 to 00:00; the indicator from 00:10 until the formatting at 00:01.
        var expected = Enumerable.Range(0, 61).Select(i => 60 - i).Select(s => (Clock(s), s is >= 2 and <= 10));
        Assert.Equal(expected, seen);
        Assert.Single(r.W.Logs, l => l.Text == "Hide HurryTrue");
        Assert.Equal(1, r.TimesUpLines);
        Assert.Equal(1, r.Failures);
        Assert.True(r.Scene.FailedDialog.ActiveSelf);
        Assert.Equal(LevelCompleteStatus.Fail, GameManager.levelCompleteStatus);
        Assert.False(r.Timer.IsInvoking(nameof(Timer.TimerTickMS)));
        Assert.True(r.Timer.isRunning);

        // The time-up stays the last tick: resuming does nothing while the countdown still counts as running.
        r.Timer.ResumeTimer();
        Time.TimeScale = 1f;
        r.W.Run(3f);
        Assert.Equal(1, r.Failures);
        Assert.Empty(r.W.Errors);
    }

    [Fact]
    public void A_short_countdown_started_in_the_first_seconds_of_the_scene_holds_the_indicator_back_until_then()
    {
        using var r = new Rig();
        r.W.Run(0.5f);

        r.Timer.StartTimer(10f / 60f);
        var seen = r.Watch(6f);

        // The ticks of 00:09 to 00:06 come before the hold ends at 5 s; the one of 00:05 raises the indicator.
        Assert.Equal([("00:10", false), ("00:09", false), ("00:08", false), ("00:07", false), ("00:06", false), ("00:05", true)], seen.Take(6));
    }

    [Fact]
    public void A_restart_and_a_reset_begin_their_counting_a_full_interval_later()
    {
        using var r = new Rig();
        r.Timer.MaxTime = 30f;
        r.Timer.StartTimer(1f);
        r.W.Run(1.5f);
        Assert.Equal("00:59", r.Text.Value);

        r.Timer.StartTimer(2f);   // half-way between two ticks: the next comes a full second later
        r.W.Run(0.9f);
        Assert.Equal("02:00", r.Text.Value);
        r.W.Run(0.2f);
        Assert.Equal("01:59", r.Text.Value);

        r.Timer.StopTimer();
        r.Timer.ResetTimer();
        r.W.Run(3f);
        Assert.Equal("01:59", r.Text.Value);
        r.Timer.ResumeTimer();
        Assert.Equal("01:59", r.Text.Value);
        r.W.Run(1.05f);
        Assert.Equal("00:29", r.Text.Value);
    }

    [Fact]
    public void A_tick_past_zero_shows_zero_is_the_last_and_the_countdown_fails_the_level_only_once()
    {
        using var r = new Rig(screenTraversalTime: 100f);
        r.Timer.Interval = 2.5f;

        r.Timer.StartTimer(1f / 60f);   // one second against a 2.5-s step: the first tick lands 1.5 s past zero
        r.W.Run(2.6f);

        Assert.Equal("00:00", r.Text.Value);
        Assert.Equal("00:00", r.Timer.formatedTime);
        Assert.Equal(1, r.Failures);

        // Stopped and resumed after the time-up, the countdown ticks on below zero without failing the level again.
        Time.TimeScale = 1f;
        r.Timer.StopTimer();
        r.Timer.ResumeTimer();
        r.W.Run(5.1f);
        Assert.Equal("00:00", r.Text.Value);
        Assert.Equal(1, r.Failures);
        Assert.Equal(1, r.TimesUpLines);

        // A new countdown is a new chance to run out.
        r.Timer.StartTimer(1f / 60f);
        r.W.Run(2.6f);
        Assert.Equal(2, r.Failures);
    }

    [Theory]
    [InlineData("completion wait")]
    [InlineData("fatal blow")]
    public void Running_out_while_another_end_is_pending_fails_the_level_at_once(string pending)
    {
        using var r = new Rig();
        r.Timer.StartTimer(3f / 60f);
        r.W.Run(1.5f);
        if (pending == "completion wait") r.Scene.Manager.LevelCompleted(10f);
        else r.Scene.Manager.fatalBlow();

        r.W.Run(1.45f);
        Assert.False(r.Scene.FailedDialog.ActiveSelf);
        r.W.Run(0.1f);

        Assert.Equal("00:00", r.Text.Value);
        Assert.True(r.Scene.FailedDialog.ActiveSelf);
        Assert.Equal(1, r.Failures);
        Assert.Equal(LevelCompleteStatus.Fail, GameManager.levelCompleteStatus);
        Assert.False(r.Scene.CompleteDialog.ActiveSelf);
    }

    [Fact]
    public void Without_its_text_every_tick_reports_it_and_the_countdown_still_runs_out()
    {
        using var r = new Rig(withText: false);
        r.Timer.StartTimer(2f / 60f);

        r.W.Run(2.05f);

        Assert.Equal(2, r.W.Errors.Count(e => e == "Timer Text Missing!!!"));
        Assert.Equal(1, r.Failures);
    }
}
