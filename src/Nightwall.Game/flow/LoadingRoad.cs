using Nightwall.Engine;

namespace Tovrin;

/// <summary>The way between the menus and the levels: the target is stored under "SceneToLoad" and the loading scene opens it.</summary>
internal static class LoadingRoad
{
    public static void Load(string sceneName)
    {
        Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, sceneName);
        Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
    }

    /// <summary>The button click of the scene's sound manager, when the scene has one.</summary>
    public static void Click()
    {
        if (SoundManager.Instance.Exists()) SoundManager.Instance.playButtonClickSound();
    }
}
