namespace Nightwall.Engine;

/// <summary>Builds sound clips from tones, noise and envelopes.</summary>
public static class ClipSynth
{
    public const int Rate = 22050;

    public enum Wave { Sine, Square, Triangle, Saw }

    /// <summary>A tone gliding from one frequency to another, with a short attack and an exponential decay.</summary>
    public static AudioClip Tone(string name, float seconds, float fromHz, float toHz, float volume = 0.5f, Wave wave = Wave.Sine, float decay = 4f)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)n;
            double hz = fromHz + (toHz - fromHz) * t;
            phase += hz / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float v = wave switch
            {
                Wave.Square => p < 0.5f ? 1f : -1f,
                Wave.Triangle => 4f * MathF.Abs(p - 0.5f) - 1f,
                Wave.Saw => 2f * p - 1f,
                _ => MathF.Sin(p * MathF.Tau),
            };
            s[i] = v * volume * Envelope(i, n, decay);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Noise through a one-pole low-pass filter; <paramref name="smoothing"/> near 1 is darker.</summary>
    public static AudioClip Noise(string name, float seconds, float volume = 0.3f, float smoothing = 0.5f, float decay = 3f, int seed = 1)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        var s = new float[n];
        var rng = new System.Random(seed);
        float y = 0;
        for (int i = 0; i < n; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1);
            y = y * smoothing + x * (1 - smoothing);
            s[i] = y * volume * Envelope(i, n, decay);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A low drone of detuned sines that loops without a click.</summary>
    public static AudioClip Drone(string name, float seconds, float baseHz, float volume = 0.2f)
    {
        int n = Math.Max(1, (int)(seconds * Rate));
        // Whole cycles of every partial so the loop point is seamless.
        float cycles = MathF.Round(baseHz * seconds);
        float f = cycles / seconds;
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float v = MathF.Sin(MathF.Tau * f * t) + 0.5f * MathF.Sin(MathF.Tau * (f * 1.5f) * t) + 0.25f * MathF.Sin(MathF.Tau * (f * 2f) * t);
            float wobble = 0.75f + 0.25f * MathF.Sin(MathF.Tau * t / seconds);
            s[i] = v / 1.75f * volume * wobble;
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Plays clips one after the other into a new clip.</summary>
    public static AudioClip Sequence(string name, params AudioClip[] parts)
    {
        var s = new List<float>();
        foreach (var p in parts) s.AddRange(p.Samples);
        return new AudioClip(name, s.ToArray(), Rate);
    }

    static float Envelope(int i, int n, float decay)
    {
        float attack = Math.Min(1f, i / (Rate * 0.005f));
        float release = Math.Min(1f, (n - i) / (Rate * 0.01f));
        return attack * release * MathF.Exp(-decay * i / (float)n);
    }
}
