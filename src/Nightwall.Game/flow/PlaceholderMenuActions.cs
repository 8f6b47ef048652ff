using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Content;

/// <summary>
/// The clicks of the placeholder screens (level selection, garage, level end) and the main menu's ways to them until their
/// own menus are built. Every one goes the ordinary way: through the loading scene, at normal speed.
/// </summary>
public sealed class PlaceholderMenuActions : Behaviour
{
    public void PlayGame() => LoadThroughLoadingScene(PrefsConstants.GAMEPLAY_SCENE_NAME);

    public void OpenMainMenu() => LoadThroughLoadingScene(PrefsConstants.MAIN_MENU_SCENE_NAME);

    public void OpenLevelSelection() => LoadThroughLoadingScene(PrefsConstants.LEVEL_SELECTION_SCENE_NAME);

    public void OpenGarage() => LoadThroughLoadingScene(PrefsConstants.GARAGE_SCENE_NAME);

    static void LoadThroughLoadingScene(string sceneName)
    {
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, sceneName);
        Time.TimeScale = GameSettings.getResumedTimeScale();
        Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
    }
}
