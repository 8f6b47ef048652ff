using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Touch;

namespace Nightwall.Platform.FirstPerson;

/// <summary>
/// The first-person input manager, one per scene: once a frame it turns the touch controls, keys and mouse into
/// the movement and look values and the button presses the player controller and the interaction manager use,
/// then raises <see cref="UpdateEnded"/> so code of the game can watch that frame's values.
/// </summary>
/// <remarks>
/// Look input comes from the look pad's axes, which carry pad drags and, while the cursor is locked, the mouse's
/// motion. Without a look pad the locked mouse's own axes count; with both, the larger one is taken so a locked
/// mouse is never counted twice. While an ad blocks input, or a pointer-catching UI element (a dialog's shade, a
/// keypad, a menu) covers the screen's centre, the frame's values are at rest and <see cref="IsBlocked"/> is set.
/// </remarks>
public sealed class FirstPersonInput : Behaviour
{
    public string HorizontalAxis = "Horizontal";
    public string VerticalAxis = "Vertical";
    public string LookXAxis = "Look X";
    public string LookYAxis = "Look Y";
    public string MouseXAxis = "Mouse X";
    public string MouseYAxis = "Mouse Y";

    /// <summary>Degrees of turn per unit of look axis.</summary>
    public float LookSensitivity = 1.5f;

    public bool InvertLookY;

    /// <summary>The on-screen interact button; its desktop key comes with it when the layout gives it one.</summary>
    public string InteractButton = "Interact";

    /// <summary>A key that interacts even without an on-screen button; none to leave it to the touch layout.</summary>
    public KeyCode InteractKey = KeyCode.E;

    /// <summary>The left mouse button interacts while the cursor is locked (when it is free it belongs to the UI).</summary>
    public bool InteractWithMouse = true;

    public string TossButton = "Toss";
    public KeyCode TossKey = KeyCode.Q;

    /// <summary>The right mouse button tosses while the cursor is locked.</summary>
    public bool TossWithMouse = true;

    public string SprintButton = "Sprint";
    public KeyCode SprintKey = KeyCode.LeftShift;

    /// <summary>Held, it frees the cursor so HUD buttons can be clicked on the desktop; looking with the mouse pauses.</summary>
    public KeyCode FreeCursorKey = KeyCode.LeftAlt;

    /// <summary>Whether a pointer-catching UI element over the screen's centre puts the input at rest.</summary>
    public bool PauseUnderUi = true;

    /// <summary>The tutorial's flag: it has advanced its movement step.</summary>
    public bool isJoystick;

    /// <summary>The tutorial's flag: it has advanced its look step.</summary>
    public bool isTrackPad;

    long _sampledFrame = -1;

    /// <summary>
    /// Raised at the very end of every frame's input update, after all of the frame's values are set. A code hook
    /// rather than an event list: it runs every frame, and invoking it must cost nothing.
    /// </summary>
    public event Action<FirstPersonInput>? UpdateEnded;

    /// <summary>This frame's movement axes (x right, y forward), each in [-1, 1].</summary>
    public Vector2 Move { get; private set; }

    /// <summary>This frame's pointer look in degrees (x turns right, y looks up), sensitivity applied.</summary>
    public Vector2 Look { get; private set; }

    public bool InteractPressed { get; private set; }

    public bool TossPressed { get; private set; }

    public bool SprintHeld { get; private set; }

    public bool FreeCursorHeld { get; private set; }

    /// <summary>True on a frame whose input is held at rest by an ad or by UI over the screen's centre.</summary>
    public bool IsBlocked { get; private set; }

    protected override void Update() => Sample();

    /// <summary>Works out this frame's values once; readers call it so they never see the previous frame's.</summary>
    public void Sample()
    {
        if (!IsActiveAndEnabled)
        {
            // A switched-off manager reads as no input at all rather than as its last frame.
            Rest();
            IsBlocked = false;
            return;
        }
        long frame = Time.FrameCount;
        if (frame == _sampledFrame) return;
        _sampledFrame = frame;

        var input = World.Require().Input;
        IsBlocked = input.Blocked || (PauseUnderUi && UiCoversCentre());
        if (IsBlocked) Rest();
        else Read(input);

        try
        {
            UpdateEnded?.Invoke(this);
        }
        catch (Exception e)
        {
            // A broken hook must not cost the player the frame's movement.
            World.Require().Logger.Exception(e, $"{Name}/{nameof(FirstPersonInput)}.{nameof(UpdateEnded)}");
        }
    }

    void Read(InputState input)
    {
        bool locked = input.LockState == CursorLockMode.Locked;
        Move = new Vector2(TouchInput.GetAxis(HorizontalAxis), TouchInput.GetAxis(VerticalAxis));

        float lookX = TouchInput.GetAxis(LookXAxis), lookY = TouchInput.GetAxis(LookYAxis);
        FreeCursorHeld = FreeCursorKey != KeyCode.None && input.GetKey(FreeCursorKey);
        if (locked)
        {
            lookX = Larger(lookX, input.GetAxis(MouseXAxis));
            lookY = Larger(lookY, input.GetAxis(MouseYAxis));
        }
        if (InvertLookY) lookY = -lookY;
        Look = new Vector2(lookX, lookY) * LookSensitivity;

        InteractPressed = TouchInput.GetButtonDown(InteractButton) || KeyDown(input, InteractKey) || (locked && InteractWithMouse && input.GetMouseButtonDown(0));
        TossPressed = TouchInput.GetButtonDown(TossButton) || KeyDown(input, TossKey) || (locked && TossWithMouse && input.GetMouseButtonDown(1));
        SprintHeld = TouchInput.GetButton(SprintButton) || (SprintKey != KeyCode.None && input.GetKey(SprintKey));
    }

    void Rest()
    {
        Move = Vector2.Zero;
        Look = Vector2.Zero;
        InteractPressed = TossPressed = SprintHeld = FreeCursorHeld = false;
    }

    static bool KeyDown(InputState input, KeyCode key) => key != KeyCode.None && input.GetKeyDown(key);

    static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    static bool UiCoversCentre()
    {
        var world = World.Require();
        var app = world.Application;
        return world.Ui.IsPointerOverUi(new Vector2(app.ScreenWidth * 0.5f, app.ScreenHeight * 0.5f));
    }

    /// <summary>
    /// The input manager a first-person component uses: the one it names, else one above it, else the scene's;
    /// a scene without one gets one on the asking object, so the kit works in any scene.
    /// </summary>
    internal static FirstPersonInput Resolve(FirstPersonInput? named, Component asker)
    {
        if (named.Exists()) return named;
        var found = asker.GetComponentInParent<FirstPersonInput>();
        if (found.Exists()) return found;
        found = FindObjectOfType<FirstPersonInput>();
        return found.Exists() ? found : asker.GameObject.AddComponent<FirstPersonInput>();
    }
}
