using Nightwall.Engine;

/// <summary>
/// Sits on the intro object next to its animator: animation events only reach that object's components,
/// while the handler lives elsewhere so its skip wait outlives the intro being switched off.
/// </summary>
public class StartingAnimHandlerRelay : Behaviour
{
    public StartingAnimHandler? handler;

    /// <summary>Called by the intro's closing animation event.</summary>
    public void onAnimComplete()
    {
        if (handler.Exists()) handler.onAnimComplete();
        else Log.Error($"StartingAnimHandlerRelay on {Name}: there is no intro handler to complete.");
    }
}
