/// <summary>The size of an AdMob banner of the manager; set in the scene.</summary>
public enum BannerSize
{
    /// <summary>The standard banner, 320 by 50.</summary>
    Small = 0,
    Smart = 1,

    /// <summary>728 by 90.</summary>
    LeaderBoard = 2,

    /// <summary>Anchored adaptive, at the full width of the screen.</summary>
    Adaptive = 3,
}
