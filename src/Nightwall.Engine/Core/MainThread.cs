namespace Nightwall.Engine;

/// <summary>Facade for handing work from other threads to the main thread.</summary>
public static class MainThread
{
    public static void Post(Action work) => World.Require().HandOver.Post(work);

    public static bool IsCurrent => World.Current is { } w && Environment.CurrentManagedThreadId == w.MainThreadId;
}
