using Nightwall.Engine;

namespace Nightwall.Platform.Services;

/// <summary>
/// The services' app: the dependency check the game runs before it switches analytics on and configures
/// remote values. On the desktop everything the services need is always there, so the check finds
/// <see cref="DependencyStatus.Available"/> unless a test scripts another answer.
/// </summary>
public sealed class ServiceApp : IDisposable
{
    readonly ServiceCallLog _calls = new();

    /// <param name="logger">Where the worker reports work that failed; by default the current world's log.</param>
    public ServiceApp(Logger? logger = null)
    {
        Worker = new ServiceWorker("service app worker", logger ?? World.Current?.Logger);
    }

    public ServiceWorker Worker { get; }

    /// <summary>What the next dependency checks find.</summary>
    public DependencyStatus SimulatedStatus { get; set; } = DependencyStatus.Available;

    /// <summary>When set, starting a dependency check throws this instead of starting.</summary>
    public Exception? StartFailure { get; set; }

    /// <summary>Every call received, in order.</summary>
    public IReadOnlyList<ServiceCall> Calls => _calls.Snapshot();

    /// <summary>Checks (and, on the real platform, repairs) what the services need; completes on the worker.</summary>
    public ServiceTask<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        _calls.Add(nameof(CheckAndFixDependenciesAsync));
        if (StartFailure is { } failure) throw failure;
        var status = SimulatedStatus;
        var task = new ServiceTask<DependencyStatus>(Worker);
        Worker.Post(() => task.TrySucceed(status));
        return task;
    }

    public static void Install(World world, ServiceApp app)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(app);
        world.Services.Set(app);
    }

    /// <summary>The app of <paramref name="world"/>; a world that installed none gets one whose check finds everything available.</summary>
    public static ServiceApp For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(static w => new ServiceApp(w.Logger));
    }

    public static ServiceApp Current => For(World.Require());

    /// <summary>Stops the worker: what it was given and has not started is dropped.</summary>
    public void Dispose() => Worker.Stop();
}
