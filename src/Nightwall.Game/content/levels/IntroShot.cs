using System.Numerics;

namespace Nightwall.Game.Content;

/// <summary>One pose of an intro flight, at a normalized time: where the camera is, in its parent's space, and what it looks at.</summary>
public readonly record struct IntroShot(float Time, Vector3 Position, Vector3 LookAt);
