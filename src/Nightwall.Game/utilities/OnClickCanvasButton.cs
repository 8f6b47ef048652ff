using System.Collections;
using System.Numerics;
using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>
/// A UI element that bounces when clicked and raises <see cref="onClick"/> at the peak. The bounce runs in
/// unscaled time, so it plays while the game is paused.
/// </summary>
public class OnClickCanvasButton : Behaviour, IPointerClickHandler
{
    public GameEvent onClick = new();
    public Vector3 scaleZoom = new(1.2f, 1.2f, 1.2f);
    public float timeZoomOut = 0.05f;
    public float timeZoomIn = 0.1f;
    public bool running;

    Coroutine? _bounce;

    protected override void OnEnable()
    {
        running = false;
        Transform.LocalScale = Vector3.One;
    }

    // A bounce cut short by switching the component off must not come back to life when it is switched on.
    protected override void OnDisable()
    {
        if (_bounce is not null) StopCoroutine(_bounce);
        _bounce = null;
    }

    public void OnPointerClick(Vector2 screen)
    {
        Log.Info("on pointer click");
        if (!running) _bounce = StartCoroutine(ButtonClick());
    }

    public IEnumerator ButtonClick()
    {
        Log.Info("Button Click");
        running = true;
        float elapsed = 0f;
        while (elapsed < timeZoomOut)
        {
            Transform.LocalScale = Vector3.Lerp(Vector3.One, scaleZoom, Math.Clamp(elapsed / timeZoomOut, 0f, 1f));
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }
        onClick.Invoke();
        elapsed = 0f;
        while (elapsed < timeZoomIn)
        {
            Transform.LocalScale = Vector3.Lerp(scaleZoom, Vector3.One, Math.Clamp(elapsed / timeZoomIn, 0f, 1f));
            elapsed += Time.UnscaledDeltaTime;
            yield return null;
        }
        Transform.LocalScale = Vector3.One;
        running = false;
        _bounce = null;
    }
}
