namespace Nightwall.Desktop.Ads;

/// <summary>Where a click lands and on which ad of the stage (by its overlay id).</summary>
internal readonly record struct AdHit(AdHitKind Kind, long Id)
{
    public static readonly AdHit None = new(AdHitKind.None, 0);
}
