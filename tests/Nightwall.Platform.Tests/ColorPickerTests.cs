/*
 * Builds a colour picker on a stretched canvas and checks that a colour set from code and one
 * picked by a swatch click both end in CurrentColor and raise OnValueChanged. Picker() needs the
 * world that the _w fixture sets up, and Dispose tears that world down after each test.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.ColorPicking;

namespace Nightwall.Platform.Tests;

/// <summary>The colour picker: the colour it holds, its change event, and its swatches.</summary>
public sealed class ColorPickerTests : IDisposable
{
    readonly WorldFixture _w = new();

    /// <summary>
    /// The order matters: a swatch is found by SwatchPrefix plus its index here, so 2 must pick
    /// blue.
    /// </summary>
    static readonly Color[] Swatches = [Color.Red, Color.Green, Color.Blue];

    ColorPicker Picker()
    {
        var canvas = GameObject.CreateUI("Canvas");
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Canvas>();
        var picker = ColorPicker.Create(canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Swatches, columns: 2);
        // One frame passes first, so tests click a UI that has been through an update.
        _w.Step();
        return picker;
    }

    [Fact]
    public void Setting_a_new_colour_raises_the_change_once_with_it_and_the_same_colour_raises_nothing()
    {
        var picker = Picker();
        var seen = new List<Color>();
        picker.OnValueChanged.AddListener(seen.Add);

        picker.CurrentColor = Color.Blue;
        // Equal to the current colour, so three assignments give two events.
        picker.CurrentColor = Color.Blue;
        picker.CurrentColor = Color.Red;

        Assert.Equal([Color.Blue, Color.Red], seen);
        Assert.Equal(Color.Red, picker.Preview!.Color);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_swatch_click_picks_its_colour(int swatch)
    {
        var picker = Picker();
        var seen = new List<Color>();
        picker.OnValueChanged.AddListener(seen.Add);

        Assert.True(_w.World.Ui.ClickElement(picker.Transform.Find(ColorPicker.SwatchPrefix + swatch)!.GameObject));

        Assert.Equal(Swatches[swatch], picker.CurrentColor);
        Assert.Equal([Swatches[swatch]], seen);
    }

    public void Dispose() => _w.Dispose();
}
