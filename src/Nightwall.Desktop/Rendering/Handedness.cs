using System.Numerics;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (+X right, +Y up, +Z forward) becomes raylib's
/// right-handed one: Z is mirrored. Mirroring on both sides of a transform keeps it a proper rotation,
/// so winding and lighting stay right.
/// </summary>
internal static class Handedness
{
    public static Vector3 ToRaylib(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>An engine transform (row vectors, System.Numerics layout) in raylib's space, same layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m)
    {
        // S * M * S with S = diag(1, 1, -1, 1): every entry with exactly one Z index changes sign.
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        m.M43 = -m.M43;
        return m;
    }

    /// <summary>An engine transform as raylib's native matrix wants it (column vectors, translation in M14..M34).</summary>
    public static Matrix4x4 ToRaylibNative(Matrix4x4 m) => Matrix4x4.Transpose(ToRaylib(m));
}
