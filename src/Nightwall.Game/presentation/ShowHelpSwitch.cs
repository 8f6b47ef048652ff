using Nightwall.Engine;

/// <summary>
/// The player's request for the way: remembers that help is wanted ("ShowHelp" 1) and asks the level controller
/// to switch the guide line on; dismissing it switches the line off again. The guide line forgets the request
/// itself when its destination is gone.
/// </summary>
public class ShowHelpSwitch : Behaviour
{
    public void askForHelp()
    {
        Prefs.SetInt(PrefsConstants.SHOW_HELP, 1);
        Manager()?.setActiveMapNavigation(true);
    }

    public void dismissHelp() => Manager()?.setActiveMapNavigation(false);

    static GameManager? Manager()
    {
        var manager = GameManager.Instance;
        if (manager.Exists()) return manager;
        Log.Error("ShowHelpSwitch: there is no level controller to show the way.");
        return null;
    }
}
