/*
 * Builds a small scene for the rat tests. Load makes the room, lets the caller change its
 * settings, registers Build as the scene's builder and loads the scene, so the fields that Build
 * fills can be used once Load returns. Build reads HoleCount, RatDelay and Author, which therefore
 * have to be set in the configure callback. Disposing the room disposes the test world it owns.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

/// <summary>
/// A 12 x 12 floor (top at y = 0) with navigation, a rat den with holes along the back wall and one item
/// lying on the floor, its pickup bound to the item the way a level binds it.
/// </summary>
sealed class RatRoom : IDisposable
{
    public const string Name = "Rat Room";
    public static readonly Vector3 HoleA = new(-5f, 0f, -5f);
    public static readonly Vector3 HoleB = new(5f, 0f, -5f);
    public static readonly Vector3 ItemSpot = new(-5f, 0.15f, 3f);

    public readonly TestWorld W = new();
    public RatHandler Handler = null!;
    public ItemDescription Item = null!;
    public Pickup Pickup = null!;
    public readonly List<Transform> Holes = new();

    public float RatDelay = 5f;
    public float RatSpeed = 2f;
    /// <summary>
    /// Build indexes a list of two spots with this, so 0 gives a den without holes and anything
    /// above 2 throws.
    /// </summary>
    public int HoleCount = 1;

    /// <summary>More authoring, run at the end of the room's builder.</summary>
    public Action<RatRoom>? Author;

    public static RatRoom Load(Action<RatRoom>? configure = null)
    {
        var room = new RatRoom();
        configure?.Invoke(room);
        room.W.World.Scenes.Register(0, Name, room.Build);
        room.W.Load(Name);
        return room;
    }

    public List<Rat> Rats => EngineObject.FindObjectsOfType<Rat>();

    /// <summary>
    /// Fails the test when there is no rat or more than one, so callers also check the count by
    /// reading it.
    /// </summary>
    public Rat OnlyRat => Assert.Single(Rats);

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it never did within the time.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        // The frame is stepped before the condition is read, so a condition that already holds
        // still costs one frame, and zero seconds returns false without calling it.
        for (float t = 0f; t < seconds; t += TestWorld.Frame)
        {
            W.World.Step(TestWorld.Frame);
            if (done()) return true;
        }
        return false;
    }

    void Build()
    {
        var floor = new GameObject("Floor");
        // The box is 0.2 thick and centred at -0.1, which puts its top at -0.1 + 0.1 = 0.
        floor.Transform.Position = new Vector3(0f, -0.1f, 0f);
        floor.Transform.LocalScale = new Vector3(12f, 0.2f, 12f);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<NavMeshSurface>();

        var den = new GameObject("Rats");
        Handler = den.AddComponent<RatHandler>();
        Handler.ratDelay = RatDelay;
        Handler.ratPrefab = new Template("Rat", () =>
        {
            var rat = new GameObject("Rat");
            var agent = rat.AddComponent<NavMeshAgent>();
            // The lambda captures the room, so RatSpeed is read when a rat is built, not when the
            // template is made.
            agent.Speed = RatSpeed;
            agent.StoppingDistance = 0.2f;
            agent.BaseOffset = 0.1f;
            rat.AddComponent<Rat>();
            return rat;
        });
        Vector3[] spots = [HoleA, HoleB];
        for (int i = 0; i < HoleCount; i++)
        {
            var hole = new GameObject($"Hole {i}");
            hole.Transform.SetParent(den.Transform);
            hole.Transform.Position = spots[i];
            Holes.Add(hole.Transform);
        }
        Handler.ratHoles = Holes.ToArray();

        Item = NewItem(ItemSpot);
        Pickup = Item.GetComponent<Pickup>()!;
        // Runs last, so the extra authoring finds the den, the holes, the item and its pickup in
        // place.
        Author?.Invoke(this);
    }

    public static ItemDescription NewItem(Vector3 at, bool potion = false)
    {
        var go = new GameObject(potion ? "Potion" : "Ball");
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        go.AddComponent<Rigidbody>();
        var item = go.AddComponent<ItemDescription>();
        item.Type = potion ? ButtonType.Potion1 : ButtonType.Ball;
        item.isPotion = potion;
        var pickup = go.AddComponent<Pickup>();
        // The events are bound by method name; nameof makes a rename of either method break the
        // build instead of the binding.
        pickup.PickedUp.AddPersistent(item, nameof(ItemDescription.picked));
        pickup.PutBack.AddPersistent(item, nameof(ItemDescription.droped));
        return item;
    }

    public void Dispose() => W.Dispose();
}
