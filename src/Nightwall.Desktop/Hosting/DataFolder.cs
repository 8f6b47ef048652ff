namespace Nightwall.Desktop.Hosting;

/// <summary>The player's data folder: preferences, the log and the game's records.</summary>
internal static class DataFolder
{
    public const string AppFolderName = "Nightwall";
    public const string PrefsFileName = "prefs.json";
    public const string LogFileName = "log.txt";

    /// <summary>Nightwall under the user's local application data folder (~/.local/share on Linux).</summary>
    public static string Default =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppFolderName);

    /// <summary>Makes the folder if it is missing; the reason as one line when it can't be used.</summary>
    public static bool TryPrepare(string path, out string fullPath, out string? error)
    {
        fullPath = path;
        error = null;
        try
        {
            fullPath = Path.GetFullPath(path);
            Directory.CreateDirectory(fullPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"can't use the data folder '{path}': {FirstLine(e.Message)}";
            return false;
        }
    }

    public static string FirstLine(string text)
    {
        int nl = text.IndexOfAny(['\r', '\n']);
        return nl < 0 ? text : text[..nl];
    }
}
