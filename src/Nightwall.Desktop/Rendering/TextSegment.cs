using Nightwall.Engine;

namespace Nightwall.Desktop.Rendering;

/// <summary>A stretch of one line drawn in one style, placed in pixels from the top-left corner of its rectangle.</summary>
internal readonly record struct TextSegment(int[] Codepoints, Color Color, bool Bold, float X, float Y);
