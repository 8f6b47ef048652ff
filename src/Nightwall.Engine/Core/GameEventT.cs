namespace Nightwall.Engine;

/// <summary>An event list whose run-time listeners take a value; bindings keep their fixed argument.</summary>
public class GameEvent<T> : GameEvent
{
    readonly List<Action<T>> _typed = new();

    public void AddListener(Action<T> listener) => _typed.Add(listener);

    public void RemoveListener(Action<T> listener) => _typed.Remove(listener);

    public new void RemoveAllListeners()
    {
        base.RemoveAllListeners();
        _typed.Clear();
    }

    public void Invoke(T value)
    {
        base.Invoke();
        foreach (var l in _typed.ToArray())
        {
            try { l(value); }
            catch (Exception e) { World.Current?.Logger.Exception(e, "event listener"); }
        }
    }
}
