/*
 * Searches walk the live object trees on each call; there is no index or cache to keep up to date.
 * LoadedScenes sets the order for every query, so a match in the active scene wins over one in the
 * persistent scene. Name and tag searches share FindInTree and CollectTree, which pass over
 * inactive objects, while the component searches leave that choice to the caller.
 */
namespace Nightwall.Engine;

/// <summary>Finding objects of a world by name or path, by component type and by tag, in its loaded scenes.</summary>
internal sealed class ObjectQueries
{
    readonly World _world;

    public ObjectQueries(World world)
    {
        _world = world;
    }

    /// <summary>The active scene, then the persistent one.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        yield return _world.Scenes.Active;
        yield return _world.Scenes.Persistent;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var c = root.GetComponentInChildren<T>(includeInactive);
                if (c is not null) return c;
            }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        // A new list for each call, empty when nothing matches, so the caller may keep or change
        // it.
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
                list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public GameObject? FindByName(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Only the first slash splits root from path: "Hud/Panel/Text" looks for a root "Hud"
            // and then "Panel/Text" below it.
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            // A root with the right name but no active object at that path does not end the
            // search; a later root of the same name may still match.
            foreach (var scene in LoadedScenes())
                foreach (var root in scene.Roots)
                    if (root.Name == rootName && root.Transform.Find(nameOrPath[(slash + 1)..]) is { } t && t.GameObject.ActiveInHierarchy)
                        return t.GameObject;
            // No fallback to a plain name search, so an object whose own name contains a slash is
            // not found by that name.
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

    public GameObject? FindWithTag(string tag)
    {
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots)
            {
                var found = FindInTree(root, go => go.CompareTag(tag));
                if (found is not null) return found;
            }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots) CollectTree(root, go => go.CompareTag(tag), list);
        return list;
    }

    static GameObject? FindInTree(GameObject go, Func<GameObject, bool> match)
    {
        // An inactive object hides its whole subtree. Since the walk starts at a root and goes
        // down only through active parents, testing ActiveSelf is enough here.
        if (!go.ActiveSelf) return null;
        // The parent is tested before its children, and each child's subtree is finished before
        // the next sibling.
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
        // A match does not stop the descent, so matching objects below it are added too, after it.
        if (match(go)) into.Add(go);
        foreach (var c in go.Transform.Children) CollectTree(c.GameObject, match, into);
    }

    /// <summary>Every root object of the loaded scenes, the persistent ones last; the host walks them to draw.</summary>
    public IEnumerable<GameObject> Roots()
    {
        // Yields as the caller advances, with no list built first.
        foreach (var scene in LoadedScenes())
            foreach (var root in scene.Roots) yield return root;
    }
}
