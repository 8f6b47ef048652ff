/*
 * Tests the calls an Animator makes into user code: state machine behaviours, animation events
 * found by method name, and the IK callback, along with the reset on re-enabling and the cost per
 * frame. Each test fills an AnimatorController first and hands it to an AnimationRig, whose extra
 * callback adds the receiving components to the animated object while the scene is built. Frames
 * then advance in ticks of 0.1 s, and the small classes at the top record what reached them.
 * Expected counts follow from that tick and the state lengths, so changing either means working
 * out the numbers again.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class AnimationCallbackTests
{
    /// <summary>
    /// Writes each callback as "Label.What", so the order of calls across several states can be
    /// compared as one list.
    /// </summary>
    sealed class Recorder : StateMachineBehaviour
    {
        public string Label = "";
        /// <summary>
        /// Replaced by one list shared between recorders when a test checks the order across
        /// states.
        /// </summary>
        public List<string> Log = new();
        /// <summary>
        /// The animator passed to the latest enter callback; null means this instance was never
        /// entered.
        /// </summary>
        public Animator? Seen;

        void Note(string what) => Log.Add($"{Label}.{what}");

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            Seen = animator;
            Note("Enter");
        }

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("Update");
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Note("Exit");
        public override void OnStateMachineEnter(Animator animator, int stateMachinePathHash) => Note("MachineEnter");
        public override void OnStateMachineExit(Animator animator, int stateMachinePathHash) => Note("MachineExit");
    }

    /// <summary>
    /// Placed ahead of a Recorder on the same state, to show that an exception does not keep later
    /// behaviours from running.
    /// </summary>
    sealed class Thrower : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => throw new InvalidOperationException("bad state");
    }

    /// <summary>
    /// Its methods are private and are reached by name from animation events. Each logs its own
    /// name and argument, which shows both the method picked and the value passed.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public readonly List<string> Calls = new();

        void Hit() => Calls.Add("Hit");
        void Count(int n) => Calls.Add($"Count {n}");
        void Amount(float f) => Calls.Add($"Amount {f}");
        void Say(string s) => Calls.Add($"Say {s}");
    }

    /// <summary>
    /// Shares the method name Hit with Receiver, so one event reaches a failing and a working
    /// component on the same object.
    /// </summary>
    sealed class Breaker : Behaviour
    {
        void Hit() => throw new InvalidOperationException("broken receiver");
    }

    /// <summary>
    /// Switches its own object off from inside the event, so the animator is disabled while its
    /// event is still being delivered.
    /// </summary>
    sealed class IntroEnd : Behaviour
    {
        public int Completed;

        void onAnimComplete()
        {
            Completed++;
            GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Sums the argument instead of logging text as Receiver does, because building strings would
    /// spoil the allocation count.
    /// </summary>
    sealed class Counter : Behaviour
    {
        public int Total;

        void Count(int n) => Total += n;
    }

    /// <summary>
    /// Counts without telling callbacks apart; the allocation test needs proof that they ran, at no
    /// allocation of its own.
    /// </summary>
    sealed class CountingState : StateMachineBehaviour
    {
        public int Calls;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls++;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls++;
        public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Calls++;
    }

    /// <summary>
    /// Sets its goals anew in every IK callback and notes the layer asked for. One Weight drives
    /// position, rotation and look-at, so a test can scale all three together.
    /// </summary>
    sealed class Pinner : Behaviour, IAnimatorIK
    {
        public Vector3 Goal;
        public Quaternion GoalRotation = Quaternion.Identity;
        public float Weight;
        public Vector3 LookAt;
        public readonly List<int> Layers = new();

        public void OnAnimatorIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            var a = GetComponent<Animator>()!;
            a.SetIKPosition(AvatarIKGoal.LeftHand, Goal);
            a.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
            a.SetIKRotation(AvatarIKGoal.LeftHand, GoalRotation);
            a.SetIKRotationWeight(AvatarIKGoal.LeftHand, Weight);
            a.SetLookAtPosition(LookAt);
            a.SetLookAtWeight(Weight);
        }
    }

    [Fact]
    public void StateBehaviours_GetEnterUpdateExitAndMachineCallbacksInOrder()
    {
        // The recorders get this list before the rig is built. The animator runs copies of them,
        // and the copies keep the reference, so they all write here.
        var log = new List<string>();
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Go", AnimatorControllerParameterType.Trigger);
        var idle = sm.AddState("Idle");
        idle.Loop = true;
        // Added before the recorder on purpose: the recorder's "Idle.Enter" entries then prove
        // that the throw did not end the round of calls.
        idle.AddStateMachineBehaviour<Thrower>();
        var idleRecorder = idle.AddStateMachineBehaviour<Recorder>();
        (idleRecorder.Label, idleRecorder.Log) = ("Idle", log);
        var sub = sm.AddStateMachine("Sub");
        var subRecorder = sub.AddStateMachineBehaviour<Recorder>();
        (subRecorder.Label, subRecorder.Log) = ("Sub", log);
        var inner = sub.AddState("Inner");
        // Two ticks of 0.1 s, which leaves one frame of plain updates between entering Inner and
        // the start of its exit.
        inner.Length = 0.2f;
        var innerRecorder = inner.AddStateMachineBehaviour<Recorder>();
        (innerRecorder.Label, innerRecorder.Log) = ("Inner", log);
        // The target is the machine itself, so its entry has to lead on to Inner, the one state
        // inside it.
        idle.AddTransition(sub).AddCondition(AnimatorConditionMode.If, 0, "Go");
        var exit = inner.AddExitTransition();
        exit.HasExitTime = true;
        exit.Duration = 0.1f;
        using var rig = new AnimationRig(c);

        // Two frames give Idle's enter and its update. The four after the trigger give, in turn,
        // the cut into Sub, a plain update, the start of the crossfade and its end.
        rig.Step(2);
        rig.Animator.SetTrigger("Go");
        rig.Step(4);

        Assert.Equal(new[]
        {
            "Idle.Enter", "Idle.Update",
            "Idle.Exit", "Sub.MachineEnter", "Sub.Enter", "Inner.Enter", // a cut into the machine's entry
            "Sub.Update", "Inner.Update",
            "Sub.MachineExit", "Idle.Enter", "Sub.Update", "Inner.Update", // a crossfade out: the new state enters first
            "Sub.Exit", "Inner.Exit", "Idle.Update",
        }, log);
        // The throwing behaviour is logged at each of Idle's two entries; the one after it still ran.
        Assert.Equal(2, rig.T.Logs.Count(l => l.Level == LogLevel.Exception && l.Text.Contains("Thrower.OnStateEnter")));
    }

    [Fact]
    public void StateBehaviours_AreCopiedPerAnimator()
    {
        var c = AnimationRig.Controller(out var sm);
        var original = sm.AddState("Idle").AddStateMachineBehaviour<Recorder>();
        Animator second = null!;
        using var rig = new AnimationRig(c, _ =>
        {
            second = new GameObject("Other").AddComponent<Animator>();
            // Both animators use the same controller object, so a behaviour shared between them
            // would turn up as one instance with the wrong Seen.
            second.Controller = c;
        });
        rig.Step();

        var mine = rig.Animator.GetBehaviour<Recorder>()!;
        var theirs = second.GetBehaviour<Recorder>()!;
        Assert.NotSame(mine, theirs);
        Assert.Same(rig.Animator, mine.Seen);
        Assert.Same(second, theirs.Seen);
        // The behaviour held by the controller serves as the template for the copies and must not
        // be entered itself.
        Assert.Null(original.Seen);
    }

    [Theory]
    [InlineData("Hit", AnimationEventArgument.None, "Hit")]
    [InlineData("Count", AnimationEventArgument.Int, "Count 3")]
    [InlineData("Amount", AnimationEventArgument.Float, "Amount 0.5")]
    [InlineData("Say", AnimationEventArgument.String, "Say hi")]
    [InlineData("Hit", AnimationEventArgument.Int, "Hit")] // no int overload: the parameterless one
    public void AnimationEvent_CallsAMethodByNameWithItsArgument(string function, AnimationEventArgument argument, string expected)
    {
        var clip = new AnimationClip("Wave");
        clip.AddEvent(argument switch
        {
            AnimationEventArgument.Int => AnimationEvent.WithInt(0.5f, function, 3),
            AnimationEventArgument.Float => AnimationEvent.WithFloat(0.5f, function, 0.5f),
            AnimationEventArgument.String => AnimationEvent.WithString(0.5f, function, "hi"),
            _ => new AnimationEvent(0.5f, function),
        });
        var c = AnimationRig.Controller(out var sm);
        sm.AddState("Wave", clip);
        Receiver receiver = null!;
        using var rig = new AnimationRig(c, go => receiver = go.AddComponent<Receiver>());

        // The event sits halfway through a state of 1 s: four ticks reach 0.4 and must not fire
        // it, six reach 0.6 and must have fired it once.
        rig.Step(4);
        Assert.Empty(receiver.Calls);
        rig.Step(2);

        Assert.Equal(new[] { expected }, receiver.Calls);
    }

    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 1)]
    public void AnimationEvent_FiresOncePerPass(bool loop, int expected)
    {
        var clip = new AnimationClip("Step");
        // Placed at time 0, so entering the state already counts as a pass and the state that does
        // not loop still gives one call.
        clip.AddEvent(0f, "Hit");
        var c = AnimationRig.Controller(out var sm);
        var s = sm.AddState("Walk", clip);
        s.Length = 0.5f;
        s.Loop = loop;
        Receiver receiver = null!;
        using var rig = new AnimationRig(c, go => receiver = go.AddComponent<Receiver>());

        rig.Step(10); // 1 s: starts, then comes round at 0.5 s and 1 s when looping

        Assert.Equal(expected, receiver.Calls.Count);
    }

    [Fact]
    public void AnimationEvent_FailingOrMissingReceiver_IsLoggedAndTheRestRun()
    {
        var clip = new AnimationClip("Loop");
        clip.AddEvent(0.5f, "Hit");
        clip.AddEvent(0.5f, "Nowhere");
        var c = AnimationRig.Controller(out var sm);
        var s = sm.AddState("Loop", clip);
        // Ten ticks make 1 s, which is five passes of 0.2 s, and each pass crosses the event at
        // 0.1 s. That gives the five calls and five exceptions expected below.
        s.Length = 0.2f;
        s.Loop = true;
        Receiver receiver = null!;
        using var rig = new AnimationRig(c, go =>
        {
            // Breaker goes on before Receiver, so the failing method comes first and the working
            // one has to be reached after it.
            go.AddComponent<Breaker>();
            receiver = go.AddComponent<Receiver>();
        });

        rig.Step(10);

        Assert.Equal(5, receiver.Calls.Count);
        Assert.Equal(5, rig.T.Logs.Count(l => l.Level == LogLevel.Exception && l.Text.Contains("Breaker.Hit")));
        // The event is crossed five times but logged once: a missing receiver must not fill the
        // log on every pass.
        Assert.Single(rig.T.Errors, e => e.Contains("'Nowhere'"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void IK_MovesTheHandAndHeadTowardsTheirGoalsByTheWeight(float weight)
    {
        var c = AnimationRig.Controller(out var sm);
        c.Layers[0].IKPass = true;
        sm.AddState("Stand");
        Pinner pinner = null!;
        using var rig = new AnimationRig(c, go => pinner = go.AddComponent<Pinner>());
        // The hand rests at (0, 1, 0), so this goal moves it along x alone. At weight 0.5 it must
        // stand at x = 2 with y still 1, turned by 45 of the 90 degrees.
        pinner.Goal = new Vector3(4, 1, 0);
        pinner.GoalRotation = MathUtil.Euler(0, 90, 0);
        pinner.Weight = weight;
        // Level with the head at y = 2, so the head turns about the vertical axis without tilting.
        // At weight 0.5 it faces halfway between +z and -x, about (-0.71, 0, 0.71).
        pinner.LookAt = new Vector3(-10, 2, 0);

        for (int frame = 0; frame < 3; frame++) // the goals never pile up over frames
        {
            rig.Step();
            Assert.Equal(4f * weight, rig.Hand.Position.X, 3);
            Assert.Equal(1f, rig.Hand.Position.Y, 3);
            Assert.Equal(90f * weight, rig.Hand.EulerAngles.Y, 1);
            float turn = MathF.PI / 2 * weight; // from facing +z towards the point on -x
            Assert.Equal(-MathF.Sin(turn), rig.Head.Forward.X, 3);
            Assert.Equal(MathF.Cos(turn), rig.Head.Forward.Z, 3);
        }
        Assert.Same(rig.Hand, rig.Animator.GetBoneTransform(AvatarIKGoal.LeftHand));
        Assert.Equal(weight, rig.Animator.GetIKPositionWeight(AvatarIKGoal.LeftHand));
    }

    [Fact]
    public void IK_IsAskedPerLayerWithTheIKPass_OfEnabledComponentsOnly()
    {
        var c = new AnimatorController();
        for (int i = 0; i < 3; i++)
        {
            var layer = c.AddLayer($"L{i}");
            // Layers 0 and 2 ask for IK and layer 1 does not, so two frames must be recorded as 0,
            // 2, 0, 2.
            layer.IKPass = i != 1;
            layer.StateMachine.AddState("S");
        }
        Pinner on = null!, off = null!;
        using var rig = new AnimationRig(c, go =>
        {
            on = go.AddComponent<Pinner>();
            off = go.AddComponent<Pinner>();
        });
        off.Enabled = false;

        rig.Step(2);

        Assert.Equal(new[] { 0, 2, 0, 2 }, on.Layers);
        Assert.Empty(off.Layers);
    }

    [Fact]
    public void ReEnable_StartsStateAndParametersAfresh()
    {
        var clip = new AnimationClip("Intro");
        // Sits at the very end of the state, so it fires when the intro has played through, within
        // the twelve ticks stepped below.
        clip.AddEvent(1f, "onAnimComplete");
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Step", AnimatorControllerParameterType.Int).DefaultInt = 2;
        c.AddParameter("Seen", AnimatorControllerParameterType.Trigger);
        sm.AddState("Intro", clip);
        sm.AddState("Other");
        c.AddLayer("Top", 0.25f).StateMachine.AddState("Idle");
        IntroEnd end = null!;
        using var rig = new AnimationRig(c, go => end = go.AddComponent<IntroEnd>());
        var a = rig.Animator;
        // All three values are moved off their defaults of 2, unset and 0.25, so a reset can be
        // told from a value that was kept. No transition uses the trigger, so a transition cannot
        // be what clears it.
        a.SetInt("Step", 5);
        a.SetTrigger("Seen");
        a.SetLayerWeight(1, 1f);

        rig.Step(12);
        Assert.Equal(1, end.Completed);
        Assert.False(rig.Root.ActiveSelf); // the intro's end switched its object off

        rig.Root.SetActive(true);
        // Read before another frame is stepped: the defaults and the first state must be back as
        // soon as the object is on.
        Assert.Equal((2, false, 0.25f), (a.GetInt("Step"), a.GetBool("Seen"), a.GetLayerWeight(1)));
        Assert.Equal(("Intro", 0f), (rig.State(), rig.Time()));
        rig.Step(5);
        Assert.Equal(0.5f, rig.Time(), 3);
        rig.Step(6);
        Assert.Equal(2, end.Completed); // played through again from its start

        // The second play-through fired the event again and switched the object off, so it has to
        // be switched on before going further.
        rig.Root.SetActive(true);
        a.Play("Other");
        a.SetInt("Step", 7);
        rig.Step();
        // Toggling the component without its object must reset just as much: from Other back to
        // Intro, and Step from 7 back to 2.
        a.Enabled = false;
        a.Enabled = true;
        Assert.Equal(("Intro", 2), (rig.State(), a.GetInt("Step")));
    }

    [Fact]
    public void RunningAnimator_AllocatesNothingPerFrame()
    {
        var walk = AnimationRig.SlideX(0, 5, TrackInterpolation.Smooth);
        walk.AddTrack("Arm", TrackProperty.Rotation).Key(0, 0, 0, 0).Key(1, 0, 360, 0);
        walk.AddEvent(0.5f, "Count", 1);
        var c = AnimationRig.Controller(out var sm);
        c.AddParameter("Run", AnimatorControllerParameterType.Bool);
        c.Layers[0].IKPass = true;
        var a = sm.AddState("Walk", walk);
        a.Loop = true;
        a.Length = 0.3f;
        var b = sm.AddState("Run", AnimationRig.SlideX(5, 0));
        b.Loop = true;
        a.AddTransition(b).AddCondition(AnimatorConditionMode.If, 0, "Run").Duration = 0.2f;
        b.AddTransition(a).AddCondition(AnimatorConditionMode.IfNot, 0, "Run").Duration = 0.2f;
        b.AddStateMachineBehaviour<CountingState>();
        c.AddLayer("Upper", 0.5f).StateMachine.AddState("Wave", AnimationRig.SlideX(1, 2));
        Counter counter = null!;
        Pinner pinner = null!;
        using var rig = new AnimationRig(c, go =>
        {
            counter = go.AddComponent<Counter>();
            pinner = go.AddComponent<Pinner>();
        });
        pinner.Weight = 0.5f;
        // One entry is added per tick for the one layer with the IK pass, about 500 over the whole
        // test, so the list does not have to grow while bytes are counted.
        pinner.Layers.Capacity = 4096;
        var system = rig.T.World.GetSystem<AnimationSystem>()!;

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // Run goes on at ticks 0, 40, 80 and off at 20, 60, 100, so the measured ticks
                // cover the crossfades in both directions as well as the steady states.
                if (i % 20 == 0) rig.Animator.SetBool("Run", i % 40 == 0);
                // Ticks the animation system by itself, which keeps the rest of the world's frame
                // out of the count.
                system.Tick(rig.T.World);
            }
        }
        rig.Step();
        Frames(100); // warm up: first calls bind their delegates
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(400);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would also result if nothing had run, so this demands that events and state
        // callbacks really arrived.
        Assert.True(counter.Total > 0 && rig.Animator.GetBehaviour<CountingState>()!.Calls > 0);
    }
}
