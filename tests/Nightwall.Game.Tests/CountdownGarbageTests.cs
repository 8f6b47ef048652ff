/*
 * Measures that three running clocks, the level timer, a scanner and the idle ad clock, allocate
 * no memory while they count. A small GamePlay scene built here holds them; they run for a while
 * first, then five seconds are measured. A second test checks ClockTextTable, which hands out
 * clock texts by minutes and seconds.
 */
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Content;

namespace Nightwall.Game.Tests;

/// <summary>The clocks a level shows all at once: counting down, they make no garbage, so a steady frame of play allocates nothing.</summary>
public sealed class CountdownGarbageTests : OwnsWorlds
{
    /// <summary>
    /// The three instances and the ad settings are static and outlive the world, so they are reset
    /// here for the next test.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AdTimer.instance = null;
        ScanningHandler.Instance = null;
        Timer.Instance = null;
        NXB_AdIDs.RestoreDefaults();
    }

    [Fact]
    public void The_level_clock_a_station_and_the_idle_ad_clock_count_without_allocating()
    {
        var w = Own(new TestWorld());
        NXB_AdIDs.RestoreDefaults();
        NXB_AdIDs.idleAdTime = 600;
        Timer timer = null!;
        ScanningHandler scanner = null!;
        AdTimer ads = null!;
        w.World.Scenes.Register(6, "GamePlay", () =>
        {
            var canvas = UiKit.Canvas("HUD");
            ads = AdTimer.Create(canvas.Transform);
            timer = new GameObject("Countdown").AddComponent<Timer>();
            timer.TimerText = GameObject.CreateUI("TimerText", canvas.Transform).AddComponent<Text>();
            scanner = new GameObject("Scanner").AddComponent<ScanningHandler>();
            scanner.timerText = GameObject.CreateUI("ScanText", canvas.Transform).AddComponent<Text>();
            scanner.delayTime = 600f;
        });
        w.World.Scenes.LoadImmediately("GamePlay");
        w.Step();
        timer.StartTimer(10f);
        w.Run(3f); // every clock has shown a few texts and ticked a few times

        // The texts are read before the counter starts and the assertions come after it is read
        // again, so neither adds to the count. The counter covers this thread only.
        var before = (timer.TimerText!.Value, scanner.timerText!.Value, ads.timerText!.Value);
        long start = GC.GetAllocatedBytesForCurrentThread();
        w.Run(5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal(0, allocated);
        // And they did count meanwhile.
        Assert.Equal(("09:57", "9:56", "Ad in : 09:57"), before);
        Assert.Equal(("09:52", "9:51", "Ad in : 09:52"), (timer.TimerText.Value, scanner.timerText.Value, ads.timerText.Value));
    }

    [Theory]
    [InlineData("{0}:{1:00}", 0, 0, "0:00")]
    [InlineData("{0}:{1:00}", 59, 59, "59:59")]
    [InlineData("{0}:{1:00}", 60, 0, "60:00")]
    [InlineData("{0:D2}:{1:D2}", 5, 7, "05:07")]
    [InlineData("{0:D2}:{1:D2}", 125, 3, "125:03")]
    public void A_clock_table_gives_the_text_the_format_would(string format, int minutes, int seconds, string text)
    {
        var table = new ClockTextTable(format);
        Assert.Equal(text, table.Text(minutes, seconds));
        // Below 60 minutes repeated calls return the same string object, which lets a clock show a
        // text again without allocating; from 60 up only the text is checked, as in 125:03.
        if (minutes < 60) Assert.Same(table.Text(minutes, seconds), table.Text(minutes, seconds)); // made once, kept
    }
}
