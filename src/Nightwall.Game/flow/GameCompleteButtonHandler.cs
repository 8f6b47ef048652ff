using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The level-end scene: the complete or the failed screen, by how the last level ended, with its sound; its buttons go
/// on to the next level, play the level again or go home, each at normal speed.
/// </summary>
public class GameCompleteButtonHandler : Behaviour
{
    /// <summary>"TotalLevels" as it stood when the scene was built.</summary>
    public int totalLevels;
    public GameObject? levelCompleteScreen;
    public GameObject? levelFailedScreen;

    const int defaultTotalLevels = 2;

    protected override void Awake()
    {
        totalLevels = Prefs.GetInt(PrefsConstants.TOTAL_LEVELS, defaultTotalLevels);
    }

    protected override void Start()
    {
        switch (GameManager.levelCompleteStatus)
        {
            case LevelCompleteStatus.Successful:
                Show(levelCompleteScreen, GameSettings.getSuccessfulEventSound());
                break;
            case LevelCompleteStatus.Fail:
                Show(levelFailedScreen, GameSettings.getUnSuccessfulEventSound());
                break;
        }
    }

    /// <summary>On by one level, staying on the last; the lock is not asked, since completing the level opened the next.</summary>
    public void NextLevelBtnClicked()
    {
        LoadingRoad.Click();
        Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, NextLevel(Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0), totalLevels));
        LoadingRoad.Load(PrefsConstants.GAMEPLAY_SCENE_NAME);
        // The volume stays as the level left it.
        Time.TimeScale = GameSettings.getResumedTimeScale();
    }

    public void RestartBtnClicked() => Leave(PrefsConstants.GAMEPLAY_SCENE_NAME);

    public void BackToHomeBtnClicked() => Leave(PrefsConstants.MAIN_MENU_SCENE_NAME);

    /// <summary>
    /// The level after <paramref name="selected"/>, never past the last of <paramref name="totalLevels"/>. No stored level
    /// count (below 1) has no last level, and the first is played rather than a level -1.
    /// </summary>
    public static int NextLevel(int selected, int totalLevels)
    {
        int n = selected + 1;
        if (n < 0 || totalLevels < 1) return 0;
        return n >= totalLevels - 1 ? totalLevels - 1 : n;
    }

    static void Leave(string sceneName)
    {
        LoadingRoad.Click();
        LoadingRoad.Load(sceneName);
        Time.TimeScale = GameSettings.getResumedTimeScale();
        AudioListener.Volume = 1f;
    }

    static void Show(GameObject? screen, AudioClip? sound)
    {
        if (screen.Exists()) screen.SetActive(true);
        if (SoundManager.Instance.Exists()) SoundManager.Instance.PlayClip(sound);
    }
}
