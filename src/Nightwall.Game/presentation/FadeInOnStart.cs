using System.Collections;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Fades UI elements in from nothing when the screen starts, after an optional delay, in real time.</summary>
public sealed class FadeInOnStart : Behaviour
{
    public List<Graphic> graphics = new();
    public float delay;
    public float duration = 1.5f;

    protected override void Start()
    {
        foreach (var g in graphics)
            if (g.Exists()) g.CanvasAlpha = 0f;
        StartCoroutine(FadeIn());
    }

    IEnumerator FadeIn()
    {
        if (delay > 0f) yield return new WaitForSecondsRealtime(delay);
        foreach (var g in graphics)
            if (g.Exists()) g.CrossFadeAlpha(1f, duration, ignoreTimeScale: true);
    }
}
