/*
 * Tests MenuScreen's stepping logic apart from the real layout: when a forward press becomes an ad
 * step, which network is asked first, how back works, and when the level loads. Open launches the
 * ad manager through AdsManagerRig, sets the NXB_AdIDs values and then loads a menu built by Menu
 * from empty panels. The tests press by calling the handlers, wait with RunUntil for isAnimating
 * to clear, and read the rig's log, network calls and analytics events. NXB_AdIDs is static, so
 * its values outlive a world and have to be restored after each test.
 */
using Nightwall.Engine;
using Nightwall.Platform.Analytics;

namespace Nightwall.Game.Tests;

/// <summary>The main menu's funnel on a bare menu of plain panels, with the real ad manager launched beside it.</summary>
public sealed class MenuFunnelTests : OwnsWorlds
{
    /// <summary>
    /// The worlds go first and the static ad settings are restored last, so the next test starts
    /// from the defaults.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AdsManagerRig.RestoreStatics();
    }

    /// <summary>
    /// These two log lines tell which network a request tried first. They are compared in full, so
    /// a changed log text breaks the network checks.
    /// </summary>
    const string MaxFirst = "Inters AppLovin Show Call";
    const string AdmobFirst = "ZQ >> Admob:iad:ShowCall";
    /// <summary>
    /// Has to cover the longest run below: cadence 3 with 5 ad steps leaves 3 x 5 - 1 = 14 panels.
    /// </summary>
    const int PanelCount = 16;

    sealed class Funnel
    {
        public required AdsManagerRig Rig;
        public readonly List<string> Scenes = new();
        /// <summary>
        /// The number of network calls made by the launch; skipping that many leaves only what the
        /// menu asked for.
        /// </summary>
        public int CallsBeforeMenu;
        public MenuScreen Menu => MenuScreen.Instance!;
        public World World => Rig.World;
        public string Active => World.Scenes.Active.Name;

        /// <summary>
        /// Tests the condition before each frame, so one that already holds costs no time, and once
        /// more after the last frame. The result is false only if the time ran out.
        /// </summary>
        public bool RunUntil(Func<bool> done, float seconds)
        {
            for (float t = 0; t < seconds; t += TestWorld.Frame)
            {
                if (done()) return true;
                Rig.Step();
            }
            return done();
        }
    }

    /// <summary>The ad manager launched and settled, then a menu of <see cref="PanelCount"/> plain panels.</summary>
    Funnel Open(int showAdAfterPanels, long intersitialCount, int maxOffAt = 0)
    {
        // Declared before the rig because the scene handler captures it. It must be assigned
        // before Launch, whose scene loads call that handler.
        Funnel? funnel = null;
        var rig = Own(new AdsManagerRig(beforeLaunch: w =>
        {
            w.Scenes.Register(2, "MainMenu", () => Menu(showAdAfterPanels));
            w.Scenes.Register(3, "Loading", () => new GameObject("Loading Screen"));
            w.Scenes.Register(4, "GamePlay", () => new GameObject("Level"));
            w.Scenes.SceneLoaded += s => funnel!.Scenes.Add(s.Name);
        }));
        funnel = new Funnel { Rig = rig };
        // The start-up app-open burst would only sit over the interstitials under test.
        NXB_AdIDs.UseAppOpenOnSplash = false;
        NXB_AdIDs.UseadmobAppOpen = false;
        rig.Launch();
        rig.Run(2f);
        // Set after the launch has settled and before the menu loads, so they replace whatever the
        // launch left there and hold from the menu's first step.
        NXB_AdIDs.IntersitialCount = intersitialCount;
        // Turns off the flag of the second or third ad step; 0 leaves them as they are.
        if (maxOffAt == 2) NXB_AdIDs.isSecondIntersitialMax = false;
        if (maxOffAt == 3) NXB_AdIDs.isThirdIntersitialMax = false;
        // Drops the scenes of the launch, so the list begins with MainMenu.
        funnel.Scenes.Clear();
        funnel.CallsBeforeMenu = rig.NetworkCalls().Count;
        // Locked and hidden on purpose, so that a free cursor afterwards is the menu's doing.
        rig.World.Input.LockState = CursorLockMode.Locked;
        rig.World.Input.CursorVisible = false;
        rig.World.Scenes.LoadImmediately("MainMenu");
        rig.Step();
        return funnel;
    }

    static MenuScreen Menu(int showAdAfterPanels)
    {
        var menu = new GameObject("MenuScreen").AddComponent<MenuScreen>();
        menu.showAdAfterPanels = showAdAfterPanels;
        menu.loadingDuration = 1.5f;
        menu.fadeDuration = 0.4f;
        for (int i = 0; i < PanelCount; i++)
        {
            menu.panels.Add(new GameObject($"Panel {i}"));
            menu.titlesTextSprites.Add($"Title {i}");
        }
        menu.loadingPanel = new GameObject("Loading Panel");
        menu.loadingPanel.SetActive(false);
        menu.exit_Panel = new GameObject("Exit Panel");
        menu.exit_Panel.SetActive(false);
        return menu;
    }

    /// <summary>The entry point of each interstitial request the menu logged: M for AppLovin MAX first, A for AdMob first.</summary>
    static string Networks(AdsManagerRig rig)
    {
        var order = "";
        char? pending = null;
        foreach (var line in rig.Texts)
        {
            if (pending is null && line == MaxFirst) pending = 'M';
            else if (pending is null && line == AdmobFirst) pending = 'A';
            else if (line.Contains("IntersitialMax  ", StringComparison.Ordinal))
            {
                order += pending ?? '-';
                pending = null;
            }
        }
        return order;
    }

    [Fact]
    public void The_menu_frees_the_cursor_shows_both_small_banners_and_preloads_a_rewarded_ad_when_it_starts()
    {
        var f = Open(showAdAfterPanels: 2, intersitialCount: 5);
        f.Rig.Settle();

        Assert.Equal((CursorLockMode.None, true), (f.World.Input.LockState, f.World.Input.CursorVisible));
        // With a cadence of 2 the starting step is a plain one, so no interstitial may appear
        // among these calls.
        Assert.Equal(["MAX.ShowBanner(max-banner-right)", "MAX.ShowBanner(max-banner-left)", "MAX.LoadRewardedAd(max-rewarded)"],
            f.Rig.NetworkCalls().Skip(f.CallsBeforeMenu));
    }

    /// <summary>
    /// With cadence c, step n is an ad step when n + 1 divides by c, so c = 3 gives 2, 5, 8. The
    /// target is the count held between 1 and 5, and play starts at step c x target - 1: 2 x 5 - 1
    /// = 9, and a count of 9 gives the same. The last ad step asks for no interstitial, so the
    /// letters are one fewer than the ad steps. That is why switching off the second flag with a
    /// count of 2 still gives just M.
    /// </summary>
    public static TheoryData<int, long, int, int, string, string> Cadences => new()
    {
        // showAdAfterPanels, IntersitialCount, the flag set false (0: none), presses until play, which presses were
        // ad steps (0 is the step the menu starts with), the network put first by each requested interstitial
        { 2, 5, 0, 9, "1,3,5,7,9", "MMMM" },
        { 3, 5, 3, 14, "2,5,8,11,14", "MMAM" },
        { 2, 9, 0, 9, "1,3,5,7,9", "MMMM" },
        { 2, 2, 2, 3, "1,3", "M" },
        { 1, 2, 0, 1, "0,1", "M" },
        // A target of 0 or less counts as 1: panel 0 is shown and its first press goes into play.
        { 2, 0, 0, 1, "1", "" },
        { 2, -3, 0, 1, "1", "" },
    };

    [Theory]
    [MemberData(nameof(Cadences))]
    public void Forward_presses_make_ad_steps_at_the_cadence_and_the_last_one_loads_the_level_directly(
        int showAdAfterPanels, long intersitialCount, int maxOffAt, int presses, string adPresses, string networks)
    {
        var f = Open(showAdAfterPanels, intersitialCount, maxOffAt);
        var ads = new List<int>();
        // A count above 0 before any press means the menu's starting step was an ad step, which
        // happens at a cadence of 1.
        if (f.Menu.currAdsCount > 0) ads.Add(0);
        Assert.Equal(0, f.Menu.currPanelIndex);

        int pressed = 0;
        // The limit of 30 presses stops the loop if the level never loads.
        while (f.Active == "MainMenu" && pressed < 30)
        {
            Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f), $"press {pressed + 1} never came");
            // The press itself raises the count, so comparing before and after tells an ad step
            // from a plain one.
            int before = f.Menu.currAdsCount;
            f.Menu.OnClick_SelectionButton();
            pressed++;
            if (f.Menu.currAdsCount > before) ads.Add(pressed);
            // An ad step shows its loading overlay at once; a plain step never does.
            Assert.True(f.Menu.currAdsCount > before == f.Menu.loadingPanel!.ActiveSelf, $"press {pressed}: loading overlay {f.Menu.loadingPanel.ActiveSelf}");
            if (f.RunUntil(() => f.Active != "MainMenu", 1.5f)) break;
        }

        Assert.Equal(presses, pressed);
        Assert.Equal(adPresses, string.Join(',', ads));
        Assert.Equal(["MainMenu", "GamePlay"], f.Scenes);
        // The last ad step's request would come 2 s in, but the level is active sooner and takes it along.
        f.Rig.Run(3f);
        Assert.Equal(networks, Networks(f.Rig));
        var events = AnalyticsService.For(f.World).Events.Select(e => e.Name).Where(MenuScreen.panelLeftEvents.Contains);
        // Each forward press logs the next event of the list, in order, until the list runs out;
        // later presses log none of them.
        Assert.Equal(MenuScreen.panelLeftEvents.Take(Math.Min(presses, MenuScreen.panelLeftEvents.Count)), events);
        Assert.Empty(f.Rig.Errors);
    }

    [Fact]
    public void The_third_ad_step_logs_its_flag_and_asks_AdMob_first_when_the_flag_is_off()
    {
        // With a cadence of 1 the starting step is the first ad step, so the second press is the
        // third.
        var f = Open(showAdAfterPanels: 1, intersitialCount: 5, maxOffAt: 3);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
            f.Menu.OnClick_SelectionButton();
        }
        // An ad step sends its request 2 seconds after the press, so the log is complete only
        // after that.
        f.Rig.Run(2.1f);

        Assert.Contains("isThirdIntersitialMax  False", f.Rig.Texts);
        Assert.Equal("MMA", Networks(f.Rig));
        Assert.Equal(["isFirstIntersitialMax  True", "isSecondIntersitialMax  True", "isThirdIntersitialMax  False"],
            f.Rig.Texts.Where(t => t.Contains("IntersitialMax  ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_press_during_a_panel_change_does_nothing_and_back_then_opens_the_exit_panel_with_an_AdMob_first_interstitial()
    {
        var f = Open(showAdAfterPanels: 3, intersitialCount: 5);
        Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
        f.Menu.OnClick_SelectionButton();
        int events = AnalyticsService.For(f.World).Events.Count;

        f.Menu.OnClick_SelectionButton();
        // The first press moved the index at once, before its animation ended. The ignored one
        // must leave both the index and the event count alone.
        Assert.Equal(1, f.Menu.currPanelIndex);
        Assert.Equal(events, AnalyticsService.For(f.World).Events.Count);

        // During a change, back does not return to panel 0: it opens the exit panel and the index
        // stays at 1.
        f.Menu.OnClick_BackButton();
        Assert.True(f.Menu.exit_Panel!.ActiveSelf);
        Assert.Equal(1, f.Menu.currPanelIndex);
        Assert.Equal(AdmobFirst, f.Rig.Texts.Last(t => t is MaxFirst or AdmobFirst));
    }

    [Fact]
    public void Back_steps_one_panel_at_a_time_without_events_and_on_panel_0_opens_the_exit_panel()
    {
        var f = Open(showAdAfterPanels: 3, intersitialCount: 5);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
            f.Menu.OnClick_SelectionButton();
        }
        Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
        Assert.Equal(2, f.Menu.currPanelIndex);
        int events = AnalyticsService.For(f.World).Events.Count;

        var shown = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            f.Menu.OnClick_BackButton();
            Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
            shown.Add(f.Menu.currPanelIndex);
        }
        Assert.False(f.Menu.exit_Panel!.ActiveSelf);
        f.Menu.OnClick_BackButton();

        Assert.Equal([1, 0], shown);
        Assert.True(f.Menu.exit_Panel.ActiveSelf);
        Assert.Equal(0, f.Menu.currPanelIndex);
        // Filtering to the active panels must leave exactly one, so no panel of an earlier step
        // stayed visible.
        Assert.Equal([true], f.Menu.panels.Select(p => p!.ActiveSelf).Where(on => on));
        Assert.Equal(events, AnalyticsService.For(f.World).Events.Count);
    }

    [Fact]
    public void A_target_lowered_while_the_menu_runs_keeps_the_panel_and_the_next_ad_step_loads_the_level()
    {
        var f = Open(showAdAfterPanels: 3, intersitialCount: 5);
        for (int i = 0; i < 2; i++)
        {
            Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
            f.Menu.OnClick_SelectionButton();
        }
        Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
        // At cadence 3 the second press was the first ad step, so the count is 1 while panel 2 is
        // showing.
        Assert.Equal((2, 1), (f.Menu.currPanelIndex, f.Menu.currAdsCount));

        // The remote values arrive and the target is already met: the plain step re-shows panel 2 and keeps its index.
        NXB_AdIDs.IntersitialCount = 1;
        f.Menu.OnClick_SelectionButton();
        Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
        Assert.Equal((2, 2), (f.Menu.currPanelIndex, f.Menu.jumpPanel_Index));

        // A back step then goes to the kept index once, and one panel at a time after it.
        var back = new List<int>();
        for (int i = 0; i < 2; i++)
        {
            f.Menu.OnClick_BackButton();
            Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
            back.Add(f.Menu.currPanelIndex);
        }
        Assert.Equal([2, 1], back);

        // Forward again: a plain step re-shows panel 1, the ad step after it loads the level.
        f.Menu.OnClick_SelectionButton();
        Assert.True(f.RunUntil(() => !f.Menu.isAnimating, 10f));
        Assert.Equal(("MainMenu", 1), (f.Active, f.Menu.currPanelIndex));
        // The fifth forward press. Back presses do not move the cadence, so after 2 the next ad
        // step is still 5, and with the target met it goes into play.
        f.Menu.OnClick_SelectionButton();
        Assert.True(f.RunUntil(() => f.Active == "GamePlay", 3f));
    }

    /// <summary>
    /// Runs without the ad manager. A cadence of 1 and a count of 1 make the menu's starting step
    /// the last ad step, so the level load begins with no press at all.
    /// </summary>
    [Fact]
    public void The_gameplay_load_counts_up_to_99_percent_then_shows_100_percent_for_a_tenth_of_a_second()
    {
        using var w = new TestWorld();
        w.World.Scenes.Register(2, "MainMenu", () =>
        {
            Menu(showAdAfterPanels: 1).loadingPercentageText = GameObject.CreateUI("Percent").AddComponent<Text>();
        });
        w.World.Scenes.Register(3, "GamePlay", () => new GameObject("Level"));
        // Has to be set before the menu loads, since its first step already depends on it.
        NXB_AdIDs.IntersitialCount = 1;
        try
        {
            w.Load("MainMenu");
            var text = MenuScreen.Instance!.loadingPercentageText!;
            // What each drawn frame shows.
            var seen = new List<string>();
            while (w.ActiveScene == "MainMenu" && seen.Count < 300)
            {
                // Read before the step, so the last entry is the text shown just before the level
                // replaced the menu.
                seen.Add(text.Value);
                w.World.Step(TestWorld.Frame);
            }

            Assert.Equal("GamePlay", w.ActiveScene);
            var percents = seen.Select(s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
            Assert.Equal(0, percents[0]);
            // Compares each frame with the next: the number may stand still but never drop.
            Assert.True(percents.Zip(percents.Skip(1)).All(p => p.First <= p.Second), string.Join(' ', percents));
            Assert.InRange(percents.Where(p => p < 100).Max(), 90, 99);
            Assert.Equal("100%", seen[^1]);
            // Turns the number of frames into seconds; at 60 frames a second the range allows six
            // to eight of them.
            Assert.InRange(seen.Count(s => s == "100%") * TestWorld.Frame, 0.09f, 0.135f);
        }
        finally
        {
            // Runs even when an assertion fails, so the count of 1 does not reach another test.
            NXB_AdIDs.RestoreDefaults();
        }
    }
}
