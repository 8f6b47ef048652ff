using System.Numerics;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Which meshes stand still long enough to be drawn together: an item whose world transform and drawing state
/// (<typeparamref name="TKey"/>: material, light set, place) have not changed for <see cref="SettleFrames"/>
/// frames joins the group of its key; one that moves, changes state or is not seen in a frame leaves it at once
/// and is drawn on its own again. A group whose members changed is marked <see cref="Group.Dirty"/> so its
/// merged mesh is built again, once, before it is drawn.
/// </summary>
internal sealed class StaticBatches<TItem, TKey> where TItem : class where TKey : IEquatable<TKey>
{
    /// <summary>A set of settled items that share a key and are drawn in one go.</summary>
    public sealed class Group
    {
        internal Group(TKey key) => Key = key;

        public TKey Key { get; }

        public List<TItem> Members { get; } = new();

        /// <summary>Members joined or left since the merged mesh was last built.</summary>
        public bool Dirty { get; set; } = true;

        /// <summary>What the renderer built for the group (its GPU meshes); its own to keep and free.</summary>
        public object? Payload { get; set; }
    }

    sealed class Entry
    {
        public Matrix4x4 World;
        public TKey Key = default!;
        public int Shape;
        public int StillFrames;
        public long SeenFrame;
        public Group? Group;
    }

    readonly Dictionary<TItem, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<TKey, Group> _groups = new();
    readonly List<Group> _released = new();
    readonly List<TItem> _gone = new();
    long _frame;

    public StaticBatches(int settleFrames) => SettleFrames = Math.Max(1, settleFrames);

    /// <summary>Frames an item must stay unchanged before it joins a group.</summary>
    public int SettleFrames { get; }

    /// <summary>The live groups; some may have a single member.</summary>
    public Dictionary<TKey, Group>.ValueCollection Groups => _groups.Values;

    /// <summary>Groups emptied by the last <see cref="EndFrame"/>: their payloads are to be freed.</summary>
    public IReadOnlyList<Group> Released => _released;

    /// <summary>Items seen so far, batched or not.</summary>
    public int Tracked => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        _released.Clear();
    }

    /// <summary>
    /// Notes where the item is and how it is drawn this frame; returns the group it is drawn with, or null when it
    /// must be drawn on its own this frame. Items not observed in a frame leave their group at <see cref="EndFrame"/>.
    /// </summary>
    /// <param name="shape">What else goes into the merged mesh without parting groups (which primitive it is): a change takes the item out too.</param>
    public Group? Observe(TItem item, in Matrix4x4 world, TKey key, int shape = 0)
    {
        if (!_entries.TryGetValue(item, out var e))
        {
            e = new Entry { World = world, Key = key, Shape = shape };
            _entries[item] = e;
        }
        else if (e.World != world || e.Shape != shape || !e.Key.Equals(key))
        {
            Leave(item, e);
            e.World = world;
            e.Key = key;
            e.Shape = shape;
            e.StillFrames = 0;
        }
        else if (e.StillFrames < SettleFrames)
        {
            e.StillFrames++;
        }
        e.SeenFrame = _frame;
        if (e.Group is null && e.StillFrames >= SettleFrames)
        {
            if (!_groups.TryGetValue(key, out var g))
            {
                g = new Group(key);
                _groups[key] = g;
            }
            g.Members.Add(item);
            g.Dirty = true;
            e.Group = g;
        }
        return e.Group;
    }

    /// <summary>Forgets items not observed this frame (switched off, destroyed, see-through now) and drops empty groups.</summary>
    public void EndFrame()
    {
        _gone.Clear();
        foreach (var (item, e) in _entries)
            if (e.SeenFrame != _frame) _gone.Add(item);
        foreach (var item in _gone)
        {
            Leave(item, _entries[item]);
            _entries.Remove(item);
        }
        _gone.Clear();
    }

    /// <summary>Drops every item and group, e.g. when the GPU meshes behind them are lost.</summary>
    public void Clear()
    {
        foreach (var g in _groups.Values) _released.Add(g);
        _groups.Clear();
        _entries.Clear();
    }

    void Leave(TItem item, Entry e)
    {
        var g = e.Group;
        if (g is null) return;
        e.Group = null;
        g.Members.Remove(item);
        g.Dirty = true;
        if (g.Members.Count == 0)
        {
            _groups.Remove(g.Key);
            _released.Add(g);
        }
    }
}
