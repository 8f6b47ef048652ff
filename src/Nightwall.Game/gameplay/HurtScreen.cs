using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

/// <summary>
/// The hurt feedback: the overlay's "hurt" animation and a short shake of the gameplay camera, at most once in
/// any <see cref="hurtLockSeconds"/>.
/// </summary>
public class HurtScreen : Behaviour
{
    public static HurtScreen? Instance;

    public GameObject? HurtImage;
    public Animator? animator;
    public bool isShownHurt;
    public Transform? cameraTransform;

    /// <summary>Scales the standard shake.</summary>
    public float intensity = 1f;

    public const float defaultDuration = 0.25f;
    public const float defaultStrength = 0.25f;
    public const float defaultVibrato = 15f;
    public const float defaultRandomness = 90f;

    /// <summary>Seconds of scaled time after a shown hurt before the next one shows.</summary>
    public const float hurtLockSeconds = 3f;

    public const string hurtState = "hurt";

    public Vector3 startLocalPos;
    public Tween? shakeTween;

    /// <summary>The overlay's picture, see-through while no "hurt" plays so the host need not draw it; its own alpha is kept.</summary>
    Image? overlayImage;
    float overlayAlpha;

    protected override void Awake()
    {
        Instance = this;
        // The scene makes the level controller first; looking it up covers a scene that did not.
        var manager = GameManager.Instance.Exists() ? GameManager.Instance : FindObjectOfType<GameManager>(includeInactive: true);
        if (manager.Exists() && manager.mainCamera.Exists())
        {
            cameraTransform = manager.mainCamera.Transform;
            startLocalPos = cameraTransform.LocalPosition;
        }
        else
        {
            Log.Error($"HurtScreen on {Name}: no gameplay camera of a GameManager to shake.");
        }
    }

    protected override void Start()
    {
        animator = HurtImage.Exists() ? HurtImage.GetComponentInChildren<Animator>(includeInactive: true) : null;
        if (!animator.Exists()) Log.Error($"HurtScreen on {Name}: the hurt overlay has no animator; hurts only shake the camera.");
        overlayImage = animator.Exists() && HurtImage.Exists() ? HurtImage.GetComponent<Image>() : null;
        if (overlayImage.Exists()) overlayAlpha = overlayImage.Color.A;
        LateUpdate();
    }

    /// <summary>
    /// At rest the overlay lies scaled off the screen, yet a full-screen picture still costs a blend of every pixel,
    /// so it is shown only while its "hurt" state runs, whoever played it.
    /// </summary>
    protected override void LateUpdate()
    {
        if (!overlayImage.Exists() || !animator.Exists()) return;
        var state = animator.GetCurrentAnimatorStateInfo(0);
        bool flashing = state.IsName(hurtState) && state.NormalizedTime < 1f;
        float alpha = flashing ? overlayAlpha : 0f;
        var color = overlayImage.Color;
        if (color.A != alpha) overlayImage.Color = color with { A = alpha };
    }

    public void showHurt()
    {
        if (isShownHurt) return;
        isShownHurt = true;
        // The release is booked before anything that could fail, so a broken overlay never locks hurts for good.
        Invoke(nameof(readyToHurtAgain), hurtLockSeconds);
        if (animator.Exists()) animator.Play(hurtState);
        Shake();
    }

    public void readyToHurtAgain() => isShownHurt = false;

    public void Shake()
    {
        int vibrato = (int)Math.Round(intensity * defaultVibrato, MidpointRounding.ToEven);
        ShakeCustom(defaultDuration * intensity, intensity * defaultStrength, vibrato);
    }

    public void ShakeCustom(float duration, float strength, int vibrato)
    {
        // Every shake starts from the rest position, so shakes that interrupt each other never drift the camera.
        shakeTween?.Kill();
        shakeTween = null;
        if (!cameraTransform.Exists()) return;
        cameraTransform.LocalPosition = startLocalPos;
        shakeTween = cameraTransform.ShakePosition(duration, strength, vibrato, defaultRandomness, fadeOut: true);
    }

    public void StopShake()
    {
        shakeTween?.Kill();
        shakeTween = null;
        if (cameraTransform.Exists()) cameraTransform.LocalPosition = startLocalPos;
    }
}
