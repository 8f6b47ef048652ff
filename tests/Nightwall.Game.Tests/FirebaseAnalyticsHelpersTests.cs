/*
 * Drives the analytics helpers of the service handler against an installed analytics service and
 * checks what arrives there and what is logged. Each test installs the services into the world
 * before creating the handler, then uses `firebaseInitialized` as the switch that lets events
 * through. The recorded events and the world's log are the two outputs compared.
 */
using Nightwall.Engine;
using Nightwall.Game.Services;
using Nightwall.Platform.Analytics;

namespace Nightwall.Game.Tests;

public sealed class FirebaseAnalyticsHelpersTests
{
    /// <summary>
    /// Each row holds the call, the event name and the log line. The two strings differ for
    /// `DesignEvent` and `LogEventPlay`, whose prefix appears in the log alone; a negative number
    /// keeps its sign, so "Night" and -2 give "FB_Night-2".
    /// </summary>
    public static TheoryData<Action<NXB_FirebaseHandler>, string, string> Helpers => new()
    {
        { h => h.DesignEvent("interstitial_shown_max_dw"), "interstitial_shown_max_dw", "FB_Design_interstitial_shown_max_dw" },
        { h => h.Analytics_DesignEvent("menu"), "FB_menu", "FB_menu" },
        { h => h.Analytics_ProgressionEvent_Mode("Night", -2), "FB_Night-2", "FB_Night-2" },
        { h => h.LogEventPlay("World1"), "World1", "FB_Play_World1" },
        { h => h.Analytics_ProgressionEvent_Level(2, 7), "FB__Mode_2_Level_7", "FB__Mode_2_Level_7" },
        { h => h.Analytics_ProgressionEvent_GamePlay("Run", 1, 3), "FB_RunCharacter1Skin3", "FB_RunCharacter1Skin3" },
        { h => h.Analytics_ProgressionEvent_StartWorking("Shift", 0, 12), "FB_Shift_Mode_0_Level_12", "FB_Shift_Mode_0_Level_12" },
        { h => h.Analytics_ProgressionEvent_CheckPoint("Ward", 1, 2, 3, 40), "FB_Ward_M_1_L_2_W_3_C_40", "FB_Ward_M_1_L_2_W_3_C_40" },
    };

    [Theory]
    [MemberData(nameof(Helpers))]
    public void Each_helper_sends_one_parameterless_event_and_logs_it_only_once_analytics_is_on(Action<NXB_FirebaseHandler> send, string eventName, string logLine)
    {
        using var w = new TestWorld();
        ServicesInstaller.Install(w.World, new ServicesOptions());
        var handler = ServicesInstaller.CreateServiceHandler();
        var analytics = AnalyticsService.For(w.World);

        // This first call is dropped, not queued: after the second call there is still just one
        // event.
        send(handler);
        Assert.Empty(analytics.Events);
        Assert.DoesNotContain(w.Logs, l => l.Text == logLine);

        handler.firebaseInitialized = true;
        send(handler);
        var sent = Assert.Single(analytics.Events);
        Assert.Equal((eventName, 0), (sent.Name, sent.Parameters.Count));
        Assert.Equal(logLine, w.Logs[^1].Text);
    }

    [Fact]
    public void The_rewarded_video_hooks_send_and_log_nothing()
    {
        using var w = new TestWorld();
        ServicesInstaller.Install(w.World, new ServicesOptions());
        var handler = ServicesInstaller.CreateServiceHandler();
        handler.firebaseInitialized = true;
        // Counting from here leaves out lines logged during the setup.
        int lines = w.Logs.Count;

        handler.RewardedVideoComppleteEvent();
        handler.OnRewardedVideoDisplayEvent();

        Assert.Empty(AnalyticsService.For(w.World).Events);
        Assert.Equal(lines, w.Logs.Count);
    }
}
