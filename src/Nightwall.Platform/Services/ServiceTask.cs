namespace Nightwall.Platform.Services;

/// <summary>
/// The result of a service call that completes later. It completes on its service's worker thread, and its
/// continuations run there too, in the order they were attached; a continuation attached after completion is
/// posted to the same worker, so it still runs in order and never on the caller's thread. A continuation attached
/// from another thread joins the task on the worker, after the work posted before it. Game code hands the
/// continuation to the main thread before it touches game state.
/// </summary>
public class ServiceTask
{
    readonly object _gate = new();
    List<Action>? _continuations;
    ServiceTaskStatus _status;
    Exception? _exception;

    internal ServiceTask(ServiceWorker worker)
    {
        Worker = worker;
    }

    /// <summary>The worker the task completes on and its continuations run on.</summary>
    public ServiceWorker Worker { get; }

    public ServiceTaskStatus Status
    {
        get { lock (_gate) return _status; }
    }

    public bool IsCompleted => Status != ServiceTaskStatus.Running;

    public bool IsCompletedSuccessfully => Status == ServiceTaskStatus.Succeeded;

    public bool IsFaulted => Status == ServiceTaskStatus.Faulted;

    public bool IsCanceled => Status == ServiceTaskStatus.Canceled;

    /// <summary>Why the task faulted; null otherwise.</summary>
    public Exception? Exception
    {
        get { lock (_gate) return _exception; }
    }

    /// <summary>Runs <paramref name="continuation"/> on the worker once this task completes; the returned task completes after it.</summary>
    public ServiceTask ContinueWith(Action<ServiceTask> continuation)
    {
        ArgumentNullException.ThrowIfNull(continuation);
        return Attach(() => continuation(this));
    }

    private protected ServiceTask Attach(Action run)
    {
        var next = new ServiceTask(Worker);
        void Step()
        {
            try
            {
                run();
                next.TrySucceed();
            }
            catch (Exception e)
            {
                Worker.Report(e);
                next.TryFail(e);
            }
        }
        if (Worker.IsCurrentThread)
        {
            if (!TryWait(Step)) Worker.Post(Step);
            return next;
        }
        // From any other thread the continuation is attached on the worker, behind the work already posted: whether
        // the task had completed when it was attached can then not depend on how far the worker had got.
        Worker.Post(() =>
        {
            if (!TryWait(Step)) Step();
        });
        return next;
    }

    /// <summary>Keeps <paramref name="step"/> for the completion; false when the task has completed already.</summary>
    bool TryWait(Action step)
    {
        lock (_gate)
        {
            if (_status != ServiceTaskStatus.Running) return false;
            (_continuations ??= new()).Add(step);
            return true;
        }
    }

    internal bool TrySucceed() => Finish(ServiceTaskStatus.Succeeded, null, null);

    internal bool TryFail(Exception exception) => Finish(ServiceTaskStatus.Faulted, exception ?? throw new ArgumentNullException(nameof(exception)), null);

    internal bool TryCancel() => Finish(ServiceTaskStatus.Canceled, null, null);

    private protected bool Finish(ServiceTaskStatus status, Exception? exception, Action? setResult)
    {
        List<Action>? waiting;
        lock (_gate)
        {
            if (_status != ServiceTaskStatus.Running) return false;
            setResult?.Invoke();
            _exception = exception;
            _status = status;
            waiting = _continuations;
            _continuations = null;
        }
        if (waiting is null) return true;
        // Completion normally happens on the worker; from anywhere else the continuations are posted there.
        if (Worker.IsCurrentThread) foreach (var step in waiting) step();
        else foreach (var step in waiting) Worker.Post(step);
        return true;
    }
}
