using Nightwall.Engine;

/// <summary>One step of the first-play tutorial: its help line, the control it is about, and what it hides.</summary>
[Serializable]
public class TutorialInfo
{
    /// <summary>The help line shown while the step is on screen.</summary>
    public string info = "";

    /// <summary>The control the step is about; shown with the step and left shown afterwards.</summary>
    public GameObject? actionButton;

    /// <summary>A hand pointing at the control, shown with the step and hidden when it is passed; may be absent.</summary>
    public GameObject? handButton;

    /// <summary>Objects hidden while this step is on screen.</summary>
    public GameObject[] toogleButtons = [];
}
