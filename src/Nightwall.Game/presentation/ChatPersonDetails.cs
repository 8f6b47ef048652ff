using Nightwall.Engine;

/// <summary>The speech-box picture of one speaker.</summary>
[Serializable]
public class ChatPersonDetails
{
    public Chats_Person_Type chats_Person_Type;
    public Sprite? chatBoxImage;
}
