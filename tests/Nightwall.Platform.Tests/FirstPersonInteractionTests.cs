/*
 * Exercises the player's hand: what the centre ray points at and highlights, and how items are
 * picked up, carried, put down, tossed and drunk, and buttons pressed. Rooms are built by a
 * callback that places items on pedestals or buttons at eye height, and a first step lets the ray
 * find them. Tests then press E or Q, or call the hand directly, and read the state back from both
 * the hand and the item. Yaw 0 faces +Z, so things placed at negative Z are out of view until the
 * player turns by 180 degrees.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Platform.Tests;

/// <summary>A drinkable test item: notes the order of what happens to it and uses itself up when drunk.</summary>
sealed class TestPotion : Behaviour, IPotion
{
    /// <summary>
    /// Can be switched off, so that a component implementing IPotion can also stand for an item
    /// that is no potion.
    /// </summary>
    public bool isPotion = true;
    /// <summary>
    /// Keeps both events in one list so that their order can be compared. It stays readable after
    /// the game object is destroyed.
    /// </summary>
    public readonly List<string> Journal = new();

    public bool IsPotion => isPotion;

    public void Drink()
    {
        Journal.Add("drink");
        Destroy(GameObject);
    }

    /// <summary>
    /// Subscribed by method name through AddPersistent, with this component as the target.
    /// </summary>
    public void NotePutBack() => Journal.Add("put-back");
}

public sealed class FirstPersonInteractionTests : OwnsWorlds
{
    /// <summary>
    /// Within the hand's reach; the out-of-reach test uses 4 instead.
    /// </summary>
    const float ItemZ = 1.5f;

    (FirstPersonRoom Room, Pickup Item) RoomWithItem()
    {
        // Filled in by the callback while the room is built, hence the null-forgiving return.
        Pickup? item = null;
        // Own passes the room to the base class for cleanup, so callers need no using.
        var room = Own(new FirstPersonRoom(Vector3.Zero, 0f, () => item = FirstPersonRoom.ItemOnPedestal("Item", ItemZ)));
        room.Step();
        return (room, item!);
    }

    [Fact]
    public void The_centre_ray_highlights_the_pointed_pickup_and_restores_it_when_the_view_leaves()
    {
        var (room, item) = RoomWithItem();
        var look = item.GetComponent<MeshRenderer>()!;
        // Reads the shared material, not the item's: after the step in RoomWithItem the item is
        // already tinted.
        var before = Material.Default.Emission;

        Assert.Same(item, room.Hand.PointedPickup);
        Assert.Same(item.GameObject, room.Hand.Highlighted);
        Assert.NotEqual(before, look.Material.Emission);
        Assert.Equal(before, Material.Default.Emission); // the tint is the item's own, not the shared look's

        // One step with this value turns the view by 90 degrees. It is cleared straight after, or
        // the next step would turn it again.
        room.Pad.Look = new Vector2(90f, 0f);
        room.Step();
        room.Pad.Look = Vector2.Zero;
        room.Step();
        Assert.Null(room.Hand.PointedPickup);
        Assert.Null(room.Hand.Highlighted);
        Assert.Equal(before, look.Material.Emission);
    }

    [Fact]
    public void A_pickup_out_of_reach_is_neither_highlighted_nor_taken()
    {
        Pickup? item = null;
        using var room = new FirstPersonRoom(Vector3.Zero, 0f, () => item = FirstPersonRoom.ItemOnPedestal("Far", 4f));
        room.Step();
        Assert.Null(room.Hand.PointedPickup);

        room.Press(KeyCode.E);
        Assert.False(room.Hand.IsHolding);
        Assert.False(item!.IsPickedUp);
    }

    [Fact]
    public void Interact_picks_up_the_pointed_item_which_then_follows_the_view_and_put_down_raises_put_back()
    {
        var (room, item) = RoomWithItem();
        int picked = 0, putBack = 0;
        item.PickedUp.AddListener(() => picked++);
        item.PutBack.AddListener(() => putBack++);
        // Kinematic while held, so that physics does not pull the item out of the hand; dynamic
        // again once put down.
        var body = item.GetComponent<Rigidbody>()!;

        room.Press(KeyCode.E);
        Assert.Same(item.GameObject, room.Hand.HeldObject);
        Assert.Same(item, room.Hand.HeldPickup);
        Assert.True(item.IsPickedUp);
        Assert.Equal((1, 0), (picked, putBack));
        Assert.True(body.IsKinematic);
        Assert.Null(room.Hand.Highlighted);

        // Turned round, the item comes along to the hold point in front of the camera.
        room.Pad.Look = new Vector2(90f, 0f);
        room.Step();
        room.Pad.Look = Vector2.Zero;
        room.Step();
        // Worked out from the camera after the turn, so the item must follow the view and not just
        // keep its old offset in the world.
        var holdPoint = room.Head.TransformPoint(room.Hand.HoldOffset);
        Assert.True(Vector3.Distance(holdPoint, item.Transform.Position) < 1e-3f, $"held at {item.Transform.Position}, hold point {holdPoint}");
        // The item started at X = 0 and the view now faces +X.
        Assert.True(item.Transform.Position.X > 0.5f);

        // No button is pointed at, so a second interact puts the item down.
        room.Press(KeyCode.E);
        Assert.False(room.Hand.IsHolding);
        Assert.False(item.IsPickedUp);
        Assert.Equal((1, 1), (picked, putBack));
        Assert.False(body.IsKinematic);
        Assert.Equal(0, item.GameObject.Layer);

        // Put down, it falls to the floor.
        room.Run(2f);
        // The item was let go to the side of its pedestal, so it must end near the floor and not
        // at its old height.
        Assert.InRange(item.Transform.Position.Y, 0f, 0.3f);
    }

    [Fact]
    public void Toss_throws_the_held_item_along_the_view_and_raises_put_back_once()
    {
        var (room, item) = RoomWithItem();
        int putBack = 0;
        item.PutBack.AddListener(() => putBack++);
        room.Press(KeyCode.E);
        room.Player.Teleport(Vector3.Zero, MathUtil.Euler(0f, 180f, 0f)); // away from the pedestal
        room.Step();
        var released = item.Transform.Position;

        room.Press(KeyCode.Q);
        Assert.False(room.Hand.IsHolding);
        Assert.Equal(1, putBack);
        room.Step(10);
        // The view faces -Z after the turn, so a throw lowers Z. An item merely dropped would fall
        // without covering this distance.
        Assert.True(item.Transform.Position.Z < released.Z - 0.5f, $"only reached z {item.Transform.Position.Z}");

        room.Press(KeyCode.Q); // nothing in hand: no second put-back
        Assert.Equal(1, putBack);
    }

    [Fact]
    public void The_on_screen_interact_button_picks_up_as_the_key_does()
    {
        var (room, item) = RoomWithItem();
        room.Pad.Interact = true;
        room.Step();
        // Lets go of the button. If the release counted as another interact, the item would be put
        // down and the last check would fail.
        room.Pad.Interact = false;
        room.Step();
        Assert.Same(item.GameObject, room.Hand.HeldObject);
    }

    [Fact]
    public void A_destroyed_held_object_counts_as_nothing_held_and_the_hand_is_free_again()
    {
        Pickup? first = null, second = null;
        using var room = new FirstPersonRoom(Vector3.Zero, 0f, () =>
        {
            first = FirstPersonRoom.ItemOnPedestal("First", ItemZ);
            // Behind the player, so the first press can only take the other item.
            second = FirstPersonRoom.ItemOnPedestal("Second", -ItemZ);
        });
        room.Step();
        room.Press(KeyCode.E);
        Assert.Same(first!.GameObject, room.Hand.HeldObject);

        // Destroys the item without telling the hand, which has to notice on the next step.
        EngineObject.Destroy(first.GameObject);
        room.Step();
        Assert.Null(room.Hand.HeldObject);
        Assert.Null(room.Hand.HeldPickup);
        Assert.False(room.Hand.IsHolding);

        // Turns towards the second item; a stale hold would make this press put down instead of
        // pick up.
        room.Player.Teleport(Vector3.Zero, MathUtil.Euler(0f, 180f, 0f));
        room.Press(KeyCode.E);
        Assert.Same(second!.GameObject, room.Hand.HeldObject);
    }

    [Fact]
    public void An_item_put_down_by_other_code_leaves_the_hand()
    {
        var (room, item) = RoomWithItem();
        room.Press(KeyCode.E);
        // Called on the item, not the hand, so the hand has to find out for itself that it no
        // longer holds it.
        item.PutDown();
        room.Step();
        Assert.False(room.Hand.IsHolding);
        Assert.False(item.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_activatable_fires_on_interact_only_while_enabled(bool enabled)
    {
        Activatable? button = null;
        using var room = new FirstPersonRoom(Vector3.Zero, 0f, () =>
        {
            var go = FirstPersonRoom.Box("Button", new Vector3(0, FirstPersonRoom.EyeHeight, 1.2f), new Vector3(0.3f, 0.3f, 0.1f));
            button = go.AddComponent<Activatable>();
        });
        int fired = 0;
        button!.Activated.AddListener(() => fired++);
        button.Enabled = enabled;
        room.Step();

        // Comparing with the flag lets one assertion cover both cases: pointed at when enabled,
        // ignored when not.
        Assert.Equal(enabled, room.Hand.PointedActivatable == button);
        Assert.Equal(enabled, room.Hand.Highlighted == button.GameObject);
        room.Press(KeyCode.E);
        Assert.Equal(enabled ? 1 : 0, fired);

        // Flips the state, so both cases end at one: 1 then no more, or 0 then 1.
        button.Enabled = !enabled;
        room.Press(KeyCode.E);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Interact_while_holding_presses_a_pointed_button_and_keeps_the_item()
    {
        Activatable? button = null;
        Pickup? item = null;
        using var room = new FirstPersonRoom(Vector3.Zero, 0f, () =>
        {
            item = FirstPersonRoom.ItemOnPedestal("Item", ItemZ);
            // Opposite the item, so the player can take the item first and then turn to face the
            // button.
            button = FirstPersonRoom.Box("Button", new Vector3(0, FirstPersonRoom.EyeHeight, -1.2f), new Vector3(0.3f, 0.3f, 0.1f)).AddComponent<Activatable>();
        });
        int fired = 0;
        button!.Activated.AddListener(() => fired++);
        room.Step();
        room.Press(KeyCode.E);
        room.Player.Teleport(Vector3.Zero, MathUtil.Euler(0f, 180f, 0f));
        // The hand is full and a button is in view: the press must go to the button, not put the
        // item down.
        room.Press(KeyCode.E);

        Assert.Equal(1, fired);
        Assert.Same(item!.GameObject, room.Hand.HeldObject);
    }

    [Fact]
    public void HeldPoion_puts_the_potion_down_drinks_it_and_leaves_the_hand_empty()
    {
        var (room, item) = RoomWithItem();
        var potion = item.GameObject.AddComponent<TestPotion>();
        item.PutBack.AddPersistent(potion, nameof(TestPotion.NotePutBack));
        room.Press(KeyCode.E);

        room.Hand.HeldPoion();
        // Put-back has to come first, because drinking destroys the object that the event belongs
        // to.
        Assert.Equal(["put-back", "drink"], potion.Journal);
        Assert.False(item.IsPickedUp);
        Assert.Null(room.Hand.HeldObject);
        Assert.False(item.GetComponent<Rigidbody>()!.IsKinematic); // tossed out of the hand
        Assert.Equal(0, item.GameObject.Layer);

        room.Step();
        // The object is checked for being gone after a step, and its removal must not add a second
        // put-back.
        Assert.False(item.GameObject.Exists());
        Assert.Equal(["put-back", "drink"], potion.Journal);
    }

    [Fact]
    public void HeldPoion_does_nothing_for_an_empty_hand_or_an_item_that_is_no_potion()
    {
        var (room, item) = RoomWithItem();
        var potion = item.GameObject.AddComponent<TestPotion>();
        // The component still implements IPotion, so the hand has to ask the property and not just
        // look for the type.
        potion.isPotion = false;
        item.PutBack.AddPersistent(potion, nameof(TestPotion.NotePutBack));

        room.Hand.HeldPoion();
        Assert.Empty(potion.Journal);

        room.Press(KeyCode.E);
        room.Hand.HeldPoion();
        Assert.Empty(potion.Journal);
        Assert.Same(item.GameObject, room.Hand.HeldObject);

        // An item with no potion component at all. It lies in no particular view, so it is taken
        // by a direct call.
        var plain = new GameObject("Plain").AddComponent<Pickup>();
        plain.GameObject.AddComponent<BoxCollider>();
        // Empties the hand so that PickUp can succeed.
        room.Hand.PutDown();
        Assert.True(room.Hand.PickUp(plain));
        room.Hand.HeldPoion();
        Assert.Same(plain.GameObject, room.Hand.HeldObject);
    }

    [Fact]
    public void A_frozen_player_reaches_for_nothing()
    {
        var (room, item) = RoomWithItem();
        room.Player.Frozen = true;
        room.Press(KeyCode.E);
        Assert.Null(room.Hand.Highlighted);
        Assert.False(room.Hand.IsHolding);

        // The same press works as soon as the flag is cleared, so nothing from the frozen time
        // lingers.
        room.Player.Frozen = false;
        room.Press(KeyCode.E);
        Assert.Same(item.GameObject, room.Hand.HeldObject);
    }

    [Fact]
    public void A_switched_off_pickup_cannot_be_taken()
    {
        var (room, item) = RoomWithItem();
        item.Enabled = false;
        room.Step();
        Assert.Null(room.Hand.PointedPickup);
        // The hand must refuse a direct call too, not only leave the item out of its ray.
        Assert.False(room.Hand.PickUp(item));
        room.Press(KeyCode.E);
        Assert.False(room.Hand.IsHolding);
    }
}
