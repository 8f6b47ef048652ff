/*
 * Checks that static ad state is held per world, although callers use it like ordinary static
 * fields. Creating a world makes it current, and MakeCurrent switches back to an earlier one; the
 * statics read and write the values of whichever is current. One theory runs through the statics
 * by name with the help of Changed, and two further tests launch an ad manager in an AdsManagerRig
 * to cover its instance and the gap between app-open ads.
 */
using Nightwall.Engine;
using Nightwall.Platform.Ads;

namespace Nightwall.Game.Tests;

/// <summary>The ad manager's statics and the ad switches belong to one world: the next world starts afresh.</summary>
public sealed class WorldStaticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this runs after every one and
    /// leaves no changed static for the next.
    /// </summary>
    public void Dispose() => AdsManagerRig.RestoreStatics();

    /// <summary>
    /// The names are keys into the switch in Changed. A new static needs an entry here and a case
    /// there.
    /// </summary>
    public static TheoryData<string> Statics => new()
    {
        "Ads_Manager.OppenApp_Not_Shown", "Ads_Manager.NotifyReward", "Ads_Manager.TimeForAppOpenAds", "Ads_Manager.firstOpen",
        "Ads_Manager.smallBannerStatus", "Ads_Manager.smallBanner_2Status", "Ads_Manager.iAdStatus",
        "Ads_Manager.isSmallBannerLoaded", "Ads_Manager.isSmallBanner_2Loaded",
        "NXB_AdIDs.UseadmobAppOpen", "NXB_AdIDs.IntersitialCount", "NXB_AdIDs.revenue_multiplier", "NXB_AdIDs.idleAdTime",
        "NXB_FirebaseHandler.FetchDataComplete",
    };

    /// <summary>Sets the static to something other than a fresh run's value, or tells whether it holds that value.</summary>
    static bool Changed(string name, bool set)
    {
        // Built from fixed parts, so a later call that only asks gets an equal value to compare
        // with.
        var stamp = new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        // Each call may create a different delegate, so that case tests for null and not for this
        // one.
        Ads_Manager.RewardUserDelegate reward = () => { };
        switch (name)
        {
            case "Ads_Manager.OppenApp_Not_Shown": if (set) Ads_Manager.OppenApp_Not_Shown = true; return Ads_Manager.OppenApp_Not_Shown;
            case "Ads_Manager.NotifyReward": if (set) Ads_Manager.NotifyReward = reward; return Ads_Manager.NotifyReward is not null;
            case "Ads_Manager.TimeForAppOpenAds": if (set) Ads_Manager.TimeForAppOpenAds = stamp; return Ads_Manager.TimeForAppOpenAds == stamp;
            // This one is true in a fresh world, as UseadmobAppOpen is, so "changed" means false
            // for both.
            case "Ads_Manager.firstOpen": if (set) Ads_Manager.firstOpen = false; return !Ads_Manager.firstOpen;
            case "Ads_Manager.smallBannerStatus": if (set) Ads_Manager.smallBannerStatus = AdLoadingStatus.Loaded; return Ads_Manager.smallBannerStatus == AdLoadingStatus.Loaded;
            case "Ads_Manager.smallBanner_2Status": if (set) Ads_Manager.smallBanner_2Status = AdLoadingStatus.Loaded; return Ads_Manager.smallBanner_2Status == AdLoadingStatus.Loaded;
            case "Ads_Manager.iAdStatus": if (set) Ads_Manager.iAdStatus = AdLoadingStatus.Loaded; return Ads_Manager.iAdStatus == AdLoadingStatus.Loaded;
            case "Ads_Manager.isSmallBannerLoaded": if (set) Ads_Manager.isSmallBannerLoaded = true; return Ads_Manager.isSmallBannerLoaded;
            case "Ads_Manager.isSmallBanner_2Loaded": if (set) Ads_Manager.isSmallBanner_2Loaded = true; return Ads_Manager.isSmallBanner_2Loaded;
            case "NXB_FirebaseHandler.FetchDataComplete": if (set) NXB_FirebaseHandler.FetchDataComplete = true; return NXB_FirebaseHandler.FetchDataComplete;
            case "NXB_AdIDs.UseadmobAppOpen": if (set) NXB_AdIDs.UseadmobAppOpen = false; return !NXB_AdIDs.UseadmobAppOpen;
            case "NXB_AdIDs.IntersitialCount": if (set) NXB_AdIDs.IntersitialCount = 2; return NXB_AdIDs.IntersitialCount == 2;
            case "NXB_AdIDs.revenue_multiplier": if (set) NXB_AdIDs.revenue_multiplier = "0.5"; return NXB_AdIDs.revenue_multiplier == "0.5";
            case "NXB_AdIDs.idleAdTime": if (set) NXB_AdIDs.idleAdTime = 5; return NXB_AdIDs.idleAdTime == 5;
            // A misspelt name fails the test here; returning false instead would look like a fresh
            // value.
            default: throw new ArgumentOutOfRangeException(nameof(name), name, "no such static");
        }
    }

    [Theory]
    [MemberData(nameof(Statics))]
    public void A_static_set_in_one_world_is_fresh_in_the_next_and_kept_in_the_first(string name)
    {
        using var first = new World(new ManualClock(), new MemoryPrefs());
        // Confirms that the value was set and differs from a fresh one, without which the next
        // check would prove nothing.
        Assert.True(Changed(name, set: true));

        // Becomes the current world on creation, so the next line already reads its values.
        using var second = new World(new ManualClock(), new MemoryPrefs());
        Assert.False(Changed(name, set: false), $"{name} came across into a new world");

        first.MakeCurrent();
        Assert.True(Changed(name, set: false), $"{name} was lost in the world that set it");
        // Going back and forth must not carry the value over either: the second world is still
        // fresh after the first was current.
        second.MakeCurrent();
        Assert.False(Changed(name, set: false));
    }

    [Fact]
    public void The_ad_manager_of_an_earlier_world_is_not_the_next_worlds_and_a_launch_in_one_world_starts_its_statics_afresh()
    {
        using var rig = new AdsManagerRig(new AdSimulation { MaxInitHangs = true, AdMobInitHangs = true });
        rig.Launch();
        rig.Step();
        Assert.Same(rig.Manager, Ads_Manager.instance);
        Ads_Manager.OppenApp_Not_Shown = true;

        // The new world is current inside this statement and disposed after it, so the rig's world
        // has to be made current again before its statics are read.
        using (new TestWorld()) Assert.Null(Ads_Manager.instance);

        rig.World.MakeCurrent();
        Assert.NotNull(Ads_Manager.instance);
        // Clears the instance together with the other statics of the current world, which is how a
        // fresh launch begins.
        Ads_Manager.RestoreStaticDefaults();
        Assert.Null(Ads_Manager.instance);
        Assert.False(Ads_Manager.OppenApp_Not_Shown);
    }

    [Fact]
    public void The_resume_gap_of_the_app_open_rule_runs_on_the_worlds_wall_clock_which_frames_move()
    {
        using var rig = new AdsManagerRig(new AdSimulation { MaxInitHangs = true, AdMobInitHangs = true });
        rig.Launch();
        rig.Step();
        var manager = rig.Manager;

        // The first call answers true and also stamps TimeForAppOpenAds, from which the gap is
        // measured. The clock moves with the frames, so the stamp can be compared exactly.
        Assert.True(manager.isDealayCompleteForAppOpenAds());
        Assert.Equal(rig.World.Application.WallClock.UtcNow, Ads_Manager.TimeForAppOpenAds);
        // 4.9 s is short of the five-second gap and 5.1 s is past it. The refused call in between
        // must not renew the stamp, or the last one would find a gap of just 0.2 s.
        rig.Run(4.9f);
        Assert.False(manager.isDealayCompleteForAppOpenAds());
        rig.Run(0.2f);
        Assert.True(manager.isDealayCompleteForAppOpenAds());
    }
}
