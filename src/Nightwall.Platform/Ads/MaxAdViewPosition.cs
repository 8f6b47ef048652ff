namespace Nightwall.Platform.Ads;

/// <summary>The nine places where the mediation network puts a banner or a medium rectangle.</summary>
public enum MaxAdViewPosition
{
    TopLeft,
    TopCenter,
    TopRight,
    Centered,
    CenterLeft,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
