using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The main menu's buttons: level selection and the garage (from the main menu only), straight into play, and the
/// three outside pages.
/// </summary>
public class MainMenuButtonHandler : Behaviour
{
    public const string MoreAppsUrl = "https://play.google.com/store/apps/developer?id=Nightwall+Games";
    public const string PrivacyPolicyUrl = "https://nightwall.games/privacy";

    /// <summary>The game's own store page, followed by the application identifier; a web address, so it opens anywhere.</summary>
    public const string StorePageUrl = "https://play.google.com/store/apps/details?id=";

    public void startLevelSelection() => FromMainMenu(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);

    public void startGarage() => FromMainMenu(PrefsConstants.GARAGE_SCENE_NAME);

    public void startGamePlay()
    {
        LoadingRoad.Click();
        LoadingRoad.Load(PrefsConstants.GAMEPLAY_SCENE_NAME);
    }

    public void moreAppsButtonPressed() => Application.OpenUrl(MoreAppsUrl);

    public void privacyPolicyButtonPressed() => Application.OpenUrl(PrivacyPolicyUrl);

    public void rateUsButtonPressed() => Application.OpenUrl(StorePageUrl + Uri.EscapeDataString(Application.Identifier));

    /// <summary>Elsewhere only the stored target changes: the next scene change that stores one overrides it.</summary>
    static void FromMainMenu(string sceneName)
    {
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, sceneName);
        if (Application.ActiveSceneName == PrefsConstants.MAIN_MENU_SCENE_NAME) Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
    }
}
