/*
 * Runs the life of full-screen ads as a small state machine per ad unit. Load moves a Slot from
 * Empty to Loading, Complete makes it Ready or Empty again, Show takes it to Showing and Close
 * back to Empty. Answers and closings arrive later through the network's timer or the stage, so
 * each carries the generation it was made for and is ignored when the slot has moved on. State
 * changes and callbacks happen under the network's Gate.
 */
namespace Nightwall.Platform.Ads;

/// <summary>
/// One full-screen format of the mediation network (interstitial, rewarded or app-open): one ad per ad unit, loaded,
/// shown once over the game and closed by the player, after which it has to be loaded again.
/// </summary>
public sealed class MaxFullScreenAds
{
    readonly MaxNetwork _network;
    readonly string _noun;
    /// <summary>
    /// Lets Close grant a reward at all; the outcome must grant it as well.
    /// </summary>
    readonly bool _grantsRewards;
    /// <summary>
    /// Slots are created at the first Load and reused, so the generation keeps counting up over the
    /// life of the unit.
    /// </summary>
    readonly Dictionary<string, Slot> _slots = new(StringComparer.Ordinal);
    readonly AdCallbacks<Action<string, MaxAdInfo>> _loaded;
    readonly AdCallbacks<Action<string, MaxErrorInfo>> _loadFailed;
    readonly AdCallbacks<Action<string, MaxAdInfo>> _displayed;
    readonly AdCallbacks<Action<string, MaxErrorInfo, MaxAdInfo>> _displayFailed;
    readonly AdCallbacks<Action<string, MaxAdInfo>> _hidden;
    readonly AdCallbacks<Action<string, MaxAdInfo>> _clicked;
    readonly AdCallbacks<Action<string, MaxAdInfo>> _revenuePaid;
    readonly AdCallbacks<Action<string, MaxReward, MaxAdInfo>> _receivedReward;

    /// <summary>
    /// Load acts only on Empty and Show only on Ready. Both a failed display and a closing lead
    /// back to Empty, which forces a new load.
    /// </summary>
    enum SlotState
    {
        Empty,
        Loading,
        Ready,
        Showing,
    }

    sealed class Slot
    {
        public required string AdUnitId;
        public SlotState State;
        public int Generation;
        public MaxAdInfo? Ad;
        /// <summary>
        /// Kept from load to closing, because it also scripts what happens later: the display
        /// failure, the time until closing and the reward.
        /// </summary>
        public AdOutcome? Outcome;
        public long OverlayId;
    }

    internal MaxFullScreenAds(MaxNetwork network, string format, string noun, bool grantsRewards)
    {
        _network = network;
        Format = format;
        _noun = noun;
        _grantsRewards = grantsRewards;
        _loaded = new(network, format + ".Loaded");
        _loadFailed = new(network, format + ".LoadFailed");
        _displayed = new(network, format + ".Displayed");
        _displayFailed = new(network, format + ".DisplayFailed");
        _hidden = new(network, format + ".Hidden");
        _clicked = new(network, format + ".Clicked");
        _revenuePaid = new(network, format + ".RevenuePaid");
        _receivedReward = new(network, format + ".ReceivedReward");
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

    public event Action<string, MaxAdInfo>? Displayed
    {
        add => _displayed.Add(value);
        remove => _displayed.Remove(value);
    }

    public event Action<string, MaxErrorInfo, MaxAdInfo>? DisplayFailed
    {
        add => _displayFailed.Add(value);
        remove => _displayFailed.Remove(value);
    }

    /// <summary>The ad was closed and the game is back.</summary>
    public event Action<string, MaxAdInfo>? Hidden
    {
        add => _hidden.Add(value);
        remove => _hidden.Remove(value);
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

    /// <summary>Raised by rewarded ads only, when the player has watched enough, just before <see cref="Hidden"/>.</summary>
    public event Action<string, MaxReward, MaxAdInfo>? ReceivedReward
    {
        add => _receivedReward.Add(value);
        remove => _receivedReward.Remove(value);
    }

    /// <summary>Loads an ad for the unit; a unit that is loading, loaded or showing stays as it is.</summary>
    public void Load(string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(adUnitId);
        _network.Record("Load" + _noun, adUnitId);
        var refusal = _network.RefusalNow();
        Slot slot;
        int generation;
        lock (_network.Gate)
        {
            if (!_slots.TryGetValue(adUnitId, out slot!)) _slots[adUnitId] = slot = new Slot { AdUnitId = adUnitId };
            // Returns before an outcome is taken, so a repeated Load does not use up the next
            // scripted one, and no callback follows.
            if (slot.State != SlotState.Empty) return;
            slot.State = SlotState.Loading;
            generation = ++slot.Generation;
        }
        var outcome = _network.NextOutcome(adUnitId);
        // With no answer scheduled the slot stays Loading, and further Load calls for the unit
        // return early. A refused load is still answered, even when its outcome is Hang.
        if (refusal is null && outcome.Kind == AdOutcomeKind.Hang) return;
        _network.After(_network.Simulation.LatencyOf(outcome), () => Complete(slot, generation, outcome, refusal));
    }

    /// <summary>
    /// This query is recorded like a call to the network, while IsShowing leaves no record.
    /// </summary>
    public bool IsReady(string adUnitId)
    {
        _network.Record("Is" + _noun + "Ready", adUnitId ?? "");
        lock (_network.Gate) return _slots.TryGetValue(adUnitId ?? "", out var s) && s.State == SlotState.Ready;
    }

    public bool IsShowing(string adUnitId)
    {
        lock (_network.Gate) return _slots.TryGetValue(adUnitId ?? "", out var s) && s.State == SlotState.Showing;
    }

    /// <summary>Shows the loaded ad over the game; without one, or when the ad fails to display, the display-failed callback follows.</summary>
    public void Show(string adUnitId)
    {
        _network.Record("Show" + _noun, adUnitId ?? "");
        var id = adUnitId ?? "";
        lock (_network.Gate)
        {
            if (!_slots.TryGetValue(id, out var slot) || slot.State != SlotState.Ready)
            {
                // The callback needs an ad info even though there is no ad, so this one has the
                // unit and format but no network and no revenue. The slot is left alone, so a load
                // in progress goes on.
                var none = new MaxAdInfo(id, Format, "", "", 0, MaxAdInfo.ExactPrecision);
                var notReady = new MaxErrorInfo(MaxErrorCode.AdNotReady, "The ad is not ready to be shown.");
                _displayFailed.Raise(h => h(id, notReady, none));
                return;
            }
            var ad = slot.Ad!;
            var outcome = slot.Outcome!;
            if (outcome.DisplayFails)
            {
                // The ad is used up by the failed attempt, so the game has to load again before
                // the next Show.
                slot.State = SlotState.Empty;
                // The cast lets a scripted code without a name through: 1234 stays 1234 and is
                // printed as that number. Without a code it is DisplayFailed, 801.
                var error = new MaxErrorInfo((MaxErrorCode)(outcome.DisplayErrorCode ?? (int)MaxErrorCode.DisplayFailed), outcome.DisplayErrorMessage ?? "The ad failed to display.");
                _displayFailed.Raise(h => h(id, error, ad));
                return;
            }
            slot.State = SlotState.Showing;
            slot.OverlayId = _network.Stage.NewId();
            // Copied into a local because the close actions below run later, when the slot's own
            // counter may have moved on.
            int generation = slot.Generation;
            var overlay = new AdOverlay(slot.OverlayId, _network.Name, AdOverlayKind.FullScreen, _noun, id, ad.NetworkName, AdAnchor.Center, 0, 0, _network.Now);
            // The stage takes its own lock inside the network's here. AdStage.Close releases that
            // lock before it calls the action, so the two are not taken in opposite orders.
            _network.Stage.Put(overlay, () => Close(slot, generation), () => _clicked.Raise(h => h(id, ad)));
            // The impression is paid on display, right after Displayed, and not on load or
            // closing.
            _displayed.Raise(h => h(id, ad));
            _revenuePaid.Raise(h => h(id, ad));
            // AutoClose is read once per show; turning it off later does not cancel a closing
            // already scheduled.
            if (_network.Stage.AutoClose) _network.After(_network.Simulation.CloseAfterOf(outcome), () => Close(slot, generation));
        }
    }

    void Complete(Slot slot, int generation, AdOutcome outcome, MaxErrorInfo? refusal)
    {
        lock (_network.Gate)
        {
            // Accepts an answer only for the load that is still pending, so a late one cannot
            // overwrite a newer state.
            if (slot.Generation != generation || slot.State != SlotState.Loading) return;
            var id = slot.AdUnitId;
            if (refusal is null && outcome.Kind == AdOutcomeKind.Fill)
            {
                var ad = new MaxAdInfo(id, Format, outcome.Network, id + "-placement", outcome.Revenue, MaxAdInfo.ExactPrecision);
                slot.State = SlotState.Ready;
                slot.Ad = ad;
                slot.Outcome = outcome;
                _loaded.Raise(h => h(id, ad));
                return;
            }
            slot.State = SlotState.Empty;
            var error = refusal ?? MaxNetwork.LoadError(outcome);
            _loadFailed.Raise(h => h(id, error));
        }
    }

    /// <summary>
    /// Serves both the close button and the timer; whichever comes first wins. If the player closes
    /// at 1 second and the timer fires at 3, the slot is no longer Showing, or it shows a newer ad
    /// with a higher generation, and the call does nothing.
    /// </summary>
    void Close(Slot slot, int generation)
    {
        lock (_network.Gate)
        {
            if (slot.State != SlotState.Showing || slot.Generation != generation) return;
            // Emptied before the callbacks are raised, so that a handler of Hidden can call Load
            // at once and have it accepted.
            slot.State = SlotState.Empty;
            _network.Stage.Remove(slot.OverlayId);
            var id = slot.AdUnitId;
            var ad = slot.Ad!;
            if (_grantsRewards && slot.Outcome!.GrantsReward)
            {
                var reward = _network.Reward;
                _receivedReward.Raise(h => h(id, reward, ad));
            }
            _hidden.Raise(h => h(id, ad));
        }
    }
}
