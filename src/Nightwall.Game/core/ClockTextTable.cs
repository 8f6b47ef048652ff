using System.Globalization;

/// <summary>
/// The texts of a clock that counts down in whole seconds, for the first hour: all made the first time one is
/// asked for and kept, so a countdown that shows a new text every second (or every frame) makes no garbage.
/// Times of an hour or more are formatted afresh.
/// </summary>
public sealed class ClockTextTable(string format)
{
    const int Seconds = 3600;
    string[]? _texts;

    /// <summary>The format, given minutes and seconds as its two arguments.</summary>
    public string Format { get; } = format;

    public string Text(int minutes, int seconds)
    {
        int whole = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || seconds >= 60 || whole >= Seconds) return Make(minutes, seconds);
        var texts = _texts ??= Build();
        return texts[whole];
    }

    string[] Build()
    {
        var texts = new string[Seconds];
        for (int i = 0; i < texts.Length; i++) texts[i] = Make(i / 60, i % 60);
        return texts;
    }

    string Make(int minutes, int seconds) => string.Format(CultureInfo.InvariantCulture, Format, minutes, seconds);
}
