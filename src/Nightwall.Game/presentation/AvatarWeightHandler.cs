/*
 * Cross-switches animator layers instantly between weights 0 and 1. The one-argument setWeight
 * lowers the layer held in lastUsedLayer before raising the new one, and the parameterless
 * ReverseWeight lowers that same layer. Both go through HasAnimator, which logs an error when anim
 * is missing.
 */
using Nightwall.Engine;

/// <summary>Weights one layer of a character's animator in at a time, remembering the last one raised.</summary>
public class AvatarWeightHandler : Behaviour
{
    public static AvatarWeightHandler? Instance;

    public Animator? anim;

    /// <summary>The layer last weighted in by <see cref="setWeight(int)"/>.</summary>
    public int lastUsedLayer = 1;

    const float In = 1f;
    const float Out = 0f;

    protected override void Awake()
    {
        Instance = this;
    }

    public void setWeight(int layerIndex)
    {
        if (!HasAnimator()) return;
        // Lowering comes first so that raising the same layer again, say 1 after 1, still ends at
        // weight 1.
        anim.SetLayerWeight(lastUsedLayer, Out);
        lastUsedLayer = layerIndex;
        anim.SetLayerWeight(layerIndex, In);
    }

    public void ReverseWeight()
    {
        if (HasAnimator()) anim.SetLayerWeight(lastUsedLayer, Out);
    }

    public void ReverseWeight(int layerIndex)
    {
        if (HasAnimator()) anim.SetLayerWeight(layerIndex, Out);
    }

    /// <summary>
    /// Leaves lastUsedLayer alone, so the parameterless ReverseWeight does not undo this.
    /// </summary>
    public void setWeight(Animator animator, int layerIndex)
    {
        if (animator.Exists()) animator.SetLayerWeight(layerIndex, In);
        else Log.Error("AvatarWeightHandler: no animator was given to weight a layer of.");
    }

    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(anim))]
    bool HasAnimator()
    {
        if (anim.Exists()) return true;
        Log.Error("AvatarWeightHandler: there is no animator to weight the layers of.");
        return false;
    }
}
