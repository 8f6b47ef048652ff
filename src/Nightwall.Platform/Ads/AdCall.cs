namespace Nightwall.Platform.Ads;

/// <summary>
/// One call the game made into an ad network: the operation and its arguments as text, the network's clock at
/// that moment, and a sequence number shared by every network so that calls into both can be put in order.
/// </summary>
public readonly record struct AdCall(long Sequence, string Network, string Operation, string Arguments, double Time)
{
    public override string ToString() => $"{Network}.{Operation}({Arguments})";
}
