/*
 * Turns a shared controller into run-time nodes tied to one animator's object. Build first walks
 * each layer's state machines depth first, making nodes and copying behaviours, then uses the
 * finished lookup tables to resolve entries, transitions and clip tracks. Tracks from different
 * layers share one pose, where each pair of object and property has a single slot. IK bones are
 * bound after the layers, because that step depends on whether any layer has an IK pass, and the
 * pose is sealed last.
 */
namespace Nightwall.Engine;

/// <summary>A state of a controller as one animator sees it: paths, hashes, its behaviour copies and resolved tracks.</summary>
internal sealed class AnimatorStateNode
{
    public required AnimatorState State;
    public required AnimatorMachineNode Machine;
    public required string FullPath;
    /// <summary>
    /// FullPathHash covers the layer name, the nested machine names and the state name joined by
    /// dots, such as "Base.Move.Run"; ShortNameHash covers just "Run". The root machine contributes
    /// the layer's name.
    /// </summary>
    public int FullPathHash, ShortNameHash, TagHash;

    /// <summary>Behaviours of the enclosing machines (outermost first), then the state's own.</summary>
    public StateMachineBehaviour[] Behaviours = [];

    public AnimatorTransitionNode[] Transitions = [];
    public TransformTrack[] Tracks = [];

    /// <summary>Pose binding of each track, or -1 where the track's object is missing.</summary>
    public int[] TrackBindings = [];
}

internal sealed class AnimatorMachineNode
{
    public required AnimatorStateMachine Machine;
    public AnimatorMachineNode? Parent;
    public required string FullPath;
    public int FullPathHash;
    public StateMachineBehaviour[] Behaviours = [];

    /// <summary>The state its entry leads to, and the nested machines entered on the way there, outermost first.</summary>
    public AnimatorStateNode? EntryState;
    /// <summary>
    /// Excludes the machine that owns the chain, and stays empty when no entry state was found.
    /// </summary>
    public AnimatorMachineNode[] EntryChain = [];
}

internal sealed class AnimatorTransitionNode
{
    public required AnimatorStateTransition Source;
    /// <summary>
    /// The destination within the same layer, as a state or a machine. Both stay null when the
    /// source transition names neither.
    /// </summary>
    public AnimatorStateNode? State;
    public AnimatorMachineNode? Machine;
    public AnimatorCondition[] Conditions = [];

    /// <summary>Parameter index of each condition, or -1 for an unknown parameter (the condition never holds).</summary>
    public int[] Parameters = [];
}

internal sealed class AnimatorLayerGraph
{
    public required AnimatorControllerLayer Layer;
    public required AnimatorMachineNode Root;
    public AnimatorStateNode[] States = [];
    public AnimatorTransitionNode[] AnyState = [];
}

/// <summary>
/// A controller bound to one animator's object: every lookup, copy and path resolution is done here, once,
/// so that stepping the animator allocates nothing.
/// </summary>
internal sealed class AnimatorGraph
{
    public const int BoneCount = 5;
    public const int HeadBone = 4;

    public required AnimatorController Controller;
    public AnimatorLayerGraph[] Layers = [];
    public AnimatorControllerParameter[] Parameters = [];
    public readonly Dictionary<string, int> ParameterIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds each behaviour copy once, although the copies of a machine also appear in the
    /// Behaviours array of the states beneath it.
    /// </summary>
    public readonly List<StateMachineBehaviour> Behaviours = new();
    public readonly AnimatorPose Pose = new();

    /// <summary>The four IK goal bones by <see cref="AvatarIKGoal"/>, then the head that looks at the look-at point.</summary>
    public readonly Transform?[] Bones = new Transform?[BoneCount];

    /// <summary>Per IK goal, the two bones above the goal bone when both lie below the animator's object: the limb the IK pass bends.</summary>
    public readonly Transform?[] LimbUpper = new Transform?[BoneCount];
    public readonly Transform?[] LimbMiddle = new Transform?[BoneCount];

    public bool HasIKPass;

    public static AnimatorGraph Build(AnimatorController controller, Animator animator)
    {
        var g = new AnimatorGraph { Controller = controller };
        // The array is a snapshot, so a parameter added to the controller later is not seen by
        // this graph. With duplicate names the first index wins; the later one keeps its place in
        // the array but cannot be found by name.
        g.Parameters = controller.Parameters.ToArray();
        for (int i = 0; i < g.Parameters.Length; i++) g.ParameterIndex.TryAdd(g.Parameters[i].Name, i);

        // Shared by the layers and the IK bones, so two clips that move the same property of the
        // same object get the same pose index and the rest value is asked for once.
        var bindings = new Dictionary<(Transform, TrackProperty), int>();
        var paths = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        Transform? Resolve(string path)
        {
            // A failed lookup is cached as null too, so a missing path used by many tracks is
            // resolved and warned about once per build.
            if (!paths.TryGetValue(path, out var t))
            {
                t = animator.ResolvePath(path);
                paths[path] = t;
                if (t is null) animator.WarnBinding($"Animator on {animator.Name}: no object at '{path}'; its tracks are skipped.");
            }
            return t;
        }
        int Bind(Transform t, TrackProperty p)
        {
            if (!bindings.TryGetValue((t, p), out int index))
            {
                index = g.Pose.Add(t, p, animator.RestValue(t, p));
                bindings[(t, p)] = index;
            }
            return index;
        }

        g.Layers = new AnimatorLayerGraph[controller.Layers.Count];
        for (int li = 0; li < g.Layers.Length; li++)
        {
            var layer = controller.Layers[li];
            var states = new List<AnimatorStateNode>();
            var machines = new Dictionary<AnimatorStateMachine, AnimatorMachineNode>(ReferenceEqualityComparer.Instance);
            // The whole tree is built before anything is linked, since a transition or default
            // state may point to a node that comes later in the walk.
            var root = BuildMachine(g, layer.StateMachine, null, layer.Name, [], states, machines);
            var byState = new Dictionary<AnimatorState, AnimatorStateNode>(ReferenceEqualityComparer.Instance);
            // If one state object sits in several machines, transitions to it lead to the node
            // built first.
            foreach (var s in states) byState.TryAdd(s.State, s);
            foreach (var m in machines.Values) ResolveEntry(m, byState, machines);

            AnimatorTransitionNode[] Transitions(IReadOnlyList<AnimatorStateTransition> list, string from)
            {
                var result = new List<AnimatorTransitionNode>();
                foreach (var t in list)
                {
                    var node = new AnimatorTransitionNode { Source = t, Conditions = t.Conditions.ToArray() };
                    // A destination that is set must be found in this layer's tables, otherwise
                    // the transition is dropped. One with no destination passes both tests and is
                    // kept with State and Machine null.
                    if (t.DestinationState is not null && !byState.TryGetValue(t.DestinationState, out node.State)
                        || t.DestinationStateMachine is not null && !machines.TryGetValue(t.DestinationStateMachine, out node.Machine))
                    {
                        animator.WarnBinding($"Animator on {animator.Name}: a transition from '{from}' leads outside layer '{layer.Name}' and is dropped.");
                        continue;
                    }
                    node.Parameters = new int[node.Conditions.Length];
                    for (int c = 0; c < node.Conditions.Length; c++)
                    {
                        var name = node.Conditions[c].Parameter;
                        // A failed TryGetValue writes 0, which is a valid index, so -1 must
                        // overwrite it or the condition would test the first parameter.
                        if (name is null || !g.ParameterIndex.TryGetValue(name, out node.Parameters[c]))
                        {
                            node.Parameters[c] = -1;
                            animator.WarnBinding($"Animator on {animator.Name}: a transition from '{from}' tests unknown parameter '{name}'.");
                        }
                    }
                    result.Add(node);
                }
                return result.ToArray();
            }

            foreach (var s in states)
            {
                s.Transitions = Transitions(s.State.Transitions, s.FullPath);
                // A state without a clip still has its transitions, but keeps empty track arrays.
                if (s.State.Motion is not { } clip) continue;
                s.Tracks = clip.Tracks.ToArray();
                s.TrackBindings = new int[s.Tracks.Length];
                for (int k = 0; k < s.Tracks.Length; k++)
                {
                    var target = Resolve(s.Tracks[k].Path);
                    s.TrackBindings[k] = target is null ? -1 : Bind(target, s.Tracks[k].Property);
                }
            }
            g.Layers[li] = new AnimatorLayerGraph
            {
                Layer = layer,
                Root = root,
                States = states.ToArray(),
                AnyState = Transitions(layer.StateMachine.AnyStateTransitions, "Any State"),
            };
            g.HasIKPass |= layer.IKPass;
        }

        for (int b = 0; b < BoneCount; b++)
        {
            var path = animator.BonePath(b);
            if (string.IsNullOrEmpty(path)) continue;
            // Resolved directly, not through the cached helper, so a missing bone leaves null here
            // without the warning given for tracks.
            g.Bones[b] = animator.ResolvePath(path);
            // Bones the IK pass moves go back to their pose every frame, so goals never pile up.
            if (g.HasIKPass && g.Bones[b] is { } bone)
            {
                Bind(bone, TrackProperty.Position);
                Bind(bone, TrackProperty.Rotation);
                // For Root/Upper/Middle/Hand with the animator on Root, the limb is Upper and
                // Middle. For Root/Middle/Hand the upper bone would be Root itself, so no limb is
                // recorded and the IK pass cannot turn the animator's own object.
                if (b != HeadBone && bone.Parent is { } middle && middle.Parent is { } upper && upper != animator.Transform && IsBelow(upper, animator.Transform))
                {
                    g.LimbMiddle[b] = middle;
                    g.LimbUpper[b] = upper;
                    Bind(middle, TrackProperty.Rotation);
                    Bind(upper, TrackProperty.Rotation);
                }
            }
        }
        // Has to follow the last Bind call, since binding may add entries to the pose.
        g.Pose.Seal();
        return g;
    }

    static bool IsBelow(Transform t, Transform root)
    {
        // Starts at the parent, so an object does not count as below itself.
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    static AnimatorMachineNode BuildMachine(AnimatorGraph g, AnimatorStateMachine machine, AnimatorMachineNode? parent, string path,
        StateMachineBehaviour[] outer, List<AnimatorStateNode> states, Dictionary<AnimatorStateMachine, AnimatorMachineNode> machines)
    {
        var node = new AnimatorMachineNode { Machine = machine, Parent = parent, FullPath = path, FullPathHash = Animator.StringToHash(path) };
        node.Behaviours = Clone(g, machine.Behaviours);
        // Registered before descending, so a machine that is reachable twice, or contains itself,
        // is built once and keeps the path and parent of its first visit.
        machines[machine] = node;
        // States of this machine and of those nested in it refer to the same machine-level copies,
        // so fields on such a behaviour are shared between them; the state's own copies are added
        // per node.
        var chain = outer.Concat(node.Behaviours).ToArray();
        foreach (var s in machine.States)
        {
            var full = path + "." + s.Name;
            states.Add(new AnimatorStateNode
            {
                State = s,
                Machine = node,
                FullPath = full,
                FullPathHash = Animator.StringToHash(full),
                ShortNameHash = Animator.StringToHash(s.Name),
                TagHash = Animator.StringToHash(s.Tag),
                Behaviours = chain.Concat(Clone(g, s.Behaviours)).ToArray(),
            });
        }
        foreach (var sub in machine.StateMachines)
            if (!machines.ContainsKey(sub)) BuildMachine(g, sub, node, path + "." + sub.Name, chain, states, machines);
        return node;
    }

    static StateMachineBehaviour[] Clone(AnimatorGraph g, IReadOnlyList<StateMachineBehaviour> source)
    {
        var copies = new StateMachineBehaviour[source.Count];
        for (int i = 0; i < copies.Length; i++)
        {
            // Copying keeps one animator's behaviour state apart from that of others using the
            // same controller.
            copies[i] = source[i].CloneForAnimator();
            g.Behaviours.Add(copies[i]);
        }
        return copies;
    }

    static void ResolveEntry(AnimatorMachineNode m, Dictionary<AnimatorState, AnimatorStateNode> byState, Dictionary<AnimatorStateMachine, AnimatorMachineNode> machines)
    {
        var chain = new List<AnimatorMachineNode>();
        var at = m;
        // Down through machines without states to the first one that has a state to enter.
        for (int depth = 0; depth < 64; depth++)
        {
            // The depth limit ends the descent when stateless machines nest in a loop; EntryState
            // then stays null.
            var machine = at.Machine;
            // The default state wins over the first listed one. A default that is not in this
            // layer is not replaced by the first state; the search moves on to the first nested
            // machine.
            var pick = machine.DefaultState ?? (machine.States.Count > 0 ? machine.States[0] : null);
            if (pick is not null && byState.TryGetValue(pick, out var state))
            {
                m.EntryState = state;
                break;
            }
            if (machine.StateMachines.Count == 0 || !machines.TryGetValue(machine.StateMachines[0], out var next)) break;
            chain.Add(next);
            at = next;
        }
        // If A has no states and its first nested machine B has state S, A gets entry S with chain
        // [B], while B gets S with an empty chain. A descent that finds no state discards its
        // chain.
        m.EntryChain = m.EntryState is null ? [] : chain.ToArray();
    }
}
