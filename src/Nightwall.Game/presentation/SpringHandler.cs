using System.Numerics;
using Nightwall.Engine;

/// <summary>A pulse: every <see cref="gapTime"/> seconds the object's depth snaps between its two scales.</summary>
public class SpringHandler : Behaviour
{
    public Vector3 movingDirection = new(1f, 1f, 0f);
    public float maxScale = 1f;
    public float minScale;

    /// <summary>Seconds between pulses (scaled).</summary>
    public float gapTime = 3f;

    public bool status;

    const float FirstPulse = 1f;

    protected override void Start() => InvokeRepeating(nameof(moveSpring), FirstPulse, gapTime);

    public void moveSpring()
    {
        Log.Info("in check");
        bool was = status;
        status = !status;
        movingDirection.Z = was ? maxScale : minScale;
        Transform.LocalScale = movingDirection;
    }
}
