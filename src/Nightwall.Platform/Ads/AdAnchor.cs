namespace Nightwall.Platform.Ads;

/// <summary>Where on the screen a banner or medium rectangle sits.</summary>
public enum AdAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    Center,
    CenterLeft,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
