using System.Collections;
using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// Types a text out one character at a time with the typing sound of its object, then hands back: a dialogue
/// line tells the dialogue it is done, a plain message starts the message line's hide.
/// </summary>
public class Typer : Behaviour
{
    public float characterTimeGap = 0.04f;
    public string words = "";
    public AudioSource? typingAudio;
    public bool isChattingSystem;

    Coroutine? _typing;
    Coroutine? _hide;

    public void showObjective(string words)
    {
        this.words = words ?? "";
        _typing = StartCoroutine(WriteText(this.words));
    }

    public void showChatObjective(string words)
    {
        isChattingSystem = true;
        showObjective(words);
    }

    public IEnumerator WriteText(string words)
    {
        var text = GetComponent<Text>();
        var typed = "";
        typingAudio = text.Exists() ? text.GetComponent<AudioSource>() : GetComponent<AudioSource>();
        if (typingAudio.Exists()) typingAudio.Play();
        var gap = new WaitForSeconds(characterTimeGap);
        for (int i = 0; i < words.Length; i++)
        {
            typed += words[i];
            if (text.Exists()) text.Value = typed;
            yield return gap;
        }

        if (isChattingSystem)
        {
            isChattingSystem = false;
            var dialogue = ChatingSystem.Instance;
            if (dialogue.Exists()) dialogue.isTalkComplete = true;
        }
        else
        {
            var messages = ChatHandler.Instance;
            if (messages.Exists()) _hide = StartCoroutine(messages.disableChat());
        }
        if (typingAudio.Exists()) typingAudio.Stop();
    }

    /// <summary>Stops the typing and a pending message hide of this typer; the typing sound is left as it is.</summary>
    public void stopTyping()
    {
        StopCoroutine(_typing);
        StopCoroutine(_hide);
        _typing = null;
        _hide = null;
    }
}
