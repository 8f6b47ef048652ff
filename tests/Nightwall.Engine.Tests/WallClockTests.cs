/*
 * Checks where a world's wall clock takes its reading from. A TestWorld's clock is a fixed start
 * plus the unscaled time its steps have added, while a World built on SystemClock uses the shared
 * WallClock.System until its host assigns another. The last test feeds WallClock.Fixed elapsed
 * readings it cannot use and expects the bare start back.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class WallClockTests
{
    static readonly DateTime Start = WallClock.DefaultStartUtc;

    [Fact]
    public void A_hand_stepped_world_reads_the_fixed_start_plus_its_unscaled_time_in_universal_and_local_time_alike()
    {
        using var t = new TestWorld();
        var clock = t.World.Application.WallClock;
        Assert.True(clock.IsFixed);
        Assert.Equal(Start, clock.UtcNow);

        // Paused game time does not stop the clock: it follows the real (unscaled) time of the run.
        t.World.Time.TimeScale = 0f;
        // 90 frames of 1/60 s make 1.5 s of unscaled time, while at time scale 0 the scaled time
        // gains nothing.
        t.Step(90, 1f / 60);

        var expected = Start.AddSeconds(t.World.Time.UnscaledTime);
        Assert.Equal(expected, clock.UtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
        // Equal ticks mean no offset between local and universal time, whatever time zone the
        // machine is in.
        Assert.Equal(expected.Ticks, clock.Now.Ticks);
        Assert.Equal(expected.Ticks, clock.ToLocalTime(expected).Ticks);
        Assert.Equal(expected, Application.UtcNow);
        Assert.InRange(t.World.Time.UnscaledTime, 1.49, 1.51);
    }

    [Fact]
    public void A_real_time_world_reads_the_system_clock_until_its_host_sets_another()
    {
        using var world = new World(new SystemClock(), new MemoryPrefs());
        Assert.Same(WallClock.System, world.Application.WallClock);
        Assert.False(WallClock.System.IsFixed);

        // An elapsed reading of 2.5 s must come out as 2 s and 500 ms past the start, so fractions
        // are kept.
        world.Application.WallClock = WallClock.Fixed(new DateTime(2031, 6, 1), () => 2.5);
        Assert.Equal(new DateTime(2031, 6, 1, 0, 0, 2, 500, DateTimeKind.Utc), world.Application.WallClock.UtcNow);
        Assert.Throws<ArgumentNullException>(() => world.Application.WallClock = null!);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-3.0)]
    [InlineData(1e300)]
    public void A_broken_reading_of_the_elapsed_time_leaves_the_clock_at_its_start(double elapsed)
    {
        var clock = WallClock.Fixed(Start, () => elapsed);
        Assert.Equal(Start, clock.UtcNow);
    }
}
