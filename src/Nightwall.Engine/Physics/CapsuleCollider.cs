namespace Nightwall.Engine;

public sealed class CapsuleCollider : Collider
{
    [SerializeField] float _radius = 0.5f;
    [SerializeField] float _height = 2f;

    public float Radius
    {
        get => _radius;
        set => _radius = value;
    }

    public float Height
    {
        get => _height;
        set => _height = value;
    }
}
