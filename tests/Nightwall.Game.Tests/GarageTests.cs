/*
 * Plays the garage through its own buttons and checks the result in the preferences, the visible
 * objects and, at the end, the gameplay scene. Open boots a world with a given balance and loads
 * the garage; Click and Find then work on slash-separated paths into the active scene. The manager
 * is reached through its static instance, so it belongs to the scene loaded last. What survives
 * between scenes and runs is carried by the preferences: the coins, the unlocked variants and the
 * selected index.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.ColorPicking;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The garage: the carousel, buying a variant with the wallet's coins, ownership, and the chosen variant in play.</summary>
public sealed class GarageTests : OwnsWorlds
{
    const string Canvas = "Garage Canvas";
    const string Dialogs = "Garage Dialogs";

    /// <summary>
    /// The balance is written before the garage loads, so the scene starts with it. Passing the
    /// same MemoryPrefs to a second call stands for a restart, but that call overwrites the saved
    /// coins with its own argument.
    /// </summary>
    TestWorld Open(int coins, MemoryPrefs? prefs = null)
    {
        var w = Own(new TestWorld(prefs));
        GameBoot.Install(w.World, new GameBootOptions());
        w.Prefs.SetInt("TotalCoins", coins);
        w.Load("Garage");
        return w;
    }

    static GarageManager Garage => GarageManager.Instance!;

    static bool Shown(TestWorld w, string path) => Find(w, path).ActiveInHierarchy;

    /// <summary>
    /// The middle row is the boundary: 500 coins against a price of 500 is enough and leaves 0.
    /// With 400 coins the buy is refused and all 400 remain.
    /// </summary>
    [Theory]
    [InlineData(1000, 500, true, 500)]
    [InlineData(500, 500, true, 0)]
    [InlineData(400, 500, false, 400)]
    public void A_variant_for_sale_is_bought_once_when_the_coins_cover_it_and_otherwise_nothing_changes(int coins, int price, bool bought, int left)
    {
        var w = Open(coins);
        // The price is changed after loading but before the arrow is clicked, since showing a
        // variant is what fills in the button's text and decides which buttons appear.
        Garage.carsArray[1].price = price;
        Click(w, Canvas + "/NextButton");
        Assert.Equal("Purchase\n" + price + "$", Find(w, Canvas + "/PurchaseButton/Text").GetComponent<Text>()!.Value);
        Assert.False(Shown(w, Canvas + "/NextScreenButton"));

        Click(w, Canvas + "/PurchaseButton");
        Click(w, Dialogs + "/PurchaseDialog/Panel/YesButton");

        // The question closes whichever way the purchase goes; exactly one of the two answer
        // dialogs then takes its place.
        Assert.False(Shown(w, Dialogs + "/PurchaseDialog"));
        Assert.Equal(left, w.Prefs.GetInt("TotalCoins"));
        Assert.Equal(bought ? 1 : 0, w.Prefs.GetInt("UnlockedVehicle1"));
        Assert.Equal(bought, Shown(w, Dialogs + "/PurchaseConfirmationDialog"));
        Assert.Equal(!bought, Shown(w, Dialogs + "/NotEnoughCoinsDialog"));
        Assert.Equal(bought, Shown(w, Canvas + "/NextScreenButton"));
        Assert.Equal(!bought, Shown(w, Canvas + "/PurchaseButton"));
        // The wallet's label shows the balance after the buy.
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), Find(w, Canvas + "/CoinLabel/Coins").GetComponent<Text>()!.Value);

        Click(w, Dialogs + (bought ? "/PurchaseConfirmationDialog" : "/NotEnoughCoinsDialog") + "/Panel/OkButton");
        Assert.False(Shown(w, Dialogs + "/PurchaseConfirmationDialog") || Shown(w, Dialogs + "/NotEnoughCoinsDialog"));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Zero and negative prices both mean that the variant is free: it can be played at once and no
    /// purchase is offered.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-5, false)]
    [InlineData(1, true)]
    public void Only_a_variant_with_a_price_above_zero_offers_the_buy_button(int price, bool forSale)
    {
        var w = Open(0);
        Garage.carsArray[2].price = price;

        // One step back from the first variant wraps to the last, index 2, which is the one priced
        // above.
        Click(w, Canvas + "/PreviousButton");

        Assert.Equal(2, Garage.selectedCarIndex);
        Assert.Equal(forSale, Shown(w, Canvas + "/PurchaseButton"));
        Assert.Equal(!forSale, Shown(w, Canvas + "/NextScreenButton"));
    }

    /// <summary>
    /// With three variants, one step back from 0 lands on 2, three steps forward return to 0, and a
    /// fourth reaches 1.
    /// </summary>
    [Theory]
    [InlineData("PreviousButton", 1, 2)]
    [InlineData("NextButton", 3, 0)]
    [InlineData("NextButton", 4, 1)]
    public void The_carousel_wraps_round_at_both_ends_and_shows_one_variant_with_the_camera_on_it(string arrow, int presses, int shown)
    {
        var w = Open(0);
        for (int i = 0; i < presses; i++) Click(w, Canvas + "/" + arrow);

        Assert.Equal(shown, Garage.selectedCarIndex);
        // Collects the index of each active model and compares the whole list, so a model left on
        // from an earlier step fails the test too.
        Assert.Equal([shown], Enumerable.Range(0, Garage.carsArray.Length).Where(i => Garage.carsArray[i].carModel!.ActiveSelf));
        Assert.Equal(Garage.carsArray[shown].carModel!.Transform.Position, Garage.rotatingCam!.Transform.Position);
        Assert.Equal(PlayerVariantKit.Variants[shown].Name + "  -  " + PlayerVariantKit.Variants[shown].Line, Find(w, Canvas + "/VariantName").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_bought_variant_stays_owned_after_a_restart_and_going_home_keeps_the_earlier_choice()
    {
        var prefs = new MemoryPrefs();
        var first = Open(1000, prefs);
        // An earlier choice of 2 is planted so that leaving through the back button can be seen
        // not to replace it with variant 1, which is on show at that moment.
        first.Prefs.SetInt("SelectedVehicle", 2);
        Click(first, Canvas + "/NextButton");
        Click(first, Canvas + "/PurchaseButton");
        Click(first, Dialogs + "/PurchaseDialog/Panel/YesButton");
        Click(first, Dialogs + "/PurchaseConfirmationDialog/Panel/OkButton");
        Click(first, Canvas + "/BackButton");
        Assert.Equal(("Loading", "MainMenu", 2), (first.ActiveScene, first.Prefs.GetString("SceneToLoad"), first.Prefs.GetInt("SelectedVehicle")));
        // Saved before the world goes away, because the second world reads its ownership from the
        // same store.
        first.World.Prefs.Save();
        first.Dispose();

        // Open writes the coins again, so the balance left by the first run is handed on. The
        // final check then shows that the price was paid once across both runs.
        var second = Open(first.Prefs.GetInt("TotalCoins"), prefs);
        // The carousel starts at the first variant even though the stored selection is 2.
        Assert.Equal(0, Garage.selectedCarIndex);
        Click(second, Canvas + "/NextButton");

        Assert.True(Shown(second, Canvas + "/NextScreenButton"));
        Assert.False(Shown(second, Canvas + "/PurchaseButton"));
        Assert.Equal(1000 - PlayerVariantKit.Variants[1].Price, second.Prefs.GetInt("TotalCoins"));
    }

    [Fact]
    public void The_variant_chosen_and_tinted_in_the_garage_is_the_one_that_plays_in_its_tint()
    {
        var w = Open(5000);
        w.Run(0.1f);
        Click(w, Canvas + "/NextButton");
        Click(w, Canvas + "/NextButton");
        Click(w, Canvas + "/PurchaseButton");
        Click(w, Dialogs + "/PurchaseDialog/Panel/YesButton");
        Click(w, Dialogs + "/PurchaseConfirmationDialog/Panel/OkButton");
        Click(w, Canvas + "/ColorButton");
        var picker = Find(w, Canvas + "/Color Picker").GetComponent<ColorPicker>()!;
        // The picker has moved onto the variant shown and starts at its own colour.
        Assert.Equal(PlayerVariantKit.Variants[2].Coat, picker.CurrentColor);
        // Swatch names count from zero, matching the index into GarageScene.Swatches.
        Click(w, Canvas + "/Color Picker/Swatch 3");
        var tint = GarageScene.Swatches[3];
        var body = Garage.carsArray[2].bodyMaterial!;
        Assert.Equal((tint, tint), (body.Color, body.Emission));

        Click(w, Canvas + "/NextScreenButton/PlayButton");
        Assert.Equal(2, w.Prefs.GetInt("SelectedVehicle"));
        w.Run(4.1f);

        Assert.Equal("GamePlay", w.ActiveScene);
        var player = GameManager.Instance!.CurrentPlayer!;
        Assert.Equal("Player Exorcist", player.Name);
        Assert.True(player.ActiveSelf);
        var sleeve = player.Transform.Find("MainCamera/Right Sleeve")!.GetComponent<MeshRenderer>()!;
        // The sleeve has to use the very material that was tinted in the garage, not an equal one.
        // That shared instance is how the colour reaches the gameplay scene.
        Assert.Same(body, sleeve.SharedMaterial);
        Assert.Equal(tint, sleeve.SharedMaterial!.Color);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_garage_offers_the_variants_that_the_gameplay_scene_plays_and_one_costs_no_more_than_a_level_pays()
    {
        var w = Open(0);
        // Copied into a list before the next load, while the garage's manager and models are still
        // the current ones.
        var offered = Garage.carsArray.Select(c => (c.carModel!.Name, c.price)).ToList();
        w.Load("GamePlay");
        var manager = GameManager.Instance!;

        Assert.True(offered.Count >= 3);
        // Names are compared in order, since the selected index picks from both arrays. "Stand
        // Exorcist" loses its six-character prefix and must meet "Player Exorcist" at the same
        // position.
        Assert.Equal(offered.Select(o => "Player " + o.Name["Stand ".Length..]), manager.playersArray.Select(p => p.Name));
        Assert.Contains(offered, o => o.price > 0 && o.price <= manager.coinsReward);
    }

    [Fact]
    public void A_garage_without_variants_says_so_and_its_buttons_do_nothing()
    {
        var w = Own(new TestWorld());
        // The scene holds a bare manager, with no variants, canvas or coin wallet, so each handler
        // has to cope with their absence.
        w.World.Scenes.Register(0, "Garage", () => new GameObject("GarageManager").AddComponent<GarageManager>());
        w.Load("Garage");

        Garage.selectCarNextBtn();
        Garage.selectCarPrevBtn();
        Garage.purchaseDialogYesBtn();

        Assert.Equal(0, Garage.selectedCarIndex);
        Assert.Null(Garage.selectedCarWithProps);
        // The list is compared whole: loading and three button calls may leave these two messages
        // and no more, in this order.
        Assert.Equal(["GarageManager: the garage has no player variants.", "GarageManager: no coin wallet in this scene; nothing was bought."], w.Errors);
    }

    /// <summary>
    /// Fails when the element does not accept the click, then steps one frame so that the effects
    /// can be checked straight afterwards.
    /// </summary>
    static void Click(TestWorld w, string path)
    {
        Assert.True(w.World.Ui.ClickElement(Find(w, path)), path + " could not be clicked");
        w.World.Step(TestWorld.Frame);
    }

    /// <summary>
    /// The part before the first slash names a root object, which must exist exactly once; the rest
    /// is looked up below it. Hidden objects are found too, which Shown relies on. A missing one
    /// throws, so a wrong path cannot pass for a hidden element.
    /// </summary>
    static GameObject Find(TestWorld w, string path)
    {
        var slash = path.IndexOf('/');
        var root = w.World.Scenes.Active.RootObjects.Single(r => r.Name == path[..slash]);
        return root.Transform.Find(path[(slash + 1)..])?.GameObject ?? throw new InvalidOperationException(path + " is missing");
    }
}
