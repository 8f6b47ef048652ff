namespace Nightwall.Game;

/// <summary>What the program tells the game when it installs it into a world.</summary>
public sealed class GameBootOptions
{
    /// <summary>Where analytics records and other files of the game's services go; none keeps them in memory only.</summary>
    public string? DataDirectory { get; init; }
}
