namespace Nightwall.Engine;

/// <summary>Facade over the current world's application services.</summary>
public static class Application
{
    static ApplicationState S => World.Require().Application;

    public static string Identifier => S.Identifier;
    public static string Version => S.Version;
    public static bool IsEditor => S.IsEditor;
    public static bool IsDevelopmentBuild => S.IsDevelopmentBuild;
    public static bool InternetReachable => S.InternetReachable;
    public static int SystemMemorySize => S.SystemMemoryMegabytes;
    public static int QualityLevel => S.QualityLevel;

    /// <summary>The date and time of day (universal) as the world's wall clock gives it.</summary>
    public static DateTime UtcNow => S.WallClock.UtcNow;

    /// <summary>The local date and time of day as the world's wall clock gives it.</summary>
    public static DateTime Now => S.WallClock.Now;

    public static WallClock WallClock => S.WallClock;

    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static void Quit() => S.Quit();
    public static bool OpenUrl(string url) => S.OpenUrl(url);
    public static void CaptureScreenshot(string path, int superSize = 1, Action<bool>? done = null) => S.CaptureScreenshot(path, superSize, done);

    /// <summary>The player's data folder (empty when the host names none).</summary>
    public static string PersistentDataPath => S.DataPath;

    public static string ActiveSceneName => World.Require().Scenes.Active.Name;
}
