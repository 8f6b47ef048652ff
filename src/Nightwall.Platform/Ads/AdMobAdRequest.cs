namespace Nightwall.Platform.Ads;

/// <summary>One ad request; the simulation reads nothing from it, but the keywords and extras are kept for the call record.</summary>
public sealed class AdMobAdRequest
{
    public List<string> Keywords { get; } = new();

    public Dictionary<string, string> Extras { get; } = new();

    public override string ToString() => Keywords.Count == 0 && Extras.Count == 0 ? "request" : $"request keywords={Keywords.Count} extras={Extras.Count}";
}
