using Nightwall.Engine;

/// <summary>Holds the medium rectangle on screen while it is enabled: a scene shows it simply by containing one.</summary>
public class ShowMediumBanner : Behaviour
{
    protected override void OnEnable()
    {
        if (Ads_Manager.instance.Exists()) Ads_Manager.instance.ShowMediumBanner();
    }

    protected override void OnDisable()
    {
        if (Ads_Manager.instance.Exists()) Ads_Manager.instance.HideMediumBanner();
    }
}
