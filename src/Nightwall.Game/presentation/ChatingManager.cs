using Nightwall.Engine;

/// <summary>One two-speaker dialogue: its speakers, its lines in order, and what its end sets off.</summary>
[Serializable]
public class ChatingManager
{
    public Chats_Person_Type firstPersonType;
    public Chats_Person_Type secondPersonType;
    public Chats[] chats = [];
    public GameEvent onChatCompletion = new();
}
