namespace Nightwall.Platform.Ads;

/// <summary>Why a mediation load or show failed: the code and the network's message.</summary>
public sealed record MaxErrorInfo(MaxErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";
}
