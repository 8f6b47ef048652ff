using Nightwall.Engine;

/// <summary>
/// One button, many steps: each press runs the next step's events and relabels the button for the one after;
/// the press that runs the last step hides it.
/// </summary>
public class MultipleFunctionsHandler : Behaviour
{
    /// <summary>The steps are driven by a button whose label and visibility this component manages.</summary>
    public bool isButton;

    /// <summary>The button; its label is the first active text in it or its children.</summary>
    public GameObject? buttonToCallFunction;

    public MultipleFunctions[] multipleFunctions = [];

    /// <summary>The next step to run; it only grows.</summary>
    public int currentIndex;

    public void performTask()
    {
        if (isButton && currentIndex + 1 >= multipleFunctions.Length) disableBtn();
        if (currentIndex >= multipleFunctions.Length) return;

        var step = multipleFunctions[currentIndex];
        step.actionEvent.Invoke();
        if (isButton)
        {
            // A button without a label still runs its steps; only the relabelling is lost.
            var label = Label();
            if (label.Exists()) label.Value = step.buttonText;
            if (step.isToDeactivateBtn) disableBtn();
        }
        currentIndex++;
    }

    public void disableBtn()
    {
        if (isButton && buttonToCallFunction.Exists()) buttonToCallFunction.SetActive(false);
    }

    public void enableBtn()
    {
        if (isButton && buttonToCallFunction.Exists()) buttonToCallFunction.SetActive(true);
    }

    /// <summary>The first active text in the button or under it; the button's own flag does not count, so a hidden button keeps its label.</summary>
    Text? Label()
    {
        if (!buttonToCallFunction.Exists()) return null;
        foreach (var text in buttonToCallFunction.GetComponentsInChildren<Text>(includeInactive: true))
            if (text.Enabled && ActiveBelow(text.Transform, buttonToCallFunction.Transform)) return text;
        return null;
    }

    static bool ActiveBelow(Transform t, Transform top)
    {
        for (; t is not null && t != top; t = t.Parent!)
            if (!t.GameObject.ActiveSelf) return false;
        return true;
    }
}
