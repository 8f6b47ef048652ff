using System.Numerics;
using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>Turns its object about its own axes while <see cref="isToRotate"/> is set (the wheel's spinning lid).</summary>
public class RotationHandler : Behaviour
{
    public bool isToRotate = true;

    /// <summary>Euler degrees per second, per unit of <see cref="speed"/>.</summary>
    public Vector3 rotationAxis = new(0f, 1f, 0f);

    public float speed = 8f;

    protected override void Update()
    {
        if (!isToRotate) return;
        Transform.Rotate(rotationAxis * speed * Time.DeltaTime);
    }
}
