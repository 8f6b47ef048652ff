using Nightwall.Engine;

namespace Nightwall.Platform.FirstPerson;

/// <summary>
/// Something the player uses by looking at it and pressing interact: a switch, a wall button. The interaction
/// manager calls <see cref="Activate"/>; the scene binds what happens to <see cref="Activated"/>.
/// </summary>
public sealed class Activatable : Behaviour
{
    [SerializeField] readonly GameEvent _activated = new();

    /// <summary>Raised on every activation that is accepted.</summary>
    public GameEvent Activated => _activated;

    /// <summary>Raises <see cref="Activated"/> unless the component is switched off or its object inactive.</summary>
    /// <returns>Whether the activation was accepted.</returns>
    public bool Activate()
    {
        if (!IsActiveAndEnabled) return false;
        _activated.Invoke();
        return true;
    }
}
