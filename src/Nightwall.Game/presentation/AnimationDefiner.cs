using Nightwall.Engine;

/// <summary>On a spot: the pose the body takes up as it is placed there.</summary>
public class AnimationDefiner : Behaviour
{
    public bool isSitting;
    public bool canExit;
    public Animation_Type animation_Type;
}
