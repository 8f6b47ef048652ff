using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// A ribbon through a list of points that always faces the camera: width and colour blend from the start to
/// the end, points are in world space or local to the object, and the material's colour, texture, scale and
/// offset apply (drawn unlit).
/// </summary>
public sealed class LineRenderer : Behaviour
{
    [SerializeField] Vector3[] _positions = new Vector3[2];
    [SerializeField] int _positionCount = 2;
    [SerializeField] float _startWidth = 0.1f;
    [SerializeField] float _endWidth = 0.1f;
    [SerializeField] Color _startColor = Color.White;
    [SerializeField] Color _endColor = Color.White;
    [SerializeField] bool _useWorldSpace = true;
    [SerializeField] Material? _material;
    [SerializeField] LineTextureMode _textureMode = LineTextureMode.Stretch;

    /// <summary>How many of the points are drawn. Growing it shows points set before (or the origin for ones never set).</summary>
    public int PositionCount
    {
        get => _positionCount;
        set
        {
            _positionCount = Math.Max(0, value);
            EnsureCapacity(_positionCount);
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positionCount ? _positions[index] : Vector3.Zero;

    /// <summary>Sets one point; an index outside the count is logged and ignored.</summary>
    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positionCount)
        {
            OwnerWorld?.Logger.Warning($"{Name}/LineRenderer: point {index} is outside its {_positionCount} points.");
            return;
        }
        _positions[index] = position;
    }

    /// <summary>
    /// Writes the points from the start; the count stays as it is, so a caller sets <see cref="PositionCount"/>
    /// before or after. Points past the count are kept for when it grows.
    /// </summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        EnsureCapacity(positions.Length);
        positions.CopyTo(_positions);
    }

    public void SetPositions(Vector3[] positions) => SetPositions((ReadOnlySpan<Vector3>)positions);

    /// <summary>The drawn points, in world space or local to the object as <see cref="UseWorldSpace"/> says.</summary>
    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, _positionCount);

    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = Width(value);
    }

    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = Width(value);
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    /// <summary>The material shared with everything that uses it; none draws plain white times the line's colours.</summary>
    public Material? SharedMaterial
    {
        get => _material;
        set => _material = value;
    }

    public LineTextureMode TextureMode
    {
        get => _textureMode;
        set => _textureMode = value;
    }

    /// <summary>Point <paramref name="index"/> in world space.</summary>
    public Vector3 WorldPosition(int index)
    {
        var p = GetPosition(index);
        return _useWorldSpace ? p : Transform.TransformPoint(p);
    }

    void EnsureCapacity(int count)
    {
        if (_positions.Length >= count) return;
        Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
    }

    static float Width(float value) => float.IsFinite(value) ? Math.Max(0f, value) : 0f;
}
