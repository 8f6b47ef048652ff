/*
 * Plays the collecting loop of a ButtonWallRoom: an item dropped on the collector is logged by
 * kind, ticks a pending icon if the step needs it and is destroyed a tenth of a second later. A
 * full step opens a lock and rebuilds wall and icons; the third opens the door and completes the
 * level. Items come from the wall through Press or straight from a template through Spawn. Feed
 * hands them over, while Drop with UntilHandled is used where the exact moment of handling
 * matters.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class CollectorTests
{
    /// <summary>Counts the trigger contacts the collector's own object sees.</summary>
    sealed class EnterCounter : Behaviour
    {
        /// <summary>
        /// Counts raw contacts independently of the collector's own handling, which lets a test
        /// prove that a repeated contact really took place.
        /// </summary>
        public int Enters;

        protected override void OnTriggerEnter(Collider other) => Enters++;
    }

    /// <summary>
    /// Matches the whole text at Info level only, so a warning or a longer line that mentions the
    /// same word does not count.
    /// </summary>
    static int Lines(ButtonWallRoom room, string text) => room.T.Logs.Count(l => l.Level == LogLevel.Info && l.Text == text);

    /// <summary>
    /// Bypasses the wall, so a test can supply a kind whether or not a button offers it; extra is
    /// passed on to the template to alter the item.
    /// </summary>
    static ItemDescription Spawn(ButtonType kind, Action<GameObject>? extra = null)
        => EngineObject.Instantiate(ButtonWallRoom.ItemTemplate(kind, extra), ButtonWallRoom.ItemStart, Quaternion.Identity).GetComponent<ItemDescription>()!;

    /// <summary>Steps until the collector has logged <paramref name="kind"/> <paramref name="times"/> times.</summary>
    static void UntilHandled(ButtonWallRoom room, ButtonType kind, int times)
    {
        // Stops on the very frame in which the line appears, so callers can check immediate
        // effects and time delays from there. After 100 frames it gives up and the assertion below
        // fails.
        for (int i = 0; i < 100 && Lines(room, kind.ToString()) < times; i++) room.Run(ButtonWallRoom.Frame);
        Assert.Equal(times, Lines(room, kind.ToString()));
    }

    [Fact]
    public void Only_a_pending_kind_ticks_its_first_icon_and_every_item_is_swallowed_a_tenth_of_a_second_later()
    {
        using var room = new ButtonWallRoom().Load();
        // Copied because the handler's own list changes as kinds are collected; the copy keeps the
        // ticked icons within reach.
        var icons = room.Handler.requiredItemsList.ToList();

        var ball = room.Press(ButtonType.Ball)!;
        ButtonWallRoom.Drop(ball.GameObject);
        UntilHandled(room, ButtonType.Ball, 1);
        Assert.True(ButtonWallRoom.Ticked(icons[0]));
        Assert.Equal(1, room.Handler.itemCount);
        // The two runs bracket the 0.1 s delay: the ball still exists after 0.06 s and is gone
        // after 0.12 s.
        room.Run(0.06f);
        Assert.True(ball.GameObject.Exists());
        room.Run(0.06f);
        Assert.False(ball.GameObject.Exists());

        // A second Ball, a kind the step does not need and a threat kind count for nothing.
        room.Feed(room.Press(ButtonType.Ball)!);
        room.Feed(Spawn(ButtonType.Banana));
        room.Feed(Spawn(ButtonType.Trap));
        Assert.Equal(1, room.Handler.itemCount);
        Assert.Equal([ButtonType.Bat, ButtonType.Bomb], room.PendingIcons.Select(i => i.Type));
        // Icon 0 belongs to the Ball, so its tick stays and the second Ball has not spilled over
        // onto the icons for Bat or Bomb.
        Assert.Equal([true, false, false], icons.Select(ButtonWallRoom.Ticked));

        // Something that is not an item is left alone.
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        crate.AddComponent<Rigidbody>();
        ButtonWallRoom.Drop(crate);
        room.Run(1f);
        Assert.True(crate.Exists());

        room.Feed(room.Press(ButtonType.Bat)!);
        Assert.Equal(2, room.Handler.itemCount);
        Assert.Equal([true, true, false], icons.Select(ButtonWallRoom.Ticked));
        Assert.Equal([ButtonType.Bomb], room.PendingIcons.Select(i => i.Type));
        // Two of the three kinds are in, so the step must neither advance nor unlock anything yet.
        Assert.Equal(0, room.Manager.objCount);
        Assert.Equal(0, Lines(room, "unlocked"));
        // Five items give five lines in the order they were fed, including those that counted for
        // nothing; the crate adds none.
        Assert.Equal(["Ball", "Ball", "Banana", "Trap", "Bat"], room.T.Logs.Where(l => l.Level == LogLevel.Info).Select(l => l.Text));
        Assert.Empty(room.T.Errors);
    }

    /// <summary>
    /// Three ways for a single item to enter the trigger twice: a second collider on itself, one on
    /// a child object, or leaving and returning before it is destroyed.
    /// </summary>
    public enum Contact { TwoCollidersOnTheItem, ColliderOnAChild, QuickReentry }

    [Theory]
    [InlineData(Contact.TwoCollidersOnTheItem)]
    [InlineData(Contact.ColliderOnAChild)]
    [InlineData(Contact.QuickReentry)]
    public void One_item_counts_once_however_often_it_touches_the_collector(Contact contact)
    {
        // Each step asks for two Balls, so counting one item twice would tick the second Ball icon
        // as well. With a single Ball per step the repeat would find nothing pending and the
        // mistake would stay hidden.
        using var room = new ButtonWallRoom([[ButtonType.Ball, ButtonType.Ball, ButtonType.Bat], [ButtonType.Ball, ButtonType.Ball, ButtonType.Bat], [ButtonType.Ball, ButtonType.Ball, ButtonType.Bat]]).Load();
        var counter = room.Collector.AddComponent<EnterCounter>();
        var icons = room.Handler.requiredItemsList.ToList();
        Action<GameObject>? extra = contact switch
        {
            Contact.TwoCollidersOnTheItem => go => go.AddComponent<SphereCollider>().Radius = 0.2f,
            Contact.ColliderOnAChild => go =>
            {
                var knob = new GameObject("Knob");
                knob.Transform.SetParent(go.Transform, false);
                knob.Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
                knob.AddComponent<SphereCollider>().Radius = 0.1f;
            }
            ,
            _ => null,
        };
        var ball = Spawn(ButtonType.Ball, extra);

        ButtonWallRoom.Drop(ball.GameObject);
        UntilHandled(room, ButtonType.Ball, 1);
        if (contact == Contact.QuickReentry)
        {
            // Moves the ball clear of the collector for one frame and back for another, so that
            // the second entry falls inside the 0.1 s before it is destroyed.
            ball.Transform.Position = ButtonWallRoom.ItemStart + new Vector3(0f, 1f, 0f);
            room.Run(ButtonWallRoom.Frame);
            ball.Transform.Position = ButtonWallRoom.CollectorPosition;
            room.Run(ButtonWallRoom.Frame);
        }
        room.Run(0.2f);

        // Guards the test itself: without a second contact, the checks for a single count would
        // pass without proving anything.
        Assert.Equal(2, counter.Enters); // the collector did see two contacts
        Assert.False(ball.GameObject.Exists());
        Assert.Equal(1, Lines(room, "Ball"));
        Assert.Equal(1, room.Handler.itemCount);
        Assert.Equal([true, false, false], icons.Select(ButtonWallRoom.Ticked));
        Assert.Equal([ButtonType.Ball, ButtonType.Bat], room.PendingIcons.Select(i => i.Type));
        Assert.Empty(room.T.Errors);
    }

    [Fact]
    public void A_full_step_opens_its_lock_advances_the_step_and_rebuilds_icons_and_wall()
    {
        using var room = new ButtonWallRoom().Load();
        // Both lists are copied before the step completes, since the rebuild replaces their
        // contents and the old objects must still be checked for destruction.
        var oldButtons = room.Generator.spawnedButtons.ToList();
        var oldIcons = room.Handler.requiredItemsList.ToList();

        room.Feed(room.Press(ButtonType.Ball)!);
        room.Feed(room.Press(ButtonType.Bat)!);
        var bomb = room.Press(ButtonType.Bomb)!;
        // Dropped by hand instead of fed, so that the checks below run on the frame the item is
        // handled and prove the changes are immediate.
        ButtonWallRoom.Drop(bomb.GameObject);
        UntilHandled(room, ButtonType.Bomb, 1);

        // At once: the lock of step 0, the step counter, the new icons and the new wall.
        Assert.Equal(1, Lines(room, "unlocked"));
        Assert.Equal(1, room.Manager.objCount);
        Assert.Equal(0, room.Handler.itemCount);
        // A lock's first child is active once the lock has been opened; comparing locks 0 and 1
        // shows that only the finished step's lock reacted.
        Assert.True(room.Locks[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(room.Locks[1].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("lock", ButtonWallRoom.State(room.Locks[0]));
        Assert.Equal("shut", ButtonWallRoom.State(room.Locks[1]));
        Assert.All(oldButtons, b => Assert.False(b.Exists()));
        Assert.All(oldIcons, i => Assert.False(i.Exists()));
        var buttons = room.Buttons;
        Assert.Equal(69, buttons.Count);
        Assert.All(buttons, b => Assert.True(b.GameObject.Exists()));
        foreach (var kind in room.Steps[1]) Assert.Equal(7, buttons.Count(b => b.buttonType == kind));
        Assert.Equal(room.Steps[1], room.PendingIcons.Select(i => i.Type));
        // Three children mean the old icons have left the canvas; had they stayed beside the new
        // ones there would be six.
        Assert.Equal(3, room.IconCanvas.Transform.ChildCount);
        Assert.All(room.Handler.requiredItemsList, i => Assert.False(ButtonWallRoom.Ticked(i)));

        // The door is for the last step only.
        room.Run(3f);
        Assert.Equal("closed", ButtonWallRoom.State(room.Door));
        Assert.False(room.T.Prefs.HasKey("TotalCoins"));
        Assert.Empty(room.T.Errors);
    }

    [Fact]
    public void The_third_step_opens_the_door_two_seconds_later_and_completes_the_level_ten_seconds_later()
    {
        using var room = new ButtonWallRoom().Load();
        // Completes the first two steps with six items, leaving only the third step to be examined
        // closely.
        foreach (var kind in room.Steps[0].Concat(room.Steps[1])) room.Feed(room.Press(kind)!);
        Assert.Equal(2, room.Manager.objCount);
        room.Feed(room.Press(ButtonType.Ducki)!);
        room.Feed(room.Press(ButtonType.Helmet)!);
        var lastButtons = room.Generator.spawnedButtons.ToList();
        var lastIcons = room.Handler.requiredItemsList.ToList();

        var mask = room.Press(ButtonType.Mask)!;
        ButtonWallRoom.Drop(mask.GameObject);
        // Returns on the frame the Mask is handled, which is the zero point for the delays below.
        UntilHandled(room, ButtonType.Mask, 1);

        Assert.Equal(3, room.Manager.objCount);
        Assert.Equal(3, Lines(room, "unlocked"));
        Assert.Equal("lock", ButtonWallRoom.State(room.Locks[2]));
        Assert.All(room.Locks, l => Assert.True(l.Transform.GetChild(0).GameObject.ActiveSelf));
        // The runs add up from the last item: 1.9 s with the door closed, 2.1 s with it open, 9.9
        // s with the level unfinished and 10.1 s with it complete. Changing one run shifts each
        // later check.
        room.Run(1.9f);
        Assert.Equal("closed", ButtonWallRoom.State(room.Door));
        room.Run(0.2f);
        Assert.Equal("door", ButtonWallRoom.State(room.Door));

        // The last wall and icons stay; the level completes 10 s after the last item.
        room.Run(7.8f);
        Assert.False(room.Level.CompleteDialog.ActiveSelf);
        Assert.False(room.T.Prefs.HasKey("TotalCoins"));
        room.Run(0.2f);
        Assert.True(room.Level.CompleteDialog.ActiveSelf);
        Assert.Equal(1000, room.T.Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, room.T.Prefs.GetInt("UnlockedLevelsCount"));
        Assert.All(lastButtons, b => Assert.True(b.Exists()));
        // Same buttons in the same order: there is no fourth step to build a wall for, so the
        // generator has not run again.
        Assert.Equal(lastButtons, room.Generator.spawnedButtons);
        Assert.All(lastIcons, i => Assert.True(i.Exists() && ButtonWallRoom.Ticked(i)));
        // The list of required icons is emptied although the icon objects remain on show, so it
        // cannot be used to find the ticked ones.
        Assert.Empty(room.Handler.requiredItemsList);

        // The scene changes only after the completion dialog has been up for a while; just over
        // two more seconds are enough to reach it.
        room.Run(2.1f);
        Assert.Equal(LevelScene.GameComplete, room.T.ActiveScene);
        Assert.Empty(room.T.Errors);
    }

    /// <summary>
    /// The second name is compared word for word in the test to choose the empty layout, so change
    /// both together.
    /// </summary>
    public static TheoryData<string> Layouts => new() { "three kinds per step", "steps that require nothing" };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Items_after_the_last_step_are_swallowed_and_change_nothing(string layout)
    {
        bool empty = layout == "steps that require nothing";
        // Passing null takes the room's default steps, the same ones the other tests play.
        using var room = new ButtonWallRoom(empty ? [[], [], []] : null).Load();
        // A step that requires nothing completes on the next item, whatever it is.
        var winning = empty
            ? [ButtonType.Banana, ButtonType.Banana, ButtonType.Banana]
            : room.Steps.SelectMany(s => s).ToArray();
        // Spawned rather than pressed, because the empty layout is completed with Bananas that no
        // step asks for.
        foreach (var kind in winning) room.Feed(Spawn(kind));
        Assert.Equal(3, room.Manager.objCount);
        Assert.Equal(3, Lines(room, "unlocked"));

        // During the wait for the completion: a required kind of the last step, another one, a wrong one.
        foreach (var kind in new[] { ButtonType.Mask, ButtonType.Ball, ButtonType.Banana }) room.Feed(Spawn(kind));

        Assert.Equal(3, room.Manager.objCount);
        Assert.Equal(3, Lines(room, "unlocked"));
        // Long enough for the completion to fall due despite the extra items. A total of exactly
        // 1000 coins and one unlocked level shows that they did not trigger it a second time.
        room.Run(10f);
        Assert.Equal(1000, room.T.Prefs.GetInt("TotalCoins"));
        Assert.Equal(1, room.T.Prefs.GetInt("UnlockedLevelsCount"));
        Assert.Empty(room.T.Errors);
    }
}
