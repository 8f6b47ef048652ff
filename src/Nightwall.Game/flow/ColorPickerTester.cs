using Nightwall.Engine;
using Nightwall.Platform.ColorPicking;

namespace Tovrin;

/// <summary>
/// Ties the garage's colour picker to the body of the variant shown: the picker starts at the variant's default colour
/// and every colour picked tints the body (lit and glowing alike) until the game is closed. Nothing is stored.
/// </summary>
public class ColorPickerTester : Behaviour
{
    public const string EmissionProperty = "_EmissionColor";
    public const string PickedLine = "in color picker";

    public static ColorPickerTester? Instance;

    public Material? material;
    public ColorPicker? picker;
    public Color Color;

    const float firstAttachDelay = 0.01f;

    Action<Color>? _onPicked;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        Invoke(nameof(changeValue), firstAttachDelay);
    }

    /// <summary>Puts the picker on the variant the garage shows now.</summary>
    public void changeValue()
    {
        var shown = GarageManager.Instance.Exists() ? GarageManager.Instance.selectedCarWithProps : null;
        if (shown is not null)
        {
            material = shown.bodyMaterial;
            Color = shown.defaultColor;
            if (material.Exists()) material.SetColor(EmissionProperty, Color);
        }
        if (!picker.Exists())
        {
            Log.Error("ColorPickerTester: no colour picker to attach.");
            return;
        }

        // One listener, however often the picker is moved to another variant: it tints whichever body is attached now.
        _onPicked ??= OnPicked;
        picker.OnValueChanged.RemoveListener(_onPicked);
        picker.OnValueChanged.AddListener(_onPicked);

        if (material.Exists()) material.Color = picker.CurrentColor;
        picker.CurrentColor = Color;
    }

    void OnPicked(Color c)
    {
        if (material.Exists())
        {
            material.Color = c;
            material.SetColor(EmissionProperty, c);
        }
        Color = c;
        Log.Info(PickedLine);
    }
}
