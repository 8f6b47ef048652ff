using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The on-screen log console: mirrors the game's and the engine's log lines into <see cref="textBox"/>, errors in
/// red, plain lines as they are and warnings never, with their stack traces when asked. The first console kept
/// stays for the run; a later copy that a scene brings removes itself in its first frame. Lines written on other
/// threads reach the text at the hand-over, on the main thread.
/// </summary>
public class ConsoleLogHandler : Behaviour
{
    /// <summary>Past this many characters the text is cut back to its last <see cref="KeptLength"/>.</summary>
    public const int MaxLength = 10000;
    public const int KeptLength = 8000;

    public Text? textBox;
    public bool printStackTrace;
    public bool printLog = true;

    readonly Action<LogMessage> _onMessage;

    public ConsoleLogHandler()
    {
        _onMessage = m => HandleLog(m.Text, m.StackTrace, LogTypes.Of(m.Level));
    }

    protected override void OnEnable() => Log.MessageLogged += _onMessage;

    protected override void OnDisable() => Log.MessageLogged -= _onMessage;

    protected override void Start()
    {
        if (FindObjectsOfType<ConsoleLogHandler>().Count > 1)
        {
            Destroy(GameObject);
            return;
        }
        DontDestroyOnLoad(GameObject);
    }

    public void HandleLog(string logString, string stackTrace, LogType type)
    {
        if (type == LogType.Warning || !printLog) return;
        // Without its text there is nowhere to write; a line about that would only come back here.
        if (!textBox.Exists()) return;
        var text = textBox.Value;
        if (type == LogType.Error) text += "<color=red>" + logString + "</color>\n";
        else if (type == LogType.Log) text += logString + "\n";
        if (printStackTrace) text += stackTrace + "\n";
        if (text.Length > MaxLength) text = text[^KeptLength..];
        textBox.Value = text;
    }

    public void clearTextArea()
    {
        if (textBox.Exists()) textBox.Value = "";
    }

    public void toggleLogStatus(bool status) => printLog = status;

    public void toggleStackTrace(bool status) => printStackTrace = status;
}
