using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// Level selection's controller: a fresh selection at every visit, the way into play, the level panel and the game-mode
/// panel with its free mode (open once enough levels are), and the ways back to the main menu and the garage.
/// </summary>
public class SelectionScreensManager : Behaviour
{
    public static SelectionScreensManager? Instance;

    public int levelToUnlockForFreeMode = 5;
    public GameObject? noticeScreen;
    public GameObject? levelSelectionPanel;
    public GameObject? gameModePanel;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 0);
        Prefs.SetInt(PrefsConstants.FREE_MODE, 0);
    }

    public void startGamePlay()
    {
        LoadingRoad.Click();
        LoadingRoad.Load(PrefsConstants.GAMEPLAY_SCENE_NAME);
    }

    /// <summary>Until enough levels are open the notice says so; then the free mode starts on the first level.</summary>
    public void startFreeMode()
    {
        LoadingRoad.Click();
        if (Prefs.GetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 0) < levelToUnlockForFreeMode)
        {
            if (noticeScreen.Exists()) noticeScreen.SetActive(true);
            return;
        }
        Prefs.SetInt(PrefsConstants.FREE_MODE, 1);
        LoadingRoad.Load(PrefsConstants.GAMEPLAY_SCENE_NAME);
    }

    public void showLevelSelectionPanel()
    {
        LoadingRoad.Click();
        if (gameModePanel.Exists()) gameModePanel.SetActive(false);
        if (levelSelectionPanel.Exists()) levelSelectionPanel.SetActive(true);
    }

    public void showGameModePanel()
    {
        LoadingRoad.Click();
        if (gameModePanel.Exists()) gameModePanel.SetActive(true);
        if (levelSelectionPanel.Exists()) levelSelectionPanel.SetActive(false);
    }

    public void NoticeOkButton()
    {
        LoadingRoad.Click();
        if (noticeScreen.Exists()) noticeScreen.SetActive(false);
    }

    public void backToMainMenu()
    {
        LoadingRoad.Load(PrefsConstants.MAIN_MENU_SCENE_NAME);
        LoadingRoad.Click();
    }

    public void backToGarage()
    {
        LoadingRoad.Load(PrefsConstants.GARAGE_SCENE_NAME);
        LoadingRoad.Click();
    }
}
