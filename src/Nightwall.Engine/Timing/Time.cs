/*
 * Forwards each access to the TimeState of whichever world World.Require returns at that moment,
 * caching nothing. The double clocks are narrowed to float, so they lose fine precision as the run
 * grows long.
 */
namespace Nightwall.Engine;

/// <summary>Facade over the current world's clock.</summary>
public static class Time
{
    static TimeState S => World.Require().Time;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }

    public static float DeltaTime => S.DeltaTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    public static float FixedDeltaTime => S.FixedDeltaTime;

    public static float TimeSinceStart => (float)S.Time;

    public static float UnscaledTime => (float)S.UnscaledTime;

    public static float RealtimeSinceStartup => (float)S.UnscaledTime;

    public static long FrameCount => S.FrameCount;
}
