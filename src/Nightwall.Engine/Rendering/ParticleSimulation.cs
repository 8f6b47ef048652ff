namespace Nightwall.Engine;

/// <summary>Moves every live particle system once a frame in scaled time, after animation and before the tweens.</summary>
internal sealed class ParticleSimulation : IWorldSystem
{
    public const int TickOrder = 50;

    readonly UpdateList _systems = new();

    public int Order => TickOrder;

    public int Count => _systems.Count;

    /// <summary>The world's particle simulation; every world registers one when it is made.</summary>
    public static ParticleSimulation Of(World world) => world.Particles;

    public void Add(ParticleSystem system) => _systems.Add(system);

    public void Remove(ParticleSystem system) => _systems.Remove(system);

    public void Tick(World world)
    {
        float dt = world.Time.FrameDelta;
        if (dt <= 0f) return;
        var gravity = world.Physics.Gravity;
        foreach (var b in _systems.Snapshot())
        {
            // One made during this frame starts with the next, like every object: it has not had its Start yet.
            if (b.IsDestroyed || !b.Started) continue;
            var system = (ParticleSystem)b;
            try { system.Simulate(dt, gravity); }
            catch (Exception e) { world.LogCallback(system, "ParticleSystem", e); }
        }
    }
}
