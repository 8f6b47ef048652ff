using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

namespace Nightwall.Game.Tests;

/// <summary>The shapes of the hurt feedback and of the sanity display, against their own numbers.</summary>
public sealed class HurtFeedbackShapeTests
{
    public static TheoryData<float, float, int> Shakes => new()
    {
        // intensity: strength (and seconds) of the shake, its jolts (intensity x 15, a half to the even neighbour)
        { 1f, 0.25f, 15 },
        { 2f, 0.5f, 30 },
        { 0.5f, 0.125f, 8 },
        { 1.5f, 0.375f, 22 },
    };

    /// <summary>
    /// Steps one standard shake a jolt at a time (the shake visits the rest position, its jolts and the rest
    /// position again in equal parts of its time) and returns the camera's offsets from rest after each frame.
    /// </summary>
    static List<Vector3> JoltOffsets(SanityScene s, float seconds, int jolts)
    {
        s.Hurt.Shake();
        float frame = seconds / (jolts + 1);
        var offsets = new List<Vector3>();
        for (int k = 1; k <= jolts + 1; k++)
        {
            s.W.World.Step(frame);
            offsets.Add(s.Camera.LocalPosition - SanityScene.CameraRest);
        }
        return offsets;
    }

    /// <summary>Degrees between a jolt and the reverse of the jolt before it.</summary>
    static IEnumerable<double> Turns(List<Vector3> jolts)
    {
        for (int k = 1; k < jolts.Count; k++)
        {
            float cos = Vector3.Dot(Vector3.Normalize(jolts[k]), -Vector3.Normalize(jolts[k - 1]));
            yield return Math.Acos(Math.Clamp(cos, -1f, 1f)) * 180 / Math.PI;
        }
    }

    [Theory]
    [MemberData(nameof(Shakes))]
    public void The_standard_shake_jolts_by_its_strength_as_often_as_its_vibrato_fading_out_and_turning_at_most_90_degrees(float intensity, float strength, int jolts)
    {
        using var s = SanityScene.Load();
        s.Hurt.intensity = intensity;

        var offsets = JoltOffsets(s, strength, jolts);

        Assert.Equal(Vector3.Zero, offsets[^1]);
        var joltOffsets = offsets.Take(jolts).ToList();
        for (int k = 1; k <= jolts; k++)
            Assert.Equal(strength * (1f - (k - 1f) / jolts), joltOffsets[k - 1].Length(), 4);
        Assert.All(Turns(joltOffsets), turn => Assert.InRange(turn, 0, 90.01));
    }

    [Fact]
    public void The_shake_turns_each_jolt_by_up_to_90_degrees_from_the_reverse_of_the_last()
    {
        using var s = SanityScene.Load();
        var turns = new List<double>();
        for (int shake = 0; shake < 10; shake++) turns.AddRange(Turns(JoltOffsets(s, 0.25f, 15).Take(15).ToList()));

        // 140 turns drawn evenly up to the randomness: the widest comes close to it and none goes past it.
        Assert.Equal(140, turns.Count);
        Assert.InRange(turns.Max(), 80, 90.01);
    }

    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(31f, 0.5f)]
    [InlineData(61f, 0.2f)]
    public void The_heart_pulses_as_an_endless_punch_of_a_tenth_with_one_swing_half_elastic_on_a_sine_in_out_curve(float damage, float seconds)
    {
        using var s = SanityScene.Load();
        var reference = new GameObject("Reference Heart").Transform;

        s.Sanity.TakeDamage(damage);
        reference.PunchScale(new Vector3(0.1f), seconds, 1, 0.5f).SetLoops(-1, LoopType.Restart).SetEase(Ease.InOutSine);

        var heart = s.Heart!.Transform;
        float widest = 1f, narrowest = 1f;
        int frames = (int)MathF.Ceiling(3.5f * seconds / TestWorld.Frame);
        for (int i = 0; i < frames; i++)
        {
            s.W.World.Step(TestWorld.Frame);
            Assert.True(Vector3.Distance(reference.LocalScale, heart.LocalScale) < 1e-5f, $"frame {i}: {heart.LocalScale} where {reference.LocalScale}");
            widest = MathF.Max(widest, heart.LocalScale.X);
            narrowest = MathF.Min(narrowest, heart.LocalScale.X);
        }
        Assert.True(widest > 1.05f && narrowest < 1f, $"the heart did not pulse: {narrowest}..{widest}");
    }

    public static TheoryData<float[], string> Readings => new()
    {
        // hurts taken from 100: the number shown, in the general format with a single's seven significant digits
        { [], "100" },
        { [54.5f], "45.5" },
        { [0.1f, 0.1f, 0.1f], "99.7" },
        { [14.600006f], "85.39999" },
        { [100f], "0" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void The_sanity_number_reads_in_seven_significant_digits(float[] hurts, string text)
    {
        using var s = SanityScene.Load();
        foreach (var hurt in hurts) s.Sanity.TakeDamage(hurt);
        Assert.Equal(text, s.Number.Value);
    }
}
