using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// How the turns of a UI element and of its parents (about the Z axis, each about its own pivot) move its
/// unrotated screen rectangle: a rotation by the summed angle plus a shift. Y up, angles counter-clockwise.
/// </summary>
internal readonly record struct UiRotation(Matrix3x2 Map, float Degrees)
{
    public static readonly UiRotation None = new(Matrix3x2.Identity, 0f);

    public bool IsNone => Degrees == 0f && Map.IsIdentity;

    public Vector2 Apply(Vector2 screenPoint) => IsNone ? screenPoint : Vector2.Transform(screenPoint, Map);

    /// <summary>The rotation of an element, walking up to its canvas; None for the usual unturned element.</summary>
    public static UiRotation Of(RectTransform element)
    {
        var map = Matrix3x2.Identity;
        float degrees = 0f;
        bool turned = false;
        for (Transform? t = element; t is RectTransform rt; t = t.Parent)
        {
            if (rt.GetComponent<Canvas>() is { IsRootCanvas: true }) break;
            var q = rt.LocalRotation;
            if (q.Z == 0f) continue;
            float radians = 2f * MathF.Atan2(q.Z, q.W);
            var r = rt.ScreenRect;
            var pivot = r.Min + r.Size * rt.Pivot;
            map *= Matrix3x2.CreateRotation(radians, pivot);
            degrees += radians * MathUtil.Rad2Deg;
            turned = true;
        }
        return turned ? new UiRotation(map, degrees) : None;
    }
}
