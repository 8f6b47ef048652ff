using System.Collections;
using System.Numerics;
using Nightwall.Engine;

namespace Tovrin;

/// <summary>A floating amount: shows a text that rises and fades out, then hides and waits where it started.</summary>
public class AnimateText : Behaviour
{
    public Text? txt;

    /// <summary>Rise per second: canvas units for a UI text.</summary>
    public float moveSpeed = 100f;
    public float alphaValue = 1f;
    public float oldAlphaValue;
    public Vector3 oldPosition;

    const float stepWait = 0.02f;

    bool _shown;
    Vector2 _oldAnchoredPosition;

    public void showAnimatedText(string animatedString)
    {
        if (!_shown)
        {
            _shown = true;
            txt = GetComponent<Text>();
            oldAlphaValue = alphaValue;
            oldPosition = Transform.Position;
            if (GameObject.RectTransform is { } rect) _oldAnchoredPosition = rect.AnchoredPosition;
        }
        if (txt.Exists()) txt.Value = animatedString;
        GameObject.SetActive(true);
        if (GameObject.ActiveInHierarchy) StartCoroutine(Rise());
    }

    IEnumerator Rise()
    {
        while (true)
        {
            yield return new WaitForSeconds(stepWait);
            if (alphaValue > 0f)
            {
                float dt = Time.DeltaTime;
                Lift(moveSpeed * dt);
                alphaValue -= dt;
                if (txt.Exists()) txt.Color = new Color(1f, 1f, 1f, alphaValue);
            }
            // Faded out: an opacity of exactly 0 is as gone as one below it.
            if (alphaValue <= 0f)
            {
                GameObject.SetActive(false);
                yield break;
            }
        }
    }

    /// <summary>Moves the text up along its own vertical axis; a UI text moves in its canvas layout.</summary>
    void Lift(float distance)
    {
        if (GameObject.RectTransform is { } rect)
        {
            var up = Transform.Up;
            rect.AnchoredPosition += new Vector2(up.X, up.Y) * distance;
        }
        else
        {
            Transform.Position += Transform.Up * distance;
        }
    }

    protected override void OnDisable()
    {
        // Nothing to restore before the first show: the text stays where it was authored.
        if (!_shown) return;
        alphaValue = oldAlphaValue;
        Transform.Position = oldPosition;
        if (GameObject.RectTransform is { } rect) rect.AnchoredPosition = _oldAnchoredPosition;
    }
}
