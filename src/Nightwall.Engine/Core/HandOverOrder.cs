namespace Nightwall.Engine;

/// <summary>
/// A place in the order of hand-overs: a path of numbers, one for the thing a thread handed over outside any work
/// and one more for each level of work handed on from there. Paths compare number by number, so what a piece of
/// work hands over sorts right after the work itself and before whatever was handed over after that work started.
/// </summary>
internal sealed class HandOverOrder
{
    readonly HandOverOrder? _parent;
    readonly long _index;
    readonly int _depth;
    long _children;

    public HandOverOrder(HandOverOrder? parent, long index)
    {
        _parent = parent;
        _index = index;
        _depth = parent is null ? 0 : parent._depth + 1;
    }

    /// <summary>The next place below this one; called only by the thread running the work this place belongs to.</summary>
    public HandOverOrder NextChild() => new(this, _children++);

    public static int Compare(HandOverOrder a, HandOverOrder b)
    {
        if (ReferenceEquals(a, b)) return 0;
        HandOverOrder x = a, y = b;
        while (x._depth > y._depth) x = x._parent!;
        while (y._depth > x._depth) y = y._parent!;
        // One is the other's ancestor: the work comes before what it handed over.
        if (ReferenceEquals(x, y)) return a._depth.CompareTo(b._depth);
        while (!ReferenceEquals(x._parent, y._parent))
        {
            x = x._parent!;
            y = y._parent!;
        }
        return x._index.CompareTo(y._index);
    }
}
