namespace Nightwall.Engine;

/// <summary>A UI picture: a sprite tinted by the colour, optionally filled part-way.</summary>
public sealed class Image : Graphic
{
    [SerializeField] Sprite? _sprite;
    [SerializeField] ImageType _type = ImageType.Simple;
    [SerializeField] FillMethod _fillMethod = FillMethod.Horizontal;
    [SerializeField] float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethod FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? MathUtil.Clamp01(value) : 0f;
    }
}
