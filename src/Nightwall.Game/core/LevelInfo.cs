using Nightwall.Engine;

/// <summary>One level of the gameplay scene: where the player starts, its root, its objective steps and its switches.</summary>
[Serializable]
public class LevelInfo
{
    /// <summary>The player's start pose: position and rotation.</summary>
    public Transform? playerPosition;

    /// <summary>Authored length of the level; the countdown has its own.</summary>
    public float levelTimeInMinutes;

    public GameObject? parentLevelObject;

    /// <summary>The objective steps in order; the level completes after the third.</summary>
    public List<BestButtons> BestButtons = new();

    public ObjectiveInfo objectiveInfo = new();

    public List<GameObject> objectsToEnable = new();

    /// <summary>Switched off after <see cref="objectsToEnable"/>, so an object in both ends off.</summary>
    public List<GameObject> objectsToDisable = new();
}
