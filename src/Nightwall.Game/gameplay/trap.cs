using Nightwall.Engine;

/// <summary>A trap that springs once: it hurts the player and is gone a second later. It never touches the barrier.</summary>
public class trap : Behaviour
{
    /// <summary>Seconds of scaled time a sprung trap stays in the room.</summary>
    public const float removeDelay = 1f;

    public bool isTrapped;

    public void trapped()
    {
        if (isTrapped) return;
        isTrapped = true;
        HazardEffect.Hurt($"trap on {Name}");
        Destroy(GameObject, removeDelay);
    }
}
