/*
 * Tests a CheckPointCollectorManager, which shows its child marks one at a time, writes the
 * progress to a tagged text and raises an event when the last mark is covered. Load builds such a
 * row in a fresh world and returns its pieces as a Row. The tests then call CheckpointCovered
 * directly, with no player or collider involved, and compare the marks' active flags, the counter
 * text, the log and the number of events counted by the BindingProbe.
 */
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

public sealed class CheckpointRowTests : OwnsWorlds
{
    const string CounterTag = "CheckpointCounter";

    /// <summary>
    /// Counter is null only when the row was loaded without a counter text; tests that read it rely
    /// on Load's default.
    /// </summary>
    sealed record Row(TestWorld W, CheckPointCollectorManager Manager, GameObject[] Marks, Text? Counter, BindingProbe Done);

    /// <summary>
    /// A row of <paramref name="count"/> marks (those listed in <paramref name="startOff"/> switched off by their own
    /// flag) and, unless <paramref name="counter"/> is off, an active text carrying the counter tag.
    /// </summary>
    Row Load(int count, bool counter = true, string startOff = "")
    {
        var w = Own(new TestWorld());
        // Assigned inside the scene callback, so it is usable only once the scene has loaded.
        Row row = null!;
        w.World.Scenes.Register(0, "Route", () =>
        {
            var go = new GameObject("Route");
            var marks = new GameObject[count];
            for (int i = 0; i < count; i++)
            {
                marks[i] = new GameObject($"Mark {i}");
                marks[i].Transform.SetParent(go.Transform, false);
                // Looks for the index as text, so "0,2" switches off marks 0 and 2. Keep the
                // indices to single digits: "10" would also match mark 1.
                marks[i].SetActive(!startOff.Contains(i.ToString()));
            }
            // A grandchild is no checkpoint.
            if (count > 0) new GameObject("Chalk").Transform.SetParent(marks[0].Transform, false);
            Text? text = null;
            if (counter)
            {
                var canvas = new GameObject("Sign") { Tag = CounterTag };
                text = canvas.AddComponent<Text>();
            }
            // Added once the marks are parented and the text exists, so the manager finds a
            // finished hierarchy whenever it looks for them.
            var manager = go.AddComponent<CheckPointCollectorManager>();
            manager.checkPointCountTextTag = CounterTag;
            var done = new GameObject("Done").AddComponent<BindingProbe>();
            manager.lastCheckPointCompletionEvent.AddPersistent(done, nameof(BindingProbe.Hit));
            row = new Row(w, manager, marks, text, done);
        });
        w.Load("Route");
        return row;
    }

    /// <summary>
    /// Writes one character per mark in row order, '+' for on and '-' for off; the second of three
    /// marks showing gives "-+-". It reads each mark's own flag, not its parents'.
    /// </summary>
    static string Visible(Row r) => string.Concat(r.Marks.Select(m => m.ActiveSelf ? '+' : '-'));

    [Theory]
    [InlineData(5, "", "0 / 5,1 / 5,2 / 5,3 / 5,4 / 5")]
    [InlineData(3, "0,2", "0 / 3,1 / 3,2 / 3")]   // whatever the marks' own flags were, only the first shows
    [InlineData(1, "", "0 / 1")]
    public void One_mark_shows_at_a_time_and_the_counter_follows_the_row(int count, string startOff, string counts)
    {
        var r = Load(count, startOff: startOff);
        var expectedCounts = counts.Split(',');

        for (int i = 0; i < count; i++)
        {
            // For mark i this expects i dashes, a plus, then the rest as dashes: with i = 1 and
            // count = 3, "-+-".
            Assert.Equal(new string('-', i) + "+" + new string('-', count - i - 1), Visible(r));
            Assert.Equal(i, r.Manager.currentCheckPoint);
            Assert.Equal(expectedCounts[i], r.Counter!.Value);
            Assert.Equal(0, r.Done.Calls);
            r.Manager.CheckpointCovered();
        }

        // The last one covered: the event, no mark left, the index and the counter stay on the last.
        Assert.Equal(1, r.Done.Calls);
        Assert.Equal(new string('-', count), Visible(r));
        Assert.Equal(count - 1, r.Manager.currentCheckPoint);
        Assert.Equal(expectedCounts[^1], r.Counter!.Value);

        // A further report after the end raises the event again but brings no mark back, so
        // listeners must cope with repeated completion.
        r.Manager.CheckpointCovered();
        Assert.Equal(2, r.Done.Calls);
        Assert.Equal(new string('-', count), Visible(r));
    }

    [Fact]
    public void The_row_takes_its_children_in_child_order_inactive_ones_included()
    {
        var r = Load(4, startOff: "1");

        // Compares the whole sequence, so a missing inactive mark, a different order or the Chalk
        // grandchild slipping in would each fail here.
        Assert.Equal(r.Marks, r.Manager.checkpoints);
        Assert.DoesNotContain(r.W.Logs, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Without_a_counter_text_the_row_still_runs_and_says_so_once()
    {
        var r = Load(2, counter: false);

        r.Manager.CheckpointCovered();
        Assert.Equal("-+", Visible(r));
        r.Manager.CheckpointCovered();

        Assert.Equal(1, r.Done.Calls);
        // The warning must name the missing tag and appear just once, although the row advanced
        // and completed in the meantime.
        Assert.Single(r.W.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains(CounterTag));
        Assert.Empty(r.W.Errors);
    }

    [Fact]
    public void Without_marks_the_row_says_so_once_and_ignores_every_report()
    {
        var r = Load(0);

        r.Manager.CheckpointCovered();
        r.Manager.CheckpointCovered();

        Assert.Equal(0, r.Done.Calls);
        // Two reports were made, yet a single error is logged, so the complaint is not repeated
        // per report.
        Assert.Single(r.W.Errors);
        Assert.Equal("", r.Counter!.Value);
    }
}
