namespace Nightwall.Engine;

/// <summary>
/// The life of a world's components: waking, enabling, starting, disabling and destroying them, and the per-frame
/// callbacks of the live ones. Every callback is guarded, and every per-frame pass walks a snapshot, so a
/// callback that switches, makes or destroys objects never disturbs the pass it runs in.
/// </summary>
internal sealed class Lifecycle
{
    readonly World _world;
    readonly UpdateList _update = new(), _fixed = new(), _late = new(), _gui = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<Behaviour> _startSnapshot = new();
    readonly List<EngineObject> _destroyQueue = new();
    // Due first; among equals the later request first, as a scan from the back of a list would find them.
    readonly PriorityQueue<EngineObject, (double Due, long Order)> _timedDestroys = new();
    long _timedOrder;
    readonly List<GameObject> _built = new();

    // Lists lent out for one activation or deactivation at a time; a callback inside may switch more objects, so
    // each nested pass takes its own.
    readonly Stack<List<GameObject>> _spareObjects = new();
    readonly Stack<List<Transform>> _spareChildren = new();
    int _buildDepth;
    long _creationCounter;

    public Lifecycle(World world)
    {
        _world = world;
    }

    // ---- per-frame callbacks ----

    /// <summary>Gets per-frame callbacks: enabled, not destroyed, and started (Start always comes first).</summary>
    static bool IsLive(Behaviour b) => b.EnableCalled && b.Started && !b.IsDestroyed;

    public void RunFixedUpdates()
    {
        foreach (var b in _fixed.Snapshot())
        {
            if (!IsLive(b)) continue;
            try { b.CallFixedUpdate(); }
            catch (Exception e) { _world.LogCallback(b, "FixedUpdate", e); }
        }
    }

    public void RunUpdates()
    {
        foreach (var b in _update.Snapshot())
        {
            if (!IsLive(b)) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { _world.LogCallback(b, "Update", e); }
        }
    }

    public void RunLateUpdates()
    {
        foreach (var b in _late.Snapshot())
        {
            if (!IsLive(b)) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { _world.LogCallback(b, "LateUpdate", e); }
        }
    }

    public void RunGui()
    {
        foreach (var b in _gui.Snapshot())
        {
            if (!IsLive(b)) continue;
            try { b.CallOnGUI(); }
            catch (Exception e) { _world.LogCallback(b, "OnGUI", e); }
        }
    }

    // ---- waking and switching ----

    internal void RegisterNew(GameObject go)
    {
        go.CreationIndex = ++_creationCounter;
        var scene = _world.Scenes.Active;
        go.Scene = scene;
        scene.AddRoot(go);
        if (_buildDepth > 0) _built.Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        if (_buildDepth > 0) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        Wake(c);
        if (c is Behaviour b && b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy) Enable(b);
        else if (c is not Behaviour) c.OnLive(true);
    }

    /// <summary>Builds objects without waking them; the outermost build wakes all of them in creation order.</summary>
    internal void BeginBuild() => _buildDepth++;

    internal void EndBuild()
    {
        if (--_buildDepth > 0) return;
        if (_built.Count == 0) return;
        var built = _built.ToArray();
        _built.Clear();
        WakeAll(built);
    }

    void WakeAll(IReadOnlyList<GameObject> objects)
    {
        for (int k = 0; k < objects.Count; k++)
        {
            var go = objects[k];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
        }
        for (int k = 0; k < objects.Count; k++)
        {
            var go = objects[k];
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c.IsDestroyed || !c.Awoken) continue;
                if (c is Behaviour b) { if (b.Enabled && !b.EnableCalled) Enable(b); }
                else c.OnLive(true);
            }
        }
    }

    void Wake(Component c)
    {
        if (c.Awoken || c.IsDestroyed) return;
        c.Awoken = true;
        c.OnAttachedAwake();
        if (c is Behaviour b && (b.Mask & CallbackKind.Awake) != 0)
        {
            try { b.CallAwake(); }
            catch (Exception e) { _world.LogCallback(b, "Awake", e); }
        }
    }

    void Enable(Behaviour b)
    {
        if (b.EnableCalled || b.IsDestroyed) return;
        b.EnableCalled = true;
        var m = b.Mask;
        if ((m & CallbackKind.Update) != 0) _update.Add(b);
        if ((m & CallbackKind.FixedUpdate) != 0) _fixed.Add(b);
        if ((m & CallbackKind.LateUpdate) != 0) _late.Add(b);
        if ((m & CallbackKind.OnGUI) != 0) _gui.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStart.Add(b);
        }
        b.OnLive(true);
        if ((m & CallbackKind.OnEnable) != 0)
        {
            try { b.CallOnEnable(); }
            catch (Exception e) { _world.LogCallback(b, "OnEnable", e); }
        }
    }

    void Disable(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        var m = b.Mask;
        if ((m & CallbackKind.Update) != 0) _update.Remove(b);
        if ((m & CallbackKind.FixedUpdate) != 0) _fixed.Remove(b);
        if ((m & CallbackKind.LateUpdate) != 0) _late.Remove(b);
        if ((m & CallbackKind.OnGUI) != 0) _gui.Remove(b);
        b.OnLive(false);
        if ((m & CallbackKind.OnDisable) != 0)
        {
            try { b.CallOnDisable(); }
            catch (Exception e) { _world.LogCallback(b, "OnDisable", e); }
        }
    }

    internal void RunPendingStarts()
    {
        if (_pendingStart.Count == 0) return;
        _startSnapshot.Clear();
        _startSnapshot.AddRange(_pendingStart);
        _pendingStart.Clear();
        foreach (var b in _startSnapshot)
        {
            b.StartQueued = false;
            if (b.Started || b.IsDestroyed) continue;
            if (!b.EnableCalled) continue; // starts when it is next enabled
            b.Started = true;
            if ((b.Mask & CallbackKind.Start) == 0) continue;
            try { b.CallStart(); }
            catch (Exception e) { _world.LogCallback(b, "Start", e); }
        }
        _startSnapshot.Clear();
    }

    internal void OnEnabledChanged(Behaviour b)
    {
        if (_buildDepth > 0 || !b.Awoken) return;
        if (b.Enabled && b.GameObject.ActiveInHierarchy) Enable(b);
        else if (!b.Enabled) Disable(b);
    }

    internal void OnActiveInHierarchyChanged(GameObject root, bool active)
    {
        if (_buildDepth > 0) return;
        if (active)
        {
            var list = _spareObjects.Count > 0 ? _spareObjects.Pop() : new List<GameObject>();
            try
            {
                CollectActive(root, list);
                WakeAll(list);
            }
            finally
            {
                list.Clear();
                _spareObjects.Push(list);
            }
        }
        else DeactivateSubtree(root, includeInactive: false);
    }

    static void CollectActive(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf) return;
        into.Add(go);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i].GameObject, into);
    }

    void DeactivateSubtree(GameObject go, bool includeInactive)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Behaviour b)
            {
                b.StopAllCoroutines();
                Disable(b);
            }
            else if (c.Awoken) c.OnLive(false);
        }
        var live = go.Transform.Children;
        if (live.Count == 0) return;
        // A snapshot: switching a child off may move or destroy its siblings.
        var children = _spareChildren.Count > 0 ? _spareChildren.Pop() : new List<Transform>();
        try
        {
            for (int i = 0; i < live.Count; i++) children.Add(live[i]);
            foreach (var child in children)
                if (includeInactive || child.GameObject.ActiveSelf) DeactivateSubtree(child.GameObject, includeInactive);
        }
        finally
        {
            children.Clear();
            _spareChildren.Push(children);
        }
    }

    // ---- destruction ----

    internal void DestroyAtEndOfFrame(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj is Transform || obj.DestroyQueued) return;
        obj.DestroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyLater(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        _timedDestroys.Enqueue(obj, (_world.Time.Time + (float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds)), -++_timedOrder));
    }

    internal void RunTimedDestroys()
    {
        double now = _world.Time.Time;
        while (_timedDestroys.TryPeek(out var obj, out var when) && now >= when.Due - 1e-9)
        {
            _timedDestroys.Dequeue();
            DestroyAtEndOfFrame(obj); // one destroyed meanwhile is passed over there
        }
    }

    internal void DestroyNow(EngineObject? obj)
    {
        switch (obj)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case GameObject go:
                TearDown(go);
                go.Transform.Parent?.ChildDestroyed();
                go.Scene?.RemoveRoot(go);
                break;
            case Transform:
                return;
            case Component c:
                TearDownComponent(c);
                if (c.IsAttached) c.GameObject.RemoveComponent(c);
                break;
            default:
                obj.IsDestroyed = true;
                break;
        }
    }

    void TearDown(GameObject go)
    {
        foreach (var c in go.Components.ToArray()) TearDownComponent(c);
        go.IsDestroyed = true;
        foreach (var child in go.Transform.Children.ToArray()) TearDown(child.GameObject);
    }

    void TearDownComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b)
        {
            b.StopAllCoroutines();
            // Its delayed calls die with it: the scheduler passes over a destroyed owner's calls and drops them, so
            // destroying many objects at once does not scan the pending calls once for each.
            Disable(b);
            c.IsDestroyed = true;
            if (b.Awoken && (b.Mask & CallbackKind.OnDestroy) != 0)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { _world.LogCallback(b, "OnDestroy", e); }
            }
        }
        else
        {
            if (c.Awoken) c.OnLive(false);
            c.IsDestroyed = true;
        }
        c.OnTornDown();
    }

    /// <summary>The destroys asked for during the frame, at its end; those asked for meanwhile go in the same pass.</summary>
    internal void RunDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
        // Only now: an object destroyed again from an OnDestroy of this pass is in the queue already.
        foreach (var obj in _destroyQueue) obj.DestroyQueued = false;
        _destroyQueue.Clear();
    }

    /// <summary>Forgets everything queued; the world calls it once its scenes are gone.</summary>
    internal void Clear()
    {
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _timedDestroys.Clear();
        _built.Clear();
    }
}
