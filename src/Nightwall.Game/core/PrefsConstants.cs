using Tovrin;

/// <summary>The scene names of the scene road and every preference key of the game.</summary>
public static class PrefsConstants
{
    // Copied from the settings asset once, at first use; a later change of the asset is not seen.
    public static readonly string MAIN_MENU_SCENE_NAME;
    public static readonly string LOADING_SCENE_NAME;
    public static readonly string START_UP_LOADING_SCENE_NAME;
    public static readonly string GAMEPLAY_SCENE_NAME;
    public static readonly string GAME_COMPLETE_SCENE_NAME;
    public static readonly string LEVEL_SELECTION_SCENE_NAME;
    public static readonly string GARAGE_SCENE_NAME;

    public const string UNLOCKED_LEVELS_COUNT = "UnlockedLevelsCount";
    public const string SELECTED_LEVEL = "SelectedLevel";
    public const string TOTAL_LEVELS = "TotalLevels";
    public const string FREE_MODE = "FreeMode";
    public const string SELECTED_PLAYER = "SelectedVehicle";

    /// <summary>Prefix: followed by the player variant's index.</summary>
    public const string UNLOCKED_VEHICLE = "UnlockedVehicle";

    public const string AFTER_LOADING_SCENE_NAME = "SceneToLoad";
    public const string TOTAL_COINS = "TotalCoins";
    public const string RATE_US_DIALOG_COUNT = "RateUsDialogCount";

    /// <summary>Prefix: followed by the name of the code kind.</summary>
    public const string CODE = "Code";

    public const string SHOW_HELP = "ShowHelp";

    /// <summary>Prefix: followed by what was used for the first time.</summary>
    public const string FIRST_TIME_USE = "FirstTimeUse";

    public const string HELP_COMPLETED = "HelpCompleted";
    public const string TUTORIAL = "Tutorial";
    public const string WELCOME_BONUS_CLAIMED = "WelcomeBonusClaimed";

    /// <summary>Developer switch: 1 makes the AdMob-first interstitial request show nothing.</summary>
    public const string HACK = "Hack";

    /// <summary>Running number of the developer camera's screenshots.</summary>
    public const string IMAGE_NAME = "ImageName";

    // An explicit static constructor keeps the copy at first use, not earlier.
    static PrefsConstants()
    {
        MAIN_MENU_SCENE_NAME = GameSettings.getMainMenuSceneName();
        LOADING_SCENE_NAME = GameSettings.getLoadingSceneName();
        START_UP_LOADING_SCENE_NAME = GameSettings.getStartupLoadingSceneName();
        GAMEPLAY_SCENE_NAME = GameSettings.getGamePlaySceneName();
        GAME_COMPLETE_SCENE_NAME = GameSettings.getGameCompleteSceneName();
        LEVEL_SELECTION_SCENE_NAME = GameSettings.getLevelSelectionSceneName();
        GARAGE_SCENE_NAME = GameSettings.getGarageSceneName();
    }
}
