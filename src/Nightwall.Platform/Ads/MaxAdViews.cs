/*
 * Simulates ad views that stay on screen beside the game, with one instance per format. Create
 * registers a View and starts its load; the answer arrives later in Complete, which stores the ad
 * and displays it if Show was called in the meantime. Show, UpdatePosition and Complete all draw
 * through Display, which puts the overlay on the network's stage and counts the impression. The
 * views are guarded by the network's Gate, and events are raised through callback lists bound to
 * the network.
 */
using System.Globalization;
using Nightwall.Engine;

namespace Nightwall.Platform.Ads;

/// <summary>
/// The mediation network's banners or medium rectangles, one ad view per ad unit. Creating a view loads it; a loaded
/// view is on screen while it is shown, and its first display after each load is a paid impression.
/// </summary>
public sealed class MaxAdViews
{
    readonly MaxNetwork _network;
    /// <summary>
    /// Goes into the names of recorded calls, such as "Create" plus the noun, and into the
    /// overlay's caption. Format is what the ad infos and callback names carry.
    /// </summary>
    readonly string _noun;
    readonly AdOverlayKind _kind;
    readonly int _width;
    readonly int _height;
    /// <summary>
    /// Guarded by the network's Gate, as are the fields of each View. A view found here is the
    /// current one of its unit.
    /// </summary>
    readonly Dictionary<string, View> _views = new(StringComparer.Ordinal);
    readonly AdCallbacks<Action<string, MaxAdInfo>> _loaded;
    readonly AdCallbacks<Action<string, MaxErrorInfo>> _loadFailed;
    readonly AdCallbacks<Action<string, MaxAdInfo>> _clicked;
    readonly AdCallbacks<Action<string, MaxAdInfo>> _revenuePaid;

    sealed class View
    {
        public required string AdUnitId;
        public required MaxAdViewConfiguration Configuration;
        public Color? Background;
        public bool Visible;
        /// <summary>
        /// Number of the latest load started for this view; Complete drops an answer that carries
        /// another number.
        /// </summary>
        public int Generation;
        public bool Loading;
        public MaxAdInfo? Ad;
        /// <summary>
        /// Set at the first display and cleared by the next fill, so hiding and showing the same ad
        /// again pays once.
        /// </summary>
        public bool ImpressionCounted;
        public long OverlayId;
    }

    internal MaxAdViews(MaxNetwork network, string format, string noun, AdOverlayKind kind, int width, int height)
    {
        _network = network;
        Format = format;
        _noun = noun;
        _kind = kind;
        _width = width;
        _height = height;
        _loaded = new(network, format + ".Loaded");
        _loadFailed = new(network, format + ".LoadFailed");
        _clicked = new(network, format + ".Clicked");
        _revenuePaid = new(network, format + ".RevenuePaid");
    }

    /// <summary>The format name the ad infos carry.</summary>
    public string Format { get; }

    public event Action<string, MaxAdInfo>? Loaded
    {
        add => _loaded.Add(value);
        remove => _loaded.Remove(value);
    }

    public event Action<string, MaxErrorInfo>? LoadFailed
    {
        add => _loadFailed.Add(value);
        remove => _loadFailed.Remove(value);
    }

    public event Action<string, MaxAdInfo>? Clicked
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    public event Action<string, MaxAdInfo>? RevenuePaid
    {
        add => _revenuePaid.Add(value);
        remove => _revenuePaid.Remove(value);
    }

    /// <summary>Creates the view of <paramref name="adUnitId"/>, hidden, and loads it; an existing view of that unit is replaced.</summary>
    public void Create(string adUnitId, MaxAdViewConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        ArgumentNullException.ThrowIfNull(configuration);
        _network.Record("Create" + _noun, $"{adUnitId}, {configuration.Position}, adaptive={configuration.IsAdaptive}");
        // The refusal is settled at the time of the call and travels with the load, so a network
        // that becomes ready before the answer is due does not turn it into a success.
        var refusal = _network.RefusalNow();
        View view;
        lock (_network.Gate)
        {
            // The old view's overlay has to go now: the new view gets its own overlay id, and
            // nothing would remove the old one later.
            if (_views.Remove(adUnitId, out var old)) _network.Stage.Remove(old.OverlayId);
            view = new View { AdUnitId = adUnitId, Configuration = configuration, OverlayId = _network.Stage.NewId() };
            _views[adUnitId] = view;
        }
        StartLoad(view, refusal);
    }

    /// <summary>Creates a view at <paramref name="position"/>, the way medium rectangles are made.</summary>
    public void Create(string adUnitId, MaxAdViewPosition position) => Create(adUnitId, new MaxAdViewConfiguration(position));

    /// <summary>
    /// Stores the colour for BackgroundColor to return; the overlay does not carry it. A unit
    /// without a view is ignored.
    /// </summary>
    public void SetBackgroundColor(string adUnitId, Color color)
    {
        _network.Record("Set" + _noun + "BackgroundColor", $"{adUnitId}, {color}");
        lock (_network.Gate)
            if (_views.TryGetValue(adUnitId ?? "", out var view)) view.Background = color;
    }

    public void Show(string adUnitId)
    {
        _network.Record("Show" + _noun, adUnitId ?? "");
        lock (_network.Gate)
        {
            if (!_views.TryGetValue(adUnitId ?? "", out var view)) return;
            // The wish to be visible is remembered even before an ad has loaded, and Complete acts
            // on it when the fill arrives.
            view.Visible = true;
            if (view.Ad is not null) Display(view);
        }
    }

    public void Hide(string adUnitId)
    {
        _network.Record("Hide" + _noun, adUnitId ?? "");
        lock (_network.Gate)
        {
            if (!_views.TryGetValue(adUnitId ?? "", out var view)) return;
            // The ad stays loaded, so a later Show brings it back without another load.
            view.Visible = false;
            _network.Stage.Remove(view.OverlayId);
        }
    }

    /// <summary>Removes the view; an answer still on its way is dropped.</summary>
    public void Destroy(string adUnitId)
    {
        _network.Record("Destroy" + _noun, adUnitId ?? "");
        lock (_network.Gate)
            if (_views.Remove(adUnitId ?? "", out var view)) _network.Stage.Remove(view.OverlayId);
    }

    public void UpdatePosition(string adUnitId, MaxAdViewPosition position)
    {
        _network.Record("Update" + _noun + "Position", $"{adUnitId}, {position}");
        lock (_network.Gate)
        {
            if (!_views.TryGetValue(adUnitId ?? "", out var view)) return;
            view.Configuration = view.Configuration with { Position = position };
            // A hidden or unloaded view only remembers the new position. One on screen is put
            // again under the same overlay id, which replaces the entry without changing its place
            // in the order.
            if (_network.Stage.Contains(view.OverlayId)) Display(view);
        }
    }

    /// <summary>A view of the unit exists (created and not destroyed).</summary>
    public bool Exists(string adUnitId)
    {
        lock (_network.Gate) return _views.ContainsKey(adUnitId ?? "");
    }

    public bool IsLoaded(string adUnitId)
    {
        lock (_network.Gate) return _views.TryGetValue(adUnitId ?? "", out var v) && v.Ad is not null;
    }

    /// <summary>The view has been asked to show (it is on screen once loaded).</summary>
    public bool IsShown(string adUnitId)
    {
        lock (_network.Gate) return _views.TryGetValue(adUnitId ?? "", out var v) && v.Visible;
    }

    /// <summary>
    /// Null means either that there is no view or that no colour was set.
    /// </summary>
    public Color? BackgroundColor(string adUnitId)
    {
        lock (_network.Gate) return _views.TryGetValue(adUnitId ?? "", out var v) ? v.Background : null;
    }

    public MaxAdViewPosition? Position(string adUnitId)
    {
        lock (_network.Gate) return _views.TryGetValue(adUnitId ?? "", out var v) ? v.Configuration.Position : null;
    }

    void StartLoad(View view, MaxErrorInfo? refusal)
    {
        var outcome = _network.NextOutcome(view.AdUnitId);
        int generation;
        lock (_network.Gate)
        {
            generation = ++view.Generation;
            view.Loading = true;
        }
        // A hanging load schedules no answer, so neither Loaded nor LoadFailed follows. A refusal
        // goes first: the refused load is answered with its error even if the outcome is Hang.
        if (refusal is null && outcome.Kind == AdOutcomeKind.Hang) return;
        _network.After(_network.Simulation.LatencyOf(outcome), () => Complete(view, generation, outcome, refusal));
    }

    void Complete(View view, int generation, AdOutcome outcome, MaxErrorInfo? refusal)
    {
        lock (_network.Gate)
        {
            // Drops answers for a destroyed or replaced view. Comparing generations alone would
            // not do: a unit created twice has two views whose first loads are both number 1, and
            // only the object reference tells them apart.
            if (!_views.TryGetValue(view.AdUnitId, out var current) || current != view || view.Generation != generation) return;
            view.Loading = false;
            var id = view.AdUnitId;
            if (refusal is null && outcome.Kind == AdOutcomeKind.Fill)
            {
                var ad = new MaxAdInfo(id, Format, outcome.Network, id + "-placement", outcome.Revenue, MaxAdInfo.ExactPrecision);
                view.Ad = ad;
                view.ImpressionCounted = false;
                // Raised before Display, so that Loaded comes ahead of the RevenuePaid that
                // Display may raise.
                _loaded.Raise(h => h(id, ad));
                if (view.Visible) Display(view);
                return;
            }
            // Reached by a refusal and by each kind but Fill, Empty included. Clearing the ad
            // keeps a later Show from displaying one that is gone.
            view.Ad = null;
            _network.Stage.Remove(view.OverlayId);
            var error = refusal ?? MaxNetwork.LoadError(outcome);
            _loadFailed.Raise(h => h(id, error));
        }
    }

    /// <summary>Puts the loaded view on screen; its first display after a load is paid. Called under the network's lock.</summary>
    void Display(View view)
    {
        // Callers must make sure an ad is loaded: Show tests for it, Complete has just set it, and
        // UpdatePosition finds the overlay on the stage only after an earlier Display.
        var ad = view.Ad!;
        // Only an adaptive banner spans the screen; a medium rectangle keeps its width even when
        // marked adaptive. The height is fixed either way.
        bool fullWidth = view.Configuration.IsAdaptive && _kind == AdOverlayKind.Banner;
        var overlay = new AdOverlay(view.OverlayId, _network.Name, _kind, _noun, view.AdUnitId, ad.NetworkName, MaxNetwork.AnchorOf(view.Configuration.Position),
            fullWidth ? AdOverlay.FullWidth : _width, _height, _network.Now);
        var id = view.AdUnitId;
        // Without a close action AdStage.Close returns false for this overlay; it leaves the
        // screen through Hide, Destroy, a replacement or a failed load.
        _network.Stage.Put(overlay, null, () => _clicked.Raise(h => h(id, ad)));
        if (view.ImpressionCounted) return;
        view.ImpressionCounted = true;
        _revenuePaid.Raise(h => h(id, ad));
    }

    public override string ToString() => $"{Format} views: {_views.Count.ToString(CultureInfo.InvariantCulture)}";
}
