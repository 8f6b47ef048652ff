namespace Nightwall.Game.Content;

/// <summary>What the player's body does on its spot once it has walked there.</summary>
public enum OpeningAct
{
    Knock,
    Sit,
    Search,
}
