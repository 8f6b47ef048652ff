/*
 * Wraps one channel of samples and their rate, both checked on construction, from which the
 * duration is derived.
 */
namespace Nightwall.Engine;

/// <summary>Mono PCM samples made in code, with a length in seconds.</summary>
public sealed class AudioClip : EngineObject
{
    public AudioClip(string name, float[] samples, int frequency = 44100)
    {
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        Name = name;
        Samples = samples ?? throw new ArgumentNullException(nameof(samples));
        Frequency = frequency;
    }

    /// <summary>
    /// The caller's own array, not a copy, so later writes to it change the clip.
    /// </summary>
    public float[] Samples { get; }

    public int Frequency { get; }

    public int Channels => 1;

    /// <summary>
    /// The cast avoids integer division: 22050 samples at 44100 give 0.5, not 0.
    /// </summary>
    public float Length => Samples.Length / (float)Frequency;
}
