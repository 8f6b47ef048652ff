namespace Nightwall.Engine;

/// <summary>The build list and the loaded scenes; loads switch at the end of the frame.</summary>
public sealed class SceneManager
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    readonly World _world;
    readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    readonly List<AsyncOperation> _async = new();
    SceneDefinition? _pending;

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene(PersistentSceneName, -1);
        Active = new Scene("Untitled", -1);
    }

    /// <summary>The scene new root objects land in, and whose name the game asks for.</summary>
    public Scene Active { get; private set; }

    internal Scene Persistent { get; }

    /// <summary>Seconds of real time an asynchronous load takes to reach 0.9.</summary>
    public float AsyncLoadSeconds { get; set; } = 0.5f;

    public IEnumerable<SceneDefinition> BuildList => _byIndex.Values;

    public int SceneCountInBuildSettings => _byIndex.Count;

    /// <summary>Raised after a scene was switched to and its objects woke.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int index, string name, Action build)
    {
        var def = new SceneDefinition(index, name, build);
        _byIndex[index] = def;
        _byName[name] = def;
    }

    public bool Exists(string name) => _byName.ContainsKey(name);

    public SceneDefinition? Find(string name) => _byName.GetValueOrDefault(name);

    public SceneDefinition? Find(int index) => _byIndex.GetValueOrDefault(index);

    /// <summary>Switches to the named scene at the end of this frame; the code after the call still runs.</summary>
    public void Load(string name)
    {
        var def = Find(name);
        if (def is null)
        {
            _world.Logger.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return;
        }
        _pending = def;
    }

    public void Load(int index)
    {
        var def = Find(index);
        if (def is null)
        {
            _world.Logger.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list.");
            return;
        }
        _pending = def;
    }

    public AsyncOperation? LoadAsync(string name)
    {
        var def = Find(name);
        if (def is null)
        {
            _world.Logger.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
            return null;
        }
        var op = new AsyncOperation(def);
        _async.Add(op);
        return op;
    }

    public AsyncOperation? LoadAsync(int index)
    {
        var def = Find(index);
        if (def is null)
        {
            _world.Logger.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list.");
            return null;
        }
        var op = new AsyncOperation(def);
        _async.Add(op);
        return op;
    }

    /// <summary>Builds the scene now, replacing the current one; for the program's first scene and for tests.</summary>
    public void LoadImmediately(string name)
    {
        var def = Find(name);
        if (def is null) _world.Logger.Error($"Scene '{name}' couldn't be loaded because it is not in the build list.");
        else Switch(def);
    }

    public void LoadImmediately(int index)
    {
        var def = Find(index);
        if (def is null) _world.Logger.Error($"Scene with build index {index} couldn't be loaded because it is not in the build list.");
        else Switch(def);
    }

    internal void MarkPersistent(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c when c.IsAttached => c.GameObject, _ => null };
        if (go is null || go.IsDestroyed) return;
        var root = go.Transform.Root.GameObject;
        if (root.Scene == Persistent) return;
        root.Scene?.RemoveRoot(root);
        SetScene(root, Persistent);
        Persistent.AddRoot(root);
    }

    /// <summary>Destroys the active and the persistent scene; the world calls it when it is disposed.</summary>
    internal void UnloadAll()
    {
        Unload(Active);
        Unload(Persistent);
    }

    void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        // OnDestroy may make new objects; they land in the old scene and go with it.
        for (int pass = 0; pass < 8 && scene.Roots.Count > 0; pass++)
            foreach (var root in scene.Roots.ToArray()) _world.DestroyNow(root);
        if (scene.Roots.Count > 0) _world.Logger.Warning($"Scene {scene.Name} kept making objects while it was unloaded; they are dropped.");
        scene.Roots.Clear();
    }

    internal static void SetScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.Children) SetScene(c.GameObject, scene);
    }

    /// <summary>Advances asynchronous loads; called once per frame at its end.</summary>
    internal void EndOfFrame(float unscaledDelta)
    {
        SceneDefinition? target = _pending;
        _pending = null;
        AsyncOperation? finishing = null;
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            op.Elapsed += unscaledDelta;
            op.Progress = Math.Min(0.9f, AsyncLoadSeconds <= 0 ? 0.9f : 0.9f * op.Elapsed / AsyncLoadSeconds);
            if (op.Progress >= 0.9f && op.AllowSceneActivation && finishing is null && target is null)
            {
                finishing = op;
                _async.RemoveAt(i);
                i--;
            }
        }
        if (finishing is not null) target = finishing.Target;
        if (target is null) return;
        Switch(target);
        finishing?.Finish();
    }

    void Switch(SceneDefinition def)
    {
        Unload(Active);
        Active = new Scene(def.Name, def.Index);
        _world.Render.Reset();
        _world.BuildScene(def);
        try
        {
            SceneLoaded?.Invoke(Active);
        }
        catch (Exception e)
        {
            _world.Logger.Exception(e, "SceneLoaded");
        }
    }
}
