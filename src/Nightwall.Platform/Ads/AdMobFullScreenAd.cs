/*
 * Holds one filled ad through a single showing, for the interstitial and app-open types that
 * derive from it. Show puts an overlay on the stage with Close and Click as its callbacks and
 * raises the opening events; Close or Destroy then ends the showing. The flags change only under
 * the network's Gate, and they decide which calls still have an effect. Events are queued for the
 * network's worker through AdCallbacks.
 */
namespace Nightwall.Platform.Ads;

/// <summary>
/// A loaded full-screen ad of the ad network (interstitial or app-open): it can be shown once; its events are raised
/// on the network's worker. A destroyed ad raises nothing more.
/// </summary>
public abstract class AdMobFullScreenAd
{
    readonly AdMobNetwork _network;
    readonly AdOutcome _outcome;
    readonly AdMobResponseInfo _response;
    readonly string _noun;
    readonly AdCallbacks<Action> _opened;
    readonly AdCallbacks<Action> _closed;
    readonly AdCallbacks<Action<AdMobError>> _failed;
    readonly AdCallbacks<Action> _impression;
    readonly AdCallbacks<Action> _clicked;
    readonly AdCallbacks<Action<AdMobAdValue>> _paid;
    /// <summary>
    /// Set by the first Show that finds the ad alive and never cleared, which is what makes the ad
    /// single-use.
    /// </summary>
    bool _shown;
    /// <summary>
    /// True only while the overlay is up; whoever clears it first, Close or Destroy, ends the
    /// showing.
    /// </summary>
    bool _showing;
    bool _destroyed;
    long _overlayId;

    /// <summary>
    /// The noun builds the names in the call record: "Interstitial" gives "Interstitial.Paid" for
    /// an event and "ShowInterstitial" for a call.
    /// </summary>
    private protected AdMobFullScreenAd(AdMobNetwork network, string adUnitId, string noun, AdOutcome outcome, AdMobResponseInfo response)
    {
        _network = network;
        AdUnitId = adUnitId;
        _noun = noun;
        _outcome = outcome;
        _response = response;
        _opened = new(network, noun + ".FullScreenOpened");
        _closed = new(network, noun + ".FullScreenClosed");
        _failed = new(network, noun + ".FullScreenFailed");
        _impression = new(network, noun + ".ImpressionRecorded");
        _clicked = new(network, noun + ".Clicked");
        _paid = new(network, noun + ".Paid");
    }

    public string AdUnitId { get; }

    public bool IsShowing
    {
        get { lock (_network.Gate) return _showing; }
    }

    public bool IsDestroyed
    {
        get { lock (_network.Gate) return _destroyed; }
    }

    public event Action? FullScreenOpened
    {
        add => _opened.Add(value);
        remove => _opened.Remove(value);
    }

    public event Action? FullScreenClosed
    {
        add => _closed.Add(value);
        remove => _closed.Remove(value);
    }

    public event Action<AdMobError>? FullScreenFailed
    {
        add => _failed.Add(value);
        remove => _failed.Remove(value);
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

    public event Action<AdMobAdValue>? Paid
    {
        add => _paid.Add(value);
        remove => _paid.Remove(value);
    }

    /// <summary>The ad has not been shown and is not destroyed.</summary>
    public bool CanShowAd()
    {
        _network.Record("Can" + _noun + "Show", AdUnitId);
        // Stays true for an ad whose outcome is set to fail on display, since that only comes out
        // in Show.
        lock (_network.Gate) return !_shown && !_destroyed;
    }

    public void Show()
    {
        _network.Record("Show" + _noun, AdUnitId);
        lock (_network.Gate)
        {
            if (_destroyed) return;
            if (_shown)
            {
                // A second Show reports code 19, even while the first showing is still on screen,
                // and leaves that showing alone.
                var used = new AdMobError(AdMobError.AdAlreadyUsed, "The ad has already been shown.");
                _failed.Raise(h => h(used));
                return;
            }
            // Set before the failure check, so a display that fails uses up the ad as well;
            // another try needs a new load.
            _shown = true;
            if (_outcome.DisplayFails)
            {
                // Without a code of its own the outcome yields 0, the internal error.
                var error = new AdMobError(_outcome.DisplayErrorCode ?? AdMobError.InternalError, _outcome.DisplayErrorMessage ?? "The ad failed to show.");
                _failed.Raise(h => h(error));
                return;
            }
            _showing = true;
            // The id is taken only here, so an ad that never gets on screen has none.
            _overlayId = _network.Stage.NewId();
            var overlay = new AdOverlay(_overlayId, _network.Name, AdOverlayKind.FullScreen, _noun, AdUnitId, _outcome.Network, AdAnchor.Center, 0, 0, _network.Now);
            _network.Stage.Put(overlay, Close, Click);
            var value = AdMobNetwork.PaidValue(_outcome);
            // Handlers receive opened, impression and paid in this order, queued before any close
            // can be, because the lock is still held.
            _opened.Raise(static h => h());
            _impression.Raise(static h => h());
            _paid.Raise(h => h(value));
            // Without AutoClose the ad stays up until the stage calls Close or the ad is
            // destroyed.
            if (_network.Stage.AutoClose) _network.After(_network.Simulation.CloseAfterOf(_outcome), Close);
        }
    }

    /// <summary>Frees the ad; one that is showing leaves the screen without a closed event.</summary>
    public void Destroy()
    {
        _network.Record("Destroy" + _noun, AdUnitId);
        lock (_network.Gate)
        {
            _destroyed = true;
            if (!_showing) return;
            // Clearing this makes a close that is still scheduled return early, so no closed event
            // follows.
            _showing = false;
            _network.Stage.Remove(_overlayId);
        }
    }

    /// <summary>
    /// Needs no lock because the field is set once, and it still answers after Destroy, unlike the
    /// banner view's.
    /// </summary>
    public AdMobResponseInfo GetResponseInfo() => _response;

    void Close()
    {
        lock (_network.Gate)
        {
            // Both the stage and the timer can call this; the second call finds the flag cleared,
            // so the closed event is raised once.
            if (!_showing) return;
            _showing = false;
            _network.Stage.Remove(_overlayId);
            if (!_destroyed) _closed.Raise(static h => h());
        }
    }

    void Click()
    {
        // A click only raises its event; the ad stays on screen and can be clicked again.
        lock (_network.Gate)
            if (!_destroyed) _clicked.Raise(static h => h());
    }
}
