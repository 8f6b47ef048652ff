using Nightwall.Engine;

namespace Nightwall.Desktop.Scripting;

/// <summary>
/// The input of a world with a script playing: whatever the inner source (the window's keyboard and mouse, or
/// nothing headless) reports, plus the keys, buttons and pointer the script holds this frame.
/// </summary>
public sealed class ScriptInputSource : IInputSource
{
    readonly World _world;

    public ScriptInputSource(ScriptPlayer player, World world, IInputSource? inner = null)
    {
        Player = player ?? throw new ArgumentNullException(nameof(player));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Inner = inner;
    }

    public ScriptPlayer Player { get; }

    /// <summary>The real input the script adds to; none in a headless run.</summary>
    public IInputSource? Inner { get; }

    public void Read(InputFrame frame)
    {
        Inner?.Read(frame);
        Player.Advance(_world, frame, hasRealPointer: Inner is not null);
    }
}
