using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class FadeTests
{
    const float Tolerance = 0.05f;

    static HudStage LoadStage(TestWorld w)
    {
        var stage = HudStage.Register(w, s => s.ShowIntro = false);
        w.Load(LevelScene.GamePlay);
        return stage;
    }

    [Fact]
    public void The_black_screen_starts_switched_on_but_invisible()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);

        Assert.True(s.BlackImage.GameObject.ActiveSelf);
        Assert.False(s.BlackImage.Enabled);
        w.Run(1f);
        Assert.Equal(0f, s.BlackImage.CanvasAlpha, 3);
        Assert.False(s.BlackImage.Enabled);
    }

    // Times are in game seconds; under the paused scale each lasts a hundred times as long in real time.
    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void A_black_out_is_black_at_one_second_and_clear_and_off_at_two(float timeScale)
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        w.Run(1f);
        w.World.Time.TimeScale = timeScale;
        float frame = 0.01f / timeScale; // a hundredth of a game second per frame
        void RunGame(float gameSeconds) => w.Run(gameSeconds / timeScale, frame);

        s.Fade.fadeIn();
        Assert.True(s.BlackImage.Enabled);

        RunGame(0.99f);
        Assert.True(s.BlackImage.CanvasAlpha > 1f - Tolerance, $"alpha {s.BlackImage.CanvasAlpha} just before 1 s");
        RunGame(0.5f);
        Assert.InRange(s.BlackImage.CanvasAlpha, 0.5f - 2 * Tolerance, 0.5f + 2 * Tolerance);
        Assert.True(s.BlackImage.Enabled);
        RunGame(0.49f);
        Assert.True(s.BlackImage.Enabled, "still on just before 2 s");
        Assert.True(s.BlackImage.CanvasAlpha < Tolerance);
        RunGame(0.03f); // each delayed step lands on the first frame at or past its time
        Assert.False(s.BlackImage.Enabled);
        Assert.Equal(0f, s.BlackImage.CanvasAlpha, 3);
    }

    [Fact]
    public void A_second_black_out_within_two_seconds_takes_over_and_is_not_cut_short_by_the_first()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        w.Run(1f);

        s.Fade.fadeIn();
        w.Run(1.5f);
        s.Fade.fadeIn();

        w.Run(0.98f); // 2.48 s after the first: the first would have switched the image off at 2 s
        Assert.True(s.BlackImage.Enabled);
        Assert.True(s.BlackImage.CanvasAlpha > 1f - Tolerance);
        w.Run(1.04f);
        Assert.False(s.BlackImage.Enabled);
        Assert.Equal(0f, s.BlackImage.CanvasAlpha, 3);
    }

    [Fact]
    public void A_black_out_without_its_image_is_reported()
    {
        using var w = new TestWorld();
        var s = LoadStage(w);
        s.Fade.blackScreenImage = null;

        s.Fade.fadeIn();
        w.Run(2.1f);

        Assert.Contains(w.Errors, e => e.Contains("black screen image"));
        Assert.DoesNotContain(w.Logs, l => l.Level == LogLevel.Exception);
    }
}
