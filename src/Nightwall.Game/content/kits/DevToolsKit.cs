using System.Numerics;
using Nightwall.Engine;
using Tovrin;
using Tovrin.Utilities;

namespace Nightwall.Game.Content;

/// <summary>
/// The developer tools of a development build (--dev): the log console, drawn above everything, ads included, and
/// the capture camera behind its switch key, and the immediate-mode "Test" button. A build for players has none of them.
/// </summary>
public static class DevToolsKit
{
    public const string ConsoleName = "ConsoleLogHandler";
    public const string CaptureCameraName = "ScreenShotCamera";
    public const string SwitchName = "CaptureCameraSwitch";
    public const string GuiName = "GuiFunctions";

    /// <summary>Over every screen of the game and the no-internet dialog.</summary>
    public const int ConsoleSortingOrder = 1000;

    /// <summary>Draws over the game's own cameras.</summary>
    public const float CaptureCameraDepth = 100f;

    static readonly Vector2 PanelSize = new(640, 250);
    static readonly Vector2 ToggleSize = new(150, 34);
    static readonly Color PanelTint = new(0f, 0f, 0f, 0.55f);
    const int ConsoleTextSize = 14;

    /// <summary>Makes the tools when the build is a development one; nothing otherwise.</summary>
    public static void CreateIfDevelopment()
    {
        if (!Application.IsDevelopmentBuild) return;
        CreateConsole();
        CreateCaptureCamera();
        var gui = new GameObject(GuiName).AddComponent<GuiFunctions>();
        gui.isToShowGuiFucntions = true;
        EngineObject.DontDestroyOnLoad(gui.GameObject);
    }

    public static ConsoleLogHandler CreateConsole()
    {
        var canvas = UiKit.Canvas(ConsoleName, ConsoleSortingOrder);
        canvas.AboveOverlays = true;
        // In the lower-left corner (an element's pivot is its anchor): the switches along the top, the lines under them.
        var panel = UiKit.Picture("Panel", canvas.Transform, Vector2.Zero, PanelSize, new Vector2(8f, 8f), PanelTint);
        var p = panel.Transform;
        var text = UiKit.Label("Text", p, "", ConsoleTextSize, Color.White, Vector2.Zero, new Vector2(PanelSize.X - 16f, PanelSize.Y - ToggleSize.Y - 20f),
            new Vector2(8f, 6f), TextAnchor.LowerLeft);
        text.RichText = true;
        text.Wrap = true;
        text.ClipsOverflow = true;
        text.RaycastTarget = false;

        var console = canvas.GameObject.AddComponent<ConsoleLogHandler>();
        console.textBox = text;

        var top = new Vector2(0f, 1f);
        Toggle(p, console, "LogToggle", "Log", false, top, new Vector2(8f, -6f));
        Toggle(p, console, "StackToggle", "Stack", true, top, new Vector2(16f + ToggleSize.X, -6f));
        var clear = UiKit.Button("ClearButton", p, "Clear", top, new Vector2(24f + ToggleSize.X * 2f, -6f), ToggleSize);
        Caption(clear);
        clear.OnClick.AddPersistent(console, nameof(ConsoleLogHandler.clearTextArea));
        return console;
    }

    static void Toggle(Transform parent, ConsoleLogHandler console, string name, string title, bool stackTrace, Vector2 anchor, Vector2 offset)
    {
        var button = UiKit.Button(name, parent, title, anchor, offset, ToggleSize);
        var toggle = button.GameObject.AddComponent<ConsoleToggleButton>();
        toggle.console = console;
        toggle.caption = Caption(button);
        toggle.title = title;
        toggle.isStackTrace = stackTrace;
        button.OnClick.AddPersistent(toggle, nameof(ConsoleToggleButton.Flip));
    }

    static Text Caption(Button button)
    {
        var caption = button.GameObject.GetComponentInChildren<Text>()!;
        caption.FontSize = 18;
        return caption;
    }

    /// <summary>The capture camera, off until its switch key turns it on, and the switch; both live for the run.</summary>
    public static CaptureCameraSwitch CreateCaptureCamera()
    {
        var cameraObject = new GameObject(CaptureCameraName);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = CaptureCameraDepth;
        camera.BackgroundColor = Color.Black;
        var script = cameraObject.AddComponent<ScreenShotScript>();
        script.AllowMovement = true;
        script.LockCurser = true;
        cameraObject.SetActive(false);
        EngineObject.DontDestroyOnLoad(cameraObject);

        var switcher = new GameObject(SwitchName).AddComponent<CaptureCameraSwitch>();
        switcher.captureCamera = script;
        EngineObject.DontDestroyOnLoad(switcher.GameObject);
        return switcher;
    }
}
