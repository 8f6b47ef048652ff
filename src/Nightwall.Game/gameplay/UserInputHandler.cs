using Nightwall.Engine;

/// <summary>
/// The code lock's keypad screen: digit keys that type into the input field, delete, reset, the show-pin button
/// and submit. The right code closes the screen and raises <see cref="afterCorrectAns"/>, which the scene binds
/// to whatever the lock opens. Every key plays the keypad sound of the level's sound board.
/// </summary>
public class UserInputHandler : Behaviour
{
    public static UserInputHandler? Instance;

    /// <summary>The keypad screen.</summary>
    public GameObject? inputScreen;

    /// <summary>Carries the UI button that submits.</summary>
    public GameObject? submitBtn;

    /// <summary>The digits typed so far.</summary>
    public InputField? inputField;

    /// <summary>The button that shows the note; hidden after success.</summary>
    public GameObject? showPinBtn;

    /// <summary>The submit button is usable from this many characters on, and the field takes no more.</summary>
    public int codeLength = 4;

    public GameEvent afterCorrectAns = new();

    /// <summary>Only a code of exactly this many characters can be right.</summary>
    const int StoredCodeLength = 4;

    protected override void Awake()
    {
        Instance = this;
        // More digits than the code has could never match: the field stops taking them.
        if (inputField.Exists()) inputField.CharacterLimit = codeLength;
    }

    public void setInputScreen(bool show)
    {
        var generator = CodeGeneratorHandler.Instance;
        if (generator.Exists())
        {
            generator.generateCode();
            // A note left open would read out the code just replaced.
            generator.showPin(false);
        }
        else Log.Error("UserInputHandler: no CodeGeneratorHandler in the scene; the keypad has no code to check.");
        resetData(false);
        if (inputScreen.Exists()) inputScreen.SetActive(show);
        SetSubmitInteractable(false);
    }

    public void inputData(string digit)
    {
        if (inputField.Exists()) inputField.Append(digit);
        playKeypadSound();
        checkLengthOfCode();
    }

    public void removeLastChar()
    {
        if (inputField.Exists() && inputField.Text.Length > 0)
        {
            inputField.DeleteLast();
            checkLengthOfCode();
        }
        playKeypadSound();
    }

    public void resetData(bool isPlayerAction)
    {
        if (isPlayerAction) playKeypadSound();
        if (inputField.Exists()) inputField.Clear();
        checkLengthOfCode();
    }

    public void checkLengthOfCode() => SetSubmitInteractable(InputText.Length >= codeLength);

    public void showPin()
    {
        playKeypadSound();
        var generator = CodeGeneratorHandler.Instance;
        if (generator.Exists()) generator.showPin(true);
        else Log.Error("UserInputHandler: no CodeGeneratorHandler in the scene; there is no note to show.");
    }

    public void submitAns()
    {
        playKeypadSound();
        var generator = CodeGeneratorHandler.Instance;
        string stored = generator.Exists() ? generator.getCode() : "";
        if (stored.Length == StoredCodeLength && string.Equals(InputText, stored, StringComparison.Ordinal))
        {
            resetData(false);
            setInputScreen(false);
            if (showPinBtn.Exists()) showPinBtn.SetActive(false);
            afterCorrectAns.Invoke();
            return;
        }
        resetData(false);
    }

    string InputText => inputField.Exists() ? inputField.Text : "";

    void SetSubmitInteractable(bool interactable)
    {
        if (submitBtn.Exists() && submitBtn.GetComponent<Button>() is { } button) button.Interactable = interactable;
    }

    void playKeypadSound()
    {
        var board = SoundsHandler.Instance;
        if (board.Exists()) board.playClip(board.getAudioClipOfType(Audio_Type.Multi_Media_Btn));
    }
}
