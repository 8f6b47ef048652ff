/*
 * Tests the short camera flash that a potion sets off, read from the post-processing profile that
 * SanityScene shares with the effects handler. The tests start, restart and stop the flash and
 * step time between the readings. The last one sets the profile directly to check its limits.
 */
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class SanityEffectsTests
{
    [Fact]
    public void The_potion_flash_jumps_to_full_strength_and_eases_to_nothing_in_two_seconds()
    {
        using var s = SanityScene.Load();
        Assert.True(s.Profile.IsNeutral);

        s.Effects.startEffect();
        Assert.Equal(1f, s.Profile.ChromaticAberration);
        Assert.Equal(-50f, s.Profile.LensDistortion);

        // Half of the two seconds should leave about 0.5 and -25; the ranges allow for the shape
        // of the ease.
        s.W.Run(1f);
        Assert.InRange(s.Profile.ChromaticAberration, 0.3f, 0.7f); // an in-out ease is halfway at half time
        Assert.InRange(s.Profile.LensDistortion, -35f, -15f);

        s.W.Run(1.05f);
        Assert.Equal(0f, s.Profile.ChromaticAberration);
        Assert.Equal(0f, s.Profile.LensDistortion);
        Assert.False(s.Effects.chromaticTween!.IsActive());
        Assert.Same(s.Profile, PostProcessProfile.For(s.Level.Camera.GetComponent<Camera>()));
    }

    [Fact]
    public void A_second_potion_during_the_flash_starts_it_again_from_full_strength()
    {
        using var s = SanityScene.Load();
        s.Effects.startEffect();
        s.W.Run(1f);

        s.Effects.startEffect();
        Assert.Equal(1f, s.Profile.ChromaticAberration);
        Assert.Equal(-50f, s.Profile.LensDistortion);

        // This is 2.8 s after the first start but 1.8 s after the second, so values that are not
        // yet zero prove that the flash began anew; the next 0.25 s take it past its end.
        s.W.Run(1.8f);
        Assert.True(s.Profile.ChromaticAberration > 0f);
        Assert.True(s.Profile.LensDistortion < 0f);
        s.W.Run(0.25f);
        Assert.True(s.Profile.IsNeutral);
    }

    [Fact]
    public void The_flash_runs_in_scaled_time_and_stopping_it_clears_both_effects()
    {
        using var s = SanityScene.Load();
        // At this scale 2 s of running are only 0.02 s of the flash, so the value has hardly left
        // 1.
        s.W.World.Time.TimeScale = 0.01f;
        s.Effects.startEffect();
        s.W.Run(2f);
        Assert.True(s.Profile.ChromaticAberration > 0.99f);

        s.Effects.stopEffect();
        Assert.True(s.Profile.IsNeutral);
        s.W.Run(0.5f);
        Assert.True(s.Profile.IsNeutral); // the killed tweens write nothing more
    }

    /// <summary>
    /// Values outside 0 to 1 and -100 to 100 are held at the nearer limit, NaN becomes 0, and
    /// values inside pass unchanged.
    /// </summary>
    [Theory]
    [InlineData(5f, 300f, 1f, 100f)]
    [InlineData(-1f, -300f, 0f, -100f)]
    [InlineData(float.NaN, float.NaN, 0f, 0f)]
    [InlineData(0.25f, -42f, 0.25f, -42f)]
    public void The_profile_keeps_both_intensities_in_their_ranges(float chromatic, float distortion, float keptChromatic, float keptDistortion)
    {
        using var s = SanityScene.Load();
        s.Profile.ChromaticAberration = chromatic;
        s.Profile.LensDistortion = distortion;
        Assert.Equal(keptChromatic, s.Profile.ChromaticAberration);
        Assert.Equal(keptDistortion, s.Profile.LensDistortion);

        // A disabled profile is no longer found for its camera, although the component is still on
        // it.
        s.Profile.Enabled = false;
        Assert.Null(PostProcessProfile.For(s.Level.Camera.GetComponent<Camera>()));
    }
}
