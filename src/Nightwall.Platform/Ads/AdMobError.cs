namespace Nightwall.Platform.Ads;

/// <summary>Why an ad of the ad network failed to load or to show: a code, a message and the error's domain.</summary>
public sealed record AdMobError(int Code, string Message, string Domain = AdMobError.NetworkDomain)
{
    public const string NetworkDomain = "nightwall.simulated.ads";

    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AdAlreadyUsed = 19;
    public const int AdNotReady = 20;

    public string GetMessage() => Message;

    public int GetCode() => Code;

    public override string ToString() => $"{Code}: {Message}";
}
