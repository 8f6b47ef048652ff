namespace Nightwall.Engine;

/// <summary>
/// Base of game objects, components and shared assets. A game object and its components belong to the world that
/// made them and read as destroyed once that world is disposed; shared assets (materials, clips, sprites, textures,
/// controllers) belong to no world, since the game keeps them in caches that outlive one.
/// </summary>
public abstract class EngineObject
{
    static int s_nextId;
    World? _world;
    bool _destroyed;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    private protected EngineObject(World world) : this()
    {
        _world = world;
    }

    public int InstanceId { get; }

    /// <summary>Waiting in its world's end-of-frame destroy queue.</summary>
    internal bool DestroyQueued;

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been torn down, or its world disposed; such an object reads as absent.</summary>
    public bool IsDestroyed
    {
        get => _destroyed || (_world is { IsDisposed: true });
        internal set => _destroyed = value;
    }

    /// <summary>The world the object belongs to; none for a shared asset.</summary>
    internal World? OwnerWorld => _world;

    /// <summary>A component takes its object's world when it is attached.</summary>
    private protected void BindWorld(World world) => _world = world;

    /// <summary>The object's own world, else (a shared asset) the one running on this thread.</summary>
    internal World Home => _world ?? World.Require();

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is not null) obj.Home.DestroyAtEndOfFrame(obj);
    }

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is not null) obj.Home.DestroyLater(obj, seconds);
    }

    /// <summary>Destroys the object now; for engine and test code that cannot wait for the frame's end.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is not null) obj.Home.DestroyNow(obj);
    }

    /// <summary>Moves a root object into the persistent scene so it survives scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        if (obj is not null) obj.Home.Scenes.MarkPersistent(obj);
    }

    public static GameObject Instantiate(Template template) => World.Require().Spawn(template, null, null, null);

    public static GameObject Instantiate(Template template, Transform? parent) => (parent?.Home ?? World.Require()).Spawn(template, null, null, parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => (parent?.Home ?? World.Require()).Spawn(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) => original.Home.Copy(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => original.Home.Copy(original, position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.Require().FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component => World.Require().FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
