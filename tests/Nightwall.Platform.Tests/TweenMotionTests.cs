/*
 * Checks how tweens move real objects: punches, shakes, tweens of component properties, and the
 * memory a running tween uses. A test makes an object in the current world, starts a tween on it
 * and steps the world by hand, sampling the property after a step or at a chosen time. StepFine
 * advances one frame, while RunTo advances to an absolute world time, so its calls must use rising
 * times.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

namespace Nightwall.Platform.Tests;

public sealed class TweenMotionTests : IDisposable
{
    /// <summary>
    /// A power of two is exact in binary, so 16 steps make exactly 0.25 seconds and tween ends fall
    /// on a frame.
    /// </summary>
    const float Dt = 1f / 64;
    const float Tolerance = 1e-4f;

    /// <summary>
    /// Not readonly, because the seed test swaps in a new world. Dispose then releases whichever
    /// one is current.
    /// </summary>
    World _world = new(new ManualClock(), new MemoryPrefs(), seed: 5);

    public void Dispose() => _world.Dispose();

    void StepFine() => _world.Step(Dt);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed since the world began.</summary>
    void RunTo(float seconds)
    {
        while (_world.Time.Time < seconds - 1e-6) _world.Step(Dt);
    }

    /// <summary>
    /// Rows are vibrato and elasticity. The expected depth of the swing back is 0.25 for (1, 0.5),
    /// 0 for (1, 0), 0.9 for (5, 1) and 0.475 for (10, 0.5).
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(1, 0f)]
    [InlineData(5, 1f)]
    [InlineData(10, 0.5f)]
    public void A_punch_reaches_its_strength_swings_back_by_its_elasticity_and_returns_to_the_start(int vibrato, float elasticity)
    {
        var heart = new GameObject("heart").Transform;
        heart.LocalScale = Vector3.One;
        var strength = new Vector3(0.1f, 0.2f, 0f);
        var tween = heart.PunchScale(strength, 0.5f, vibrato, elasticity);

        float most = 0f, least = 0f;
        // The cap allows a full second, twice the punch's length, so a tween that never ends fails
        // the assert below and does not hang the test.
        for (int i = 0; i < 4096 && tween.IsActive(); i++)
        {
            _world.Step(1f / 4096); // fine enough to catch every crest
            var offset = heart.LocalScale - Vector3.One;
            // The offset always lies along the strength: y is twice x, z never moves.
            Assert.Equal(offset.X * 2f, offset.Y, Tolerance);
            Assert.Equal(0f, offset.Z);
            // Divided by the strength, so 1 means the full knock and a negative value means a
            // swing to the other side.
            most = Math.Max(most, offset.X / strength.X);
            least = Math.Min(least, offset.X / strength.X);
        }

        Assert.False(tween.IsActive());
        Assert.Equal(Vector3.One, heart.LocalScale);
        Assert.InRange(most, 0.99f, 1f + Tolerance);
        // The first swing back is the deepest, one half-swing weaker than the knock.
        float deepest = elasticity * (1f - 1f / (2 * vibrato));
        // The sampled low point may be up to 0.01 shallower than the true one, since a step can
        // straddle it, but hardly any deeper.
        Assert.InRange(least, -deepest - Tolerance, -deepest + 0.01f);
    }

    [Fact]
    public void An_endless_restarting_punch_is_back_at_the_start_at_every_cycle_end()
    {
        var heart = new GameObject("heart").Transform;
        heart.PunchScale(new Vector3(0.1f), 0.25f, 1, 0.5f).SetLoops(-1).SetEase(Ease.InOutSine);

        // With a cycle of 0.25 seconds these times are the ends of cycles 1, 2 and 11.
        foreach (var seconds in new[] { 0.25f, 0.5f, 2.75f })
        {
            RunTo(seconds);
            Assert.Equal(1f, heart.LocalScale.X, 4);
        }
        RunTo(2.8125f); // a quarter into a cycle: swollen
        Assert.True(heart.LocalScale.X > 1.05f, $"not pulsing: {heart.LocalScale.X}");
    }

    [Fact]
    public void A_shake_stays_within_its_strength_on_each_axis_fades_and_ends_at_the_start()
    {
        var camera = new GameObject("camera").Transform;
        var start = new Vector3(1, 2, 3);
        camera.LocalPosition = start;
        var strength = new Vector3(0.25f, 0.5f, 0f);
        var tween = camera.ShakePosition(1f, strength, vibrato: 20, randomness: 90f);

        // Early covers the first 16 of 64 frames and late covers frames 48 to 59, so the fade is
        // judged before the final settling to the start.
        float early = 0f, late = 0f, reachX = 0f, reachY = 0f;
        for (int i = 0; i < 64; i++)
        {
            StepFine();
            var o = camera.LocalPosition - start;
            Assert.InRange(Math.Abs(o.X), 0f, strength.X + Tolerance);
            Assert.InRange(Math.Abs(o.Y), 0f, strength.Y + Tolerance);
            Assert.Equal(start.Z, camera.LocalPosition.Z); // an axis of no strength stays still
            // Each axis is scaled by its own strength so that both weigh the same. Z is left out
            // because its strength is zero and would divide by zero.
            float size = new Vector2(o.X / strength.X, o.Y / strength.Y).Length();
            if (i < 16) early = Math.Max(early, size);
            if (i >= 48 && i < 60) late = Math.Max(late, size);
            reachX = Math.Max(reachX, Math.Abs(o.X) / strength.X);
            reachY = Math.Max(reachY, Math.Abs(o.Y) / strength.Y);
        }

        Assert.False(tween.IsActive());
        Assert.Equal(start, camera.LocalPosition);
        // Without this lower bound, a shake that never moved would pass the range checks above.
        Assert.True(reachX > 0.3f && reachY > 0.3f, $"barely shook: {reachX}, {reachY}");
        Assert.True(late < early * 0.6f, $"did not fade: early {early}, late {late}");
    }

    [Fact]
    public void Shakes_follow_the_world_seed()
    {
        // Replaces the world, so the random sequence starts afresh from the given seed, then
        // records the scale over 128 frames. That is two seconds, exactly the two yoyo cycles, so
        // the last sample must be back at one.
        List<Vector3> Path(int seed)
        {
            _world.Dispose();
            _world = new World(new ManualClock(), new MemoryPrefs(), seed);
            var t = new GameObject("button").Transform;
            t.ShakeScale(1f, 0.1f, 10, 90f).SetLoops(2, LoopType.Yoyo);
            var path = new List<Vector3>();
            for (int i = 0; i < 128; i++)
            {
                StepFine();
                path.Add(t.LocalScale);
            }
            Assert.Equal(Vector3.One, t.LocalScale);
            return path;
        }

        Assert.Equal(Path(11), Path(11));
        Assert.NotEqual(Path(11), Path(12));
    }

    [Fact]
    public void Component_tweens_write_their_own_property_and_nothing_beside_it()
    {
        var canvas = GameObject.CreateUI("canvas");
        var bar = GameObject.CreateUI("bar", canvas.Transform);
        var rect = bar.RectTransform!;
        rect.AnchoredPosition = new Vector2(5, 6);
        var image = bar.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.FillAmount = 0f;
        var label = GameObject.CreateUI("label", canvas.Transform).AddComponent<Text>();
        var slider = GameObject.CreateUI("slider", canvas.Transform).AddComponent<Slider>();
        slider.MaxValue = 100f;
        slider.Value = 100f;
        int shown = 0, counted = 0;

        // X and Y run at once with different lengths on the same vector, so a tween that wrote the
        // whole vector would spoil the other's axis.
        rect.TweenAnchoredPositionX(-300f, 0.3f);
        rect.TweenAnchoredPositionY(40f, 0.5f);
        rect.TweenLocalScaleY(0f, 0.25f);
        image.TweenAlpha(0f, 0.5f);
        label.TweenAlpha(0.5f, 0.5f).SetEase(Ease.OutBack);
        image.TweenFillAmount(1f, 0.5f).SetEase(Ease.OutBack); // the overshoot is the image's to clamp
        slider.TweenValue(45f, 0.25f);
        // Counts the setter calls: half a second at 64 frames per second makes 32, and none may
        // follow after the end.
        Tween.To(() => counted, v => { counted = v; shown++; }, 100, 0.5f).SetEase(Ease.Linear);

        // The scale and slider tweens end exactly here while others are only halfway, which is
        // where OutBack pushes the fill amount past one.
        RunTo(0.25f);
        Assert.Equal(new Vector3(1f, 0f, 1f), rect.LocalScale);
        Assert.InRange(image.FillAmount, 0f, 1f);
        Assert.Equal(45f, slider.Value);

        RunTo(1f);
        Assert.Equal(new Vector2(-300f, 40f), rect.AnchoredPosition);
        // Red, green and blue must come through unchanged, as the tween owns just the alpha.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(Color.White.WithAlpha(0.5f), label.Color);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(100, counted);
        Assert.Equal(32, shown);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        float value = 0f;
        var go = GameObject.CreateUI("panel");
        var image = go.AddComponent<Image>();
        Tween.To(() => value, v => value = v, 1f, 1f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => value += 0f);
        go.Transform.TweenLocalScale(1.05f, 0.8f).SetEase(Ease.InBack).SetLoops(-1, LoopType.Yoyo);
        go.RectTransform!.TweenAnchoredPositionY(10f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        image.TweenAlpha(0f, 0.5f).SetLoops(-1, LoopType.Restart);
        new GameObject("camera").Transform.ShakePosition(0.25f, 0.25f, 15).SetLoops(-1);
        new GameObject("heart").Transform.PunchScale(new Vector3(0.1f), 0.9f, 1, 0.5f).SetLoops(-1);
        var system = TweenSystem.For(_world);
        // Whatever a tween allocates when it starts has to happen before the measurement begins.
        RunTo(0.5f); // every tween begun

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Ticks the tween system directly, so allocations from the rest of a world step are not
        // counted.
        for (int i = 0; i < 600; i++) system.Tick(_world);
        long after = GC.GetAllocatedBytesForCurrentThread();

        // Confirms that all six tweens were still running, since an idle system would also
        // allocate nothing.
        Assert.Equal(6, system.ActiveCount);
        Assert.Equal(0, after - before);
    }
}
