/*
 * Checks the easing curves as plain functions of progress, with no world or tween involved. One
 * test holds every Ease value to shared rules for its ends and range, another compares chosen
 * curves with hand-computed points, and the last measures how far the Back curves overshoot.
 */
using Nightwall.Platform.Tweening;

namespace Nightwall.Platform.Tests;

public sealed class TweenEasingTests
{
    /// <summary>
    /// Takes its rows from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory, MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_ends_at_one_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped to the nearer end, and NaN counts as the start.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            // The bounds reach half a unit past each end because some curves overshoot by design.
            Assert.True(float.IsFinite(v) && v > -0.5f && v < 1.5f, $"{ease} at {i / 100f} gave {v}");
        }
        // Neighbouring samples near the ends close in on the endpoints: no jump at either end.
        Assert.Equal(0f, Easing.Evaluate(ease, 1e-6f), 2);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f - 1e-6f), 2);
    }

    /// <summary>
    /// Rows are curve, progress and expected value. InOutQuad at 0.25 is 2 * 0.25², or 0.125, and
    /// its mirror at 0.75 is 1 - 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_pass_through_their_known_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.InBack, false)]
    public void Back_curves_overshoot_on_their_side(Ease ease, bool above)
    {
        // Starts at the far end of the float range, so the first sample always replaces it.
        float extreme = above ? float.MinValue : float.MaxValue;
        for (int i = 1; i < 100; i++)
        {
            float v = Easing.Evaluate(ease, i / 100f);
            extreme = above ? Math.Max(extreme, v) : Math.Min(extreme, v);
        }
        Assert.True(above ? extreme > 1.05f : extreme < -0.05f, $"{ease} peaked at {extreme}");
    }
}
