/*
 * Checks the bookkeeping that decides which still objects may be drawn as one merged mesh. A frame
 * is BeginFrame, one Observe for each drawn item, then EndFrame; the Frame helper keeps that order
 * and returns what Observe gave. Null means the item is drawn on its own, and a group means it is
 * part of that batch. An item must stand unchanged for the settling frames before it joins, and
 * any change or absence starts the count again. Groups mark themselves Dirty when their members
 * change, and emptied ones appear in Released.
 */
using System.Numerics;
using Nightwall.Desktop.Rendering;

namespace Nightwall.Desktop.Tests;

public class StaticBatchTests
{
    /// <summary>
    /// Has no equality of its own, so items are told apart by reference; the name only makes failed
    /// assertions readable.
    /// </summary>
    sealed class Item(string name)
    {
        public override string ToString() => name;
    }

    const int Settle = 3;

    /// <summary>
    /// The two places differ by 0.001 along z, so even a tiny shift has to count as a move.
    /// </summary>
    static readonly Matrix4x4 Here = Matrix4x4.CreateTranslation(1, 2, 3);
    static readonly Matrix4x4 There = Matrix4x4.CreateTranslation(1, 2, 3.001f);

    /// <summary>One frame: every (item, place, key) observed, then the frame closed; what each Observe returned.</summary>
    static StaticBatches<Item, int>.Group?[] Frame(StaticBatches<Item, int> batches, params (Item Item, Matrix4x4 World, int Key)[] seen)
    {
        batches.BeginFrame();
        // The key's tens stand for the shape, which parts no groups: 1 and 11 are alike in all but the mesh.
        var groups = seen.Select(s => batches.Observe(s.Item, s.World, s.Key % 10, s.Key / 10)).ToArray();
        // The ToArray above matters: Select is lazy, and without it the Observe calls would run
        // only after the frame had closed.
        batches.EndFrame();
        return groups;
    }

    static void Settled(StaticBatches<Item, int> batches, params (Item Item, Matrix4x4 World, int Key)[] seen)
    {
        // One frame more than Settle: with 3, the first three frames return null and the fourth
        // brings the item into its group.
        for (int i = 0; i <= Settle; i++) Frame(batches, seen);
    }

    [Fact]
    public void An_item_joins_its_group_after_standing_still_for_the_settling_frames_and_not_before()
    {
        var batches = new StaticBatches<Item, int>(Settle);
        var a = new Item("a");
        for (int frame = 0; frame < Settle; frame++)
            Assert.Null(Frame(batches, (a, Here, 1))[0]);
        var group = Frame(batches, (a, Here, 1))[0];
        Assert.NotNull(group);
        Assert.Equal([a], group.Members);
        // A new group has no mesh yet, so it starts out dirty.
        Assert.True(group.Dirty);
    }

    [Fact]
    public void Items_that_look_alike_share_a_group_and_others_get_their_own()
    {
        var batches = new StaticBatches<Item, int>(Settle);
        Item a = new("a"), b = new("b"), c = new("c");
        Settled(batches, (a, Here, 1), (b, There, 1), (c, Here, 2));

        var groups = Frame(batches, (a, Here, 1), (b, There, 1), (c, Here, 2));
        Assert.Same(groups[0], groups[1]);
        Assert.NotSame(groups[0], groups[2]);
        Assert.Equal([a, b], groups[0]!.Members);
        // a and b stand in different places but share a look, so three items make two groups.
        Assert.Equal(2, batches.Groups.Count);

        // A sphere and a box of the same look go into one mesh.
        var d = new Item("d");
        Settled(batches, (a, Here, 1), (b, There, 1), (c, Here, 2), (d, Here, 11));
        Assert.Equal([a, b, d], Frame(batches, (a, Here, 1), (b, There, 1), (c, Here, 2), (d, Here, 11))[3]!.Members);
    }

    /// <summary>
    /// Each name picks one way for b to change in the test below; "unseen" adds no entry, so b is
    /// simply not observed.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "restyled", "reshaped", "unseen" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_member_that_moves_changes_its_look_or_is_not_drawn_leaves_its_group_that_frame(string change)
    {
        var batches = new StaticBatches<Item, int>(Settle);
        Item a = new("a"), b = new("b");
        Settled(batches, (a, Here, 1), (b, There, 1));
        var group = Frame(batches, (a, Here, 1), (b, There, 1))[0]!;
        // The test plays the renderer here, which clears the mark once it has rebuilt the meshes.
        // Without this the later check of Dirty would prove nothing.
        group.Dirty = false;

        var seen = new List<(Item, Matrix4x4, int)> { (a, Here, 1) };
        if (change == "moved") seen.Add((b, Here, 1));
        if (change == "restyled") seen.Add((b, There, 2)); // e.g. a wall button lit up while looked at
        if (change == "reshaped") seen.Add((b, There, 11)); // another primitive, the same look
        var after = Frame(batches, [.. seen]);

        Assert.Same(group, after[0]);
        if (seen.Count > 1) Assert.Null(after[1]); // drawn on its own
        Assert.Equal([a], group.Members);
        Assert.True(group.Dirty);
        // An item not observed in a frame is forgotten altogether, while one that changed is still
        // tracked and starts to settle anew.
        Assert.Equal(change == "unseen" ? 1 : 2, batches.Tracked);
    }

    [Fact]
    public void A_member_that_settles_again_rejoins_after_the_settling_frames_in_the_group_of_its_new_look()
    {
        var batches = new StaticBatches<Item, int>(Settle);
        Item a = new("a"), b = new("b");
        Settled(batches, (a, Here, 1), (b, Here, 1));

        // The button goes back to its own colour: it settles afresh before it is merged again.
        Frame(batches, (a, Here, 1), (b, Here, 2));
        for (int frame = 0; frame < Settle; frame++) // the frame it changes back is the first of them
            Assert.Null(Frame(batches, (a, Here, 1), (b, Here, 1))[1]);
        // Three frames in the old colour returned null, so this is the fourth, and b rejoins the
        // group that a never left.
        var groups = Frame(batches, (a, Here, 1), (b, Here, 1));
        Assert.Same(groups[0], groups[1]);
        Assert.Equal([a, b], groups[0]!.Members);
    }

    [Fact]
    public void A_switched_off_item_starts_settling_afresh_when_it_comes_back()
    {
        var batches = new StaticBatches<Item, int>(Settle);
        Item a = new("a"), b = new("b");
        Settled(batches, (a, Here, 1), (b, Here, 1));
        Frame(batches, (a, Here, 1));

        // A single missed frame costs b its earlier standing, although neither its place nor its
        // look has changed.
        Assert.Null(Frame(batches, (a, Here, 1), (b, Here, 1))[1]);
    }

    [Fact]
    public void A_group_emptied_in_a_frame_is_handed_back_once_for_its_meshes_to_be_freed()
    {
        var batches = new StaticBatches<Item, int>(Settle);
        Item a = new("a"), b = new("b");
        Settled(batches, (a, Here, 1), (b, Here, 1));
        var group = Frame(batches, (a, Here, 1), (b, Here, 1))[0]!;
        // Payload carries whatever the caller attaches to a group; a string is enough to see
        // whether it travels along.
        group.Payload = "meshes";

        Frame(batches, (a, There, 1)); // one moved, the other destroyed
        Assert.Equal([group], batches.Released);
        Assert.Empty(batches.Groups);
        Frame(batches, (a, There, 1));
        // Released covers one frame only, so a caller has to free the meshes before it begins the
        // next.
        Assert.Empty(batches.Released);

        Settled(batches, (a, There, 1));
        var again = Frame(batches, (a, There, 1))[0];
        Assert.NotSame(group, again);
        // The new group has the same look but must not inherit the old payload, whose meshes were
        // handed back for freeing.
        Assert.Null(again!.Payload);
    }

    [Fact]
    public void A_group_nothing_happened_to_stays_clean()
    {
        var batches = new StaticBatches<Item, int>(Settle);
        Item a = new("a"), b = new("b"), c = new("c");
        Settled(batches, (a, Here, 1), (b, Here, 1), (c, Here, 2));
        var groups = Frame(batches, (a, Here, 1), (b, Here, 1), (c, Here, 2));
        // Cleared so that a needless mark from the next frame would show; only c's group should be
        // touched by c's move.
        groups[0]!.Dirty = false;

        // Another group's member moving leaves this one alone.
        Frame(batches, (a, Here, 1), (b, Here, 1), (c, There, 2));
        Assert.False(groups[0]!.Dirty);
    }

    [Fact]
    public void Clearing_hands_back_every_group_and_forgets_every_item()
    {
        var batches = new StaticBatches<Item, int>(Settle);
        Item a = new("a"), b = new("b");
        Settled(batches, (a, Here, 1), (b, Here, 2));

        batches.Clear();
        // Clear fills Released at once, with no frame in between, so the caller can free the
        // meshes straight away.
        Assert.Equal(2, batches.Released.Count);
        Assert.Empty(batches.Groups);
        Assert.Equal(0, batches.Tracked);
    }
}
