using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>The way out: the door in the right wall with its three locks over it, one for each objective step.</summary>
public static class DoorKit
{
    public static readonly Vector3 Position = new(LevelKit.RoomSize.X / 2f, 0f, 3f);

    // Yaw that turns a part's +z face into the room from the right wall.
    const float FacingFromRight = -90f;

    static readonly Color OpenLamp = new(0.25f, 1f, 0.35f);

    public static void Build(LevelSite site)
    {
        var style = site.Style;
        var (door, locks) = Door(site.Root.Transform, Position, FacingFromRight, style.DoorFrame, style.DoorLeaf, style.LockBody, style.LockLamp, OpenLamp);
        site.Props.door = door;
        site.Props.locks = locks;
    }

    /// <summary>
    /// A door in a wall, its face at local z = 0 looking along +z into the room, with three locks above it
    /// whose lamps burn red until they open. The door's own animator swings its child "Hinge" (state "door");
    /// each lock's animator lifts its child "Shackle" (state "lock"), and each lock's first child, switched off
    /// here, is the green lamp of its open look. Behind the leaf is only darkness.
    /// </summary>
    static (GameObject Door, GameObject[] Locks) Door(Transform parent, Vector3 position, float yaw, Material frame, Material leaf, Material lockBody, Color lockLamp, Color openLamp)
    {
        var door = RoomKit.Group("Door", parent, position, yaw);
        var t = door.Transform;
        const float Width = 1.1f, Height = 2.15f, Jamb = 0.1f;
        RoomKit.Block("Jamb Left", t, new Vector3(-Width / 2f - Jamb / 2f, Height / 2f, 0.04f), new Vector3(Jamb, Height + Jamb, 0.08f), frame);
        RoomKit.Block("Jamb Right", t, new Vector3(Width / 2f + Jamb / 2f, Height / 2f, 0.04f), new Vector3(Jamb, Height + Jamb, 0.08f), frame);
        RoomKit.Block("Lintel", t, new Vector3(0, Height + Jamb / 2f, 0.04f), new Vector3(Width + 2 * Jamb, Jamb, 0.08f), frame);
        RoomKit.Block("Doorway", t, new Vector3(0, Height / 2f, 0.003f), new Vector3(Width, Height, 0.002f), RoomKit.Surface("Darkness", Color.Black), solid: false);

        // The leaf hangs on a hinge at its left edge, so turning the hinge swings it into the room.
        var hinge = RoomKit.Group("Hinge", t, new Vector3(-Width / 2f, 0f, 0.03f));
        var leafGo = RoomKit.Block("Leaf", hinge.Transform, new Vector3(Width / 2f, Height / 2f, 0f), new Vector3(Width, Height, 0.05f), leaf);
        var panel = RoomKit.Surface("Door Panel", (leaf.Color * 0.8f) with { A = 1f });
        RoomKit.Block("Panel", leafGo.Transform, new Vector3(0, 0.22f, 0.6f), new Vector3(0.7f, 0.35f, 0.3f), panel, solid: false);
        RoomKit.Block("Panel", leafGo.Transform, new Vector3(0, -0.2f, 0.6f), new Vector3(0.7f, 0.35f, 0.3f), panel, solid: false);
        RoomKit.Shape(PrimitiveType.Sphere, "Knob", hinge.Transform, new Vector3(Width - 0.12f, 1f, 0.07f), new Vector3(0.07f, 0.07f, 0.07f), RoomKit.Surface("Brass", new Color(0.6f, 0.45f, 0.2f)));
        door.AddComponent<Animator>().Controller = LevelAnimations.DoorOpen();

        var locks = RoomKit.Group("Locks", t, new Vector3(0, Height + 0.35f, 0.05f));
        var lampMat = RoomKit.Surface("Lock Lamp", lockLamp, emission: lockLamp);
        var openMat = RoomKit.Surface("Open Lamp", openLamp, emission: openLamp);
        var lockController = LevelAnimations.LockOpen();
        var all = new GameObject[3];
        for (int i = 0; i < all.Length; i++)
        {
            var l = RoomKit.Group($"Lock{i + 1}", locks.Transform, new Vector3((i - 1) * 0.36f, 0, 0));
            var open = RoomKit.Group("Open", l.Transform, Vector3.Zero);
            RoomKit.Shape(PrimitiveType.Sphere, "Lamp", open.Transform, new Vector3(0, 0, 0.056f), new Vector3(0.056f, 0.056f, 0.034f), openMat).CastShadows = false;
            open.SetActive(false);
            RoomKit.Block("Body", l.Transform, Vector3.Zero, new Vector3(0.18f, 0.16f, 0.08f), lockBody, solid: false);
            var shackle = RoomKit.Group("Shackle", l.Transform, Vector3.Zero);
            RoomKit.Rod("Bar", shackle.Transform, new Vector3(-0.05f, 0.08f, 0), new Vector3(-0.05f, 0.16f, 0), 0.012f, lockBody);
            RoomKit.Rod("Bar", shackle.Transform, new Vector3(0.05f, 0.08f, 0), new Vector3(0.05f, 0.16f, 0), 0.012f, lockBody);
            RoomKit.Rod("Bar", shackle.Transform, new Vector3(-0.05f, 0.16f, 0), new Vector3(0.05f, 0.16f, 0), 0.012f, lockBody);
            RoomKit.Shape(PrimitiveType.Sphere, "Lamp", l.Transform, new Vector3(0, 0, 0.05f), new Vector3(0.05f, 0.05f, 0.03f), lampMat).CastShadows = false;
            l.AddComponent<Animator>().Controller = lockController;
            all[i] = l;
        }
        return (door, all);
    }
}
