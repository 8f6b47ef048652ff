using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>An input source the test sets by hand before each step.</summary>
sealed class FakeInput : IInputSource
{
    public readonly HashSet<KeyCode> Held = new();
    public Vector2 Mouse;

    public void Read(InputFrame frame)
    {
        foreach (var k in Held) frame.Keys[(int)k] = true;
        frame.MousePosition = Mouse;
    }
}
