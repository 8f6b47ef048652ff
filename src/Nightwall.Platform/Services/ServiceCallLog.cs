namespace Nightwall.Platform.Services;

/// <summary>The calls a service received, in order; written from any thread, read as snapshots.</summary>
public sealed class ServiceCallLog
{
    readonly object _gate = new();
    readonly List<ServiceCall> _calls = new();

    public void Add(string operation, string arguments = "")
    {
        lock (_gate) _calls.Add(new ServiceCall(operation, arguments));
    }

    public IReadOnlyList<ServiceCall> Snapshot()
    {
        lock (_gate) return _calls.ToArray();
    }
}
