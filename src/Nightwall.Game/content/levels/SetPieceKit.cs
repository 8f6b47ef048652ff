using System.Numerics;
using Nightwall.Engine;
using Tovrin.Utilities;

namespace Nightwall.Game.Content;

/// <summary>
/// Each level's set piece: in the cellar a rag doll that is somewhere else every time the light comes back, in
/// the ward a wheelchair that is only there while nobody is near the wall and a drip stand that is only there
/// while somebody is, and in the nursery the button that asks the house for the way to the pit.
/// </summary>
public static class SetPieceKit
{
    public const int DollLevel = 0;
    public const int SectorLevel = 1;
    public const int GuideLevel = 2;

    public const string AskCaption = "Show me the way [H]";
    public const string DismissCaption = "Hide the way [H]";
    const KeyCode GuideKey = KeyCode.H;

    /// <summary>Seconds of play before the doll first shows, then between its moves (scaled, so the objective screen holds them).</summary>
    public static readonly float[] DollWaits = [40f, 35f, 30f];

    public static void Build(LevelSite site, int index, LevelInfo info)
    {
        switch (index)
        {
            case DollLevel: Doll(site); break;
            case SectorLevel: Sectors(site); break;
            case GuideLevel: GuideButton(site, info); break;
        }
    }

    /// <summary>The rag doll's timed list: on the work table, then on the crates by the wall, then sat before the pit facing the room.</summary>
    static void Doll(LevelSite site)
    {
        var doll = RagDoll(site.Root.Transform);
        (string Name, Vector3 Position, float Yaw)[] spots =
        [
            ("Doll On Table", new Vector3(4.25f, 0.8f, -1.6f), -90f),
            ("Doll On Crates", new Vector3(4.2f, 1.2f, 5.2f), -150f),
            ("Doll By Pit", PitKit.Position + new Vector3(0.9f, 0f, -0.9f), 200f),
        ];
        var placer = RoomKit.Group("Doll Placer", site.Logic.Transform, Vector3.Zero).AddComponent<ObjectMovement>();
        placer.values = spots.Select(s => new Entries { placedObject = doll, transform = RoomKit.Group(s.Name, site.Root.Transform, s.Position, s.Yaw).Transform }).ToArray();

        var list = RoomKit.Group("Doll Moves", site.Logic.Transform, Vector3.Zero).AddComponent<TimedObjectHandler>();
        list.objectsWithTime = DollWaits.Select((wait, i) =>
        {
            // The first time it is simply there; after that it moves only in the dark.
            var entry = new ObjectsWithTime { time = wait, isToShowBlackOut = i > 0 };
            entry.actionEvent.AddPersistent(placer, nameof(ObjectMovement.setPositionAtIndex), i);
            return entry;
        }).ToArray();
    }

    /// <summary>A sitting rag doll in a faded dress, button eyes, legs out in front; switched off until it is placed.</summary>
    static GameObject RagDoll(Transform parent)
    {
        var cloth = RoomKit.Surface("Doll Dress", new Color(0.45f, 0.2f, 0.22f));
        var linen = RoomKit.Surface("Doll Linen", new Color(0.72f, 0.66f, 0.55f));
        var yarn = RoomKit.Surface("Doll Yarn", new Color(0.3f, 0.12f, 0.06f));
        var button = RoomKit.Surface("Doll Eye", Color.Black);
        var doll = RoomKit.Group("Rag Doll", parent, Vector3.Zero);
        var t = doll.Transform;
        RoomKit.Shape(PrimitiveType.Capsule, "Dress", t, new Vector3(0f, 0.16f, 0f), new Vector3(0.16f, 0.11f, 0.12f), cloth);
        RoomKit.Shape(PrimitiveType.Sphere, "Head", t, new Vector3(0f, 0.36f, 0f), new Vector3(0.15f, 0.16f, 0.14f), linen);
        RoomKit.Shape(PrimitiveType.Sphere, "Hair", t, new Vector3(0f, 0.39f, -0.02f), new Vector3(0.16f, 0.14f, 0.14f), yarn);
        RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(-0.03f, 0.37f, 0.065f), new Vector3(0.025f, 0.025f, 0.01f), button).CastShadows = false;
        RoomKit.Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(0.03f, 0.37f, 0.065f), new Vector3(0.025f, 0.025f, 0.01f), button).CastShadows = false;
        foreach (float side in new[] { -1f, 1f })
        {
            RoomKit.Rod("Leg", t, new Vector3(0.04f * side, 0.05f, 0.02f), new Vector3(0.06f * side, 0.03f, 0.2f), 0.022f, linen);
            RoomKit.Rod("Arm", t, new Vector3(0.08f * side, 0.24f, 0f), new Vector3(0.12f * side, 0.1f, 0.04f), 0.018f, linen);
        }
        doll.SetActive(false);
        return doll;
    }

    /// <summary>
    /// The ward's two sectors, each switched by a volume of the room: the wheelchair in the back bay shows while the
    /// player is in the back half, the drip stand by the wall while the player is in the front half.
    /// </summary>
    static void Sectors(LevelSite site)
    {
        var steel = RoomKit.Surface("Chair Steel", new Color(0.5f, 0.52f, 0.54f));
        var seat = RoomKit.Surface("Chair Seat", new Color(0.16f, 0.18f, 0.2f));
        var back = RoomKit.Group("Back Bay", site.Root.Transform, Vector3.Zero);
        Wheelchair(back.Transform, new Vector3(1.4f, 0f, -5f), 160f, steel, seat);
        var front = RoomKit.Group("Wall Bay", site.Root.Transform, Vector3.Zero);
        var bag = RoomKit.Surface("Drip Bag", new Color(0.55f, 0.08f, 0.06f, 0.85f));
        RoomKit.Rod("Drip Stand", front.Transform, new Vector3(1.9f, 0f, 4.9f), new Vector3(1.9f, 1.9f, 4.9f), 0.015f, steel);
        RoomKit.Block("Drip Bag", front.Transform, new Vector3(1.9f, 1.72f, 4.9f), new Vector3(0.12f, 0.22f, 0.05f), bag, solid: false);
        RoomKit.Rod("Drip Line", front.Transform, new Vector3(1.9f, 1.6f, 4.9f), new Vector3(1.75f, 0.02f, 4.6f), 0.004f, bag);
        back.SetActive(false);
        front.SetActive(false);

        var board = RoomKit.Group("Sectors", site.Logic.Transform, Vector3.Zero).AddComponent<PerformanceHandler>();
        board.environmentSectors =
        [
            new EnvironmentSectors { desc = "back bay: the wheelchair, while the player is in the back half", sectorObject = back },
            new EnvironmentSectors { desc = "wall bay: the drip stand, while the player is in the front half", sectorObject = front },
        ];
        SectorZone(site, "Back Half", new Vector3(0f, 1.1f, -3f), new Vector3(9.8f, 1.8f, 6f), board, 0);
        SectorZone(site, "Front Half", new Vector3(0f, 1.1f, 3f), new Vector3(9.8f, 1.8f, 6f), board, 1);
    }

    static void SectorZone(LevelSite site, string name, Vector3 centre, Vector3 size, PerformanceHandler board, int sector)
    {
        var zone = RoomKit.Group(name, site.Logic.Transform, centre);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        var handler = zone.AddComponent<TriggerHandler>();
        handler.comparingTag = [GuideKit.PlayerTag];
        handler.isTriggerEnter = true;
        handler.isTriggerExit = true;
        handler.triggerEnterDetails.triggerEvent.AddPersistent(board, nameof(PerformanceHandler.enteredInSector), sector);
        handler.triggerExitDetails.triggerEvent.AddPersistent(board, nameof(PerformanceHandler.exitSector), sector);
    }

    static void Wheelchair(Transform parent, Vector3 floorPosition, float yaw, Material steel, Material seat)
    {
        var chair = RoomKit.Group("Wheelchair", parent, floorPosition, yaw);
        var t = chair.Transform;
        RoomKit.Block("Seat", t, new Vector3(0f, 0.5f, 0f), new Vector3(0.46f, 0.05f, 0.44f), seat, solid: false);
        RoomKit.Block("Backrest", t, new Vector3(0f, 0.78f, -0.22f), new Vector3(0.46f, 0.5f, 0.04f), seat, solid: false, euler: new Vector3(-8f, 0f, 0f));
        foreach (float side in new[] { -1f, 1f })
        {
            RoomKit.Shape(PrimitiveType.Cylinder, "Wheel", t, new Vector3(0.27f * side, 0.3f, -0.05f), new Vector3(0.6f, 0.02f, 0.6f), steel, new Vector3(0f, 0f, 90f));
            RoomKit.Shape(PrimitiveType.Cylinder, "Caster", t, new Vector3(0.2f * side, 0.06f, 0.25f), new Vector3(0.12f, 0.015f, 0.12f), steel, new Vector3(0f, 0f, 90f));
            RoomKit.Rod("Handle", t, new Vector3(0.22f * side, 0.55f, -0.24f), new Vector3(0.22f * side, 1.05f, -0.3f), 0.015f, steel);
        }
    }

    /// <summary>The nursery's button on the HUD: the first press asks for the way, the second puts the line away for good.</summary>
    static void GuideButton(LevelSite site, LevelInfo info)
    {
        var button = UiKit.Button($"GuideButton {site.Root.Name}", site.Context.Hud, AskCaption, new Vector2(1f, 1f), new Vector2(-190, -170), new Vector2(300, 60));
        var hotkey = button.GameObject.AddComponent<ButtonHotkey>();
        hotkey.button = button;
        hotkey.key = GuideKey;
        var help = RoomKit.Group("Help Switch", site.Logic.Transform, Vector3.Zero).AddComponent<ShowHelpSwitch>();
        var steps = button.GameObject.AddComponent<MultipleFunctionsHandler>();
        steps.isButton = true;
        steps.buttonToCallFunction = button.GameObject;
        var ask = new MultipleFunctions { buttonText = DismissCaption };
        ask.actionEvent.AddPersistent(help, nameof(ShowHelpSwitch.askForHelp));
        var dismiss = new MultipleFunctions { buttonText = AskCaption, isToDeactivateBtn = true };
        dismiss.actionEvent.AddPersistent(help, nameof(ShowHelpSwitch.dismissHelp));
        steps.multipleFunctions = [ask, dismiss];
        button.OnClick.AddPersistent(steps, nameof(MultipleFunctionsHandler.performTask));
        button.GameObject.SetActive(false);
        info.objectsToEnable.Add(button.GameObject);
    }
}
