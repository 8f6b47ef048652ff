using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>A desktop key for an on-screen button: pressing it while the button is up clicks it, as a tap would.</summary>
public sealed class ButtonHotkey : Behaviour
{
    public Button? button;
    public KeyCode key = KeyCode.None;

    protected override void Update()
    {
        if (key == KeyCode.None || !button.Exists() || !button.IsActiveAndEnabled || !button.Interactable) return;
        if (Input.GetKeyDown(key)) button.Click();
    }
}
