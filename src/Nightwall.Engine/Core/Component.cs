/*
 * Links a component to its game object and, through it, to a world. Attach sets both links and has
 * to run before GameObject, Transform, World, Tag or the lookup methods are used, as these throw
 * until then. The lookups forward to the game object, and the lifecycle flags and hooks are there
 * for engine code.
 */
namespace Nightwall.Engine;

/// <summary>Base of everything attached to a game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    /// <summary>The world of the object it is attached to.</summary>
    public World World => OwnerWorld ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    /// <summary>
    /// Borrows the game object's name: unattached it reads as empty and ignores writes, and
    /// renaming a component renames its object.
    /// </summary>
    public override string Name
    {
        get => _gameObject?.Name ?? "";
        set { if (_gameObject is not null) _gameObject.Name = value; }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        // Makes Home resolve to the object's world instead of the one running on this thread.
        BindWorld(go.World);
    }

    /// <summary>
    /// Stays true after destruction, since nothing clears the field; IsDestroyed has to be checked
    /// separately.
    /// </summary>
    internal bool IsAttached => _gameObject is not null;

    // Lifecycle bookkeeping, kept by the world.
    internal bool Awoken;
    internal bool Started;
    internal bool EnableCalled;
    internal bool StartQueued;

    /// <summary>Hooks for engine components that must react to their object's life without being behaviours.</summary>
    internal virtual void OnAttachedAwake() { }
    internal virtual void OnLive(bool live) { }
    internal virtual void OnTornDown() { }
}
