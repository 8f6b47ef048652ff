namespace Nightwall.Engine;

/// <summary>
/// Something that turns this frame's raw input into virtual axes and buttons (on-screen controls).
/// Fed right after the frame's input is sampled, so every Update of the frame sees the same values
/// and a virtual button's press reads as down for the whole frame.
/// </summary>
public interface IInputFeeder
{
    void Feed(InputState input);
}
