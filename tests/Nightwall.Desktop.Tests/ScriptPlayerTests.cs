/*
 * Plays parsed scripts against a real World and checks, frame by frame, what the game sees as
 * input. MakeWorld builds a world with one scene and a list that collects its log. A test then
 * parses a script, attaches the player or lets RunToEnd drive it, steps the world, and reads the
 * results from the journal, the button counters, the log and the player's own Frame, Failure and
 * IsFinished. Key and pointer tests use InputJournal, while the UI tests count clicks through
 * button listeners. A missed click only warns, but a wait that runs out stops the script.
 */
using System.Numerics;
using Nightwall.Desktop.Scripting;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

public class ScriptPlayerTests : OwnsWorlds
{
    /// <summary>Notes, frame by frame, the key edges and pointer moves the game sees.</summary>
    sealed class InputJournal : Behaviour
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Starts at the origin, so a pointer resting at 0,0 on the first frame writes no entry.
        /// </summary>
        Vector2 _last;

        protected override void Update()
        {
            long f = Time.FrameCount;
            // Only these four keys are watched, and a test that uses another must add it here.
            // Within a frame, entries come in this order with the pointer last, which the expected
            // lists rely on.
            foreach (var key in new[] { KeyCode.Space, KeyCode.W, KeyCode.A, KeyCode.Mouse0 })
            {
                if (Engine.Input.GetKeyDown(key)) Lines.Add($"{f}: {key} down");
                if (Engine.Input.GetKeyUp(key)) Lines.Add($"{f}: {key} up");
            }
            var p = Engine.Input.MousePosition;
            if (p != _last) Lines.Add(FormattableString.Invariant($"{f}: pointer {p.X},{p.Y} moved {Engine.Input.MouseDelta.X},{Engine.Input.MouseDelta.Y}"));
            _last = p;
        }
    }

    sealed class RealInput : IInputSource
    {
        public readonly HashSet<KeyCode> Held = new();
        public Vector2 Position, Delta;

        public void Read(InputFrame frame)
        {
            // Sets held keys and leaves the rest of the frame as it is. Delta is reported as given
            // and not worked out from Position, so a test that moves the mouse has to set both.
            foreach (var k in Held) frame.Keys[(int)k] = true;
            frame.MousePosition = Position;
            frame.MouseDelta = Delta;
        }
    }

    (World World, List<LogMessage> Log) MakeWorld(string scene, Action build)
    {
        // A manual clock, prefs in memory and a fixed seed keep machine time, saved files and
        // chance out of the results.
        var world = Own(new World(new ManualClock(), new MemoryPrefs(), seed: 1));
        var log = new List<LogMessage>();
        // The lock keeps log calls that arrive together from corrupting the list.
        world.Logger.AddSink(m => { lock (log) log.Add(m); });
        world.Scenes.Register(0, scene, build);
        world.Scenes.LoadImmediately(scene);
        return (world, log);
    }

    [Fact]
    public void Keys_buttons_and_the_pointer_change_on_the_frames_and_times_the_script_gives()
    {
        // Assigned by the scene's build callback, so it can be read only once the scene has been
        // built.
        InputJournal journal = null!;
        var (world, _) = MakeWorld("Room", () => journal = new GameObject("Journal").AddComponent<InputJournal>());
        var player = ScriptPlayer.Parse(
            """
            at frame 3 press Space
            after 2 frames hold W
            at 0.5 release W
            move 100 20
            after 1 frame move by 10 -5
            click
            after 1 frame quit
            """);

        Assert.True(player.RunToEnd(world), player.Failure);

        // Frame 1 starts at 0 s, so 0.5 s is the start of frame 31 (30/60). "after 2 frames"
        // counts from the line before it: 3 + 2 = 5. A press or click lasts one frame. Script y
        // counts down from the top and the game's counts up from the bottom, so on a screen 720
        // high y 20 becomes 700, and moving by -5 raises it to 705.
        Assert.Equal(
        [
            "3: Space down", "4: Space up", "5: W down",
            "31: W up", "31: pointer 100,700 moved 100,700",
            "32: Mouse0 down", "32: pointer 110,705 moved 10,5",
            "33: Mouse0 up",
        ], journal.Lines);
        Assert.Equal(33, player.Frame);
        Assert.True(world.Application.QuitRequested);
        Assert.True(player.IsFinished);
    }

    [Fact]
    public void Hold_for_a_time_releases_by_itself_and_script_input_adds_to_the_real_input()
    {
        InputJournal journal = null!;
        var (world, _) = MakeWorld("Room", () => journal = new GameObject("Journal").AddComponent<InputJournal>());
        var real = new RealInput { Position = new Vector2(50, 50) };
        real.Held.Add(KeyCode.A);
        world.Input.Source = real;
        var player = ScriptPlayer.Parse("at frame 2 hold W 0.1\nmove 10 10");
        // Attaching puts the script's source in front of the one already set and keeps that as
        // Inner, so Source has to be assigned before this call.
        var source = player.Attach(world);
        Assert.Same(real, source.Inner);

        for (int i = 0; i < 3; i++) world.Step(1f / 60);
        Assert.True(world.Input.GetKey(KeyCode.A) && world.Input.GetKey(KeyCode.W));
        // The real mouse stands at 50,50 with no delta, so the script's pointer wins; 720 - 10 =
        // 710.
        Assert.Equal(new Vector2(10, 710), world.Input.MousePosition);

        // The real mouse moving takes the pointer back.
        real.Delta = new Vector2(3, 0);
        // Delta was set as well, because a changed position alone would not show the script that
        // the mouse is in use.
        real.Position = new Vector2(53, 50);
        world.Step(1f / 60);
        Assert.Equal(new Vector2(53, 50), world.Input.MousePosition);

        // Four steps are done, so ten more reach frame 14, well past the release of W. A, held by
        // the real input, must stay down.
        for (int i = 0; i < 10; i++) world.Step(1f / 60);
        Assert.False(world.Input.GetKey(KeyCode.W));
        Assert.True(world.Input.GetKey(KeyCode.A));
        // Down at frame 2, up once 0.1 s had passed (frame 8 starts at 7/60 s).
        Assert.Contains("2: W down", journal.Lines);
        Assert.Contains("8: W up", journal.Lines);
        Assert.True(player.IsFinished && !player.Failed);
    }

    [Fact]
    public void Ui_clicks_go_by_object_path_a_missing_or_dead_element_is_a_warning_and_a_wait_that_runs_out_fails()
    {
        int ok = 0, later = 0;
        float laterAt = -1f;
        GameObject laterButton = null!;
        var (world, log) = MakeWorld("Menu", () =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            Button Make(string name, float x)
            {
                var go = GameObject.CreateUI(name, canvas.Transform);
                // Buttons 100 wide at -300, -100 and 100 don't overlap, so a click on one's centre
                // can't land on another.
                go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 40), new Vector2(x, 0));
                go.AddComponent<Image>();
                return go.AddComponent<Button>();
            }
            Make("OK", -300).OnClick.AddListener(() => ok++);
            Make("Locked", -100).Interactable = false;
            var l = Make("Later", 100);
            l.OnClick.AddListener(() => { later++; laterAt = (float)World.Require().Time.UnscaledTime; });
            laterButton = l.GameObject;
            laterButton.SetActive(false);
        });
        var player = ScriptPlayer.Parse(
            """
            click ui Canvas/OK
            click ui Canvas/Missing
            click ui Canvas/Locked
            wait ui Canvas/Later timeout 2
            click ui "Canvas/Later"
            wait scene Nowhere timeout 0.5
            quit
            """, "menu.txt");
        player.Attach(world);
        for (int i = 0; i < 30; i++) world.Step(1f / 60);
        // Thirty steps of 1/60 s make the next frame start at 0.5 s, hence the expected click time
        // of 0.5 to 0.55 s.
        laterButton.SetActive(true);

        Assert.False(player.RunToEnd(world));

        Assert.Equal(1, ok);
        Assert.Equal(1, later);
        Assert.InRange(laterAt, 0.5f, 0.55f);
        var warnings = log.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text).ToList();
        Assert.Contains("Script line 2: Canvas/Missing is not an active object in the loaded scenes; going on.", warnings);
        Assert.Contains("Script line 3: Canvas/Locked is not clickable now (nothing interactable under its centre); going on.", warnings);
        Assert.Equal("line 6: scene Nowhere was not active (the active scene is Menu) within 0.5 s", player.Failure);
        Assert.Contains(log, m => m.Level == LogLevel.Error && m.Text == "Script menu.txt failed: line 6: scene Nowhere was not active (the active scene is Menu) within 0.5 s.");
        Assert.False(world.Application.QuitRequested);
    }

    [Fact]
    public void An_element_under_an_overlay_or_behind_a_blocked_input_is_not_clicked()
    {
        int clicks = 0;
        var (world, log) = MakeWorld("Menu", () =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            var go = GameObject.CreateUI("OK", canvas.Transform);
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick.AddListener(() => clicks++);
            var cover = GameObject.CreateUI("Cover", canvas.Transform);
            // The cover fills the canvas and is a later sibling than OK, so it lies on top and
            // takes the hit at OK's centre.
            cover.RectTransform!.Stretch();
            cover.AddComponent<Image>();
            cover.AddComponent<Button>();
        });
        var player = ScriptPlayer.Parse("click ui Canvas/OK\nafter 1 frame click ui Canvas/Cover");
        player.Attach(world);
        world.Step(1f / 60);
        // Set between the two steps so that only the second click meets the block; the cover
        // itself is otherwise clickable.
        world.Input.Blocked = true;
        world.Step(1f / 60);

        Assert.Equal(0, clicks);
        var warnings = log.Where(m => m.Level == LogLevel.Warning).Select(m => m.Text).ToList();
        Assert.Contains("Script line 1: Canvas/OK is covered by Canvas/Cover; going on.", warnings);
        Assert.Contains("Script line 2: Canvas/Cover can't be clicked while an overlay blocks the game's input; going on.", warnings);
    }
}
