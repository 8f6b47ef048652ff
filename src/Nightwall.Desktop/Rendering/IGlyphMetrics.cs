namespace Nightwall.Desktop.Rendering;

/// <summary>How far a font at one pixel size moves the pen for each character, and how tall its lines are.</summary>
internal interface IGlyphMetrics
{
    /// <summary>The pen advance of one code point in pixels, letter spacing included.</summary>
    float Advance(int codepoint);

    float LineHeight { get; }
}
