/*
 * Forwards static calls to the SceneManager of whichever world World.Require returns, keeping no
 * state itself.
 */
namespace Nightwall.Engine;

/// <summary>Facade over the current world's scenes.</summary>
public static class Scenes
{
    /// <summary>
    /// Fetched anew on each use, so no manager outlives its world here.
    /// </summary>
    static SceneManager S => World.Require().Scenes;

    public static Scene ActiveScene => S.Active;
    public static int SceneCountInBuildSettings => S.SceneCountInBuildSettings;
    /// <summary>
    /// Only queues the switch: of several valid calls before EndOfFrame, the last wins.
    /// </summary>
    public static void Load(string name) => S.Load(name);
    public static void Load(int buildIndex) => S.Load(buildIndex);
    public static AsyncOperation? LoadAsync(string name) => S.LoadAsync(name);
    public static AsyncOperation? LoadAsync(int buildIndex) => S.LoadAsync(buildIndex);
}
