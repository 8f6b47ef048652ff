using Nightwall.Engine;

/// <summary>What the objective screen says for a level, and what confirming it sets off.</summary>
[Serializable]
public class ObjectiveInfo
{
    /// <summary>Empty keeps the screen's own text.</summary>
    public string objectiveText = "";

    public GameEvent objectiveOkEvent = new();
}
