using System.Collections;
using Nightwall.Engine;
using Tovrin;

/// <summary>The message line of the gameplay scene: a line types itself out and hides itself a little later.</summary>
public class ChatHandler : Behaviour
{
    public static ChatHandler? Instance;

    /// <summary>The line; its object also carries a <see cref="Typer"/> and the typing sound.</summary>
    public Text? chatText;

    public ChatsObjective[] chats = [];
    public float timeToDisableChat = 2f;
    public Typer? typer;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        typer = chatText.Exists() ? chatText.GetComponent<Typer>() : null;
    }

    public void showChat(int index)
    {
        if (index < 0 || index >= chats.Length || chats[index] is not { } message)
        {
            Log.Error($"ChatHandler: there is no message {index}.");
            return;
        }
        var line = Line();
        if (line is null) return;
        line.stopTyping();
        chatText!.GameObject.SetActive(true);
        timeToDisableChat = message.disablingTime;
        line.showObjective(message.chat);
    }

    public IEnumerator disableChat()
    {
        yield return new WaitForSeconds(timeToDisableChat);
        if (chatText.Exists()) chatText.GameObject.SetActive(false);
    }

    public void turnOffChat()
    {
        var line = Line();
        if (line is not null) line.stopTyping();
        if (chatText.Exists()) chatText.GameObject.SetActive(false);
    }

    // Taken at start; a binding that runs before it finds it all the same.
    Typer? Line()
    {
        if (!typer.Exists() && chatText.Exists()) typer = chatText.GetComponent<Typer>();
        if (typer.Exists()) return typer;
        Log.Error("ChatHandler: the message line has no typer.");
        return null;
    }
}
