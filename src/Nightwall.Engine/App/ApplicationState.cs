using System.Net.NetworkInformation;

namespace Nightwall.Engine;

/// <summary>What the game learns about and asks of the application around it.</summary>
public sealed class ApplicationState
{
    readonly World _world;
    readonly List<string> _opened = new();
    WallClock _wallClock;

    internal ApplicationState(World world)
    {
        _world = world;
        // A world on a hand-moved clock repeats exactly, dates included.
        _wallClock = world.Clock is ManualClock ? WallClock.Fixed(WallClock.DefaultStartUtc, () => world.Time.UnscaledTime) : WallClock.System;
        // ... and so does what it sees of the network: only the offline switch takes it away.
        if (world.Clock is ManualClock) NetworkCheck = static () => true;
    }

    /// <summary>Where the game reads the date and time of day; the host sets it (the system clock, or a fixed one for a run that repeats).</summary>
    public WallClock WallClock
    {
        get => _wallClock;
        set => _wallClock = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Identifier { get; set; } = "com.nightwall.game";

    public string Version { get; set; } = "1.0";

    public bool IsDevelopmentBuild { get; set; }

    /// <summary>Always false: there is no editor around the game.</summary>
    public bool IsEditor => false;

    /// <summary>While set, the game sees no internet whatever the machine has.</summary>
    public bool SimulateOffline { get; set; }

    /// <summary>How the program checks the network (always reachable in a world on a hand-moved clock); replaced by the host and in tests.</summary>
    public Func<bool> NetworkCheck { get; set; } = DefaultNetworkCheck;

    public bool InternetReachable => !SimulateOffline && NetworkCheck();

    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    public int SystemMemoryMegabytes { get; set; } = (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int QualityLevel { get; set; } = 2;

    public int TargetFrameRate { get; set; } = 60;

    public int SleepTimeout { get; set; }

    public bool IsPaused { get; private set; }

    public bool IsFocused { get; private set; } = true;

    public bool QuitRequested { get; private set; }

    /// <summary>The addresses the game asked to open; the host opens them.</summary>
    public IReadOnlyList<string> OpenedUrls => _opened;

    /// <summary>Raised for each accepted address; the program hands it to the system browser.</summary>
    public event Action<string>? UrlOpened;

    /// <summary>Screen captures the game asked for; the host saves them after the frame is drawn.</summary>
    public Queue<CaptureRequest> PendingCaptures { get; } = new();

    /// <summary>The player's data folder, where the game keeps its files (set by the host; empty in a test's world).</summary>
    public string DataPath { get; set; } = "";

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        _world.BroadcastApplication(static b => b.CallApplicationQuit(), "OnApplicationQuit");
        _world.SavePrefs();
    }

    /// <summary>Opens http and https addresses only; anything else is refused and logged.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _world.Logger.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        _opened.Add(uri.AbsoluteUri);
        UrlOpened?.Invoke(uri.AbsoluteUri);
        return true;
    }

    public void CaptureScreenshot(string path, int superSize = 1, Action<bool>? done = null) => PendingCaptures.Enqueue(new CaptureRequest(path, Math.Max(1, superSize), done));

    /// <summary>The host reports the window minimised (paused) or restored.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        _world.BroadcastApplication(b => b.CallApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>The host reports focus lost or regained.</summary>
    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        _world.BroadcastApplication(b => b.CallApplicationFocus(focused), "OnApplicationFocus");
    }

    static bool DefaultNetworkCheck()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var gw in nic.GetIPProperties().GatewayAddresses)
                    if (!gw.Address.Equals(System.Net.IPAddress.Any) && !gw.Address.Equals(System.Net.IPAddress.IPv6Any)) return true;
            }
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }
}
