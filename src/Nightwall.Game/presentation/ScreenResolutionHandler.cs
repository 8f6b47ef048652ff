using Nightwall.Engine;

/// <summary>When a scene starts, sets every canvas's width-or-height match for the screen's aspect ratio.</summary>
public class ScreenResolutionHandler : Behaviour
{
    const float wideAspect = 2.0f;
    const float tallerAspect = 1.7f;
    const float wideMatch = 1f;
    const float tallerMatch = 0.8f;

    protected override void Start() => setMultiResolutionScreens();

    public void setMultiResolutionScreens()
    {
        float aspect = (float)Screen.Width / Screen.Height;
        foreach (var canvas in Resources.FindObjectsOfTypeAll<Canvas>())
        {
            var scaler = canvas.GetComponent<CanvasScaler>();
            if (!scaler.Exists()) continue;
            // Wider screens match the height, so the layout's height always fits; narrower ones keep the scene's value.
            if (aspect > wideAspect) scaler.MatchWidthOrHeight = wideMatch;
            else if (aspect > tallerAspect) scaler.MatchWidthOrHeight = tallerMatch;
        }
    }
}
