using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>Canvases above the host's overlays: drawn in a layer of their own, last, and first to take the pointer.</summary>
public class OverlayCanvasTests
{
    /// <summary><paramref name="canvases"/>: per canvas its sort order and an O when it stands above the overlays.</summary>
    [Theory]
    [InlineData("0,5", "c0 c1", "", "c1")]
    [InlineData("0O,5", "c1", "c0", "c0")]        // above the overlays beats any sort order
    [InlineData("9O,1O,5", "c2", "c1 c0", "c0")]  // among themselves, by sort order
    [InlineData("3O", "", "c0", "c0")]
    public void Canvases_above_the_overlays_draw_after_the_others_and_take_the_pointer_first(string canvases, string under, string over, string hit)
    {
        using var t = new TestWorld();
        t.Scene(() =>
        {
            var specs = canvases.Split(',');
            for (int i = 0; i < specs.Length; i++)
            {
                var canvas = GameObject.CreateUI($"c{i}").AddComponent<Canvas>();
                canvas.SortingOrder = int.Parse(specs[i].TrimEnd('O'), System.Globalization.CultureInfo.InvariantCulture);
                canvas.AboveOverlays = specs[i].EndsWith('O');
                var go = GameObject.CreateUI($"c{i}", canvas.Transform);
                ((RectTransform)go.Transform).Stretch();
                go.AddComponent<Image>();
            }
        });
        t.Step();
        var ui = t.World.Ui;

        Assert.Equal(under, Names(ui.DrawOrder(aboveOverlays: false)));
        Assert.Equal(over, Names(ui.DrawOrder(aboveOverlays: true)));
        Assert.Equal(hit, ui.HitTest(new Vector2(640, 360))?.Name);
    }

    static string Names(IReadOnlyList<Graphic> graphics) => string.Join(" ", graphics.Select(g => g.Name));
}
