using System.Numerics;
using Nightwall.Engine;

/// <summary>
/// A rat sent for an idle item: it runs to the item over the navigation mesh, grabs it and carries it back into
/// its hole, where both vanish. An item picked up before the grab is safe; the rat then goes home empty.
/// </summary>
public class Rat : Behaviour
{
    public NavMeshAgent? agent;
    public Transform? hole;
    public ItemDescription? targetItem;
    public bool carryingItem;

    /// <summary>How close the rat must come to grab its item.</summary>
    public const float grabDistance = 1.2f;

    /// <summary>Where a grabbed item sits, in front of the rat's snout.</summary>
    public static readonly Vector3 carryOffset = new(0f, 0f, 0.5f);

    const float sameDestination = 1e-5f;

    /// <summary>The agent halts a float's width short of its stopping distance; that still counts as home.</summary>
    const float arrivalTolerance = 1e-3f;

    public void Initialize(Transform hole, ItemDescription item)
    {
        agent = GetComponent<NavMeshAgent>();
        this.hole = hole;
        targetItem = item;
        if (!agent.Exists()) Log.Error($"Rat {Name}: the rat template has no navigation agent; the rat goes straight home.");
        if (item.Exists()) SetDestination(item.Transform.Position);
    }

    public void SetDestination(Vector3 destination)
    {
        if (!agent.Exists()) return;
        if (Vector3.Distance(agent.Destination, destination) <= sameDestination) return;
        agent.SetDestination(destination);
    }

    protected override void Update()
    {
        if (targetItem.Exists() && targetItem.isHeldByPlayer)
        {
            targetItem = null; // the player was quicker; a rat never turns back once it gave up
            return;
        }
        if (!targetItem.Exists() || carryingItem)
        {
            ReturnHome();
            return;
        }
        if (Vector3.Distance(Transform.Position, targetItem.Transform.Position) < grabDistance)
        {
            PickUpItem();
            return;
        }
        SetDestination(targetItem.Transform.Position); // items move: thrown, kicked, knocked over
    }

    public void ReturnHome()
    {
        // Without a hole or legs there is nowhere to run; the rat is simply gone.
        if (!hole.Exists() || !agent.Exists())
        {
            FinishRat();
            return;
        }
        SetDestination(hole.Position);
        // No path home (the hole is off the mesh) would strand the rat for good; it slips away where it stands.
        if (!agent.HasPath || agent.RemainingDistance <= agent.StoppingDistance + arrivalTolerance) FinishRat();
    }

    public void PickUpItem()
    {
        if (!targetItem.Exists()) return;
        carryingItem = true;
        var item = targetItem.Transform;
        item.SetParent(Transform, worldPositionStays: false);
        item.LocalPosition = carryOffset;
        item.LocalRotation = Quaternion.Identity;
        var body = item.GetComponent<Rigidbody>();
        if (body.Exists()) body.IsKinematic = true;
        // Out of the player's reach and the collector's: a carried item touches nothing.
        foreach (var collider in item.GameObject.GetComponents<Collider>()) collider.Enabled = false;
    }

    public void FinishRat()
    {
        if (carryingItem && targetItem.Exists())
        {
            targetItem.rat = null;
            Destroy(targetItem.GameObject);
        }
        Destroy(GameObject);
    }

    public void OnTargetTakenByPlayer() => targetItem = null;
}
