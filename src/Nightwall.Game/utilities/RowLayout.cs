using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Lines its active children up in a centred row, every frame, so tokens added or removed at run time stay in order.</summary>
public sealed class RowLayout : Behaviour
{
    public float spacing = 84f;

    protected override void LateUpdate()
    {
        var t = Transform;
        int shown = 0;
        for (int i = 0; i < t.ChildCount; i++)
            if (t.GetChild(i).GameObject.ActiveSelf) shown++;
        int slot = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (!child.GameObject.ActiveSelf || child is not RectTransform rt) continue;
            rt.AnchoredPosition = new Vector2((slot - (shown - 1) / 2f) * spacing, 0f);
            slot++;
        }
    }
}
