using System.Numerics;

namespace Nightwall.Engine;

/// <summary>The world's physics: moves the live rigid bodies once per fixed step.</summary>
public sealed class PhysicsWorld
{
    readonly World _world;
    readonly List<Rigidbody> _bodies = new();

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    public int BodyCount => _bodies.Count;

    internal void SetBodyLive(Rigidbody body, bool live)
    {
        if (live) { if (!_bodies.Contains(body)) _bodies.Add(body); }
        else _bodies.Remove(body);
    }

    internal void Step(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            try { b.Integrate(dt, Gravity); }
            catch (Exception e) { _world.LogCallback(b, "physics", e); }
        }
    }
}
