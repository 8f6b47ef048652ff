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
    readonly object _gate = new();
    T? _outsideWorlds;

    public WorldLocal(Func<T> fresh)
    {
        _fresh = fresh;
    }

    /// <summary>The current world's copy, made on first use and kept among the world's services.</summary>
    public T Value
    {
        get
        {
            var world = World.Current;
            if (world is null) return Outside(reset: false);
            if (world.Services.TryGet<T>(out var value)) return value;
            try
            {
                return world.Services.GetOrAdd(_ => _fresh());
            }
            catch (ObjectDisposedException)
            {
                return Outside(reset: false); // read while the world is being taken down
            }
        }
    }

    /// <summary>Gives the current world a fresh copy.</summary>
    public void Reset()
    {
        var world = World.Current;
        if (world is null)
        {
            Outside(reset: true);
            return;
        }
        try
        {
            world.Services.Set(_fresh());
        }
        catch (ObjectDisposedException)
        {
            Outside(reset: true);
        }
    }

    T Outside(bool reset)
    {
        lock (_gate) return reset || _outsideWorlds is null ? _outsideWorlds = _fresh() : _outsideWorlds;
    }
}
