/*
 * Builds a keypad scene in code and hands tests the pieces to press and inspect. The constructor
 * registers Build as the scene's builder and loads the scene, so the fields are filled by the time
 * a test gets the object, with Generator left null when none is asked for. Tests press keys
 * through Type or the keypad itself and read the outcome from the stored code, the screen, the
 * success counter and the sounds played.
 */
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>
/// The smallest keypad: the code generator with its note, the keypad with its screen, a digits-only field, the
/// submit and show-pin buttons, and a sound board whose multimedia-button clip is the keypad sound. Success is
/// counted.
/// </summary>
sealed class KeypadRoom : IDisposable
{
    public const string Beep = "keypad beep";

    public readonly TestWorld W = new();
    public CodeGeneratorHandler Generator = null!;
    public UserInputHandler Keypad = null!;
    public InputField Field = null!;
    public Button Submit = null!;
    public GameObject ShowPinButton = null!;
    public GameObject Note = null!;
    public Text NoteText = null!;
    public int Successes;

    public KeypadRoom(bool withGenerator = true, int fieldLimit = 0)
    {
        W.World.Scenes.Register(0, "Keypad", () => Build(withGenerator, fieldLimit));
        W.Load("Keypad");
    }

    void Build(bool withGenerator, int fieldLimit)
    {
        var board = new GameObject("Sound Board").AddComponent<SoundsHandler>();
        board.audioSource = board.GameObject.AddComponent<AudioSource>();
        // Two clips with different names, so that Beeps notices if the keypad plays the wrong
        // entry.
        board.soundsDetails =
        [
            new SoundsDetails { audio_Type = Audio_Type.Pick_Up, audioClip = new AudioClip("pick up", new float[441]) },
            new SoundsDetails { audio_Type = Audio_Type.Multi_Media_Btn, audioClip = new AudioClip(Beep, new float[441]) },
        ];
        if (withGenerator) Generator = new GameObject("Code").AddComponent<CodeGeneratorHandler>();

        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = GameObject.CreateUI("Screen", canvas.Transform);
        Field = GameObject.CreateUI("Field", screen.Transform).AddComponent<InputField>();
        Field.ContentType = InputFieldContentType.Digits;
        Field.CharacterLimit = fieldLimit;
        var submit = GameObject.CreateUI("Submit", screen.Transform);
        Submit = submit.AddComponent<Button>();
        ShowPinButton = GameObject.CreateUI("ShowPin", screen.Transform);
        ShowPinButton.AddComponent<Button>();
        Note = GameObject.CreateUI("Note", screen.Transform);
        NoteText = Note.AddComponent<Text>();
        // The note is a child of the screen, so it is visible only when both are switched on; both
        // start off.
        Note.SetActive(false);
        screen.SetActive(false);

        var keypad = new GameObject("Keypad");
        Keypad = keypad.AddComponent<UserInputHandler>();
        Keypad.inputScreen = screen;
        Keypad.inputField = Field;
        Keypad.submitBtn = submit;
        Keypad.showPinBtn = ShowPinButton;
        // Counted rather than flagged, so a success raised twice shows as 2.
        Keypad.afterCorrectAns.AddListener(() => Successes++);
        if (withGenerator)
        {
            // Set only now because the note is built after the generator.
            Generator.codeImage = Note;
            Generator.codeText = NoteText;
        }
    }

    /// <summary>
    /// Read afresh from the preferences on each use, so keep a copy in a local before any step that
    /// draws a new code.
    /// </summary>
    public string Stored => W.Prefs.GetString(CodeGeneratorHandler.CODE_KEY);

    public bool ScreenShown => Keypad.inputScreen!.ActiveSelf;

    public int Beeps => W.Audio.Played.Count(p => p.Clip == Beep);

    /// <summary>Types a code key by key.</summary>
    public void Type(string digits)
    {
        // One call per character, as with real key presses, so the field's limit and the beep
        // apply to each digit.
        foreach (char c in digits) Keypad.inputData(c.ToString());
    }

    /// <summary>A code of four digits that is not the stored one.</summary>
    public string Wrong() => Stored == "1000" ? "1001" : "1000";

    public void Dispose() => W.Dispose();
}
