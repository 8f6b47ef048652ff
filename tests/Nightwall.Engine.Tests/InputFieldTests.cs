/*
 * Tests the text rules of InputField without a world, then its place in the UI with one.
 * Appending, setting the text, and changing the limit or the content type must all leave text that
 * fits both settings. The last test builds a canvas to check drawing, hit testing and copying.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class InputFieldTests
{
    /// <summary>
    /// A limit of 0 means no limit: the row with eight digits and limit 0 keeps all eight.
    /// </summary>
    static InputField Field(int limit, InputFieldContentType type) => new() { CharacterLimit = limit, ContentType = type };

    /// <summary>
    /// In the row "12a|x|3" the first press gives 2 because the letter is dropped and the digits
    /// stay, "x" gives 0 and "3" gives 1, which leaves "123". The Arabic-Indic three is refused
    /// too, so a check by char.IsDigit would fail its row.
    /// </summary>
    [Theory]
    // limit, type, what the keys append one after the other (| between presses), text after, characters taken per press
    [InlineData(4, InputFieldContentType.Digits, "1|2|3|4|5", "1234", "1,1,1,1,0")]
    [InlineData(4, InputFieldContentType.Digits, "12a|x|3", "123", "2,0,1")]
    [InlineData(3, InputFieldContentType.Digits, "98765", "987", "3")]
    [InlineData(0, InputFieldContentType.Digits, "12345678", "12345678", "8")]
    [InlineData(0, InputFieldContentType.Digits, "-1.5| |٣", "15", "2,0,0")]
    [InlineData(2, InputFieldContentType.Standard, "a|\n|b|c", "ab", "1,0,1,0")]
    [InlineData(0, InputFieldContentType.Standard, "|a", "a", "0,1")]
    public void Append_TakesOnlyWhatTheContentTypeAllows_UpToTheLimit(int limit, InputFieldContentType type, string presses, string expected, string taken)
    {
        var field = Field(limit, type);
        // ToArray makes the presses happen here, in order; a lazy Select would append only after
        // the text had been compared.
        var counts = presses.Split('|').Select(field.Append).ToArray();
        Assert.Equal(expected, field.Text);
        Assert.Equal(taken, string.Join(",", counts));
        // A field without a limit is never full, and "123" under a limit of 4 is not full either.
        Assert.Equal(limit > 0 && expected.Length == limit, field.IsFull);
    }

    /// <summary>
    /// Filtering comes before cutting: "12b34567" with limit 4 gives "1234", while cutting first
    /// would leave only "123".
    /// </summary>
    [Theory]
    [InlineData(4, InputFieldContentType.Digits, "12b34567", "1234")]
    [InlineData(0, InputFieldContentType.Digits, "x", "")]
    [InlineData(3, InputFieldContentType.Standard, "abcd", "abc")]
    public void SettingTheText_AppliesTheSameRules(int limit, InputFieldContentType type, string text, string expected)
    {
        var field = Field(limit, type);
        field.Text = text;
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void ALowerLimitOrAStricterType_CutsTheTextAlreadyThere()
    {
        // The default type accepts letters, so the mixed text can be set before the type is
        // tightened.
        var field = new InputField { Text = "a1b2c3" };
        field.ContentType = InputFieldContentType.Digits;
        Assert.Equal("123", field.Text);
        field.CharacterLimit = 2;
        Assert.Equal("12", field.Text);
        // Raising the limit does not bring back the "3" that was cut; it only makes room for new
        // characters.
        field.CharacterLimit = 5;
        Assert.Equal("12", field.Text);
        Assert.Equal(1, field.Append("9"));
        Assert.Equal("129", field.Text);
    }

    [Fact]
    public void DeleteLast_DropsOneCharacter_AndOnAnEmptyFieldChangesNothing()
    {
        var field = Field(4, InputFieldContentType.Digits);
        field.Append("12");
        Assert.True(field.DeleteLast());
        Assert.Equal("1", field.Text);
        Assert.True(field.DeleteLast());
        Assert.False(field.DeleteLast());
        Assert.Equal("", field.Text);
        field.Append("5");
        field.Clear();
        Assert.Equal("", field.Text);
    }

    [Fact]
    public void AField_IsDrawn_LetsClicksThroughToWhatLiesUnder_AndACopyKeepsItsSettings()
    {
        using var t = new TestWorld();
        Button under = null!;
        InputField field = null!;
        t.Scene(() =>
        {
            var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
            var b = GameObject.CreateUI("Under", canvas.Transform);
            ((RectTransform)b.Transform).Place(Vector2.Zero, new Vector2(300, 100), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
            b.AddComponent<Image>();
            under = b.AddComponent<Button>();
            // The field has the same rectangle as the button and is added after it, so it covers
            // the button completely.
            var f = GameObject.CreateUI("Field", canvas.Transform);
            ((RectTransform)f.Transform).Place(Vector2.Zero, new Vector2(300, 100), new Vector2(200, 200), new Vector2(0.5f, 0.5f));
            field = f.AddComponent<InputField>();
            field.CharacterLimit = 4;
            field.ContentType = InputFieldContentType.Digits;
            field.Text = "42";
        });
        t.Step();

        Assert.Contains(field, t.World.Ui.DrawOrder());
        Assert.Same(under, t.World.Ui.ControlAt(new Vector2(200, 200)));

        var copy = EngineObject.Instantiate(field.GameObject).GetComponent<InputField>()!;
        Assert.Equal(("42", 4, InputFieldContentType.Digits), (copy.Text, copy.CharacterLimit, copy.ContentType));
        // The copy starts at "42" with room for two more, so "x123" loses the letter, gives up "1"
        // and "2", and drops "3".
        Assert.Equal(2, copy.Append("x123"));
        Assert.Equal("42", field.Text);
    }
}
