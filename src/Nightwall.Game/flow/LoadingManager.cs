using System.Collections;
using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The loading scene: opens the scene stored under "SceneToLoad", the main menu and gameplay after a
/// fixed wait, any other scene by an asynchronous load behind the loading screen.
/// </summary>
public class LoadingManager : Behaviour
{
    public GameObject? loadingScreen;
    public Slider? slider;

    const float mainMenuWaitSeconds = 2f;
    const float gamePlayWaitSeconds = 4f;

    protected override void Start()
    {
        // The start-up loading scene always opens the main menu, so a fresh start never resumes a half-done scene change.
        if (Scenes.ActiveScene.Name == PrefsConstants.START_UP_LOADING_SCENE_NAME)
            Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME);
        LoadScene(Prefs.GetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME));
    }

    public void LoadScene(string sceneName)
    {
        if (!World.Require().Scenes.Exists(sceneName))
        {
            Log.Error($"SceneToLoad '{sceneName}' names no scene of the game; opening the main menu.");
            sceneName = PrefsConstants.MAIN_MENU_SCENE_NAME;
        }
        StartCoroutine(LoadRoutine(sceneName));
    }

    IEnumerator LoadRoutine(string sceneName)
    {
        if (sceneName == PrefsConstants.MAIN_MENU_SCENE_NAME)
        {
            yield return new WaitForSeconds(mainMenuWaitSeconds);
            Scenes.Load(sceneName);
            yield break;
        }
        if (sceneName == PrefsConstants.GAMEPLAY_SCENE_NAME)
        {
            yield return new WaitForSeconds(gamePlayWaitSeconds);
            Scenes.Load(sceneName);
            yield break;
        }

        var load = Scenes.LoadAsync(sceneName);
        if (loadingScreen.Exists()) loadingScreen.SetActive(true);
        if (load is null) yield break;
        while (!load.IsDone)
        {
            if (slider.Exists()) slider.Value = Math.Clamp(load.Progress, 0f, 1f);
            yield return null;
        }
    }
}
