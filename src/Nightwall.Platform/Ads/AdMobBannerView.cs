/*
 * Simulates a banner slot that can be loaded again and again, with the mutable state guarded by
 * the network's Gate. Load clears the old ad and schedules an answer; a fill stores the outcome
 * and, if the view is visible, goes on to Display, which puts the overlay on the stage. Show and
 * SetPosition reach Display too, while Hide and Destroy take the overlay away. Events go through
 * AdCallbacks, which hands them to the network's worker, so raising them under the lock does not
 * run handlers there.
 */
namespace Nightwall.Platform.Ads;

/// <summary>
/// A banner view of the ad network. It is visible from its creation, so a loaded ad appears unless the view is
/// hidden; its first display after each load records an impression and a paid event. A destroyed view does nothing.
/// </summary>
public sealed class AdMobBannerView
{
    readonly AdMobNetwork _network;
    /// <summary>
    /// One id serves the view for its whole life, so every removal and every new display concerns
    /// the same overlay.
    /// </summary>
    readonly long _overlayId;
    readonly AdCallbacks<Action> _loaded;
    readonly AdCallbacks<Action<AdMobError>> _loadFailed;
    readonly AdCallbacks<Action> _impression;
    readonly AdCallbacks<Action> _clicked;
    readonly AdCallbacks<Action> _opened;
    readonly AdCallbacks<Action> _closed;
    readonly AdCallbacks<Action<AdMobAdValue>> _paid;
    /// <summary>
    /// Number of the latest load. After two quick loads the first answer carries 1, finds 2 here
    /// and is dropped, so only the newest request can fill the view.
    /// </summary>
    int _generation;
    bool _visible = true;
    bool _loading;
    bool _destroyed;
    /// <summary>
    /// Reset by each fill, not by Hide or Show, so hiding and showing the same ad earns nothing
    /// more.
    /// </summary>
    bool _impressionCounted;
    AdOutcome? _outcome;
    AdMobResponseInfo? _response;
    AdMobPosition _position;

    internal AdMobBannerView(AdMobNetwork network, string adUnitId, AdMobAdSize size, AdMobPosition position)
    {
        _network = network;
        AdUnitId = adUnitId;
        Size = size;
        _position = position;
        _overlayId = network.Stage.NewId();
        _loaded = new(network, "BannerView.Loaded");
        _loadFailed = new(network, "BannerView.LoadFailed");
        _impression = new(network, "BannerView.ImpressionRecorded");
        _clicked = new(network, "BannerView.Clicked");
        _opened = new(network, "BannerView.FullScreenOpened");
        _closed = new(network, "BannerView.FullScreenClosed");
        _paid = new(network, "BannerView.Paid");
    }

    public string AdUnitId { get; }

    public AdMobAdSize Size { get; }

    public AdMobPosition Position
    {
        get { lock (_network.Gate) return _position; }
    }

    public bool IsVisible
    {
        get { lock (_network.Gate) return _visible && !_destroyed; }
    }

    public bool IsLoaded
    {
        get { lock (_network.Gate) return _outcome is not null && !_destroyed; }
    }

    public bool IsLoading
    {
        get { lock (_network.Gate) return _loading && !_destroyed; }
    }

    public bool IsDestroyed
    {
        get { lock (_network.Gate) return _destroyed; }
    }

    public event Action? Loaded
    {
        add => _loaded.Add(value);
        remove => _loaded.Remove(value);
    }

    public event Action<AdMobError>? LoadFailed
    {
        add => _loadFailed.Add(value);
        remove => _loadFailed.Remove(value);
    }

    public event Action? ImpressionRecorded
    {
        add => _impression.Add(value);
        remove => _impression.Remove(value);
    }

    public event Action? Clicked
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    /// <summary>A click opened the ad's page over the game.</summary>
    public event Action? FullScreenOpened
    {
        add => _opened.Add(value);
        remove => _opened.Remove(value);
    }

    /// <summary>The player came back from the ad's page.</summary>
    public event Action? FullScreenClosed
    {
        add => _closed.Add(value);
        remove => _closed.Remove(value);
    }

    public event Action<AdMobAdValue>? Paid
    {
        add => _paid.Add(value);
        remove => _paid.Remove(value);
    }

    /// <summary>Loads an ad into the view, replacing the one it had.</summary>
    public void Load(AdMobAdRequest request)
    {
        _network.Record("LoadBannerView", $"{AdUnitId}, {request}");
        // Connectivity is read when the request is made; a change while the answer is pending does
        // not alter the result.
        bool online = _network.IsOnline;
        var outcome = _network.NextOutcome(AdUnitId);
        int generation;
        lock (_network.Gate)
        {
            if (_destroyed) return;
            generation = ++_generation;
            _loading = true;
            // The old ad goes at once rather than when the new one arrives, so a failed reload
            // leaves the view empty.
            _outcome = null;
            _response = null;
            _network.Stage.Remove(_overlayId);
        }
        // A hanging request is never answered: the view keeps reporting that it is loading until a
        // later load is answered or it is destroyed. Offline, a hang ends in the network error
        // instead.
        if (online && outcome.Kind == AdOutcomeKind.Hang) return;
        _network.After(_network.Simulation.LatencyOf(outcome), () =>
        {
            lock (_network.Gate)
            {
                if (_destroyed || generation != _generation) return;
                _loading = false;
                if (online && outcome.Kind == AdOutcomeKind.Fill)
                {
                    _outcome = outcome;
                    _response = _network.NewResponse(outcome);
                    _impressionCounted = false;
                    // Raised ahead of Display so that handlers hear of the load before its
                    // impression and paid event.
                    _loaded.Raise(static h => h());
                    // A hidden view keeps the ad, and its impression waits for Show.
                    if (_visible) Display();
                    return;
                }
                // An Empty outcome also ends here when online, and gets the internal error code
                // unless it carries its own.
                var error = online ? AdMobNetwork.LoadError(outcome) : AdMobNetwork.OfflineError();
                _loadFailed.Raise(h => h(error));
            }
        });
    }

    public void Show()
    {
        _network.Record("ShowBannerView", AdUnitId);
        lock (_network.Gate)
        {
            if (_destroyed) return;
            // Set even with no ad loaded, so that a later fill displays itself.
            _visible = true;
            if (_outcome is not null) Display();
        }
    }

    public void Hide()
    {
        _network.Record("HideBannerView", AdUnitId);
        lock (_network.Gate)
        {
            // The outcome is kept, so Show can bring the same ad back without another load.
            _visible = false;
            _network.Stage.Remove(_overlayId);
        }
    }

    public void SetPosition(AdMobPosition position)
    {
        _network.Record("SetBannerViewPosition", $"{AdUnitId}, {position}");
        lock (_network.Gate)
        {
            _position = position;
            // With no overlay on the stage the position is only stored, and the next Display picks
            // it up.
            if (!_destroyed && _network.Stage.Contains(_overlayId)) Display();
        }
    }

    public void Destroy()
    {
        _network.Record("DestroyBannerView", AdUnitId);
        lock (_network.Gate)
        {
            // Never cleared again; a pending load answer checks it and gives up.
            _destroyed = true;
            _network.Stage.Remove(_overlayId);
        }
    }

    /// <summary>The response that filled the view; none before a load or after a failed one.</summary>
    public AdMobResponseInfo? GetResponseInfo()
    {
        lock (_network.Gate) return _destroyed ? null : _response;
    }

    /// <summary>Called under the network's lock.</summary>
    void Display()
    {
        // Callers must have made sure that an outcome is present.
        var outcome = _outcome!;
        var overlay = new AdOverlay(_overlayId, _network.Name, AdOverlayKind.Banner, "Banner", AdUnitId, outcome.Network, AdMobNetwork.AnchorOf(_position),
            Size.Width == AdMobAdSize.FullWidth ? AdOverlay.FullWidth : Size.Width, Size.Height, _network.Now);
        _network.Stage.Put(overlay, null, Click);
        // Moving or showing the banner again stops here, with the overlay already updated.
        if (_impressionCounted) return;
        _impressionCounted = true;
        // Taken from the outcome's revenue: the default 0.001 becomes 1000 micros.
        var value = AdMobNetwork.PaidValue(outcome);
        _impression.Raise(static h => h());
        _paid.Raise(h => h(value));
    }

    void Click()
    {
        lock (_network.Gate)
        {
            if (_destroyed) return;
            // The visit to the ad's page is simulated as instantaneous: all three events are
            // queued together in this order, and the banner stays on the stage.
            _clicked.Raise(static h => h());
            _opened.Raise(static h => h());
            _closed.Raise(static h => h());
        }
    }
}
