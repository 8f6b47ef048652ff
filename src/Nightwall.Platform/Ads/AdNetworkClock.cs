using Nightwall.Engine;

namespace Nightwall.Platform.Ads;

/// <summary>
/// Drives a world's ad networks once a frame with the world's unscaled time: ad networks know nothing of the game's
/// time scale, so a paused game still gets its loads answered and its ads closed.
/// </summary>
public sealed class AdNetworkClock : IWorldSystem
{
    /// <summary>Before animation and tweens; the order among systems does not matter to the networks.</summary>
    public const int ClockOrder = -100;

    readonly List<SimulatedAdNetwork> _networks = new();

    // Rebuilt only when the list changes, so a network added or removed mid-tick cannot upset it and a steady tick allocates nothing.
    SimulatedAdNetwork[] _ticking = [];

    AdNetworkClock()
    {
    }

    public int Order => ClockOrder;

    public IReadOnlyList<SimulatedAdNetwork> Networks => _networks;

    /// <summary>The world's clock, installed (and so ticking from the next frame) if it has none yet.</summary>
    public static AdNetworkClock For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static _ => new AdNetworkClock());
    }

    public void Add(SimulatedAdNetwork network)
    {
        ArgumentNullException.ThrowIfNull(network);
        if (_networks.Contains(network)) return;
        _networks.Add(network);
        _ticking = _networks.ToArray();
    }

    public void Remove(SimulatedAdNetwork network)
    {
        if (_networks.Remove(network)) _ticking = _networks.ToArray();
    }

    public void Tick(World world)
    {
        double now = world.Time.UnscaledTime;
        foreach (var n in _ticking) n.Advance(now);
    }
}
