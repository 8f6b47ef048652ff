namespace Nightwall.Engine;

/// <summary>
/// Owns the Jitter world. Our World has no dispose, and tests make and drop worlds by the hundred,
/// so the unmanaged buffers are handed back when the owner is collected.
/// </summary>
internal sealed class NativeWorld
{
    public readonly Jitter2.World World = new();

    ~NativeWorld()
    {
        try
        {
            if (!World.IsDisposed) World.Dispose();
        }
        catch (ObjectDisposedException)
        {
        }
    }
}
