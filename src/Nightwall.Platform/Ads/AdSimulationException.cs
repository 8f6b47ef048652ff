namespace Nightwall.Platform.Ads;

/// <summary>A simulation settings file that cannot be read or does not make sense; the message says where and why.</summary>
public sealed class AdSimulationException : Exception
{
    public AdSimulationException(string message)
        : base(message)
    {
    }

    public AdSimulationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
