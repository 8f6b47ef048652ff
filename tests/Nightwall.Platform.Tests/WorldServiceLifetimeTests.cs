/*
 * Checks that what a World starts ends with it, and that a tween system created in the middle of a
 * frame starts cleanly. Each test builds its own World on a manual clock, so frames advance only
 * through Step. Two tests dispose the world and then probe its service workers, one of them with a
 * second world already alive; the last drives an animator state that starts a tween.
 */
using Nightwall.Engine;
using Nightwall.Platform.Ads;
using Nightwall.Platform.RemoteConfig;
using Nightwall.Platform.Services;
using Nightwall.Platform.Tweening;

namespace Nightwall.Platform.Tests;

public sealed class WorldServiceLifetimeTests
{
    /// <summary>
    /// Upper bound for each blocking wait, so a stuck worker fails an assertion instead of hanging
    /// the run.
    /// </summary>
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    [Fact]
    public void Disposing_a_world_stops_the_workers_of_its_services()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var app = ServiceApp.For(world);
        var remote = RemoteConfigService.For(world);
        var admob = AdMobNetwork.For(world);
        var max = MaxNetwork.For(world);
        Assert.Same(app, world.Services.Get<ServiceApp>());
        Assert.Same(AdStage.For(world), admob.Stage);
        Assert.Equal([admob, max], AdNetworkClock.For(world).Networks);

        // The using disposes the world again at scope end, so Dispose has to tolerate a second
        // call.
        world.Dispose();

        Assert.All(new[] { app.Worker, remote.Worker, admob.Worker, max.Worker }, w => Assert.True(w.IsStopped, $"{w.Name} still runs"));
        int ran = 0;
        // Posting to a stopped worker must neither throw nor run the item, and WaitIdle must still
        // report idle.
        app.Worker.Post(() => ran++);
        Assert.True(app.Worker.WaitIdle(Wait));
        Assert.Equal(0, ran);
    }

    [Fact]
    public void A_callback_finishing_on_a_worker_after_its_world_is_gone_never_reaches_the_next_world()
    {
        using var first = new World(new ManualClock(), new MemoryPrefs());
        var app = ServiceApp.For(first);
        using var running = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var log = new List<string>();
        // Starts non-null, so the later null check also proves that the worker got past the
        // release.
        World? seenOnWorker = first;
        app.Worker.Post(() =>
        {
            running.Set();
            release.Wait();
            seenOnWorker = World.Current;
            first.HandOver.Post(() => log.Add("late hand-over"));
        });
        var check = app.CheckAndFixDependenciesAsync(); // queued behind the busy item
        check.ContinueWithOnMainThread(_ => log.Add("continuation"));
        // Without this wait, Dispose could come before the item starts, and the case of a callback
        // caught halfway would go untested.
        Assert.True(running.Wait(Wait), "the worker never started");

        first.Dispose();
        using var next = new World(new ManualClock(), new MemoryPrefs());
        // Released only once the next world exists, so a leak into it through World.Current would
        // show.
        release.Set();
        Assert.True(app.Worker.WaitIdle(Wait));
        for (int i = 0; i < 3; i++) next.Step(1f / 60);

        Assert.Null(seenOnWorker);
        Assert.Empty(log);
        // The check was still queued at disposal, so it is dropped and its task stays incomplete.
        Assert.False(check.IsCompleted);
        next.Dispose();
    }

    sealed class Level
    {
        public float Value;
    }

    sealed class FadeInOnEnter : StateMachineBehaviour
    {
        public Level Level = new();

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
            => Tween.To(() => Level.Value, v => Level.Value = v, 1f, 0.5f).SetEase(Ease.Linear);
    }

    [Fact]
    public void The_first_tween_of_a_world_started_from_a_state_entered_mid_frame_runs_from_the_next_frame()
    {
        using var world = new World(new ManualClock(), new MemoryPrefs());
        var errors = new List<string>();
        world.Logger.AddSink(m => { if (m.Level >= LogLevel.Error) lock (errors) errors.Add(m.Text); });
        var level = new Level();
        var controller = new AnimatorController("Lamp");
        controller.AddLayer("Base").StateMachine.AddState("Lit").AddStateMachineBehaviour(new FadeInOnEnter { Level = level });
        world.Scenes.Register(0, "Room", () => new GameObject("Lamp").AddComponent<Animator>().Controller = controller);
        world.Scenes.LoadImmediately("Room");
        // Guards the premise: the tween system must first be created inside the step below.
        Assert.False(world.Services.Contains<TweenSystem>());

        world.Step(0.1f); // the animator enters "Lit" inside this frame's animation pass

        Assert.Empty(errors);
        Assert.True(world.Services.Contains<TweenSystem>());
        Assert.Equal(0f, level.Value);
        // Linear over 0.5 s: 0.25 s gives 0.5. Had the entering frame's 0.1 s counted, it would be
        // 0.7.
        world.Step(0.25f);
        Assert.Equal(0.5f, level.Value, 4);
        world.Step(0.25f);
        Assert.Equal(1f, level.Value);
        world.Dispose();
    }
}
