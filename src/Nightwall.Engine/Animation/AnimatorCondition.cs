namespace Nightwall.Engine;

/// <summary>One test of a transition: a parameter compared with a threshold (ignored by <see cref="AnimatorConditionMode.If"/> and <see cref="AnimatorConditionMode.IfNot"/>).</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter, float Threshold);
