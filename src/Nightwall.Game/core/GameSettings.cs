/*
 * Keeps one settings object in memory for the current world and serves it through static methods.
 * Getters and setters alike go through Instance, which loads the asset on the first call, keeps it
 * while World.Current stays the same and loads again once the world differs. Getters read the
 * cached object at each call; setters write into that same object and save nothing to storage.
 */
using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The "Game Settings" asset: the scene names of the scene road, the paused and resumed time scales
/// and the UI sounds. Loaded from the resources on first use; the built-in defaults when it is missing.
/// </summary>
public class GameSettings
{
    public const string gameSettingsAssetName = "Game Settings";

    public const string mainMenuDefaultSceneName = "MainMenu";
    public const string loadingDefaultSceneName = "Loading";
    public const string levelSelectionDefaultSceneName = "LevelSelection";
    public const string garageDefaultSceneName = "Garage";
    public const string gamePlayDefaultSceneName = "GamePlay";
    public const string startUpLoadingDefaultSceneName = "StartupLoading";
    public const string gameCompleteDefaultSceneName = "GameComplete";
    public const float resumedDefaultTimeScale = 1f;

    /// <summary>Not 0: the objective screen and the level end keep time crawling, not stopped.</summary>
    public const float pausedDefaultTimeScale = 0.01f;

    /// <summary>
    /// These initial values are what the fallback object in Instance consists of, so a missing
    /// asset still gives each scene name and time scale its default constant.
    /// </summary>
    public string mainMenuSceneName = mainMenuDefaultSceneName;
    public string loadingSceneName = loadingDefaultSceneName;
    public string levelSelectionSceneName = levelSelectionDefaultSceneName;
    public string garageSceneName = garageDefaultSceneName;
    public string gamePlaySceneName = gamePlayDefaultSceneName;
    public string startupLoadingSceneName = startUpLoadingDefaultSceneName;
    public string gameCompleteSceneName = gameCompleteDefaultSceneName;
    /// <summary>
    /// At 0.01, one second of scaled time lasts 100 real seconds.
    /// </summary>
    public float pausedTimeScale = pausedDefaultTimeScale;
    public float resumedTimeScale = resumedDefaultTimeScale;
    /// <summary>
    /// The sounds have no built-in default: without the asset they stay null, and the getters hand
    /// that null to the caller.
    /// </summary>
    public AudioClip? buttonClickSound;
    public AudioClip? coinsCountingSound;
    public AudioClip? successfulEventSound;
    public AudioClip? unsuccessfulEventSound;

    static GameSettings? instance;

    // The asset belongs to the resources of the world it was loaded from; a new world (a new run) loads its own.
    static WeakReference<World>? s_loadedFrom;

    public static GameSettings Instance
    {
        get
        {
            var world = World.Current;
            // The null check has to come first: before any load, with no current world, LoadedFrom
            // already answers true and would let a null instance through.
            if (instance is null || !LoadedFrom(world))
            {
                // No world, no asset of that name or an asset of another type all end in the
                // defaults. That fallback is cached like a loaded asset, so the load is not tried
                // again until the world changes.
                instance = world?.Resources.Load(gameSettingsAssetName) as GameSettings ?? new GameSettings();
                // The weak reference lets an abandoned world be collected although this static
                // field outlives it; null records that the settings were made without a world.
                s_loadedFrom = world is null ? null : new WeakReference<World>(world);
            }
            return instance;
        }
    }

    /// <summary>
    /// Settings made without a world match only while there is still none; as soon as a world
    /// exists they are dropped and its asset is loaded. A collected world counts as no match.
    /// </summary>
    static bool LoadedFrom(World? world)
    {
        if (world is null) return s_loadedFrom is null;
        return s_loadedFrom is not null && s_loadedFrom.TryGetTarget(out var w) && ReferenceEquals(w, world);
    }

    public static string getMainMenuSceneName() => Instance.mainMenuSceneName;
    public static string getLoadingSceneName() => Instance.loadingSceneName;
    public static string getLevelSelectionSceneName() => Instance.levelSelectionSceneName;
    public static string getGarageSceneName() => Instance.garageSceneName;
    public static string getGamePlaySceneName() => Instance.gamePlaySceneName;
    public static string getStartupLoadingSceneName() => Instance.startupLoadingSceneName;
    public static string getGameCompleteSceneName() => Instance.gameCompleteSceneName;
    public static float getPausedTimeScale() => Instance.pausedTimeScale;
    public static float getResumedTimeScale() => Instance.resumedTimeScale;
    public static AudioClip? getButtonClickSound() => Instance.buttonClickSound;
    public static AudioClip? getCoinsCountingSound() => Instance.coinsCountingSound;
    public static AudioClip? getSuccessfulEventSound() => Instance.successfulEventSound;
    public static AudioClip? getUnSuccessfulEventSound() => Instance.unsuccessfulEventSound;

    // Authoring setters: each touches the asset only when the value changes.
    public static void SetMainMenuSceneName(string id)
    {
        if (Instance.mainMenuSceneName != id) Instance.mainMenuSceneName = id;
    }

    public static void SetLevelSelectionSceneName(string id)
    {
        if (Instance.levelSelectionSceneName != id) Instance.levelSelectionSceneName = id;
    }

    public static void SetGarageSceneName(string id)
    {
        if (Instance.garageSceneName != id) Instance.garageSceneName = id;
    }

    public static void SetLoadingSceneName(string id)
    {
        if (Instance.loadingSceneName != id) Instance.loadingSceneName = id;
    }

    public static void SetStartupLoadingSceneName(string id)
    {
        if (Instance.startupLoadingSceneName != id) Instance.startupLoadingSceneName = id;
    }

    public static void SetGamePlaySceneName(string id)
    {
        if (Instance.gamePlaySceneName != id) Instance.gamePlaySceneName = id;
    }

    public static void SetGameCompleteSceneName(string id)
    {
        if (Instance.gameCompleteSceneName != id) Instance.gameCompleteSceneName = id;
    }

    /// <summary>
    /// The value is stored as given, with no range check.
    /// </summary>
    public static void SetResumedTimeScale(float id)
    {
        if (Instance.resumedTimeScale != id) Instance.resumedTimeScale = id;
    }

    public static void SetPausedTimeScale(float id)
    {
        if (Instance.pausedTimeScale != id) Instance.pausedTimeScale = id;
    }

    /// <summary>
    /// Null is accepted and clears the sound. SoundManager reads the clip again at each click, so a
    /// change is heard from the next one.
    /// </summary>
    public static void SetButtonClickSound(AudioClip? id)
    {
        if (Instance.buttonClickSound != id) Instance.buttonClickSound = id;
    }

    public static void SetCoinsCountingSound(AudioClip? id)
    {
        if (Instance.coinsCountingSound != id) Instance.coinsCountingSound = id;
    }

    /// <summary>
    /// GameCompleteButtonHandler reads this in its Start, so a change has to be made before the
    /// level-end scene starts.
    /// </summary>
    public static void SetSuccessfulEventSound(AudioClip? id)
    {
        if (Instance.successfulEventSound != id) Instance.successfulEventSound = id;
    }

    public static void SetUnSuccessfulEventSound(AudioClip? id)
    {
        if (Instance.unsuccessfulEventSound != id) Instance.unsuccessfulEventSound = id;
    }
}
