using Nightwall.Engine;

/// <summary>One spot the body can be placed at; the spot's object may carry an <see cref="AnimationDefiner"/>.</summary>
[Serializable]
public class PositionHandler
{
    public Transform? transform;
}
