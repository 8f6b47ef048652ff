using Nightwall.Engine;

namespace Nightwall.Platform.FirstPerson;

/// <summary>
/// An object the player can pick up, carry and put back down. The interaction manager drives the two steps;
/// the scene binds what happens to <see cref="PickedUp"/> and <see cref="PutBack"/>.
/// </summary>
public sealed class Pickup : Behaviour
{
    [SerializeField] readonly GameEvent _pickedUp = new();
    [SerializeField] readonly GameEvent _putBack = new();

    /// <summary>Raised when the player takes the object in hand.</summary>
    public GameEvent PickedUp => _pickedUp;

    /// <summary>Raised when the object leaves the player's hand: put down, tossed or used up.</summary>
    public GameEvent PutBack => _putBack;

    /// <summary>True between a pick-up and the next put-down.</summary>
    public bool IsPickedUp { get; private set; }

    /// <summary>Takes the object in hand; a second pick-up while held raises nothing.</summary>
    public void PickUp()
    {
        if (IsPickedUp) return;
        IsPickedUp = true;
        _pickedUp.Invoke();
    }

    /// <summary>Releases the object; a put-down while not held raises nothing.</summary>
    public void PutDown()
    {
        if (!IsPickedUp) return;
        IsPickedUp = false;
        _putBack.Invoke();
    }
}
