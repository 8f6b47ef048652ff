namespace Nightwall.Engine;

/// <summary>Behaviours that get one per-frame callback, iterated over a snapshot that is rebuilt only after a change.</summary>
internal sealed class UpdateList
{
    readonly List<Behaviour> _items = new();
    Behaviour[] _snapshot = Array.Empty<Behaviour>();
    int _snapshotCount;
    bool _dirty;

    public int Count => _items.Count;

    public void Add(Behaviour b)
    {
        _items.Add(b);
        _dirty = true;
    }

    public void Remove(Behaviour b)
    {
        if (_items.Remove(b)) _dirty = true;
    }

    public ReadOnlySpan<Behaviour> Snapshot()
    {
        if (_dirty)
        {
            if (_snapshot.Length < _items.Count) _snapshot = new Behaviour[Math.Max(16, _items.Count * 2)];
            _items.CopyTo(_snapshot);
            for (int i = _items.Count; i < _snapshotCount; i++) _snapshot[i] = null!;
            _snapshotCount = _items.Count;
            _dirty = false;
        }
        return _snapshot.AsSpan(0, _snapshotCount);
    }
}
