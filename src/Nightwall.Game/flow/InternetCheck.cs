using Nightwall.Engine;

/// <summary>
/// Puts up the no-internet dialog while the device has no network and takes it down when the network returns,
/// looking every frame. One check lives for the run; a later copy removes itself. The dialog copy sits in the scene
/// that was active when it came up; should a scene change take it away while still offline, a new one comes up.
/// </summary>
public class InternetCheck : Behaviour
{
    public static InternetCheck? Instance;

    public bool isToCheckInternetConnection = true;
    public Template? noInternetDialog;
    public GameObject? netCheckDialog;
    public bool isDialogShown;

    bool _reportedNoDialog;

    protected override void Awake()
    {
        if (FindObjectsOfType<InternetCheck>().Count > 1)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Update()
    {
        // A later copy checks nothing in the frame before it goes.
        if (!isToCheckInternetConnection || !ReferenceEquals(Instance, this)) return;
        // The copy went with the scene it was made in: the network is still down, so the dialog goes up again here.
        if (isDialogShown && !netCheckDialog.Exists()) isDialogShown = false;
        bool reachable = Application.InternetReachable;
        if (!reachable && !isDialogShown)
        {
            if (noInternetDialog is null)
            {
                if (!_reportedNoDialog) Log.Error("InternetCheck has no dialog to show.");
                _reportedNoDialog = true;
                return;
            }
            netCheckDialog = Instantiate(noInternetDialog);
            isDialogShown = true;
        }
        else if (reachable && isDialogShown)
        {
            Destroy(netCheckDialog);
            netCheckDialog = null;
            isDialogShown = false;
        }
    }
}
