using Nightwall.Engine;

/// <summary>One step of a scripted sequence: the pose and animation it sets, and what it sets off.</summary>
[Serializable]
public class AnimationTypes
{
    /// <summary>Read by the other characters' sequences only; the body keeps its spot's value.</summary>
    public bool canExit = true;
    public bool isSitting;
    public Animation_Type animation_Type;

    /// <summary>Fired when the step is applied; the body fires it for its first step only.</summary>
    public GameEvent onReachIndexEvent = new();
}
