using System.Runtime.CompilerServices;

namespace Nightwall.Engine;

/// <summary>Moves every live particle system once a frame in scaled time, after animation and before the tweens.</summary>
internal sealed class ParticleSimulation : IWorldSystem
{
    public const int TickOrder = 50;

    // Simulations made inside a frame and not yet joined, so a second system made meanwhile finds the same one.
    static readonly ConditionalWeakTable<World, ParticleSimulation> s_pending = new();

    readonly UpdateList _systems = new();

    public int Order => TickOrder;

    public int Count => _systems.Count;

    /// <summary>
    /// The world's particle simulation, made the first time a system comes to life. Inside a frame it joins the
    /// world's systems at the start of the next one: it may be made from inside another system's tick, while
    /// the world walks that list.
    /// </summary>
    public static ParticleSimulation Of(World world)
    {
        var simulation = world.GetSystem<ParticleSimulation>();
        if (simulation is not null) return simulation;
        if (s_pending.TryGetValue(world, out simulation)) return simulation;
        simulation = new ParticleSimulation();
        if (world.InFrame)
        {
            s_pending.Add(world, simulation);
            world.HandOver.Post(() =>
            {
                s_pending.Remove(world);
                world.AddSystem(simulation);
            });
        }
        else world.AddSystem(simulation);
        return simulation;
    }

    public void Add(ParticleSystem system) => _systems.Add(system);

    public void Remove(ParticleSystem system) => _systems.Remove(system);

    public void Tick(World world)
    {
        float dt = world.Time.FrameDelta;
        if (dt <= 0f) return;
        var gravity = world.Physics.Gravity;
        foreach (var b in _systems.Snapshot())
        {
            if (b.IsDestroyed) continue;
            var system = (ParticleSystem)b;
            try { system.Simulate(dt, gravity); }
            catch (Exception e) { world.LogCallback(system, "ParticleSystem", e); }
        }
    }
}
