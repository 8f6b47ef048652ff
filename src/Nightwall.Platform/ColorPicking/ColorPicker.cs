using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Platform.ColorPicking;

/// <summary>
/// A colour picker: the colour it holds, an event raised with the new colour whenever it changes, and a panel of
/// swatches that set it when clicked. A preview square shows the colour held.
/// </summary>
public sealed class ColorPicker : Behaviour
{
    public const string PreviewName = "Preview";
    public const string SwatchPrefix = "Swatch ";

    const float Margin = 16f;
    const float PreviewHeight = 44f;
    const float Gap = 10f;

    static readonly Color FrameColor = new(0.06f, 0.06f, 0.07f, 0.94f);

    [SerializeField] Color _color = Color.White;

    /// <summary>Raised with the new colour after every change, from code or from a swatch.</summary>
    public GameEvent<Color> OnValueChanged = new();

    public Image? Preview;

    /// <summary>The colour held; setting a different one raises <see cref="OnValueChanged"/>.</summary>
    public Color CurrentColor
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            if (Preview.Exists()) Preview.Color = value;
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>
    /// A picker panel under <paramref name="parent"/>, placed at an anchor, with one clickable swatch per colour in rows of
    /// <paramref name="columns"/> under a preview of the colour held.
    /// </summary>
    public static ColorPicker Create(Transform parent, Vector2 anchor, Vector2 offset, IReadOnlyList<Color> swatches, int columns = 4, float swatchSize = 56f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(swatches);
        columns = Math.Max(1, columns);
        int rows = (swatches.Count + columns - 1) / columns;
        var size = new Vector2(
            Margin * 2 + columns * swatchSize + (columns - 1) * Gap,
            Margin * 2 + PreviewHeight + Gap + rows * swatchSize + Math.Max(0, rows - 1) * Gap);

        var root = GameObject.CreateUI("Color Picker", parent);
        root.RectTransform!.Place(anchor, size, offset);
        var frame = root.AddComponent<Image>();
        frame.Color = FrameColor;
        frame.RaycastTarget = true;
        var picker = root.AddComponent<ColorPicker>();

        var preview = GameObject.CreateUI(PreviewName, root.Transform);
        preview.RectTransform!.Place(new Vector2(0.5f, 1f), new Vector2(size.X - Margin * 2, PreviewHeight), new Vector2(0f, -Margin));
        picker.Preview = preview.AddComponent<Image>();
        picker.Preview.Color = picker._color;
        picker.Preview.RaycastTarget = false;

        for (int i = 0; i < swatches.Count; i++)
        {
            int row = i / columns, column = i % columns;
            var swatch = GameObject.CreateUI(SwatchPrefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            var position = new Vector2(
                Margin + swatchSize / 2f + column * (swatchSize + Gap),
                -(Margin + PreviewHeight + Gap + swatchSize / 2f + row * (swatchSize + Gap)));
            swatch.RectTransform!.Place(new Vector2(0f, 1f), new Vector2(swatchSize, swatchSize), position, new Vector2(0.5f, 0.5f));
            var face = swatch.AddComponent<Image>();
            face.Color = swatches[i];
            var button = swatch.AddComponent<Button>();
            button.TargetGraphic = face;
            var color = swatches[i];
            button.OnClick.AddListener(() => picker.CurrentColor = color);
        }
        return picker;
    }
}
