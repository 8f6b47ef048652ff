/*
 * Builds small scenes in code and checks the animator values that the IK handler and the layer
 * weight handler produce. LoadCharacter sets up a body with four limbs, eight targets and two
 * table entries, and AssertPinned and AssertFree read a limb's weights back from the animator. IK
 * choices take effect in the animator's pass, so those tests step the world between a change and
 * its check. Layer weights are set directly and read straight after the call.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>The posing half of a level's staging: limbs pinned by IK and layers weighted in, through the engine's animator.</summary>
public class CameraStagingPoseTests
{
    static readonly AvatarIKGoal[] Hands = [AvatarIKGoal.RightHand, AvatarIKGoal.LeftHand];
    static readonly AvatarIKGoal[] Feet = [AvatarIKGoal.RightFoot, AvatarIKGoal.LeftFoot];

    /// <summary>
    /// Filled by the scene callback in LoadCharacter, so the fields are usable once that method has
    /// loaded the scene.
    /// </summary>
    sealed class Character
    {
        public Animator Animator = null!;
        public IkHandler Ik = null!;
        public readonly List<Transform> Targets = new();
    }

    static Character LoadCharacter(TestWorld w, bool ikOnStart)
    {
        var c = new Character();
        w.World.Scenes.Register(0, "Stage", () =>
        {
            var body = new GameObject("Character");
            // The limbs carry the names of the IK goals and hang under the animated body, where
            // AssertPinned reads them through GetBoneTransform.
            foreach (var bone in new[] { "RightHand", "LeftHand", "RightFoot", "LeftFoot" })
                new GameObject(bone).Transform.SetParent(body.Transform);
            var controller = new AnimatorController("Character");
            var layer = controller.AddLayer("Base");
            // The handler works in the animator's IK pass, so the layer has to have that pass
            // switched on.
            layer.IKPass = true;
            layer.StateMachine.AddState("Idle").Loop = true;
            c.Animator = body.AddComponent<Animator>();
            c.Animator.Controller = controller;
            c.Ik = body.AddComponent<IkHandler>();

            // Entry i: right hand, left hand, right foot, left foot targets.
            for (int i = 0; i < 8; i++)
            {
                var t = new GameObject($"Target {i}").Transform;
                // No two targets share a position or a rotation, so a mixed-up limb or entry
                // shows. Target 4 is at (4, 5, -4), turned by 60 degrees.
                t.Position = new Vector3(i, 1f + i, -i);
                t.EulerAngles = new Vector3(0f, 15f * i, 0f);
                c.Targets.Add(t);
            }
            // Entry 0 uses targets 0 and 1 for the hands and 2 and 3 for the feet; entry 1 uses 4
            // and 5, then 6 and 7.
            c.Ik.handsTransforms = [new() { rightHand = c.Targets[0], leftHand = c.Targets[1] }, new() { rightHand = c.Targets[4], leftHand = c.Targets[5] }];
            c.Ik.footTransforms = [new() { rightFoot = c.Targets[2], leftFoot = c.Targets[3] }, new() { rightFoot = c.Targets[6], leftFoot = c.Targets[7] }];
            c.Ik.isApplyIkOnStart = ikOnStart;
            // The second entry is chosen so that a start index left at 0 would put the hands on
            // the wrong targets.
            c.Ik.onStartIK = 1;
        });
        w.Load("Stage");
        return c;
    }

    static void AssertPinned(Character c, AvatarIKGoal goal, Transform target)
    {
        // Checks both ends: the goal is set with full weight at the target, and the bone has
        // really been moved there.
        Assert.Equal(1f, c.Animator.GetIKPositionWeight(goal));
        Assert.Equal(1f, c.Animator.GetIKRotationWeight(goal));
        Assert.Equal(target.Position, c.Animator.GetIKPosition(goal));
        Assert.True(Vector3.Distance(target.Position, c.Animator.GetBoneTransform(goal)!.Position) < 1e-4f);
    }

    /// <summary>
    /// A limb counts as free when both weights are zero; where its bone stands is not looked at.
    /// </summary>
    static void AssertFree(Character c, params AvatarIKGoal[] goals)
    {
        foreach (var goal in goals)
        {
            Assert.Equal(0f, c.Animator.GetIKPositionWeight(goal));
            Assert.Equal(0f, c.Animator.GetIKRotationWeight(goal));
        }
    }

    [Fact]
    public void Hand_IK_from_the_start_pins_the_hands_to_their_entry_and_follows_targets_while_the_feet_stay_free()
    {
        using var w = new TestWorld();
        var c = LoadCharacter(w, ikOnStart: true);

        // Read straight after the load, so the start entry must already be applied by then.
        Assert.Equal(1, c.Ik.currentHandIndex);
        AssertPinned(c, AvatarIKGoal.RightHand, c.Targets[4]);
        AssertPinned(c, AvatarIKGoal.LeftHand, c.Targets[5]);
        Assert.Equal(c.Targets[4].Rotation, c.Animator.GetIKRotation(AvatarIKGoal.RightHand));
        // The start switch covers the hands alone, so the feet stay free although their table is
        // filled too.
        AssertFree(c, Feet);

        c.Targets[5].Position += new Vector3(0f, 2f, 0f);
        w.World.Step(TestWorld.Frame);
        AssertPinned(c, AvatarIKGoal.LeftHand, c.Targets[5]);
    }

    [Fact]
    public void Choosing_an_entry_switches_its_limbs_on_at_the_next_pass_and_switching_off_drops_all_four_weights()
    {
        using var w = new TestWorld();
        var c = LoadCharacter(w, ikOnStart: false);
        AssertFree(c, [.. Hands, .. Feet]);

        // Hands and feet get different entries, which shows that the two indexes are kept apart.
        c.Ik.setHandTransform(0);
        c.Ik.setFeetTransform(1);
        w.World.Step(TestWorld.Frame);
        AssertPinned(c, AvatarIKGoal.RightHand, c.Targets[0]);
        AssertPinned(c, AvatarIKGoal.LeftHand, c.Targets[1]);
        AssertPinned(c, AvatarIKGoal.RightFoot, c.Targets[6]);
        AssertPinned(c, AvatarIKGoal.LeftFoot, c.Targets[7]);

        // Hands go first while the feet must stay pinned, so one flag may not clear the other
        // pair's weights.
        c.Ik.setHandsIK = false;
        w.World.Step(TestWorld.Frame);
        AssertFree(c, Hands);
        AssertPinned(c, AvatarIKGoal.RightFoot, c.Targets[6]);

        c.Ik.setFeetIk = false;
        w.World.Step(TestWorld.Frame);
        AssertFree(c, Feet);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void An_entry_outside_the_table_leaves_the_limbs_free_and_is_reported_once()
    {
        using var w = new TestWorld();
        var c = LoadCharacter(w, ikOnStart: false);

        // The table has two entries, so 5 is out of range. The run covers more than one frame, and
        // Single fails if the error is repeated in each of them.
        c.Ik.setHandTransform(5);
        w.Run(0.1f);

        AssertFree(c, Hands);
        Assert.Single(w.Errors, e => e.Contains("hand target entry 5"));
    }

    [Fact]
    public void One_layer_is_weighted_in_at_a_time_and_the_given_animator_is_raised_without_moving_the_last_layer()
    {
        using var w = new TestWorld();
        AvatarWeightHandler handler = null!;
        Animator anim = null!, other = null!;
        w.World.Scenes.Register(0, "Stage", () =>
        {
            var controller = new AnimatorController("Layers");
            // The layers start at full weight, so the first changes to see are the ones that lower
            // a layer.
            for (int i = 0; i < 4; i++) controller.AddLayer($"Layer {i}", defaultWeight: 1f);
            anim = new GameObject("Character").AddComponent<Animator>();
            anim.Controller = controller;
            other = new GameObject("Other").AddComponent<Animator>();
            other.Controller = controller;
            handler = new GameObject("Weights").AddComponent<AvatarWeightHandler>();
            handler.anim = anim;
        });
        w.Load("Stage");
        float[] Weights(Animator a) => Enumerable.Range(0, 4).Select(a.GetLayerWeight).ToArray();
        Assert.Same(handler, AvatarWeightHandler.Instance);
        // The second animator shares the controller but keeps its own weights. It starts from zero
        // so that a raised layer stands out.
        for (int i = 0; i < 4; i++) other.SetLayerWeight(i, 0f);

        handler.setWeight(3); // the very first lowers layer 1
        Assert.Equal([1f, 0f, 1f, 1f], Weights(anim));
        // Layer 3 was used last and drops to 0, while layer 2 stays at 1 and becomes the last
        // used. Layer 0 is left alone.
        handler.setWeight(2);
        Assert.Equal([1f, 0f, 1f, 0f], Weights(anim));
        // Choosing the same layer twice must not leave it lowered, although it is also the last
        // used one.
        handler.setWeight(2);
        Assert.Equal([1f, 0f, 1f, 0f], Weights(anim));

        // This overload raises layer 1 on the given animator and lowers nothing. lastUsedLayer
        // stays at 2, so the next call on the handler's own animator still knows which layer to
        // lower.
        handler.setWeight(other, 1);
        Assert.Equal([0f, 1f, 0f, 0f], Weights(other));
        Assert.Equal(2, handler.lastUsedLayer);

        // Without an argument the last used layer, 2, is lowered; with one, the named layer is,
        // here 0.
        handler.ReverseWeight();
        Assert.Equal([1f, 0f, 0f, 0f], Weights(anim));
        handler.ReverseWeight(0);
        Assert.Equal([0f, 0f, 0f, 0f], Weights(anim));
        Assert.Empty(w.Errors);
    }
}
