namespace Nightwall.Engine;

/// <summary>Steps every live animator once a frame in scaled time, after the routines and before the tweens.</summary>
internal sealed class AnimationSystem : IWorldSystem
{
    readonly UpdateList _animators = new();

    public int Order => 0;

    public int Count => _animators.Count;

    /// <summary>The world's animation system; every world registers one when it is made.</summary>
    public static AnimationSystem Of(World world) => world.Animation;

    public void Add(Animator animator) => _animators.Add(animator);

    public void Remove(Animator animator) => _animators.Remove(animator);

    public void Tick(World world)
    {
        float dt = world.Time.FrameDelta;
        foreach (var b in _animators.Snapshot())
        {
            if (!b.EnableCalled || b.IsDestroyed) continue;
            var animator = (Animator)b;
            try { animator.Step(dt); }
            catch (Exception e) { world.LogCallback(animator, "Animator", e); }
        }
    }
}
