using Nightwall.Engine;

/// <summary>One step of a multi-step button: what it does, what the button says once it has run, and whether the button goes.</summary>
[Serializable]
public class MultipleFunctions
{
    public GameEvent actionEvent = new();

    /// <summary>The button's label once this step has run: it names what the next press does.</summary>
    public string buttonText = "";

    /// <summary>Hide the button once this step has run.</summary>
    public bool isToDeactivateBtn;
}
