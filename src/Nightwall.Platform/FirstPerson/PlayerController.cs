using Nightwall.Engine;

namespace Nightwall.Platform.FirstPerson;

/// <summary>
/// The first-person player controller. For now it only carries the frozen flag that the game sets
/// when the player is knocked down; walking and looking come later.
/// </summary>
public sealed class PlayerController : Behaviour
{
    [SerializeField] bool _frozen;

    /// <summary>A frozen controller takes no movement or look input.</summary>
    public bool Frozen
    {
        get => _frozen;
        set => _frozen = value;
    }
}
