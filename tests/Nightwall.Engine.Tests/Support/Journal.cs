using System.Runtime.CompilerServices;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

/// <summary>What happened, in order, per world: probes write to the journal of the world they live in.</summary>
static class Journal
{
    static readonly ConditionalWeakTable<World, List<string>> s_entries = new();

    public static List<string> Of(World world) => s_entries.GetValue(world, static _ => new List<string>());

    public static void Note(string entry) => Of(World.Require()).Add(entry);
}
