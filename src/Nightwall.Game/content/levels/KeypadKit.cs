using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Content;

/// <summary>
/// The code-locked safe of the third room: a steel safe against the left wall whose keypad face opens the keypad
/// screen, and the screen itself with its field, digit keys, delete, reset, show-pin, submit and close. The note
/// with the code is on the screen, behind the show-pin button: every opening draws a new code, so a note left in
/// the room would always be stale. The right code swings the door open on a potion.
/// </summary>
public static class KeypadKit
{
    /// <summary>The level that holds the safe.</summary>
    public const int LevelIndex = 2;

    /// <summary>Where the safe stands on the floor: against the left wall, between the pit and the crib, facing the room.</summary>
    public static readonly Vector3 Position = new(-LevelKit.RoomSize.X / 2f + 0.36f, 0f, 0.6f);
    const float Yaw = 90f;

    public const int CodeLength = 4;
    const int KeypadSortOrder = 18;

    static readonly Vector3 SafeSize = new(0.8f, 0.9f, 0.6f);
    const float Steel = 0.07f;
    const float DoorDepth = 0.06f;
    const float OpenSwing = -105f;

    static readonly Color SafeSteel = new(0.2f, 0.22f, 0.22f);
    static readonly Color SafeInside = new(0.05f, 0.045f, 0.04f);
    static readonly Color SafeBrass = new(0.62f, 0.5f, 0.24f);
    static readonly Color KeypadGlow = new(0.25f, 0.9f, 0.35f);
    static readonly Color FieldFill = new(0.02f, 0.05f, 0.03f);
    static readonly Color NotePaper = new(0.86f, 0.8f, 0.62f);
    static readonly Color NoteInk = new(0.18f, 0.07f, 0.05f);

    static readonly Vector2 KeySize = new(110, 70);
    const float KeyStep = 84f;

    public static void Build(LevelSite site)
    {
        var logic = RoomKit.Group("Keypad", site.Logic.Transform, Vector3.Zero);
        var generator = logic.AddComponent<CodeGeneratorHandler>();
        var keypad = logic.AddComponent<UserInputHandler>();
        keypad.codeLength = CodeLength;

        var safe = Safe(site.Root.Transform);
        safe.Door.AddComponent<Activatable>().Activated.AddPersistent(keypad, nameof(UserInputHandler.setInputScreen), true);

        var potion = EngineObject.Instantiate(ItemKit.Template(ButtonType.Potion1), safe.Inside);
        potion.Transform.LocalPosition = Vector3.Zero;
        safe.Inside.GameObject.SetActive(false);

        Screen(site.Logic.Transform, keypad, generator);

        keypad.afterCorrectAns.AddPersistent(safe.Door, nameof(GameObject.SetActive), false);
        keypad.afterCorrectAns.AddPersistent(safe.OpenDoor, nameof(GameObject.SetActive), true);
        keypad.afterCorrectAns.AddPersistent(safe.Inside.GameObject, nameof(GameObject.SetActive), true);
        // The bolts draw back on the level's sound board, after the submit key's beep.
        if (site.Logic.GetComponentInChildren<SoundsHandler>(includeInactive: true) is { } board)
            keypad.afterCorrectAns.AddPersistent(board, nameof(SoundsHandler.playAudio), Audio_Type.Key_Unlock);
    }

    sealed record SafeParts(GameObject Door, GameObject OpenDoor, Transform Inside);

    /// <summary>A hollow steel box on the floor, its door shut over a dark inside, a keypad plate and a brass handle on it.</summary>
    static SafeParts Safe(Transform room)
    {
        var steel = RoomKit.Surface("Safe Steel", SafeSteel);
        var inside = RoomKit.Surface("Safe Inside", SafeInside);
        var brass = RoomKit.Surface("Safe Brass", SafeBrass);
        var glow = RoomKit.Surface("Keypad Glow", KeypadGlow, emission: (KeypadGlow * 0.8f) with { A = 1f });

        var safe = RoomKit.Group("Keypad Safe", room, Position, Yaw);
        var t = safe.Transform;
        var (w, h, d) = (SafeSize.X, SafeSize.Y, SafeSize.Z);
        RoomKit.Block("Bottom", t, new Vector3(0, Steel / 2f, 0), new Vector3(w, Steel, d), steel);
        RoomKit.Block("Top", t, new Vector3(0, h - Steel / 2f, 0), new Vector3(w, Steel, d), steel);
        RoomKit.Block("Left", t, new Vector3(-w / 2f + Steel / 2f, h / 2f, 0), new Vector3(Steel, h, d), steel);
        RoomKit.Block("Right", t, new Vector3(w / 2f - Steel / 2f, h / 2f, 0), new Vector3(Steel, h, d), steel);
        RoomKit.Block("Back", t, new Vector3(0, h / 2f, -d / 2f + Steel / 2f), new Vector3(w, h, Steel), steel);
        RoomKit.Block("Lining", t, new Vector3(0, h / 2f, -d / 2f + Steel + 0.005f), new Vector3(w - 2 * Steel, h - 2 * Steel, 0.01f), inside, solid: false);
        RoomKit.Block("Shelf", t, new Vector3(0, Steel + 0.005f, 0), new Vector3(w - 2 * Steel, 0.01f, d - 2 * Steel), inside, solid: false);

        var doorCentre = new Vector3(0, h / 2f, d / 2f + DoorDepth / 2f);
        var doorSize = new Vector3(w, h, DoorDepth);
        var door = RoomKit.Block("Door", t, doorCentre, doorSize, steel).GameObject;
        DoorFace(door.Transform, doorSize, steel, brass, glow);

        // The open door hangs on the left hinge, swung out towards the wall.
        var hinge = RoomKit.Group("Door Open", t, new Vector3(-w / 2f, 0f, d / 2f), OpenSwing);
        var open = RoomKit.Block("Door", hinge.Transform, new Vector3(w / 2f, h / 2f, DoorDepth / 2f), doorSize, steel, solid: false).GameObject;
        DoorFace(open.Transform, doorSize, steel, brass, glow);
        hinge.SetActive(false);

        var spot = RoomKit.Group("Inside", t, new Vector3(0f, Steel + 0.2f, 0f));
        return new SafeParts(door, hinge, spot.Transform);
    }

    /// <summary>The door's front, in the door's unit cube: the keypad plate with its lit screen and keys, the handle wheel.</summary>
    static void DoorFace(Transform door, Vector3 size, Material steel, Material brass, Material glow)
    {
        // Children of a scaled block: sizes and places are fractions of the door.
        float front = 0.5f + 0.01f / size.Z;
        Vector3 Part(float x, float y, float depth) => new(x / size.X, y / size.Y, front + depth / 2f / size.Z);
        Vector3 Scale(float sx, float sy, float depth) => new(sx / size.X, sy / size.Y, depth / size.Z);
        RoomKit.Shape(PrimitiveType.Cube, "Keypad Plate", door, Part(0.12f, 0.12f, 0.02f), Scale(0.22f, 0.3f, 0.02f), brass);
        RoomKit.Shape(PrimitiveType.Cube, "Keypad Screen", door, Part(0.12f, 0.22f, 0.03f), Scale(0.16f, 0.05f, 0.03f), glow).CastShadows = false;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
                RoomKit.Shape(PrimitiveType.Cube, "Key", door, Part(0.07f + col * 0.05f, 0.14f - row * 0.05f, 0.03f), Scale(0.035f, 0.035f, 0.03f), steel);
        RoomKit.Shape(PrimitiveType.Cylinder, "Handle", door, Part(-0.15f, 0f, 0.03f), Scale(0.16f, 0.16f, 0.015f), brass, new Vector3(90, 0, 0));
        RoomKit.Shape(PrimitiveType.Cube, "Spoke", door, Part(-0.15f, 0f, 0.05f), Scale(0.2f, 0.02f, 0.05f), brass);
        RoomKit.Shape(PrimitiveType.Cube, "Spoke", door, Part(-0.15f, 0f, 0.05f), Scale(0.02f, 0.2f, 0.05f), brass);
    }

    /// <summary>The keypad screen: a modal shade, the keypad panel, and the note beside it.</summary>
    static void Screen(Transform logic, UserInputHandler keypad, CodeGeneratorHandler generator)
    {
        var canvas = UiKit.Canvas("Keypad Canvas", KeypadSortOrder);
        canvas.Transform.SetParent(logic, false);

        var screen = GameObject.CreateUI("KeypadScreen", canvas.Transform);
        screen.RectTransform!.Stretch();
        UiKit.Fill("Shade", screen.Transform, UiTheme.ModalShade, modal: true);
        var panel = UiKit.Panel("Panel", screen.Transform, new Vector2(440, 660), new Vector2(110, 0)).Transform;

        UiKit.Label("Heading", panel, "SAFE", UiTheme.HeadingSize, UiTheme.Text, UiKit.Top, new Vector2(300, 56), new Vector2(0, -42));
        var close = UiKit.Button("CloseButton", panel, "X", new Vector2(1f, 1f), new Vector2(-44, -44), new Vector2(56, 56));
        close.OnClick.AddPersistent(keypad, nameof(UserInputHandler.setInputScreen), false);

        var fieldGo = GameObject.CreateUI("InputField", panel);
        fieldGo.RectTransform!.Place(UiKit.Top, new Vector2(340, 76), new Vector2(0, -122));
        var back = fieldGo.AddComponent<Image>();
        back.Color = FieldFill;
        back.RaycastTarget = false;
        var field = fieldGo.AddComponent<InputField>();
        field.ContentType = InputFieldContentType.Digits;
        field.CharacterLimit = CodeLength;
        field.FontSize = UiTheme.HeadingSize;
        field.Color = KeypadGlow;
        keypad.inputField = field;

        // 1 2 3 / 4 5 6 / 7 8 9 / Del 0 Reset
        string[] keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "Del", "0", "Reset"];
        for (int i = 0; i < keys.Length; i++)
        {
            var at = new Vector2((i % 3 - 1) * (KeySize.X + 16f), 90f - i / 3 * KeyStep);
            string caption = keys[i];
            var key = UiKit.Button(caption.Length == 1 ? $"Key {caption}" : $"{caption}Button", panel, caption, UiKit.Middle, at, KeySize);
            switch (caption)
            {
                case "Del": key.OnClick.AddPersistent(keypad, nameof(UserInputHandler.removeLastChar)); break;
                case "Reset": key.OnClick.AddPersistent(keypad, nameof(UserInputHandler.resetData), true); break;
                default: key.OnClick.AddPersistent(keypad, nameof(UserInputHandler.inputData), caption); break;
            }
        }

        var showPin = UiKit.Button("ShowPinButton", panel, "Show Pin", UiKit.Bottom, new Vector2(-98, 52), new Vector2(180, 70));
        showPin.OnClick.AddPersistent(keypad, nameof(UserInputHandler.showPin));
        var submit = UiKit.Button("SubmitButton", panel, "Submit", UiKit.Bottom, new Vector2(98, 52), new Vector2(180, 70));
        submit.OnClick.AddPersistent(keypad, nameof(UserInputHandler.submitAns));
        submit.Interactable = false;

        // The note lies beside the keypad, on the shade, so it can stay up while the code is typed.
        var note = UiKit.Picture("CodeNote", screen.Transform, UiKit.Middle, new Vector2(300, 200), new Vector2(-300, 60), NotePaper);
        note.Transform.LocalEulerAngles = new Vector3(0f, 0f, -4f);
        var noteText = UiKit.Label("CodeText", note.Transform, "", UiTheme.HeadingSize - 6, NoteInk, UiKit.Middle, new Vector2(280, 120), Vector2.Zero);
        note.GameObject.SetActive(false);

        keypad.inputScreen = screen;
        keypad.submitBtn = submit.GameObject;
        keypad.showPinBtn = showPin.GameObject;
        generator.codeImage = note.GameObject;
        generator.codeText = noteText;
        screen.SetActive(false);
    }
}
