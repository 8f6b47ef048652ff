/*
 * Tests the life of a fetched item: its timer runs out, a rat leaves a hole, takes the item home
 * and both vanish, unless the player or a destroyed item interrupts it. Each test loads its own
 * RatRoom and moves it on by simulated time, with runs chosen to stop just before or just after
 * the delay. Rats are held in locals and asked Exists(), because a reference outlives the
 * destroyed object.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class RatTests
{
    [Fact]
    public void An_untouched_item_is_fetched_after_the_delay_carried_home_and_gone_with_its_rat()
    {
        using var r = RatRoom.Load();
        // With the delay of 5 s this leaves about 0.1 s on the timer, hence no rat yet and a
        // remaining time between 0.01 and 0.2.
        r.W.Run(4.9f);
        Assert.Empty(r.Rats);
        Assert.InRange(r.Item.remainingTime, 0.01f, 0.2f);

        // 4.9 + 0.15 = 5.05 s, just past the delay, so the rat is caught while still beside its
        // hole.
        r.W.Run(0.15f);
        var rat = r.OnlyRat;
        Assert.Same(rat, r.Item.rat);
        Assert.Same(r.Item, rat.targetItem);
        Assert.Equal(0f, r.Item.remainingTime);
        Assert.Null(r.Item.timerCoroutine);
        // The tolerance covers the agent's 0.1 base offset and up to 0.05 s of running at speed 2,
        // another 0.1.
        Assert.True(Vector3.Distance(rat.Transform.Position, RatRoom.HoleA) < 0.2f);

        // The item is knocked aside on the way: the rat follows it.
        r.W.Run(1f);
        var moved = new Vector3(-2f, 0.15f, 3f);
        r.Item.Transform.Position = moved;
        Assert.True(r.RunUntil(() => rat.carryingItem, 10f), "the rat never grabbed the item");
        Assert.True(Vector3.Distance(rat.Transform.Position, moved) < 1.3f);

        var item = r.Item.Transform;
        Assert.Same(rat.Transform, item.Parent);
        Assert.Equal(new Vector3(0f, 0f, 0.5f), item.LocalPosition);
        Assert.Equal(Quaternion.Identity, item.LocalRotation);
        Assert.True(item.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(item.GetComponent<BoxCollider>()!.Enabled);

        // The position is saved on each frame that the rat exists, because it is gone by the time
        // the run ends and its last place is still to be compared with the hole.
        Vector3 last = rat.Transform.Position;
        Assert.True(r.RunUntil(() =>
        {
            if (rat.Exists()) last = rat.Transform.Position;
            return !rat.Exists();
        }, 15f), "the rat never got home");
        Assert.False(r.Item.Exists());
        Assert.True(RatRoomFlat(last, RatRoom.HoleA) < 0.35f);
        Assert.Empty(r.W.Errors);
    }

    [Fact]
    public void Picking_an_item_up_stops_its_timer_and_putting_it_down_gives_a_fresh_delay()
    {
        using var r = RatRoom.Load();
        r.W.Run(4.9f);
        r.Pickup.PickUp();
        Assert.True(r.Item.isHeldByPlayer);
        Assert.Null(r.Item.timerCoroutine);

        // By the next check 3 + 4.9 s have passed since the pick-up, so a timer that had merely
        // carried on would have sent a rat; only a full new delay after the put-down explains the
        // empty room.
        r.W.Run(3f);
        Assert.Empty(r.Rats);
        r.Pickup.PutDown();
        Assert.False(r.Item.isHeldByPlayer);
        r.W.Run(4.9f);
        Assert.Empty(r.Rats);
        r.W.Run(0.15f);
        Assert.Single(r.Rats);
    }

    [Fact]
    public void The_player_takes_the_item_from_a_running_rat_which_goes_home_empty_and_vanishes()
    {
        using var r = RatRoom.Load();
        r.W.Run(5.1f);
        var rat = r.OnlyRat;
        // At speed 2 a second covers about 2 of the 8 units between the hole and the item, so the
        // rat is still on its way out.
        r.W.Run(1f);
        Assert.False(rat.carryingItem);

        r.Pickup.PickUp();
        Assert.Null(rat.targetItem);
        Assert.True(r.RunUntil(() => !rat.Exists(), 10f), "the rat never got home");

        Assert.True(r.Item.Exists());
        Assert.Null(r.Item.Transform.Parent);
        Assert.True(r.Item.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(r.Item.rat.Exists()); // the reference stays, but a destroyed rat reads as none

        // Held for good: no rat comes for an item in the hand.
        r.W.Run(8f);
        Assert.Empty(r.Rats);
        r.Pickup.PutDown();
        r.W.Run(5.1f);
        Assert.NotSame(rat, r.OnlyRat);
    }

    [Fact]
    public void A_timer_that_ends_while_the_last_rat_is_still_about_sends_no_second_rat_and_waits_for_the_next_put_down()
    {
        using var r = RatRoom.Load(room =>
        {
            // Two seconds out at speed 1 need about as long for the way back, so the 1 s timer
            // restarted by the put-down ends while the rat is still walking home.
            room.RatDelay = 1f;
            room.RatSpeed = 1f;
        });
        r.W.Run(1.1f);
        var first = r.OnlyRat;
        r.W.Run(2f);

        // Taken and put straight back: the rat gives up and heads home, the item's timer runs again.
        r.Pickup.PickUp();
        r.Pickup.PutDown();
        r.W.Run(1.2f);
        Assert.True(first.Exists());
        Assert.Same(first, r.OnlyRat);
        Assert.Null(r.Item.timerCoroutine);

        Assert.True(r.RunUntil(() => !first.Exists(), 10f), "the rat never got home");
        // Five delays pass without a rat: the expired timer does not try again by itself, and only
        // the next put-down starts it.
        r.W.Run(5f);
        Assert.Empty(r.Rats);

        r.Pickup.PickUp();
        r.Pickup.PutDown();
        r.W.Run(1.1f);
        Assert.NotSame(first, r.OnlyRat);
    }

    [Fact]
    public void An_item_destroyed_while_its_rat_runs_sends_the_rat_home()
    {
        using var r = RatRoom.Load();
        r.W.Run(5.1f);
        var rat = r.OnlyRat;
        r.W.Run(0.5f);

        EngineObject.Destroy(r.Item.GameObject); // the collector took it
        Assert.True(r.RunUntil(() => !rat.Exists(), 10f), "the rat never got home");
        Assert.Empty(r.W.Errors);
    }

    [Fact]
    public void Rats_come_from_every_hole_and_a_den_without_holes_sends_none()
    {
        using var r = RatRoom.Load(room => room.HoleCount = 2);
        var from = new HashSet<Transform>();
        // If both holes were equally likely, the chance that 40 draws miss one would be 2 in 2^40,
        // so the set comparison below is dependable.
        for (int i = 0; i < 40; i++)
        {
            var rat = r.Handler.SpawnRatForItem(r.Item)!;
            from.Add(rat.hole!);
            Assert.Equal(rat.hole!.Position.X, rat.Transform.Position.X, 3);
            EngineObject.Destroy(rat.GameObject);
        }
        Assert.Equal(r.Holes.ToHashSet(), from);

        r.Handler.ratHoles = [];
        Assert.Null(r.Handler.SpawnRatForItem(r.Item));
        Assert.Contains(r.W.Errors, e => e.Contains("hole"));
    }

    /// <summary>
    /// Compares in the floor plane only, so the height at which the agent rides above the hole does
    /// not count.
    /// </summary>
    static float RatRoomFlat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
