using Nightwall.Engine;

/// <summary>On each required-item icon: the kind it stands for and its tick mark (the icon's first child).</summary>
public class ImageInfo : Behaviour
{
    public ButtonType Type;

    public void showTick()
    {
        if (Transform.ChildCount > 0) Transform.GetChild(0).GameObject.SetActive(true);
    }
}
