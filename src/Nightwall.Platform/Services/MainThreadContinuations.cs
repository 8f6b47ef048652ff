using Nightwall.Engine;

namespace Nightwall.Platform.Services;

/// <summary>
/// The services' main-thread continuation: the continuation still fires on the worker, which only posts it to
/// the hand-over queue of the world that attached it, so it runs on the main thread at the start of the next frame.
/// </summary>
public static class MainThreadContinuations
{
    /// <summary>Must be called on the main thread; the returned task completes once the continuation is handed over.</summary>
    public static ServiceTask ContinueWithOnMainThread(this ServiceTask task, Action<ServiceTask> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var handOver = World.Require().HandOver;
        return task.ContinueWith(t => handOver.Post(() => continuation(t)));
    }

    /// <inheritdoc cref="ContinueWithOnMainThread(ServiceTask, Action{ServiceTask})"/>
    public static ServiceTask ContinueWithOnMainThread<T>(this ServiceTask<T> task, Action<ServiceTask<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(continuation);
        var handOver = World.Require().HandOver;
        return task.ContinueWith(t => handOver.Post(() => continuation(t)));
    }
}
