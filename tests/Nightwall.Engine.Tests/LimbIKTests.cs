/*
 * Builds a small arm from three nested transforms and checks where its hand ends up, first by
 * calling TwoBoneIK.Solve directly, then through an Animator whose layer has its IK pass on. In
 * the second case a behaviour supplies goal and weight during the pass, and stepping the world
 * applies them.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>The two-bone limb solve, on its own and in the animator's IK pass.</summary>
public class LimbIKTests
{
    /// <summary>
    /// With these lengths the hand can get from 0.05 (the difference) to 0.55 (the sum) away from
    /// the shoulder; the goals below are chosen by that range.
    /// </summary>
    const float UpperLength = 0.3f;
    const float LowerLength = 0.25f;

    sealed record Limb(Transform Shoulder, Transform Elbow, Transform Hand);

    /// <summary>A shoulder at (0, 1.4, 0) with an arm hanging straight down: elbow, then hand.</summary>
    static Limb Arm(Transform? under = null, float bend = 0f)
    {
        var shoulder = new GameObject("Shoulder").Transform;
        shoulder.SetParent(under, false);
        shoulder.LocalPosition = new Vector3(0f, 1.4f, 0f);
        var elbow = new GameObject("Elbow").Transform;
        elbow.SetParent(shoulder, false);
        elbow.LocalPosition = new Vector3(0f, -UpperLength, 0f);
        // Bending turns only the hand about the elbow's X axis. At 0 the three joints lie on one
        // line, so the pose gives the solver no plane to bend in.
        elbow.LocalEulerAngles = new Vector3(bend, 0f, 0f);
        var hand = new GameObject("LeftHand").Transform;
        hand.SetParent(elbow, false);
        hand.LocalPosition = new Vector3(0f, -LowerLength, 0f);
        return new Limb(shoulder, elbow, hand);
    }

    /// <summary>
    /// The distances from the shoulder are about 0.38, 0.42, 0.37, 0.5 and 0.11, all within reach.
    /// </summary>
    public static TheoryData<Vector3, float> Goals => new()
    {
        // goal, bend of the elbow before the solve (0: hanging straight)
        { new Vector3(0.2f, 1.2f, 0.25f), 0f },
        { new Vector3(0.1f, 1.0f, 0.1f), 30f },
        { new Vector3(-0.3f, 1.5f, 0.2f), -45f },
        { new Vector3(0f, 1.4f - 0.5f, 0f), 0f }, // straight below, nearly at full reach
        { new Vector3(0f, 1.3f, 0.05f), 60f }, // close in: the elbow folds hard
    };

    [Theory]
    [MemberData(nameof(Goals))]
    public void A_reachable_goal_is_reached_and_the_bones_keep_their_lengths(Vector3 goal, float bend)
    {
        using var t = new TestWorld();
        Limb arm = null!;
        t.Scene(() => arm = Arm(bend: bend));

        var end = TwoBoneIK.Solve(arm.Shoulder, arm.Elbow, arm.Hand, goal);

        Assert.True(Vector3.Distance(goal, end) < 1e-3f, $"the hand stopped at {end}, {Vector3.Distance(goal, end):0.0000} from {goal}");
        // The returned point must be the hand's actual position after the solve, not the requested
        // goal.
        Assert.Equal(end, arm.Hand.Position);
        Assert.Equal(UpperLength, Vector3.Distance(arm.Shoulder.Position, arm.Elbow.Position), 4);
        Assert.Equal(LowerLength, Vector3.Distance(arm.Elbow.Position, arm.Hand.Position), 4);
        // The solve may turn the shoulder but not move it.
        Assert.Equal(new Vector3(0f, 1.4f, 0f), arm.Shoulder.Position);
    }

    /// <summary>
    /// The goals lie about 2, 2.4 and 1.35 from the shoulder, well past the full reach of 0.55.
    /// </summary>
    [Theory]
    [InlineData(2f, 1.4f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0.6f, 2.2f, -0.9f)]
    public void An_unreachable_goal_stretches_the_limb_straight_towards_it(float x, float y, float z)
    {
        using var t = new TestWorld();
        Limb arm = null!;
        t.Scene(() => arm = Arm(bend: 20f));
        var goal = new Vector3(x, y, z);

        var end = TwoBoneIK.Solve(arm.Shoulder, arm.Elbow, arm.Hand, goal);

        var shoulder = arm.Shoulder.Position;
        Assert.Equal(UpperLength + LowerLength, Vector3.Distance(shoulder, end), 3);
        var towards = Vector3.Normalize(goal - shoulder);
        // A dot product above 0.9999 allows less than one degree between the two directions.
        Assert.True(Vector3.Dot(Vector3.Normalize(end - shoulder), towards) > 0.9999f, "the hand does not point at the goal");
        Assert.True(Vector3.Dot(Vector3.Normalize(arm.Elbow.Position - shoulder), towards) > 0.9999f, "the elbow is not on the line to the goal");
    }

    sealed class Reach : Behaviour, IAnimatorIK
    {
        public Vector3 Goal;
        public float Weight;

        /// <summary>
        /// Sets goal and weight on every call, so a change to the fields between steps shows in the
        /// next frame.
        /// </summary>
        public void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>()!;
            animator.SetIKPosition(AvatarIKGoal.LeftHand, Goal);
            animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, Weight);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_IK_pass_bends_a_limb_below_the_animator_and_the_pose_comes_back_each_frame(float weight)
    {
        using var t = new TestWorld();
        Limb arm = null!;
        Reach reach = null!;
        t.Scene(() =>
        {
            var body = new GameObject("Body");
            arm = Arm(body.Transform, bend: 10f);
            var controller = new AnimatorController("Body");
            var layer = controller.AddLayer("Base");
            layer.IKPass = true;
            layer.StateMachine.AddState("Stand").Loop = true;
            body.AddComponent<Animator>().Controller = controller;
            reach = body.AddComponent<Reach>();
        });
        // Read before any step, so this is the pose without IK influence.
        var rest = arm.Hand.Position;
        reach.Goal = new Vector3(0.25f, 1.25f, 0.2f);
        reach.Weight = weight;
        // Weight blends the target linearly: at 0.5 the hand should stop halfway between its rest
        // position and the goal.
        var expected = Vector3.Lerp(rest, reach.Goal, weight);

        // Repeating the frame catches a solve that starts from its own last result: at weight 0.5
        // the hand would then creep to three quarters of the way on the second frame.
        for (int frame = 0; frame < 3; frame++)
        {
            t.Step(1, 0.1f);
            Assert.True(Vector3.Distance(expected, arm.Hand.Position) < 1e-3f, $"frame {frame}: the hand is at {arm.Hand.Position}");
            Assert.Equal(LowerLength, Vector3.Distance(arm.Elbow.Position, arm.Hand.Position), 4);
        }

        // With no weight the hand must return to its rest position, which shows that the earlier
        // solves left nothing behind in the pose.
        reach.Weight = 0f;
        t.Step(1, 0.1f);
        Assert.True(Vector3.Distance(rest, arm.Hand.Position) < 1e-4f, "the limb did not go back to its pose");
    }
}
