using Nightwall.Engine;

/// <summary>
/// Cuts from the gameplay camera to the objective camera at one of the authored placements, and back.
/// The cut is instant: staging wants a hard cut, not a blend.
/// </summary>
public class CameraPositionController : Behaviour
{
    public static CameraPositionController? Instance;

    /// <summary>The objective camera's object; it carries a <see cref="CameraLookAtTarget"/>.</summary>
    public GameObject? objectiveCam;

    /// <summary>The placements, addressed by index from the scene's bindings and the scripted animation.</summary>
    public CameraTransformsWithType[] transformsWithTypes = [];

    public CameraLookAtTarget? lookAtTarget;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        lookAtTarget = objectiveCam.Exists() ? objectiveCam.GetComponent<CameraLookAtTarget>() : null;
    }

    public void setCameraPosition(int index)
    {
        if (!objectiveCam.Exists())
        {
            Log.Error("CameraPositionController: there is no objective camera to cut to.");
            return;
        }
        if (index < 0 || index >= transformsWithTypes.Length || transformsWithTypes[index] is null)
        {
            Log.Error($"CameraPositionController: there is no camera placement {index}.");
            return;
        }

        SetGameplayCameraActive(false);

        var placement = transformsWithTypes[index];
        if (placement.camTransform.Exists())
        {
            objectiveCam.Transform.Position = placement.camTransform.Position;
            objectiveCam.Transform.Rotation = placement.camTransform.Rotation;
        }
        else
        {
            Log.Error($"CameraPositionController: camera placement {index} has no transform.");
        }

        var look = LookAt();
        if (look.Exists())
        {
            // A placement without a target keeps the old one, so a later setLookAtTargetCam aims at it again.
            if (placement.isLookAtTarget) look.target = placement.target;
            look.Enabled = placement.isLookAtTarget;
        }

        objectiveCam.SetActive(true);
    }

    public void setTarget(Transform transform)
    {
        var look = LookAt();
        if (look.Exists()) look.target = transform;
    }

    /// <summary>Moves the objective camera to a watch point and aims it at its current target; cameras stay as they are.</summary>
    public void setLookAtTargetCam(Transform watchTransform)
    {
        if (objectiveCam.Exists() && watchTransform.Exists())
        {
            objectiveCam.Transform.Position = watchTransform.Position;
            objectiveCam.Transform.Rotation = watchTransform.Rotation;
        }
        var look = LookAt();
        if (look.Exists()) look.Enabled = true;
    }

    public void turnOffCamera()
    {
        if (objectiveCam.Exists()) objectiveCam.SetActive(false);
        SetGameplayCameraActive(true);
    }

    // Taken at start; a call from another component's start in the same frame may come first.
    CameraLookAtTarget? LookAt()
    {
        if (!lookAtTarget.Exists() && objectiveCam.Exists()) lookAtTarget = objectiveCam.GetComponent<CameraLookAtTarget>();
        return lookAtTarget;
    }

    static void SetGameplayCameraActive(bool value)
    {
        var manager = GameManager.Instance;
        var camera = manager.Exists() ? manager.mainCamera : null;
        if (camera.Exists()) camera.SetActive(value);
        else Log.Error("CameraPositionController: the level has no gameplay camera.");
    }
}
