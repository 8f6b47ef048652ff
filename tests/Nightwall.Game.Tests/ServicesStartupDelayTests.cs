namespace Nightwall.Game.Tests;

public sealed class ServicesStartupDelayTests
{
    /// <summary>A sixty-fourth of a second is exact in binary, so frame times add up without drift.</summary>
    const float Frame = 1f / 64;

    const string Started = "ZQ >> NXB_FirebaseHandler Start, calling initializeFB.";
    const string Checking = "ZQ >> initializeFB: Checking Firebase dependencies...";

    [Theory]
    [InlineData(1f, 0.5)]
    [InlineData(0.5f, 1.0)]
    [InlineData(0.25f, 2.0)]
    public void The_start_up_begins_half_a_second_of_scaled_time_after_the_handlers_first_frame(float timeScale, double realSeconds)
    {
        using var rig = new ServicesRig();
        rig.World.Time.TimeScale = timeScale;
        rig.Launch();
        double? started = null, checking = null;
        for (int i = 0; i < 4 * 64 && checking is null; i++)
        {
            rig.Settle();
            rig.World.Step(Frame);
            if (started is null && rig.Texts.Contains(Started)) started = rig.World.Time.UnscaledTime;
            if (rig.Texts.Contains(Checking)) checking = rig.World.Time.UnscaledTime;
        }

        Assert.NotNull(started);
        Assert.NotNull(checking);
        // The wait counts from the end of the first frame and the step runs on the frame that completes it.
        Assert.Equal(realSeconds, checking.Value - started.Value, 6);
    }
}
