using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>A loaded scene with one animated object "Rig" (children "Arm", "Arm/LeftHand" and "Head") and its animator.</summary>
sealed class AnimationRig : IDisposable
{
    public const float Tick = 0.1f;

    public readonly TestWorld T = new();
    public GameObject Root = null!;
    public Transform Arm = null!, Hand = null!, Head = null!;
    public Animator Animator = null!;

    public AnimationRig(AnimatorController controller, Action<GameObject>? extra = null)
    {
        T.Scene(() =>
        {
            Root = new GameObject("Rig");
            Arm = new GameObject("Arm").Transform;
            Arm.SetParent(Root.Transform, false);
            Hand = new GameObject("LeftHand").Transform;
            Hand.SetParent(Arm, false);
            Hand.LocalPosition = new Vector3(0, 1, 0);
            Head = new GameObject("Head").Transform;
            Head.SetParent(Root.Transform, false);
            Head.LocalPosition = new Vector3(0, 2, 0);
            Animator = Root.AddComponent<Animator>();
            Animator.Controller = controller;
            extra?.Invoke(Root);
        });
    }

    public string State(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer).Name;

    public float Time(int layer = 0) => Animator.GetCurrentAnimatorStateInfo(layer).NormalizedTime;

    /// <summary>Steps frames of <see cref="Tick"/> seconds.</summary>
    public void Step(int frames = 1) => T.Step(frames, Tick);

    /// <summary>A motion that slides the arm along x from <paramref name="from"/> to <paramref name="to"/> over the state.</summary>
    public static AnimationClip SlideX(float from, float to, TrackInterpolation interpolation = TrackInterpolation.Linear, string path = "Arm")
    {
        var clip = new AnimationClip($"slide {from}-{to}");
        clip.AddTrack(path, TrackProperty.Position, interpolation).Key(0, from, 0, 0).Key(1, to, 0, 0);
        return clip;
    }

    /// <summary>A controller with one layer "Base"; its state machine is returned for the test to fill.</summary>
    public static AnimatorController Controller(out AnimatorStateMachine machine)
    {
        var c = new AnimatorController("Test");
        machine = c.AddLayer("Base").StateMachine;
        return c;
    }

    public void Dispose() => T.Dispose();
}
