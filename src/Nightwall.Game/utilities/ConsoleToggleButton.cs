using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>A button of the log console that flips one of its switches and shows the state in its caption.</summary>
public class ConsoleToggleButton : Behaviour
{
    public ConsoleLogHandler? console;
    public Text? caption;
    public string title = "Log";

    /// <summary>Set: the button flips stack traces; clear: it flips recording.</summary>
    public bool isStackTrace;

    protected override void Start() => Show();

    public void Flip()
    {
        if (!console.Exists()) return;
        if (isStackTrace) console.toggleStackTrace(!console.printStackTrace);
        else console.toggleLogStatus(!console.printLog);
        Show();
    }

    void Show()
    {
        if (!console.Exists() || !caption.Exists()) return;
        bool on = isStackTrace ? console.printStackTrace : console.printLog;
        caption.Value = $"{title}: {(on ? "on" : "off")}";
    }
}
