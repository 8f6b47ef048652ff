/*
 * Checks how the button wall is filled, refused and rebuilt, and what a press does to a button,
 * with a new ButtonWallRoom for each case. Because the kinds land in random slots, contents are
 * counted by kind and not looked up by position. The expected totals follow from the room's rule
 * of seven buttons per required entry plus 24 from each of two pools, which must equal the number
 * of slots. The press tests go through Activatable, step the world and then read the item, the
 * event probes and the button's own state.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

public class ButtonWallTests
{
    [Theory]
    [InlineData(new[] { ButtonType.Ball, ButtonType.Bat, ButtonType.Bomb })]
    [InlineData(new[] { ButtonType.Ball, ButtonType.Trap, ButtonType.Bomb })] // a required threat stays out of the threat pool
    [InlineData(new[] { ButtonType.Ball, ButtonType.Ball, ButtonType.Bat })] // a kind listed twice gets twice the copies
    public void The_wall_holds_seven_of_each_required_kind_and_24_from_each_pool_in_random_slots(ButtonType[] required)
    {
        // The three steps are the same, so the expected counts do not depend on which one is
        // current.
        using var room = new ButtonWallRoom([[.. required], [.. required], [.. required]]).Load();

        Assert.Empty(room.T.Errors);
        var buttons = room.Buttons;
        // 7 * 3 required entries + 24 threats + 24 harmless kinds = 69.
        Assert.Equal(69, buttons.Count);
        // Ball, Ball, Bat expects 14 balls and 7 bats: the copies go by entry, while Distinct
        // keeps a kind from being checked twice.
        foreach (var kind in required.Distinct())
            Assert.Equal(7 * required.Count(k => k == kind), buttons.Count(b => b.buttonType == kind));
        // With Trap required, the pool shrinks to AcidWall, Tornado and Ghost but must still
        // supply 24 buttons.
        var threatPool = ButtonWallRoom.Threats.Except(required).ToHashSet();
        // Required kinds are taken out first, so a required Trap does not count towards the 24
        // threats. The two counts below and the 21 required buttons together make up the 69.
        var rest = buttons.Where(b => !required.Contains(b.buttonType)).ToList();
        Assert.Equal(24, rest.Count(b => threatPool.Contains(b.buttonType)));
        Assert.Equal(24, rest.Count(b => !ButtonWallRoom.Threats.Contains(b.buttonType)));

        // Each button sits in its own slot, under the generator; the kinds are not left in drawing order.
        var slots = room.Generator.parentPositions!;
        for (int i = 0; i < buttons.Count; i++)
        {
            Assert.Same(room.Generator.Transform, buttons[i].Transform.Parent);
            // Button i is held against slot i, so spawnedButtons must keep the order of the slots
            // even though the kinds are shuffled.
            Assert.True(Vector3.Distance(slots.GetChild(i).Position, buttons[i].Transform.Position) < 1e-4f);
            Assert.True(Quaternion.Dot(slots.GetChild(i).Rotation, buttons[i].Transform.Rotation) > 0.9999f);
        }
        // Seven of each entry in turn, 21 in all. A shuffled wall could begin like this by chance,
        // but the odds are negligible.
        var drawingOrder = required.SelectMany(k => Enumerable.Repeat(k, 7)).ToArray();
        Assert.NotEqual(drawingOrder, buttons.Take(21).Select(b => b.buttonType).ToArray());

        // The hint starts hidden and shows the kind's icon on request; a kind without an icon never shows one.
        Assert.All(buttons.Where(b => b.buttonType != ButtonWallRoom.NoIcon), b => Assert.False(b.itemImage!.GameObject.ActiveSelf));
        var ball = buttons.First(b => b.buttonType == ButtonType.Ball);
        ball.toggleHint(true);
        Assert.True(ball.itemImage!.GameObject.ActiveSelf);
        Assert.Same(room.Icons[ButtonType.Ball], ball.itemImage.Sprite);
        foreach (var noIcon in buttons.Where(b => b.buttonType == ButtonWallRoom.NoIcon))
        {
            // The template shows the hint and the check above leaves this kind out, so it is
            // hidden by hand first. The request to show it must then change nothing.
            noIcon.itemImage!.GameObject.SetActive(false);
            noIcon.toggleHint(true);
            Assert.False(noIcon.itemImage.GameObject.ActiveSelf);
        }

        // One pending icon per required entry, with its kind's sprite and no tick.
        Assert.Equal(required, room.PendingIcons.Select(i => i.Type));
        Assert.Equal(required.Select(k => room.Icons[k]), room.PendingIcons.Select(i => i.GetComponent<Image>()!.Sprite));
        Assert.All(room.Handler.requiredItemsList, i => Assert.False(ButtonWallRoom.Ticked(i)));
    }

    [Theory]
    [InlineData(68, true, "Button count mismatch! Expected 68, got 69")]
    [InlineData(70, true, "Button count mismatch! Expected 70, got 69")]
    [InlineData(69, false, "Button count mismatch! Expected 69, got 45")] // no threats in the table to draw from
    public void A_list_that_does_not_fit_the_slots_leaves_the_wall_empty(int slots, bool withThreats, string error)
    {
        using var room = new ButtonWallRoom(slots: slots, withThreats: withThreats).Load();

        // The first number is the slot count and the second the length of the drawn list. Without
        // threats that list is 21 + 24 = 45.
        Assert.Contains(error, room.T.Errors);
        Assert.Empty(room.Generator.spawnedButtons);
        // The list alone could be empty while buttons still stood in the scene, so the scene is
        // searched as well.
        Assert.Empty(EngineObject.FindObjectsOfType<ButtonDescription>());
        Assert.Equal(3, room.PendingIcons.Count); // the icons do not depend on the wall
    }

    [Fact]
    public void A_rebuild_for_a_step_that_needs_other_slots_destroys_the_old_wall_and_builds_none()
    {
        // Step 1 has four entries and needs 7 * 4 + 48 = 76 buttons, but the slots were counted
        // from step 0, which needs 69.
        using var room = new ButtonWallRoom([[ButtonType.Ball, ButtonType.Bat, ButtonType.Bomb], [ButtonType.Banana, ButtonType.Barrel, ButtonType.Cylinder, ButtonType.Ducki], []]).Load();
        // A copy, because the rebuild empties the list itself and the old buttons are still needed
        // for the check.
        var old = room.Generator.spawnedButtons.ToList();
        var scannerList = room.Generator.spawnedButtons;

        // objCount picks the step that updateRequiredImages reads. The frame after it lets the
        // destruction take effect.
        room.Manager.objCount = 1;
        room.Handler.updateRequiredImages();
        room.Run(ButtonWallRoom.Frame);

        Assert.Contains("Button count mismatch! Expected 69, got 76", room.T.Errors);
        Assert.All(old, b => Assert.False(b.Exists()));
        // The list must be emptied in place: whoever holds a reference to it would otherwise keep
        // looking at the old wall.
        Assert.Same(scannerList, room.Generator.spawnedButtons);
        Assert.Empty(scannerList);
    }

    [Theory]
    [InlineData(ButtonType.Ball, true, false)]
    [InlineData(ButtonType.Trap, false, true)]
    [InlineData(ButtonType.Ghost, true, true)] // a threat that also places its object
    [InlineData(ButtonWallRoom.EventOnly, false, true)]
    public void A_press_produces_the_kinds_item_and_raises_its_event_and_kills_only_that_button(ButtonType kind, bool item, bool raisesEvent)
    {
        // The kind is a required entry, so the wall holds at least seven of it, and First and Last
        // below give two different buttons.
        using var room = new ButtonWallRoom([[kind, ButtonType.Bat, ButtonType.Bomb], [kind, ButtonType.Bat, ButtonType.Bomb], [kind, ButtonType.Bat, ButtonType.Bomb]]).Load();
        var pressed = room.Buttons.First(b => b.buttonType == kind);
        var sameKind = room.Buttons.Last(b => b.buttonType == kind);
        // Wall buttons sit under the generator and are not roots, so a placed object shows up as
        // exactly one more.
        int spawnedBefore = room.T.World.Scenes.Active.RootObjects.Count;

        Assert.True(pressed.GetComponent<Activatable>()!.Activate());
        room.Run(ButtonWallRoom.Frame);

        var produced = room.NewItem();
        // The ghost places an object without an ItemDescription, so NewItem gives null for it; the
        // root count below covers that case.
        Assert.Equal(item && kind != ButtonType.Ghost, produced is not null);
        if (produced is not null)
        {
            // The tolerance leaves room for the item's body to start falling during the one frame
            // that was run.
            Assert.True(Vector3.Distance(ButtonWallRoom.ItemStart, produced.Transform.Position) < 0.2f);
            Assert.True(Quaternion.Dot(ButtonWallRoom.ItemTemplateRotation, produced.Transform.Rotation) > 0.99f);
        }
        Assert.Equal(item ? spawnedBefore + 1 : spawnedBefore, room.T.World.Scenes.Active.RootObjects.Count);
        // Ball has no probe, so a failed lookup counts as zero calls.
        Assert.Equal(raisesEvent ? 1 : 0, room.EventProbes.TryGetValue(kind, out var probe) ? probe.Calls : 0);
        Assert.Equal(0, room.EventProbes.Where(p => p.Key != kind).Sum(p => p.Value.Calls));

        Assert.Equal("press", ButtonWallRoom.State(pressed.GameObject));
        Assert.False(pressed.GetComponent<Collider>()!.Enabled);
        Assert.False(pressed.GetComponent<Activatable>()!.Activate());
        // A second button of the kind still answers, so the press disabled one button and not its
        // whole kind.
        Assert.True(sameKind.GetComponent<Activatable>()!.Activate());
        Assert.Empty(room.T.Errors);
    }

    [Theory]
    [InlineData(1f, 4.9f, 5.1f)]
    [InlineData(0.01f, 495f, 505f)] // five seconds of scaled time are 500 s of real time while paused
    public void A_pressed_button_rearms_after_five_seconds_of_scaled_time(float timeScale, float stillDead, float armed)
    {
        using var room = new ButtonWallRoom().Load();
        Nightwall.Engine.Time.TimeScale = timeScale;
        var button = room.Buttons[0];
        var activatable = button.GetComponent<Activatable>()!;
        var collider = button.GetComponent<Collider>()!;

        Assert.True(activatable.Activate());
        // At scale 0.01, 495 real seconds are 4.95 scaled ones, just short of five; 505 give 5.05,
        // just past it.
        room.Run(stillDead);
        Assert.False(activatable.Enabled);
        Assert.False(collider.Enabled);
        Assert.NotNull(button.timerCoroutine);

        room.Run(armed - stillDead);
        Assert.True(activatable.Enabled);
        Assert.True(collider.Enabled);
        Assert.Null(button.timerCoroutine);
        Assert.Equal(0f, button.remainingTime);
        // The rearmed button takes a press and goes dead again, so the cycle can repeat.
        Assert.True(activatable.Activate());
        Assert.False(activatable.Enabled);
    }
}
