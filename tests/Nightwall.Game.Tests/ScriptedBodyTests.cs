/*
 * Tests scripted scenes in which animated bodies play a list of steps. Load builds a gameplay
 * level with a hidden body, two spots and one sequence; startAnimation then places the body and
 * sets its animator parameters, and from there the exit of a marked walk state moves the sequence
 * on. Other characters run a separate component that advances when startAnimation is called on it.
 * The tests step the world in fixed ticks and compare the animator's state, its parameters and the
 * probes that count step events.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>Scripted scenes: the player's body stepped through its sequence by state exits, other characters, the random idle.</summary>
public class ScriptedBodyTests
{
    /// <summary>
    /// Ten ticks make one walk, so the checks at fixed times can fall well inside a walk or an
    /// idle.
    /// </summary>
    const float Tick = 0.05f;
    const float WalkSeconds = 0.5f;

    /// <summary>
    /// Holds what the level's author callback creates. The null fields are filled while the level
    /// loads, and StepProbes has one probe for each step, in step order.
    /// </summary>
    sealed class Scene
    {
        public HudStage Stage = null!;
        public PlayerAnimationAndPositionHandler Handler = null!;
        public GameObject Body = null!;
        public Animator BodyAnimator = null!;
        public Transform Spot = null!, BareSpot = null!, Home = null!;
        public readonly List<BindingProbe> StepProbes = new();
    }

    /// <summary>A walk that plays once and hands back to the idle; each exit of the walk is a marked one.</summary>
    static AnimatorController WalkAndIdle(string name)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter("AnimInt", AnimatorControllerParameterType.Int);
        controller.AddParameter("IsSitting", AnimatorControllerParameterType.Bool);
        controller.AddParameter("CanExit", AnimatorControllerParameterType.Bool);
        // Differs from the parameter above only in its first letter, and the two are separate: the
        // tests find one true while the other is still false.
        controller.AddParameter("canExit", AnimatorControllerParameterType.Bool);
        var machine = controller.AddLayer("Base").StateMachine;
        var idle = machine.AddState("Idle");
        idle.Loop = true;
        machine.DefaultState = idle;
        var walk = machine.AddState("Walk");
        walk.Length = WalkSeconds;
        // Marks the walk, so that leaving it reports an exit to the body's handler. Idle carries
        // no such mark, so leaving idle does not advance a sequence.
        walk.AddStateMachineBehaviour<OnStateExitOfAnimation>().animation_Type = Animation_Type.Walking;
        // The walk starts whenever the int equals 1, the value that the Walking type gives it. If
        // the int still holds 1 when the body is back in idle, the walk begins again, which is how
        // two Walking steps in a row play.
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Equals, 1, "AnimInt");
        var back = walk.AddTransition(idle);
        back.HasExitTime = true;
        // Another character leaves its walk only once it may.
        back.AddCondition(AnimatorConditionMode.If, 0, "CanExit");
        return controller;
    }

    static Scene Load(TestWorld w, Animation_Type[] steps, bool isCam = true)
    {
        var s = new Scene();
        s.Stage = HudStage.Register(w, stage =>
        {
            stage.ShowIntro = false;
            stage.Author = _ =>
            {
                s.Body = new GameObject("Body") { Tag = "Player" };
                s.BodyAnimator = s.Body.AddComponent<Animator>();
                s.BodyAnimator.Controller = WalkAndIdle("Body");
                // The body stays hidden until a sequence starts; the tests read this flag to tell
                // whether one has taken over the scene.
                s.Body.SetActive(false);

                s.Spot = new GameObject("Spot").Transform;
                s.Spot.Position = new Vector3(3f, 0f, 4f);
                s.Spot.EulerAngles = new Vector3(0f, 120f, 0f);
                // The spot brings its own animation, seat and exit permission. They decide what
                // plays when the sequence has no steps, and a first step replaces the seat.
                var definer = s.Spot.GameObject.AddComponent<AnimationDefiner>();
                definer.canExit = true;
                definer.isSitting = true;
                definer.animation_Type = Animation_Type.Walking;
                s.BareSpot = new GameObject("Bare Spot").Transform;
                s.Home = new GameObject("Home").Transform;
                s.Home.Position = new Vector3(-2f, 0f, 1f);
                s.Home.EulerAngles = new Vector3(0f, -90f, 0f);

                s.Handler = new GameObject("Body Handler").AddComponent<PlayerAnimationAndPositionHandler>();
                s.Handler.animPlayer = s.Body;
                s.Handler.playerPositionHandler = [new() { transform = s.Spot }, new() { transform = s.BareSpot }];
                // Position 0 is the spot with the definer, and camera position 1 is the stand that
                // the camera test expects the view to cut to.
                var sequence = new Animations { positionIndex = 0, isCam = isCam, camPos = 1 };
                sequence.animationTypes = steps.Select(type =>
                {
                    var step = new AnimationTypes { animation_Type = type };
                    // The probes sit on the body as separate components, so the calls of one
                    // step's event can be told from those of another.
                    var probe = s.Body.AddComponent<BindingProbe>();
                    step.onReachIndexEvent.AddPersistent(probe, nameof(BindingProbe.Hit));
                    s.StepProbes.Add(probe);
                    return step;
                }).ToArray();
                s.Handler.playerAnimations = [sequence];
            };
        });
        // The author callback has run by the time this returns, so the scene object is complete
        // for the caller.
        w.Load(LevelScene.GamePlay);
        return s;
    }

    /// <summary>
    /// The marks fall in the first, second and third walk of half a second and after all of them.
    /// In the row with None in the middle the int drops to 0 and the body idles; no marked state
    /// exits any more, so the third step is not reached and the sequence remains in play.
    /// </summary>
    public static TheoryData<Animation_Type[], string[], int, bool> Sequences => new()
    {
        // the steps; the body's state at 0.25 s, 0.8 s, 1.3 s and 2 s; the int parameter at the end; a sequence still in play
        { [Animation_Type.Walking], ["Walk", "Idle", "Idle", "Idle"], 0, false },
        { [Animation_Type.Walking, Animation_Type.Walking], ["Walk", "Walk", "Idle", "Idle"], 0, false },
        { [Animation_Type.Walking, Animation_Type.Walking, Animation_Type.Walking], ["Walk", "Walk", "Walk", "Idle"], 0, false },
        { [Animation_Type.Walking, Animation_Type.None, Animation_Type.Walking], ["Walk", "Idle", "Idle", "Idle"], 0, true },
        // With no steps the body is placed on its spot's pose and no step event can fire.
        { [], ["Walk", "Idle", "Idle", "Idle"], 0, false },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Each_exit_of_a_marked_state_plays_the_next_step_and_the_exit_after_the_last_rests_the_body(Animation_Type[] steps, string[] states, int finalInt, bool stillInPlay)
    {
        using var w = new TestWorld();
        var s = Load(w, steps);

        // The pose, the parameters and the first event are checked before the world steps, so they
        // must be set within this call.
        s.Handler.startAnimation(0);
        Assert.True(s.Body.ActiveSelf);
        Assert.Equal(s.Spot.Position, s.Body.Transform.Position);
        Assert.Equal(120f, s.Body.Transform.EulerAngles.Y, 3);
        Assert.True(s.BodyAnimator.GetBool("CanExit"));
        Assert.Equal(steps.Length == 0, s.BodyAnimator.GetBool("IsSitting")); // the first step overrides the spot's seat
        Assert.Equal(steps.Length > 0 ? 1 : 0, s.StepProbes.Count(p => p.Calls == 1)); // the body fires its first step's event only

        float clock = 0f;
        float[] marks = [0.25f, 0.8f, 1.3f, 2f];
        for (int i = 0; i < marks.Length; i++)
        {
            // Stopping half a tick short of the mark keeps rounding in the summed clock from
            // adding or losing a step: the mark at 0.25 takes exactly 5 ticks and the one at 0.8
            // takes 16 in all.
            for (; clock < marks[i] - Tick / 2f; clock += Tick) w.Step(1, Tick);
            Assert.Equal(states[i], s.BodyAnimator.GetCurrentAnimatorStateInfo(0).Name);
        }
        Assert.Equal(finalInt, s.BodyAnimator.GetInt("AnimInt"));
        Assert.Equal(stillInPlay, s.Handler.isAnimStarted);
        Assert.All(s.StepProbes.Skip(1), p => Assert.Equal(0, p.Calls));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_sequence_hides_the_player_and_the_HUD_cuts_to_its_camera_and_the_scene_hands_back_to_first_person()
    {
        using var w = new TestWorld();
        var s = Load(w, [Animation_Type.Walking]);
        var player = s.Stage.Level.Players[0];

        s.Handler.startAnimation(0);
        Assert.False(player.ActiveSelf);
        Assert.All(s.Stage.HudObjects, h => Assert.False(h.ActiveSelf));
        Assert.True(s.Stage.ObjectiveCam.ActiveSelf);
        Assert.Equal(s.Stage.Stands[1].Position, s.Stage.ObjectiveCam.Transform.Position);
        w.Run(2f, Tick);
        Assert.False(player.ActiveSelf); // the end of the sequence leaves the scene to hand back

        // Handing back takes three calls: one puts the player on the given spot, and the camera
        // and the HUD are released separately.
        s.Handler.setOriginalPlayerPos(s.Home);
        s.Stage.Cameras.turnOffCamera();
        s.Stage.Hud.enableUI();
        Assert.True(player.ActiveSelf);
        Assert.False(s.Body.ActiveSelf);
        Assert.Equal(s.Home.Position, player.Transform.Position);
        // Compares directions and not angles, since a turn of -90 and one of 270 degrees are the
        // same heading.
        Assert.True(Vector3.Distance(s.Home.Forward, player.Transform.Forward) < 1e-4f, "the player does not face the way the spot does");
        Assert.False(s.Stage.ObjectiveCam.ActiveSelf);
        Assert.All(s.Stage.HudObjects, h => Assert.True(h.ActiveSelf));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Another_character_steps_through_its_own_sequence_and_holds_a_state_while_the_int_still_names_it()
    {
        using var w = new TestWorld();
        var s = Load(w, [Animation_Type.Walking]);
        var girl = new GameObject("Girl");
        // Kept inactive while its components are added, so the sequence is fully set up, with play
        // on awake off, before it first runs.
        girl.SetActive(false);
        var animator = girl.AddComponent<Animator>();
        animator.Controller = WalkAndIdle("Girl");
        var sequence = girl.AddComponent<AnimationSequenceDefiner>();
        sequence.isPlayOnAwake = false;
        var probes = new[] { girl.AddComponent<BindingProbe>(), girl.AddComponent<BindingProbe>() };
        sequence.animationTypes =
        [
            new() { animation_Type = Animation_Type.Walking, canExit = false, isSitting = true },
            new() { animation_Type = Animation_Type.None, canExit = true },
        ];
        for (int i = 0; i < 2; i++) sequence.animationTypes[i].onReachIndexEvent.AddPersistent(probes[i], nameof(BindingProbe.Hit));
        girl.SetActive(true);
        w.Step(1, Tick);

        // The step is delayed by 0.2 seconds: after 0.1 its event has not fired, and after 0.25 it
        // has fired once.
        sequence.startAnimation(0.2f);
        w.Run(0.1f, Tick);
        Assert.Equal(0, probes[0].Calls);
        w.Run(0.15f, Tick);
        Assert.Equal(1, probes[0].Calls);
        Assert.Equal((1, false, true), (animator.GetInt("AnimInt"), animator.GetBool("canExit"), animator.GetBool("IsSitting")));

        // The walk's length is long over, but it holds while "AnimInt" still names it.
        w.Run(1f, Tick);
        Assert.Equal("Walk", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("CanExit"));

        // Called without a delay, the next step takes effect at once, before another frame runs.
        sequence.startAnimation();
        Assert.Equal(1, probes[1].Calls);
        Assert.Equal((0, true, false), (animator.GetInt("AnimInt"), animator.GetBool("canExit"), animator.GetBool("IsSitting")));
        // The step sets only the lower-case flag itself. The flag that the walk's transition waits
        // for follows one tick later, and the tick after that brings the idle.
        w.Step(1, Tick);
        Assert.True(animator.GetBool("CanExit"));
        w.Step(1, Tick);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);

        sequence.startAnimation(); // past the last step: nothing changes
        Assert.Equal((1, 1), (probes[0].Calls, probes[1].Calls));
        // The index stops at 2, the number of steps, and the extra call does not push it further.
        Assert.Equal(2, sequence.currentAnimationTypeIndex);
        Assert.False(s.Handler.isAnimStarted); // another character's exits never move the body's sequence
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void The_random_idle_draws_from_one_to_its_range(int range)
    {
        using var w = new TestWorld();
        var s = Load(w, []);
        var idle = new RandomBehaviour { parameter = "AnimInt", range = range };
        var drawn = new HashSet<int>();
        // With a range of 3 and even draws, the chance that 200 of them miss a value is
        // negligible, so the set should hold the whole range.
        for (int i = 0; i < 200; i++)
        {
            // The callback is called directly and writes the int at once, so no frame has to run
            // between draws.
            idle.OnStateMachineEnter(s.BodyAnimator, 0);
            drawn.Add(s.BodyAnimator.GetInt("AnimInt"));
        }
        // Both ends are included: a range of 3 gives 1, 2 and 3, and a range of 1 gives only 1.
        Assert.Equal(Enumerable.Range(1, range), drawn.Order());
    }

    [Fact]
    public void A_character_in_a_scene_without_the_body_handler_uses_the_usual_parameter_names()
    {
        using var w = new TestWorld();
        w.World.Scenes.Register(0, "Bare", () =>
        {
            var girl = new GameObject("Girl");
            girl.AddComponent<Animator>().Controller = WalkAndIdle("Girl");
            var sequence = girl.AddComponent<AnimationSequenceDefiner>();
            sequence.sittingBool = "";
            sequence.animInteger = "";
            sequence.animationTypes = [new() { animation_Type = Animation_Type.Walking, isSitting = true }];
        });
        // Nothing here calls startAnimation, so the values checked below come from the component
        // starting its sequence by itself.
        w.Load("Bare");
        w.Step(2, Tick);

        var girl = w.World.Scenes.Active.RootObjects.Single();
        var animator = girl.GetComponent<Animator>()!;
        Assert.Equal(("IsSitting", "AnimInt"), (girl.GetComponent<AnimationSequenceDefiner>()!.sittingBool, girl.GetComponent<AnimationSequenceDefiner>()!.animInteger));
        Assert.Equal((1, true), (animator.GetInt("AnimInt"), animator.GetBool("IsSitting")));
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// The level has a single sequence, at index 0, so these are the nearest invalid indexes on
    /// either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void A_sequence_the_scene_does_not_have_is_logged_and_leaves_the_player_where_it_is(int index)
    {
        using var w = new TestWorld();
        var s = Load(w, [Animation_Type.Walking]);

        s.Handler.startAnimation(index);

        Assert.False(s.Body.ActiveSelf);
        Assert.True(s.Stage.Level.Players[0].ActiveSelf);
        Assert.All(s.Stage.HudObjects, h => Assert.True(h.ActiveSelf));
        // Exactly one error, naming the index; the checks above show that the request was refused
        // before the body, the player or the HUD changed.
        Assert.Single(w.Errors, e => e.Contains($"no sequence {index}"));
    }
}
