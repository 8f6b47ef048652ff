using Nightwall.Engine;
using Nightwall.Game.Ads;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The clicks of the placeholder screens (main menu, level selection, garage, level end) until their
/// own menus are built. Every one goes the ordinary way: through the loading scene, at normal speed.
/// </summary>
public sealed class PlaceholderMenuActions : Behaviour
{
    /// <summary>Set on the main menu: at its start it asks for both small banners and preloads a rewarded ad.</summary>
    public bool requestMenuAds;

    protected override void Start()
    {
        if (!requestMenuAds || !Ads_Manager.instance.Exists()) return;
        Ads_Manager.instance.ShowSmallBanner();
        Ads_Manager.instance.ShowSmallBanner2();
        Ads_Manager.instance.LoadRewardedVideo();
    }

    public void PlayGame() => LoadThroughLoadingScene(PrefsConstants.GAMEPLAY_SCENE_NAME);

    public void OpenMainMenu() => LoadThroughLoadingScene(PrefsConstants.MAIN_MENU_SCENE_NAME);

    static void LoadThroughLoadingScene(string sceneName)
    {
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, sceneName);
        Time.TimeScale = GameSettings.getResumedTimeScale();
        Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
    }
}
