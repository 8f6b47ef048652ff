/// <summary>One sequence of the body: the spot it plays at, the optional cut to the objective camera, and its steps.</summary>
[Serializable]
public class Animations
{
    public int positionIndex;
    public bool isCam;

    /// <summary>The objective camera's placement, by index.</summary>
    public int camPos;

    public AnimationTypes[] animationTypes = [];
}
