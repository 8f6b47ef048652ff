/*
 * Drives scripted scene components (a timed event list, a multi-step button, sector switching, an
 * object placer and a scale pulse) and checks what they leave behind. Each test passes
 * SetPieceRoom.Load a callback that adds its component beside the HUD and black-out; the callback
 * runs during the load, so the locals it fills may be used only after Load returns. Time-driven
 * tests then advance with RunGame, the others call the component directly. Results are read from
 * MomentProbe records, active flags, labels and transforms.
 */
using System.Globalization;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public sealed class SetPieceTests : OwnsWorlds
{
    /// <summary>
    /// Game seconds, worth three of the 0.01-second frames that RunGame steps, so an event may land
    /// a few frames off its due time but not a tenth of a second.
    /// </summary>
    const float Tolerance = 0.03f;

    /// <summary>
    /// A list without entries gives an empty array, because the blank piece is dropped before
    /// float.Parse could throw on it. Invariant culture keeps "0.5" readable on machines that write
    /// decimals with a comma.
    /// </summary>
    static float[] Seconds(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(s => float.Parse(s, CultureInfo.InvariantCulture)).ToArray();

    /// <summary>
    /// <paramref name="entries"/>: each entry's wait, "b" marking a black-out before its event. Times are game
    /// seconds from the list's start; under the paused scale each lasts a hundred times as long in real time.
    /// </summary>
    [Theory]
    [InlineData("1,2", false, 1f, "1,3", "")]
    [InlineData("1,2", true, 1f, "1,3", "")]
    [InlineData("1b,1", false, 1f, "3,4", "1")]         // the event waits out the black-out; the next wait counts from it
    [InlineData("0.5,1b", true, 0.01f, "0.5,3.5", "1.5")]
    [InlineData("0,0", true, 1f, "0,0", "")]
    public void The_timed_list_raises_its_entries_in_scaled_time_behind_their_black_outs_with_the_hud_off(
        string entries, bool disableUi, float timeScale, string expectedEvents, string expectedBlackOuts)
    {
        // Filled by the callback while Load runs, hence the null! until then.
        MomentProbe probe = null!;
        TimedObjectHandler list = null!;
        var room = Own(SetPieceRoom.Load(r =>
        {
            probe = new GameObject("Probe").AddComponent<MomentProbe>();
            // Makes each recorded moment carry the HUD's active state at the instant of the event,
            // which polling after the frame could miss.
            probe.Watched = r.HudObject;
            list = new GameObject("Timed List").AddComponent<TimedObjectHandler>();
            list.isToDisableUI = disableUi;
            list.objectsWithTime = entries.Split(',').Select(e =>
            {
                // "1b" becomes a wait of 1 with a black-out, and "0.5" a wait of 0.5 without one.
                // The suffix has to be trimmed before parsing.
                var entry = new ObjectsWithTime { time = float.Parse(e.TrimEnd('b'), CultureInfo.InvariantCulture), isToShowBlackOut = e.EndsWith('b') };
                entry.actionEvent.AddPersistent(probe, nameof(MomentProbe.Hit));
                return entry;
            }).ToArray();
        }));
        // The list started in the load's frame.
        float start = (float)room.W.World.Time.Time;
        // Set only after the start time is taken. RunGame divides by this scale, so it must not be
        // zero: at 0.01, one call for 0.01 game seconds runs one real second as a single frame.
        room.W.World.Time.TimeScale = timeScale;

        // Start times of the black-outs, in game seconds from the list's start like the expected
        // values.
        var blackOuts = new List<float>();
        bool wasBlack = false;
        var expected = Seconds(expectedEvents);
        // 500 frames of 0.01 cover 5 game seconds, past the latest expected event at 4, so a
        // surplus event would also be caught.
        for (int i = 0; i < 500; i++)
        {
            room.RunGame(0.01f);
            bool black = room.BlackImage.Enabled;
            // Only the change from clear to black is noted, so a black-out lasting many frames
            // counts once. For "1b,1" the image turns on at 1, the event follows at 3, and the
            // next wait of 1 ends at 4.
            if (black && !wasBlack) blackOuts.Add((float)room.W.World.Time.Time - start);
            wasBlack = black;
        }

        // The count is checked first, so a missing event fails here rather than as an index error
        // in the loop, and a repeated one cannot slip through.
        Assert.Equal(expected.Length, probe.Moments.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.InRange(probe.Moments[i].Time - start, expected[i] - Tolerance, expected[i] + Tolerance);
            // The HUD must be hidden at the event exactly when the list was told to disable it.
            Assert.Equal(!disableUi, probe.Moments[i].WatchedActive);
        }
        var expectedBlack = Seconds(expectedBlackOuts);
        Assert.Equal(expectedBlack.Length, blackOuts.Count);
        for (int i = 0; i < expectedBlack.Length; i++) Assert.InRange(blackOuts[i], expectedBlack[i] - Tolerance, expectedBlack[i] + Tolerance);
        Assert.True(room.HudObject.ActiveSelf, "the HUD is back once the list is done");
    }

    [Fact]
    public void An_empty_timed_list_that_hides_the_hud_only_shows_it_at_once()
    {
        var room = Own(SetPieceRoom.Load(r =>
        {
            // The HUD starts hidden, so finding it active afterwards can only come from something
            // switching it on during the load; no game time is run here.
            r.HudObject.SetActive(false);
            new GameObject("Timed List").AddComponent<TimedObjectHandler>().isToDisableUI = true;
        }));

        Assert.True(room.HudObject.ActiveSelf);
    }

    [Fact]
    public void Switching_the_timed_list_off_ends_it_where_it_stands_with_the_hud_left_as_it_was()
    {
        MomentProbe probe = null!;
        TimedObjectHandler list = null!;
        var room = Own(SetPieceRoom.Load(r =>
        {
            probe = new GameObject("Probe").AddComponent<MomentProbe>();
            list = new GameObject("Timed List").AddComponent<TimedObjectHandler>();
            list.isToDisableUI = true;
            // Waits add up, so the events are due at 1 and 2 game seconds.
            list.objectsWithTime = [Entry(1f, probe), Entry(1f, probe)];
        }));

        // Stops between the two events. The further 2 seconds reach 3.5, well past the second
        // one's due time, so a list that kept running would record a second moment.
        room.RunGame(1.5f);
        list.GameObject.SetActive(false);
        room.RunGame(2f);

        Assert.Single(probe.Moments);
        // The HUD is shown again only when the list finishes; cut short, it never gets there and
        // the HUD stays hidden.
        Assert.False(room.HudObject.ActiveSelf);
    }

    /// <summary>
    /// Builds an entry with a wait and a probe hit, leaving the black-out flag at its default.
    /// </summary>
    static ObjectsWithTime Entry(float time, MomentProbe probe)
    {
        var entry = new ObjectsWithTime { time = time };
        entry.actionEvent.AddPersistent(probe, nameof(MomentProbe.Hit));
        return entry;
    }

    /// <summary>
    /// <paramref name="steps"/>: one letter a step, H for a step that hides the button. <paramref name="expected"/>: after each
    /// press, the steps run so far, the label, and whether the button shows.
    /// </summary>
    [Theory]
    [InlineData("--", 3, true, true, "1 L0 on|2 L1 off|2 L1 off")]
    [InlineData("-", 2, true, true, "1 L0 off|1 L0 off")]             // one step: the first press hides it, runs it and labels it
    [InlineData("H-", 2, true, true, "1 L0 off|2 L1 off")]
    [InlineData("---", 3, false, true, "1 - on|2 - on|3 - on")]       // not a button: label and visibility are left alone
    [InlineData("--", 3, true, false, "1 - on|2 - off|2 - off")]     // no label: the steps still run
    public void The_multi_step_button_runs_one_step_a_press_and_relabels_itself(string steps, int presses, bool isButton, bool withLabel, string expected)
    {
        MultipleFunctionsHandler handler = null!;
        GameObject button = null!;
        Text? label = null;
        var probes = new List<MomentProbe>();
        Own(SetPieceRoom.Load(r =>
        {
            button = GameObject.CreateUI("Button", r.HudObject.Transform);
            // Without a label the button has no Text beneath it, and the result line prints "-" in
            // its place.
            if (withLabel)
            {
                label = GameObject.CreateUI("Label", button.Transform).AddComponent<Text>();
                // A mark no step writes, as the steps write L0, L1 and so on. Seeing it after a
                // press shows that the label was left alone.
                label.Value = "-";
            }
            handler = new GameObject("Steps").AddComponent<MultipleFunctionsHandler>();
            handler.isButton = isButton;
            handler.buttonToCallFunction = button;
            handler.multipleFunctions = steps.Select((s, i) =>
            {
                var probe = new GameObject($"Probe {i}").AddComponent<MomentProbe>();
                probes.Add(probe);
                var step = new MultipleFunctions { buttonText = $"L{i}", isToDeactivateBtn = s == 'H' };
                step.actionEvent.AddPersistent(probe, nameof(MomentProbe.Hit));
                return step;
            }).ToArray();
        }));

        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            handler.performTask();
            int run = probes.Sum(p => p.Moments.Count);
            // For "--" the first press gives "1 L0 on"; the second runs the last step and hides
            // the button, "2 L1 off"; the third finds no step left and repeats that line.
            seen.Add($"{run} {label?.Value ?? "-"} {(button.ActiveSelf ? "on" : "off")}");
        }

        Assert.Equal(expected, string.Join("|", seen));
        // The sum above cannot tell two different steps from one step run twice, so each probe is
        // also held to a single hit.
        Assert.All(probes, p => Assert.True(p.Moments.Count <= 1));
    }

    /// <summary><paramref name="calls"/>: "e2" enters sector 2, "x" exits the last entered, "x1" exits sector 1, "a0"/"a1" switches all.</summary>
    [Theory]
    [InlineData("", "000", 0)]
    [InlineData("x", "000", 0)]                // before any entry the last entered is sector 0
    [InlineData("a1,x", "011", 0)]
    [InlineData("e1,e2", "011", 2)]
    [InlineData("e1,e2,x", "010", 2)]
    [InlineData("e1,e2,x1", "001", 2)]         // exiting another sector leaves the last entered one as it is
    [InlineData("a1,a0,e0", "100", 0)]
    public void Sectors_go_on_as_the_player_enters_them_and_off_as_the_player_leaves(string calls, string expected, int lastEntered)
    {
        PerformanceHandler board = null!;
        var sectors = new List<GameObject>();
        Own(SetPieceRoom.Load(_ =>
        {
            board = new GameObject("Sectors").AddComponent<PerformanceHandler>();
            for (int i = 0; i < 3; i++)
            {
                var sector = new GameObject($"Sector {i}");
                // All sectors start off, so every 1 in the result comes from one of the calls.
                sector.SetActive(false);
                sectors.Add(sector);
            }
            board.environmentSectors = sectors.Select((s, i) => new EnvironmentSectors { desc = $"room {i}", sectorObject = s }).ToArray();
        }));

        foreach (var call in calls.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (call[0])
            {
                case 'e': board.enteredInSector(call[1] - '0'); break;
                // Must stand before the plain 'x' case, which reads call[1] and would throw on a
                // lone "x".
                case 'x' when call.Length == 1: board.exitSector(); break;
                case 'x': board.exitSector(call[1] - '0'); break;
                case 'a': board.sectorsSetActive(call[1] == '1'); break;
            }
        }

        // One digit per sector in index order. "e1,e2,x" switches 1 and 2 on and then 2 off,
        // giving "010", while the last entered sector stays 2.
        Assert.Equal(expected, string.Concat(sectors.Select(s => s.ActiveSelf ? '1' : '0')));
        Assert.Equal(lastEntered, board.lastEnteredSector);
        Assert.Same(board, PerformanceHandler.Instance);
    }

    [Fact]
    public void A_placed_object_takes_its_reference_point_and_shows_and_is_moved_again_when_shown()
    {
        ObjectMovement placer = null!;
        GameObject doll = null!;
        Transform shelf = null!, table = null!;
        Own(SetPieceRoom.Load(_ =>
        {
            doll = new GameObject("Doll");
            doll.SetActive(false);
            shelf = new GameObject("Shelf Point").Transform;
            shelf.Position = new System.Numerics.Vector3(1f, 2f, 3f);
            shelf.EulerAngles = new System.Numerics.Vector3(0f, 90f, 0f);
            table = new GameObject("Table Point").Transform;
            table.Position = new System.Numerics.Vector3(-2f, 0.8f, 1f);
            placer = new GameObject("Placer").AddComponent<ObjectMovement>();
            // Both entries place the same doll, so the index alone decides which point it goes to.
            placer.values = [new Entries { placedObject = doll, transform = shelf }, new Entries { placedObject = doll, transform = table }];
        }));

        placer.setPositionAtIndex(0);
        Assert.True(doll.ActiveSelf);
        Assert.Equal(shelf.Position, doll.Transform.Position);
        Assert.Equal(90f, doll.Transform.EulerAngles.Y, 2);

        // Moves the doll away while it is still active, to show that the same index places it
        // again rather than being skipped as already done.
        doll.Transform.Position = default;
        placer.setPositionAtIndex(0);
        Assert.Equal(shelf.Position, doll.Transform.Position);
        placer.setPositionAtIndex(1);
        Assert.Equal(table.Position, doll.Transform.Position);
    }

    [Fact]
    public void The_spring_pulses_its_depth_between_its_scales_from_a_second_after_it_starts()
    {
        SpringHandler spring = null!;
        var room = Own(SetPieceRoom.Load(_ =>
        {
            spring = new GameObject("Spring").AddComponent<SpringHandler>();
            // A starting scale outside the pulse's range, so no expected value can be a leftover.
            spring.Transform.LocalScale = new System.Numerics.Vector3(5f);
        }));

        var depths = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            // Samples fall at 1.02, 4.02, 7.02 and 10.02 game seconds. The extra 0.02 puts the
            // first just past the one-second delay, and each later one finds the depth at the
            // opposite end.
            room.RunGame(i == 0 ? 1.02f : 3f);
            depths.Add(spring.Transform.LocalScale.Z);
        }

        Assert.Equal(new[] { 0f, 1f, 0f, 1f }, depths.ToArray());
        // Width and height must have left 5 as well, although only the depth is sampled.
        Assert.Equal(new System.Numerics.Vector3(1f, 1f, 1f), spring.Transform.LocalScale);
        Assert.Contains(room.W.Logs, l => l.Text == "in check");
    }
}
