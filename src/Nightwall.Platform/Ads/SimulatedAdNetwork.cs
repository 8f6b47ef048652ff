using Nightwall.Engine;
using Nightwall.Platform.Services;

namespace Nightwall.Platform.Ads;

/// <summary>
/// What both simulated ad networks share: the settings they serve from, the stage they put ads on, the record of
/// every call, a clock of their own and a worker thread on which every callback is raised, in order.
/// The clock is driven from outside (<see cref="Advance"/>; in a world, once a frame by <see cref="AdNetworkClock"/>
/// with the unscaled time), so a test decides exactly when answers become due; the state of an ad changes on that
/// tick and its callbacks follow on the worker. A network never touches the time scale or the audio.
/// </summary>
public abstract class SimulatedAdNetwork : IDisposable
{
    static long s_sequence;

    readonly object _gate = new();
    readonly List<AdCall> _calls = new();
    readonly List<Timed> _timed = new();
    long _timedSequence;
    double _now;
    double? _runningAt;

    sealed record Timed(double Due, long Sequence, Action Run);

    protected SimulatedAdNetwork(string name, AdSimulation? simulation, AdStage? stage, Logger? logger)
    {
        Name = name;
        Simulation = simulation ?? new AdSimulation();
        Stage = stage ?? new AdStage();
        Worker = new ServiceWorker(name + " ad callbacks", logger);
    }

    /// <summary>A short label: names the worker thread, the call record and the overlays.</summary>
    public string Name { get; }

    public AdSimulation Simulation { get; }

    public AdStage Stage { get; }

    /// <summary>The thread every callback of this network is raised on.</summary>
    public ServiceWorker Worker { get; }

    /// <summary>Whether the network can be reached; none means always. Loads made without it fail with a network error.</summary>
    public Func<bool>? Connectivity { get; set; }

    /// <summary>The network's clock in seconds, as last advanced.</summary>
    public double Now
    {
        get { lock (_gate) return _runningAt ?? _now; }
    }

    /// <summary>Every call received, in order.</summary>
    public IReadOnlyList<AdCall> Calls
    {
        get { lock (_calls) return _calls.ToArray(); }
    }

    /// <summary>Answers scheduled and not yet due (hanging loads are never scheduled).</summary>
    public int Pending
    {
        get { lock (_gate) return _timed.Count; }
    }

    /// <summary>Moves the clock to <paramref name="now"/> (never back) and carries out everything due by then, in order.</summary>
    public void Advance(double now)
    {
        while (true)
        {
            Timed? next = null;
            lock (_gate)
            {
                if (now > _now) _now = now;
                foreach (var t in _timed)
                    if (t.Due <= _now && (next is null || t.Due < next.Due || (t.Due == next.Due && t.Sequence < next.Sequence))) next = t;
                if (next is null) return;
                _timed.Remove(next);
                _runningAt = next.Due;
            }
            try { next.Run(); }
            catch (Exception e) { Worker.Report(e); }
            finally
            {
                lock (_gate) _runningAt = null;
            }
        }
    }

    public void AdvanceBy(double seconds) => Advance(Now + seconds);

    /// <summary>Blocks until every callback raised so far has run; false on timeout.</summary>
    public bool WaitIdle(TimeSpan timeout) => Worker.WaitIdle(timeout);

    internal object Gate => _gate;

    internal bool IsOnline => Connectivity?.Invoke() ?? true;

    internal void Record(string operation, string arguments = "")
    {
        var call = new AdCall(Interlocked.Increment(ref s_sequence), Name, operation, arguments, Now);
        lock (_calls) _calls.Add(call);
    }

    /// <summary>Runs <paramref name="run"/> on the tick at which <paramref name="seconds"/> have passed.</summary>
    internal void After(double seconds, Action run)
    {
        lock (_gate)
        {
            double from = _runningAt ?? _now;
            _timed.Add(new Timed(from + Math.Max(0, double.IsFinite(seconds) ? seconds : 0), ++_timedSequence, run));
        }
    }

    /// <summary>Raises a callback on the worker, after those raised before.</summary>
    internal void Raise(Action callback) => Worker.Post(callback);

    internal AdOutcome NextOutcome(string adUnitId) => Simulation.Next(adUnitId);

    /// <summary>Stops the callback worker with the world: callbacks not yet raised are dropped.</summary>
    public void Dispose() => Worker.Stop();
}
