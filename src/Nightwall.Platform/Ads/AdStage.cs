using Nightwall.Engine;

namespace Nightwall.Platform.Ads;

/// <summary>
/// The ads on screen, from both networks: what the host draws each frame, and where its close button and clicks
/// go. Full-screen ads are listed in the order they were shown, so the last one is on top. The host calls
/// <see cref="Close"/> and <see cref="Click"/> on the main thread.
/// </summary>
public sealed class AdStage
{
    readonly object _gate = new();
    readonly List<Entry> _entries = new();
    long _nextId;

    sealed record Entry(AdOverlay Overlay, Action? Close, Action? Click);

    /// <summary>
    /// Full-screen ads close by themselves once the simulated player has watched them (a headless run); a window
    /// turns this off and leaves closing to the close button.
    /// </summary>
    public bool AutoClose { get; set; } = true;

    /// <summary>Everything on screen, in the order it appeared.</summary>
    public IReadOnlyList<AdOverlay> Showing
    {
        get { lock (_gate) return _entries.Select(e => e.Overlay).ToArray(); }
    }

    /// <summary>The full-screen ads, bottom first.</summary>
    public IReadOnlyList<AdOverlay> FullScreens
    {
        get { lock (_gate) return _entries.Where(e => e.Overlay.IsFullScreen).Select(e => e.Overlay).ToArray(); }
    }

    /// <summary>Banners and medium rectangles.</summary>
    public IReadOnlyList<AdOverlay> Banners
    {
        get { lock (_gate) return _entries.Where(e => !e.Overlay.IsFullScreen).Select(e => e.Overlay).ToArray(); }
    }

    /// <summary>A full-screen ad is up: the host blocks game input and frees the cursor.</summary>
    public bool HasFullScreen
    {
        get { lock (_gate) return _entries.Any(e => e.Overlay.IsFullScreen); }
    }

    /// <summary>The full-screen ad on top, if any.</summary>
    public AdOverlay? Top
    {
        get { lock (_gate) return _entries.LastOrDefault(e => e.Overlay.IsFullScreen)?.Overlay; }
    }

    /// <summary>The close button of a full-screen ad; false when it is not showing or cannot be closed.</summary>
    public bool Close(long id)
    {
        Action? close;
        lock (_gate) close = _entries.FirstOrDefault(e => e.Overlay.Id == id)?.Close;
        if (close is null) return false;
        close();
        return true;
    }

    /// <summary>Closes the full-screen ad on top; false when none is showing.</summary>
    public bool CloseTop() => Top is { } top && Close(top.Id);

    /// <summary>A click on the ad itself; the network reports it to the game.</summary>
    public bool Click(long id)
    {
        Action? click;
        lock (_gate) click = _entries.FirstOrDefault(e => e.Overlay.Id == id)?.Click;
        if (click is null) return false;
        click();
        return true;
    }

    internal long NewId() => Interlocked.Increment(ref _nextId);

    internal void Put(AdOverlay overlay, Action? close, Action? click)
    {
        lock (_gate)
        {
            int i = _entries.FindIndex(e => e.Overlay.Id == overlay.Id);
            var entry = new Entry(overlay, close, click);
            if (i >= 0) _entries[i] = entry;
            else _entries.Add(entry);
        }
    }

    internal void Remove(long id)
    {
        lock (_gate) _entries.RemoveAll(e => e.Overlay.Id == id);
    }

    internal bool Contains(long id)
    {
        lock (_gate) return _entries.Any(e => e.Overlay.Id == id);
    }

    public static void Install(World world, AdStage stage)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(stage);
        world.Services.Set(stage);
    }

    /// <summary>The stage of <paramref name="world"/>, made on first use.</summary>
    public static AdStage For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static _ => new AdStage());
    }
}
