using System.Numerics;

namespace Nightwall.Engine;

/// <summary>The raw input of one frame, as a host or a script reports it.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];

    /// <summary>Pixels from the bottom-left corner of the window, y up.</summary>
    public Vector2 MousePosition;

    /// <summary>Pixels moved since the last frame, y up.</summary>
    public Vector2 MouseDelta;

    public float Wheel;

    public void CopyFrom(InputFrame other)
    {
        Array.Copy(other.Keys, Keys, Keys.Length);
        MousePosition = other.MousePosition;
        MouseDelta = other.MouseDelta;
        Wheel = other.Wheel;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        MouseDelta = Vector2.Zero;
        Wheel = 0;
    }
}
