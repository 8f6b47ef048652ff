using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>The scripted player's keyboard and mouse: keys held until released, and mouse motion reported once, on the next frame.</summary>
sealed class PlaythroughInput : IInputSource
{
    readonly HashSet<KeyCode> _held = new();
    Vector2 _delta;

    /// <summary>The pointer, in pixels from the bottom-left corner of the screen.</summary>
    public Vector2 Pointer = new(640, 360);

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public bool IsHeld(KeyCode key) => _held.Contains(key);

    /// <summary>Mouse motion without the pointer moving, as a locked cursor reports it.</summary>
    public void Nudge(Vector2 delta) => _delta += delta;

    public void Read(InputFrame frame)
    {
        foreach (var key in _held) frame.Keys[(int)key] = true;
        frame.MousePosition = Pointer;
        frame.MouseDelta = _delta;
        _delta = Vector2.Zero;
    }
}
