using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>Waits out the played level's opening scene in the gameplay scene the program uses.</summary>
static class OpeningScenes
{
    /// <summary>More than any opening scene takes from its start to its hand-back.</summary>
    public const float MaxSeconds = 15f;

    /// <summary>The scene has handed back: the body is gone, the player and the HUD are back, and its last word is on the screen.</summary>
    public static bool HandedBack()
    {
        var body = PlayerAnimationAndPositionHandler.Instance;
        var line = ChatHandler.Instance.Exists() ? ChatHandler.Instance.chatText : null;
        var player = GameManager.Instance.Exists() ? GameManager.Instance.CurrentPlayer : null;
        var hud = UIToggleHandler.Instance;
        return body.Exists() && body.animPlayer.Exists() && !body.animPlayer.ActiveSelf
            && line.Exists() && line.GameObject.ActiveSelf
            && player.Exists() && player.ActiveSelf
            && hud.Exists() && hud.objectsToDisable.All(h => h.ActiveSelf);
    }

    /// <summary>Steps <paramref name="world"/> frame by frame until the opening scene has handed back; false when it never does.</summary>
    public static bool WaitOut(World world, float seconds = MaxSeconds, float dt = WorldFixture.Frame)
    {
        for (float t = 0f; t < seconds && !HandedBack(); t += dt) world.Step(dt);
        return HandedBack();
    }
}
