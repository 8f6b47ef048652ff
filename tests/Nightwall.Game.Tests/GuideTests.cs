/*
 * Checks three moving aids of a room: the coloured footprints, the guide line drawn along the
 * floor, and the follower that walks to its target. Each test loads a room through Own, changes
 * its objects, steps game time by hand and compares what the components then show. The footprint
 * tests build their trail in the loader's callback, while the guide line and follower tests share
 * GuideRoom. There the guide runs from ShowGuide on, and the follower sets off when moveToTarget
 * is called. Sequences over time are joined into one string, so a failure shows the whole run.
 */
using System.Globalization;
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public sealed class GuideTests : OwnsWorlds
{
    static readonly Color Red = new(1f, 0f, 0f, 1f);
    /// <summary>
    /// Mark compares by equality, so both colours must match what the highlight writes exactly;
    /// this yellow is 235/255 green and 4/255 blue.
    /// </summary>
    static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// A dot covers every colour but these two, not just a footprint nobody has touched.
    /// </summary>
    static char Mark(SpriteRenderer s) => s.Material.Color == Red ? 'R' : s.Material.Color == Yellow ? 'Y' : '.';

    /// <summary><paramref name="expected"/>: the trail's colours in each second, one letter a footprint ('.' for one left as it was).</summary>
    [Theory]
    [InlineData(5, 2, "RYRYR|YRYRY|RYRYR")]
    [InlineData(4, 2, "RYRY|YRYR|RYRY")]
    [InlineData(1, 2, "R|Y|R")]                    // no whole chunk: the single footprint alone takes turns
    [InlineData(6, 3, "RYYRYY|YRYYRY|YYRYYR")]
    [InlineData(5, 3, "RYY.R|YRY.Y|YYR.Y")]         // past the last whole chunk only the odd last one is coloured
    [InlineData(3, 0, "RRR|RRR|RRR")]               // a chunk below one counts as one
    public void The_footprint_highlight_runs_along_the_trail_in_chunks_one_position_a_second(int count, int chunk, string expected)
    {
        // With 6 footprints in chunks of 3, position 0 reddens footprints 0 and 3, a second later
        // 1 and 4, then 2 and 5. With 5 footprints only 0 to 2 make a whole chunk: footprint 4,
        // the last, is red while the position is 0 and yellow otherwise, and footprint 3 is left
        // alone.
        FootstepsManager trail = null!;
        var room = Own(SetPieceRoom.Load(_ =>
        {
            trail = new GameObject("Footprints").AddComponent<FootstepsManager>();
            trail.numberOfStepsInAChunk = chunk;
            trail.footSteps = Enumerable.Range(0, count).Select(i => new GameObject($"Step {i}").AddComponent<SpriteRenderer>()).ToArray();
        }));

        var seen = new List<string>();
        for (int second = 0; second < 3; second++)
        {
            // The short first run puts the samples at 0.5, 1.5 and 2.5 s, midway between changes,
            // so the result doesn't hang on the exact frame a change falls in.
            room.RunGame(second == 0 ? 0.5f : 1f);
            seen.Add(string.Concat(trail.footSteps!.Select(Mark)));
        }

        Assert.Equal(expected, string.Join("|", seen));
    }

    [Fact]
    public void An_unset_trail_takes_the_active_footprints_under_it_and_a_switched_on_trail_starts_again_from_the_first_position()
    {
        FootstepsManager trail = null!;
        var room = Own(SetPieceRoom.Load(_ =>
        {
            trail = new GameObject("Footprints").AddComponent<FootstepsManager>();
            // The trail's own renderer counts as a footprint too. With Step 1 switched off, the
            // three expected are the trail itself, Step 0 and Step 2.
            trail.GameObject.AddComponent<SpriteRenderer>();
            for (int i = 0; i < 3; i++)
            {
                var step = new GameObject($"Step {i}");
                step.Transform.SetParent(trail.Transform, false);
                step.AddComponent<SpriteRenderer>();
                step.SetActive(i != 1);
            }
        }));

        Assert.Equal(3, trail.footSteps!.Length);
        // No frame has been run by the test yet, so the first colouring must already be done when
        // loading ends.
        Assert.Equal("RYR", string.Concat(trail.footSteps.Select(Mark)));

        room.RunGame(1.5f);
        Assert.Equal("YRY", string.Concat(trail.footSteps.Select(Mark)));
        trail.GameObject.SetActive(false);
        // Had the clock run on while the trail was off, it would stand at 3.5 s, which is position
        // 1 and "YRY" again; the "RYR" below can therefore only come from a restart.
        room.RunGame(2f);
        Assert.Equal("YRY", string.Concat(trail.footSteps.Select(Mark)));
        trail.GameObject.SetActive(true);
        Assert.Equal("RYR", string.Concat(trail.footSteps.Select(Mark)));
    }

    /// <summary><paramref name="expected"/>: the sheet's offset at the start of each frame period, as "x/y".</summary>
    [Theory]
    [InlineData(8, 4, 5f, 10, "0.125/0|0.25/0|0.375/0|0.5/0|0.625/0|0.75/0|0.875/0|0/0.25|0.125/0.25|0.25/0.25")]
    [InlineData(2, 2, 1f, 5, "0.5/0|0/0.5|0.5/0.5|0/0|0.5/0")]
    [InlineData(0, -3, 0f, 3, "0/0|0/0|0/0")]       // columns, rows and speed below one count as one
    public void The_guide_line_steps_through_its_texture_sheet_at_its_frame_rate(int columns, int rows, float framesPerSecond, int frames, string expected)
    {
        var room = Own(GuideRoom.Load());
        // Cells run along a row first, then on to the next row. On the 2 by 2 sheet, cell 1 is at
        // 0.5/0, cell 2 at 0/0.5, cell 3 at 0.5/0.5, and the fourth step wraps to 0/0.
        room.Guide.columns = columns;
        room.Guide.rows = rows;
        room.Guide.framesPerSecond = framesPerSecond;
        // Repeats the guide's own lower limit, so a speed of 0 gives a period of one second here
        // instead of a division by zero.
        float period = 1f / Math.Max(1f, framesPerSecond);
        room.ShowGuide();

        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            // One ordinary frame is enough to reach the first offset, which is already one cell
            // along; from then on each step lasts exactly one period and moves one cell.
            room.W.Step(1, i == 0 ? TestWorld.Frame : period);
            var o = room.Sheet.GetTextureOffset("_MainTex");
            seen.Add(string.Create(CultureInfo.InvariantCulture, $"{o.X:0.###}/{o.Y:0.###}"));
        }

        Assert.Equal(expected, string.Join("|", seen));
    }

    /// <summary>
    /// <paramref name="frames"/>: the scaled length of each frame from the one the guide comes on in; the player stands
    /// somewhere new in each. <paramref name="expected"/>: after each frame, the frame whose spot the line starts from.
    /// </summary>
    [Theory]
    [InlineData("0.5,0.4,0.2,0.5,0.5", "0,0,2,2,4")]
    [InlineData("0.1,0.9,0.05", "0,0,2")]          // exactly a second since the last refresh is not yet more than one
    [InlineData("2.5,0.1,0.1,0.1", "0,1,2,2")]       // a long frame refreshes once; the rest carries over
    public void The_guide_line_refreshes_in_its_first_frame_then_once_a_second_of_scaled_time(string frames, string expected)
    {
        // In the third case the first frame refreshes and leaves its 2.5 s on the clock. Frame 1
        // makes that 2.6, refreshes and leaves 1.6; frame 2 makes 1.7, refreshes and leaves 0.7;
        // frame 3 reaches just 0.8, so the line keeps the spot of frame 2.
        var room = Own(GuideRoom.Load());
        room.ShowGuide();
        var lengths = frames.Split(',').Select(f => float.Parse(f, CultureInfo.InvariantCulture)).ToArray();

        var seen = new List<int>();
        for (int i = 0; i < lengths.Length; i++)
        {
            room.Player.Transform.Position = GuideRoom.PlayerSpot + new Vector3(0.5f * i, 0f, 0f);
            room.W.Step(1, lengths[i]);
            // The player moves half a unit along X per frame, so the line's starting X divided by
            // 0.5 gives the frame it was drawn in. Rounding absorbs small float errors.
            seen.Add((int)MathF.Round((room.Line.GetPosition(0).X - GuideRoom.PlayerSpot.X) / 0.5f));
        }

        Assert.Equal(expected, string.Join(",", seen));
        Assert.True(room.Guide.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_guide_line_lies_just_over_the_floor_and_ends_at_the_destination()
    {
        var room = Own(GuideRoom.Load());
        room.ShowGuide();
        room.W.Step();

        var line = room.Line;
        Assert.Contains(room.W.Logs, l => l.Text == "target Found");
        Assert.True(line.PositionCount >= 2);
        var first = line.GetPosition(0);
        Assert.Equal(0.1f, first.Y, 3);
        // The line starts half a unit behind the player along Z, not at the player's feet.
        Assert.Equal(GuideRoom.PlayerSpot.Z - 0.5f, first.Z, 1);
        // The last point is left out because it lies on the floor at the destination, not 0.1
        // above it.
        for (int i = 1; i + 1 < line.PositionCount; i++) Assert.Equal(0.1f, line.GetPosition(i).Y, 3);
        var last = line.GetPosition(line.PositionCount - 1);
        Assert.Equal(0f, last.Y, 2);
        Assert.True(Vector3.Distance(last, GuideRoom.DestinationSpot) < 0.3f, $"the line ends at {last}");
    }

    [Fact]
    public void The_guide_line_comes_on_only_when_asked_for_and_help_is_wanted()
    {
        var room = Own(GuideRoom.Load());
        var guide = room.Guide.GameObject;

        room.Level.Manager.setActiveMapNavigation(true);
        // Asking through the manager isn't enough by itself; the guide stays off until ShowGuide
        // has run.
        Assert.False(guide.ActiveSelf);
        room.ShowGuide();
        Assert.True(guide.ActiveSelf);
        room.Level.Manager.setActiveMapNavigation(false);
        Assert.False(guide.ActiveSelf);
    }

    /// <summary>What becomes of the destination once the line runs, and what the guide does then.</summary>
    [Theory]
    [InlineData("switched off, another carries the tag", true, 1, false, "Other Pit")]
    [InlineData("switched off, none other", false, 0, true, null)]
    [InlineData("destroyed", true, 1, false, "Pit")]
    [InlineData("its parent switched off", true, 1, false, "Pit")]    // only the destination's own flag counts
    public void The_guide_line_follows_its_destination_and_turns_itself_off_when_none_is_left(string what, bool guideOn, int showHelp, bool logged, string? target)
    {
        var room = Own(GuideRoom.Load());
        GameObject? other = null;
        if (what.Contains("another"))
        {
            other = new GameObject("Other Pit") { Tag = GuideRoom.DestinationTag };
            other.Transform.Position = new Vector3(-3f, 0f, 4f);
        }
        var parent = new GameObject("Room Half");
        room.ShowGuide();
        // The line has to be running with a destination first, since losing one is handled
        // differently from never having had one.
        room.W.Step(2);
        Assert.True(room.Line.PositionCount >= 2);

        if (what.StartsWith("switched off")) room.Destination.SetActive(false);
        else if (what == "destroyed") EngineObject.Destroy(room.Destination);
        else
        {
            // Keeping the world position means only the parent's state changes: the destination
            // stays where it was, with its own active flag still on.
            room.Destination.Transform.SetParent(parent.Transform, true);
            parent.SetActive(false);
        }
        // A single frame of more than a second forces a refresh, which is when the guide looks at
        // its destination again.
        room.W.Step(1, 1.1f);

        Assert.Equal(guideOn, room.Guide.GameObject.ActiveSelf);
        // The default of -1 tells a setting that was never written from one the guide set to 0.
        Assert.Equal(showHelp, room.W.Prefs.GetInt(PrefsConstants.SHOW_HELP, -1));
        Assert.Equal(logged, room.W.Logs.Any(l => l.Text == "No Target Found"));
        if (target is null) return;
        // A target that is unset or destroyed reads as "Pit", so the destroyed case passes as long
        // as no other object was taken up.
        Assert.Equal(target, room.Guide.target is { } t && t.Exists() ? t.Name : "Pit");
        if (other is not null) Assert.True(Vector3.Distance(room.Line.GetPosition(room.Line.PositionCount - 1), other.Transform.Position) < 0.3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guide_line_without_a_way_draws_no_points_and_stays_on_without_a_word(bool noDestination)
    {
        var room = Own(GuideRoom.Load());
        // DestroyImmediate takes the destination away before the guide is shown, so the guide
        // never finds one.
        if (noDestination) EngineObject.DestroyImmediate(room.Destination);
        else room.Destination.Transform.Position = new Vector3(40f, 0f, 40f);   // far off the floor: no path
        int logsBefore = room.W.Logs.Count;
        room.ShowGuide();
        // Three frames of 0.6 s cover the first refresh and one more, at 1.2 s, so the silence is
        // checked for a repeated failure too.
        room.W.Step(3, 0.6f);

        Assert.Equal(0, room.Line.PositionCount);
        Assert.True(room.Guide.GameObject.ActiveSelf);
        Assert.Equal(1, room.W.Prefs.GetInt(PrefsConstants.SHOW_HELP, 0));
        Assert.DoesNotContain(room.W.Logs.Skip(logsBefore), l => l.Level >= LogLevel.Warning || l.Text == "No Target Found");
    }

    /// <summary>The follower starts <paramref name="startDistance"/> from the player on a straight run.</summary>
    [Theory]
    [InlineData(1.5f, 0f)]    // within its catching distance: stops in its first frame without walking
    [InlineData(6f, 8f)]
    public void The_follower_walks_to_its_target_and_stops_within_its_catching_distance(float startDistance, float seconds)
    {
        var room = Own(GuideRoom.Load(r => r.FollowerSpot = GuideRoom.PlayerSpot + new Vector3(startDistance, 0f, 0f)));
        var start = room.Follower.Transform.Position;

        room.Follower.moveToTarget(room.Player.Transform);
        // With a run of 0 seconds after it, this one frame is all the near follower gets, so it
        // must stop straight away.
        room.W.Step();
        room.W.Run(seconds);

        var f = room.Follower;
        Assert.False(f.isFollowing);
        Assert.False(room.FollowerAgent.Enabled);
        // It stops on catching up, short of where its agent would stop.
        if (startDistance < 2f) Assert.Equal(startDistance, f.currentDistance, 3);
        else Assert.InRange(f.currentDistance, 1.9f, 2f);
        Assert.Equal(0f, room.FollowerAnimator.GetFloat("Forward"));
        if (seconds == 0f) Assert.Equal(start, f.Transform.Position);
        else Assert.False(room.FollowerBody.IsKinematic);
        // Turned towards the player, upright.
        var facing = f.Transform.Forward;
        var toPlayer = Vector3.Normalize(room.Player.Transform.Position - f.Transform.Position);
        // A positive dot product asks only that the follower faces less than 90 degrees away from
        // the player.
        Assert.True(Vector3.Dot(facing, toPlayer) > 0f, $"facing {facing}, player at {toPlayer}");
        Assert.Equal(0f, f.Transform.EulerAngles.X, 2);
        Assert.Equal(0f, f.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void A_follower_that_caught_up_stays_put_until_it_is_sent_again()
    {
        var room = Own(GuideRoom.Load());
        room.Follower.moveToTarget(room.Player.Transform);
        room.W.Run(8f);
        Assert.False(room.Follower.isFollowing);

        room.Player.Transform.Position = GuideRoom.PlayerSpot + new Vector3(0f, 0f, 7f);
        room.W.Run(3f);
        var waiting = room.Follower.Transform.Position;
        // The follower waits about 2 units from the player's old spot. The player then moves 7, so
        // at least 5 remain if it stays put, whereas following would have closed the gap to 2.
        Assert.True(Vector3.Distance(waiting, room.Player.Transform.Position) > 4f);

        room.Follower.moveToTarget(room.Player.Transform);
        Assert.True(room.Follower.isFollowing);
        room.W.Run(8f);
        Assert.False(room.Follower.isFollowing);
        Assert.InRange(room.Follower.currentDistance, 1.9f, 2f);
    }

    [Theory]
    [InlineData(1f, 2f, 0.5f, 1f, 1.5f, 1f, 2f)]
    [InlineData(0.5f, 3f, 0.25f, 2f, 2.5f, 0.5f, 4f)]
    public void A_follower_takes_the_scene_tuning_when_it_is_sent(float turn, float catching, float walk, float navSpeed,
        float expectedStopping, float expectedWalk, float expectedSpeed)
    {
        var room = Own(GuideRoom.Load());
        room.Extras.rotatingSpeed = turn;
        room.Extras.catchingDistance = catching;
        room.Extras.walkAnimationSpeed = walk;
        room.Extras.navmeshSpeed = navSpeed;

        // No frame is run after this, so the tuning must be copied during the call itself.
        room.Follower.moveToTarget(room.Player.Transform);

        Assert.Equal(turn, room.Follower.rotatingSpeed);
        Assert.Equal(catching, room.Follower.catchingDistance);
        Assert.Equal(expectedWalk, room.Follower.walkAnimationSpeed);
        // The agent's stopping distance is the catching distance less 0.5, so 2 gives 1.5. The
        // follower's own check therefore ends the walk before the agent would halt. Walk animation
        // and agent speed are both doubled: 0.5 becomes 1, and 1 becomes 2.
        Assert.Equal(expectedStopping, room.FollowerAgent.StoppingDistance);
        Assert.Equal(expectedSpeed, room.FollowerAgent.Speed);
        Assert.True(room.FollowerAgent.Enabled);
    }
}
