using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>Counts how often a scene binding called it.</summary>
public sealed class BindingProbe : Behaviour
{
    public int Calls;

    public void Hit() => Calls++;
}
