/*
 * Holds a scene object's components, tag, layer and active flag, and tells its World when a change
 * affects whether it is live. The constructors end in the private one, which attaches a transform
 * and registers the object; later components go through AddComponentInstance. Activity is not
 * cached: ActiveInHierarchy walks up the parents, so SetActive and OnParentChanged compare it
 * before and after a change and notify the world only if it flipped. The component lookups search
 * the component list and the tree formed by the transforms, skipping destroyed components.
 */
namespace Nightwall.Engine;

/// <summary>A named thing in a scene: a transform, components, a tag, a layer and an active flag.</summary>
public sealed class GameObject : EngineObject
{
    readonly List<Component> _components = new();
    bool _activeSelf = true;
    string _tag = "Untagged";

    public GameObject(string name = "GameObject") : this(name, rect: false)
    {
    }

    /// <summary>A new object in <paramref name="world"/>'s active scene.</summary>
    public GameObject(World world, string name = "GameObject") : this(world, name, rect: false)
    {
    }

    internal GameObject(string name, bool rect) : this(World.Require(), name, rect)
    {
    }

    GameObject(World world, string name, bool rect) : base(world)
    {
        World = world;
        Name = name;
        Transform = rect ? new RectTransform() : new Transform();
        Transform.Attach(this);
        // Added directly because AddComponentInstance rejects transforms; this makes it the first
        // entry in the list.
        _components.Add(Transform);
        // Comes last so that the world receives an object whose name and transform are ready.
        world.RegisterNew(this);
    }

    /// <summary>A game object whose transform is a UI rectangle.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, rect: true);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }

    public Transform Transform { get; }

    /// <summary>The world that made the object.</summary>
    public World World { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public string Tag
    {
        get => _tag;
        // Null and empty both turn into Untagged, so the tag is never null.
        set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public int Layer { get; set; }

    public Scene? Scene { get; internal set; }

    internal long CreationIndex;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to return false, whatever the object's own flag
            // says.
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    internal IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => _tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the flag changes. Under an inactive parent both readings are false, so the
        // flag is stored but nothing is announced.
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        if (IsDestroyed) return;
        bool now = ActiveInHierarchy;
        if (was != now) World.OnActiveInHierarchyChanged(this, now);
    }

    /// <summary>The scene whose root list holds this object, and where; kept by that scene.</summary>
    internal Scene? RootOf;
    internal int RootSlot = -1;

    /// <summary>
    /// The caller has to pass ActiveInHierarchy as it was before the move, because the parent has
    /// already changed by the time this runs.
    /// </summary>
    internal void OnParentChanged(bool wasActive)
    {
        if (Transform.Parent is null) Scene?.AddRoot(this);
        else
        {
            // Runs before the scene switch below, while Scene still names the scene being left.
            Scene?.RemoveRoot(this);
            // A child lives in its parent's scene, so one parented under a surviving object survives with it.
            if (Transform.Parent.GameObject.Scene is { } parentScene && parentScene != Scene) SceneManager.SetScene(this, parentScene);
        }
        bool now = ActiveInHierarchy;
        if (wasActive != now && !IsDestroyed) World.OnActiveInHierarchyChanged(this, now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type.Name} is not a component type.");
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    void AddComponentInstance(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("A game object has exactly one transform.");
        // Attaching and listing come before the world is told, so that code run from
        // OnComponentAdded can use GameObject, World and GetComponent.
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    /// <summary>
    /// Only drops the list entry; the component keeps its reference to this object.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        // Returns the earliest added match; T may be an interface as well as a component class.
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive ancestor empties the search unless inactive objects are included.
        if (!includeInactive && !ActiveInHierarchy) return null;
        // Depth first: the object's own components win over its children's, and one child's whole
        // subtree is searched before the next sibling.
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        // Ancestors are checked once here, so Collect needs to test only each child's own flag on
        // the way down.
        if (includeInactive || ActiveInHierarchy) Collect(this, list, includeInactive);
        return list;
    }

    static void Collect<T>(GameObject go, List<T> into, bool includeInactive) where T : class
    {
        foreach (var c in go._components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
        foreach (var child in go.Transform.Children)
            if (includeInactive || child.GameObject._activeSelf) Collect(child.GameObject, into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts with this object itself and ignores active flags, so a component on an inactive
        // parent is found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The first active object of that name in the loaded scenes, or a path from a root ("Canvas/Panel/OK").</summary>
    public static GameObject? Find(string nameOrPath) => World.Require().FindByName(nameOrPath);

    public static GameObject? FindWithTag(string tag) => World.Require().FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag) => World.Require().FindAllWithTag(tag);

    /// <summary>A cube, sphere, cylinder, capsule, plane or quad with a renderer of the default material.</summary>
    public static GameObject CreatePrimitive(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshRenderer>().Mesh = type;
        return go;
    }
}
