namespace Nightwall.Engine;

/// <summary>A thread of a service that hands its results to the main thread; a headless run waits for it between frames.</summary>
public interface IBackgroundWorker
{
    /// <summary>Blocks until the worker has finished what it was given; false when the timeout passed first.</summary>
    bool WaitIdle(TimeSpan timeout);
}
