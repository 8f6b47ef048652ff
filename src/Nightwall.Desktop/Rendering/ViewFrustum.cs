using System.Numerics;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The camera's view volume as a symmetric perspective frustum, for throwing away meshes whose bounding sphere
/// lies wholly outside it before they cost the rasterizer anything.
/// </summary>
internal struct ViewFrustum
{
    Vector3 _eye, _forward, _up, _right;
    float _near, _far, _cosV, _sinV, _cosH, _sinH;

    /// <param name="fovYDegrees">The full vertical field of view.</param>
    /// <param name="aspect">Width over height.</param>
    public void Set(Vector3 eye, Vector3 forward, Vector3 up, Vector3 right, float fovYDegrees, float aspect, float near, float far)
    {
        _eye = eye;
        _forward = Vector3.Normalize(forward);
        _up = Vector3.Normalize(up);
        _right = Vector3.Normalize(right);
        _near = near;
        _far = far;
        float halfV = Math.Clamp(fovYDegrees, 1f, 179f) * 0.5f * MathF.PI / 180f;
        float halfH = MathF.Atan(MathF.Tan(halfV) * Math.Max(aspect, 0.0001f));
        (_sinV, _cosV) = MathF.SinCos(halfV);
        (_sinH, _cosH) = MathF.SinCos(halfH);
    }

    /// <summary>False only when the sphere is certainly outside; a sphere touching any plane counts as inside.</summary>
    public readonly bool Intersects(Vector3 center, float radius)
    {
        var v = center - _eye;
        float z = Vector3.Dot(v, _forward);
        if (z + radius < _near || z - radius > _far) return false;
        float x = MathF.Abs(Vector3.Dot(v, _right));
        float y = MathF.Abs(Vector3.Dot(v, _up));
        // Signed distance to the side planes through the eye, outward normals (cos, -sin) in (x|y, z).
        if (x * _cosH - z * _sinH > radius) return false;
        return y * _cosV - z * _sinV <= radius;
    }
}
