using Nightwall.Engine;

/// <summary>One placement of the objective camera: where it stands and, optionally, what it keeps looking at.</summary>
[Serializable]
public class CameraTransformsWithType
{
    /// <summary>The objective camera takes this transform's world position and rotation.</summary>
    public Transform? camTransform;

    /// <summary>Keep the camera aimed at <see cref="target"/> while it stands here.</summary>
    public bool isLookAtTarget;

    public Transform? target;
}
