/*
 * Builds a small gameplay scene around TutorialHandler and feeds it input by hand. A test calls
 * Load, whose optional callback sets the options before anything is built; loading the scene then
 * runs Build, which creates the objects and fills the public fields and lists. After that the test
 * changes Move and Look, and the stage, registered as an input feeder, passes them on as virtual
 * axes.
 */
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

/// <summary>
/// A gameplay scene with the tutorial's pieces: the first-person input fed by hand-set movement and look axes,
/// the HUD switch with two HUD objects and the interaction button, a help canvas with its line, and a tutorial
/// of <see cref="Steps"/> steps, each with its control, its hand (none for the second) and one object it hides.
/// </summary>
sealed class TutorialStage : IInputFeeder
{
    /// <summary>
    /// The options here are read while the scene is built, so they have to be set in the configure
    /// callback; changing them after Load does not alter the objects already made.
    /// </summary>
    public int Steps = 3;
    public bool WithTutorial = true;
    public bool ShowObjectiveScreen;
    public float LookSensitivity = 1f;

    /// <summary>This frame's movement and look axes, before the input's sensitivity.</summary>
    public float Move, Look;

    public LevelScene Level = null!;
    public FirstPersonInput Input = null!;
    public UIToggleHandler Hud = null!;
    public readonly List<GameObject> HudObjects = new();
    public GameObject InteractionButton = null!;
    public GameObject HelpCanvas = null!;
    public Text HelpText = null!;
    public TutorialHandler Tutorial = null!;
    /// <summary>
    /// These three lists run parallel, one entry per step, so the same index finds a step's
    /// control, hand and hidden object. Hands holds null at index 1 to keep them aligned.
    /// </summary>
    public readonly List<GameObject> Actions = new();
    public readonly List<GameObject?> Hands = new();
    public readonly List<GameObject> Hidden = new();

    public static TutorialStage Load(TestWorld world, Action<TutorialStage>? configure = null)
    {
        var stage = new TutorialStage();
        configure?.Invoke(stage);
        stage.Level = LevelScene.Register(world, level =>
        {
            level.ShowObjectiveScreen = stage.ShowObjectiveScreen;
            level.Author = _ => stage.Build();
        });
        // Added before the load, because the load steps a frame and that frame should already see
        // the stage's axes.
        world.World.Input.AddFeeder(stage);
        world.Load(LevelScene.GamePlay);
        return stage;
    }

    /// <summary>
    /// Build uses this for each step's text, so a test can compare the help line with Line(step)
    /// without repeating the wording.
    /// </summary>
    public static string Line(int step) => $"Step {step}";

    public int Index => Tutorial.index;

    public bool[] HudShown => HudObjects.Select(o => o.ActiveSelf).ToArray();

    void IInputFeeder.Feed(InputState input)
    {
        // Move drives only the horizontal axis. The values are sent at every feed and stay in
        // force until the test sets them back to 0.
        input.SetVirtualAxis("Horizontal", Move);
        input.SetVirtualAxis("Look X", Look);
    }

    void Build()
    {
        // The lists belong to the stage, not to the scene, so a second build would otherwise
        // append to objects of the scene before.
        HudObjects.Clear();
        Actions.Clear();
        Hands.Clear();
        Hidden.Clear();

        Input = new GameObject("First Person Input").AddComponent<FirstPersonInput>();
        Input.LookSensitivity = LookSensitivity;
        var canvas = GameObject.CreateUI("HUD Canvas");
        canvas.AddComponent<Canvas>();
        Hud = new GameObject("UI Toggle").AddComponent<UIToggleHandler>();
        for (int i = 0; i < 2; i++) HudObjects.Add(GameObject.CreateUI($"HUD {i}", canvas.Transform));
        Hud.objectsToDisable.AddRange(HudObjects);
        InteractionButton = GameObject.CreateUI("Interaction Button", canvas.Transform);
        InteractionButton.SetActive(false);
        Hud.interactionBtn = InteractionButton;
        // Without a tutorial the help and tutorial fields stay null and the step lists empty, so
        // Index must not be read then.
        if (!WithTutorial) return;

        HelpCanvas = GameObject.CreateUI("Help Canvas", canvas.Transform);
        HelpText = GameObject.CreateUI("Help Text", HelpCanvas.Transform).AddComponent<Text>();
        HelpCanvas.SetActive(false);
        Tutorial = new GameObject("Tutorial").AddComponent<TutorialHandler>();
        Tutorial.helpCanvas = HelpCanvas;
        Tutorial.helpTxt = HelpText;
        var steps = new TutorialInfo[Steps];
        for (int i = 0; i < Steps; i++)
        {
            var action = Off(GameObject.CreateUI($"Control {i}", canvas.Transform));
            // The second step has no hand, which exercises the null case; it takes at least two
            // steps for it to occur.
            var hand = i == 1 ? null : Off(GameObject.CreateUI($"Hand {i}", canvas.Transform));
            // Left switched on, unlike the control and the hand, so that a test can see the step
            // hide it.
            var hidden = GameObject.CreateUI($"Hidden by {i}", canvas.Transform);
            Actions.Add(action);
            Hands.Add(hand);
            Hidden.Add(hidden);
            steps[i] = new TutorialInfo { info = Line(i), actionButton = action, handButton = hand, toogleButtons = [hidden] };
        }
        Tutorial.tutorialInfo = steps;
    }

    /// <summary>
    /// Returns its argument so that an object can be created and switched off within one
    /// expression.
    /// </summary>
    static GameObject Off(GameObject go)
    {
        go.SetActive(false);
        return go;
    }
}
