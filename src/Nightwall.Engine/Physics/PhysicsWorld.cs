using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Nightwall.Engine;

/// <summary>
/// The world's physics on Jitter2. Before each step it follows written transforms (teleporting bodies and moving
/// static colliders); after it, dynamic bodies write their pose back, overlaps are tested for triggers and contacts
/// are read for collisions, and the callbacks run. Triggers use their own overlap tests, so colliders moved by
/// their transform or by an agent count as well as simulated ones.
/// The work of a step follows what changed: new, removed and edited bodies and colliders wait in queues, only the
/// bodies Jitter keeps awake are read back, only colliders that moved are tested against triggers (a pair where
/// neither side moved keeps its last answer), and contacts of sleeping bodies rest until a body wakes or goes.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Surfaces grip a little, so a dropped item comes to rest instead of sliding across the room.</summary>
    const float DefaultFriction = 0.6f;

    const float PoseTolerance = 1e-5f;

    readonly World _world;
    readonly List<Rigidbody> _bodies = new();
    readonly List<Collider> _colliders = new();
    readonly Dictionary<ulong, ColliderShape> _shapes = new();
    // Sized up front: a scene's first sleeping body or first moved collider should not be what allocates in a frame.
    readonly Dictionary<long, Pair> _triggerPairs = new(16, PairKeys.Instance);
    readonly Dictionary<long, Pair> _contactPairs = new(16, PairKeys.Instance);
    readonly Dictionary<long, Pair> _restingContacts = new(16, PairKeys.Instance);
    readonly List<Rigidbody> _pendingBodies = new(16);
    readonly List<Collider> _pendingColliders = new(16);
    readonly List<Collider> _movedColliders = new(16);
    readonly List<Rigidbody> _stepped = new(16);
    readonly List<Collider> _triggers = new(16);
    readonly List<Transform> _written = new(16);
    Transform? _writingBack;
    int _steps;
    readonly List<long> _keys = new(16);
    readonly List<Event> _exits = new();
    readonly List<Event> _events = new();
    readonly List<IDynamicTreeProxy> _candidates = new();
    readonly List<Behaviour> _recipients = new();
    internal readonly List<Collider> Scratch = new();
    readonly string?[] _layerNames = (string?[])LayerMask.BuiltInNames.Clone();
    readonly DynamicTree.RayCastFilterPre _queryPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;
    NativeWorld? _native;
    Vector3 _gravity = new(0, -9.81f, 0);
    bool _restingDirty;
    int _stamp;
    int _queryMask;
    bool _queryTriggers;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _queryPre = AcceptsProxy;
        _rayPost = static r => r.Normal.LengthSquared() > 0f; // a zero normal means the ray starts inside that shape
        _sweepPre = AcceptsProxy;
        _sweepPost = static r => r.Lambda > 0f; // shapes the sphere starts in are left out, as rays leave them out
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            if (_native is { } n) n.World.Gravity = value;
        }
    }

    /// <summary>Live rigid bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Live colliders, triggers included.</summary>
    public int ColliderCount => _colliders.Count;

    // ---- layers ----

    /// <summary>The layer's name, or the empty text for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerMask.LayerCount ? _layerNames[layer] ?? "" : "";

    /// <summary>The index of the named layer, or -1.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < _layerNames.Length; i++)
            if (_layerNames[i] == name) return i;
        return -1;
    }

    /// <summary>Names a layer for this world. The built-in names stay; a name belongs to one layer only.</summary>
    public bool DefineLayer(int layer, string name)
    {
        if ((uint)layer >= LayerMask.LayerCount || string.IsNullOrWhiteSpace(name))
        {
            _world.Logger.Error($"Layer {layer} cannot be named \"{name}\": layers run from 0 to {LayerMask.LayerCount - 1} and need a name.");
            return false;
        }
        if (LayerMask.BuiltInNames[layer] is { } builtIn && builtIn != name)
        {
            _world.Logger.Error($"Layer {layer} is the built-in \"{builtIn}\" and keeps that name.");
            return false;
        }
        int existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            _world.Logger.Error($"Layer name \"{name}\" already belongs to layer {existing}.");
            return false;
        }
        _layerNames[layer] = name;
        return true;
    }

    // ---- membership ----

    internal void SetBodyLive(Rigidbody body, bool live)
    {
        if (body.Live == live) return;
        body.Live = live;
        body.Physics = this;
        if (live)
        {
            body.Transform.PhysicsWatch = this;
            body.Slot = _bodies.Count;
            _bodies.Add(body);
            QueueBody(body);
            // Colliders at or below it may now belong to it instead of to a body higher up or to none.
            foreach (var c in body.GameObject.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                if (!c.Live) continue;
                c.SyncedVersion = -1;
                Queue(c);
            }
            return;
        }
        RemoveAt(_bodies, body.Slot, static (b, i) => b.Slot = i);
        body.Slot = -1;
        DropNative(body);
    }

    /// <summary>Replaces the body's simulated twin at the next sync, keeping its velocities.</summary>
    internal void Rebuild(Rigidbody body)
    {
        if (!body.Live) return;
        DropNative(body);
        QueueBody(body);
    }

    void DropNative(Rigidbody body)
    {
        if (body.Native is not { } n) return;
        if (!body.IsKinematic && n.MotionType == MotionType.Dynamic) body.KeepVelocities(n.Velocity, n.AngularVelocity);
        foreach (var c in body.Attached) Forget(c);
        body.Attached.Clear();
        n.ClearShapes(MassInertiaUpdateMode.Preserve);
        _native!.World.Remove(n);
        body.Native = null;
    }

    internal void SetColliderLive(Collider collider, bool live)
    {
        if (collider.Live == live) return;
        collider.Live = live;
        collider.Physics = this;
        if (live)
        {
            collider.Transform.PhysicsWatch = this;
            collider.Slot = _colliders.Count;
            _colliders.Add(collider);
            Queue(collider);
            return;
        }
        RemoveAt(_colliders, collider.Slot, static (c, i) => c.Slot = i);
        collider.Slot = -1;
        Detach(collider);
    }

    /// <summary>The collider is looked at in the next sync: it is new, lost its shape, or its shape or place changed.</summary>
    internal void Queue(Collider c)
    {
        if (!c.Live || c.Queued) return;
        c.Queued = true;
        _pendingColliders.Add(c);
    }

    /// <summary>The body is looked at in the next sync: it needs a simulated twin, or its mass changed.</summary>
    internal void QueueBody(Rigidbody b)
    {
        if (!b.Live || b.Queued) return;
        b.Queued = true;
        _pendingBodies.Add(b);
    }

    /// <summary>The collider's shape stands somewhere new: the next trigger pass tests it. Without triggers nothing needs it.</summary>
    void MarkMoved(Collider c)
    {
        if (c.MoveQueued || _triggers.Count == 0) return;
        c.MoveQueued = true;
        _movedColliders.Add(c);
    }

    static void RemoveAt<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }

    // ---- the step ----

    internal void Step(float dt)
    {
        try
        {
            Sync();
            if (_native is { } native)
            {
                BeforeStep(dt);
                native.World.Step(dt, multiThread: false);
                WriteBack();
            }
        }
        catch (Exception e)
        {
            _world.Logger.Exception(e, "physics step");
        }

        _stamp++;
        try
        {
            if (_native is not null)
            {
                FindTriggerOverlaps();
                FindContacts();
            }
            SettleTriggerPairs();
            SettleContactPairs();
        }
        catch (Exception e)
        {
            _world.Logger.Exception(e, "physics contacts");
        }
        Dispatch();
    }

    /// <summary>Brings the physics world up to date with the objects: new and removed bodies, written transforms, edited shapes.</summary>
    internal void Sync()
    {
        if (_native is null && _bodies.Count == 0 && _colliders.Count == 0) return;
        try
        {
            SyncAll();
        }
        catch (Exception e)
        {
            _world.Logger.Exception(e, "physics sync");
        }
    }

    void SyncAll()
    {
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var b = _pendingBodies[i];
            if (b.Live && b.Native is null) CreateBody(b);
        }
        FindWrittenTransforms();
        for (int i = 0; i < _pendingColliders.Count; i++)
        {
            var c = _pendingColliders[i];
            c.Queued = false;
            if (!c.Live) continue;
            int v = c.Transform.Version;
            if (v == c.SyncedVersion && !c.GeometryDirty && (c.Shape is not null || c.FailedVersion == v)) continue;
            try
            {
                SyncCollider(c);
            }
            catch (Exception e)
            {
                // Logged once; the collider is tried again when its transform or shape changes.
                c.FailedVersion = c.SyncedVersion = v;
                c.GeometryDirty = false;
                _world.LogCallback(c, "physics shape", e);
            }
        }
        _pendingColliders.Clear();
        for (int i = 0; i < _pendingBodies.Count; i++)
        {
            var b = _pendingBodies[i];
            b.Queued = false;
            if (!b.MassDirty || b.Native is not { } n) continue;
            b.MassDirty = false;
            n.SetMassInertia(b.Mass);
        }
        _pendingBodies.Clear();
    }

    /// <summary>A transform with a body or collider on it changed its pose; the next sync looks at it.</summary>
    internal void TransformWritten(Transform t)
    {
        if (ReferenceEquals(t, _writingBack)) return; // the step's own write: the body and its colliders are in step already
        t.PhysicsQueued = true;
        _written.Add(t);
    }

    /// <summary>Teleports bodies whose transforms were written and queues colliders whose transforms were.</summary>
    void FindWrittenTransforms()
    {
        for (int i = 0; i < _written.Count; i++)
        {
            var t = _written[i];
            t.PhysicsQueued = false;
            var comps = t.GameObject.Components;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is Collider { Live: true } c && t.Version != c.SyncedVersion) Queue(c);
                if (comps[k] is not Rigidbody { Live: true, Native: { } n } b || t.Version == b.SyncedVersion) continue;
                b.SyncedVersion = t.Version;
                var p = t.Position;
                if (!float.IsFinite(p.X + p.Y + p.Z)) continue; // a broken transform must not poison the world
                n.Position = p;
                n.Orientation = t.Rotation;
                foreach (var attached in b.Attached) MarkMoved(attached);
            }
        }
        _written.Clear();
    }

    void BeforeStep(float dt)
    {
        // Only awake bodies are stepped; sleeping ones keep what they had.
        _steps++;
        _stepped.Clear();
        var active = _native!.World.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            var n = active[i];
            if (n.Tag is not Rigidbody b || !ReferenceEquals(b.Native, n)) continue;
            if (!b.SeenAwake) Woke(b);
            b.SteppedAt = _steps;
            _stepped.Add(b);
            if (b.IsKinematic) continue;
            var damping = (Math.Clamp(b.Drag * dt, 0f, 1f), Math.Clamp(b.AngularDrag * dt, 0f, 1f));
            if (damping != b.AppliedDamping)
            {
                n.Damping = damping;
                b.AppliedDamping = damping;
            }
            b.PreStepVelocity = n.Velocity;
        }
    }

    void WriteBack()
    {
        int stillAwake = 0;
        foreach (var b in _stepped)
        {
            var n = b.Native!;
            if (!b.IsKinematic) WriteBack(b);
            if (n.IsActive)
            {
                stillAwake++;
                continue;
            }
            // Asleep now: what it had is what the next step starts from, until something wakes it.
            b.SeenAwake = false;
            b.PreStepVelocity = n.Velocity;
        }
        // Bodies the step woke up (something hit them, or they were told to wake) move too. Jitter's awake list then
        // holds more than the stepped bodies still awake; otherwise nothing woke and the list need not be walked.
        var active = _native!.World.RigidBodies.Active;
        if (active.Length <= stillAwake) return;
        for (int i = 0; i < active.Length; i++)
        {
            var n = active[i];
            if (n.Tag is not Rigidbody b || !ReferenceEquals(b.Native, n) || b.SteppedAt == _steps) continue;
            if (!b.SeenAwake) Woke(b);
            if (!b.IsKinematic) WriteBack(b);
        }
    }

    /// <summary>A sleeping body is awake again: if it had resting contacts, they are looked at after this step.</summary>
    void Woke(Rigidbody b)
    {
        b.SeenAwake = true;
        foreach (var c in b.Attached)
            if (c.RestingPairs > 0) _restingDirty = true;
    }

    void WriteBack(Rigidbody b)
    {
        var n = b.Native!;
        var t = b.Transform;
        _writingBack = t;
        try
        {
            t.SetPositionAndRotation(n.Position, n.Orientation);
        }
        finally
        {
            _writingBack = null;
        }
        b.SyncedVersion = t.Version;
        foreach (var c in b.Attached)
        {
            c.SyncedVersion = c.Transform.Version;
            MarkMoved(c);
        }
    }

    // ---- bodies and shapes ----

    Jitter2.World NativeWorld()
    {
        if (_native is null)
        {
            _native = new NativeWorld();
            var w = _native.World;
            w.Gravity = _gravity;
            w.BroadPhaseFilter = new PairFilter();
            // The regular solver's order follows Jitter's global shape ids and its hash sets, so two runs of one
            // scene drift apart once items pile up; this order depends only on what the scene did.
            w.SolveMode = Jitter2.SolveMode.Deterministic;
        }
        return _native.World;
    }

    void CreateBody(Rigidbody b)
    {
        var n = NativeWorld().CreateRigidBody();
        var t = b.Transform;
        n.Tag = b;
        n.Friction = DefaultFriction;
        n.Position = t.Position;
        n.Orientation = t.Rotation;
        n.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        n.AffectedByGravity = b.UseGravity;
        n.AllowedMotion = b.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        n.SetMassInertia(b.Mass);
        if (!b.IsKinematic)
        {
            n.Velocity = b.StoredVelocity;
            n.AngularVelocity = b.StoredAngularVelocity;
        }
        b.AppliedDamping = (-1f, -1f);
        b.Native = n;
        b.SeenAwake = true; // a new body is awake and has no resting contacts to look at
        b.SyncedVersion = t.Version;
        b.MassDirty = true;
        QueueBody(b);
    }

    static Rigidbody? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { Live: true } rb) return rb;
        }
        return null;
    }

    void SyncCollider(Collider c)
    {
        var owner = FindOwner(c);
        if (c.Shape is null || !ReferenceEquals(owner, c.Owner) || (owner is not null && owner.Native is null))
        {
            Reattach(c, owner);
            return;
        }
        c.SyncedVersion = c.Transform.Version;
        Frame(c, owner, out var dims, out var localT, out var localR, out var worldP, out var worldR);
        if (c.GeometryDirty || dims != c.Dims || !Near(localT, c.LocalTranslation) || !Near(localR, c.LocalRotation))
        {
            Reattach(c, owner);
            return;
        }
        if (c.StaticBody is { } sb && (!Near(sb.Position, worldP) || !Near(sb.Orientation, worldR)))
        {
            sb.Position = worldP;
            sb.Orientation = worldR;
            MarkMoved(c);
        }
    }

    /// <summary>Where the collider's shape sits: its scaled size, its pose in its body's frame, and that frame's pose.</summary>
    static void Frame(Collider c, Rigidbody? owner, out Vector3 dims, out Vector3 localT, out Quaternion localR, out Vector3 worldP, out Quaternion worldR)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        dims = c.ScaledDimensions(scale);
        var center = c.Center * scale;
        if (owner is null || ReferenceEquals(owner.Transform, t))
        {
            worldP = owner is null ? t.Position : owner.Transform.Position;
            worldR = owner is null ? t.Rotation : owner.Transform.Rotation;
            localT = center;
            localR = c.ShapeAxis;
            return;
        }
        var bt = owner.Transform;
        worldP = bt.Position;
        worldR = bt.Rotation;
        var inv = Quaternion.Conjugate(worldR);
        var rel = Quaternion.Normalize(inv * t.Rotation);
        localT = Vector3.Transform(t.Position - worldP, inv) + Vector3.Transform(center, rel);
        localR = Quaternion.Normalize(rel * c.ShapeAxis);
    }

    void Reattach(Collider c, Rigidbody? owner)
    {
        Detach(c, requeue: false);
        var w = NativeWorld();
        if (owner is not null && owner.Native is null) CreateBody(owner);
        Frame(c, owner, out var dims, out var localT, out var localR, out var worldP, out var worldR);
        var parked = c.ParkedBody;
        bool reuse = owner is null && parked is not null && c.ParkedShape is not null && !c.GeometryDirty
            && dims == c.Dims && Near(localT, c.LocalTranslation) && Near(localR, c.LocalRotation);
        if (!reuse) Unpark(c);
        var shape = reuse ? c.ParkedShape! : new ColliderShape(c, c.CreateShape(dims), localT, JMatrix.CreateFromQuaternion(localR));
        c.ParkedBody = null;
        c.ParkedShape = null;
        c.Shape = shape;
        c.Owner = owner;
        c.Dims = dims;
        c.LocalTranslation = localT;
        c.LocalRotation = localR;
        c.GeometryDirty = false;
        c.SyncedVersion = c.Transform.Version;
        _shapes[shape.ShapeId] = shape;
        if (c.IsTrigger)
        {
            c.TriggerSlot = _triggers.Count;
            _triggers.Add(c);
        }
        MarkMoved(c);
        if (owner is not null)
        {
            owner.Native!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Attached.Add(c);
            owner.MassDirty = true;
            QueueBody(owner);
            return;
        }
        var sb = reuse ? parked! : w.CreateRigidBody();
        sb.Tag = c;
        sb.Friction = DefaultFriction;
        sb.MotionType = MotionType.Static;
        sb.Position = worldP;
        sb.Orientation = worldR;
        sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.StaticBody = sb;
    }

    void Detach(Collider c, bool requeue = true)
    {
        if (c.Shape is not { } shape) return;
        if (c.Owner is { Native: { } n } owner)
        {
            n.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            owner.Attached.Remove(c);
            owner.MassDirty = true;
            QueueBody(owner);
        }
        else if (c.StaticBody is { } sb)
        {
            Unpark(c);
            if (c.IsDestroyed) _native!.World.Remove(sb);
            else
            {
                sb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                c.ParkedBody = sb;
                c.ParkedShape = shape;
            }
        }
        Forget(c, requeue);
    }

    /// <summary>Lets go of the body and shape a switched-off static collider kept.</summary>
    internal void Unpark(Collider c)
    {
        if (c.ParkedBody is { } parked && _native is not null) _native.World.Remove(parked);
        c.ParkedBody = null;
        c.ParkedShape = null;
    }

    /// <summary>Drops the collider's link to its shape; the next sync makes a fresh one if it is still live.</summary>
    void Forget(Collider c, bool requeue = true)
    {
        if (c.Shape is { } shape) _shapes.Remove(shape.ShapeId);
        if (c.TriggerSlot >= 0)
        {
            RemoveAt(_triggers, c.TriggerSlot, static (t, i) => t.TriggerSlot = i);
            c.TriggerSlot = -1;
        }
        c.Shape = null;
        c.StaticBody = null;
        c.Owner = null;
        c.SyncedVersion = -1;
        if (c.RestingPairs > 0) _restingDirty = true;
        if (requeue) Queue(c);
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= PoseTolerance * PoseTolerance;

    static bool Near(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) >= 1f - PoseTolerance * PoseTolerance;

    static bool Near(JVector a, Vector3 b) => Near((Vector3)a, b);

    static bool Near(JQuaternion a, Quaternion b) => Near((Quaternion)a, b);

    // ---- triggers and contacts ----

    /// <summary>
    /// Tests the pairs that may have changed since the last pass: a pair of a trigger and something else where either
    /// side moved, or that is new. From whichever side is fewer: every trigger looks around itself, or every collider
    /// that moved looks for triggers around it. A known pair that was not tested has not moved, so it still overlaps.
    /// </summary>
    void FindTriggerOverlaps()
    {
        for (int i = 0; i < _movedColliders.Count; i++)
        {
            var c = _movedColliders[i];
            c.MoveQueued = false;
            c.MovedStamp = _stamp;
        }
        if (_triggers.Count > 0)
        {
            var from = _triggers.Count <= _movedColliders.Count ? _triggers : _movedColliders;
            for (int i = 0; i < from.Count; i++)
                if (from[i] is { Live: true, Shape: { } shape } c) TestAround(c, shape);
        }
        _movedColliders.Clear();
        _candidates.Clear();
    }

    void TestAround(Collider c, ColliderShape shape)
    {
        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _native!.World.DynamicTree.Query(ref sink, in box);
        bool moved = c.MovedStamp == _stamp;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape other || ReferenceEquals(other, shape)) continue;
            var o = other.Collider;
            if (!c.IsTrigger && !o.IsTrigger) continue;
            if (ReferenceEquals(other.RigidBody, shape.RigidBody)) continue;
            if (ReferenceEquals(o.GameObject, c.GameObject)) continue; // an object never touches itself
            long key = Key(c, o);
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key);
            bool known = !Unsafe.IsNullRef(ref pair);
            if (known && (pair.Stamp == _stamp || (!moved && o.MovedStamp != _stamp))) continue; // tested already, or left as it was
            if (!Overlaps(shape, other)) continue;
            if (known)
            {
                pair.Stamp = _stamp;
                _events.Add(new Event(EventKind.TriggerStay, pair, Vector3.Zero));
                continue;
            }
            var fresh = NewPair(c, o);
            fresh.Stamp = _stamp;
            _triggerPairs.Add(key, fresh);
            _events.Add(new Event(EventKind.TriggerEnter, fresh, Vector3.Zero));
        }
    }

    /// <summary>Known trigger pairs left untested: still inside when neither side moved or changed, gone otherwise.</summary>
    void SettleTriggerPairs()
    {
        if (_triggerPairs.Count == 0) return;
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.Stamp == _stamp) continue;
            if (Unmoved(pair.A) && Unmoved(pair.B) && (pair.A.IsTrigger || pair.B.IsTrigger))
            {
                CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, key).Stamp = _stamp;
                _events.Add(new Event(EventKind.TriggerStay, pair, Vector3.Zero));
                continue;
            }
            _exits.Add(new Event(EventKind.TriggerExit, pair, Vector3.Zero));
            _keys.Add(key);
        }
        foreach (var key in _keys) _triggerPairs.Remove(key);
        _keys.Clear();
    }

    bool Unmoved(Collider c) => c.Live && c.Shape is not null && c.MovedStamp != _stamp;

    static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        JBody ba = a.RigidBody, bb = b.RigidBody;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }

    /// <summary>
    /// Reads the touching contacts of awake bodies. A pair whose bodies all fell asleep rests, costing nothing per
    /// step, until one of them wakes (then Jitter reports it again or it ends) or a collider of it goes.
    /// </summary>
    void FindContacts()
    {
        foreach (ref var contact in _native!.World.RawData.ActiveContacts)
        {
            if ((contact.UsageMask & 0xF) == 0) continue; // kept from an earlier step but no longer touching
            if (!_shapes.TryGetValue(contact.Key.Key1, out var a) || !_shapes.TryGetValue(contact.Key.Key2, out var b)) continue;
            if (a.Collider.IsTrigger || b.Collider.IsTrigger) continue;
            if (a.RigidBody.MotionType != MotionType.Dynamic && b.RigidBody.MotionType != MotionType.Dynamic) continue;
            long key = Key(a.Collider, b.Collider);
            ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool known);
            if (known && pair.Stamp == _stamp) continue;
            if (!known)
            {
                if (_restingContacts.Remove(key, out var rested))
                {
                    pair = rested; // woken, and still touching
                    Unrest(rested);
                }
                else
                {
                    pair = NewPair(a.Collider, b.Collider);
                    // The impact speed is the one before the solver stopped it.
                    _events.Add(new Event(EventKind.CollisionEnter, pair, PreStepVelocity(pair.B) - PreStepVelocity(pair.A)));
                }
            }
            pair.Stamp = _stamp;
        }
    }

    void SettleContactPairs()
    {
        foreach (var (key, pair) in _contactPairs)
        {
            if (pair.Stamp == _stamp) continue;
            _keys.Add(key);
            if (Resting(pair.A) && Resting(pair.B))
            {
                _restingContacts[key] = pair;
                pair.A.RestingPairs++;
                pair.B.RestingPairs++;
            }
            else _exits.Add(new Event(EventKind.CollisionExit, pair, CurrentVelocity(pair.B) - CurrentVelocity(pair.A)));
        }
        foreach (var key in _keys) _contactPairs.Remove(key);
        _keys.Clear();
        if (!_restingDirty) return;
        _restingDirty = false;
        if (_restingContacts.Count == 0) return;
        // A body woke or a collider went: resting pairs with an awake side were not reported touching, so they ended.
        foreach (var (key, pair) in _restingContacts)
        {
            if (Resting(pair.A) && Resting(pair.B)) continue;
            _keys.Add(key);
            Unrest(pair);
            _exits.Add(new Event(EventKind.CollisionExit, pair, CurrentVelocity(pair.B) - CurrentVelocity(pair.A)));
        }
        foreach (var key in _keys) _restingContacts.Remove(key);
        _keys.Clear();
    }

    static void Unrest(in Pair pair)
    {
        pair.A.RestingPairs--;
        pair.B.RestingPairs--;
    }

    /// <summary>Still there and not simulated this step: static, or on a sleeping body.</summary>
    static bool Resting(Collider c) => c.Live && c.Shape is not null && c.Owner is not { Native.IsActive: true };

    static Vector3 PreStepVelocity(Collider c) => c.Owner is { IsKinematic: false } b ? b.PreStepVelocity : Vector3.Zero;

    static Vector3 CurrentVelocity(Collider c) => c.Owner is { IsKinematic: false, Native: not null } b ? b.Velocity : Vector3.Zero;

    static long Key(Collider a, Collider b)
    {
        long lo = Math.Min(a.InstanceId, b.InstanceId), hi = Math.Max(a.InstanceId, b.InstanceId);
        return (lo << 32) | (uint)hi;
    }

    static Pair NewPair(Collider a, Collider b)
    {
        if (a.InstanceId > b.InstanceId) (a, b) = (b, a);
        return new Pair { A = a, B = b, BodyA = a.Owner?.GameObject, BodyB = b.Owner?.GameObject };
    }

    // ---- callbacks ----

    void Dispatch()
    {
        if (_exits.Count == 0 && _events.Count == 0) return;
        try
        {
            for (int i = 0; i < _exits.Count; i++) Send(_exits[i]);
            for (int i = 0; i < _events.Count; i++) Send(_events[i]);
        }
        finally
        {
            _exits.Clear();
            _events.Clear();
        }
    }

    void Send(in Event e)
    {
        var p = e.Pair;
        SendTo(e.Kind, p.A, p.BodyA, p.B, e.RelativeVelocity);
        SendTo(e.Kind, p.B, p.BodyB, p.A, -e.RelativeVelocity);
    }

    /// <summary>Calls every enabled behaviour on <paramref name="self"/>'s object and its body's object about <paramref name="other"/>.</summary>
    void SendTo(EventKind kind, Collider self, GameObject? body, Collider other, Vector3 relativeVelocity)
    {
        _recipients.Clear();
        Gather(self.GameObject);
        if (body is not null && !ReferenceEquals(body, self.GameObject)) Gather(body);
        if (_recipients.Count == 0) return;
        Collision? collision = kind is EventKind.CollisionEnter or EventKind.CollisionExit ? new Collision(other, relativeVelocity) : null;
        for (int i = 0; i < _recipients.Count; i++)
        {
            var b = _recipients[i];
            if (!b.EnableCalled || b.IsDestroyed) continue; // switched off by an earlier callback
            try
            {
                switch (kind)
                {
                    case EventKind.TriggerEnter: b.CallTriggerEnter(other); break;
                    case EventKind.TriggerStay: b.CallTriggerStay(other); break;
                    case EventKind.TriggerExit: b.CallTriggerExit(other); break;
                    case EventKind.CollisionEnter: b.CallCollisionEnter(collision!); break;
                    case EventKind.CollisionExit: b.CallCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                _world.LogCallback(b, CallbackName(kind), ex);
            }
        }
        _recipients.Clear();
    }

    void Gather(GameObject go)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && (b.Mask & CallbackKind.Physics) != 0 && b.EnableCalled && !b.IsDestroyed) _recipients.Add(b);
    }

    static string CallbackName(EventKind kind) => kind switch
    {
        EventKind.TriggerEnter => "OnTriggerEnter",
        EventKind.TriggerStay => "OnTriggerStay",
        EventKind.TriggerExit => "OnTriggerExit",
        EventKind.CollisionEnter => "OnCollisionEnter",
        _ => "OnCollisionExit",
    };

    // ---- queries ----

    /// <summary>The nearest collider along the ray; one that contains the origin is never hit.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!TryDirection(ray.Origin, ray.Direction, maxDistance, out var dir)) return false;
        Sync();
        if (_native is null) return false;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        if (!_native.World.DynamicTree.RayCast(ray.Origin, dir, maxDistance, _queryPre, _rayPost, out var proxy, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, ray.Origin + dir * lambda, SafeNormal(normal), lambda);
        return true;
    }

    /// <summary>Sweeps a sphere along the ray; colliders it starts in are left out.</summary>
    public bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius) || !TryDirection(ray.Origin, ray.Direction, maxDistance, out var dir)) return false;
        Sync();
        if (_native is null) return false;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        JVector origin = ray.Origin, jdir = dir;
        if (!_native.World.DynamicTree.SweepCastSphere(radius, in origin, in jdir, maxDistance, _sweepPre, _sweepPost,
                out var proxy, out _, out var pointB, out var normal, out float lambda)) return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(shape.Collider, pointB, SafeNormal(-(Vector3)normal), lambda);
        return true;
    }

    /// <summary>Adds to <paramref name="results"/> every collider that overlaps the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = Physics.AllLayers, bool hitTriggers = false)
    {
        if (!(radius > 0f) || !float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z)) return 0;
        Sync();
        if (_native is null) return 0;
        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius, radius, radius), c + new JVector(radius, radius, radius));
        _candidates.Clear();
        var sink = new ProxySink(_candidates);
        _native.World.DynamicTree.Query(ref sink, in box);
        int found = 0;
        JQuaternion identity = JQuaternion.Identity;
        foreach (var proxy in _candidates)
        {
            if (proxy is not ColliderShape shape || !Accepts(shape.Collider, layerMask, hitTriggers)) continue;
            JBody body = shape.RigidBody;
            JQuaternion o = body.Orientation;
            JVector p = body.Position;
            if (!NarrowPhase.Overlap(in sphere, in shape, in identity, in o, in c, in p)) continue;
            results.Add(shape.Collider);
            found++;
        }
        _candidates.Clear();
        return found;
    }

    static bool TryDirection(Vector3 origin, Vector3 direction, float maxDistance, out Vector3 dir)
    {
        dir = default;
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(direction.X + direction.Y + direction.Z)) return false;
        if (float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float len = direction.Length();
        if (len < 1e-12f) return false;
        dir = direction / len;
        return true;
    }

    static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.Zero;

    bool AcceptsProxy(IDynamicTreeProxy proxy) => proxy is ColliderShape s && Accepts(s.Collider, _queryMask, _queryTriggers);

    static bool Accepts(Collider c, int layerMask, bool hitTriggers)
    {
        if (!c.Live || (c.IsTrigger && !hitTriggers)) return false;
        int layer = c.GameObject.Layer;
        return (uint)layer < LayerMask.LayerCount && (layerMask & (1 << layer)) != 0;
    }

    // ---- bookkeeping types ----

    /// <summary>Keeps triggers out of the solver and leaves pairs without a dynamic body alone (our overlap tests cover those).</summary>
    sealed class PairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
            if (a.Collider.IsTrigger || b.Collider.IsTrigger) return false;
            return a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic;
        }
    }

    /// <summary>
    /// Pair keys put the two instance ids side by side, and the default hash (their exclusive or) gives pairs with
    /// ids a fixed distance apart the same few hashes; mixing the whole key spreads them.
    /// </summary>
    sealed class PairKeys : IEqualityComparer<long>
    {
        public static readonly PairKeys Instance = new();

        public bool Equals(long x, long y) => x == y;

        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    /// <summary>Collects tree hits into a reused list; the tree's collection overload allocates on every query.</summary>
    readonly struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => into.Add(item);
    }

    struct Pair
    {
        public Collider A, B;
        public GameObject? BodyA, BodyB;
        public int Stamp;
    }

    enum EventKind
    {
        TriggerEnter,
        TriggerStay,
        TriggerExit,
        CollisionEnter,
        CollisionExit,
    }

    readonly record struct Event(EventKind Kind, Pair Pair, Vector3 RelativeVelocity);
}
