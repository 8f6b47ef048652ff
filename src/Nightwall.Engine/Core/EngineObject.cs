namespace Nightwall.Engine;

/// <summary>Base of everything the world owns: game objects, components and shared assets.</summary>
public abstract class EngineObject
{
    static int s_nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref s_nextId);
    }

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>True once the object has been torn down; such an object reads as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Require().DestroyAtEndOfFrame(obj);

    /// <summary>Destroys the object after <paramref name="seconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float seconds) => World.Require().DestroyLater(obj, seconds);

    /// <summary>Destroys the object now; for engine and test code that cannot wait for the frame's end.</summary>
    public static void DestroyImmediate(EngineObject? obj) => World.Require().DestroyNow(obj);

    /// <summary>Moves a root object into the persistent scene so it survives scene changes.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj) => World.Require().Scenes.MarkPersistent(obj);

    public static GameObject Instantiate(Template template) => World.Require().Spawn(template, null, null, null);

    public static GameObject Instantiate(Template template, Transform? parent) => World.Require().Spawn(template, null, null, parent);

    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Require().Spawn(template, position, rotation, parent);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) => World.Require().Copy(original, null, null, parent);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
        => World.Require().Copy(original, position, rotation, parent);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component => World.Require().FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component => World.Require().FindObjectsOfType<T>(includeInactive);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
