using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>One button of a standard layout: the virtual button it feeds, its label and its desktop key.</summary>
public readonly record struct TouchButtonDef(string Name, string Label, KeyCode Key = KeyCode.None);
