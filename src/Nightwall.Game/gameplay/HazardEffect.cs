using Nightwall.Engine;

/// <summary>
/// What every hazard does to the room: it drops the barrier in front of the button wall when it ends, and it hurts
/// the player by <see cref="damage"/> sanity. Both go through the scene's instances and are logged when those are missing.
/// </summary>
static class HazardEffect
{
    /// <summary>Sanity a hazard takes from the player.</summary>
    public const float damage = 10f;

    public static void DropBarrier(string hazard)
    {
        var props = PropsHandler.Instance;
        if (props.Exists()) props.toggleButtonWall(false);
        else Log.Error($"{hazard}: no PropsHandler in the scene; the barrier stays as it is.");
    }

    public static void Hurt(string hazard)
    {
        var sanity = SanityHandler.Instance;
        if (sanity.Exists()) sanity.TakeDamage(damage);
        else Log.Error($"{hazard}: no SanityHandler in the scene; the hurt is lost.");
    }
}
