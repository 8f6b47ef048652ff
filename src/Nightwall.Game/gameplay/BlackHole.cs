using Nightwall.Engine;

/// <summary>
/// The collector: a trigger that hands every item entering it to <see cref="ButtonHandler"/>, which counts it
/// when the current step still needs its kind and destroys it a moment later either way.
/// </summary>
public class BlackHole : Behaviour
{
    // Items already handed over and not yet gone. An item with several colliders, or one that bounces out
    // and back in before it is destroyed, must count once.
    readonly HashSet<GameObject> _handled = new();

    protected override void OnTriggerEnter(Collider other)
    {
        // A collider on a child of the item counts for the item as a whole.
        var item = other.GetComponentInParent<ItemDescription>();
        if (item is null) return;

        _handled.RemoveWhere(static o => !o.Exists());
        if (!_handled.Add(item.GameObject)) return;

        Log.Info(item.Type.ToString());
        var handler = ButtonHandler.Instance;
        if (handler.Exists()) handler.checkingThrowItem(item.Type, item.GameObject);
        else Log.Error("BlackHole: no ButtonHandler in the scene; the item is left alone.");
    }
}
