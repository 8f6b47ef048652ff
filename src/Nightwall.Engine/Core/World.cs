using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Everything one running game owns: clock, scenes, preferences, physics, input, audio, log and random numbers.
/// A test makes one, steps it by hand and throws it away; the static facades reach the current one.
/// </summary>
public sealed class World
{
    static World? s_last;
    [ThreadStatic] static World? t_current;

    readonly IClock _clock;
    double _lastClock;
    readonly UpdateList _update = new(), _fixed = new(), _late = new(), _gui = new();
    readonly List<Behaviour> _pendingStart = new();
    readonly List<Behaviour> _startSnapshot = new();
    readonly List<EngineObject> _destroyQueue = new();
    readonly List<(EngineObject Obj, double Due)> _timedDestroys = new();
    readonly List<GameObject> _built = new();
    readonly List<IWorldSystem> _systems = new();
    int _buildDepth;
    long _creationCounter;

    public World(IClock? clock = null, IPrefsStore? prefs = null, int seed = 0, IAudioBackend? audio = null)
    {
        _clock = clock ?? new ManualClock();
        _lastClock = _clock.Now;
        MainThreadId = Environment.CurrentManagedThreadId;
        Logger = new Logger();
        // A hand-moved clock's frames take no real time: each waits for the threads' answers it would otherwise race.
        HandOver = new HandOverQueue(Logger) { WaitsForWork = _clock is ManualClock };
        Logger.Bind(HandOver, MainThreadId);
        Prefs = prefs ?? new MemoryPrefs();
        Random = new RandomSource(seed);
        Time = new TimeState();
        Scenes = new SceneManager(this);
        Invokes = new InvokeScheduler(this);
        Routines = new RoutineRunner(this);
        Resources = new ResourceRegistry();
        Input = new InputState();
        Audio = audio ?? new RecordingAudioBackend();
        Physics = new PhysicsWorld(this);
        Application = new ApplicationState(this);
        Render = new RenderSettings();
        Ui = new UiSystem(this);
        MakeCurrent();
    }

    /// <summary>The world the facades talk to on this thread (or the last one made, on other threads).</summary>
    public static World? Current => t_current ?? s_last;

    public static World Require() => Current ?? throw new InvalidOperationException("No world is running.");

    public void MakeCurrent()
    {
        t_current = this;
        s_last = this;
    }

    public int MainThreadId { get; }
    public IClock Clock => _clock;
    public Logger Logger { get; }
    public HandOverQueue HandOver { get; }
    public IPrefsStore Prefs { get; }
    public RandomSource Random { get; }
    public TimeState Time { get; }
    public SceneManager Scenes { get; }
    public InvokeScheduler Invokes { get; }
    public RoutineRunner Routines { get; }
    public ResourceRegistry Resources { get; }
    public InputState Input { get; }
    public IAudioBackend Audio { get; }
    public PhysicsWorld Physics { get; }
    public ApplicationState Application { get; }
    public RenderSettings Render { get; }
    public UiSystem Ui { get; }

    /// <summary>Set while a frame runs; the host reads it to know the frame is complete.</summary>
    public bool InFrame { get; private set; }

    public void AddSystem(IWorldSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    /// <summary>One frame whose real length comes from the clock, capped at <see cref="TimeState.MaximumDeltaTime"/>.</summary>
    public void Step()
    {
        var now = _clock.Now;
        var dt = (float)Math.Clamp(now - _lastClock, 0, Time.MaximumDeltaTime);
        _lastClock = now;
        RunFrame(dt);
    }

    /// <summary>One frame of exactly <paramref name="unscaledDelta"/> real seconds; a manual clock moves along.</summary>
    public void Step(float unscaledDelta)
    {
        // A broken frame time (NaN, infinite, negative) counts as no time rather than poisoning every clock.
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        if (_clock is ManualClock manual) manual.Advance(unscaledDelta);
        _lastClock = _clock.Now;
        RunFrame(unscaledDelta);
    }

    /// <summary>Steps whole frames of <paramref name="frameTime"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds, float frameTime = 1f / 60f)
    {
        int frames = (int)Math.Ceiling(seconds / frameTime - 1e-6);
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    void RunFrame(float dt)
    {
        MakeCurrent();
        InFrame = true;
        Time.BeginFrame(dt);

        HandOver.Drain();
        Input.BeginFrame();
        Ui.ProcessInput();
        RunPendingStarts();
        RunFixedSteps();
        RunPendingStarts(); // objects made in Start or a fixed step start before their first Update

        foreach (var b in _update.Snapshot())
        {
            if (!IsLive(b)) continue;
            try { b.CallUpdate(); }
            catch (Exception e) { LogCallback(b, "Update", e); }
        }

        Routines.Resume(Coroutine.WaitKind.NextFrame);
        Invokes.RunDue();
        RunTimedDestroys();

        Ui.TickFades();
        foreach (var s in _systems)
        {
            try { s.Tick(this); }
            catch (Exception e) { Logger.Exception(e, s.GetType().Name); }
        }

        foreach (var b in _late.Snapshot())
        {
            if (!IsLive(b)) continue;
            try { b.CallLateUpdate(); }
            catch (Exception e) { LogCallback(b, "LateUpdate", e); }
        }

        EndOfFrame();
        Audio.Update(dt);
        InFrame = false;
    }

    void RunFixedSteps()
    {
        Time.FixedAccumulator += Time.FrameDelta;
        int steps = 0;
        float fdt = Time.FixedDeltaTime;
        while (Time.FixedAccumulator >= fdt - 1e-7 && fdt > 0)
        {
            if (steps == Time.MaxFixedStepsPerFrame)
            {
                Time.FixedAccumulator = 0; // drop the backlog rather than spiral
                break;
            }
            Time.FixedAccumulator -= fdt;
            Time.FixedTime += fdt;
            steps++;
            Time.InFixedStep = true;
            try
            {
                foreach (var b in _fixed.Snapshot())
                {
                    if (!IsLive(b)) continue;
                    try { b.CallFixedUpdate(); }
                    catch (Exception e) { LogCallback(b, "FixedUpdate", e); }
                }
                Physics.Step(fdt);
                Routines.Resume(Coroutine.WaitKind.Fixed);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }
    }

    void EndOfFrame()
    {
        Routines.Resume(Coroutine.WaitKind.EndOfFrame);
        if (_destroyQueue.Count > 0)
        {
            for (int i = 0; i < _destroyQueue.Count; i++) DestroyNow(_destroyQueue[i]);
            _destroyQueue.Clear();
        }
        Scenes.EndOfFrame(Time.UnscaledDeltaTime);
        if (Prefs.IsDirty) SavePrefs();
    }

    /// <summary>Runs the immediate-mode GUI pass; the host calls it while it draws.</summary>
    public void RunGui()
    {
        foreach (var b in _gui.Snapshot())
        {
            if (!IsLive(b)) continue;
            try { b.CallOnGUI(); }
            catch (Exception e) { LogCallback(b, "OnGUI", e); }
        }
    }

    bool _prefsSaveFailing;

    internal void SavePrefs()
    {
        try
        {
            Prefs.Save();
            if (_prefsSaveFailing) Logger.Info("Preferences are saved again.");
            _prefsSaveFailing = false;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The store stays dirty and is tried again every frame; one line per failing stretch, not one per frame.
            if (!_prefsSaveFailing) Logger.Error($"Preferences could not be saved: {e.Message}");
            _prefsSaveFailing = true;
        }
    }

    /// <summary>Gets per-frame callbacks: enabled, not destroyed, and started (Start always comes first).</summary>
    static bool IsLive(Behaviour b) => b.EnableCalled && b.Started && !b.IsDestroyed;

    internal void LogCallback(Component c, string callback, Exception e)
        => Logger.Exception(e, $"{(c.IsAttached ? c.GameObject.Name : "?")}/{c.GetType().Name}.{callback}");

    // ---- lifecycle ----

    internal void RegisterNew(GameObject go)
    {
        go.CreationIndex = ++_creationCounter;
        var scene = Scenes.Active;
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
        foreach (var go in objects)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++) Wake(comps[i]);
        }
        foreach (var go in objects)
        {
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
            catch (Exception e) { LogCallback(b, "Awake", e); }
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
            catch (Exception e) { LogCallback(b, "OnEnable", e); }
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
            catch (Exception e) { LogCallback(b, "OnDisable", e); }
        }
    }

    void RunPendingStarts()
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
            catch (Exception e) { LogCallback(b, "Start", e); }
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
            var list = new List<GameObject>();
            CollectActive(root, list);
            WakeAll(list);
        }
        else DeactivateSubtree(root, includeInactive: false);
    }

    static void CollectActive(GameObject go, List<GameObject> into)
    {
        if (!go.ActiveSelf) return;
        into.Add(go);
        foreach (var c in go.Transform.Children) CollectActive(c.GameObject, into);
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
        foreach (var child in go.Transform.Children.ToArray())
            if (includeInactive || child.GameObject.ActiveSelf) DeactivateSubtree(child.GameObject, includeInactive);
    }

    // ---- destruction ----

    internal void DestroyAtEndOfFrame(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj is Transform) return;
        if (!_destroyQueue.Contains(obj)) _destroyQueue.Add(obj);
    }

    internal void DestroyLater(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        _timedDestroys.Add((obj, Time.Time + (float.IsNaN(seconds) ? 0f : Math.Max(0f, seconds))));
    }

    void RunTimedDestroys()
    {
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, due) = _timedDestroys[i];
            if (obj.IsDestroyed) { _timedDestroys.RemoveAt(i); continue; }
            if (Time.Time >= due - 1e-9)
            {
                _timedDestroys.RemoveAt(i);
                DestroyAtEndOfFrame(obj);
            }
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
                if (go.Transform.Parent is { } parent) parent.Children.Remove(go.Transform);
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
            Invokes.Cancel(b, null);
            Disable(b);
            c.IsDestroyed = true;
            if (b.Awoken && (b.Mask & CallbackKind.OnDestroy) != 0)
            {
                try { b.CallOnDestroy(); }
                catch (Exception e) { LogCallback(b, "OnDestroy", e); }
            }
        }
        else
        {
            if (c.Awoken) c.OnLive(false);
            c.IsDestroyed = true;
        }
        c.OnTornDown();
    }

    // ---- scenes and templates ----

    internal void BuildScene(SceneDefinition def)
    {
        BeginBuild();
        try
        {
            def.Build();
        }
        catch (Exception e)
        {
            Logger.Exception(e, $"building scene {def.Name}");
        }
        finally
        {
            EndBuild();
        }
    }

    internal GameObject Spawn(Template template, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBuild();
        try
        {
            var go = template.Build();
            Place(go, position, rotation, parent);
            return go;
        }
        finally
        {
            EndBuild();
        }
    }

    internal GameObject Copy(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        BeginBuild();
        try
        {
            var go = ObjectCopier.Copy(original);
            Place(go, position, rotation, parent);
            return go;
        }
        finally
        {
            EndBuild();
        }
    }

    static void Place(GameObject go, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        if (parent is not null) go.Transform.SetParent(parent, position.HasValue);
        if (position.HasValue) go.Transform.Position = position.Value;
        if (rotation.HasValue) go.Transform.Rotation = rotation.Value;
    }

    // ---- finding ----

    IEnumerable<Scene> LoadedScenes()
    {
        yield return Scenes.Active;
        yield return Scenes.Persistent;
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    internal GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var scene in LoadedScenes())
                foreach (var root in scene.Roots)
                    if (root.Name == rootName && root.Transform.Find(nameOrPath[(slash + 1)..]) is { } t && t.GameObject.ActiveInHierarchy)
                        return t.GameObject;
            return null;
        }
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindInTree(root, go => go.Name == nameOrPath);
                if (found is not null) return found;
            }
        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindInTree(root, go => go.CompareTag(tag));
                if (found is not null) return found;
            }
        return null;
    }

    internal List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots) CollectTree(root, go => go.CompareTag(tag), list);
        return list;
    }

    static GameObject? FindInTree(GameObject go, Func<GameObject, bool> match)
    {
        if (!go.ActiveSelf) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindInTree(c.GameObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    static void CollectTree(GameObject go, Func<GameObject, bool> match, List<GameObject> into)
    {
        if (!go.ActiveSelf) return;
        if (match(go)) into.Add(go);
        foreach (var c in go.Transform.Children) CollectTree(c.GameObject, match, into);
    }

    /// <summary>Every root object of the loaded scenes, the persistent ones last; the host walks them to draw.</summary>
    public IEnumerable<GameObject> Roots()
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots) yield return root;
    }

    /// <summary>Calls the application callbacks of every live behaviour.</summary>
    internal void BroadcastApplication(Action<Behaviour> call, string name)
    {
        foreach (var b in FindObjectsOfType<Behaviour>(includeInactive: false))
        {
            if (!b.EnableCalled || (b.Mask & CallbackKind.ApplicationEvents) == 0) continue;
            try { call(b); }
            catch (Exception e) { LogCallback(b, name, e); }
        }
    }
}
