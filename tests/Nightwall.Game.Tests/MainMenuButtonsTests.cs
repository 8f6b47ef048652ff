/*
 * Checks where the handlers of MainMenuButtonHandler lead. Two tests put the handler alone in a
 * bare scene and call its methods directly; the one for the outside links boots the real menu and
 * clicks its buttons. Scene targets are read from the SceneToLoad preference and the active scene,
 * and web pages from the application's list of opened addresses.
 */
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The main menu's ways to level selection and the garage, and its outside pages.</summary>
public sealed class MainMenuButtonsTests : OwnsWorlds
{
    /// <summary>
    /// The last two values of a row are the stored target and the scene active afterwards. Level
    /// selection and the garage store their target from any scene but move to Loading only from
    /// MainMenu, whereas startGamePlay also moves on from Elsewhere.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", nameof(MainMenuButtonHandler.startLevelSelection), "LevelSelection", "Loading")]
    [InlineData("MainMenu", nameof(MainMenuButtonHandler.startGarage), "Garage", "Loading")]
    [InlineData("Elsewhere", nameof(MainMenuButtonHandler.startLevelSelection), "LevelSelection", "Elsewhere")]
    [InlineData("Elsewhere", nameof(MainMenuButtonHandler.startGarage), "Garage", "Elsewhere")]
    [InlineData("Elsewhere", nameof(MainMenuButtonHandler.startGamePlay), "GamePlay", "Loading")]
    public void Level_selection_and_the_garage_open_from_the_main_menu_only(string scene, string button, string target, string after)
    {
        var w = Own(new TestWorld());
        w.World.Scenes.Register(0, scene, () => new GameObject("Buttons").AddComponent<MainMenuButtonHandler>());
        w.World.Scenes.Register(1, "Loading", () => new GameObject("Loading"));
        w.Load(scene);

        // The handler is named in the row and called by reflection, so it has to stay public and
        // without parameters.
        typeof(MainMenuButtonHandler).GetMethod(button)!.Invoke(w.World.Scenes.Active.RootObjects.Single().GetComponent<MainMenuButtonHandler>(), null);
        // The active scene is compared only after a step, which gives a requested load time to
        // happen.
        w.Step();

        Assert.Equal(target, w.Prefs.GetString("SceneToLoad"));
        Assert.Equal(after, w.ActiveScene);
    }

    [Theory]
    [InlineData("MoreAppsButton", MainMenuButtonHandler.MoreAppsUrl)]
    [InlineData("PrivacyPolicyButton", MainMenuButtonHandler.PrivacyPolicyUrl)]
    public void The_outside_links_of_the_main_menu_open_as_web_addresses(string button, string url)
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        w.Load("MainMenu");
        var canvas = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "MainMenu Canvas").Transform;

        Assert.True(w.World.Ui.ClickElement(canvas.Find("Screens/Panel Main/" + button)!.GameObject));
        w.Step();

        // Compares the whole list, so a press that opened a second page would fail too.
        Assert.Equal([url], w.World.Application.OpenedUrls);
        // The rows use the handler's own constants, so the comparison above holds whatever they
        // contain; this line is what demands a secure web address.
        Assert.StartsWith("https://", url, StringComparison.Ordinal);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_store_page_is_the_web_page_of_the_application_identifier()
    {
        var w = Own(new TestWorld());
        w.World.Scenes.Register(0, "MainMenu", () => new GameObject("Buttons").AddComponent<MainMenuButtonHandler>());
        w.Load("MainMenu");

        w.World.Scenes.Active.RootObjects.Single().GetComponent<MainMenuButtonHandler>()!.rateUsButtonPressed();

        // The address is built from the running application's identifier, so a changed identifier
        // must show up in the link.
        Assert.Equal(["https://play.google.com/store/apps/details?id=" + w.World.Application.Identifier], w.World.Application.OpenedUrls);
    }
}
