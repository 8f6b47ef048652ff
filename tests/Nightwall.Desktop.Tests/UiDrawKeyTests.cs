/*
 * Checks the key that tells whether a graphic needs drawing again. Screen builds a small canvas
 * with a picture and a label, and its Key method makes a key from a graphic's present state,
 * screen rectangle and rotation. The tests take a key, change one thing or nothing, take another
 * and compare the two with SameAs.
 */
using System.Numerics;
using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

/// <summary>The cached UI is shown again only while every graphic would draw the same pixels.</summary>
public class UiDrawKeyTests
{
    sealed class Screen
    {
        public readonly Image Picture;
        public readonly Text Label;
        /// <summary>
        /// Kept as a field so a test can change its pixels. Field initialisers run before the
        /// constructor body, so it is ready when the sprite is made.
        /// </summary>
        public readonly Texture Texture = new("Rim", 4, 4);

        public Screen()
        {
            // Nothing holds on to the world here, yet it has to come first: the objects below are
            // created without being told which world they belong to.
            _ = new World();
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            var picture = GameObject.CreateUI("Picture", canvas.Transform);
            picture.RectTransform!.Stretch();
            Picture = picture.AddComponent<Image>();
            Picture.Sprite = new Sprite("Rim", Texture);
            var label = GameObject.CreateUI("Label", canvas.Transform);
            label.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 40), Vector2.Zero);
            Label = label.AddComponent<Text>();
            Label.Value = "Sanity 100";
        }

        public UiDrawKey Key(Graphic g) => UiDrawKey.Of(g, g.RectTransform!.ScreenRect, UiRotation.Of(g.RectTransform));
    }

    public static TheoryData<string> Changes() => new()
    {
        "picture colour", "picture alpha fade", "picture fill", "picture fill method", "picture sprite", "sprite pixels",
        "picture moved", "picture turned", "text", "text colour", "text fade", "text size", "text alignment", "text wrap",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_that_shows_makes_a_different_key(string change)
    {
        var s = new Screen();
        // Set before the first key, because a fill amount or method shows only on a filled image.
        s.Picture.Type = ImageType.Filled;
        // The name's prefix picks the graphic, so a new case about the label must start with
        // "text"; "sprite pixels" falls to the picture.
        Graphic changed = change.StartsWith("text", StringComparison.Ordinal) ? s.Label : s.Picture;
        // The key has to hold values of its own. If it looked back at the graphic, it would change
        // along with it and the two would always match.
        var before = s.Key(changed);
        switch (change)
        {
            case "picture colour": s.Picture.Color = new Color(1f, 0f, 0f); break;
            case "picture alpha fade": s.Picture.CanvasAlpha = 0.5f; break;
            case "picture fill": s.Picture.FillAmount = 0.5f; break;
            case "picture fill method": s.Picture.FillMethod = FillMethod.Vertical; break;
            case "picture sprite": s.Picture.Sprite = new Sprite("Other", new Texture("Other", 4, 4)); break;
            // The texture stays the same object, so the key must notice new contents and not just
            // another reference.
            case "sprite pixels": s.Texture.SetPixel(0, 0, Color.Black); s.Texture.Apply(); break;
            case "picture moved": s.Picture.RectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(10, 10), Vector2.Zero); break;
            case "picture turned": s.Picture.Transform.LocalEulerAngles = new Vector3(0, 0, 10); break;
            case "text": s.Label.Value = "Sanity 90"; break;
            case "text colour": s.Label.Color = new Color(0f, 1f, 0f); break;
            case "text fade": s.Label.CanvasAlpha = 0.25f; break;
            case "text size": s.Label.FontSize += 2; break;
            // Works only while this differs from the label's default alignment.
            case "text alignment": s.Label.Alignment = TextAnchor.UpperLeft; break;
            case "text wrap": s.Label.Wrap = !s.Label.Wrap; break;
        }
        // A name listed in Changes without a case above changes nothing, so it fails here, and the
        // message says which one.
        Assert.False(before.SameAs(s.Key(changed)), change);
    }

    [Fact]
    public void Nothing_changed_is_the_same_key_even_for_an_equal_text_in_another_string()
    {
        var s = new Screen();
        var picture = s.Key(s.Picture);
        var label = s.Key(s.Label);
        // Building from a char array gives a separate string object, so a comparison by reference
        // would wrongly report a change and redraw the label.
        s.Label.Value = new string("Sanity 100".ToCharArray());
        Assert.True(picture.SameAs(s.Key(s.Picture)));
        Assert.True(label.SameAs(s.Key(s.Label)));
        // Two graphics that look alike are still two graphics.
        Assert.False(picture.SameAs(label));
    }
}
