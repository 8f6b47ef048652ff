/*
 * Builds the scene that the sanity tests share. Load registers a LevelScene whose author callback
 * is Build, then loads it; Build adds the camera components, the meter, the hurt overlay and the
 * effects handler, and stores each in a field for the tests. The arguments of Load leave parts
 * out, so that tests can cover a meter without a heart or a hurt screen without its overlay.
 * Dispose releases the world.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>
/// A gameplay scene with the level controller, the sanity meter with its number and heart, the hurt overlay
/// (an animator with "idle" and a short "hurt" state that counts its plays) and the potion flash on the
/// camera's post-processing profile.
/// </summary>
sealed class SanityScene : IDisposable
{
    public static readonly Vector3 CameraRest = new(0f, 1.6f, 0f);

    public readonly TestWorld W = new();
    public LevelScene Level = null!;
    public SanityHandler Sanity = null!;
    public HurtScreen Hurt = null!;
    public EffectsHandler Effects = null!;
    public Text Number = null!;
    /// <summary>
    /// Stays null when the scene is loaded without a heart, and the meter is then given null as
    /// well.
    /// </summary>
    public Image? Heart;
    public PostProcessProfile Profile = null!;
    public Animator? OverlayAnimator;

    /// <summary>How often the overlay entered its "hurt" state.</summary>
    public int HurtPlayCount => OverlayAnimator?.GetBehaviour<HurtPlays>()?.Count ?? 0;

    /// <summary>
    /// WithoutAnimator gives the hurt screen an image with nothing to play; Missing leaves its
    /// image unset. In both cases OverlayAnimator stays null and HurtPlayCount reads 0.
    /// </summary>
    public enum Overlay { Animated, WithoutAnimator, Missing }

    /// <summary>Loads the scene; <paramref name="author"/> adds more at the end of its builder.</summary>
    public static SanityScene Load(bool heart = true, Overlay overlay = Overlay.Animated, Action<SanityScene>? author = null)
    {
        var s = new SanityScene();
        // Level has to be assigned before the scene is loaded, because Build reaches the camera
        // through it.
        s.Level = LevelScene.Register(s.W, l => l.Author = _ => s.Build(heart, overlay, author));
        s.W.Load(LevelScene.GamePlay);
        return s;
    }

    public Transform Camera => Level.Camera.Transform;

    public float Health => Sanity.currentHealth;

    void Build(bool heart, Overlay overlay, Action<SanityScene>? author)
    {
        // Sets the rest position that shake tests compare with; a shake has to bring the camera
        // back exactly here.
        Camera.LocalPosition = CameraRest;
        Level.Camera.AddComponent<Camera>();
        Profile = Level.Camera.AddComponent<PostProcessProfile>();

        var canvas = GameObject.CreateUI("HUD");
        var meter = GameObject.CreateUI("Sanity", canvas.Transform);
        Number = GameObject.CreateUI("Sanity Number", meter.Transform).AddComponent<Text>();
        if (heart) Heart = GameObject.CreateUI("Heart", meter.Transform).AddComponent<Image>();
        Sanity = meter.AddComponent<SanityHandler>();
        Sanity.HealthTxt = Number;
        Sanity.heartImage = Heart;

        var hurtObject = new GameObject("Hurt Feedback");
        Hurt = hurtObject.AddComponent<HurtScreen>();
        if (overlay != Overlay.Missing)
        {
            var image = GameObject.CreateUI("Hurt Overlay", canvas.Transform);
            if (overlay == Overlay.Animated)
            {
                OverlayAnimator = image.AddComponent<Animator>();
                OverlayAnimator.Controller = OverlayController();
            }
            Hurt.HurtImage = image;
        }

        Effects = new GameObject("Effects").AddComponent<EffectsHandler>();
        Effects.postProcessProfile = Profile;
        // Runs after everything else is built, so added components can rely on the meter and the
        // hurt screen being there.
        author?.Invoke(this);
    }

    static AnimatorController OverlayController()
    {
        var controller = new AnimatorController("Hurt Overlay");
        var machine = controller.AddLayer("Base").StateMachine;
        var idle = machine.AddState("idle");
        idle.Loop = true;
        machine.DefaultState = idle;
        var hurt = machine.AddState("hurt");
        // The state lasts 0.5 s and then leaves for idle by its exit time, so a later hurt enters
        // it afresh and is counted again.
        hurt.Length = 0.5f;
        hurt.AddStateMachineBehaviour<HurtPlays>();
        var back = hurt.AddTransition(idle);
        back.HasExitTime = true;
        return controller;
    }

    public sealed class HurtPlays : StateMachineBehaviour
    {
        /// <summary>
        /// Goes up on each entry into the state, not on each frame spent in it, so it equals the
        /// number of times the overlay was played.
        /// </summary>
        public int Count;

        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Count++;
    }

    public void Dispose() => W.Dispose();
}
