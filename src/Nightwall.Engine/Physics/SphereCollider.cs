namespace Nightwall.Engine;

public sealed class SphereCollider : Collider
{
    [SerializeField] float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }
}
