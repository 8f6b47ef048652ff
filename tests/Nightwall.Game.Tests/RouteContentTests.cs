/*
 * Walks the player through one level's row of floor crosses and its weighing scale. Play loads the
 * level and waits until the player has control; StandAt then sets the body down at a point
 * relative to the room and runs time so that the scene can react. The tests read the results from
 * the game's own managers, so they depend on Play having loaded the level first.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

/// <summary>The ward's tape crosses and its weighing scale, walked by the player's own body.</summary>
public class RouteContentTests : OwnsWorlds
{
    TestWorld Play(int level)
    {
        var w = Own(TestWorld.InGamePlay(level, tutorialSeen: true));
        w.ConfirmObjective();
        w.World.Step(TestWorld.Frame);
        // The room is the player's once the intro and the opening scene are over.
        w.Run(IntroKit.Seconds);
        // Runs after the intro time; a scene that never ends fails here with its own message
        // instead of in a later position check.
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        return w;
    }

    static Vector3 Room => GameManager.Instance!.levelInfo[RouteKit.LevelIndex].parentLevelObject!.Transform.Position;

    static GameObject Player => GameManager.Instance!.CurrentPlayer!;

    static void StandAt(TestWorld w, Vector3 inRoom, float seconds = 0.2f)
    {
        // RouteKit's places are relative to the room, so the room's world position is added before
        // the body is moved.
        Player.Transform.Position = Room + inRoom;
        w.Run(seconds);
    }

    [Fact]
    public void Standing_on_each_cross_in_turn_counts_it_shows_the_next_and_the_last_draws_the_curtain()
    {
        var w = Play(RouteKit.LevelIndex);
        var row = EngineObject.FindObjectOfType<CheckPointCollectorManager>()!;
        var marks = row.checkpoints;
        var count = GameObject.FindWithTag(RouteKit.CounterTag)!.GetComponent<Text>()!;
        var room = GameManager.Instance!.levelInfo[RouteKit.LevelIndex].parentLevelObject!.Transform;
        var curtain = room.Find("Curtained Bay/Curtain")!.GameObject;
        var drawn = room.Find("Curtained Bay/Curtain Drawn")!.GameObject;
        Assert.Equal(RouteKit.Marks.Length, marks.Length);

        // Standing on a cross not yet taped down does nothing.
        StandAt(w, RouteKit.Marks[2]);
        Assert.Equal(0, row.currentCheckPoint);

        for (int i = 0; i < marks.Length; i++)
        {
            Assert.Equal($"{i} / {marks.Length}", count.Value);
            // Pairs each mark with its index and keeps the active ones; the result must be exactly
            // the mark whose turn it is.
            Assert.Equal([i], marks.Select((m, k) => (m, k)).Where(p => p.m!.ActiveSelf).Select(p => p.k));
            Assert.True(curtain.ActiveSelf);
            // Going back to the start first takes the player off the previous cross, so each count
            // comes from a fresh arrival.
            StandAt(w, LevelKit.PlayerStart);
            StandAt(w, RouteKit.Marks[i]);
        }

        Assert.All(marks, m => Assert.False(m!.ActiveSelf));
        // The last cross draws the curtain but leaves the label alone, so the text stays one short
        // of the total, as it read before that cross was stepped on.
        Assert.Equal($"{marks.Length - 1} / {marks.Length}", count.Value);
        Assert.False(curtain.ActiveSelf);
        Assert.True(drawn.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Standing_on_the_scale_until_the_dial_is_round_puts_a_bomb_on_its_tray_that_counts_only_in_the_pit()
    {
        var w = Play(RouteKit.LevelIndex);
        var scale = EngineObject.FindObjectOfType<ParkingHandler>()!;
        var dial = scale.parkingImage!;
        // The prize is found as the one inactive item in the level; Single throws if there is none
        // or more than one.
        var prize = EngineObject.FindObjectsOfType<ItemDescription>(includeInactive: true).Single(i => !i.GameObject.ActiveSelf);
        Assert.Equal(RouteKit.Prize, prize.Type);
        var wanted = ButtonHandler.Instance!.requiredItemsList.Count;

        // Stepping off half way sends the dial back to the start.
        StandAt(w, RouteKit.ScalePosition, 2.5f);
        Assert.True(dial.GameObject.ActiveSelf);
        Assert.InRange(dial.FillAmount, 0.4f, 0.6f);
        StandAt(w, LevelKit.PlayerStart);
        Assert.False(dial.GameObject.ActiveSelf);
        Assert.Equal(0f, dial.FillAmount);
        Assert.False(prize.GameObject.ActiveSelf);

        // Had the earlier 2.5 s been kept, the dial would be full long before 4.9 s, so this also
        // proves that stepping off loses all progress.
        StandAt(w, RouteKit.ScalePosition, 4.9f);
        Assert.False(scale.isFillingComplete);
        w.Run(0.2f);
        Assert.True(scale.isFillingComplete);
        Assert.True(prize.GameObject.ActiveSelf);
        Assert.False(dial.GameObject.ActiveSelf);
        w.Run(1f);
        var onTray = prize.Transform.Position - (Room + RouteKit.ScalePosition);
        Assert.InRange(onTray.Y, 0.9f, 1.3f);   // it rests on the tray, not on the floor
        // Winning the prize alone ticks nothing off; the list shrinks only after the drop into the
        // pit.
        Assert.Equal(wanted, ButtonHandler.Instance.requiredItemsList.Count);

        // Dropped into the pit it ticks off the bomb the wall wants.
        prize.Transform.Position = PropsHandler.Instance!.blackHole!.Transform.Position + new Vector3(0f, 0.8f, 0f);
        w.Run(1f);
        Assert.Equal(wanted - 1, ButtonHandler.Instance.requiredItemsList.Count);
        Assert.DoesNotContain(ButtonHandler.Instance.requiredItemsList, i => i.GetComponent<ImageInfo>()!.Type == RouteKit.Prize);
        Assert.Empty(w.Errors);
    }
}
