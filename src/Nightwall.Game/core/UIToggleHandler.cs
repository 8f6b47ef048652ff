using Nightwall.Engine;

/// <summary>
/// The HUD switch of the gameplay scene: hides and shows the HUD objects and the touch controls, and owns
/// the interaction, use-potion and shoot buttons that other parts of the game show and hide.
/// </summary>
public class UIToggleHandler : Behaviour
{
    public static UIToggleHandler? Instance;

    /// <summary>The touch controls' object; it carries their canvas.</summary>
    public GameObject? controlsCanvas;

    /// <summary>Revealed at the end of the tutorial.</summary>
    public GameObject? interactionBtn;

    /// <summary>Shown while a potion is held, its click bound to the potion's use.</summary>
    public GameObject? usePotionBtn;

    /// <summary>Shown while the gun is out.</summary>
    public GameObject? shootBtn;

    /// <summary>The HUD objects, switched together.</summary>
    public List<GameObject> objectsToDisable = new();

    // The canvas stays active on the hidden display, so the controls' components keep running.
    const int ShownDisplay = 0;
    const int HiddenDisplay = 1;

    protected override void Awake()
    {
        Instance = this;
    }

    public void disableUI()
    {
        SetControlsDisplay(HiddenDisplay);
        toggleUI(false);
    }

    public void enableUI()
    {
        SetControlsDisplay(ShownDisplay);
        toggleUI(true);
    }

    /// <summary>The HUD objects only; the touch controls stay where they are.</summary>
    public void toggleUI(bool val)
    {
        foreach (var go in objectsToDisable)
            if (go.Exists()) go.SetActive(val);
    }

    /// <summary>
    /// Shows or hides the use-potion button; every click listener added at run time goes (editor bindings
    /// stay), and <paramref name="callback"/>, when given, becomes the only one.
    /// </summary>
    public void ToggleUsePotionButton(bool value, Action? callback = null)
    {
        if (!usePotionBtn.Exists())
        {
            Log.Error("UIToggleHandler: there is no use-potion button.");
            return;
        }
        var button = usePotionBtn.GetComponent<Button>();
        if (button.Exists()) button.OnClick.RemoveAllListeners();
        else Log.Error("UIToggleHandler: the use-potion button has no button to click.");
        usePotionBtn.SetActive(value);
        if (callback is not null && button.Exists()) button.OnClick.AddListener(callback);
    }

    public void ToggleShootButton(bool value)
    {
        if (shootBtn.Exists()) shootBtn.SetActive(value);
        else Log.Error("UIToggleHandler: there is no shoot button.");
    }

    void SetControlsDisplay(int display)
    {
        var canvas = controlsCanvas.Exists() ? controlsCanvas.GetComponent<Canvas>() : null;
        if (canvas.Exists()) canvas.TargetDisplay = display;
        else Log.Error("UIToggleHandler: the touch controls have no canvas to move.");
    }
}
