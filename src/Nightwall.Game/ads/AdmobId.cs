/// <summary>The AdMob ad-unit ids of the manager, set in the scene.</summary>
[Serializable]
public class AdmobId
{
    /// <summary>The AdMob application id; kept with the others, the manager itself does not read it.</summary>
    public string ADMOB_APP_ID = "";
    public string ADMOB_BANNER_AD_ID = "";
    public string ADMOB_BANNER2_AD_ID = "";
    public string ADMOB_INTERTITIAL_AD_ID = "";
    public string ADMOB_AppOpen_AD_ID = "";
    public string ADMOB_AppOpen_AD_ID2 = "";
    public string ADMOB_AppOpen_AD_ID3 = "";
}
