namespace Nightwall.Engine;

/// <summary>A UI text with a font size, an alignment and rich-text colour tags.</summary>
public sealed class Text : Graphic
{
    [SerializeField] string _text = "";
    [SerializeField] int _fontSize = 24;
    [SerializeField] TextAnchor _alignment = TextAnchor.MiddleCenter;
    [SerializeField] bool _richText = true;
    [SerializeField] bool _wrap = true;
    [SerializeField] bool _clipsOverflow;

    public Text()
    {
        RaycastTarget = false;
    }

    public string Value
    {
        get => _text;
        set => _text = value ?? "";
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

    public bool RichText
    {
        get => _richText;
        set => _richText = value;
    }

    public bool Wrap
    {
        get => _wrap;
        set => _wrap = value;
    }

    /// <summary>Lines that fall outside the rectangle are left out instead of spilling over its edges.</summary>
    public bool ClipsOverflow
    {
        get => _clipsOverflow;
        set => _clipsOverflow = value;
    }
}
