namespace Nightwall.Engine;

/// <summary>
/// A component on an animator's object that sets IK goals: it is called once per frame for every layer
/// with the IK pass on, after the pose and before the goals are applied.
/// </summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
