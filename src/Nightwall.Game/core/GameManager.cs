using System.Collections;
using System.Globalization;
using Nightwall.Engine;
using Nightwall.Platform.Analytics;
using Nightwall.Platform.FirstPerson;
using Tovrin;

/// <summary>
/// The level controller of the gameplay scene: activates the selected level and player variant, shows
/// the objective, and ends the level as completed or failed before moving on to the level-end scene.
/// </summary>
public class GameManager : Behaviour
{
    public static GameManager? Instance;

    /// <summary>Outcome of the last level end; outlives the gameplay scene for the level-end scene.</summary>
    public static LevelCompleteStatus levelCompleteStatus = LevelCompleteStatus.Successful;

    public int currentLevelNo;
    public List<LevelInfo> levelInfo = new();
    public List<GameObject> playersArray = new();
    public GameObject? gameCompleteDialog;
    public GameObject? gameFailedDialog;

    /// <summary>Real seconds between a level end and the load of the level-end scene.</summary>
    public float screenTraversalTime = 2f;

    public bool showObjectiveScreen;
    public Text? objectiveText;
    public GameObject? objectiveScreen;
    public int coinsReward = 1000;
    public GameObject? mainCamera;

    /// <summary>Strength of the fatal blow's impulse.</summary>
    public float force = 4f;

    /// <summary>Index of the current objective step; raised by the collector.</summary>
    public int objCount;

    /// <summary>Developer switch: in a development build, plays <see cref="levelNo"/> whatever level selection stored.</summary>
    public bool isToPlaySpecificLevel;
    public int levelNo;

    const float cameraSettleDelay = 1.5f;
    const float fatalBlowFailDelay = 3f;
    const string levelCompleteEvent = "level_complete";
    const string levelFailEvent = "level_fail";

    int? _reportedBadVehicle;

    /// <summary>The player variant that "SelectedVehicle" names, read at every call; the first one when it names none.</summary>
    public GameObject? CurrentPlayer
    {
        get
        {
            if (playersArray.Count == 0) return null;
            int index = Prefs.GetInt(PrefsConstants.SELECTED_PLAYER, 0);
            if (index < 0 || index >= playersArray.Count)
            {
                if (index != _reportedBadVehicle)
                {
                    Log.Error($"SelectedVehicle {index} names no player variant; playing variant 0.");
                    _reportedBadVehicle = index;
                }
                index = 0;
            }
            return playersArray[index];
        }
    }

    LevelInfo? CurrentLevel => currentLevelNo >= 0 && currentLevelNo < levelInfo.Count ? levelInfo[currentLevelNo] : null;

    protected override void Awake()
    {
        Instance = this;
        // This game has no editor of its own; the development build stands in for it.
        if ((Application.IsEditor || Application.IsDevelopmentBuild) && isToPlaySpecificLevel) Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, levelNo);
    }

    protected override void Start()
    {
        currentLevelNo = Prefs.GetInt(PrefsConstants.SELECTED_LEVEL, 0);
        if (currentLevelNo < 0 || currentLevelNo >= levelInfo.Count)
        {
            Log.Error($"SelectedLevel {currentLevelNo} names no level of this scene; playing level 0.");
            currentLevelNo = 0;
        }

        if (playersArray.Count > 0)
        {
            foreach (var player in playersArray)
                if (player.Exists()) player.SetActive(false);
            var current = CurrentPlayer;
            if (current.Exists()) current.SetActive(true);
        }

        for (int i = 0; i < levelInfo.Count; i++)
        {
            var level = levelInfo[i];
            var player = CurrentPlayer;
            if (i == currentLevelNo && player.Exists() && level.playerPosition.Exists())
            {
                player.Transform.Position = level.playerPosition.Position;
                player.Transform.EulerAngles = level.playerPosition.EulerAngles;
            }
            if (level.parentLevelObject.Exists()) level.parentLevelObject.SetActive(i == currentLevelNo);
        }

        var currentLevel = CurrentLevel;
        if (currentLevel is null) return;

        if (!string.IsNullOrEmpty(currentLevel.objectiveInfo.objectiveText) && objectiveText.Exists())
            objectiveText.Value = currentLevel.objectiveInfo.objectiveText;

        foreach (var go in currentLevel.objectsToEnable)
            if (go.Exists()) go.SetActive(true);
        foreach (var go in currentLevel.objectsToDisable)
            if (go.Exists()) go.SetActive(false);

        if (showObjectiveScreen)
        {
            if (objectiveScreen.Exists()) objectiveScreen.SetActive(true);
            Time.TimeScale = GameSettings.getPausedTimeScale();
        }
    }

    /// <summary>The item kinds the current objective step requires; none when the step is not authored.</summary>
    public List<ButtonType> GetButtonTypes()
    {
        var level = CurrentLevel;
        if (level is null || objCount < 0 || objCount >= level.BestButtons.Count)
        {
            Log.Error($"Level {currentLevelNo} has no objective step {objCount}.");
            return new List<ButtonType>();
        }
        return level.BestButtons[objCount].buttonTypes;
    }

    public void setActiveMapNavigation(bool boolean)
    {
        var guide = NavigationGuideOf(CurrentPlayer);
        if (guide.Exists()) guide.SetActive(boolean && Prefs.GetInt(PrefsConstants.SHOW_HELP, 0) == 1);
    }

    public void objectiveOkClickListener()
    {
        if (objectiveScreen.Exists()) objectiveScreen.SetActive(false);
        CurrentLevel?.objectiveInfo.objectiveOkEvent.Invoke();
        Time.TimeScale = GameSettings.getResumedTimeScale();
        if (Prefs.GetInt(PrefsConstants.TUTORIAL, 0) == 0 && TutorialHandler.Instance.Exists()) TutorialHandler.Instance.StartTutorial();
    }

    public void LevelCompleted(float time) => Invoke(nameof(LevelCompleted), time);

    public void LevelCompleted()
    {
        Time.TimeScale = GameSettings.getPausedTimeScale();

        // Only the newest open level unlocks the next one, up to the level count that level selection stored.
        int unlocked = Prefs.GetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, 0);
        if (unlocked == currentLevelNo)
        {
            int totalLevels = Prefs.GetInt(PrefsConstants.TOTAL_LEVELS, 2);
            Prefs.SetInt(PrefsConstants.UNLOCKED_LEVELS_COUNT, unlocked + 1 <= totalLevels ? unlocked + 1 : unlocked);
        }

        Prefs.SetInt(PrefsConstants.TOTAL_COINS, Prefs.GetInt(PrefsConstants.TOTAL_COINS, 0) + coinsReward);

        ShowDialog(gameCompleteDialog, "game complete");
        StartCoroutine(showNextScreen(PrefsConstants.GAME_COMPLETE_SCENE_NAME, screenTraversalTime));
        levelCompleteStatus = LevelCompleteStatus.Successful;
        RequestInterstitial();
        AnalyticsService.Current.LogEvent(levelCompleteEvent + currentLevelNo.ToString(CultureInfo.InvariantCulture));
    }

    public void levelFailed(float time) => Invoke(nameof(levelFailed), time);

    public void levelFailed()
    {
        Time.TimeScale = GameSettings.getPausedTimeScale();
        levelCompleteStatus = LevelCompleteStatus.Fail;
        ShowDialog(gameFailedDialog, "game failed");
        StartCoroutine(showNextScreen(PrefsConstants.GAME_COMPLETE_SCENE_NAME, screenTraversalTime));
        RequestInterstitial();
        AnalyticsService.Current.LogEvent(levelFailEvent + currentLevelNo.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Zero sanity: the player freezes, the camera topples backwards and the level fails shortly after.</summary>
    public void fatalBlow()
    {
        var player = CurrentPlayer;
        var controller = player.Exists() ? player.GetComponentInChildren<PlayerController>(includeInactive: true) : null;
        if (controller.Exists()) controller.Frozen = true;

        if (mainCamera.Exists())
        {
            // A second blow reuses the collider and body rather than stacking more on the camera.
            if (mainCamera.GetComponent<SphereCollider>() is null) mainCamera.AddComponent<SphereCollider>();
            var body = mainCamera.GetComponent<Rigidbody>() ?? mainCamera.AddComponent<Rigidbody>();
            body.AddForce(new System.Numerics.Vector3(0f, 0f, -force), ForceMode.Impulse);
            Invoke(nameof(cameraSetting), cameraSettleDelay);
        }

        levelFailed(fatalBlowFailDelay);
    }

    public void cameraSetting()
    {
        if (!mainCamera.Exists()) return;
        var body = mainCamera.GetComponent<Rigidbody>();
        if (!body.Exists()) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }

    public IEnumerator showNextScreen(string nextSceneName, float delayTime)
    {
        yield return new WaitForSecondsRealtime(delayTime);
        Scenes.Load(nextSceneName);
    }

    static void ShowDialog(GameObject? dialog, string what)
    {
        if (dialog.Exists()) dialog.SetActive(true);
        else Log.Error($"GameManager: the {what} dialog is missing.");
    }

    // Seams for the parts of the game that are not in this build yet. Each one does nothing while its
    // collaborator is missing, which is also how a scene without that collaborator behaves.

    /// <summary>The interstitial with AppLovin MAX first (Ads_Manager.instance.ShowInterstitial), when an ad manager exists.</summary>
    static void RequestInterstitial()
    {
        if (Ads_Manager.instance.Exists()) Ads_Manager.instance.ShowInterstitial();
    }

    /// <summary>The object of the guide line among the player's children, switched off ones included.</summary>
    static GameObject? NavigationGuideOf(GameObject? player)
    {
        var guide = player.Exists() ? player.GetComponentInChildren<MapLiveNavigationSystem>(includeInactive: true) : null;
        return guide.Exists() ? guide.GameObject : null;
    }
}
