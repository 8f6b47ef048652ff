namespace Nightwall.Engine;

/// <summary>One layer of a running animator: its state, a crossfade under way, its weight and a waiting Play.</summary>
internal sealed class AnimatorLayerState
{
    public AnimatorStateSlot Current;
    public AnimatorStateSlot Next;
    public float TransitionElapsed;
    public float TransitionDuration;
    public float Weight;

    /// <summary>The default state is entered at the next step.</summary>
    public bool NeedsEntry;

    // A Play or CrossFade, applied at the layer's next step.
    public AnimatorStateNode? Request;
    public float RequestTime;
    public float RequestFade;

    public bool InTransition => Next.Node is not null;

    public float TransitionProgress => TransitionDuration > 0 ? MathUtil.Clamp01(TransitionElapsed / TransitionDuration) : 1f;

    public void Reset(float weight)
    {
        Current = default;
        Next = default;
        TransitionElapsed = TransitionDuration = 0;
        Weight = weight;
        NeedsEntry = true;
        Request = null;
    }
}
