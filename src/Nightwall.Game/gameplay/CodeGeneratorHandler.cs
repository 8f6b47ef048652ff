using System.Globalization;
using Nightwall.Engine;

/// <summary>
/// Draws the code lock's four-digit code, keeps it in the preference store, and shows or hides the note that
/// reads it out.
/// </summary>
public class CodeGeneratorHandler : Behaviour
{
    public static CodeGeneratorHandler? Instance;

    /// <summary>The preference key of the safe's code: "CodeSafe_Lock".</summary>
    public static readonly string CODE_KEY = PrefsConstants.CODE + nameof(Code_Type.Safe_Lock);

    /// <summary>The lowest code, and one past the highest: always four digits.</summary>
    public const int CODE_MIN = 1000, CODE_END = 10000;

    public const string NOTE_PREFIX = "Code : ";

    /// <summary>The code as last read from the preference store.</summary>
    public string code = "";

    /// <summary>The note that shows the code.</summary>
    public GameObject? codeImage;

    /// <summary>The note's text.</summary>
    public Text? codeText;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        generateCode();
    }

    public void generateCode()
    {
        int drawn = Rng.Range(CODE_MIN, CODE_END);
        Prefs.SetString(CODE_KEY, drawn.ToString(CultureInfo.InvariantCulture));
        code = Prefs.GetString(CODE_KEY);
    }

    public void showPin(bool show)
    {
        if (codeText.Exists()) codeText.Value = NOTE_PREFIX + getCode();
        else Log.Warning($"CodeGeneratorHandler on {Name}: no note text to show the code on.");
        if (codeImage.Exists()) codeImage.SetActive(show);
    }

    public string getCode()
    {
        code = Prefs.GetString(CODE_KEY);
        return code;
    }
}
