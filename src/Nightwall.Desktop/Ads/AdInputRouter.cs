using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Ads;

namespace Nightwall.Desktop.Ads;

/// <summary>
/// The input in front of the game: what the inner source (the window's keyboard and mouse, a script, or both)
/// reports, with the ads served first. A left click on an ad goes to it (close button, full-screen ad, banner)
/// and is taken out of the frame until the button is released, so the game's UI underneath never sees it; while
/// a full-screen ad is up the game's input is blocked. The block is set here, in the sample, because the engine
/// reads it right after the source, and a script that runs in the same sample sees it too.
/// </summary>
internal sealed class AdInputRouter : IInputSource
{
    const int LeftButton = (int)KeyCode.Mouse0;

    readonly World _world;
    bool _blocking;
    bool _wasDown;
    bool _swallowing;

    public AdInputRouter(World world, AdStage stage, IInputSource? inner)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Stage = stage ?? throw new ArgumentNullException(nameof(stage));
        Inner = inner;
    }

    public AdStage Stage { get; }

    public IInputSource? Inner { get; }

    /// <summary>Puts a router in front of whatever input <paramref name="world"/> has now.</summary>
    public static AdInputRouter Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Input.Source is AdInputRouter existing) return existing;
        var router = new AdInputRouter(world, AdStage.For(world), world.Input.Source);
        world.Input.Source = router;
        return router;
    }

    public void Read(InputFrame frame)
    {
        Block(Stage.HasFullScreen);
        Inner?.Read(frame);

        bool down = frame.Keys[LeftButton];
        if (down && !_wasDown) _swallowing = Route(frame.MousePosition);
        else if (!down) _swallowing = false;
        _wasDown = down;
        if (_swallowing) frame.Keys[LeftButton] = false;

        // A click or a script may have closed the last one.
        Block(Stage.HasFullScreen);
    }

    /// <summary>Hands a fresh press to the ad under it; true when an ad took it.</summary>
    bool Route(Vector2 pointerYUp)
    {
        var input = _world.Input;
        bool fullScreen = Stage.HasFullScreen;
        // A locked cursor is the first-person look: its position is not where the player points.
        if (!fullScreen && input.LockState == CursorLockMode.Locked) return false;
        var app = _world.Application;
        var point = new Vector2(pointerYUp.X, app.ScreenHeight - pointerYUp.Y);
        var hit = AdLayout.HitAt(Stage.Showing, point, app.ScreenWidth, app.ScreenHeight);
        switch (hit.Kind)
        {
            case AdHitKind.Close:
                Stage.Close(hit.Id);
                return true;
            case AdHitKind.FullScreen:
            case AdHitKind.Banner:
                Stage.Click(hit.Id);
                return true;
            default:
                // Nothing was hit, yet a full-screen ad was up a moment ago: the press was meant for it.
                return fullScreen;
        }
    }

    /// <summary>Blocks the game's input while a full-screen ad is up; lifts only a block this router put there.</summary>
    void Block(bool fullScreen)
    {
        if (fullScreen == _blocking) return;
        _blocking = fullScreen;
        _world.Input.Blocked = fullScreen;
    }
}
