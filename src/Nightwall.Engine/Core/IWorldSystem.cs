namespace Nightwall.Engine;

/// <summary>A per-frame system that runs after the routines and delayed calls and before LateUpdate (animation, tweens).</summary>
public interface IWorldSystem
{
    /// <summary>Lower orders run first: animation before tweens.</summary>
    int Order { get; }

    void Tick(World world);
}
