using System.Collections;
using Nightwall.Engine;

/// <summary>
/// A timed list of scene events: run once from the moment the component starts, each entry after its own wait,
/// optionally behind a black-out, with the HUD off from the first entry until the last one has run.
/// </summary>
public class TimedObjectHandler : Behaviour
{
    /// <summary>Switch the HUD off before each entry's event and on again after the last one.</summary>
    public bool isToDisableUI;

    public ObjectsWithTime[] objectsWithTime = [];

    /// <summary>A black-out takes a second to black and a second back; the entry's event waits for both.</summary>
    const float BlackOutSeconds = 2f;

    protected override void Start() => StartCoroutine(waitAndExecute());

    IEnumerator waitAndExecute()
    {
        for (int i = 0; i < objectsWithTime.Length; i++)
        {
            var entry = objectsWithTime[i];
            yield return new WaitForSeconds(entry.time);
            if (entry.isToShowBlackOut)
            {
                var fade = BlackOutFadeInOut.Instance;
                if (fade.Exists()) fade.fadeIn();
                else Log.Error($"TimedObjectHandler on {Name}: there is no black-out to show.");
                yield return new WaitForSeconds(BlackOutSeconds);
            }
            if (isToDisableUI) Hud()?.disableUI();
            entry.actionEvent.Invoke();
        }
        if (isToDisableUI) Hud()?.enableUI();
    }

    UIToggleHandler? Hud()
    {
        var hud = UIToggleHandler.Instance;
        if (hud.Exists()) return hud;
        Log.Error($"TimedObjectHandler on {Name}: there is no HUD switch.");
        return null;
    }
}
