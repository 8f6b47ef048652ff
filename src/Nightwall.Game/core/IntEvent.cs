using Nightwall.Engine;

namespace Tovrin;

/// <summary>An event list whose listeners receive one int; its scene bindings keep their fixed argument.</summary>
public class IntEvent : GameEvent<int>
{
}
