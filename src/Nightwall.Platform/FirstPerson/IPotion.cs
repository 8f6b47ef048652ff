namespace Nightwall.Platform.FirstPerson;

/// <summary>
/// The game's side of drinking what the player holds: a component on a held object that says whether it is a
/// potion and what drinking it does. <see cref="InteractionManager.HeldPoion"/> looks for it on the held object.
/// </summary>
public interface IPotion
{
    bool IsPotion { get; }

    /// <summary>Takes the potion's effect: hides the control that offered the drink, then uses the potion up.</summary>
    void Drink();
}
