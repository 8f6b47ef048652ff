using Nightwall.Engine;
using Nightwall.Platform.Touch;

namespace Nightwall.Game.Content;

/// <summary>Raises its event on the frame a named on-screen button (or the key that stands for it) goes down.</summary>
public sealed class ButtonPressEvent : Behaviour
{
    public string buttonName = "";
    public GameEvent pressed = new();

    protected override void Update()
    {
        if (buttonName.Length > 0 && TouchInput.GetButtonDown(buttonName)) pressed.Invoke();
    }
}
