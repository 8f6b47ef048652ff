using Nightwall.Engine;

/// <summary>One placed object of <see cref="ObjectMovement"/> and the point it is shown at.</summary>
[Serializable]
public class Entries
{
    public GameObject? placedObject;

    /// <summary>The reference point: the object takes its world position and angles.</summary>
    public Transform? transform;
}
