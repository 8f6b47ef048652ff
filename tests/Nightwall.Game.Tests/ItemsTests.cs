/*
 * Exercises items and potions in two small scenes: SanityScene for what drinking does to health
 * and the screen, RatRoom for what picking up, putting down and destroying do to an item's timer,
 * its rat and the potion button. Items are authored in a callback given to Load, so the locals
 * they are stored in are filled only once the scene has been built. Destruction takes effect on a
 * world step, so the tests step one frame before checking that something is gone.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

public class ItemsTests
{
    /// <summary>
    /// Damage comes off a full 100 and the potion gives back up to 40: 20 leaves 80, capped at 100;
    /// 70 leaves 30, then 70; 99 leaves 1, then 41.
    /// </summary>
    [Theory]
    [InlineData(20f, 100f)]
    [InlineData(70f, 70f)]
    [InlineData(99f, 41f)]
    public void Drinking_a_potion_heals_forty_at_most_to_the_top_flashes_the_screen_and_uses_it_up(float damage, float after)
    {
        ItemDescription potion = null!;
        using var s = SanityScene.Load(author: _ => potion = RatRoom.NewItem(new Vector3(0f, 0.15f, 1f), potion: true));
        s.Sanity.TakeDamage(damage);

        potion.usePotion();

        Assert.Equal(after, s.Health);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Number.Value);
        Assert.Equal(1f, s.Profile.ChromaticAberration);
        Assert.Equal(-50f, s.Profile.LensDistortion);
        Assert.True(potion.Exists()); // gone at the end of the frame
        s.W.World.Step(TestWorld.Frame);
        Assert.False(potion.Exists());
        // Both lens effects must be back to neutral after 2.1 seconds of game time.
        s.W.Run(2.1f);
        Assert.True(s.Profile.IsNeutral);
    }

    [Fact]
    public void A_potion_after_death_lifts_the_value_but_the_player_stays_dead()
    {
        ItemDescription potion = null!;
        using var s = SanityScene.Load(author: _ => potion = RatRoom.NewItem(Vector3.Zero, potion: true));
        s.Sanity.TakeDamage(100f);

        potion.usePotion();

        // Damage of 100 leaves 0, so the potion brings health to 40. Healing does not clear
        // isDead, and IsAlive is not its opposite: both are true here.
        Assert.Equal(40f, s.Health);
        Assert.True(s.Sanity.isDead);
        Assert.True(s.Sanity.IsAlive());
    }

    [Fact]
    public void Only_a_live_potion_in_the_hand_can_be_drunk()
    {
        ItemDescription potion = null!, ball = null!;
        GameObject plain = null!;
        using var s = SanityScene.Load(author: _ =>
        {
            potion = RatRoom.NewItem(Vector3.Zero, potion: true);
            ball = RatRoom.NewItem(Vector3.One);
            plain = new GameObject("Crate");
        });

        Assert.Same(potion, ItemDescription.HeldPotionOf(potion.GameObject));
        Assert.Null(ItemDescription.HeldPotionOf(ball.GameObject));
        Assert.Null(ItemDescription.HeldPotionOf(plain));
        Assert.Null(ItemDescription.HeldPotionOf(null));

        // The C# reference outlives the destroyed object, so a null check alone would still accept
        // this potion.
        EngineObject.Destroy(potion.GameObject);
        s.W.World.Step(TestWorld.Frame);
        Assert.Null(ItemDescription.HeldPotionOf(potion.GameObject));
    }

    [Fact]
    public void The_pickup_events_mark_the_item_held_and_a_rat_on_its_way_gives_up()
    {
        using var r = RatRoom.Load();
        Assert.NotNull(r.Item.timerCoroutine);
        Assert.Same(r.Handler, r.Item.ratHandler);

        r.Item.RequestRat();
        var rat = r.OnlyRat;
        r.Item.RequestRat(); // one live rat per item
        Assert.Same(rat, r.OnlyRat);

        // Picking up takes the rat's target away and stops the item's timer; putting down leaves a
        // timer running with 5 seconds to go.
        r.Pickup.PickUp();
        Assert.True(r.Item.isHeldByPlayer);
        Assert.Null(rat.targetItem);
        Assert.Null(r.Item.timerCoroutine);

        r.Pickup.PutDown();
        Assert.False(r.Item.isHeldByPlayer);
        Assert.NotNull(r.Item.timerCoroutine);
        Assert.Equal(5f, r.Item.remainingTime, 1);
    }

    [Fact]
    public void The_use_potion_button_shows_while_a_potion_is_held_and_hides_when_it_leaves_the_hand_or_is_destroyed()
    {
        GameObject button = null!;
        ItemDescription potion = null!;
        using var r = RatRoom.Load(room => room.Author = _ =>
        {
            var hud = new GameObject("HUD").AddComponent<UIToggleHandler>();
            // Starts hidden, so the first check below fails if picking up an ordinary item shows
            // it.
            button = GameObject.CreateUI("Use Potion");
            button.AddComponent<Button>();
            button.SetActive(false);
            hud.usePotionBtn = button;
            potion = RatRoom.NewItem(new Vector3(2f, 0.15f, 0f), potion: true);
        });
        var hand = potion.GetComponent<Pickup>()!;

        r.Pickup.PickUp(); // not a potion
        Assert.False(button.ActiveSelf);
        r.Pickup.PutDown();

        hand.PickUp();
        Assert.True(button.ActiveSelf);
        hand.PutDown();
        Assert.False(button.ActiveSelf);

        // Destroyed while still held, without PutDown, so the button has to react to the
        // destruction itself.
        hand.PickUp();
        EngineObject.Destroy(potion.GameObject);
        r.W.World.Step(TestWorld.Frame);
        Assert.False(button.ActiveSelf);
        Assert.Empty(r.W.Errors);
    }
}
