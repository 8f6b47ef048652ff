/// <summary>Where an AdMob banner of the manager sits; set in the scene.</summary>
public enum BannerPos
{
    Top = 0,
    TopLeft = 1,
    TopRight = 2,
    Bottom = 3,
    BottomLeft = 4,
    BottomRight = 5,
}
