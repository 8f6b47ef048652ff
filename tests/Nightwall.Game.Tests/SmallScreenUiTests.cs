/*
 * Checks three separate UI components, each in a scene that the test registers and then loads by
 * name. The component is created and wired inside the scene's builder, so its captured variable
 * can be used only after Load. Whatever a component reads as the scene starts, such as the screen
 * size, has to be set before that call. Afterwards the tests either call the component directly or
 * step frames and read back its public state.
 */
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>The canvas match for the screen's shape, the notice dialog by reason, and the pop-up pulse.</summary>
public sealed class SmallScreenUiTests : OwnsWorlds
{
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0.8f)]
    [InlineData(2160, 1080, 0.8f)]
    [InlineData(1600, 1200, 0.3f)]
    [InlineData(1280, 720, 0.8f)]
    [InlineData(720, 1280, 0.3f)]
    public void Every_canvas_with_a_scaler_inactive_ones_too_matches_by_the_screens_aspect_when_the_scene_starts(int width, int height, float match)
    {
        var w = Own(new TestWorld());
        // The handler reads the size when the scene starts, so it is set before the load. By width
        // over height, 2.22 gives 1, 2.0 and 1.78 give 0.8, and 1.33 and 0.56 give 0.3.
        w.World.Application.ScreenWidth = width;
        w.World.Application.ScreenHeight = height;
        var scalers = new List<CanvasScaler>();
        w.World.Scenes.Register(2, "Screen", () =>
        {
            for (int i = 0; i < 2; i++)
            {
                var canvas = GameObject.CreateUI($"Canvas {i}");
                canvas.AddComponent<Canvas>();
                var scaler = canvas.AddComponent<CanvasScaler>();
                // Rows expecting 1 or 0.8 can pass only if the handler has overwritten this.
                scaler.MatchWidthOrHeight = 0.3f;
                scalers.Add(scaler);
                // Switched off before the handler is created, so the handler has to find a scaler
                // on an inactive object too.
                if (i == 1) canvas.SetActive(false);
            }
            new GameObject("Resolution").AddComponent<ScreenResolutionHandler>();
        });

        w.Load("Screen");

        Assert.All(scalers, s => Assert.Equal(match, s.MatchWidthOrHeight));
        // Later changes of the screen are not followed.
        w.World.Application.ScreenWidth = 5000;
        w.World.Step(TestWorld.Frame);
        Assert.All(scalers, s => Assert.Equal(match, s.MatchWidthOrHeight));
    }

    [Theory]
    [InlineData(true, "Not enough coins yet.", "Watch an ad")]
    [InlineData(false, "Not enough coins yet.", null)]
    public void A_notice_shows_the_text_of_its_reason_and_its_second_button_only_when_it_has_one(bool directing, string text, string? label)
    {
        var w = Own(new TestWorld());
        NoticeScreensHandler? notice = null;
        Text? buttonText = null;
        w.World.Scenes.Register(2, "Screen", () =>
        {
            notice = new GameObject("Notices").AddComponent<NoticeScreensHandler>();
            notice.noticeScreenDialog = GameObject.CreateUI("Dialog");
            notice.noticeScreenText = GameObject.CreateUI("Text", notice.noticeScreenDialog.Transform).AddComponent<Text>();
            notice.directingFuncBtn = GameObject.CreateUI("Second", notice.noticeScreenDialog.Transform);
            buttonText = GameObject.CreateUI("Label", notice.directingFuncBtn.Transform).AddComponent<Text>();
            // Lets the row without a second button show that its label is left untouched.
            buttonText.Value = "before";
            notice.noticeDetails = [new NoticeScreensHandler.NoticeDetails { noticeReason = Notice_Reason.Not_Sufficient_Cash, noticeText = text, isDirectingBtn = directing, directingBtnText = label ?? "" }];
            // Hidden last, once everything is wired, so that only showNoticeDialog can explain it
            // being active.
            notice.noticeScreenDialog.SetActive(false);
        });
        w.Load("Screen");
        Assert.Same(notice, NoticeScreensHandler.Instance);

        notice!.showNoticeDialog(Notice_Reason.Not_Sufficient_Cash);

        Assert.True(notice.noticeScreenDialog!.ActiveSelf);
        Assert.Equal(text, notice.noticeScreenText!.Value);
        Assert.Equal(directing, notice.directingFuncBtn!.ActiveSelf);
        Assert.Equal(label ?? "before", buttonText!.Value);
        // Also prepares the check below: the dialog has to be closed for an unknown reason to
        // prove that it opens nothing.
        notice.closeDialog();
        Assert.False(notice.noticeScreenDialog.ActiveSelf);

        // A reason without details shows nothing.
        notice.noticeDetails = [];
        notice.showNoticeDialog(Notice_Reason.Not_Sufficient_Cash);
        Assert.False(notice.noticeScreenDialog.ActiveSelf);
    }

    [Fact]
    public void The_pop_up_pulse_snaps_back_to_scale_1_when_stopped_and_resumes_from_there()
    {
        var w = Own(new TestWorld());
        UIPopUpAnimationHandler? pop = null;
        w.World.Scenes.Register(2, "Screen", () => pop = GameObject.CreateUI("Badge").AddComponent<UIPopUpAnimationHandler>());
        w.Load("Screen");
        w.Step(3);
        Assert.Equal(1.2f, pop!.Transform.LocalScale.X, 3);

        pop.stopMoving();
        Assert.Equal(System.Numerics.Vector3.One, pop.Transform.LocalScale);
        // Two frames without a change show that the pulse has really stopped, not just been reset
        // once.
        w.Step(2);
        Assert.Equal(1f, pop.Transform.LocalScale.X);

        pop.startMoving();
        w.Step(1);
        // Growth restarts from 1, so one frame gives 1.05; carrying on from the earlier 1.2 would
        // give another value.
        Assert.Equal(1.05f, pop.Transform.LocalScale.X, 3);
    }
}
