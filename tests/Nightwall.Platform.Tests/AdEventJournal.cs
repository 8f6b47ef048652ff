/*
 * Turns the events of simulated ads into short text lines that a test can compare as one list.
 * Each Watch overload subscribes to one ad source, and its handlers go through Add, Info or Paid,
 * which store the text with the id of the raising thread. A test watches the source before the
 * action it examines, then calls Advance, which returns once the network's worker is idle, and
 * reads the lists after that.
 */
using Nightwall.Platform.Ads;

namespace Nightwall.Platform.Tests;

/// <summary>Writes down every callback a simulated network raises, with the thread it arrived on.</summary>
sealed class AdEventJournal
{
    static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);

    readonly List<(string Entry, int Thread)> _entries = new();

    public IReadOnlyList<string> Entries
    {
        // Copied under the lock, so the result stays fixed while a worker goes on adding entries.
        get { lock (_entries) return _entries.Select(e => e.Entry).ToArray(); }
    }

    public IReadOnlyList<int> Threads
    {
        get { lock (_entries) return _entries.Select(e => e.Thread).ToArray(); }
    }

    /// <summary>
    /// Filled only by handlers that go through Info, so indexes don't line up with Entries: a
    /// Hidden line adds no info here.
    /// </summary>
    public List<MaxAdInfo> Infos { get; } = new();

    public List<AdMobAdValue> Values { get; } = new();

    public void Add(string entry)
    {
        // The id is read inside the handler, so it names the thread that raised the event.
        lock (_entries) _entries.Add((entry, Environment.CurrentManagedThreadId));
    }

    public void Watch(MaxFullScreenAds ads)
    {
        ads.Loaded += (id, info) => Info("Loaded " + id, info);
        ads.LoadFailed += (id, e) => Add($"LoadFailed {id} {e.Code}");
        ads.Displayed += (id, info) => Info("Displayed " + id, info);
        ads.DisplayFailed += (id, e, _) => Add($"DisplayFailed {id} {e.Code}");
        ads.Hidden += (id, _) => Add("Hidden " + id);
        ads.Clicked += (id, _) => Add("Clicked " + id);
        ads.RevenuePaid += (id, info) => Info("RevenuePaid " + id, info);
        ads.ReceivedReward += (id, r, _) => Add($"ReceivedReward {id} {r.Label} {r.Amount}");
    }

    public void Watch(MaxAdViews views)
    {
        views.Loaded += (id, info) => Info("Loaded " + id, info);
        views.LoadFailed += (id, e) => Add($"LoadFailed {id} {e.Code}");
        views.Clicked += (id, _) => Add("Clicked " + id);
        views.RevenuePaid += (id, info) => Info("RevenuePaid " + id, info);
    }

    public void Watch(AdMobFullScreenAd ad)
    {
        ad.FullScreenOpened += () => Add("Opened");
        ad.FullScreenClosed += () => Add("Closed");
        ad.FullScreenFailed += e => Add($"Failed {e.Code}");
        ad.ImpressionRecorded += () => Add("Impression");
        ad.Clicked += () => Add("Clicked");
        ad.Paid += v => Paid(v);
    }

    public void Watch(AdMobBannerView view)
    {
        view.Loaded += () => Add("Loaded");
        view.LoadFailed += e => Add($"LoadFailed {e.Code} {e.GetMessage()}");
        view.ImpressionRecorded += () => Add("Impression");
        view.Clicked += () => Add("Clicked");
        view.FullScreenOpened += () => Add("Opened");
        view.FullScreenClosed += () => Add("Closed");
        view.Paid += v => Paid(v);
    }

    void Info(string entry, MaxAdInfo info)
    {
        // Stored ahead of its text line, so an entry never appears before the info that belongs to
        // it.
        lock (_entries) Infos.Add(info);
        Add(entry);
    }

    void Paid(AdMobAdValue value)
    {
        lock (_entries) Values.Add(value);
        Add($"Paid {value.Value} {value.CurrencyCode}");
    }

    /// <summary>Moves the network's clock and waits until its worker has raised everything that came due.</summary>
    public static void Advance(SimulatedAdNetwork network, double to)
    {
        network.Advance(to);
        // A worker still busy after the wait fails the test here instead of hanging the run.
        Assert.True(network.WaitIdle(Wait), "the network's worker did not finish");
    }
}
