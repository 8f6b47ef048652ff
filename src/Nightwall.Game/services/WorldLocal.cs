using System.Runtime.CompilerServices;
using Nightwall.Engine;

namespace Nightwall.Game.Services;

/// <summary>
/// The state behind a group of game statics, one copy per world: code reads the statics as before, and a world
/// never sees what another world (an earlier test's, say) left in them. Each world starts from a fresh copy.
/// </summary>
internal sealed class WorldLocal<T>
    where T : class
{
    readonly Func<T> _fresh;
    readonly ConditionalWeakTable<World, T> _byWorld = new();
    readonly object _gate = new();
    T? _outsideWorlds;
    Last? _last;

    sealed record Last(World World, T Value);

    public WorldLocal(Func<T> fresh)
    {
        _fresh = fresh;
    }

    /// <summary>The current world's copy, made on first use.</summary>
    public T Value
    {
        get
        {
            var world = World.Current;
            if (world is null)
            {
                lock (_gate) return _outsideWorlds ??= _fresh();
            }
            // Most reads come from one world in a row.
            if (_last is { } last && ReferenceEquals(last.World, world)) return last.Value;
            var value = _byWorld.GetValue(world, _ => _fresh());
            _last = new Last(world, value);
            return value;
        }
    }

    /// <summary>Gives the current world a fresh copy.</summary>
    public void Reset()
    {
        var world = World.Current;
        if (world is null)
        {
            lock (_gate) _outsideWorlds = _fresh();
            return;
        }
        var value = _fresh();
        _byWorld.AddOrUpdate(world, value);
        _last = new Last(world, value);
    }
}
