namespace Nightwall.Engine;

/// <summary>
/// Behaviours that get one per-frame callback, iterated over a snapshot that is rebuilt only after a change. A removal
/// leaves a hole that the next snapshot closes, so switching off or destroying many in one frame stays linear.
/// </summary>
internal sealed class UpdateList
{
    readonly List<Behaviour> _items = new();
    readonly Dictionary<Behaviour, int> _slots = new(ReferenceEqualityComparer.Instance);
    Behaviour[] _snapshot = Array.Empty<Behaviour>();
    int _snapshotCount;
    int _holes;
    bool _dirty;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour b)
    {
        if (!_slots.TryAdd(b, _items.Count)) return;
        _items.Add(b);
        _dirty = true;
    }

    public void Remove(Behaviour b)
    {
        if (!_slots.Remove(b, out int slot)) return;
        if (slot == _items.Count - 1) _items.RemoveAt(slot);
        else
        {
            _items[slot] = null!;
            _holes++;
        }
        _dirty = true;
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            var b = _items[i];
            if (b is null) continue;
            _slots[b] = kept;
            _items[kept++] = b;
        }
        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }

    public ReadOnlySpan<Behaviour> Snapshot()
    {
        if (_dirty)
        {
            if (_holes > 0) Compact();
            if (_snapshot.Length < _items.Count) _snapshot = new Behaviour[Math.Max(16, _items.Count * 2)];
            _items.CopyTo(_snapshot);
            for (int i = _items.Count; i < _snapshotCount; i++) _snapshot[i] = null!;
            _snapshotCount = _items.Count;
            _dirty = false;
        }
        return _snapshot.AsSpan(0, _snapshotCount);
    }
}
