namespace Nightwall.Engine;

/// <summary>Where real time comes from: the system clock in the program, a hand-moved one in tests.</summary>
public interface IClock
{
    /// <summary>Seconds since an arbitrary start.</summary>
    double Now { get; }
}
