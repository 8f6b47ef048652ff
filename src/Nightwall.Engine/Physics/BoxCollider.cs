using System.Numerics;

namespace Nightwall.Engine;

public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }
}
