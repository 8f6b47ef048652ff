using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>Writes every trigger and collision callback to the journal as "Object.Kind(Other)".</summary>
sealed class ContactLog : Behaviour
{
    public Vector3 LastRelativeVelocity;

    void Note(string kind, Collider other) => Journal.Note($"{GameObject.Name}.{kind}({other.GameObject.Name})");

    protected override void OnTriggerEnter(Collider other) => Note("Enter", other);
    protected override void OnTriggerStay(Collider other) => Note("Stay", other);
    protected override void OnTriggerExit(Collider other) => Note("Exit", other);

    protected override void OnCollisionEnter(Collision collision)
    {
        LastRelativeVelocity = collision.RelativeVelocity;
        Note("Hit", collision.Collider);
    }

    protected override void OnCollisionExit(Collision collision) => Note("Part", collision.Collider);
}

/// <summary>Counts stays without allocating, for the allocation check.</summary>
sealed class StayCounter : Behaviour
{
    public int Stays;

    protected override void OnTriggerStay(Collider other) => Stays++;
}

/// <summary>A callback that always fails, to show one broken behaviour does not stop the others.</summary>
sealed class ThrowsOnTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("broken trigger");
}

/// <summary>Small physics fixtures: a floor, balls and boxes placed by world position.</summary>
static class PhysicsScene
{
    /// <summary>A 20 x 1 x 20 static slab whose top is at y = 0, sized by its scale.</summary>
    public static GameObject Floor(bool log = true)
    {
        var go = new GameObject("Floor");
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.Transform.LocalScale = new Vector3(20, 1, 20);
        go.AddComponent<BoxCollider>();
        if (log) go.AddComponent<ContactLog>();
        return go;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, bool log = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        if (log) go.AddComponent<ContactLog>();
        return go.AddComponent<Rigidbody>();
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool log = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        if (log) go.AddComponent<ContactLog>();
        return box;
    }

    /// <summary>Journal entries that mention the given object, without the per-step stays unless asked for.</summary>
    public static List<string> Of(TestWorld t, string name, bool stays = false)
        => t.Journal.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal) && (stays || !e.Contains(".Stay(", StringComparison.Ordinal))).ToList();
}
