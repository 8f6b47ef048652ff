using Nightwall.Engine;

/// <summary>The scene's tuning for its followers, read by each one when it is sent after a target.</summary>
public class GameExtrasHandler : Behaviour
{
    public static GameExtrasHandler? Instance;

    /// <summary>Radians per second.</summary>
    public float rotatingSpeed = 1f;

    /// <summary>World units: a follower this close to its target has caught up.</summary>
    public float catchingDistance = 2f;

    public float walkAnimationSpeed = 0.5f;

    public float navmeshSpeed = 1f;

    protected override void Awake()
    {
        Instance = this;
    }
}
