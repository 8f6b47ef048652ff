namespace Nightwall.Engine;

/// <summary>A stretch of text drawn in one style.</summary>
public readonly record struct TextRun(string Text, Color Color, bool Bold, bool Italic);
