namespace Nightwall.Engine;

/// <summary>Fills in the raw input of the frame that is starting.</summary>
public interface IInputSource
{
    void Read(InputFrame frame);
}
