using Nightwall.Engine;

namespace Tovrin;

/// <summary>
/// The scene's UI sound player: the click of every button loaded when it starts, and event sounds on a
/// second source.
/// </summary>
public class SoundManager : Behaviour
{
    public static SoundManager? Instance;

    public AudioSource? buttonClickAudioSource;
    public AudioSource? eventAudioSource;

    // One shared hook: a button that outlives its scene keeps a single one, and it always plays
    // through the sound manager of the scene that is loaded now, not the one that added it.
    static readonly Action s_clickHook = PlayClickOnCurrent;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        buttonClickAudioSource = GameObject.AddComponent<AudioSource>();
        buttonClickAudioSource.Loop = false;
        buttonClickAudioSource.PlayOnAwake = false;
        buttonClickAudioSource.Clip = GameSettings.getButtonClickSound();

        eventAudioSource = GameObject.AddComponent<AudioSource>();
        eventAudioSource.Loop = false;
        eventAudioSource.PlayOnAwake = false;

        foreach (var button in Resources.FindObjectsOfTypeAll<Button>())
            if (!button.OnClick.HasListener(s_clickHook)) button.OnClick.AddListener(s_clickHook);
    }

    public void playButtonClickSound()
    {
        if (!buttonClickAudioSource.Exists()) return;
        if (buttonClickAudioSource.IsPlaying) buttonClickAudioSource.Stop();
        buttonClickAudioSource.Clip = GameSettings.getButtonClickSound();
        buttonClickAudioSource.Play();
    }

    public void PlayClip(AudioClip? clip)
    {
        if (eventAudioSource.Exists()) eventAudioSource.PlayOneShot(clip);
    }

    static void PlayClickOnCurrent()
    {
        if (Instance.Exists()) Instance.playButtonClickSound();
    }
}
