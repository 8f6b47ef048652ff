namespace Nightwall.Engine;

/// <summary>The four limb ends an animator can pin to a goal in its IK pass.</summary>
public enum AvatarIKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
