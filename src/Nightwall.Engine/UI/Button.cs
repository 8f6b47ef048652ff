namespace Nightwall.Engine;

/// <summary>A clickable control whose click event has editor-set bindings and run-time listeners.</summary>
public sealed class Button : Selectable
{
    public GameEvent OnClick = new();

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is live and interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        OnClick.Invoke();
        return true;
    }

    internal override void OnPointerClick() => Click();
}
