using Nightwall.Engine;

/// <summary>One row of the button wall's table: what a kind's button produces and whether it is a threat.</summary>
[Serializable]
public class ButtonInfo
{
    public ButtonType buttonType;

    /// <summary>The item a press produces; without one a press produces no item.</summary>
    public Template? buttonItemPrefab;

    /// <summary>Threat kinds feed the wall's threat pool; the others feed its other pool.</summary>
    public bool isEnemy;

    /// <summary>The kind's icon: the required-item icon and the wall button's hint.</summary>
    public Sprite? itemImage;

    /// <summary>Raised after the item is spawned; threat kinds bind their activator here.</summary>
    public GameEvent buttonEvent = new();
}
