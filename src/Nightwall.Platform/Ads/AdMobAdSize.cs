namespace Nightwall.Platform.Ads;

/// <summary>The size of a banner view in density-independent points; a width of <see cref="FullWidth"/> spans the screen.</summary>
public sealed record AdMobAdSize(int Width, int Height, string Name)
{
    public const int FullWidth = -1;

    /// <summary>Height of an anchored adaptive banner; the real ones vary with the screen, this one does not need to.</summary>
    public const int AdaptiveHeight = 60;

    public static readonly AdMobAdSize Banner = new(320, 50, "banner");

    public static readonly AdMobAdSize SmartBanner = new(FullWidth, 50, "smart");

    public static readonly AdMobAdSize Leaderboard = new(728, 90, "leaderboard");

    /// <summary>An anchored adaptive banner for the current orientation, <paramref name="width"/> wide (or the screen's width).</summary>
    public static AdMobAdSize AnchoredAdaptive(int width) => new(width > 0 ? width : FullWidth, AdaptiveHeight, "adaptive");

    public override string ToString() => $"{Name} {(Width == FullWidth ? "full" : Width.ToString(System.Globalization.CultureInfo.InvariantCulture))}x{Height}";
}
