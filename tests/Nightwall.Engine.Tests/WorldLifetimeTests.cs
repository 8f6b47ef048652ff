/*
 * Pins down what disposing a World does to the things that belong to it: scene objects get their
 * disable and destroy callbacks, its engine objects stop existing, its services are stopped in
 * reverse order and its hand-over queue closes. Creating a TestWorld makes its world the current
 * one, and the tests read the outcome from its Journal, Logs and Errors. Several tests keep two
 * worlds at once, to show that an object, a timer or a posted action belongs to one world and does
 * not move to whichever is current.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class WorldLifetimeTests
{
    /// <summary>Keeps a static instance as the game's managers do; the field outlives the world.</summary>
    sealed class Keeper : Probe
    {
        /// <summary>
        /// Set in Awake and not reset here, so after disposal the reference is still non-null and
        /// only Exists() tells that the object is gone.
        /// </summary>
        public static Keeper? Instance;

        protected override void Awake()
        {
            base.Awake();
            Instance = this;
        }
    }

    class Stoppable : IDisposable
    {
        public readonly List<string> Log;
        readonly string _name;
        readonly bool _throws;

        public Stoppable(List<string> log, string name, bool throws = false)
        {
            Log = log;
            _name = name;
            _throws = throws;
        }

        public void Dispose()
        {
            // Logged before the throw, so that a service that fails to stop still shows its place
            // in the order.
            Log.Add(_name);
            if (_throws) throw new InvalidOperationException($"{_name} would not stop");
        }
    }

    /// <summary>
    /// Network and Records are separate types because the registry is keyed by type: two plain
    /// Stoppable services would replace one another.
    /// </summary>
    sealed class Network(List<string> log) : Stoppable(log, "network");

    sealed class Records(List<string> log) : Stoppable(log, "records", throws: true);

    [Fact]
    public void Disposing_destroys_both_scenes_with_their_callbacks_and_every_object_it_made_reads_absent()
    {
        using var t = new TestWorld();
        GameObject room = null!, lamp = null!, dark = null!, manager = null!;
        Probe onDark = null!;
        t.Scene(() =>
        {
            room = TestWorld.Make<Probe>("Room");
            lamp = TestWorld.Make<Probe>("Lamp", room.Transform);
            dark = new GameObject("Dark");
            // Switched off before its component is added, so the component adds no OnDisable or
            // OnDestroy to the list expected below, yet it must still read as absent.
            dark.SetActive(false);
            onDark = dark.AddComponent<Probe>();
            manager = TestWorld.Make<Keeper>("Manager");
            // Takes the manager out of the scene being loaded; its callbacks are expected after
            // those of Room and Lamp.
            EngineObject.DontDestroyOnLoad(manager);
        });
        t.Step();
        var keeper = Keeper.Instance;
        Assert.True(keeper.Exists());
        t.Journal.Clear();

        t.World.Dispose();

        // The parent comes before its child, and each object gets OnDisable directly followed by
        // OnDestroy.
        Assert.Equal(
            ["Room.OnDisable", "Room.OnDestroy", "Lamp.OnDisable", "Lamp.OnDestroy", "Manager.OnDisable", "Manager.OnDestroy"],
            t.Entries("OnDisable", "OnDestroy"));
        EngineObject[] made = [room, lamp, dark, manager, onDark, room.Transform, keeper!];
        Assert.All(made, o => Assert.False(o.Exists(), $"{o} still reads as there"));
        Assert.False(Keeper.Instance.Exists());
        Assert.True(t.World.IsDisposed);
        Assert.Null(World.Current);

        // A second Dispose must run no callback again, which the emptied journal would show.
        t.Journal.Clear();
        t.World.Dispose();
        Assert.Empty(t.Journal);
        Assert.Throws<ObjectDisposedException>(() => t.World.Step(TestWorld.Frame));
    }

    [Fact]
    public void Objects_of_another_world_and_shared_assets_outlive_a_disposed_world()
    {
        using var first = new TestWorld();
        // Made while the first world is current, yet not owned by it, so it has to survive that
        // world.
        var clip = new AudioClip("shared", new float[64]);
        var inFirst = new GameObject("First");
        using var second = new TestWorld();
        var inSecond = new GameObject("Second");

        first.World.Dispose();

        Assert.False(inFirst.Exists());
        Assert.True(inSecond.Exists());
        Assert.True(clip.Exists());
        Assert.Same(second.World, World.Current);
        Assert.Same(second.World, inSecond.World);
        second.World.Dispose();
    }

    [Fact]
    public void An_object_works_through_the_world_that_made_it_whichever_world_is_current()
    {
        using var home = new TestWorld();
        // Gives home an active scene, the one the lamp is expected to land in although another
        // world is current by then.
        home.Scene(() => { });
        using var other = new TestWorld(); // now the current one
        var lamp = new GameObject(home.World, "Lamp");
        var hook = lamp.AddComponent<Hook>();
        Assert.Same(home.World, hook.World);
        Assert.Same(home.World.Scenes.Active, lamp.Scene);
        Assert.DoesNotContain(lamp, other.World.Roots());

        // Both the call and the delayed destruction are timed by home, so a whole second run in
        // the other world must trigger neither.
        hook.Invoke("Hit", 0f);
        EngineObject.Destroy(lamp, 0.5f);
        other.Run(1f);
        Assert.Equal(0, hook.Hits);
        Assert.True(lamp.Exists());

        // Two frames are enough for the call without delay, and the 0.5 s run after them carries
        // home past the lamp's delay.
        home.Step(2);
        Assert.Equal(1, hook.Hits);
        home.Run(0.5f);
        Assert.False(lamp.Exists());
        Assert.Empty(home.Errors);
        Assert.Empty(other.Errors);
    }

    [Fact]
    public void Disposing_stops_the_services_last_installed_first_even_when_one_fails()
    {
        using var t = new TestWorld();
        var stopped = new List<string>();
        t.World.Services.Set(new Network(stopped));
        t.World.Services.Set(new Records(stopped));
        // The last two services are not disposable; installed last, they are met first when the
        // world stops its services, which must get past them.
        t.World.Services.Set("not disposable");
        t.World.Services.Set(new List<int>());

        t.World.Dispose();

        // Records throws first and network is stopped all the same; the failure ends up in the log
        // as an error and does not leave Dispose.
        Assert.Equal(["records", "network"], stopped);
        Assert.Contains(t.Logs, l => l.Level >= LogLevel.Error && l.Text.Contains("records would not stop", StringComparison.Ordinal));
        Assert.Throws<ObjectDisposedException>(() => t.World.Services.Set(new Stoppable(stopped, "late")));
    }

    [Fact]
    public void Work_handed_over_to_a_disposed_world_is_dropped_and_never_runs_in_the_next_one()
    {
        using var first = new TestWorld();
        var queue = first.World.HandOver;
        int ran = 0;
        queue.Post(() => ran++); // pending when the world goes
        first.World.Dispose();

        // The next world is current before the worker posts, so work that followed the current
        // world would be run by the steps below.
        using var next = new TestWorld();
        // A post that runs adds 1 and a worker that sees a current world adds 100, so a wrong
        // total tells which of the two happened.
        var worker = new Thread(() =>
        {
            queue.Post(() => ran++);
            // A worker thread has no world of its own, whatever worlds the process holds.
            if (World.Current is not null) ran += 100;
        });
        worker.Start();
        // Waiting for the worker ensures that its post was made before the next world steps.
        worker.Join();
        next.Step(3);

        Assert.Equal(0, ran);
        Assert.True(queue.IsClosed);
        Assert.Equal(0, queue.Pending);
        next.World.Dispose();
    }

    [Fact]
    public void A_world_cannot_be_disposed_from_inside_its_own_frame()
    {
        using var t = new TestWorld();
        Hook hook = null!;
        t.Scene(() => hook = new GameObject("H").AddComponent<Hook>());
        // The refusal is thrown inside Update, where the world catches it and reports it in
        // Errors, so Step returns normally.
        hook.OnUpdateDo = h => h.World.Dispose();
        t.Step();
        Assert.Contains(t.Errors, e => e.Contains("inside its own frame", StringComparison.Ordinal));
        Assert.False(t.World.IsDisposed);
        t.World.Dispose();
        Assert.True(t.World.IsDisposed);
    }
}
