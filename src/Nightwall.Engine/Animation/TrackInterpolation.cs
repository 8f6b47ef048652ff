namespace Nightwall.Engine;

/// <summary>How a track moves between two keys.</summary>
public enum TrackInterpolation
{
    Linear,

    /// <summary>Eases out of one key and into the next.</summary>
    Smooth,
}
