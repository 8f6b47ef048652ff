using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.Tests;

/// <summary>A keyboard and mouse the touch tests press by hand; mouse motion is reported once, on the next frame.</summary>
public sealed class TouchTestInput : IInputSource
{
    readonly HashSet<KeyCode> _held = new();
    Vector2 _position;
    Vector2 _delta;

    public void Hold(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    /// <summary>Moves the pointer to a screen point (pixels, y up); the move is the next frame's delta.</summary>
    public void MoveTo(Vector2 position)
    {
        _delta += position - _position;
        _position = position;
    }

    /// <summary>Mouse motion without the pointer moving, as a locked cursor reports it.</summary>
    public void Nudge(Vector2 delta) => _delta += delta;

    public void Read(InputFrame frame)
    {
        foreach (var k in _held) frame.Keys[(int)k] = true;
        frame.MousePosition = _position;
        frame.MouseDelta = _delta;
        _delta = Vector2.Zero;
    }
}
