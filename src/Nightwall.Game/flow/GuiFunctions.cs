using Nightwall.Engine;

/// <summary>A developer switch: while set, an immediate-mode "Test" button is drawn; pressing it does nothing.</summary>
public class GuiFunctions : Behaviour
{
    public bool isToShowGuiFucntions;

    /// <summary>Where the button sits, in screen pixels from the top-left corner: under a top banner.</summary>
    public Rect buttonArea = new(10f, 70f, 120f, 40f);

    protected override void OnGUI()
    {
        if (!isToShowGuiFucntions) return;
        if (GUI.Button(buttonArea, "Test"))
        {
        }
    }
}
