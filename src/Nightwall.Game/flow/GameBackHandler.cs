using Nightwall.Engine;
using Nightwall.Platform.Touch;

namespace Tovrin;

/// <summary>
/// The back key: the first press opens a confirmation dialog and pauses the game, a second press closes it
/// again. In the main menu the dialog asks whether to quit, anywhere else whether to go back to the main menu.
/// </summary>
public class GameBackHandler : Behaviour
{
    public static GameBackHandler? Instance;

    public Template? exitDialogPrefab;
    public GameObject? exitDialog;
    public bool isDialogOpen;

    const KeyCode backKey = KeyCode.Escape;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Update()
    {
        if (TouchInput.GetKeyDown(backKey)) showBackDialog();
    }

    public void showBackDialog()
    {
        if (isDialogOpen)
        {
            if (exitDialog.Exists()) Destroy(exitDialog);
            exitDialog = null;
            isDialogOpen = false;
            Time.TimeScale = GameSettings.getResumedTimeScale();
            return;
        }
        if (exitDialogPrefab is null)
        {
            Log.Error("GameBackHandler has no exit dialog to show.");
            return;
        }
        isDialogOpen = true;
        exitDialog = Instantiate(exitDialogPrefab);
        var handler = exitDialog.GetComponent<ExitDialogButtonHandler>();
        if (handler.Exists())
        {
            handler.exitDialogScene = Scenes.ActiveScene.Name == GameSettings.getMainMenuSceneName()
                ? ExitDialogButtonHandler.ExitDialogScene.MainMenu
                : ExitDialogButtonHandler.ExitDialogScene.OtherScene;
        }
        Time.TimeScale = GameSettings.getPausedTimeScale();
    }
}
