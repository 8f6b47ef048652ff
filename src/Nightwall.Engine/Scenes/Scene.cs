namespace Nightwall.Engine;

/// <summary>A loaded scene: a name, its build index and its root objects in creation order.</summary>
public sealed class Scene
{
    readonly List<GameObject> _roots = new();
    int _holes;

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>The roots in creation order. Removing many roots in one frame costs each one little: a removal leaves
    /// a hole, and the next read closes all of them in one pass.</summary>
    internal List<GameObject> Roots
    {
        get
        {
            if (_holes > 0) Compact();
            return _roots;
        }
    }

    internal void AddRoot(GameObject go)
    {
        if (ReferenceEquals(go.RootOf, this)) return;
        go.RootOf?.RemoveRoot(go);
        go.RootOf = this;
        go.RootSlot = _roots.Count;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!ReferenceEquals(go.RootOf, this)) return;
        int slot = go.RootSlot;
        go.RootOf = null;
        go.RootSlot = -1;
        if ((uint)slot >= (uint)_roots.Count || !ReferenceEquals(_roots[slot], go)) return; // the list was cleared under it
        if (slot == _roots.Count - 1) _roots.RemoveAt(slot);
        else
        {
            _roots[slot] = null!;
            _holes++;
        }
    }

    internal int RootIndexOf(GameObject go)
    {
        if (!ReferenceEquals(go.RootOf, this)) return -1;
        if (_holes > 0) Compact();
        return go.RootSlot;
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _roots.Count; i++)
        {
            var go = _roots[i];
            if (go is null) continue;
            go.RootSlot = kept;
            _roots[kept++] = go;
        }
        _roots.RemoveRange(kept, _roots.Count - kept);
        _holes = 0;
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
