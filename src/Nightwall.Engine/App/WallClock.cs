namespace Nightwall.Engine;

/// <summary>
/// Where the game reads the date and the time of day. The system clock serves a window run; a run that must repeat
/// reads a fixed start date plus the world's unscaled time instead, so it gives the same dates on any day, at any
/// speed, in any time zone: a fixed clock's local time is its universal time.
/// </summary>
public sealed class WallClock
{
    /// <summary>Where a fixed clock starts unless told otherwise: a date in no daylight-saving change anywhere.</summary>
    public static readonly DateTime DefaultStartUtc = new(2030, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    readonly Func<double>? _elapsedSeconds;
    readonly DateTime _startUtc;

    WallClock(DateTime startUtc, Func<double>? elapsedSeconds)
    {
        _startUtc = startUtc;
        _elapsedSeconds = elapsedSeconds;
    }

    /// <summary>The machine's clock and time zone.</summary>
    public static WallClock System { get; } = new(default, null);

    /// <summary>A clock at <paramref name="startUtc"/> (read as universal time) plus <paramref name="elapsedSeconds"/>.</summary>
    public static WallClock Fixed(DateTime startUtc, Func<double> elapsedSeconds)
    {
        ArgumentNullException.ThrowIfNull(elapsedSeconds);
        var start = startUtc.Kind == DateTimeKind.Local ? startUtc.ToUniversalTime() : DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
        return new WallClock(start, elapsedSeconds);
    }

    /// <summary>True for a clock that reads a start date plus elapsed time.</summary>
    public bool IsFixed => _elapsedSeconds is not null;

    public DateTime UtcNow => _elapsedSeconds is null ? DateTime.UtcNow : _startUtc.AddSeconds(Elapsed());

    /// <summary>The local time: the machine's for the system clock; for a fixed clock the same figures as <see cref="UtcNow"/>.</summary>
    public DateTime Now => _elapsedSeconds is null ? DateTime.Now : DateTime.SpecifyKind(UtcNow, DateTimeKind.Unspecified);

    /// <summary>A universal time as this clock shows it locally.</summary>
    public DateTime ToLocalTime(DateTime utc) => _elapsedSeconds is null ? utc.ToLocalTime() : DateTime.SpecifyKind(utc, DateTimeKind.Unspecified);

    double Elapsed()
    {
        double s = _elapsedSeconds!();
        // A broken reading (NaN, infinite, negative, past the calendar) stays at the start rather than throwing.
        return double.IsFinite(s) && s > 0 && s < 1e11 ? s : 0;
    }
}
