/*
 * Checks the on-screen log console by sending lines to it and comparing the text in its box.
 * Console() builds a world with three scenes, keeps it in _w for the test to step or load again,
 * and hands back an emptied console from the first scene. Lines then arrive by a direct HandleLog
 * call, through the static Log or through the world's logger, and the tests follow them to the
 * text, across threads and scene changes.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The on-screen log console: what each kind of line adds, the bound on its text, and its one copy for the run.</summary>
public sealed class ConsoleLogTests : OwnsWorlds
{
    TestWorld _w = null!;

    ConsoleLogHandler Console(bool withSecondScene = false)
    {
        ConsoleLogHandler console = null!;
        _w = Own(new TestWorld());
        // This scene alone hands its console out; the second makes a rival copy and the third has
        // none, which the scene-change test relies on.
        _w.World.Scenes.Register(0, "First", () => console = DevToolsKit.CreateConsole());
        _w.World.Scenes.Register(1, "Second", () => DevToolsKit.CreateConsole());
        _w.World.Scenes.Register(2, "Plain", () => new GameObject("Nothing"));
        _w.Load("First");
        // Drops whatever loading logged, so that the tests can compare the whole text.
        console.clearTextArea();
        return console;
    }

    static string TextOf(ConsoleLogHandler console) => console.textBox!.Value;

    [Theory]
    [InlineData(LogType.Error, true, false, "<color=red>boom</color>\n")]
    [InlineData(LogType.Log, true, false, "boom\n")]
    [InlineData(LogType.Warning, true, false, "")]
    [InlineData(LogType.Warning, true, true, "")]            // not even its stack trace
    [InlineData(LogType.Exception, true, false, "")]
    [InlineData(LogType.Exception, true, true, "at Trace()\n")]
    [InlineData(LogType.Assert, true, true, "at Trace()\n")]
    [InlineData(LogType.Error, true, true, "<color=red>boom</color>\nat Trace()\n")]
    [InlineData(LogType.Log, false, true, "")]               // recording off: nothing at all
    [InlineData(LogType.Error, false, false, "")]
    public void Each_kind_of_line_adds_what_it_should(LogType type, bool printLog, bool printStackTrace, string expected)
    {
        var console = Console();
        // Both switches are set outright, so a row does not depend on their starting values.
        console.toggleLogStatus(printLog);
        console.toggleStackTrace(printStackTrace);

        console.HandleLog("boom", "at Trace()", type);

        Assert.Equal(expected, TextOf(console));
    }

    [Theory]
    [InlineData(9990, 20, ConsoleLogHandler.KeptLength)]    // 10010: cut to the last 8000
    [InlineData(9990, 10, 10000)]                           // exactly 10000 stays whole
    [InlineData(0, 10, 10)]
    public void The_text_is_cut_back_to_its_last_8000_characters_once_it_passes_10000(int before, int line, int expectedLength)
    {
        var console = Console();
        // The letters run from a to z over and over, so a cut at the wrong end gives a different
        // text and not just a wrong length. The message has line - 1 characters because the
        // console adds a newline: 9990 + 19 + 1 = 10010 passes the limit, and the last 8000
        // remain.
        var start = string.Concat(Enumerable.Range(0, before).Select(i => (char)('a' + i % 26)));
        console.textBox!.Value = start;
        var message = new string('x', line - 1);

        console.HandleLog(message, "", LogType.Log);

        var whole = start + message + "\n";
        Assert.Equal(expectedLength, TextOf(console).Length);
        Assert.Equal(whole[^expectedLength..], TextOf(console));
    }

    [Fact]
    public void The_log_lines_of_the_game_and_the_engine_reach_it_by_their_levels()
    {
        var console = Console();

        Log.Info("plain line");
        Log.Warning("a warning");
        Log.Error("Pause Screen Missing!!!");
        _w.World.Logger.Info("engine line");

        // The warning leaves no trace, and the error is the one line wrapped in red.
        Assert.Equal("plain line\n<color=red>Pause Screen Missing!!!</color>\nengine line\n", TextOf(console));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]     // as the program logs: other threads' lines wait for the hand-over for the sinks too
    public void A_line_from_a_worker_thread_reaches_the_text_at_the_next_frame_on_the_main_thread(bool handsOver)
    {
        var console = Console();
        _w.World.Logger.HandsOverOtherThreads = handsOver;
        int mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        _w.World.Logger.MessageLogged += _ => threads.Add(Environment.CurrentManagedThreadId);
        var logger = _w.World.Logger;

        var worker = new Thread(() => logger.Info("from a worker"));
        worker.Start();
        // Join makes sure the line was logged before the check, so an empty text means that it
        // waits for the main thread and not that the worker is late.
        worker.Join();
        Assert.Equal("", TextOf(console));

        _w.Step();

        Assert.Equal("from a worker\n", TextOf(console));
        Assert.All(threads, id => Assert.Equal(mainThread, id));
    }

    [Fact]
    public void The_first_console_lives_on_through_scene_changes_and_later_copies_remove_themselves()
    {
        var first = Console();

        foreach (var scene in new[] { "Second", "Plain", "First" })
        {
            _w.Load(scene);
            // The steps give an extra copy time to remove itself before the search.
            _w.Step(2);
            var consoles = EngineObject.FindObjectsOfType<ConsoleLogHandler>();
            Assert.Same(first, Assert.Single(consoles));
        }
        Assert.True(first.Exists());
        Assert.Equal(SceneManager.PersistentSceneName, first.GameObject.Scene!.Name);

        Log.Info("still here");
        // EndsWith, since the scene loads may have logged lines of their own.
        Assert.EndsWith("still here\n", TextOf(first));
    }

    [Theory]
    [InlineData("LogToggle", false, false, "Log: off")]
    [InlineData("StackToggle", true, true, "Stack: on")]
    public void Its_switch_buttons_flip_the_switches_and_clear_empties_the_text(string toggle, bool printLog, bool printStackTrace, string caption)
    {
        var console = Console();
        Log.Info("a line");

        Assert.True(_w.World.Ui.ClickElement(GameObject.Find($"{DevToolsKit.ConsoleName}/Panel/{toggle}")!));
        _w.Step();

        // The console starts with the log on and the stack trace off, so one click gives false,
        // false in the first row and true, true in the second; the switch that was not clicked
        // must keep its value.
        Assert.Equal(printLog, console.printLog);
        Assert.Equal(printStackTrace, console.printStackTrace);
        Assert.Equal(caption, GameObject.Find($"{DevToolsKit.ConsoleName}/Panel/{toggle}/Text")!.GetComponent<Text>()!.Value);
        Assert.True(_w.World.Ui.ClickElement(GameObject.Find($"{DevToolsKit.ConsoleName}/Panel/ClearButton")!));
        Assert.Equal("", TextOf(console));
    }
}
