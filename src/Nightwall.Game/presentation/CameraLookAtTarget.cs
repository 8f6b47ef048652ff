using Nightwall.Engine;

/// <summary>Keeps its object turned towards a target, world up as up; does nothing while the target is unset.</summary>
public class CameraLookAtTarget : Behaviour
{
    public Transform? target;

    // Late, so a target moved by its animation this frame is aimed at where it was posed.
    protected override void LateUpdate()
    {
        if (!target.Exists()) return;
        Transform.LookAt(target);
    }
}
