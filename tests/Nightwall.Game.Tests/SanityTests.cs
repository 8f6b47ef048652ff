/*
 * Tests the sanity meter and the hurt screen that answers it. Damage goes in through TakeDamage,
 * and the tests read back the number, its colour, the heart's pulse, the camera shake and the
 * death that follows at zero. Each test loads its own SanityScene and steps its world, since
 * pulses, shakes, the hurt lock and the level's failure all depend on time passed. Tween
 * references are kept to tell a restarted animation from one left running.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class SanityTests
{
    const string Died = "Character has died!";

    static readonly Color Green = new(0f, 1f, 0f, 1f);
    static readonly Color Orange = new(1f, 0.5f, 0f, 1f);
    static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Each row gives damage, heart present, text, colour and pulse length. The rows pin the band
    /// edges from both sides: 70 is still green and 69 orange, 40 is still orange and 39 red. The
    /// pulse shortens with the band, from 0.9 to 0.5 to 0.2 s.
    /// </summary>
    public static TheoryData<float, bool, string, Color, float> Bands => new()
    {
        { 0f, true, "100", Green, 0.9f },
        { 10f, true, "90", Green, 0.9f },
        { 30f, true, "70", Green, 0.9f },
        { 31f, true, "69", Orange, 0.5f },
        { 54.5f, false, "45.5", Orange, 0.5f },
        { 60f, true, "40", Orange, 0.5f },
        { 61f, true, "39", Red, 0.2f },
        { 61f, false, "39", Red, 0.2f },
        { -25f, true, "100", Green, 0.9f }, // a negative hurt never lifts sanity past the top
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void A_hurt_shows_the_new_value_in_its_band_colour_and_sets_the_heart_racing(
        float damage, bool heart, string text, Color colour, float pulse)
    {
        using var s = SanityScene.Load(heart);
        Assert.Equal("100", s.Number.Value);

        s.Sanity.TakeDamage(damage);

        Assert.Equal(text, s.Number.Value);
        Assert.Equal(colour, s.Number.Color);
        Assert.False(s.Sanity.isDead);
        // Without a heart there is nothing to pulse, but the number and its colour have already
        // been checked above.
        if (!heart)
        {
            Assert.Null(s.Sanity.heartTween);
            return;
        }
        var beat = s.Sanity.heartTween;
        Assert.NotNull(beat);
        Assert.Equal(pulse, beat.Duration, 4);

        // The pulse loops for good and swings the heart about its rest size.
        float widest = 1f;
        // Takes the largest scale over 180 frames, as a single reading could fall anywhere in the
        // swing; the upper limit is 1.1 plus a little for rounding.
        for (int i = 0; i < 180; i++)
        {
            s.W.World.Step(TestWorld.Frame);
            widest = MathF.Max(widest, s.Heart!.Transform.LocalScale.X);
        }
        Assert.True(beat.IsActive());
        Assert.InRange(widest, 1.05f, 1.1001f);
    }

    [Fact]
    public void Every_refresh_restarts_the_heart_pulse_from_its_rest_size()
    {
        using var s = SanityScene.Load();
        s.Sanity.TakeDamage(10f);
        var first = s.Sanity.heartTween!;
        s.W.Run(0.2f);
        Assert.NotEqual(Vector3.One, s.Heart!.Transform.LocalScale);

        // The new pulse must not start from the swollen size of the old one, so the refresh ends
        // the old tween and sets the scale back to one at once.
        s.Sanity.TakeDamage(1f);

        Assert.False(first.IsActive());
        Assert.True(s.Sanity.heartTween!.IsActive());
        Assert.Equal(Vector3.One, s.Heart.Transform.LocalScale);
    }

    [Fact]
    public void The_first_drop_to_zero_deals_the_fatal_blow_once_and_a_potion_does_not_revive()
    {
        using var s = SanityScene.Load();

        // 150 is more than the full 100, so this also checks that sanity stops at 0 and does not
        // go negative.
        s.Sanity.TakeDamage(150f);

        Assert.Equal(0f, s.Health);
        Assert.True(s.Sanity.isDead);
        Assert.False(s.Sanity.IsAlive());
        Assert.Equal("0", s.Number.Value);
        Assert.Equal(Red, s.Number.Color);
        Assert.True(s.Level.Players[0].GetComponent<Nightwall.Platform.FirstPerson.PlayerController>()!.Frozen);

        s.W.Run(0.5f);
        s.Sanity.TakeDamage(10f);
        Assert.Equal(0f, s.Health);

        s.Sanity.Heal(40f);
        Assert.Equal(40f, s.Health);
        Assert.True(s.Sanity.isDead);
        Assert.Equal(40f, s.Sanity.GetHealthPercentage());

        // Takes the healed 40 down to zero a second time; the single death line and single fail
        // event checked below show that this deals no second blow.
        s.Sanity.TakeDamage(50f);
        Assert.Equal(0f, s.Health);

        s.W.Run(3f); // the blow's failure is due 3 s after it
        Assert.Single(s.W.Logs, l => l.Text == Died);
        Assert.Equal(["level_fail0"], s.W.EventNames);
        Assert.True(s.Level.FailedDialog.ActiveSelf);
    }

    [Fact]
    public void A_hurt_before_the_meters_first_frame_lowers_a_full_meter_and_cannot_kill()
    {
        // The hazard is added at the end of the scene's builder, after the meter exists, and
        // strikes in its Awake.
        using var s = SanityScene.Load(author: scene => scene.Sanity.GameObject.AddComponent<HurtsOnWake>());

        Assert.False(s.Sanity.isDead);
        Assert.DoesNotContain(s.W.Logs, l => l.Text == Died);
        Assert.Equal(90f, HurtsOnWake.HealthAfterHurt);
        Assert.Equal(100f, s.Health); // the meter's own start fills it
        Assert.Empty(s.W.EventNames);
    }

    [Fact]
    public void Hurts_show_the_overlay_and_shake_at_most_once_in_three_seconds()
    {
        using var s = SanityScene.Load();
        s.Sanity.TakeDamage(10f);
        // Kept for comparison: the same reference after the second hurt means no new shake was
        // started, a different one after the third means the lock had opened.
        var shake = s.Hurt.shakeTween;
        Assert.NotNull(shake);
        Assert.True(s.Hurt.isShownHurt);
        s.W.Run(0.1f);
        Assert.Equal(1, s.HurtPlayCount);
        Assert.NotEqual(SanityScene.CameraRest, s.Camera.LocalPosition);

        s.W.Run(0.9f);
        Assert.Equal(SanityScene.CameraRest, s.Camera.LocalPosition); // a 0.25-s shake ends where it began
        s.Sanity.TakeDamage(10f);
        s.W.Run(0.1f);
        // The lock holds back only the overlay and the shake; the damage still counts, 100 - 10 -
        // 10 = 80.
        Assert.Equal(80f, s.Health);
        Assert.Same(shake, s.Hurt.shakeTween);
        Assert.Equal(1, s.HurtPlayCount);
        Assert.Equal(SanityScene.CameraRest, s.Camera.LocalPosition);

        s.W.Run(1.85f); // 2.95 s after the first hurt
        Assert.True(s.Hurt.isShownHurt);
        // Brings the time since the first hurt to 3.05 s, just past the lock.
        s.W.Run(0.1f);
        Assert.False(s.Hurt.isShownHurt);

        s.Sanity.TakeDamage(10f);
        s.W.Run(0.1f);
        Assert.NotSame(shake, s.Hurt.shakeTween);
        Assert.Equal(2, s.HurtPlayCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_the_overlay_animation_hurts_still_shake_and_the_lock_still_opens(bool overlayWithoutAnimator)
    {
        using var s = SanityScene.Load(overlay: overlayWithoutAnimator ? SanityScene.Overlay.WithoutAnimator : SanityScene.Overlay.Missing);
        // The missing part is reported as an error, yet the scene loads and the hurts below still
        // work.
        Assert.Contains(s.W.Errors, e => e.Contains("HurtScreen"));

        s.Sanity.TakeDamage(10f);
        var first = s.Hurt.shakeTween;
        Assert.NotNull(first);
        // Just over the 3 s lock, which has to open by time alone as no animation is there to end
        // it.
        s.W.Run(3.1f);
        Assert.False(s.Hurt.isShownHurt);

        s.Sanity.TakeDamage(10f);
        Assert.NotSame(first, s.Hurt.shakeTween);
        Assert.True(s.Hurt.shakeTween!.IsActive());
    }

    [Fact]
    public void A_shake_over_a_running_shake_starts_from_the_rest_position_so_the_camera_never_drifts()
    {
        using var s = SanityScene.Load();
        s.Hurt.Shake();
        s.W.Run(0.05f);
        Assert.NotEqual(SanityScene.CameraRest, s.Camera.LocalPosition);

        // Called in mid-shake, this must put the camera back before it starts; taking the
        // displaced position as the new rest would move the camera a little further with each
        // overlap.
        s.Hurt.ShakeCustom(0.5f, 0.4f, 10);
        Assert.Equal(SanityScene.CameraRest, s.Camera.LocalPosition);
        s.W.Run(0.1f);
        Assert.NotEqual(SanityScene.CameraRest, s.Camera.LocalPosition);

        s.Hurt.StopShake();
        Assert.Equal(SanityScene.CameraRest, s.Camera.LocalPosition);
        // Runs on after the stop to show that no leftover tween moves the camera again.
        s.W.Run(0.6f);
        Assert.Equal(SanityScene.CameraRest, s.Camera.LocalPosition);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    public void The_standard_shake_scales_with_intensity(float intensity, float duration)
    {
        using var s = SanityScene.Load();
        s.Hurt.intensity = intensity;
        s.Hurt.Shake();
        Assert.Equal(duration, s.Hurt.shakeTween!.Duration, 5);

        // The jolts reach at most the scaled strength and fade towards the end.
        float farthest = 0f;
        // Each step below is 0.1 / 60 = 1/600 s, so the duration needs 600 steps per second: 0.25
        // s gives 150. The fine steps make it unlikely that the peak of a jolt is missed.
        int frames = (int)MathF.Ceiling(duration * 600f);
        for (int i = 0; i < frames; i++)
        {
            s.W.World.Step(0.1f / 60f);
            farthest = MathF.Max(farthest, Vector3.Distance(s.Camera.LocalPosition, SanityScene.CameraRest));
        }
        // A jolt may reach intensity * 0.25 on each of three axes, so the farthest point is that
        // times the root of 3: about 0.433 at intensity 1 and 0.866 at 2, plus a rounding margin.
        Assert.InRange(farthest, 0.01f, intensity * 0.25f * MathF.Sqrt(3f) + 1e-4f);
        Assert.Equal(SanityScene.CameraRest, s.Camera.LocalPosition);
    }

    /// <summary>A hazard that strikes while the scene wakes, before any component has started.</summary>
    sealed class HurtsOnWake : Behaviour
    {
        /// <summary>
        /// Static so that the test can read it without finding the component. It records the 90
        /// left after the hurt, which is lost from the meter once its start refills it to 100.
        /// </summary>
        public static float HealthAfterHurt;

        protected override void Awake()
        {
            SanityHandler.Instance!.TakeDamage(10f);
            HealthAfterHurt = SanityHandler.Instance.currentHealth;
        }
    }
}
