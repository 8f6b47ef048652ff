namespace Nightwall.Engine;

/// <summary>The kind of value an animator parameter holds.</summary>
public enum AnimatorControllerParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that a transition using it switches off again.</summary>
    Trigger,
}
