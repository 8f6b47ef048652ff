using System.Numerics;

namespace Nightwall.Engine;

/// <summary>
/// Bends a two-bone limb (upper bone, middle joint, end) so that its end reaches a goal: the upper bone swings
/// the limb towards the goal and the joint folds to the distance, bending to the side it already bends to. A goal
/// out of reach stretches the limb straight towards it; one closer than the bones allow folds it as far as it goes.
/// </summary>
public static class TwoBoneIK
{
    const float Epsilon = 1e-5f;

    /// <summary>Moves <paramref name="upper"/> and <paramref name="middle"/> (its descendant, with <paramref name="end"/> below it); returns where the end now is.</summary>
    public static Vector3 Solve(Transform upper, Transform middle, Transform end, Vector3 goal)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        var toGoal = goal - a;
        float distance = toGoal.Length();
        if (upperLength < Epsilon || lowerLength < Epsilon || distance < Epsilon) return c;

        var direction = toGoal / distance;
        float reach = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + Epsilon, upperLength + lowerLength - Epsilon);

        // The joint keeps its side of the line to the goal; a limb held straight along it bends towards the upper bone's up.
        var side = (b - a) - Vector3.Dot(b - a, direction) * direction;
        if (side.LengthSquared() < Epsilon * Epsilon)
        {
            side = upper.Up - Vector3.Dot(upper.Up, direction) * direction;
            if (side.LengthSquared() < Epsilon * Epsilon) side = upper.Forward - Vector3.Dot(upper.Forward, direction) * direction;
        }
        side = Vector3.Normalize(side);

        float cos = Math.Clamp((upperLength * upperLength + reach * reach - lowerLength * lowerLength) / (2f * upperLength * reach), -1f, 1f);
        float sin = MathF.Sqrt(1f - cos * cos);
        var joint = a + upperLength * (cos * direction + sin * side);

        upper.Rotation = Quaternion.Normalize(FromTo(b - a, joint - a) * upper.Rotation);
        var target = a + direction * reach;
        var bent = middle.Position;
        middle.Rotation = Quaternion.Normalize(FromTo(end.Position - bent, target - bent) * middle.Rotation);
        return end.Position;
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Epsilon * Epsilon || to.LengthSquared() < Epsilon * Epsilon) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        if (dot < -1f + 1e-7f)
        {
            var axis = Vector3.Cross(MathUtil.Right, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(MathUtil.Up, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(cross.X, cross.Y, cross.Z, 1f + dot));
    }
}
