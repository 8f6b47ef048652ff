using System.Numerics;

namespace Nightwall.Engine;

/// <summary>A view of the 3D scene; the enabled camera with the highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    [SerializeField] float _fieldOfView = 60f;
    [SerializeField] float _near = 0.05f;
    [SerializeField] float _far = 200f;
    [SerializeField] float _depth;
    [SerializeField] Color _background = new(0.02f, 0.02f, 0.03f);

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = value;
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = value;
    }

    public float Depth
    {
        get => _depth;
        set => _depth = value;
    }

    public Color BackgroundColor
    {
        get => _background;
        set => _background = value;
    }

    /// <summary>The enabled camera with the highest depth, or none.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in World.Require().FindObjectsOfType<Camera>(includeInactive: false))
                if (c.IsActiveAndEnabled && (best is null || c.Depth > best.Depth)) best = c;
            return best;
        }
    }

    /// <summary>A ray from the camera through a viewport point ((0,0) bottom-left, (1,1) top-right).</summary>
    public Ray ViewportPointToRay(Vector2 viewport, float aspect)
    {
        var t = Transform;
        float h = MathF.Tan(_fieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x = (viewport.X * 2f - 1f) * h * aspect;
        float y = (viewport.Y * 2f - 1f) * h;
        var dir = Vector3.Normalize(t.Forward + t.Right * x + t.Up * y);
        return new Ray(t.Position, dir);
    }
}
