using System.Numerics;

namespace Nightwall.Engine;

/// <summary>A key of a track: a value at a normalized time of the state (0 at its start, 1 at its end).</summary>
public readonly record struct TransformKey(float Time, Vector3 Value);
