using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Everything one running game owns: clock, scenes, preferences, physics, input, audio, log, random numbers and
/// services. A test makes one, steps it by hand and disposes it; the static facades reach the one current on the
/// calling thread.
/// </summary>
public sealed class World : IDisposable
{
    [ThreadStatic] static World? t_current;

    readonly IClock _clock;
    double _lastClock;
    readonly Lifecycle _life;
    readonly ObjectQueries _queries;
    readonly List<IWorldSystem> _systems = new();
    readonly List<IWorldSystem> _joining = new();
    IWorldSystem[] _ticking = [];

    public World(IClock? clock = null, IPrefsStore? prefs = null, int seed = 0, IAudioBackend? audio = null)
    {
        _clock = clock ?? new ManualClock();
        _lastClock = _clock.Now;
        MainThreadId = Environment.CurrentManagedThreadId;
        _life = new Lifecycle(this);
        _queries = new ObjectQueries(this);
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
        Input = new InputState { Logger = Logger };
        Audio = audio ?? new RecordingAudioBackend();
        Physics = new PhysicsWorld(this);
        Application = new ApplicationState(this);
        Render = new RenderSettings();
        Ui = new UiSystem(this);
        Gui = new GuiState(this);
        Services = new WorldServices(this);
        Animation = new AnimationSystem();
        Navigation = new NavigationSystem(this);
        Particles = new ParticleSimulation();
        AddSystem(Navigation);
        AddSystem(Animation);
        AddSystem(Particles);
        MakeCurrent();
    }

    /// <summary>
    /// The world the facades talk to: the one last made, stepped or made current on this thread, unless it has been
    /// disposed. A worker thread has none, so work done there goes through the world it was given, never a guess.
    /// </summary>
    public static World? Current => t_current is { IsDisposed: false } w ? w : null;

    public static World Require() => Current ?? throw new InvalidOperationException(
        t_current is null ? "No world is running on this thread." : "The world of this thread has been disposed.");

    public void MakeCurrent()
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        t_current = this;
    }

    /// <summary>Makes this world current until the scope ends, then puts back the one before.</summary>
    internal CurrentScope Enter()
    {
        var previous = t_current;
        t_current = this;
        return new CurrentScope(previous);
    }

    internal readonly struct CurrentScope(World? previous) : IDisposable
    {
        public void Dispose() => t_current = previous;
    }

    public bool IsDisposed { get; private set; }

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
    public GuiState Gui { get; }

    /// <summary>The world's services by type: set at install, stopped with the world.</summary>
    public WorldServices Services { get; }

    internal AnimationSystem Animation { get; }
    internal NavigationSystem Navigation { get; }
    internal ParticleSimulation Particles { get; }

    /// <summary>Set while a frame runs; the host reads it to know the frame is complete.</summary>
    public bool InFrame { get; private set; }

    /// <summary>
    /// Adds a per-frame system, after those of the same order. Added during a frame, it starts at the next one,
    /// so the frame's own pass over the systems is never disturbed.
    /// </summary>
    public void AddSystem(IWorldSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        if (_systems.Contains(system) || _joining.Contains(system)) return;
        if (InFrame) _joining.Add(system);
        else Join(system);
    }

    internal void RemoveSystem(IWorldSystem system)
    {
        _joining.Remove(system);
        if (_systems.Remove(system)) _ticking = _systems.ToArray();
    }

    public T? GetSystem<T>() where T : class, IWorldSystem
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        foreach (var s in _joining)
            if (s is T t) return t;
        return null;
    }

    void Join(IWorldSystem system)
    {
        int at = _systems.Count;
        while (at > 0 && _systems[at - 1].Order > system.Order) at--;
        _systems.Insert(at, system);
        _ticking = _systems.ToArray();
    }

    void JoinSystems()
    {
        if (_joining.Count == 0) return;
        foreach (var s in _joining.ToArray()) Join(s);
        _joining.Clear();
    }

    void TickSystems()
    {
        foreach (var s in _ticking)
        {
            try { s.Tick(this); }
            catch (Exception e) { Logger.Exception(e, s.GetType().Name); }
        }
    }

    /// <summary>
    /// Tears the world down: both scenes are destroyed (with their OnDisable and OnDestroy), the services are
    /// disposed (their workers stop), the systems leave the frame and the hand-over queue drops what is posted to
    /// it. Every object the world made then reads as absent, and the world is never current again. Twice does nothing.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        if (InFrame) throw new InvalidOperationException("A world cannot be disposed from inside its own frame.");
        using (Enter())
        {
            try { Scenes.UnloadAll(); }
            catch (Exception e) { Logger.Exception(e, "unloading the scenes"); }
            Services.Close();
            SavePrefs(); // what was handed to the store's writer, or changed since, is on disk before the world goes
            var services = Services.All;
            foreach (var system in _systems.Concat(_joining).ToArray())
            {
                if (system is not IDisposable disposable || services.Contains(system)) continue;
                try { disposable.Dispose(); }
                catch (Exception e) { Logger.Exception(e, $"disposing {system.GetType().Name}"); }
            }
            IsDisposed = true;
            HandOver.Close();
        }
        _systems.Clear();
        _joining.Clear();
        _ticking = [];
        _life.Clear();
        if (ReferenceEquals(t_current, this)) t_current = null;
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
        MakeCurrent(); // throws once disposed
        InFrame = true;
        try
        {
            RunPhases(dt);
        }
        finally
        {
            // Every callback is guarded, but should a frame still break, the world is not left inside it.
            InFrame = false;
        }
    }

    /// <summary>One frame, in the order of the architecture notes.</summary>
    void RunPhases(float dt)
    {
        Time.BeginFrame(dt);
        JoinSystems();

        // 1. Work handed over from other threads, in the order the work was started (a hand-stepped world waits for it).
        HandOver.Drain();
        // 2. Input of this frame.
        Input.BeginFrame();
        Ui.ProcessInput();
        // 3. Pending starts; 4. the fixed steps. Objects made in Start or a fixed step start before their first Update.
        _life.RunPendingStarts();
        RunFixedSteps();
        _life.RunPendingStarts();
        // 5. Update.
        _life.RunUpdates();
        // 6. Routines whose wait is over, delayed calls that are due.
        Routines.Resume(Coroutine.WaitKind.NextFrame);
        Invokes.RunDue();
        _life.RunTimedDestroys();
        // 7. Animation, then tweens (and the other systems, by order).
        Ui.TickFades();
        TickSystems();
        // 8. LateUpdate.
        _life.RunLateUpdates();
        // 9. End of frame: deferred destroys, a requested scene switch, the preference store.
        EndOfFrame();
        Audio.Update(dt);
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
                _life.RunFixedUpdates();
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
        _life.RunDestroyQueue();
        Scenes.EndOfFrame(Time.UnscaledDeltaTime);
        if (Prefs.IsDirty) SavePrefsSoon();
    }

    /// <summary>Runs the immediate-mode GUI pass after the frame's step; the host draws what it asked for.</summary>
    public void RunGui()
    {
        MakeCurrent();
        Gui.BeginPass();
        try { _life.RunGui(); }
        finally { Gui.EndPass(); }
    }

    bool _prefsSaveFailing;
    long _prefsSaves;
    long _prefsSaveTold;

    // The frame only hands a copy to the store's writer. How the write went comes back through the hand-over, so a
    // hand-stepped world, whose next frame waits for the writer, logs a failure at a fixed frame.
    void SavePrefsSoon()
    {
        long save = ++_prefsSaves;
        Prefs.SaveSoon(error =>
        {
            if (Environment.CurrentManagedThreadId == MainThreadId) TellPrefsSave(save, error);
            else HandOver.Post(() => TellPrefsSave(save, error));
        });
    }

    /// <summary>Saves now and waits until the store has everything on disk: game code on quit, the quit itself, the world's end.</summary>
    internal void SavePrefs()
    {
        long save = ++_prefsSaves;
        Exception? error = null;
        try { Prefs.Save(); }
        catch (Exception e) when (e is not OutOfMemoryException) { error = e; }
        TellPrefsSave(save, error);
    }

    void TellPrefsSave(long save, Exception? error)
    {
        if (save < _prefsSaveTold) return; // a later save has been heard of already
        _prefsSaveTold = save;
        if (error is null)
        {
            if (_prefsSaveFailing) Logger.Info("Preferences are saved again.");
            _prefsSaveFailing = false;
            return;
        }
        // The store stays dirty and is tried again every frame; one line per failing stretch, not one per frame.
        if (!_prefsSaveFailing) Logger.Error($"Preferences could not be saved: {error.Message}");
        _prefsSaveFailing = true;
    }

    internal void LogCallback(Component c, string callback, Exception e)
        => Logger.Exception(e, $"{(c.IsAttached ? c.GameObject.Name : "?")}/{c.GetType().Name}.{callback}");

    // ---- lifecycle (kept by Lifecycle) ----

    internal void RegisterNew(GameObject go) => _life.RegisterNew(go);

    internal void OnComponentAdded(Component c) => _life.OnComponentAdded(c);

    /// <summary>Builds objects without waking them; the outermost build wakes all of them in creation order.</summary>
    internal void BeginBuild() => _life.BeginBuild();

    internal void EndBuild() => _life.EndBuild();

    internal void OnEnabledChanged(Behaviour b) => _life.OnEnabledChanged(b);

    internal void OnActiveInHierarchyChanged(GameObject root, bool active) => _life.OnActiveInHierarchyChanged(root, active);

    internal void DestroyAtEndOfFrame(EngineObject? obj) => _life.DestroyAtEndOfFrame(obj);

    internal void DestroyLater(EngineObject? obj, float seconds) => _life.DestroyLater(obj, seconds);

    internal void DestroyNow(EngineObject? obj) => _life.DestroyNow(obj);

    // ---- scenes and templates ----

    internal void BuildScene(SceneDefinition def)
    {
        using var current = Enter();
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
        using var current = Enter();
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
        using var current = Enter();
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

    // ---- finding (answered by ObjectQueries) ----

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class => _queries.FindObjectOfType<T>(includeInactive);

    internal List<T> FindObjectsOfType<T>(bool includeInactive) where T : class => _queries.FindObjectsOfType<T>(includeInactive);

    internal GameObject? FindByName(string nameOrPath) => _queries.FindByName(nameOrPath);

    internal GameObject? FindWithTag(string tag) => _queries.FindWithTag(tag);

    internal List<GameObject> FindAllWithTag(string tag) => _queries.FindAllWithTag(tag);

    /// <summary>Every root object of the loaded scenes, the persistent ones last; the host walks them to draw.</summary>
    public IEnumerable<GameObject> Roots() => _queries.Roots();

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
