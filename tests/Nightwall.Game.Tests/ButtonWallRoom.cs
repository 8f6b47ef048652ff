/*
 * Registers a gameplay level whose author callback builds the wall and its surroundings in code,
 * so that tests can press buttons and drop items against the game's own components. That callback
 * fills fields such as Handler, Collector and Door, which is why tests chain Load onto the
 * constructor before using them. Press activates a button and hands back the item through NewItem,
 * which remembers in _seen what it has already reported; Feed then drops an item into the
 * collector and runs time until it is gone. Icons and EventProbes keep the sprites and probes put
 * into the table, so tests can compare against the same objects.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

/// <summary>
/// A gameplay scene with a button wall, its table of kinds, the required-item icons, a collector on a floor,
/// three locks and a door. Items are real bodies: dropped above the collector they fall into its trigger.
/// </summary>
sealed class ButtonWallRoom : IDisposable
{
    /// <summary>
    /// Step length that Run passes to the world: 50 steps to a simulated second.
    /// </summary>
    public const float Frame = 0.02f;

    public static readonly Vector3 CollectorPosition = new(0f, 0.5f, 0f);
    /// <summary>
    /// Four units along x from the collector, which keeps a produced item clear of the trigger
    /// until a test moves it.
    /// </summary>
    public static readonly Vector3 ItemStart = new(4f, 0.5f, 0f);
    /// <summary>
    /// Turned away from identity, so a test can tell whether a produced item kept its template's
    /// rotation.
    /// </summary>
    public static readonly Quaternion ItemTemplateRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f);

    /// <summary>Kinds with an item template and an icon.</summary>
    public static readonly ButtonType[] Items =
        [ButtonType.Ball, ButtonType.Bat, ButtonType.Bomb, ButtonType.Banana, ButtonType.Barrel, ButtonType.Cylinder, ButtonType.Ducki, ButtonType.Helmet, ButtonType.Mask];

    /// <summary>Threat kinds: an event, an icon, no item; the ghost also places its template.</summary>
    public static readonly ButtonType[] Threats = [ButtonType.Trap, ButtonType.AcidWall, ButtonType.Tornado, ButtonType.Ghost];

    /// <summary>A harmless kind with an event and no item template.</summary>
    public const ButtonType EventOnly = ButtonType.Crow;

    /// <summary>A kind without an icon.</summary>
    public const ButtonType NoIcon = ButtonType.Bee;

    /// <summary>
    /// Owned by the room and disposed with it.
    /// </summary>
    public readonly TestWorld T = new();
    public readonly LevelScene Level;
    public readonly List<ButtonType>[] Steps;
    public readonly int SlotCount;

    public ButtonHandler Handler = null!;
    public ButtonGenerator Generator = null!;
    public PropsHandler Props = null!;
    public GameObject Collector = null!;
    public GameObject IconCanvas = null!;
    public GameObject Door = null!;
    public readonly List<GameObject> Locks = new();
    public readonly Dictionary<ButtonType, Sprite> Icons = new();
    /// <summary>
    /// Holds an entry just for kinds whose row has an event. An item kind such as Ball has none, so
    /// look kinds up with TryGetValue.
    /// </summary>
    public readonly Dictionary<ButtonType, BindingProbe> EventProbes = new();
    /// <summary>
    /// Items that NewItem has already reported; what is missing here counts as new.
    /// </summary>
    readonly HashSet<ItemDescription> _seen = new();

    /// <param name="steps">The objective steps of every level (three by default).</param>
    /// <param name="slots">Slots on the wall; by default exactly what step 0 needs.</param>
    public ButtonWallRoom(List<ButtonType>[]? steps = null, int? slots = null, Action<ButtonWallRoom>? author = null, bool withThreats = true)
    {
        // The default steps use each of the nine item kinds once, three to a step.
        Steps = steps ?? [[ButtonType.Ball, ButtonType.Bat, ButtonType.Bomb], [ButtonType.Banana, ButtonType.Barrel, ButtonType.Cylinder], [ButtonType.Ducki, ButtonType.Helmet, ButtonType.Mask]];
        // Seven buttons for each entry of step 0, plus 24 from the threat pool and 24 from the
        // harmless one: three entries give 7 * 3 + 48 = 69. Later steps do not count, so a step
        // with four entries no longer fits the wall.
        SlotCount = slots ?? 7 * Steps[0].Count + 48;
        // Steps and SlotCount must be set before this, because the callback reads both.
        Level = LevelScene.Register(T, s => s.Author = built =>
        {
            foreach (var level in built.Manager.levelInfo)
            {
                // Cleared first so that the level holds exactly Steps. Each step is copied into a
                // new list, so changing one level's list reaches neither Steps nor another level.
                level.BestButtons.Clear();
                foreach (var step in Steps) level.BestButtons.Add(new BestButtons { buttonTypes = new List<ButtonType>(step) });
            }
            Build(withThreats);
            // Runs after Build, so a test's hook finds the fields filled and can alter what was
            // built.
            author?.Invoke(this);
        });
    }

    /// <summary>Loads the scene and runs its first frame.</summary>
    public ButtonWallRoom Load()
    {
        T.Load(LevelScene.GamePlay);
        return this;
    }

    public GameManager Manager => Level.Manager;

    /// <summary>
    /// A new list on each read, in the order of spawnedButtons, so index i can be compared with
    /// slot i.
    /// </summary>
    public List<ButtonDescription> Buttons => Generator.spawnedButtons.Select(b => b.GetComponent<ButtonDescription>()!).ToList();

    public List<ImageInfo> PendingIcons => Handler.requiredItemsList.Select(i => i.GetComponent<ImageInfo>()!).ToList();

    /// <summary>
    /// Relies on the tick being the icon's first child, as the Required Item template in Build
    /// makes it.
    /// </summary>
    public static bool Ticked(GameObject icon) => icon.Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>
    /// Searches the children too, because a wall button carries its Animator on its Face child. The
    /// state is read from layer 0.
    /// </summary>
    public static string State(GameObject animated) => animated.GetComponentInChildren<Animator>()!.GetCurrentAnimatorStateInfo(0).Name;

    public void Run(float seconds) => T.Run(seconds, Frame);

    /// <summary>Presses an armed wall button of <paramref name="kind"/> and returns the item it produced, if any.</summary>
    public ItemDescription? Press(ButtonType kind)
    {
        // A pressed button stays disabled for a while, so the search skips it and takes another of
        // the same kind. First throws if none is armed.
        var button = Buttons.First(b => b.buttonType == kind && b.GetComponent<Activatable>()!.Enabled);
        Assert.True(button.GetComponent<Activatable>()!.Activate());
        return NewItem();
    }

    /// <summary>The item made since the last call, if one was.</summary>
    public ItemDescription? NewItem()
    {
        // Compares the items in the scene with _seen, so an item made by other means than Press is
        // reported as well. If two appeared since the last call, both are marked as seen and
        // SingleOrDefault throws.
        var fresh = EngineObject.FindObjectsOfType<ItemDescription>().Where(i => !_seen.Contains(i)).ToList();
        foreach (var i in fresh) _seen.Add(i);
        return fresh.SingleOrDefault();
    }

    /// <summary>Lets go of an item just above the collector's mouth.</summary>
    public static void Drop(GameObject item)
    {
        // The collector stands at y 0.5, so the item starts at y 2 straight above it. Its velocity
        // is cleared so that earlier motion does not carry it past the trigger; an object without
        // a body is just moved.
        item.Transform.Position = CollectorPosition + new Vector3(0f, 1.5f, 0f);
        var body = item.GetComponent<Rigidbody>();
        if (body is not null) body.Velocity = Vector3.Zero;
    }

    /// <summary>Drops the item into the collector and waits until it has fallen in and been swallowed.</summary>
    public void Feed(ItemDescription item)
    {
        Drop(item.GameObject);
        // One second is 50 frames, which has to cover both the fall and the swallowing.
        Run(1f);
        Assert.False(item.GameObject.Exists(), $"the collector should have swallowed the {item.Type}");
    }

    /// <summary>
    /// Needs at least one name, since states[^1] throws on an empty list. Calls in this class list
    /// the resting state first and the played one last, and the last also names the controller. A
    /// state lasts half a second.
    /// </summary>
    public static AnimatorController Controller(params string[] states)
    {
        var controller = new AnimatorController(states[^1]);
        var machine = controller.AddLayer("Base").StateMachine;
        foreach (var state in states) machine.AddState(state).Length = 0.5f;
        return controller;
    }

    /// <summary>
    /// Wraps a factory, so no object is made until the template is used. The extra step runs last
    /// and can therefore change or add to the finished item.
    /// </summary>
    public static Template ItemTemplate(ButtonType kind, Action<GameObject>? extra = null) => new(kind.ToString(), () =>
    {
        var go = new GameObject(kind.ToString());
        go.Transform.Rotation = ItemTemplateRotation;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
        go.AddComponent<Rigidbody>();
        go.AddComponent<ItemDescription>().Type = kind;
        go.AddComponent<Pickup>();
        extra?.Invoke(go);
        return go;
    });

    /// <summary>
    /// Called from the author callback. The handler is made before the generator, which takes a
    /// reference to it, and the collector before the props that point at it.
    /// </summary>
    void Build(bool withThreats)
    {
        var floor = new GameObject("Floor");
        // The box is one unit thick and centred at -0.5, which puts its top at y 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

        var start = new GameObject("Item Start");
        start.Transform.Position = ItemStart;

        var handlerObject = new GameObject("Button Handler");
        Handler = handlerObject.AddComponent<ButtonHandler>();
        Handler.itemStartPoint = start.Transform;
        var rows = new List<ButtonInfo>();
        // Item rows get a template and an icon but no event, so pressing one raises no probe.
        foreach (var kind in Items) rows.Add(new ButtonInfo { buttonType = kind, buttonItemPrefab = ItemTemplate(kind), itemImage = Icon(kind) });
        // Without these rows the threat pool is empty and the button list comes out 24 short: 69 -
        // 24 = 45.
        if (withThreats)
        {
            foreach (var kind in Threats)
            {
                var row = new ButtonInfo { buttonType = kind, isEnemy = true, itemImage = Icon(kind) };
                // The ghost is a bare object without an ItemDescription, so NewItem does not
                // report it; a test has to count root objects to see it.
                if (kind == ButtonType.Ghost) row.buttonItemPrefab = new Template("Ghost", () => new GameObject("Ghost"));
                row.buttonEvent.AddPersistent(Probe(handlerObject, kind), nameof(BindingProbe.Hit));
                rows.Add(row);
            }
        }
        var eventOnly = new ButtonInfo { buttonType = EventOnly, itemImage = Icon(EventOnly) };
        eventOnly.buttonEvent.AddPersistent(Probe(handlerObject, EventOnly), nameof(BindingProbe.Hit));
        rows.Add(eventOnly);
        // This kind gets no sprite and no entry in Icons, so indexing Icons with it throws.
        rows.Add(new ButtonInfo { buttonType = NoIcon, buttonItemPrefab = ItemTemplate(NoIcon) });
        Handler.buttonsInfo = rows.ToArray();

        IconCanvas = GameObject.CreateUI("Required Items");
        Handler.requiredItemCanvas = IconCanvas;
        Handler.requiredItemPrefab = new Template("Required Item", () =>
        {
            var icon = GameObject.CreateUI("Required Item");
            icon.AddComponent<Image>();
            icon.AddComponent<ImageInfo>();
            // Has to stay the first child, because Ticked reads child 0, and starts inactive so
            // that a new icon counts as not ticked.
            GameObject.CreateUI("Tick", icon.Transform).SetActive(false);
            return icon;
        });

        var slots = new GameObject("Slots");
        for (int i = 0; i < SlotCount; i++)
        {
            var slot = new GameObject($"Slot {i}");
            slot.Transform.SetParent(slots.Transform, false);
            // Ten slots to a row, 0.6 apart, with integer division giving the row. Slot 23 is
            // column 3 of row 2, at x -1.2 and y 1.7.
            slot.Transform.LocalPosition = new Vector3(-3f + (i % 10) * 0.6f, 0.5f + (i / 10) * 0.6f, 8f);
            // Half a turn about the vertical axis points the slot from z 8 back towards the
            // collector.
            slot.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        }

        var pressController = Controller("idle", "press");
        var wall = new GameObject("Button Wall");
        Generator = wall.AddComponent<ButtonGenerator>();
        Generator.parentPositions = slots.Transform;
        Generator.buttonHandler = Handler;
        Generator.buttonPrefab = new Template("Mystery Button", () =>
        {
            var button = new GameObject("Mystery Button");
            button.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.1f);
            var description = button.AddComponent<ButtonDescription>();
            // Bound by method name, so activating the button calls performAction on this same
            // description.
            button.AddComponent<Activatable>().Activated.AddPersistent(description, nameof(ButtonDescription.performAction));
            var face = new GameObject("Face");
            face.Transform.SetParent(button.Transform, false);
            face.AddComponent<Animator>().Controller = pressController;
            // Shown in the template on purpose: the button must hide it on its first frame.
            description.itemImage = GameObject.CreateUI("Hint", button.Transform).AddComponent<Image>();
            return button;
        });

        Collector = new GameObject("Collector");
        Collector.Transform.Position = CollectorPosition;
        var mouth = Collector.AddComponent<BoxCollider>();
        // A trigger lets items fall into it instead of resting on top.
        mouth.IsTrigger = true;
        Collector.AddComponent<BlackHole>();

        var props = new GameObject("Props");
        Props = props.AddComponent<PropsHandler>();
        Props.blackHole = Collector;
        var lockController = Controller("shut", "lock");
        for (int i = 0; i < 3; i++)
        {
            var lockObject = new GameObject($"Lock {i}");
            lockObject.AddComponent<Animator>().Controller = lockController;
            // Starts inactive, so a test can tell when a lock has been switched to its open look.
            var open = new GameObject("Open");
            open.Transform.SetParent(lockObject.Transform, false);
            open.SetActive(false);
            Locks.Add(lockObject);
        }
        Props.locks = Locks.ToArray();
        Door = new GameObject("Door");
        Door.AddComponent<Animator>().Controller = Controller("closed", "door");
        Props.door = Door;
    }

    /// <summary>
    /// Stores the sprite and returns it in one expression, so the table and Icons share one object
    /// and tests can compare by reference.
    /// </summary>
    Sprite Icon(ButtonType kind) => Icons[kind] = new Sprite($"{kind} icon");

    /// <summary>
    /// Adds a separate probe for each call on the shared host, so the calls of different kinds are
    /// counted apart.
    /// </summary>
    BindingProbe Probe(GameObject host, ButtonType kind) => EventProbes[kind] = host.AddComponent<BindingProbe>();

    public void Dispose() => T.Dispose();
}
