/*
 * Builds a text field on a canvas, takes its UiDrawKey, makes one visible change and takes the key
 * again. The two keys must differ, since a key that stayed the same would leave the old picture in
 * the cache.
 */
using System.Numerics;
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

/// <summary>A typed digit must redraw a cached UI: the field's key changes with everything it shows.</summary>
public class InputFieldDrawKeyTests
{
    [Theory]
    [InlineData("typed")]
    [InlineData("deleted")]
    [InlineData("colour")]
    [InlineData("size")]
    [InlineData("fade")]
    public void A_field_change_that_shows_makes_a_different_key(string change)
    {
        _ = new World();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("Field", canvas.Transform);
        go.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(300, 60), Vector2.Zero);
        var field = go.AddComponent<InputField>();
        field.Text = "12";
        // Reads the field, its rectangle and its rotation anew at each call, so a later key sees
        // the change.
        UiDrawKey Key() => UiDrawKey.Of(field, go.RectTransform.ScreenRect, UiRotation.Of(go.RectTransform));
        var before = Key();
        // An unchanged field must give an equal key; without this check, a key that differed every
        // time would pass the test too.
        Assert.True(before.SameAs(Key()));
        switch (change)
        {
            case "typed": field.Append("3"); break;
            case "deleted": field.DeleteLast(); break;
            case "colour": field.Color = new Color(1f, 0f, 0f); break;
            case "size": field.FontSize += 4; break;
            case "fade": field.CanvasAlpha = 0.5f; break;
        }
        Assert.False(before.SameAs(Key()), change);
    }
}
