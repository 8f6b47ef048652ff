namespace Nightwall.Engine;

/// <summary>
/// A line of typed text drawn in its own font size and colour, held to a character limit and a content type.
/// It takes characters only through <see cref="Append"/>, <see cref="DeleteLast"/> and <see cref="Text"/>: where
/// on-screen keys own the input (a keypad), the field only shows what they typed. Its background, if any, is an
/// image on the same object.
/// </summary>
public sealed class InputField : Graphic
{
    [SerializeField] string _text = "";
    [SerializeField] int _characterLimit;
    [SerializeField] InputFieldContentType _contentType = InputFieldContentType.Standard;
    [SerializeField] int _fontSize = 24;
    [SerializeField] TextAnchor _alignment = TextAnchor.MiddleCenter;

    public InputField()
    {
        RaycastTarget = false;
    }

    /// <summary>The text; a new one keeps only the characters the content type takes, up to the limit.</summary>
    public string Text
    {
        get => _text;
        set => _text = Fit(value ?? "", _characterLimit, _contentType);
    }

    /// <summary>The most characters the field holds; 0 or less means no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            _text = Fit(_text, _characterLimit, _contentType);
        }
    }

    /// <summary>Which characters the field takes; a stricter type drops the characters it refuses.</summary>
    public InputFieldContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            _text = Fit(_text, _characterLimit, _contentType);
        }
    }

    public int FontSize
    {
        get => _fontSize;
        set => _fontSize = Math.Max(1, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => _alignment = value;
    }

    /// <summary>True when the field holds as many characters as its limit allows.</summary>
    public bool IsFull => _characterLimit > 0 && _text.Length >= _characterLimit;

    /// <summary>
    /// Appends what the content type takes of <paramref name="characters"/>, as far as the limit allows.
    /// </summary>
    /// <returns>How many characters were taken.</returns>
    public int Append(string? characters)
    {
        if (string.IsNullOrEmpty(characters)) return 0;
        int before = _text.Length;
        _text = Fit(_text + characters, _characterLimit, _contentType);
        return _text.Length - before;
    }

    /// <summary>Drops the last character; false when the field was empty.</summary>
    public bool DeleteLast()
    {
        if (_text.Length == 0) return false;
        _text = _text[..^1];
        return true;
    }

    public void Clear() => _text = "";

    public static bool Accepts(InputFieldContentType type, char c) => type switch
    {
        InputFieldContentType.Digits => c is >= '0' and <= '9',
        _ => !char.IsControl(c),
    };

    static string Fit(string text, int limit, InputFieldContentType type)
    {
        bool clean = true;
        foreach (char c in text)
            if (!Accepts(type, c)) { clean = false; break; }
        if (clean) return limit > 0 && text.Length > limit ? text[..limit] : text;
        var kept = new System.Text.StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (limit > 0 && kept.Length >= limit) break;
            if (Accepts(type, c)) kept.Append(c);
        }
        return kept.ToString();
    }
}
