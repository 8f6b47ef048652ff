using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Platform.Tests;

/// <summary>A keyboard and mouse pressed by hand; mouse motion is reported once, on the next frame.</summary>
sealed class FirstPersonKeys : IInputSource
{
    readonly HashSet<KeyCode> _held = new();
    Vector2 _delta;

    public Vector2 Position = new(640, 360);

    public void Hold(params KeyCode[] keys)
    {
        foreach (var k in keys) _held.Add(k);
    }

    public void Release(params KeyCode[] keys)
    {
        foreach (var k in keys) _held.Remove(k);
    }

    /// <summary>Mouse motion without the pointer moving, as a locked cursor reports it.</summary>
    public void Nudge(Vector2 delta) => _delta += delta;

    public void Read(InputFrame frame)
    {
        foreach (var k in _held) frame.Keys[(int)k] = true;
        frame.MousePosition = Position;
        frame.MouseDelta = _delta;
        _delta = Vector2.Zero;
    }
}

/// <summary>Stands in for on-screen controls: sets the stick, look and interact values every frame.</summary>
sealed class FirstPersonPad : IInputFeeder
{
    public Vector2 Stick;
    public Vector2 Look;
    public bool Interact;

    public void Feed(InputState input)
    {
        input.SetVirtualAxis("Horizontal", Stick.X);
        input.SetVirtualAxis("Vertical", Stick.Y);
        input.SetVirtualAxis("Look X", Look.X);
        input.SetVirtualAxis("Look Y", Look.Y);
        input.SetVirtualButton("Interact", Interact);
    }
}

/// <summary>
/// A small room stepped by hand: a floor whose top is at y = 0, whatever the test furnishes, and a player with
/// its camera at eye height, an interaction manager and a separate input manager.
/// </summary>
sealed class FirstPersonRoom : IDisposable
{
    public const float Dt = 1f / 60;
    public const float EyeHeight = 1.6f;

    public readonly World World = new(new ManualClock(), new MemoryPrefs(), seed: 11);
    public readonly FirstPersonKeys Keys = new();
    public readonly FirstPersonPad Pad = new();

    public PlayerController Player = null!;
    public Transform Head = null!;
    public InteractionManager Hand = null!;
    public FirstPersonInput Controls = null!;

    public FirstPersonRoom(Vector3 feet, float yaw = 0f, Action? furnish = null)
    {
        World.Input.Source = Keys;
        World.Input.AddFeeder(Pad);
        World.Scenes.Register(0, "Room", () =>
        {
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            furnish?.Invoke();
            Controls = new GameObject("Input").AddComponent<FirstPersonInput>();
            Controls.LookSensitivity = 1f;
            var player = new GameObject("Player");
            player.Transform.Position = feet;
            player.Transform.EulerAngles = new Vector3(0, yaw, 0);
            var head = new GameObject("Head");
            head.Transform.SetParent(player.Transform, false);
            head.Transform.LocalPosition = new Vector3(0, EyeHeight, 0);
            head.AddComponent<Camera>();
            Player = player.AddComponent<PlayerController>();
            Hand = player.AddComponent<InteractionManager>();
            Head = head.Transform;
        });
        World.Scenes.LoadImmediately("Room");
    }

    public Vector3 Feet => Player.Transform.Position;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    public void Run(float seconds) => World.Run(seconds, Dt);

    /// <summary>Holds the keys for one frame and lets go on the next: one press.</summary>
    public void Press(KeyCode key)
    {
        Keys.Hold(key);
        Step();
        Keys.Release(key);
        Step();
    }

    /// <summary>A static box with a renderer, placed by its centre and full size.</summary>
    public static GameObject Box(string name, Vector3 centre, Vector3 size)
    {
        var go = GameObject.CreatePrimitive(PrimitiveType.Cube, name);
        go.Transform.Position = centre;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A small dynamic cube with a pickup, standing on a static pedestal at eye height in front of the start.</summary>
    public static Pickup ItemOnPedestal(string name, float z, float side = 0.3f)
    {
        Box(name + " Pedestal", new Vector3(0, (EyeHeight - side / 2) / 2, z), new Vector3(0.5f, EyeHeight - side / 2, 0.5f));
        var item = GameObject.CreatePrimitive(PrimitiveType.Cube, name);
        item.Transform.Position = new Vector3(0, EyeHeight, z);
        item.Transform.LocalScale = new Vector3(side, side, side);
        item.AddComponent<BoxCollider>();
        item.AddComponent<Rigidbody>();
        return item.AddComponent<Pickup>();
    }

    /// <summary>A full-screen overlay that catches the pointer, as a dialog's shade does.</summary>
    public static GameObject Shade()
    {
        var canvas = GameObject.CreateUI("Dialog");
        canvas.RectTransform!.Stretch();
        canvas.AddComponent<Canvas>();
        var shade = GameObject.CreateUI("Shade", canvas.Transform);
        shade.RectTransform!.Stretch();
        shade.AddComponent<Image>().RaycastTarget = true;
        return canvas;
    }

    public void Dispose() => World.Dispose();
}
