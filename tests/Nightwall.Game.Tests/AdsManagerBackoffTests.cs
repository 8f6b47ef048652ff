/*
 * Checks how Ads_Manager schedules another load after a failed one: how long it waits, which clock
 * it follows and how many retries can be pending. Tests that need a running manager launch an
 * AdsManagerRig, then either call the retry methods directly or let scripted loads fail, step
 * frames by hand, and read the recorded network calls and log lines. They change static ad
 * settings, so Dispose has to put those back.
 */
using Nightwall.Game.Ads;
using Nightwall.Platform.Ads;

namespace Nightwall.Game.Tests;

public sealed class AdsManagerBackoffTests : OwnsWorlds
{
    public override void Dispose()
    {
        base.Dispose();
        // The rig's own Dispose releases just its world, so without this call an ad format
        // switched off here would stay off for later tests in the process.
        AdsManagerRig.RestoreStatics();
    }

    [Theory]
    [InlineData(Ads_Manager.FullScreenRetryOffset, new float[] { 2, 4, 8, 16, 32, 64, 64, 64 })]
    [InlineData(Ads_Manager.BannerRetryOffset, new float[] { 8, 16, 32, 64, 64, 64 })]
    public void A_failed_load_waits_two_to_the_power_of_failures_plus_offset_and_never_more_than_64_s(int offset, float[] delays)
    {
        // The first failure gives 2^1 = 2 s for full-screen ads and 2^(1+2) = 8 s for banners; the
        // wait then doubles up to the cap.
        Assert.Equal(delays, Enumerable.Range(1, delays.Length).Select(n => Ads_Manager.RetryDelay(n, offset)));
        // A positive offset added to int.MaxValue would wrap to a negative exponent in plain int
        // arithmetic, so the cap is checked at this extreme too.
        Assert.Equal(64f, Ads_Manager.RetryDelay(int.MaxValue, offset));
    }

    /// <summary>
    /// Rows hold the operation, banner or not, failures, time scale, expected scaled delay and
    /// awaited call. Seven full-screen failures and five banner failures both reach 2^7 = 128, cut
    /// to 64.
    /// </summary>
    public static TheoryData<string, bool, int, float, float, string> Retries => new()
    {
        { nameof(Ads_Manager.LoadInterstitial), false, 1, 1f, 2f, "MAX.LoadInterstitial(" + AdsInstaller.MaxInterstitial + ")" },
        { nameof(Ads_Manager.LoadInterstitial), false, 7, 1f, 64f, "MAX.LoadInterstitial(" + AdsInstaller.MaxInterstitial + ")" },
        { nameof(Ads_Manager.LoadRewardedVideo), false, 3, 0.5f, 8f, "MAX.LoadRewardedAd(" + AdsInstaller.MaxRewarded + ")" },
        { nameof(Ads_Manager.ForceRetryMaxBanner1), true, 1, 1f, 8f, "MAX.CreateBanner(" + AdsInstaller.MaxBanner1 + ", TopRight, adaptive=False)" },
        { nameof(Ads_Manager.ForceRetryMaxBanner2), true, 4, 1f, 64f, "MAX.CreateBanner(" + AdsInstaller.MaxBanner2 + ", TopLeft, adaptive=False)" },
        { nameof(Ads_Manager.ForceRetryMaxBanner1), true, 5, 0.01f, 64f, "MAX.CreateBanner(" + AdsInstaller.MaxBanner1 + ", TopRight, adaptive=False)" },
    };

    [Theory]
    [MemberData(nameof(Retries))]
    public void A_retry_runs_its_load_by_name_once_its_delay_has_passed_in_scaled_time(string operation, bool isBanner, int failures, float timeScale, float scaledDelay, string call)
    {
        var rig = Started();
        rig.World.Time.TimeScale = timeScale;
        // Launch may have made the same call already, so the retry is recognised by this count
        // rising.
        int before = rig.NetworkCalls().Count(c => c == call);

        float delay = isBanner ? rig.Manager.RetryMaxBannerLater(operation, failures) : rig.Manager.RetryMaxFullScreenLater(operation, failures);

        Assert.Equal(scaledDelay, delay);
        double realDelay = scaledDelay / timeScale;
        // The largest power of two not above 1/64 of the real wait, so long waits stay cheap to
        // step: 16 s real gives 0.25 s frames, 6400 s gives 64 s frames.
        float frame = MathF.Pow(2f, MathF.Floor(MathF.Log2((float)realDelay / 64f)));
        double start = rig.World.Time.UnscaledTime;
        double? seenAt = null;
        while (seenAt is null && rig.World.Time.UnscaledTime - start < realDelay * 2)
        {
            rig.Step(frame);
            if (rig.NetworkCalls().Count(c => c == call) > before) seenAt = rig.World.Time.UnscaledTime - start;
        }
        Assert.NotNull(seenAt);
        Assert.InRange(seenAt.Value, realDelay - 1e-3, realDelay + 2 * frame);
        if (isBanner)
        {
            var unit = operation.EndsWith('1') ? AdsInstaller.MaxBanner1 : AdsInstaller.MaxBanner2;
            // A banner retry hides and destroys the old banner before creating the new one, and
            // nothing may follow the background colour.
            Assert.Equal(["MAX.HideBanner(" + unit + ")", "MAX.DestroyBanner(" + unit + ")", call, $"MAX.SetBannerBackgroundColor({unit}, Color {{ R = 0, G = 0, B = 0, A = 1 }})"],
                rig.NetworkCalls().TakeLast(4));
        }
    }

    [Fact]
    public void A_retry_replaces_the_pending_one_of_its_format_for_banners_and_full_screen_ads_alike()
    {
        var rig = Started();
        // The replaced waits are 8 s for the banner and 2 s for the interstitial, the new ones 32
        // s and 8 s; a replaced retry still alive would log too early.
        rig.Manager.RetryMaxBannerLater(nameof(Ads_Manager.ForceRetryMaxBanner1), 1);
        rig.Manager.RetryMaxBannerLater(nameof(Ads_Manager.ForceRetryMaxBanner1), 3);
        rig.Manager.RetryMaxFullScreenLater(nameof(Ads_Manager.LoadInterstitial), 1);
        rig.Manager.RetryMaxFullScreenLater(nameof(Ads_Manager.LoadInterstitial), 3);
        int loadsBefore = rig.Texts.Count(t => t == "Load Inters AppLovin");

        rig.Run(7.9f);
        Assert.Equal(loadsBefore, rig.Texts.Count(t => t == "Load Inters AppLovin"));
        rig.Run(0.2f);
        Assert.Equal(loadsBefore + 1, rig.Texts.Count(t => t == "Load Inters AppLovin"));
        // About 31 s have now passed: beyond the replaced banner retry's 8 s, just short of the
        // new one's 32 s.
        rig.Run(23f);
        Assert.DoesNotContain("Force retry MAX Banner1...", rig.Texts);
        rig.Run(1.1f);
        Assert.Single(rig.Texts, t => t == "Force retry MAX Banner1...");
        rig.Run(100f);
        Assert.Single(rig.Texts, t => t == "Force retry MAX Banner1...");
        Assert.Equal(loadsBefore + 1, rig.Texts.Count(t => t == "Load Inters AppLovin"));
    }

    [Fact]
    public void After_a_stretch_of_failing_loads_that_the_game_kept_asking_for_each_full_screen_format_is_retried_by_one_chain()
    {
        var noFill = Enumerable.Repeat(AdOutcome.NoFill(), 400).ToArray();
        var sim = new AdSimulation().Enqueue(AdsInstaller.MaxInterstitial, noFill).Enqueue(AdsInstaller.MaxRewarded, noFill);
        using var rig = new AdsManagerRig(sim);
        NXB_AdIDs.UseadmobAppOpen = false;
        NXB_AdIDs.UseAdmobInter = false;
        rig.Launch();
        rig.Run(1f);
        // The game asks again and again while nothing loads: level ends, menu visits, the idle-ad panel.
        for (int i = 0; i < 30; i++)
        {
            rig.Manager.ShowInterstitial();
            Assert.False(rig.Manager.ShowRewardedVideo());
            rig.Run(2f, 0.25f);
        }
        int interstitials = Loads(rig, "LoadInterstitial"), rewarded = Loads(rig, "LoadRewardedAd");
        Assert.True(interstitials >= 31 && rewarded >= 30, $"{interstitials} and {rewarded} loads while the game kept asking");

        const float Hour = 3600f;
        rig.Run(Hour, 0.25f);

        // One chain per format: a request about every 64 s (and its half-second answer), not one for every load that failed.
        var expected = (Min: (int)(Hour / 66f), Max: (int)(Hour / 64f) + 1);
        // The bounds come to 54 (3600 / 66, rounded down) and 57 (3600 / 64, rounded down, plus
        // one). A separate chain for each earlier failure would send well over a thousand
        // requests.
        Assert.InRange(Loads(rig, "LoadInterstitial") - interstitials, expected.Min, expected.Max);
        Assert.InRange(Loads(rig, "LoadRewardedAd") - rewarded, expected.Min, expected.Max);
    }

    static int Loads(AdsManagerRig rig, string operation) => rig.Max.Calls.Count(c => c.Operation == operation);

    [Theory]
    [InlineData(nameof(Ads_Manager.LoadInterstitial), "offline")]
    [InlineData(nameof(Ads_Manager.LoadRewardedVideo), "offline")]
    [InlineData(nameof(Ads_Manager.ForceRetryMaxBanner1), "small banners off")]
    [InlineData(nameof(Ads_Manager.ForceRetryMaxBanner2), "small banners off")]
    public void A_retry_that_finds_its_way_closed_asks_the_network_nothing_and_ends_the_chain(string operation, string closed)
    {
        var rig = Started();
        int calls = rig.Max.Calls.Count;
        int lines = rig.Texts.Count;
        if (closed == "offline") rig.World.Application.SimulateOffline = true;
        else NXB_AdIDs.IfUseSmallBanner = false;

        // The banner variant also schedules the full-screen operations here; one failure means 8
        // s, so the 10 s run goes past the retry.
        rig.Manager.RetryMaxBannerLater(operation, 1);
        rig.Run(10f);

        Assert.Equal(calls, rig.Max.Calls.Count);
        Assert.Equal(lines, rig.Texts.Count);
        Assert.False(rig.Manager.IsInvoking(operation));
    }

    AdsManagerRig Started()
    {
        var rig = Own(new AdsManagerRig());
        NXB_AdIDs.UseadmobAppOpen = false;
        rig.Launch();
        rig.Run(1f);
        // Checked here so that a launch that went wrong is not mistaken for a retry that did.
        Assert.True(rig.Max.IsInitialized);
        return rig;
    }
}
