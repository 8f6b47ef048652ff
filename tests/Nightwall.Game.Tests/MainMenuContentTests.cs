/*
 * Boots the game as a player gets it and works the main menu through its real canvas, so missing
 * objects, covered buttons and bad layouts fail here. Menu builds the world at a given window size
 * and waits out the entrance, and Find turns a path into an object. Most tests then click through
 * the UI, which refuses a covered button, and read the result from preferences, the active scene
 * or the application.
 */
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The real main menu: its first panel, the first-run help after the welcome gift, the exit panel and the store link.</summary>
public sealed class MainMenuContentTests : OwnsWorlds
{
    /// <summary>
    /// The window size is set before the boot and the load, so the menu is laid out for it from the
    /// start.
    /// </summary>
    TestWorld Menu(int width = 1280, int height = 720)
    {
        var w = Own(new TestWorld());
        w.World.Application.ScreenWidth = width;
        w.World.Application.ScreenHeight = height;
        GameBoot.Install(w.World, new GameBootOptions());
        w.Load("MainMenu");
        // The first panel's entrance.
        w.Run(1.5f);
        return w;
    }

    /// <summary>
    /// The part before the first slash names a root object and the rest is looked up below it, so a
    /// path needs at least one slash. Inactive objects are found too, which the tests use for
    /// hidden panels. A missing object throws with its path, which says more than a null reference
    /// would.
    /// </summary>
    static GameObject Find(World world, string path)
    {
        var slash = path.IndexOf('/');
        var root = world.Scenes.Active.RootObjects.Single(r => r.Name == path[..slash]);
        return root.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException($"{path} is not in {world.Scenes.Active.Name}.");
    }

    [Fact]
    public void Claiming_the_welcome_gift_starts_the_help_whose_copy_of_the_garage_button_leads_to_the_garage()
    {
        var w = Menu();
        var overlay = Find(w.World, "Help Canvas/HelpOverlay");
        Assert.False(overlay.ActiveSelf);

        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/Screens/Panel Main/WelcomeBonusDialog/ClaimButton")));
        Assert.True(overlay.ActiveSelf);
        var copy = overlay.Transform.Find("GarageButton")!.GameObject;
        // The real buttons lie under the help's shade; only the copy, at the same place, takes the press.
        var real = Find(w.World, "MainMenu Canvas/Screens/Panel Main/GarageButton");
        // The copy must cover exactly the same screen area as the real button, or the help would
        // point beside it.
        Assert.Equal(real.RectTransform!.ScreenRect, copy.RectTransform!.ScreenRect);
        // A refused click returns false: the shade lies over the play button.
        Assert.False(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/Screens/Panel Main/PlayButton")));
        w.Step(10);
        // Ten frames in, the pulse must have enlarged the copy beyond its normal scale of 1.
        Assert.True(copy.Transform.LocalScale.X > 1f, "the copy does not pulse");

        // Claiming the gift may already have played the click sound, so the test looks for a rise
        // in the count and not just for its presence.
        int clicks = w.Audio.Played.Count(p => p.Clip == GameSettings.getButtonClickSound()!.Name);
        Assert.True(w.World.Ui.ClickElement(copy));
        Assert.True(w.Audio.Played.Count(p => p.Clip == GameSettings.getButtonClickSound()!.Name) > clicks, "the copy did not click");
        w.World.Step(TestWorld.Frame);

        // The press has to do two things: mark the help as done and leave for the garage through
        // Loading.
        Assert.Equal(1, w.Prefs.GetInt("HelpCompleted"));
        Assert.Equal("Loading", w.ActiveScene);
        Assert.Equal("Garage", w.Prefs.GetString("SceneToLoad"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Back_on_the_first_panel_opens_the_exit_panel_whose_no_hides_it_and_yes_quits()
    {
        var w = Menu();
        var exit = Find(w.World, "MainMenu Canvas/ExitPanel");

        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/BackButton")));
        w.World.Step(TestWorld.Frame);
        Assert.True(exit.ActiveSelf);
        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/ExitPanel/Panel/NoButton")));
        Assert.False(exit.ActiveSelf);
        // No must only hide the panel, so the quit request is checked before Yes is tried.
        Assert.False(w.World.Application.QuitRequested);

        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/BackButton")));
        w.Run(1f);
        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/ExitPanel/Panel/YesButton")));
        Assert.True(w.World.Application.QuitRequested);
    }

    /// <summary>
    /// The sizes run from a wide 20:9 down to 5:4, since a layout that fits one shape can push
    /// buttons off screen or together in another.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    [InlineData(1000, 720)]
    [InlineData(1280, 1024)]
    [InlineData(800, 600)]
    public void At_any_window_shape_every_button_of_the_funnel_lies_on_screen_and_clear_of_the_others(int width, int height)
    {
        var w = Menu(width, height);
        var menu = MenuScreen.Instance!;
        var screen = new Rect(0, 0, width, height);
        var seen = new List<string>();
        for (int panel = 0; panel < 3; panel++)
        {
            // Only buttons that can be pressed now count; hidden or disabled ones may lie
            // anywhere.
            var live = w.World.Scenes.Active.RootObjects.SelectMany(r => r.GetComponentsInChildren<Button>())
                .Where(b => b.IsActiveAndEnabled && b.Interactable).Select(b => (b.Name, Rect: b.GameObject.RectTransform!.ScreenRect)).ToList();
            foreach (var (name, rect) in live)
            {
                // Half a pixel of slack on each side absorbs rounding in the scaled layout.
                Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.Max.X <= screen.Width + 0.5f && rect.Max.Y <= screen.Height + 0.5f, $"panel {panel}: {name} at {rect} leaves the {width}x{height} screen");
                foreach (var (other, otherRect) in live)
                {
                    // Two rectangles overlap when they do so on both axes. The comparisons are
                    // strict, so a button ending at 200 and one starting at 200 merely touch and
                    // pass.
                    bool overlap = other != name && rect.X < otherRect.Max.X && otherRect.X < rect.Max.X && rect.Y < otherRect.Max.Y && otherRect.Y < rect.Max.Y;
                    Assert.False(overlap, $"panel {panel}: {name} overlaps {other}");
                }
                seen.Add(name);
            }
            // On to the next panel, once the selection button has settled in.
            if (panel == 0) menu.OnClick_PlayButton();
            else menu.OnClick_SelectionButton();
            // Waits for the change to finish and the button to accept presses, for at most 600
            // frames, so a stuck menu cannot hang the test.
            for (int i = 0; i < 600 && (menu.isAnimating || !menu.selectionButton!.Interactable); i++) w.World.Step(TestWorld.Frame);
            w.Run(1.5f);
        }

        // Guards against an empty pass: with no live buttons the checks in the loop would have
        // nothing to fail on.
        Assert.Contains("PlayButton", seen);
        Assert.Contains("SelectionButton", seen);
        Assert.Contains(seen, n => n.StartsWith("Option ", StringComparison.Ordinal));
    }

    [Fact]
    public void Rate_us_opens_the_games_store_page_as_a_web_address()
    {
        var w = Menu();

        Assert.True(w.World.Ui.ClickElement(Find(w.World, "MainMenu Canvas/Screens/Panel Main/RateButton")));

        Assert.Equal(["https://play.google.com/store/apps/details?id=" + w.World.Application.Identifier], w.World.Application.OpenedUrls);
    }

    [Fact]
    public void The_funnel_has_a_titled_panel_for_every_step_of_the_largest_ad_target()
    {
        var w = Menu();
        var menu = MenuScreen.Instance!;

        // A run takes cadence times ad steps, less one, presses, and each press leaves one panel.
        // A cadence of 2 with 5 ad steps needs 2 x 5 - 1 = 9 panels. A cadence below 1 counts as
        // 1.
        int needed = Math.Max(menu.showAdAfterPanels, 1) * MenuScreen.maxAdSteps - 1;
        Assert.True(menu.panels.Count >= needed, $"{menu.panels.Count} panels, {needed} needed");
        Assert.All(menu.titlesTextSprites.Take(needed), t => Assert.False(string.IsNullOrWhiteSpace(t)));
        Assert.All(menu.panels, p => Assert.True(p.Exists()));
        // Panels from index 2 hold their option buttons two levels down.
        Assert.All(menu.panels.Skip(2), p => Assert.True(p!.Transform.GetChild(0).GetChild(0).ChildCount > 0, $"{p.Name} has no options"));
        // The panels are the children of the screens' parent, as the authoring shortcut collects them.
        var built = menu.panels.ToList();
        menu.PassReferences();
        Assert.Equal(built, menu.panels);
    }
}
