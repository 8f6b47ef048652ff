using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Nightwall.Engine;

/// <summary>A collider's shape in the physics world; it keeps the way back from a contact or a hit to its collider.</summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix transform)
    : TransformedShape(inner, translation, transform)
{
    public Collider Collider { get; } = collider;
}
