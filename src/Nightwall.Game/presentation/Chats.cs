/// <summary>One dialogue line: who says it, and what.</summary>
[Serializable]
public class Chats
{
    public Chats_Person_Type chatPerson;
    public string chatText = "";
}
