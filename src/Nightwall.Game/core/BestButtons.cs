/// <summary>One objective step: the item kinds it requires.</summary>
[Serializable]
public class BestButtons
{
    public List<ButtonType> buttonTypes = new();
}
