/*
 * Sets up a level with a HUD, an objective camera, a black-out and an intro for tests to act on.
 * Register runs the test's configure callback, registers the settings and hooks Build into the
 * level scene, but loads nothing; the caller loads the scene afterwards. Build then makes the
 * objects and fills the fields, so these are null or empty until the first load. Another load
 * builds anew and points the fields at the new objects, while the options set by configure stay.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Touch;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>
/// A gameplay scene with the staging pieces around a level: the HUD with its touch controls and single
/// buttons, the objective camera and its placements, the black-out, and an intro with its skip button.
/// </summary>
sealed class HudStage
{
    /// <summary>
    /// Shared by all stages; a test recognises the click among the played sounds by this clip's
    /// name.
    /// </summary>
    public static readonly AudioClip Click = new("click", new float[441]);

    /// <summary>
    /// The options are read while the scene is built, so a change made after a load shows only at
    /// the next one.
    /// </summary>
    public bool ShowIntro = true;
    public bool ShowObjectiveScreen;

    /// <summary>More authoring, run at the end of the stage's builder.</summary>
    public Action<HudStage>? Author;

    /// <summary>Seconds the intro's animation runs before its closing event.</summary>
    public float IntroSeconds = 3f;

    public LevelScene Level = null!;
    /// <summary>
    /// Read through Level at each use, so it follows whatever camera the level holds now.
    /// </summary>
    public GameObject MainCamera => Level.Camera;

    public UIToggleHandler Hud = null!;
    public TouchControls Touch = null!;
    public readonly List<GameObject> HudObjects = new();
    public GameObject InteractionButton = null!;
    public GameObject PotionButton = null!;
    public Button PotionClick = null!;
    public BindingProbe PotionBinding = null!;
    public GameObject ShootButton = null!;

    public CameraPositionController Cameras = null!;
    public GameObject ObjectiveCam = null!;
    public CameraLookAtTarget LookAt = null!;
    public readonly List<Transform> Stands = new();
    public readonly List<Transform> Targets = new();

    public BlackOutFadeInOut Fade = null!;
    public Image BlackImage = null!;

    public StartingAnimHandler Intro = null!;
    public GameObject IntroObject = null!;
    public GameObject SkipButton = null!;
    public Button Skip = null!;
    public BindingProbe Completions = null!;

    public static HudStage Register(TestWorld world, Action<HudStage>? configure = null)
    {
        var stage = new HudStage();
        // Has to come before the registrations below, since they read the options it sets.
        configure?.Invoke(stage);
        // Registered before any load, so the settings with the click sound are there when the
        // scene's objects come up.
        world.World.Resources.Register("Game Settings", new GameSettings { buttonClickSound = Click });
        stage.Level = LevelScene.Register(world, level =>
        {
            level.ShowObjectiveScreen = stage.ShowObjectiveScreen;
            // Hooks the stage's own objects into the level's builder.
            level.Author = _ => stage.Build();
        });
        return stage;
    }

    void Build()
    {
        // The lists outlive a load. Without clearing, a second load would leave four HUD objects
        // here, two of them from the scene before.
        HudObjects.Clear();
        Stands.Clear();
        Targets.Clear();

        new GameObject("Sound Manager").AddComponent<SoundManager>();
        var canvas = GameObject.CreateUI("HUD Canvas");
        canvas.AddComponent<Canvas>();

        // The HUD.
        Hud = new GameObject("UI Toggle").AddComponent<UIToggleHandler>();
        Touch = TouchControls.CreateDefault();
        // The HUD handler is given the touch controls' own object, so the canvas it moves is the
        // one tests read through Touch.
        Hud.controlsCanvas = Touch.GameObject;
        for (int i = 0; i < 2; i++) HudObjects.Add(GameObject.CreateUI($"HUD {i}", canvas.Transform));
        // Only these two are on the list; the interaction, potion and shoot buttons have fields of
        // their own and start switched off.
        Hud.objectsToDisable.AddRange(HudObjects);
        InteractionButton = GameObject.CreateUI("Interaction Button", canvas.Transform);
        InteractionButton.SetActive(false);
        Hud.interactionBtn = InteractionButton;
        PotionButton = GameObject.CreateUI("Use Potion Button", canvas.Transform);
        PotionButton.AddComponent<Image>();
        PotionClick = PotionButton.AddComponent<Button>();
        PotionBinding = PotionButton.AddComponent<BindingProbe>();
        // A persistent call, like one set in the editor: clearing the run-time listeners leaves it
        // in place.
        PotionClick.OnClick.AddPersistent(PotionBinding, nameof(BindingProbe.Hit));
        PotionButton.SetActive(false);
        Hud.usePotionBtn = PotionButton;
        ShootButton = GameObject.CreateUI("Shoot Button", canvas.Transform);
        ShootButton.SetActive(false);
        Hud.shootBtn = ShootButton;

        // The objective camera: placement 0 watches a target, placement 1 only stands.
        Cameras = new GameObject("Camera Position Controller").AddComponent<CameraPositionController>();
        ObjectiveCam = new GameObject("Objective Camera");
        ObjectiveCam.AddComponent<Camera>();
        LookAt = ObjectiveCam.AddComponent<CameraLookAtTarget>();
        // Off at first, so the level starts on its main camera.
        ObjectiveCam.SetActive(false);
        Cameras.objectiveCam = ObjectiveCam;
        var placements = new List<CameraTransformsWithType>();
        // Placement 0 stands at (1, 2, -3), turned (10, 20, 0), and watches (0, 1, 5). Placement 1
        // stands at (5, 2, -3), turned (10, 60, 0); it also has a target, at (-2, 1, 6), but its
        // look-at flag is off.
        for (int i = 0; i < 2; i++)
        {
            var stand = new GameObject($"Stand {i}").Transform;
            stand.Position = new Vector3(4f * i + 1f, 2f, -3f);
            stand.EulerAngles = new Vector3(10f, 40f * i + 20f, 0f);
            var target = new GameObject($"Target {i}").Transform;
            target.Position = new Vector3(-2f * i, 1f, 5f + i);
            Stands.Add(stand);
            Targets.Add(target);
            placements.Add(new CameraTransformsWithType { camTransform = stand, isLookAtTarget = i == 0, target = target });
        }
        Cameras.transformsWithTypes = placements.ToArray();

        // The black-out, authored switched off.
        Fade = new GameObject("Black Out").AddComponent<BlackOutFadeInOut>();
        var black = GameObject.CreateUI("Black Screen", canvas.Transform);
        BlackImage = black.AddComponent<Image>();
        BlackImage.Color = Color.Black;
        black.SetActive(false);
        Fade.blackScreenImage = BlackImage;

        // The intro: its animator ends with the event that completes it.
        Intro = new GameObject("Starting Anim").AddComponent<StartingAnimHandler>();
        Completions = Intro.GameObject.AddComponent<BindingProbe>();
        Intro.onCompleteAnim.AddPersistent(Completions, nameof(BindingProbe.Hit));
        Intro.isToShowAnim = ShowIntro;
        IntroObject = new GameObject("Intro");
        IntroObject.AddComponent<Animator>().Controller = IntroController(IntroSeconds);
        // Animation events reach components on the Animator's own object. The handler sits on
        // another one, so the relay carries the closing event across.
        IntroObject.AddComponent<StartingAnimHandlerRelay>().handler = Intro;
        IntroObject.SetActive(false);
        Intro.startingAnimation = IntroObject;
        // Left switched on, unlike the other buttons, so a test can see whether the intro hides it
        // or leaves it be.
        SkipButton = GameObject.CreateUI("Skip Button", canvas.Transform);
        SkipButton.AddComponent<Image>();
        Skip = SkipButton.AddComponent<Button>();
        Skip.OnClick.AddPersistent(Intro, nameof(StartingAnimHandler.skipBtnPressed));
        Intro.skipBtn = SkipButton;
        // Runs last, so a test's additions find the stage's fields filled and may change what was
        // built.
        Author?.Invoke(this);
    }

    /// <summary>
    /// The clip is one second long with its event at the very end, and the state's length stretches
    /// it to the wanted time. With 3 seconds the event comes at 3 s, not at 1 s.
    /// </summary>
    static AnimatorController IntroController(float seconds)
    {
        var clip = new AnimationClip("Intro");
        clip.AddTrack("", TrackProperty.Position).Key(0f, Vector3.Zero).Key(1f, new Vector3(0f, 0f, 3f));
        clip.AddEvent(1f, nameof(StartingAnimHandler.onAnimComplete));
        var controller = new AnimatorController("Intro");
        var state = controller.AddLayer("Base").StateMachine.AddState("Intro", clip);
        state.Length = seconds;
        return controller;
    }
}
