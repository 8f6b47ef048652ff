namespace Nightwall.Engine;

/// <summary>
/// A screen capture the game asked for: the file, the size multiplier, and what to call once the host has written
/// the file (true) or failed to (false); the host calls it on the main thread.
/// </summary>
public sealed record CaptureRequest(string Path, int SuperSize, Action<bool>? Done);
