using Nightwall.Engine;

namespace Nightwall.Game;

/// <summary>Installs the game into a world: the build list, the resources and the services the scenes reach.</summary>
public static class GameBoot
{
    /// <summary>The scene a launch starts in.</summary>
    public const string FirstScene = "Splash";

    public static void Install(World world, GameBootOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
    }
}
