/*
 * Binds a controller to the object's transforms and drives it from Step, which the animation
 * system calls while the animator is switched on. Binding is lazy: changing the controller or a
 * bone path only drops _graph, and the next call that passes through EnsureBound builds it and
 * resets layers and parameters. Play and CrossFade only leave a request on a layer. StepLayer
 * applies it, moves time, collects crossed events and takes transitions; ApplyPose, RunIK and
 * FireEvent follow once the layers are stepped. User callbacks run in the midst of this, so after
 * each one _version is compared, and a change ends the step there.
 */
using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object, once a frame in scaled time: per layer the state
/// machine (Play requests, time, transitions, state behaviours), then the blended pose, then the IK pass, then
/// the animation events. Switching the object (or the animator) on again after a switch-off starts it afresh.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Tolerance for float rounding: in normalized time where marks and exit times are tested, in
    /// seconds where a crossfade ends.
    /// </summary>
    const float TimeEpsilon = 1e-5f;
    const int GoalCount = 4;

    [SerializeField] AnimatorController? _controller;
    [SerializeField] float _speed = 1f;
    /// <summary>
    /// Indexed by goal, with the look-at bone at AnimatorGraph.HeadBone. A stored array may be
    /// shorter, so BonePath answers "" past its end and SetBone grows it before writing.
    /// </summary>
    [SerializeField] string[] _bonePaths = { "LeftFoot", "RightFoot", "LeftHand", "RightHand", "Head" };

    /// <summary>
    /// Null means unbound. Code that reads it with "!" relies on EnsureBound having returned true
    /// earlier on the same path.
    /// </summary>
    AnimatorGraph? _graph;
    AnimationSystem? _system;
    AnimatorLayerState[] _layers = [];
    /// <summary>
    /// One number per parameter whatever its type: a double holds every 32-bit int exactly, and
    /// bools and triggers are 0 or 1. All layers share it.
    /// </summary>
    double[] _values = [];
    /// <summary>
    /// Speed of each damped float between calls of the damped SetFloat; a plain SetFloat zeroes it
    /// so that later damping starts from rest.
    /// </summary>
    float[] _velocities = [];
    /// <summary>
    /// IK goals and weights stay as set from step to step until they are set again or the animator
    /// is reset; Step itself does not clear them.
    /// </summary>
    readonly Vector3[] _ikPosition = new Vector3[GoalCount];
    readonly Quaternion[] _ikRotation = new Quaternion[GoalCount];
    readonly float[] _ikPositionWeight = new float[GoalCount];
    readonly float[] _ikRotationWeight = new float[GoalCount];
    Vector3 _lookAtPosition;
    float _lookAtWeight;
    /// <summary>
    /// Filled by Advance while the layers step and fired only at the end of Step, so receivers see
    /// the finished pose.
    /// </summary>
    readonly List<(AnimationEvent Event, AnimationClip Clip)> _dueEvents = new();
    readonly AnimationEventReceivers _receivers = new();
    /// <summary>
    /// Survives rebinding on purpose: by then the transforms may hold an animated pose, which must
    /// not become the new rest.
    /// </summary>
    readonly Dictionary<(Transform, TrackProperty), PoseValue> _restPose = new();
    /// <summary>
    /// What has been warned about already. These sets are not cleared by a reset or rebind, so a
    /// mistake repeated every frame is logged once per animator.
    /// </summary>
    readonly HashSet<string> _warnedParameters = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedStates = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedEvents = new(StringComparer.Ordinal);
    readonly HashSet<string> _warnedBindings = new(StringComparer.Ordinal);
    readonly HashSet<int> _warnedLayers = new();
    bool _warnedNoController;
    /// <summary>
    /// Tells a switch-on after a switch-off, which resets, from the first one, which keeps what was
    /// set beforehand.
    /// </summary>
    bool _wasDisabled;

    // Bumped by every reset, rebind and switch-off: a step in flight stops when a callback changes it.
    int _version;

    public Animator()
    {
        // A default quaternion is all zeros and no rotation, so the goals start at the identity.
        Array.Fill(_ikRotation, Quaternion.Identity);
    }

    // ---- controller and set-up ----

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the same controller again is no change: the running states and parameters
            // go on.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            _graph = null;
            _version++;
        }
    }

    /// <summary>The same as <see cref="Controller"/>.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => Controller;
        set => Controller = value;
    }

    /// <summary>Multiplies the time every layer runs at.</summary>
    public float Speed
    {
        get => _speed;
        // Zero stands in for NaN and infinity, which would spoil every layer's time for good. A
        // negative speed is kept and runs time backwards.
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    public bool HasController => _controller is not null;

    /// <summary>
    /// Reading a count may bind the controller, and so reset the layers and parameters, when no
    /// current graph exists.
    /// </summary>
    public int LayerCount => EnsureBound() ? _layers.Length : 0;

    public int ParameterCount => EnsureBound() ? _values.Length : 0;

    /// <summary>Binds the controller again: paths are resolved anew and the state and parameters start afresh.</summary>
    public void Rebind()
    {
        // Dropping the graph forces EnsureBound to build anew even though the controller is the
        // same object.
        _graph = null;
        _receivers.Clear();
        _version++;
        EnsureBound();
    }

    /// <summary>The child path of an IK bone (default: a descendant named after the goal); changing it rebinds.</summary>
    public void SetBonePath(AvatarIKGoal goal, string path) => SetBone((int)goal, path);

    public string GetBonePath(AvatarIKGoal goal) => BonePath((int)goal);

    /// <summary>The child path of the bone that turns towards the look-at point (default: a descendant named "Head").</summary>
    public string LookAtBonePath
    {
        get => BonePath(AnimatorGraph.HeadBone);
        set => SetBone(AnimatorGraph.HeadBone, value);
    }

    public Transform? GetBoneTransform(AvatarIKGoal goal) => EnsureBound() ? _graph!.Bones[(int)goal] : null;

    /// <summary>The animator's copy of the first state behaviour of that type, if the controller has one.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (!EnsureBound()) return null;
        foreach (var b in _graph!.Behaviours)
            if (b is T t) return t;
        return null;
    }

    public List<T> GetBehaviours<T>() where T : StateMachineBehaviour
    {
        // Without a controller the list comes back empty, not null.
        var list = new List<T>();
        if (EnsureBound())
            foreach (var b in _graph!.Behaviours)
                if (b is T t) list.Add(t);
        return list;
    }

    /// <summary>A stable hash of a state, tag or machine path, as <see cref="AnimatorStateInfo"/> carries them.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the 16-bit characters, with null taken as an empty name. The multiplication
        // is meant to wrap, hence unchecked. Unlike string.GetHashCode the result is the same in
        // every run, so it can be stored and compared.
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name ?? "")
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    // ---- parameters ----

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        _values[i] = value;
        _velocities[i] = 0f;
    }

    /// <summary>Moves the float towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds; call it every frame.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        if (i < 0) return;
        // With no usable damping time the value jumps to the target and the kept speed is dropped.
        if (dampTime <= 0f || !float.IsFinite(dampTime))
        {
            _values[i] = value;
            _velocities[i] = 0f;
            return;
        }
        // No time has passed, so value and speed stay; SmoothDamp would otherwise work on a zero
        // or negative step.
        if (deltaTime <= 0f) return;
        float velocity = _velocities[i];
        // The speed goes out through a local and back into _velocities, since the next call must
        // continue from it.
        _values[i] = SmoothDamp((float)_values[i], value, ref velocity, dampTime, deltaTime);
        _velocities[i] = velocity;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Float);
        // A missing, mistyped or unbound parameter reads as 0, after the one warning given by
        // Parameter.
        return i < 0 ? 0f : (float)_values[i];
    }

    public void SetInt(string name, int value)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        if (i >= 0) _values[i] = value;
    }

    public int GetInt(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Int);
        return i < 0 ? 0 : (int)_values[i];
    }

    /// <summary>Sets a bool (or a trigger, which a bool write may also set or clear).</summary>
    public void SetBool(string name, bool value)
    {
        // Parameter lets a trigger pass where a bool is asked for, so this writes both kinds.
        int i = Parameter(name, AnimatorControllerParameterType.Bool);
        if (i >= 0) _values[i] = value ? 1 : 0;
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Bool);
        return i >= 0 && _values[i] != 0;
    }

    /// <summary>Sets a trigger: it stays set until a transition testing it is taken, or it is reset.</summary>
    public void SetTrigger(string name)
    {
        // The reverse does not hold: a plain bool is refused here with a warning.
        int i = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _values[i] = 1;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorControllerParameterType.Trigger);
        if (i >= 0) _values[i] = 0;
    }

    /// <summary>
    /// Asks the index directly rather than through Parameter, so probing for a name logs nothing.
    /// </summary>
    public bool HasParameter(string name) => EnsureBound() && name is not null && _graph!.ParameterIndex.ContainsKey(name);

    // ---- layers and states ----

    public string GetLayerName(int layerIndex) => ValidLayer(layerIndex) ? _graph!.Layers[layerIndex].Layer.Name : "";

    public int GetLayerIndex(string layerName)
    {
        if (!EnsureBound()) return -1;
        for (int i = 0; i < _layers.Length; i++)
            if (_graph!.Layers[i].Layer.Name == layerName) return i;
        return -1;
    }

    public float GetLayerWeight(int layerIndex) => ValidLayer(layerIndex) ? _layers[layerIndex].Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        // NaN and infinity become 0 before clamping. At weight 0 the layer adds nothing to the
        // pose, but its state machine and events still run.
        if (ValidLayer(layerIndex)) _layers[layerIndex].Weight = MathUtil.Clamp01(float.IsFinite(weight) ? weight : 0f);
    }

    public bool IsInTransition(int layerIndex) => ValidLayer(layerIndex) && _layers[layerIndex].InTransition;

    /// <summary>The state the layer is in (during a crossfade: the one it leaves).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (!ValidLayer(layerIndex)) return default;
        var layer = _layers[layerIndex];
        if (layer.Current.Node is not null) return Info(layer.Current);
        // Before the layer's first step no state is running yet, so the entry state it is about to
        // start is reported at time 0.
        if (layer.NeedsEntry && _graph!.Layers[layerIndex].Root.EntryState is { } entry) return Info(entry, 0f);
        return default;
    }

    /// <summary>The state a crossfade leads to; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layerIndex)
        => ValidLayer(layerIndex) && _layers[layerIndex].Next.Node is not null ? Info(_layers[layerIndex].Next) : default;

    /// <summary>
    /// The search is by hash only, and a state that is not there gives false without a warning; an
    /// invalid layer does warn.
    /// </summary>
    public bool HasState(int layerIndex, int stateHash) => ValidLayer(layerIndex) && FindState(null, stateHash, layerIndex, out _, out _);

    /// <summary>
    /// Switches to a state by its name or full path ("Layer.State") at the next animation step; with layer -1,
    /// in the first layer that has it.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f) => Request(stateName, 0, layer, normalizedTime, 0f, fixedTime: true);

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f) => Request(null, stateNameHash, layer, normalizedTime, 0f, fixedTime: true);

    /// <summary>Crossfades to a state over a part of the current state's length.</summary>
    public void CrossFade(string stateName, float normalizedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => Request(stateName, 0, layer, normalizedTimeOffset, normalizedTransitionDuration, fixedTime: false);

    /// <summary>Crossfades to a state over <paramref name="fixedTransitionDuration"/> seconds.</summary>
    public void CrossFadeInFixedTime(string stateName, float fixedTransitionDuration, int layer = -1, float normalizedTimeOffset = 0f)
        => Request(stateName, 0, layer, normalizedTimeOffset, fixedTransitionDuration, fixedTime: true);

    // ---- IK ----

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _ikPosition[Goal(goal)] = position;

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _ikRotation[Goal(goal)] = rotation;

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _ikPositionWeight[Goal(goal)] = MathUtil.Clamp01(weight);

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _ikRotationWeight[Goal(goal)] = MathUtil.Clamp01(weight);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _ikPosition[Goal(goal)];

    public Quaternion GetIKRotation(AvatarIKGoal goal) => _ikRotation[Goal(goal)];

    public float GetIKPositionWeight(AvatarIKGoal goal) => _ikPositionWeight[Goal(goal)];

    public float GetIKRotationWeight(AvatarIKGoal goal) => _ikRotationWeight[Goal(goal)];

    public void SetLookAtPosition(Vector3 position) => _lookAtPosition = position;

    public void SetLookAtWeight(float weight) => _lookAtWeight = MathUtil.Clamp01(weight);

    public Vector3 GetLookAtPosition() => _lookAtPosition;

    public float GetLookAtWeight() => _lookAtWeight;

    // ---- life ----

    protected override void OnEnable()
    {
        // Kept in a field so that OnDisable removes the animator from the very system it was added
        // to.
        _system = World.Animation;
        _system.Add(this);
        // On the first switch-on nothing is reset, so parameters and a Play made before it still
        // count.
        if (!_wasDisabled) return;
        _wasDisabled = false;
        // Without a graph there is nothing to reset; the next binding starts afresh anyway.
        // Parameters written while switched off are lost here.
        if (_graph is not null) ResetRuntime();
    }

    protected override void OnDisable()
    {
        _system?.Remove(this);
        _wasDisabled = true;
        // If a callback of the running step switched the animator off, this makes the step stop at
        // its next check.
        _version++;
    }

    /// <summary>One animation step of <paramref name="deltaTime"/> scaled seconds.</summary>
    internal void Step(float deltaTime)
    {
        if (_controller is null || !EnsureBound()) return;
        // Read after EnsureBound, because binding bumps the version too; read earlier, a fresh
        // binding would stop its own first step.
        int version = _version;
        float dt = deltaTime * _speed;
        // Events stay in the list after firing, so without this they would fire again in the next
        // step.
        _dueEvents.Clear();
        for (int i = 0; i < _layers.Length; i++)
        {
            StepLayer(i, dt, version);
            // StepLayer also returns early for ordinary reasons, so the version, not its return,
            // tells whether to stop. The graph and layers may have been replaced by then.
            if (version != _version) return;
        }
        // After all layers, since upper layers blend over lower ones; before IK, which starts from
        // the bone positions written here.
        ApplyPose();
        if (_graph!.HasIKPass)
        {
            RunIK(version);
            if (version != _version) return;
        }
        for (int i = 0; i < _dueEvents.Count; i++)
        {
            FireEvent(_dueEvents[i].Event, _dueEvents[i].Clip, version);
            if (version != _version) return;
        }
    }

    bool EnsureBound()
    {
        // The controller is compared as well, so that a field filled other than through the
        // property is noticed.
        if (_graph is not null && ReferenceEquals(_graph.Controller, _controller)) return true;
        if (_controller is null)
        {
            _graph = null;
            return false;
        }
        var graph = AnimatorGraph.Build(_controller, this);
        // Set before ResetRuntime, which reads the parameters and default weights from it.
        _graph = graph;
        _layers = new AnimatorLayerState[graph.Layers.Length];
        for (int i = 0; i < _layers.Length; i++) _layers[i] = new AnimatorLayerState();
        _values = new double[graph.Parameters.Length];
        _velocities = new float[graph.Parameters.Length];
        // The bound delegates are keyed by event objects, and a new controller may bring different
        // ones.
        _receivers.Clear();
        ResetRuntime();
        return true;
    }

    void ResetRuntime()
    {
        // Bumped first: a callback that causes a reset in mid-step must not let that step go on
        // with the cleared state.
        _version++;
        var graph = _graph!;
        for (int i = 0; i < _values.Length; i++)
        {
            var p = graph.Parameters[i];
            // Whatever is neither float nor int, thus bools and triggers, takes the bool default
            // as 0 or 1.
            _values[i] = p.Type switch
            {
                AnimatorControllerParameterType.Float => p.DefaultFloat,
                AnimatorControllerParameterType.Int => p.DefaultInt,
                _ => p.DefaultBool ? 1 : 0,
            };
            _velocities[i] = 0f;
        }
        for (int i = 0; i < _layers.Length; i++) _layers[i].Reset(graph.Layers[i].Layer.DefaultWeight);
        Array.Clear(_ikPosition);
        Array.Fill(_ikRotation, Quaternion.Identity);
        Array.Clear(_ikPositionWeight);
        Array.Clear(_ikRotationWeight);
        _lookAtPosition = Vector3.Zero;
        _lookAtWeight = 0f;
        _dueEvents.Clear();
    }

    // ---- the state machine ----

    void StepLayer(int index, float dt, int version)
    {
        var layer = _layers[index];
        var graph = _graph!.Layers[index];
        // Entered marks a state started in this step, which then gets no OnStateUpdate until the
        // next one.
        layer.Current.Entered = false;
        layer.Next.Entered = false;

        if (layer.Request is { } request)
        {
            // Taken off before any callback runs, so that a Play called from OnStateEnter or
            // OnStateExit is kept for the next step.
            layer.Request = null;
            // A request made before the first step replaces the entry state, which is then never
            // entered.
            layer.NeedsEntry = false;
            if (!ApplyRequest(index, layer, request, version)) return;
        }
        else if (layer.NeedsEntry)
        {
            layer.NeedsEntry = false;
            if (graph.Root.EntryState is { } entry)
            {
                // The slot is stored before the callback, so a query from OnStateEnter already
                // finds this state. It still advances in this same step.
                layer.Current = AnimatorStateSlot.Start(entry, 0f);
                if (!CallEnter(layer.Current, index, version)) return;
            }
        }
        // A layer without an entry state idles here until something is requested.
        if (layer.Current.Node is null) return;

        Advance(ref layer.Current, dt);
        if (layer.Next.Node is not null)
        {
            Advance(ref layer.Next, dt);
            // The absolute value lets a crossfade finish even when time runs backwards; at speed 0
            // it stands still.
            layer.TransitionElapsed += Math.Abs(dt);
        }

        // The state faded to becomes the current one, keeping the time it has run, and the old one
        // exits only now. A transition of the new current state may then be taken in the same
        // step.
        if (layer.Next.Node is not null && layer.TransitionElapsed >= layer.TransitionDuration - TimeEpsilon)
        {
            var left = layer.Current;
            layer.Current = layer.Next;
            layer.Next = default;
            if (!CallExit(left, index, version)) return;
        }

        // Transitions are not looked for during a crossfade, so only a request can interrupt one.
        // A trigger set meanwhile stays set until the fade is over.
        if (layer.Next.Node is null && FindTransition(graph, layer.Current) is { } transition)
            if (!TakeTransition(index, layer, transition, version)) return;

        if (layer.Current.Node is not null && !layer.Current.Entered && !CallUpdate(layer.Current, index, version)) return;
        // The result is not needed: nothing follows here, and Step compares the version itself.
        if (layer.Next.Node is not null && !layer.Next.Entered) CallUpdate(layer.Next, index, version);
    }

    void Advance(ref AnimatorStateSlot slot, float dt)
    {
        var state = slot.Node!.State;
        slot.Previous = slot.Time;
        // The first advance after a start also counts a mark lying exactly at the start time;
        // later ones do not, or it would fire twice.
        slot.Inclusive = slot.Fresh;
        slot.Fresh = false;
        // Time is in passes of the state and is not wrapped, so 2.5 is halfway through the third
        // pass of a loop. A dt of 0.1 at speed 2 and length 0.5 adds 0.4.
        slot.Time += dt * state.Speed / state.Length;
        if (state.Motion is not { } clip) return;
        var events = clip.Events;
        // Events are only collected here. A mark is added once per step, even if a long step
        // passes it in several loops.
        for (int i = 0; i < events.Count; i++)
            if (Crossed(slot, events[i].Time, state.Loop)) _dueEvents.Add((events[i], clip));
    }

    /// <summary>Whether the last step passed <paramref name="mark"/> (on a loop: that mark in any pass).</summary>
    static bool Crossed(in AnimatorStateSlot slot, float mark, bool loop)
    {
        // Going backwards crosses nothing, and neither does standing still, except on the first
        // advance.
        if (slot.Time < slot.Previous || slot.Time == slot.Previous && !slot.Inclusive) return false;
        // The window is open below and closed above. This step's upper bound is the next step's
        // lower bound, so a mark near the border falls into exactly one of them.
        float lo = slot.Inclusive ? slot.Previous - TimeEpsilon : slot.Previous + TimeEpsilon;
        float hi = slot.Time + TimeEpsilon;
        if (!loop) return lo < mark && mark <= hi;
        // The first repeat of the mark after lo. For mark 0.25 and a step from 1.2 to 1.3,
        // floor(0.95) is 0, giving 1.25, which lies within the step.
        float first = mark + MathF.Floor(lo - mark) + 1f;
        return first <= hi;
    }

    AnimatorTransitionNode? FindTransition(AnimatorLayerGraph graph, in AnimatorStateSlot current)
    {
        // Transitions from any state go before the state's own, and within each array the first
        // that holds wins, so order is priority.
        var any = graph.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without this a condition that stays true would restart the same state at every step.
            if (!t.Source.CanTransitionToSelf && ReferenceEquals(t.State, current.Node)) continue;
            if (Holds(t, current)) return t;
        }
        var own = current.Node!.Transitions;
        for (int i = 0; i < own.Length; i++)
            if (Holds(own[i], current)) return own[i];
        return null;
    }

    bool Holds(AnimatorTransitionNode t, in AnimatorStateSlot slot)
    {
        var source = t.Source;
        if (source.HasExitTime)
        {
            var state = slot.Node!.State;
            // Below 1 on a loop, the exit time comes round once in each pass and counts only in
            // the step that crosses it. Otherwise it is a total: 2 needs two full passes, and
            // stays reached from then on.
            bool reached = state.Loop && source.ExitTime < 1f
                ? Crossed(slot, source.ExitTime, loop: true)
                : slot.Time + TimeEpsilon >= source.ExitTime;
            if (!reached) return false;
        }
        else if (t.Conditions.Length == 0) return false; // neither a condition nor an exit time: never taken
        for (int c = 0; c < t.Conditions.Length; c++)
        {
            int p = t.Parameters[c];
            // The condition's parameter has no index in this graph, so it cannot hold.
            if (p < 0) return false;
            double v = _values[p];
            var cond = t.Conditions[c];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                AnimatorConditionMode.NotEqual => v != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    bool TakeTransition(int index, AnimatorLayerState layer, AnimatorTransitionNode t, int version)
    {
        var parameters = _graph!.Parameters;
        for (int c = 0; c < t.Parameters.Length; c++)
        {
            int p = t.Parameters[c];
            // The triggers tested are spent at once. As layers share the values, a layer stepped
            // later in this frame no longer sees them.
            if (p >= 0 && parameters[p].Type == AnimatorControllerParameterType.Trigger) _values[p] = 0;
        }

        // Where it leads: a state, a machine's entry, or (an exit) the entry of the machine above.
        AnimatorMachineNode? leaving = null, entering = null, entry;
        AnimatorStateNode? destination;
        if (t.State is not null)
        {
            destination = t.State;
            entry = null;
        }
        else if (t.Machine is not null)
        {
            entering = t.Machine;
            entry = t.Machine;
            destination = t.Machine.EntryState;
        }
        else
        {
            var machine = layer.Current.Node!.Machine;
            // At the root there is no machine above: the exit leads back to the root's own entry,
            // and no machine is reported as left.
            if (machine.Parent is not null) leaving = machine;
            entry = machine.Parent ?? machine;
            destination = entry.EntryState;
        }
        // The machine led to has no entry state, so the layer stays where it is; true lets the
        // step go on.
        if (destination is null) return true;

        float duration = Math.Max(0f, t.Source.Duration);
        // For a cut the old state exits first, then come the machine callbacks, then the enter.
        // For a fade the exit waits until StepLayer finds the fade finished.
        bool cut = duration <= 0f;
        var left = layer.Current;
        if (cut)
        {
            // Replaced before OnStateExit is called, so queries made in it see the new state.
            // Being taken after Advance, the new state starts moving in the next step.
            layer.Current = AnimatorStateSlot.Start(destination, t.Source.Offset);
            if (!CallExit(left, index, version)) return false;
        }
        // Machines are left before others are entered, then the nested ones on the entry chain,
        // and the state itself last.
        if (leaving is not null && !CallMachine(leaving, enter: false, version)) return false;
        if (entering is not null && !CallMachine(entering, enter: true, version)) return false;
        if (entry is not null)
            foreach (var nested in entry.EntryChain)
                if (!CallMachine(nested, enter: true, version)) return false;
        if (cut) return CallEnter(layer.Current, index, version);
        layer.Next = AnimatorStateSlot.Start(destination, t.Source.Offset);
        layer.TransitionElapsed = 0f;
        // In seconds, as TransitionElapsed sums the scaled step times.
        layer.TransitionDuration = duration;
        return CallEnter(layer.Next, index, version);
    }

    bool ApplyRequest(int index, AnimatorLayerState layer, AnimatorStateNode target, int version)
    {
        float fade = layer.RequestFade;
        var start = AnimatorStateSlot.Start(target, layer.RequestTime);
        if (fade > 0f && layer.Current.Node is not null)
        {
            if (layer.Next.Node is not null)
            {
                // A crossfade during a crossfade: the state being left goes now.
                var dropped = layer.Current;
                // The state being faded in takes over as the one to leave, and the new fade starts
                // from it at zero elapsed time.
                layer.Current = layer.Next;
                layer.Current.Entered = false;
                layer.Next = default;
                if (!CallExit(dropped, index, version)) return false;
            }
            layer.Next = start;
            layer.TransitionElapsed = 0f;
            layer.TransitionDuration = fade;
            return CallEnter(layer.Next, index, version);
        }
        // Both slots are replaced before any callback. In mid-crossfade two states end at once, so
        // both get their exit before the new one enters.
        var current = layer.Current;
        var next = layer.Next;
        layer.Current = start;
        layer.Next = default;
        if (current.Node is not null && !CallExit(current, index, version)) return false;
        if (next.Node is not null && !CallExit(next, index, version)) return false;
        return CallEnter(layer.Current, index, version);
    }

    void Request(string? name, int hash, int layer, float normalizedTime, float fade, bool fixedTime)
    {
        if (!EnsureBound())
        {
            WarnNoController();
            return;
        }
        // ValidLayer has warned already; a negative layer skips the test and means a search
        // through all of them.
        if (layer >= 0 && !ValidLayer(layer)) return;
        if (!FindState(name, hash, layer, out int index, out var node))
        {
            var key = name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (_warnedStates.Add(key)) Log.Warning($"Animator on {Name}: state '{key}' could not be found.");
            return;
        }
        // Only noted here and applied by the layer's next step, so of several requests made in
        // between the last one wins.
        var state = _layers[index];
        state.Request = node;
        state.RequestTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        // A normalized fade is a share of the current state's length: 0.25 of a 2 second state is
        // 0.5 seconds. With no state running yet it comes to 0, a cut.
        float seconds = fixedTime ? fade : fade * (state.Current.Node?.State.Length ?? 0f);
        state.RequestFade = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
    }

    bool FindState(string? name, int hash, int layer, out int index, out AnimatorStateNode node)
    {
        var layers = _graph!.Layers;
        // One layer, or all in order when layer is negative; the first match ends the search.
        for (int li = layer < 0 ? 0 : layer; li < (layer < 0 ? layers.Length : layer + 1); li++)
        {
            foreach (var s in layers[li].States)
            {
                // A name is compared exactly, case included, with both the short name and the full
                // path. The hash counts only when name is null.
                bool match = name is not null
                    ? s.State.Name == name || s.FullPath == name
                    : s.ShortNameHash == hash || s.FullPathHash == hash;
                if (!match) continue;
                index = li;
                node = s;
                return true;
            }
        }
        index = -1;
        node = null!;
        return false;
    }

    // ---- callbacks ----

    AnimatorStateInfo Info(in AnimatorStateSlot slot) => Info(slot.Node!, slot.Time);

    static AnimatorStateInfo Info(AnimatorStateNode node, float time)
    {
        var s = node.State;
        return new AnimatorStateInfo(s.Name, node.FullPath, s.Tag, node.FullPathHash, node.ShortNameHash, node.TagHash, time, s.Length, s.Loop, s.Speed);
    }

    bool CallEnter(in AnimatorStateSlot slot, int layer, int version)
    {
        // Taken once, so every behaviour gets the same picture even if an earlier one changes
        // something.
        var info = Info(slot);
        var behaviours = slot.Node!.Behaviours;
        for (int i = 0; i < behaviours.Length; i++)
        {
            // Caught one by one, so a behaviour that throws does not keep the others from their
            // call.
            try { behaviours[i].OnStateEnter(this, info, layer); }
            catch (Exception e) { LogBehaviour(behaviours[i], "OnStateEnter", e); }
            // False tells the callers to leave at once, since the layers they hold may have been
            // reset.
            if (version != _version) return false;
        }
        return true;
    }

    bool CallUpdate(in AnimatorStateSlot slot, int layer, int version)
    {
        var info = Info(slot);
        var behaviours = slot.Node!.Behaviours;
        for (int i = 0; i < behaviours.Length; i++)
        {
            try { behaviours[i].OnStateUpdate(this, info, layer); }
            catch (Exception e) { LogBehaviour(behaviours[i], "OnStateUpdate", e); }
            if (version != _version) return false;
        }
        return true;
    }

    bool CallExit(in AnimatorStateSlot slot, int layer, int version)
    {
        var info = Info(slot);
        var behaviours = slot.Node!.Behaviours;
        for (int i = 0; i < behaviours.Length; i++)
        {
            try { behaviours[i].OnStateExit(this, info, layer); }
            catch (Exception e) { LogBehaviour(behaviours[i], "OnStateExit", e); }
            if (version != _version) return false;
        }
        return true;
    }

    bool CallMachine(AnimatorMachineNode machine, bool enter, int version)
    {
        // Machine callbacks get the path hash instead of a state info, but keep the same version
        // rule as the state ones.
        var behaviours = machine.Behaviours;
        for (int i = 0; i < behaviours.Length; i++)
        {
            try
            {
                if (enter) behaviours[i].OnStateMachineEnter(this, machine.FullPathHash);
                else behaviours[i].OnStateMachineExit(this, machine.FullPathHash);
            }
            catch (Exception e) { LogBehaviour(behaviours[i], enter ? "OnStateMachineEnter" : "OnStateMachineExit", e); }
            if (version != _version) return false;
        }
        return true;
    }

    void LogBehaviour(StateMachineBehaviour b, string callback, Exception e)
        => Log.Exception(e, $"{Name}/{b.GetType().Name}.{callback}");

    // ---- pose, IK and events ----

    void ApplyPose()
    {
        var pose = _graph!.Pose;
        // With nothing bound the transforms are left alone, not even put back to rest.
        if (pose.Count == 0) return;
        // Each step builds up from the rest pose and not from the last result, so values no longer
        // animated return to rest and blending does not drift.
        Array.Copy(pose.Rest, pose.Accumulated, pose.Count);
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = _layers[i];
            if (layer.Weight <= 0f || layer.Current.Node is null) continue;
            // Sampling goes over a copy of what lies below, so values the state has no track for
            // pass through from the lower layers.
            Array.Copy(pose.Accumulated, pose.Layer, pose.Count);
            AnimatorPose.Sample(pose.Layer, layer.Current.Node, layer.Current.Time, pose.Properties);
            if (layer.Next.Node is not null)
            {
                // The target state is sampled over the same base and not over the state being
                // left, so at full progress no trace of the latter remains.
                Array.Copy(pose.Accumulated, pose.Blend, pose.Count);
                AnimatorPose.Sample(pose.Blend, layer.Next.Node, layer.Next.Time, pose.Properties);
                pose.Mix(pose.Layer, pose.Blend, layer.TransitionProgress);
            }
            // A partial weight mixes the layer into the result: at 0.25 a quarter of the way from
            // what lies below towards the layer.
            if (layer.Weight >= 1f) Array.Copy(pose.Layer, pose.Accumulated, pose.Count);
            else pose.Mix(pose.Accumulated, pose.Layer, layer.Weight);
        }
        pose.Write();
    }

    void RunIK(int version)
    {
        var graph = _graph!;
        // Walked by index with the count read anew each time, since a callback may change the
        // object's components.
        var components = GameObject.Components;
        for (int layer = 0; layer < graph.Layers.Length; layer++)
        {
            if (!graph.Layers[layer].Layer.IKPass) continue;
            for (int c = 0; c < components.Count; c++)
            {
                var component = components[c];
                if (component is not IAnimatorIK ik || component.IsDestroyed) continue;
                if (component is Behaviour b && !b.EnableCalled) continue;
                try { ik.OnAnimatorIK(layer); }
                catch (Exception e) { Log.Exception(e, $"{Name}/{component.GetType().Name}.OnAnimatorIK"); }
                if (version != _version) return;
            }
        }
        // Goals are applied once, after every layer's callbacks, so for the same goal the value
        // set last counts.
        for (int g = 0; g < GoalCount; g++)
        {
            if (graph.Bones[g] is not { IsDestroyed: false } bone) continue;
            if (_ikPositionWeight[g] > 0f)
            {
                var goal = Vector3.Lerp(bone.Position, _ikPosition[g], _ikPositionWeight[g]);
                // A limb bends its two bones to bring the end there; a bone with no limb above it is moved there.
                if (graph.LimbUpper[g] is { IsDestroyed: false } upper && graph.LimbMiddle[g] is { IsDestroyed: false } middle)
                    TwoBoneIK.Solve(upper, middle, bone, goal);
                else bone.Position = goal;
            }
            // After the position, because bending the limb turns the bones and would carry this
            // rotation along.
            if (_ikRotationWeight[g] > 0f) bone.Rotation = Quaternion.Slerp(bone.Rotation, _ikRotation[g], _ikRotationWeight[g]);
        }
        if (_lookAtWeight > 0f && graph.Bones[AnimatorGraph.HeadBone] is { IsDestroyed: false } head)
        {
            var towards = _lookAtPosition - head.Position;
            // A point closer than about 1e-5 units to the head gives no usable direction, so the
            // head keeps its pose.
            if (towards.LengthSquared() > 1e-10f)
                head.Rotation = Quaternion.Slerp(head.Rotation, MathUtil.LookRotation(towards, MathUtil.Up), _lookAtWeight);
        }
    }

    void FireEvent(AnimationEvent e, AnimationClip clip, int version)
    {
        var components = GameObject.Components;
        bool received = false;
        for (int c = 0; c < components.Count; c++)
        {
            // The animator is a behaviour too and is left out as a receiver of its own events.
            if (components[c] is not Behaviour b || b.IsDestroyed || ReferenceEquals(b, this)) continue;
            if (_receivers.For(b, e) is not { } call) continue;
            // Counted before the call: a receiver that throws was still found, so no missing
            // receiver is reported as well.
            received = true;
            try { AnimationEventReceivers.Call(call, e); }
            catch (Exception ex) { Log.Exception(ex, $"{Name}/{b.GetType().Name}.{e.FunctionName}"); }
            if (version != _version) return;
        }
        // Remembered by method name alone, so the same name missing for another clip is not logged
        // again.
        if (!received && _warnedEvents.Add(e.FunctionName))
            Log.Error($"Animator on {Name}: animation event '{e.FunctionName}' of '{clip.Name}' has no receiver.");
    }

    // ---- helpers ----

    int Parameter(string name, AnimatorControllerParameterType wanted)
    {
        if (!EnsureBound())
        {
            WarnNoController();
            return -1;
        }
        if (name is null || !_graph!.ParameterIndex.TryGetValue(name, out int index))
        {
            // The same set serves missing and mistyped names, so each name is warned about once,
            // whichever comes first.
            if (_warnedParameters.Add(name ?? "")) Log.Warning($"Animator on {Name}: parameter '{name}' does not exist.");
            return -1;
        }
        var type = _graph.Parameters[index].Type;
        // The type must match exactly, except that a trigger may be used as a bool. Ints and
        // floats are not converted into each other.
        bool fits = type == wanted || wanted == AnimatorControllerParameterType.Bool && type == AnimatorControllerParameterType.Trigger;
        if (fits) return index;
        if (_warnedParameters.Add(name)) Log.Warning($"Animator on {Name}: parameter '{name}' is a {type}, not a {wanted}.");
        return -1;
    }

    bool ValidLayer(int layerIndex)
    {
        if (!EnsureBound())
        {
            WarnNoController();
            return false;
        }
        // A negative index turns into a huge unsigned one, so the single comparison covers both
        // ends.
        if ((uint)layerIndex < (uint)_layers.Length) return true;
        if (_warnedLayers.Add(layerIndex)) Log.Warning($"Animator on {Name}: there is no layer {layerIndex}.");
        return false;
    }

    void WarnNoController()
    {
        if (_warnedNoController) return;
        _warnedNoController = true;
        Log.Warning($"Animator on {Name} has no controller.");
    }

    /// <summary>
    /// A goal outside the enum's range is taken as the nearest valid one instead of overrunning the
    /// arrays.
    /// </summary>
    static int Goal(AvatarIKGoal goal) => Math.Clamp((int)goal, 0, GoalCount - 1);

    void SetBone(int index, string path)
    {
        if (_bonePaths.Length < AnimatorGraph.BoneCount) Array.Resize(ref _bonePaths, AnimatorGraph.BoneCount);
        if (_bonePaths[index] == path) return;
        _bonePaths[index] = path ?? "";
        // The next use builds a new graph with the new path, which also resets states and
        // parameters, so bone paths are best set before those.
        _graph = null;
        _version++;
    }

    internal string BonePath(int index) => index < _bonePaths.Length ? _bonePaths[index] ?? "" : "";

    /// <summary>A child path ("" is the object itself); a bare name also matches a descendant anywhere below.</summary>
    internal Transform? ResolvePath(string path)
    {
        if (string.IsNullOrEmpty(path)) return Transform;
        var found = Transform.Find(path);
        if (found is not null || path.Contains('/')) return found;
        return FindDescendant(Transform, path);
    }

    static Transform? FindDescendant(Transform t, string name)
    {
        // Depth first: a child's whole subtree is searched before its next sibling. With children
        // A and Hand, where A also has a Hand, the one below A is found.
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.Name == name) return child;
            var below = FindDescendant(child, name);
            if (below is not null) return below;
        }
        return null;
    }

    /// <summary>The value a bound transform had when it was first bound: what unanimated values rest at.</summary>
    internal PoseValue RestValue(Transform t, TrackProperty property)
    {
        // Read from the transform only the first time it is asked for; later calls get that stored
        // value, however far the transform has moved since.
        if (_restPose.TryGetValue((t, property), out var rest)) return rest;
        rest = property switch
        {
            TrackProperty.Position => new PoseValue { Vector = t.LocalPosition, Rotation = Quaternion.Identity },
            TrackProperty.Rotation => new PoseValue { Rotation = t.LocalRotation },
            _ => new PoseValue { Vector = t.LocalScale, Rotation = Quaternion.Identity },
        };
        _restPose[(t, property)] = rest;
        return rest;
    }

    internal void WarnBinding(string message)
    {
        if (_warnedBindings.Add(message)) Log.Warning(message);
    }

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // A critically damped spring: eases in without overshooting the target.
        smoothTime = Math.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        // From 0 to 10 at rest, with smoothTime 0.5 and dt 0.1: omega is 4, x 0.4, decay about
        // 0.67 and temp -4, so the result is 10 - 14 * 0.67, about 0.62, and the speed about 10.7.
        float result = target + (change + temp) * decay;
        // True when the result has passed the target in the direction of travel: above it on the
        // way up, at or below it on the way down. Then it lands on the target and stops.
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }
}
