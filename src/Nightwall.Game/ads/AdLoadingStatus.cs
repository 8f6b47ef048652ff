/// <summary>The load state of an AdMob ad slot; a slot that is loading refuses another request.</summary>
public enum AdLoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
    NoInventory = 3,
}
