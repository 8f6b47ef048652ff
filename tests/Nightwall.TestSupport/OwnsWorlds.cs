namespace Nightwall.TestSupport;

/// <summary>
/// Base of a test class whose helpers make worlds (or rigs around them) for the test to use: what a helper hands
/// to <see cref="Own{T}"/> is disposed when the test framework disposes the test class, at the end of each test.
/// </summary>
public abstract class OwnsWorlds : IDisposable
{
    readonly List<IDisposable> _owned = new();

    protected T Own<T>(T owned) where T : IDisposable
    {
        _owned.Add(owned);
        return owned;
    }

    public virtual void Dispose()
    {
        for (int i = _owned.Count - 1; i >= 0; i--) _owned[i].Dispose();
        _owned.Clear();
        GC.SuppressFinalize(this);
    }
}
