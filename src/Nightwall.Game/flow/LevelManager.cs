using Nightwall.Engine;
using Tovrin.Utilities;

namespace Tovrin;

/// <summary>
/// The level buttons of level selection: collects them from their container, stores how many there are, opens the
/// levels the player has reached and locks the rest (the lock overlay is each button's second child).
/// </summary>
public class LevelManager : Behaviour
{
    public enum LevelSelectionType
    {
        SimpleButtons = 0,
        ScrollViewButtons = 1,
    }

    public static LevelManager? Instance;

    public LevelSelectionType levelSelectionType;
    public GameObject? simpleButtonsParent;
    public GameObject? scrollViewButtonsParent;
    public GameObject? scrollView;

    /// <summary>The level buttons; the index is the level number.</summary>
    public GameObject[] levelsArray = [];

    const int lockOverlayChild = 1;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        if (levelSelectionType == LevelSelectionType.ScrollViewButtons)
        {
            levelsArray = Buttons(scrollViewButtonsParent);
            if (scrollView.Exists()) scrollView.SetActive(true);
            if (simpleButtonsParent.Exists()) simpleButtonsParent.SetActive(false);
        }
        else
        {
            levelsArray = Buttons(simpleButtonsParent);
            if (simpleButtonsParent.Exists()) simpleButtonsParent.SetActive(true);
            if (scrollView.Exists()) scrollView.SetActive(false);
        }
        Prefs.SetInt(PrefsConstants.TOTAL_LEVELS, levelsArray.Length);
        manageUiLock();
    }

    /// <summary>Levels 0 to "UnlockedLevelsCount" are open, the rest locked with their overlay shown.</summary>
    public void manageUiLock()
    {
        int unlocked = Prefs.GetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 0);
        for (int i = 0; i < levelsArray.Length; i++)
        {
            var level = levelsArray[i];
            if (!level.Exists()) continue;
            bool open = i <= unlocked;
            var button = level.GetComponent<Button>();
            if (button.Exists()) button.Interactable = open;
            if (level.Transform.ChildCount > lockOverlayChild) level.Transform.GetChild(lockOverlayChild).GameObject.SetActive(!open);
        }
    }

    public void selectLevel(int selectedLevel)
    {
        Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, selectedLevel);
        LoadingRoad.Click();
        if (SelectionScreensManager.Instance.Exists()) SelectionScreensManager.Instance.startGamePlay();
    }

    /// <summary>
    /// The container's active children in order. Switched-off children leave empty places at the end of the helper's
    /// list; they are no levels, so they are dropped and the stored level count is that of real buttons.
    /// </summary>
    static GameObject[] Buttons(GameObject? parent)
    {
        var children = HelperFunctions.GetAllChildGameObjects(parent, false);
        return children.Where(c => c is not null).Select(c => c!).ToArray();
    }
}
