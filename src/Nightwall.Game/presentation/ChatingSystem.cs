using System.Collections;
using Nightwall.Engine;
using Tovrin;

/// <summary>
/// Two-speaker dialogues in two speech boxes: each line is typed out in its speaker's box, with a pause after
/// it; a box once shown stays up until the dialogue ends, so both speakers' last lines stay readable.
/// </summary>
public class ChatingSystem : Behaviour
{
    public static ChatingSystem? Instance;

    /// <summary>Seconds a typed line stays before the next one starts.</summary>
    public const float LinePause = 1f;

    public Image? firstPersonBox;
    public Image? secondPersonBox;
    public ChatingManager[] chatingManager = [];
    public ChatPersonDetails[] chatsPersonDetails = [];
    public Chats_Person_Type first_Person_Type;
    public Chats_Person_Type second_Person_Type;
    public bool isTalkComplete;

    bool _talking;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDisable()
    {
        // The dialogue's routine ends with this object; a later dialogue may start.
        _talking = false;
    }

    public void showChat(int index)
    {
        // Two dialogues at once would share the boxes and the line flag; the one in play keeps them.
        if (_talking) return;
        if (index < 0 || index >= chatingManager.Length || chatingManager[index] is null)
        {
            Log.Error($"ChatingSystem: there is no dialogue {index}.");
            return;
        }
        var hud = UIToggleHandler.Instance;
        if (hud.Exists()) hud.disableUI();
        else Log.Error("ChatingSystem: there is no HUD switch to hide the HUD with.");
        StartCoroutine(startChat(index));
    }

    public IEnumerator startChat(int index)
    {
        var dialogue = chatingManager[index];
        _talking = true;
        first_Person_Type = dialogue.firstPersonType;
        second_Person_Type = dialogue.secondPersonType;
        SetPicture(firstPersonBox, first_Person_Type);
        SetPicture(secondPersonBox, second_Person_Type);

        foreach (var line in dialogue.chats)
        {
            // A line of neither speaker is never typed, so nothing would end it: it is passed over.
            if (line is null || !Type(line.chatPerson, line.chatText)) continue;
            yield return new WaitUntil(() => isTalkComplete);
            yield return new WaitForSeconds(LinePause);
            isTalkComplete = false;
        }

        _talking = false;
        dialogue.onChatCompletion.Invoke();
        turnOffChat();
    }

    public void setText(Chats_Person_Type chats_Person_Type, string chat) => Type(chats_Person_Type, chat);

    public ChatPersonDetails? getDetailsOfChatPersonOfType(Chats_Person_Type chats_Person_Type)
    {
        foreach (var details in chatsPersonDetails)
            if (details is not null && details.chats_Person_Type == chats_Person_Type) return details;
        return null;
    }

    public void turnOffChat()
    {
        if (firstPersonBox.Exists()) firstPersonBox.GameObject.SetActive(false);
        if (secondPersonBox.Exists()) secondPersonBox.GameObject.SetActive(false);
    }

    /// <summary>Types the line in its speaker's box; false when the speaker has no box in this dialogue (or it has no typer).</summary>
    bool Type(Chats_Person_Type speaker, string chat)
    {
        var box = speaker == first_Person_Type ? firstPersonBox : speaker == second_Person_Type ? secondPersonBox : null;
        if (!box.Exists()) return false;
        if (!box.GameObject.ActiveSelf) box.GameObject.SetActive(true);
        var typer = box.GetComponentInChildren<Typer>(includeInactive: true);
        if (!typer.Exists())
        {
            Log.Error($"ChatingSystem: the speech box {box.Name} has no typer.");
            return false;
        }
        typer.showChatObjective(chat);
        return true;
    }

    // A speaker without a picture keeps the box's own, and the line is still typed.
    void SetPicture(Image? box, Chats_Person_Type speaker)
    {
        var details = getDetailsOfChatPersonOfType(speaker);
        if (box.Exists() && details?.chatBoxImage is { } picture) box.Sprite = picture;
    }
}
