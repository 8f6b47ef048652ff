namespace Nightwall.Platform.Ads;

/// <summary>Where the ad network places a banner view.</summary>
public enum AdMobPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
