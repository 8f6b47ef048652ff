/// <summary>One message line and how long it stays once typed.</summary>
[Serializable]
public class ChatsObjective
{
    public float disablingTime = 2f;
    public string chat = "";
}
