namespace Nightwall.Engine;

/// <summary>A state playing on a layer and where it is; a layer has one, and a second during a crossfade.</summary>
internal struct AnimatorStateSlot
{
    public AnimatorStateNode? Node;
    public float Time;
    public float Previous;

    /// <summary>Not yet stepped: its first step includes its start time, so marks at the start are met.</summary>
    public bool Fresh;

    /// <summary>The last step included <see cref="Previous"/> itself.</summary>
    public bool Inclusive;

    /// <summary>Entered during the current step: no update callback until the next one.</summary>
    public bool Entered;

    public static AnimatorStateSlot Start(AnimatorStateNode node, float normalizedTime)
        => new() { Node = node, Time = normalizedTime, Previous = normalizedTime, Fresh = true, Entered = true };
}
