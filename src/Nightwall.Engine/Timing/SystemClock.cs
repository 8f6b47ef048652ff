/*
 * Measures seconds since its own construction with the monotonic Stopwatch.
 */
using System.Diagnostics;

namespace Nightwall.Engine;

public sealed class SystemClock : IClock
{
    readonly long _start = Stopwatch.GetTimestamp();

    public double Now => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
