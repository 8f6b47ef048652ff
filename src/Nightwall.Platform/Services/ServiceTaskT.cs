namespace Nightwall.Platform.Services;

/// <summary>A <see cref="ServiceTask"/> that yields a value when it succeeds.</summary>
public sealed class ServiceTask<T> : ServiceTask
{
    T _result = default!;

    internal ServiceTask(ServiceWorker worker)
        : base(worker)
    {
    }

    /// <summary>The value; reading it before the task succeeded is a programming error.</summary>
    public T Result => IsCompletedSuccessfully ? _result : throw new InvalidOperationException($"The task has not succeeded (it is {Status}).");

    public ServiceTask ContinueWith(Action<ServiceTask<T>> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return Attach(() => continuation(this));
    }

    internal bool TrySucceed(T result) => Finish(ServiceTaskStatus.Succeeded, null, () => _result = result);
}
