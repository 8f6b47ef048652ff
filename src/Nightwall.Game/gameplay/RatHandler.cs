using System.Numerics;
using Nightwall.Engine;

/// <summary>The gameplay scene's rat den: its holes, the rat template and how long an item may lie idle.</summary>
public class RatHandler : Behaviour
{
    public static RatHandler? instance;

    /// <summary>One rat: a <see cref="Rat"/> and a navigation agent.</summary>
    public Template? ratPrefab;

    /// <summary>Where rats come from and go back to; each should stand on the navigation mesh.</summary>
    public Transform[] ratHoles = [];

    /// <summary>Seconds an item must lie untouched before a rat comes for it.</summary>
    public float ratDelay = 5f;

    protected override void Awake() => instance = this;

    /// <summary>A rat from a random hole, sent for <paramref name="item"/>; none when the den is not set up.</summary>
    public Rat? SpawnRatForItem(ItemDescription item)
    {
        if (ratPrefab is null || ratHoles.Length == 0)
        {
            Log.Error($"RatHandler on {Name}: a rat template and at least one hole are needed to send a rat.");
            return null;
        }
        var hole = ratHoles[Rng.Range(0, ratHoles.Length)];
        if (!hole.Exists())
        {
            Log.Error($"RatHandler on {Name}: a rat hole has been destroyed; no rat is sent this time.");
            return null;
        }
        var ratObject = Instantiate(ratPrefab, hole.Position, Quaternion.Identity);
        var rat = ratObject.GetComponent<Rat>();
        if (!rat.Exists())
        {
            Log.Error($"RatHandler on {Name}: the rat template {ratPrefab.Name} has no Rat component.");
            Destroy(ratObject);
            return null;
        }
        rat.Initialize(hole, item);
        return rat;
    }
}
