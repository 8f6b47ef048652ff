using System.Numerics;
using Nightwall.Engine;

/// <summary>A pulsing scale on a UI element, to draw the eye to it; the step is per frame.</summary>
public class UIPopUpAnimationHandler : Behaviour
{
    public RectTransform? originalSize;
    public float limitOfScale = 1.5f;
    public float speedOfScalling = 0.05f;
    public bool limitReached;
    public bool isStartMoving = true;

    const float restScale = 1f;

    protected override void Start()
    {
        originalSize = GameObject.RectTransform;
    }

    protected override void Update()
    {
        if (isStartMoving && originalSize.Exists()) Pulse(originalSize, ref limitReached, limitOfScale, speedOfScalling);
    }

    public void stopMoving()
    {
        isStartMoving = false;
        Transform.LocalScale = Vector3.One;
    }

    public void startMoving() => isStartMoving = true;

    /// <summary>
    /// One frame of a pulse between scale 1 and <paramref name="limit"/>: the turn is tested after the step, so the
    /// scale may pass either end by up to one step.
    /// </summary>
    public static void Pulse(Transform element, ref bool shrinking, float limit, float speed)
    {
        var scale = element.LocalScale;
        if (shrinking)
        {
            element.LocalScale = scale - new Vector3(speed);
            if (element.LocalScale.X <= restScale) shrinking = false;
        }
        else
        {
            element.LocalScale = scale + new Vector3(speed);
            if (element.LocalScale.X >= limit) shrinking = true;
        }
    }
}
