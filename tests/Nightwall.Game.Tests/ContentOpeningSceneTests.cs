using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;

namespace Nightwall.Game.Tests;

/// <summary>Each level's opening scene in the real gameplay scene, from the objective screen's OK to the hand-back.</summary>
public class ContentOpeningSceneTests : OwnsWorlds
{
    public static TheoryData<int, string, AvatarIKGoal[]> Levels => new()
    {
        // level, the body's act, the limb ends the act pins
        { 0, FigureAnimations.KnockState, [AvatarIKGoal.LeftHand] },
        { 1, FigureAnimations.SitState, [AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot] },
        { 2, FigureAnimations.SearchState, [AvatarIKGoal.LeftFoot, AvatarIKGoal.RightFoot] },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_child_appears_at_OK_and_after_the_intro_the_body_walks_acts_and_hands_back_while_they_talk(int level, string act, AvatarIKGoal[] pinned)
    {
        var w = Own(TestWorld.InGamePlay(level));
        var root = GameManager.Instance!.levelInfo[level].parentLevelObject!.Transform;
        var child = root.GetComponentInChildren<AnimationSequenceDefiner>(includeInactive: true)!;
        Assert.False(child.GameObject.ActiveSelf);

        w.ConfirmObjective();
        w.World.Step(TestWorld.Frame);
        Assert.True(child.GameObject.ActiveSelf);

        // The scene begins as the intro hands back: the body on its spot's way in, the watch camera, the child's first line.
        var handler = PlayerAnimationAndPositionHandler.Instance!;
        var body = handler.animPlayer!;
        w.Run(IntroKit.Seconds + 0.2f);
        Assert.True(body.ActiveSelf);
        var spot = root.Find("Opening Spot")!;
        Assert.Equal(spot.Position, body.Transform.Position);
        Assert.Same(CameraPositionController.Instance!.objectiveCam, Camera.Main!.GameObject);
        var scene = StoryKit.Scenes[level];
        var dialogues = ChatingSystem.Instance!;
        Assert.Same(dialogues.getDetailsOfChatPersonOfType(scene.Speaker)!.chatBoxImage, dialogues.firstPersonBox!.Sprite);
        var typed = dialogues.firstPersonBox.GetComponentInChildren<Text>()!.Value;
        Assert.NotEmpty(typed);
        Assert.StartsWith(typed, scene.Lines[0].Line);
        var bodyAnimator = body.GetComponent<Animator>()!;
        Assert.Equal(FigureAnimations.WalkState, bodyAnimator.GetCurrentAnimatorStateInfo(0).Name);
        var childAnimator = child.GetComponent<Animator>()!;
        w.Run(1f);
        Assert.Equal(FigureAnimations.WalkState, childAnimator.GetCurrentAnimatorStateInfo(0).Name);

        // Its walk over, the body acts on its spot with the act's hand or feet pinned where the spot marks them.
        Assert.Equal(0f, bodyAnimator.GetLayerWeight(FigureAnimations.GlanceLayer));
        w.Run(StoryKit.ActDelay);
        Assert.Equal(act, bodyAnimator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(1f, bodyAnimator.GetLayerWeight(FigureAnimations.GlanceLayer)); // and looks back over its shoulder
        foreach (var goal in pinned)
        {
            var bone = bodyAnimator.GetBoneTransform(goal)!;
            var mark = bodyAnimator.GetIKPosition(goal);
            Assert.True(Vector3.Distance(mark, bone.Position) < 0.01f, $"{goal} is {Vector3.Distance(mark, bone.Position):0.000} m from its mark");
            // The limb bent to get there: its lower bone kept its length.
            float lower = goal is AvatarIKGoal.LeftHand or AvatarIKGoal.RightHand ? FigureKit.ForearmLength : FigureKit.ShinLength;
            Assert.Equal(lower, Vector3.Distance(bone.Parent!.Position, bone.Position), 3);
        }

        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        Assert.False(dialogues.firstPersonBox.GameObject.ActiveSelf);
        Assert.Same(GameManager.Instance.mainCamera, Camera.Main!.GameObject);
        w.Run(2.2f);
        Assert.Equal(scene.Message, ChatHandler.Instance!.chatText!.Value);
        Assert.NotEqual(FigureAnimations.WalkState, childAnimator.GetCurrentAnimatorStateInfo(0).Name); // the child stops pacing once its steps move on
        Assert.Empty(w.Errors);
    }
}
