using Nightwall.Engine;

namespace Tovrin;

/// <summary>The back key's dialog: its question, and its yes and no buttons.</summary>
public class ExitDialogButtonHandler : Behaviour
{
    public enum ExitDialogScene
    {
        MainMenu = 0,
        OtherScene = 1,
    }

    public const string mainMenuQuestion = "Are You Sure You Want To Exit?";
    public const string otherSceneQuestion = "Are You Sure You Want To Move To Main Menu?";

    public Text? mainText;
    public ExitDialogScene exitDialogScene;

    /// <summary>The listener volume a scene starts with; a pause that muted the game must not follow the player home.</summary>
    const float fullVolume = 1f;

    protected override void Start()
    {
        if (!mainText.Exists()) return;
        mainText.Value = exitDialogScene == ExitDialogScene.OtherScene ? otherSceneQuestion : mainMenuQuestion;
    }

    public void ExitNoPressed()
    {
        Time.TimeScale = GameSettings.getResumedTimeScale();
        Destroy(GameObject);
        PlayClick();
        if (GameBackHandler.Instance.Exists()) GameBackHandler.Instance.isDialogOpen = false;
    }

    public void ExitYesPressed()
    {
        PlayClick();
        if (exitDialogScene == ExitDialogScene.OtherScene)
        {
            Time.TimeScale = GameSettings.getResumedTimeScale();
            AudioListener.Volume = fullVolume;
            Prefs.SetString(PrefsConstants.AFTER_LOADING_SCENE_NAME, PrefsConstants.MAIN_MENU_SCENE_NAME);
            Scenes.Load(PrefsConstants.LOADING_SCENE_NAME);
            return;
        }
        Log.Info("Quitting Application");
        Application.Quit();
    }

    // The dialog is a copy made after the sound manager hooked the scene's buttons, so it clicks by itself.
    static void PlayClick()
    {
        if (SoundManager.Instance.Exists()) SoundManager.Instance.playButtonClickSound();
    }
}
