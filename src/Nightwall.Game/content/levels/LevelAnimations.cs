using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The room's animator controllers, keyed by hand: the wall button's press, a lock springing open, the door
/// swinging, the hurt overlay's flash and a level's intro flight. Each has a resting state it starts in, so
/// nothing moves until the game plays the named state.
/// </summary>
public static class LevelAnimations
{
    public const string PressState = "press";
    public const string LockState = "lock";
    public const string DoorState = "door";
    public const string HurtState = "hurt";
    public const string IntroState = "intro";
    const string RestState = "rest";

    public const float PressSeconds = 0.35f;
    public const float PressDepth = 0.035f;
    public const float LockSeconds = 0.7f;
    public const float ShackleLift = 0.07f;
    public const float ShackleSwing = 35f;
    public const float DoorSeconds = 2.5f;

    /// <summary>How far the door leaf swings into the room, in degrees about its hinge.</summary>
    public const float DoorSwing = -105f;

    public const float HurtSeconds = 0.9f;

    /// <summary>Scale at which the hurt overlay's red rim lies wholly off screen.</summary>
    public const float HurtClearScale = 4f;

    /// <summary>A button cap, the animator's own object, pushed in along its -z and let back out.</summary>
    public static AnimatorController ButtonPress()
    {
        var clip = new AnimationClip(PressState);
        clip.AddTrack("", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, Vector3.Zero).Key(0.3f, new Vector3(0, 0, -PressDepth)).Key(1f, Vector3.Zero);
        return WithRest("Mystery Button", PressState, clip, PressSeconds);
    }

    /// <summary>A lock's shackle (its child "Shackle") lifting out of the body and swinging aside.</summary>
    public static AnimatorController LockOpen()
    {
        var clip = new AnimationClip(LockState);
        clip.AddTrack("Shackle", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0, ShackleLift, 0)).Key(1f, new Vector3(0, ShackleLift, 0));
        clip.AddTrack("Shackle", TrackProperty.Rotation, TrackInterpolation.Smooth)
            .Key(0f, Vector3.Zero).Key(0.5f, Vector3.Zero).Key(1f, new Vector3(0, ShackleSwing, 0));
        return WithRest("Lock", LockState, clip, LockSeconds);
    }

    /// <summary>The door leaf's hinge (the child "Hinge") swinging open into the room.</summary>
    public static AnimatorController DoorOpen()
    {
        var clip = new AnimationClip(DoorState);
        clip.AddTrack("Hinge", TrackProperty.Rotation, TrackInterpolation.Smooth)
            .Key(0f, Vector3.Zero).Key(0.15f, new Vector3(0, DoorSwing * 0.06f, 0)).Key(1f, new Vector3(0, DoorSwing, 0));
        return WithRest("Door", DoorState, clip, DoorSeconds);
    }

    /// <summary>
    /// The hurt overlay, the animator's own object: at rest it is scaled up until its red rim lies off the
    /// screen; a hurt snaps it to full size and lets it grow away again.
    /// </summary>
    public static AnimatorController HurtFlash()
    {
        var clip = new AnimationClip(HurtState);
        clip.AddTrack("", TrackProperty.Scale, TrackInterpolation.Smooth)
            .Key(0f, Vector3.One).Key(0.25f, Vector3.One).Key(1f, new Vector3(HurtClearScale, HurtClearScale, 1f));
        return WithRest("Hurt Overlay", HurtState, clip, HurtSeconds);
    }

    /// <summary>
    /// A level's intro: the camera, the animator's own object, flies through the shots in order and raises
    /// <paramref name="completeEvent"/> at the end of the state.
    /// </summary>
    public static AnimatorController Intro(float seconds, string completeEvent, params IntroShot[] shots)
    {
        var clip = new AnimationClip(IntroState);
        var position = clip.AddTrack("", TrackProperty.Position, TrackInterpolation.Smooth);
        var rotation = clip.AddTrack("", TrackProperty.Rotation, TrackInterpolation.Smooth);
        float lastYaw = 0f;
        for (int i = 0; i < shots.Length; i++)
        {
            var shot = shots[i];
            var euler = MathUtil.ToEuler(MathUtil.LookRotation(shot.LookAt - shot.Position, MathUtil.Up));
            // Keep each yaw within half a turn of the last, so the flight never spins the long way round.
            float yaw = Unwrap(euler.Y, i == 0 ? euler.Y : lastYaw);
            lastYaw = yaw;
            position.Key(shot.Time, shot.Position);
            rotation.Key(shot.Time, new Vector3(Signed(euler.X), yaw, 0f));
        }
        clip.AddEvent(1f, completeEvent);
        var controller = new AnimatorController("Intro");
        var machine = controller.AddLayer("Base").StateMachine;
        var state = machine.AddState(IntroState, clip);
        state.Length = seconds;
        machine.DefaultState = state;
        return controller;
    }

    static AnimatorController WithRest(string name, string stateName, AnimationClip clip, float seconds)
    {
        var controller = new AnimatorController(name);
        var machine = controller.AddLayer("Base").StateMachine;
        var rest = machine.AddState(RestState);
        rest.Loop = true;
        machine.DefaultState = rest;
        machine.AddState(stateName, clip).Length = seconds;
        return controller;
    }

    static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    static float Unwrap(float degrees, float near)
    {
        while (degrees - near > 180f) degrees -= 360f;
        while (degrees - near < -180f) degrees += 360f;
        return degrees;
    }
}
