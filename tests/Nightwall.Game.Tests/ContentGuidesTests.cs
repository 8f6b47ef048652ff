/*
 * Plays the three real levels past the objective screen and checks the set pieces and guides
 * staged in them: the footprint trail, the patient, the ward's bays and the guide line to the pit.
 * Play must come first in a test, because Root and Player read the GameManager instance that the
 * loaded scene provides. The tests then move the player, click a button or let time run, and read
 * the staged objects.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;

namespace Nightwall.Game.Tests;

/// <summary>The set pieces and guides of the real levels: what each room stages, and that the staging reaches the player.</summary>
public class ContentGuidesTests : OwnsWorlds
{
    TestWorld Play(int level)
    {
        var w = Own(TestWorld.InGamePlay(level, tutorialSeen: true));
        w.ConfirmObjective();
        w.World.Step(TestWorld.Frame);
        return w;
    }

    static GameObject Root(int level) => GameManager.Instance!.levelInfo[level].parentLevelObject!;

    static GameObject Player => GameManager.Instance!.CurrentPlayer!;

    public static TheoryData<int> Levels => new(0, 1, 2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_stages_a_set_piece_and_its_collector_is_the_guide_lines_destination(int level)
    {
        var w = Play(level);
        var root = Root(level);

        // Buttons are looked for in the whole scene and filtered by their own switch, so one under
        // a hidden parent still counts. Handlers under the level's root count even while inactive.
        int setPieces = root.GetComponentsInChildren<TimedObjectHandler>(true).Count
            + root.GetComponentsInChildren<PerformanceHandler>(true).Count
            + EngineObject.FindObjectsOfType<MultipleFunctionsHandler>(true).Count(m => m.GameObject.ActiveSelf);
        Assert.True(setPieces > 0, $"level {level} stages no set piece");
        var destination = GameObject.FindWithTag(GuideKit.DestinationTag);
        Assert.Same(PropsHandler.Instance!.blackHole, destination);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_first_levels_footprints_run_from_the_start_to_the_wall_with_the_highlight_moving()
    {
        var w = Play(0);
        var trail = Root(0).GetComponentInChildren<FootstepsManager>()!;
        var steps = trail.footSteps!;
        Assert.True(steps.Length >= 8);
        // Taken relative to the level's root, to compare with LevelKit and WallKit, whose
        // positions are in the level's own space.
        var first = steps[0].Transform.Position - Root(0).Transform.Position;
        var last = steps[^1].Transform.Position - Root(0).Transform.Position;
        Assert.True(Vector2.Distance(new(first.X, first.Z), new(LevelKit.PlayerStart.X, LevelKit.PlayerStart.Z)) < 1.5f, $"the trail starts at {first}");
        Assert.InRange(WallKit.Position.Z - last.Z, 0.5f, 2f);
        Assert.All(steps, s => Assert.InRange(s.Transform.Position.Y, 0f, 0.05f));

        // ToArray reads the colours now; a lazy query would read them again after the run and find
        // nothing changed.
        var before = steps.Select(s => s.Material.Color).ToArray();
        w.Run(1.1f);
        Assert.NotEqual(before, steps.Select(s => s.Material.Color).ToArray());
        Assert.Null(GameManager.Instance!.levelInfo[1].parentLevelObject!.GetComponentInChildren<FootstepsManager>(true));
    }

    [Fact]
    public void In_the_ward_going_up_to_the_wall_sends_the_patient_after_the_player_who_stops_short_until_sent_again()
    {
        var w = Play(1);
        var follower = Root(1).GetComponentInChildren<ThirdPersonNavMeshFollow>()!;
        // The player has the room once the intro and the opening scene are over.
        w.Run(IntroKit.Seconds);
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        w.Run(2f);
        Assert.False(follower.isFollowing);
        var resting = follower.Transform.Position;

        var offset = Root(1).Transform.Position;
        // Standing near the wall is what sends the patient off. After 12 s it must have stopped
        // between 1.5 and the catching distance, so it comes close but not right up to the player.
        Player.Transform.Position = offset + new Vector3(1.5f, 0f, 4.3f);
        w.Run(0.2f);
        Assert.True(follower.isFollowing);
        w.Run(12f);
        Assert.False(follower.isFollowing);
        Assert.InRange(follower.currentDistance, 1.5f, GameExtrasHandler.Instance!.catchingDistance);
        Assert.NotEqual(resting, follower.Transform.Position);

        // Away from the wall it stays where it stopped; back at the wall it comes again.
        Player.Transform.Position = offset + new Vector3(1.5f, 0f, -3f);
        w.Run(3f);
        Assert.False(follower.isFollowing);
        // Another spot along the wall, 3.5 to the side of the first, so the call does not hang on
        // one exact point.
        Player.Transform.Position = offset + new Vector3(-2f, 0f, 4.3f);
        w.Run(0.2f);
        Assert.True(follower.isFollowing);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void In_the_ward_the_back_bay_shows_only_while_the_player_is_in_the_back_half_and_the_wall_bay_only_in_the_front()
    {
        var w = Play(1);
        var back = Root(1).Transform.Find("Back Bay")!.GameObject;
        var front = Root(1).Transform.Find("Wall Bay")!.GameObject;
        // The player starts in the back half, so the first pair of checks needs no move; z = 4
        // then puts the player in the front half.
        w.Run(0.2f);
        Assert.True(back.ActiveSelf);
        Assert.False(front.ActiveSelf);

        Player.Transform.Position = Root(1).Transform.Position + new Vector3(0f, 0f, 4f);
        w.Run(0.2f);
        Assert.False(back.ActiveSelf);
        Assert.True(front.ActiveSelf);
    }

    [Fact]
    public void In_the_nursery_the_guide_button_shows_the_way_to_the_pit_then_hides_it_and_goes()
    {
        var w = Play(2);
        w.Run(IntroKit.Seconds + 1f);   // the intro flight hides the HUD
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player"); // and so does the opening scene
        var button = EngineObject.FindObjectsOfType<MultipleFunctionsHandler>().Single();
        // Asked for with inactive objects included, because the guide starts switched off.
        var guide = Player.GetComponentInChildren<MapLiveNavigationSystem>(true)!;
        Assert.False(guide.GameObject.ActiveSelf);
        var label = button.GetComponentInChildren<Text>()!;
        Assert.Equal(SetPieceKit.AskCaption, label.Value);

        // The first click stores SHOW_HELP as 1, turns the guide on and changes the caption; the
        // second, further down, hides both guide and button. One button does two things in turn,
        // so the order of these checks matters.
        Assert.True(w.World.Ui.ClickElement(button.GameObject));
        w.Run(0.5f);
        Assert.Equal(1, w.Prefs.GetInt(PrefsConstants.SHOW_HELP, 0));
        Assert.True(guide.GameObject.ActiveSelf);
        Assert.Equal(SetPieceKit.DismissCaption, label.Value);
        var line = guide.GetComponent<LineRenderer>()!;
        Assert.True(line.PositionCount >= 2);
        var end = line.GetPosition(line.PositionCount - 1);
        var pit = PropsHandler.Instance!.blackHole!.Transform.Position;
        // Measured on the floor plan, leaving height out, since the line and the pit need not lie
        // at the same level.
        Assert.True(Vector2.Distance(new(end.X, end.Z), new(pit.X, pit.Z)) < 1.5f, $"the line ends at {end}, the pit is at {pit}");

        Assert.True(w.World.Ui.ClickElement(button.GameObject));
        w.Step();
        Assert.False(guide.GameObject.ActiveSelf);
        Assert.False(button.GameObject.ActiveSelf);
        Assert.Empty(w.Errors);
    }
}
