/*
 * Checks the keypad's rules on the KeypadRoom fixture: when submit becomes usable, how a right and
 * a wrong code end, when a new code is drawn and what the note shows. A test usually opens the
 * screen with setInputScreen, types, and calls submitAns. Opening draws a new code, so the stored
 * one has to be read after the screen is opened, not before.
 */
namespace Nightwall.Game.Tests;

public class KeypadTests
{
    [Theory]
    // keys pressed (d = delete, r = reset), text after, submit usable after
    [InlineData("123", "123", false)]
    [InlineData("1234", "1234", true)]
    [InlineData("1234d", "123", false)]
    [InlineData("1234d5", "1235", true)]
    [InlineData("12345", "1234", true)] // the field takes no more digits than the code has
    [InlineData("d", "", false)]
    [InlineData("12r", "", false)]
    [InlineData("1234r9", "9", false)]
    public void Submit_is_usable_from_the_codes_length_on_and_every_key_sounds(string keys, string text, bool submitUsable)
    {
        using var k = new KeypadRoom();
        k.Keypad.setInputScreen(true);
        Assert.False(k.Submit.Interactable);
        foreach (char key in keys)
        {
            if (key == 'd') k.Keypad.removeLastChar();
            else if (key == 'r') k.Keypad.resetData(true);
            else k.Keypad.inputData(key.ToString());
        }
        Assert.Equal(text, k.Field.Text);
        Assert.Equal(submitUsable, k.Submit.Interactable);
        // Each press sounds even when it changes nothing, such as a delete on an empty field or a
        // fifth digit that is refused: "12345" beeps five times and leaves "1234".
        Assert.Equal(keys.Length, k.Beeps);
    }

    /// <summary>
    /// The field is authored with no limit set, one longer than the code and one shorter; the
    /// keypad must replace each of them before its screen is first opened.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(2)]
    public void The_field_is_held_to_the_codes_length_whatever_limit_it_came_with(int fieldLimit)
    {
        using var k = new KeypadRoom(fieldLimit: fieldLimit);
        Assert.Equal(k.Keypad.codeLength, k.Field.CharacterLimit);
    }

    [Fact]
    public void The_right_code_closes_the_keypad_hides_show_pin_raises_success_once_and_draws_a_new_code()
    {
        using var k = new KeypadRoom();
        k.Keypad.setInputScreen(true);
        // Copied now because a success replaces the stored code.
        string code = k.Stored;
        k.Type(code);
        Assert.True(k.Submit.Interactable);

        k.Keypad.submitAns();

        Assert.Equal(1, k.Successes);
        Assert.False(k.ScreenShown);
        Assert.False(k.ShowPinButton.ActiveSelf);
        Assert.False(k.Submit.Interactable);
        Assert.Equal("", k.Field.Text);
        Assert.NotEqual(code, k.Stored);
        // The generator's own field and the stored preference must stay in step, since a new code
        // is written to both.
        Assert.Equal(k.Stored, k.Generator.code);
    }

    [Fact]
    public void A_wrong_code_only_clears_the_input_and_the_right_one_then_still_opens()
    {
        using var k = new KeypadRoom();
        k.Keypad.setInputScreen(true);
        string code = k.Stored;
        k.Type(k.Wrong());
        k.Keypad.submitAns();

        // No success, screen still open, field empty, submit unusable, and the same code stored: a
        // wrong try draws no new code, so the copy taken above still works below.
        Assert.Equal((0, true, "", false, code), (k.Successes, k.ScreenShown, k.Field.Text, k.Submit.Interactable, k.Stored));
        Assert.True(k.ShowPinButton.ActiveSelf);

        k.Type(code);
        k.Keypad.submitAns();
        Assert.Equal(1, k.Successes);
        Assert.False(k.ScreenShown);
    }

    [Fact]
    public void A_stored_code_that_is_not_four_characters_never_opens()
    {
        using var k = new KeypadRoom();
        k.Keypad.setInputScreen(true);
        // With the length lowered to 3, three digits enable submit and the typed text equals the
        // stored code. It is still refused, which shows that the four-character rule does not
        // depend on codeLength.
        k.Keypad.codeLength = 3;
        k.W.Prefs.SetString(CodeGeneratorHandler.CODE_KEY, "123");
        k.Type("123");
        Assert.True(k.Submit.Interactable);
        k.Keypad.submitAns();
        Assert.Equal((0, true, ""), (k.Successes, k.ScreenShown, k.Field.Text));
    }

    [Fact]
    public void Every_opening_and_closing_draws_a_new_four_digit_code_and_the_note_shows_the_latest()
    {
        using var k = new KeypadRoom();
        var codes = new List<string> { k.Stored };
        for (int i = 0; i < 6; i++)
        {
            // Even turns open and odd turns close, so with the code drawn at load the list ends up
            // with seven codes.
            k.Keypad.setInputScreen(i % 2 == 0);
            codes.Add(k.Stored);
        }
        // Starting at 1000 rules out a leading zero, so the number and its text both have four
        // digits.
        Assert.All(codes, c => Assert.InRange(int.Parse(c, System.Globalization.CultureInfo.InvariantCulture), 1000, 9999));
        Assert.All(codes, c => Assert.Equal(4, c.Length));
        // Only neighbours are compared: each draw must differ from the one just before it.
        for (int i = 1; i < codes.Count; i++) Assert.NotEqual(codes[i - 1], codes[i]);

        k.Keypad.setInputScreen(true);
        k.Keypad.showPin();
        Assert.True(k.Note.ActiveSelf);
        Assert.Equal("Code : " + k.Stored, k.NoteText.Value);
    }

    [Fact]
    public void A_note_left_up_goes_down_when_a_new_code_is_drawn_and_shows_that_code_when_asked_again()
    {
        using var k = new KeypadRoom();
        k.Keypad.setInputScreen(true);
        k.Keypad.showPin();
        string first = k.NoteText.Value;
        Assert.Equal("Code : " + k.Stored, first);

        k.Keypad.setInputScreen(false);
        k.Keypad.setInputScreen(true);
        // The old note shows a code that no longer opens the keypad, so a new draw must hide it
        // until showPin is called again.
        Assert.False(k.Note.ActiveSelf);

        k.Keypad.showPin();
        Assert.Equal("Code : " + k.Stored, k.NoteText.Value);
        Assert.NotEqual(first, k.NoteText.Value);
        k.Type(k.Stored);
        k.Keypad.submitAns();
        Assert.Equal(1, k.Successes);
    }

    [Fact]
    public void Without_a_code_generator_the_keypad_logs_and_never_opens()
    {
        using var k = new KeypadRoom(withGenerator: false);
        k.Keypad.setInputScreen(true);
        k.Keypad.showPin();
        k.Type("1234");
        k.Keypad.submitAns();
        // The screen itself still comes up without a generator; it is the lock that cannot open,
        // and the logged error names the missing component.
        Assert.Equal(0, k.Successes);
        Assert.True(k.ScreenShown);
        Assert.Contains(k.W.Errors, e => e.Contains("no CodeGeneratorHandler", StringComparison.Ordinal));
    }
}
