using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The animator controllers of the scripted figures, made of procedural clips on the joints of
/// <see cref="FigureKit"/>: the player's body (idle, a walk onto its spot, sitting, knocking, searching) and the
/// house's children (idles picked at random, a slow pacing circle).
/// </summary>
public static class FigureAnimations
{
    public const string AnimInt = PlayerAnimationAndPositionHandler.DefaultAnimInt;
    public const string IsSitting = PlayerAnimationAndPositionHandler.DefaultIsSitting;
    public const string CanExit = PlayerAnimationAndPositionHandler.DefaultCanExit;
    public const string IdleVariant = "IdleVariant";

    public const string IdleState = "Idle";
    public const string WalkState = "Walk";
    public const string SitState = "Sit";
    public const string KnockState = "Knock";
    public const string SearchState = "Search";
    public const string GlanceState = "Glance";

    /// <summary>The body's layer that turns its head over its shoulder, weighted in while it acts.</summary>
    public const int GlanceLayer = 1;

    /// <summary>The int parameter's values of the acts a scene event plays (a sequence step is only none or walking).</summary>
    public const int KnockAct = 2;
    public const int SearchAct = 3;

    /// <summary>How far behind its spot the body starts its walk, and how long the walk takes.</summary>
    public const float WalkDistance = 1.6f;
    public const float WalkSeconds = 2.4f;
    public const float SeatHeight = 0.5f;
    public const float CrouchHeight = 0.58f;

    const int WalkStrides = 3;
    const int WalkKeys = 24;
    const float Blend = 0.25f;
    const int IdleVariations = 3;
    const float PaceSeconds = 6f;

    /// <summary>The player's body: its walk is the marked state whose exit plays the next step.</summary>
    public static AnimatorController Body()
    {
        var controller = Parameters(new AnimatorController("Body"));
        var layer = controller.AddLayer("Base");
        layer.IKPass = true;
        var machine = layer.StateMachine;

        var idle = machine.AddState(IdleState, Idle(0));
        idle.Length = 3f;
        idle.Loop = true;
        machine.DefaultState = idle;

        var walk = machine.AddState(WalkState, Walk(WalkDistance));
        walk.Length = WalkSeconds;
        walk.AddStateMachineBehaviour<OnStateExitOfAnimation>().animation_Type = Animation_Type.Walking;
        idle.AddTransition(walk).AddCondition(AnimatorConditionMode.Equals, (int)Animation_Type.Walking, AnimInt);
        var arrive = walk.AddTransition(idle);
        arrive.HasExitTime = true;
        arrive.Duration = Blend;

        var sit = machine.AddState(SitState, Sit());
        sit.Loop = true;
        sit.Length = 4f;
        Both(idle, sit, t => t.AddCondition(AnimatorConditionMode.If, 0, IsSitting), t => t.AddCondition(AnimatorConditionMode.IfNot, 0, IsSitting), 0.6f);

        var knock = machine.AddState(KnockState, Knock());
        knock.Loop = true;
        knock.Length = 0.9f;
        Both(idle, knock, t => t.AddCondition(AnimatorConditionMode.Equals, KnockAct, AnimInt), t => t.AddCondition(AnimatorConditionMode.NotEqual, KnockAct, AnimInt), Blend);

        var search = machine.AddState(SearchState, Search());
        search.Loop = true;
        search.Length = 2.2f;
        Both(idle, search, t => t.AddCondition(AnimatorConditionMode.Equals, SearchAct, AnimInt), t => t.AddCondition(AnimatorConditionMode.NotEqual, SearchAct, AnimInt), 0.5f);

        // Over the whole body only the head moves here: it looks back over the left shoulder, as if called.
        var glance = controller.AddLayer("Glance", 0f).StateMachine;
        var look = new AnimationClip("glance");
        look.AddTrack("Head", TrackProperty.Rotation, TrackInterpolation.Smooth).Key(0f, 8f, -55f, 0f).Key(0.5f, 12f, -63f, 4f).Key(1f, 8f, -55f, 0f);
        var back = glance.AddState(GlanceState, look);
        back.Loop = true;
        back.Length = 2.5f;
        glance.DefaultState = back;
        return controller;
    }

    /// <summary>
    /// A child of the house: idles picked at random each time it comes back to them, and a pacing circle it keeps
    /// to while the int parameter asks for a walk and leaves once it has moved on.
    /// </summary>
    public static AnimatorController Child()
    {
        var controller = Parameters(new AnimatorController("Child"));
        controller.AddParameter(IdleVariant, AnimatorControllerParameterType.Int);
        var machine = controller.AddLayer("Base").StateMachine;

        var idles = machine.AddStateMachine("Idles");
        var draw = idles.AddStateMachineBehaviour<RandomBehaviour>();
        draw.parameter = IdleVariant;
        draw.range = IdleVariations;
        var pick = idles.AddState("Pick", Idle(0));
        pick.Length = 0.05f;
        idles.DefaultState = pick;

        var pacing = machine.AddStateMachine("Pacing");
        var pace = pacing.AddState(WalkState, Pace());
        pace.Length = PaceSeconds;
        pace.Loop = true;
        pace.AddStateMachineBehaviour<OnStateExitOfAnimation>().animation_Type = Animation_Type.Walking;
        var stop = pace.AddExitTransition();
        stop.Duration = 0.4f;
        stop.AddCondition(AnimatorConditionMode.If, 0, CanExit);
        pick.AddTransition(pace).AddCondition(AnimatorConditionMode.Equals, (int)Animation_Type.Walking, AnimInt);

        for (int variant = 1; variant <= IdleVariations; variant++)
        {
            var state = idles.AddState($"Idle {variant}", Idle(variant));
            state.Length = 2.5f + variant * 0.5f;
            var to = pick.AddTransition(state);
            to.Duration = 0.3f;
            to.AddCondition(AnimatorConditionMode.Equals, variant, IdleVariant);
            to.AddCondition(AnimatorConditionMode.NotEqual, (int)Animation_Type.Walking, AnimInt);
            // Back through the entry: the idles are entered again and the next one is drawn.
            var again = state.AddExitTransition();
            again.HasExitTime = true;
            again.Duration = 0.3f;
            var walkOff = state.AddTransition(pace);
            walkOff.Duration = 0.4f;
            walkOff.AddCondition(AnimatorConditionMode.Equals, (int)Animation_Type.Walking, AnimInt);
        }
        return controller;
    }

    static AnimatorController Parameters(AnimatorController controller)
    {
        controller.AddParameter(AnimInt, AnimatorControllerParameterType.Int);
        controller.AddParameter(IsSitting, AnimatorControllerParameterType.Bool);
        controller.AddParameter(CanExit, AnimatorControllerParameterType.Bool);
        controller.AddParameter(AnimationSequenceDefiner.CanExitBool, AnimatorControllerParameterType.Bool);
        return controller;
    }

    static void Both(AnimatorState from, AnimatorState to, Action<AnimatorStateTransition> there, Action<AnimatorStateTransition> back, float duration)
    {
        var t = from.AddTransition(to);
        t.Duration = duration;
        there(t);
        var b = to.AddTransition(from);
        b.Duration = duration;
        back(b);
    }

    /// <summary>Standing, breathing; the variations hang their head, look over a shoulder or hug themselves.</summary>
    static AnimationClip Idle(int variant)
    {
        var clip = new AnimationClip($"idle {variant}");
        clip.AddTrack("Hips", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, 0f, FigureKit.HipHeight, 0f).Key(0.5f, 0f, FigureKit.HipHeight - 0.012f, 0f).Key(1f, 0f, FigureKit.HipHeight, 0f);
        var head = clip.AddTrack("Head", TrackProperty.Rotation, TrackInterpolation.Smooth);
        var left = clip.AddTrack("LeftShoulder", TrackProperty.Rotation, TrackInterpolation.Smooth);
        var right = clip.AddTrack("RightShoulder", TrackProperty.Rotation, TrackInterpolation.Smooth);
        switch (variant)
        {
            case 1:
                head.Key(0f, 25f, 0f, 0f).Key(0.5f, 30f, -8f, 4f).Key(1f, 25f, 0f, 0f);
                left.Key(0f, 0f, 0f, -3f).Key(1f, 0f, 0f, -3f);
                right.Key(0f, 0f, 0f, 3f).Key(1f, 0f, 0f, 3f);
                break;
            case 2:
                head.Key(0f, 0f, 0f, 0f).Key(0.35f, -5f, 70f, 0f).Key(0.7f, -5f, 70f, 0f).Key(1f, 0f, 0f, 0f);
                left.Key(0f, 0f, 0f, -4f).Key(1f, 0f, 0f, -4f);
                right.Key(0f, 0f, 0f, 4f).Key(1f, 0f, 0f, 4f);
                break;
            case 3:
                head.Key(0f, 15f, 0f, 0f).Key(1f, 15f, 0f, 0f);
                left.Key(0f, -40f, 0f, 35f).Key(0.5f, -45f, 0f, 38f).Key(1f, -40f, 0f, 35f);
                right.Key(0f, -40f, 0f, -35f).Key(0.5f, -45f, 0f, -38f).Key(1f, -40f, 0f, -35f);
                break;
            default:
                head.Key(0f, 4f, 0f, 0f).Key(0.5f, 6f, 5f, 0f).Key(1f, 4f, 0f, 0f);
                left.Key(0f, 0f, 0f, -4f).Key(0.5f, 3f, 0f, -5f).Key(1f, 0f, 0f, -4f);
                right.Key(0f, 0f, 0f, 4f).Key(0.5f, 3f, 0f, 5f).Key(1f, 0f, 0f, 4f);
                break;
        }
        return clip;
    }

    /// <summary>A walk of <paramref name="distance"/> metres that ends on the spot, the hips riding each stride.</summary>
    static AnimationClip Walk(float distance)
    {
        var clip = new AnimationClip("walk");
        var hips = clip.AddTrack("Hips", TrackProperty.Position, TrackInterpolation.Smooth);
        Gait(clip, (t, phase) => hips.Key(t, 0f, FigureKit.HipHeight - 0.03f * MathF.Abs(MathF.Cos(phase)), -distance * (1f - t)));
        return clip;
    }

    /// <summary>A slow circle on the spot, a stride at a time.</summary>
    static AnimationClip Pace()
    {
        var clip = new AnimationClip("pace");
        clip.AddTrack("Hips", TrackProperty.Rotation, TrackInterpolation.Linear)
            .Key(0f, 0f, 0f, 0f).Key(0.25f, 0f, -90f, 0f).Key(0.5f, 0f, -180f, 0f).Key(0.75f, 0f, -270f, 0f).Key(1f, 0f, -360f, 0f);
        var hips = clip.AddTrack("Hips", TrackProperty.Position, TrackInterpolation.Smooth);
        Gait(clip, (t, phase) => hips.Key(t, 0f, FigureKit.HipHeight - 0.02f * MathF.Abs(MathF.Cos(phase)), 0f), strideDegrees: 16f);
        return clip;
    }

    /// <summary>Legs and arms swinging in opposition, <see cref="WalkStrides"/> strides over the clip.</summary>
    static void Gait(AnimationClip clip, Action<float, float> hipsAt, float strideDegrees = 26f)
    {
        var tracks = new[] { "LeftHip", "RightHip", "LeftKnee", "RightKnee", "LeftShoulder", "RightShoulder", "LeftElbow", "RightElbow" }
            .Select(joint => clip.AddTrack(joint, TrackProperty.Rotation, TrackInterpolation.Smooth)).ToArray();
        for (int k = 0; k <= WalkKeys; k++)
        {
            float t = (float)k / WalkKeys;
            float phase = t * WalkStrides * MathF.Tau;
            float swing = MathF.Sin(phase);
            hipsAt(t, phase);
            // A leg swung forward turns about -x; the knee folds the shin back (+x) while the leg passes under the body.
            tracks[0].Key(t, -strideDegrees * swing, 0f, 0f);
            tracks[1].Key(t, strideDegrees * swing, 0f, 0f);
            tracks[2].Key(t, 40f * MathF.Max(0f, MathF.Cos(phase - 0.6f)), 0f, 0f);
            tracks[3].Key(t, 40f * MathF.Max(0f, -MathF.Cos(phase - 0.6f)), 0f, 0f);
            tracks[4].Key(t, strideDegrees * 0.8f * swing, 0f, -4f);
            tracks[5].Key(t, -strideDegrees * 0.8f * swing, 0f, 4f);
            tracks[6].Key(t, -12f, 0f, 0f);
            tracks[7].Key(t, -12f, 0f, 0f);
        }
    }

    /// <summary>Seated: hips down on the seat, thighs forward, shins down; the feet are pinned to the floor by IK.</summary>
    static AnimationClip Sit()
    {
        var clip = new AnimationClip("sit");
        clip.AddTrack("Hips", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, 0f, SeatHeight, -0.05f).Key(0.5f, 0f, SeatHeight + 0.008f, -0.05f).Key(1f, 0f, SeatHeight, -0.05f);
        clip.AddTrack("Hips", TrackProperty.Rotation).Key(0f, 8f, 0f, 0f).Key(1f, 8f, 0f, 0f);
        foreach (var side in new[] { "Left", "Right" })
        {
            clip.AddTrack(side + "Hip", TrackProperty.Rotation).Key(0f, -95f, 0f, 0f).Key(1f, -95f, 0f, 0f);
            clip.AddTrack(side + "Knee", TrackProperty.Rotation).Key(0f, 90f, 0f, 0f).Key(1f, 90f, 0f, 0f);
            clip.AddTrack(side + "Shoulder", TrackProperty.Rotation).Key(0f, -25f, 0f, 0f).Key(1f, -25f, 0f, 0f);
            clip.AddTrack(side + "Elbow", TrackProperty.Rotation).Key(0f, -50f, 0f, 0f).Key(1f, -50f, 0f, 0f);
        }
        clip.AddTrack("Head", TrackProperty.Rotation, TrackInterpolation.Smooth).Key(0f, 20f, 0f, 0f).Key(0.5f, 24f, 10f, 0f).Key(1f, 20f, 0f, 0f);
        return clip;
    }

    /// <summary>The right fist knocking, three raps a cycle; the left hand rests on the surface, pinned by IK.</summary>
    static AnimationClip Knock()
    {
        var clip = new AnimationClip("knock");
        clip.AddTrack("RightShoulder", TrackProperty.Rotation, TrackInterpolation.Smooth)
            .Key(0f, -80f, 0f, 8f).Key(1f, -80f, 0f, 8f);
        clip.AddTrack("RightElbow", TrackProperty.Rotation, TrackInterpolation.Smooth)
            .Key(0f, -55f, 0f, 0f).Key(0.12f, -20f, 0f, 0f).Key(0.25f, -55f, 0f, 0f).Key(0.37f, -20f, 0f, 0f)
            .Key(0.5f, -55f, 0f, 0f).Key(0.62f, -20f, 0f, 0f).Key(0.75f, -60f, 0f, 0f).Key(1f, -55f, 0f, 0f);
        clip.AddTrack("Head", TrackProperty.Rotation).Key(0f, 10f, 0f, 0f).Key(1f, 10f, 0f, 0f);
        clip.AddTrack("Hips", TrackProperty.Position).Key(0f, 0f, FigureKit.HipHeight, 0f).Key(1f, 0f, FigureKit.HipHeight, 0f);
        return clip;
    }

    /// <summary>Crouched low, leaning in and rummaging with both hands; the feet stay planted through IK.</summary>
    static AnimationClip Search()
    {
        var clip = new AnimationClip("search");
        clip.AddTrack("Hips", TrackProperty.Position, TrackInterpolation.Smooth)
            .Key(0f, 0f, CrouchHeight, -0.1f).Key(0.5f, 0f, CrouchHeight - 0.03f, -0.08f).Key(1f, 0f, CrouchHeight, -0.1f);
        clip.AddTrack("Hips", TrackProperty.Rotation, TrackInterpolation.Smooth).Key(0f, 30f, 0f, 0f).Key(0.5f, 36f, 0f, 0f).Key(1f, 30f, 0f, 0f);
        foreach (var (side, sign) in new[] { ("Left", 1f), ("Right", -1f) })
        {
            clip.AddTrack(side + "Hip", TrackProperty.Rotation).Key(0f, -100f, 0f, 0f).Key(1f, -100f, 0f, 0f);
            clip.AddTrack(side + "Knee", TrackProperty.Rotation).Key(0f, 120f, 0f, 0f).Key(1f, 120f, 0f, 0f);
            clip.AddTrack(side + "Shoulder", TrackProperty.Rotation, TrackInterpolation.Smooth)
                .Key(0f, -60f, 0f, 0f).Key(0.25f + 0.25f * (1f - sign) / 2f, -85f, 0f, 0f).Key(1f, -60f, 0f, 0f);
            clip.AddTrack(side + "Elbow", TrackProperty.Rotation).Key(0f, -20f, 0f, 0f).Key(1f, -20f, 0f, 0f);
        }
        clip.AddTrack("Head", TrackProperty.Rotation, TrackInterpolation.Smooth).Key(0f, 30f, 0f, 0f).Key(0.5f, 30f, -15f, 0f).Key(1f, 30f, 0f, 0f);
        return clip;
    }
}
