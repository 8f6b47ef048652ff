namespace Nightwall.Engine;

/// <summary>Draws a primitive mesh with a shared material at its object's pose.</summary>
public sealed class MeshRenderer : Behaviour
{
    [SerializeField] PrimitiveType _mesh = PrimitiveType.Cube;
    [SerializeField] Material _material = Material.Default;
    Material? _instance;

    public PrimitiveType Mesh
    {
        get => _mesh;
        set => _mesh = value;
    }

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material SharedMaterial
    {
        get => _material;
        set
        {
            _material = value ?? Material.Default;
            _instance = null;
        }
    }

    /// <summary>This renderer's own copy of its material, made on first use so a change touches only this one.</summary>
    public Material Material
    {
        get
        {
            if (_instance is null)
            {
                _instance = _material.Clone(_material.Name + " (Instance)");
                _material = _instance;
            }
            return _instance;
        }
        set => SharedMaterial = value;
    }

    public bool CastShadows { get; set; } = true;
}
