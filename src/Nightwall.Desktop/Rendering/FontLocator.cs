/*
 * Picks the path of one font file, or null when the search finds none. Find asks the fc-match tool
 * first and takes its answer if it names an existing .ttf or .otf file. Otherwise it walks the
 * known font folders. Failures along the way count as "not found", so the search moves on to the
 * next source instead of throwing.
 */
using System.ComponentModel;
using System.Diagnostics;

namespace Nightwall.Desktop.Rendering;

/// <summary>Finds a TrueType font on this system: fontconfig's sans-serif, else DejaVu Sans or any .ttf in the usual folders.</summary>
internal static class FontLocator
{
    public static string? Find()
    {
        var fromFontconfig = AskFontconfig();
        if (fromFontconfig is not null) return fromFontconfig;
        var folders = FontFolders();
        // Two passes, so DejaVu Sans in the last folder still wins over some other font in the
        // first.
        foreach (var dir in folders)
        {
            var dejavu = FirstFile(dir, "DejaVuSans.ttf");
            if (dejavu is not null) return dejavu;
        }
        foreach (var dir in folders)
        {
            var any = FirstFile(dir, "*.ttf");
            if (any is not null) return any;
        }
        return null;
    }

    /// <summary>
    /// Runs fc-match for the file behind "sans-serif". Null means no usable answer: the tool is
    /// missing, cannot be started, does not exit in time, or names a file of another kind.
    /// </summary>
    static string? AskFontconfig()
    {
        var tool = FindOnPath("fc-match");
        if (tool is null) return null;
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add("-f");
        // Makes fc-match print just the file's path, which can then be checked as it stands.
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add("sans-serif");
        try
        {
            using var p = Process.Start(start);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) return null;
            return IsLoadable(output) ? output : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>raylib reads TrueType and OpenType outlines; anything else (bitmap fonts, Type 1) is passed over.</summary>
    static bool IsLoadable(string path) =>
        path.Length > 0 && File.Exists(path) &&
        (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>
    /// The order is the order of preference within each pass. Folders that do not exist may be
    /// listed, as FirstFile passes over them.
    /// </summary>
    static List<string> FontFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var list = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts", "/System/Library/Fonts", "/Library/Fonts" };
        if (!string.IsNullOrEmpty(home))
        {
            list.Add(Path.Combine(home, ".local", "share", "fonts"));
            list.Add(Path.Combine(home, ".fonts"));
        }
        // Empty when the system has no such folder.
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows)) list.Add(windows);
        return list;
    }

    /// <summary>
    /// Searches the folder and its subfolders and stops at the first match, in whatever order the
    /// file system lists them. Case is ignored, so "*.ttf" also finds "ARIAL.TTF".
    /// </summary>
    static string? FirstFile(string dir, string pattern)
    {
        if (!Directory.Exists(dir)) return null;
        try
        {
            // Subfolders that may not be read are skipped rather than ending the walk.
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            foreach (var f in Directory.EnumerateFiles(dir, pattern, options)) return f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }
}
