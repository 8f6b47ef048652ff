using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// A flat picture in the world: the sprite lies in its object's local x-y plane, centred on the object and
/// <see cref="Size"/> world units across, seen from both sides and drawn unlit. Its colour is the material's
/// colour times <see cref="Color"/>; with no sprite the quad is a plain tint.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    static readonly Material s_default = new("Sprite Default", Color.White);

    [SerializeField] Sprite? _sprite;
    [SerializeField] Color _color = Color.White;
    [SerializeField] Vector2 _size = Vector2.One;
    [SerializeField] Material _material = s_default;
    Material? _instance;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Width and height in world units, before the object's scale; negative parts count as zero.</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = new Vector2(Finite(value.X), Finite(value.Y));
    }

    /// <summary>The material shared with every renderer that uses it.</summary>
    public Material SharedMaterial
    {
        get => _material;
        set
        {
            _material = value ?? s_default;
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

    static float Finite(float v) => float.IsFinite(v) ? Math.Max(0f, v) : 0f;
}
