using System.Globalization;
using Nightwall.Engine;

namespace Tovrin;

/// <summary>Counts a coin label up to a new balance, a step a frame, with the counting sound rolling under it.</summary>
public class CoinCounter : Behaviour
{
    public Text? text;
    public int currentValue;
    public int maxValue;
    public int incrementValue = 40;
    public AudioSource? audioSource;
    public bool playAnimation;

    protected override void Start()
    {
        text = GetComponent<Text>();
        EnsureSource();
    }

    /// <summary>Counts from <paramref name="currentValue"/> to <paramref name="maximumValue"/>, <paramref name="incrementValue"/> a frame.</summary>
    public void playCountingAnimation(int currentValue, int maximumValue, int incrementValue)
    {
        playAnimation = true;
        this.currentValue = currentValue;
        maxValue = maximumValue;
        this.incrementValue = incrementValue;
        EnsureSource();
        audioSource!.Play();
    }

    /// <summary>Ends a count at once on <paramref name="value"/>: the label shows it and the sound stops.</summary>
    public void stopCounting(int value)
    {
        playAnimation = false;
        currentValue = maxValue = value;
        if (audioSource.Exists() && audioSource.IsPlaying) audioSource.Stop();
        var label = text ?? GetComponent<Text>();
        if (label.Exists()) label.Value = Format(value);
    }

    protected override void Update()
    {
        if (!playAnimation) return;
        if (currentValue < maxValue)
        {
            currentValue += incrementValue;
            if (currentValue >= maxValue) currentValue = maxValue;
            else if (audioSource.Exists() && !audioSource.IsPlaying) audioSource.Play();
            if (text.Exists()) text.Value = Format(currentValue);
        }
        if (currentValue >= maxValue)
        {
            // Done: also when the sound happened to end on the last step, so the counter rests.
            playAnimation = false;
            if (audioSource.Exists() && audioSource.IsPlaying) audioSource.Stop();
        }
    }

    void EnsureSource()
    {
        if (!audioSource.Exists())
        {
            audioSource = GameObject.AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
        }
        audioSource.Clip = GameSettings.getCoinsCountingSound();
    }

    static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);
}
