using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The pause button of the gameplay HUD and the pause screen's buttons. Paused is the paused time scale, silence, the
/// pause screen up and the idle-ad countdown held; resume undoes all four, and leaving from the pause screen goes on
/// at normal speed and full volume.
/// </summary>
public class GamePlayButtonHandler : Behaviour
{
    public const string MissingPauseScreen = "Pause Screen Missing!!!";

    public GameObject? pauseScreen;

    public void PauseBtnClicked()
    {
        ShowPauseScreen(true);
        Time.TimeScale = GameSettings.getPausedTimeScale();
        LoadingRoad.Click();
        if (Ads_Manager.instance.Exists()) Ads_Manager.instance.ShowAdmobInterstitial();
        if (AdTimer.instance.Exists()) AdTimer.instance.isTimerStopped = true;
        // Also silences the click just played: a pause is quiet at once.
        AudioListener.Volume = 0f;
    }

    public void ResumeBtnClicked()
    {
        ShowPauseScreen(false);
        Time.TimeScale = GameSettings.getResumedTimeScale();
        LoadingRoad.Click();
        AudioListener.Volume = 1f;
        if (AdTimer.instance.Exists()) AdTimer.instance.isTimerStopped = false;
    }

    public void RestartBtnClicked() => Leave(PrefsConstants.GAMEPLAY_SCENE_NAME);

    public void BackToHomeBtnClicked() => Leave(PrefsConstants.MAIN_MENU_SCENE_NAME);

    static void Leave(string sceneName)
    {
        LoadingRoad.Click();
        LoadingRoad.Load(sceneName);
        Time.TimeScale = GameSettings.getResumedTimeScale();
        AudioListener.Volume = 1f;
    }

    void ShowPauseScreen(bool shown)
    {
        if (pauseScreen.Exists()) pauseScreen.SetActive(shown);
        else Log.Error(MissingPauseScreen);
    }
}
