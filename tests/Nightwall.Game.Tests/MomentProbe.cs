using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>Notes the game time of every call a scene binding makes, and whether the object it watches was up then.</summary>
public sealed class MomentProbe : Behaviour
{
    public GameObject? Watched;

    public readonly List<(float Time, bool WatchedActive)> Moments = new();

    public void Hit() => Moments.Add((Time.TimeSinceStart, Watched.Exists() && Watched.ActiveSelf));
}
