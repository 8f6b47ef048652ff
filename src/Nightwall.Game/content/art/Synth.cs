using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// Sample-level building blocks for the synthesized effects: filters, bursts, rings, thumps and the finishing
/// pass that every clip goes through (no DC, soft edges, a set peak).
/// </summary>
static class Synth
{
    public const int Rate = ClipSynth.Rate;

    public static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    public static int At(float seconds) => (int)(seconds * Rate);

    public static float Noise(Random rng) => (float)(rng.NextDouble() * 2 - 1);

    public static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>A second-order filter (the usual cookbook shapes); coefficients may change per sample for sweeps.</summary>
    public sealed class Biquad
    {
        float _b0, _b1, _b2, _a1, _a2, _x1, _x2, _y1, _y2;

        public Biquad BandPass(float hz, float q) => Set(hz, q, 0);

        public Biquad LowPass(float hz, float q = 0.707f) => Set(hz, q, 1);

        public Biquad HighPass(float hz, float q = 0.707f) => Set(hz, q, 2);

        Biquad Set(float hz, float q, int shape)
        {
            hz = Math.Clamp(hz, 10f, Rate * 0.45f);
            double w = 2 * Math.PI * hz / Rate, cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * Math.Max(0.1f, q));
            double a0 = 1 + alpha;
            double b0, b1, b2;
            switch (shape)
            {
                case 0: b0 = alpha; b1 = 0; b2 = -alpha; break;
                case 1: b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2; break;
                default: b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2; break;
            }
            _b0 = (float)(b0 / a0); _b1 = (float)(b1 / a0); _b2 = (float)(b2 / a0);
            _a1 = (float)(-2 * cos / a0); _a2 = (float)((1 - alpha) / a0);
            return this;
        }

        public float Process(float x)
        {
            float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
            _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
            return y;
        }
    }

    /// <summary>A burst of noise through a band-pass, decaying exponentially over <paramref name="seconds"/>: a click, a tick, a crack.</summary>
    public static void Burst(float[] buf, float atSeconds, float seconds, float gain, float hz, float q, Random rng)
    {
        var f = new Biquad().BandPass(hz, q);
        int start = At(atSeconds), n = Math.Max(1, At(seconds));
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float env = MathF.Exp(-5f * i / n);
            buf[start + i] += f.Process(Noise(rng)) * gain * env;
        }
    }

    /// <summary>Noise through a low-pass with a fast attack and an exponential decay: a dull body, a room's tail.</summary>
    public static void Rumble(float[] buf, float atSeconds, float seconds, float gain, float cutoffHz, Random rng, float attackSeconds = 0.002f)
    {
        var f = new Biquad().LowPass(cutoffHz);
        int start = At(atSeconds), n = Math.Max(1, At(seconds)), attack = Math.Max(1, At(attackSeconds));
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float env = Math.Min(1f, i / (float)attack) * MathF.Exp(-5f * i / n);
            buf[start + i] += f.Process(Noise(rng)) * gain * env;
        }
    }

    /// <summary>Struck metal: inharmonic partials, the higher ones dying sooner.</summary>
    public static void Ring(float[] buf, float atSeconds, float seconds, float gain, params float[] partialsHz)
    {
        int start = At(atSeconds), n = Math.Max(1, At(seconds));
        for (int p = 0; p < partialsHz.Length; p++)
        {
            float hz = partialsHz[p], amp = gain / (1 + p * 0.6f), decay = 5f * (1 + p * 0.7f);
            for (int i = 0; i < n && start + i < buf.Length; i++)
            {
                float t = i / (float)Rate;
                float attack = Math.Min(1f, i / (Rate * 0.0005f));
                buf[start + i] += MathF.Sin(MathF.Tau * hz * t + p) * amp * attack * MathF.Exp(-decay * i / n);
            }
        }
    }

    /// <summary>A low sine falling in pitch with a quick decay: the weight of an impact.</summary>
    public static void Thump(float[] buf, float atSeconds, float seconds, float gain, float fromHz, float toHz)
    {
        int start = At(atSeconds), n = Math.Max(1, At(seconds));
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)n;
            phase += (toHz + (fromHz - toHz) * MathF.Exp(-6f * t)) / Rate;
            float attack = Math.Min(1f, i / (Rate * 0.001f));
            buf[start + i] += MathF.Sin((float)(phase * Math.Tau)) * gain * attack * MathF.Exp(-4f * t);
        }
    }

    /// <summary>
    /// Friction stick-slip: an impulse train whose rate follows <paramref name="rateHz"/>(t), ringing wood or metal
    /// resonances, with the loudness <paramref name="level"/>(t). A door's creak, a blade dragged along steel.
    /// </summary>
    public static void StickSlip(float[] buf, float atSeconds, float seconds, float gain, Func<float, float> rateHz, Func<float, float> level,
        (float Hz, float Q, float Gain)[] resonances, float jitter, Random rng)
    {
        var filters = resonances.Select(r => new Biquad().BandPass(r.Hz, r.Q)).ToArray();
        int start = At(atSeconds), n = Math.Max(1, At(seconds));
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)n;
            phase += rateHz(t) * (1 + jitter * Noise(rng)) / Rate;
            float x = 0f;
            if (phase >= 1) { phase -= Math.Floor(phase); x = 1f + 0.3f * Noise(rng); }
            x += 0.04f * Noise(rng);
            float y = 0f;
            for (int k = 0; k < filters.Length; k++) y += filters[k].Process(x) * resonances[k].Gain;
            buf[start + i] += y * gain * level(t);
        }
    }

    /// <summary>
    /// A voice-like sound: a harmonic source at pitch <paramref name="f0"/>(t) with breath noise, through three
    /// formants <paramref name="formants"/>(t), shaped by <paramref name="level"/>(t). Screams, moans, cries.
    /// </summary>
    public static void Voice(float[] buf, float atSeconds, float seconds, float gain, Func<float, float> f0, Func<float, (float F1, float F2, float F3)> formants,
        Func<float, float> level, float breath, float roughness, Random rng, float brightness = 1f)
    {
        var f1 = new Biquad(); var f2 = new Biquad(); var f3 = new Biquad();
        int start = At(atSeconds), n = Math.Max(1, At(seconds));
        double phase = 0;
        float rough = 0f;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)n;
            rough = rough * 0.995f + Noise(rng) * 0.005f;
            float hz = f0(t) * (1 + roughness * rough * 8f);
            phase += hz / Rate;
            float p = (float)(phase - Math.Floor(phase));
            float src = 0f;
            for (int k = 1; k * hz < Rate * 0.42f && k < 40; k++) src += MathF.Sin(MathF.Tau * p * k) / MathF.Pow(k, 1.6f / brightness);
            src += breath * Noise(rng);
            if ((i & 31) == 0)
            {
                var (a, b, c) = formants(t);
                f1.BandPass(a, 5f); f2.BandPass(b, 7f); f3.BandPass(c, 9f);
            }
            float y = f1.Process(src) + 0.7f * f2.Process(src) + 0.35f * f3.Process(src);
            buf[start + i] += y * gain * level(t);
        }
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> from <paramref name="atSeconds"/> on.</summary>
    public static void Mix(float[] dst, float[] src, float atSeconds, float gain)
    {
        int start = At(atSeconds);
        for (int i = 0; i < src.Length && start + i < dst.Length; i++) dst[start + i] += src[i] * gain;
    }

    /// <summary>The finishing pass of a one-shot: DC taken out, soft ends, scaled to <paramref name="peak"/>.</summary>
    public static AudioClip Finish(string name, float[] buf, float peak = 0.8f)
    {
        RemoveDc(buf);
        int fadeIn = Math.Min(buf.Length / 4, At(0.001f)), fadeOut = Math.Min(buf.Length / 4, At(0.015f));
        for (int i = 0; i < fadeIn; i++) buf[i] *= i / (float)fadeIn;
        for (int i = 0; i < fadeOut; i++) buf[buf.Length - 1 - i] *= i / (float)fadeOut;
        Normalize(buf, peak);
        return new AudioClip(name, buf, Rate);
    }

    /// <summary>
    /// The finishing pass of a loop: the last <paramref name="fadeSeconds"/> of <paramref name="raw"/> are blended
    /// into its head, so the loop point is unheard; the result is that much shorter.
    /// </summary>
    public static AudioClip FinishLoop(string name, float[] raw, float fadeSeconds, float peak = 0.6f)
    {
        int fade = Math.Min(At(fadeSeconds), raw.Length / 2);
        int length = raw.Length - fade;
        var s = new float[length];
        for (int i = 0; i < length; i++)
        {
            s[i] = raw[i];
            if (i < fade)
            {
                // The head starts as the tail's continuation and grows into itself.
                float t = i / (float)fade;
                s[i] = raw[length + i] * (1 - t) + raw[i] * t;
            }
        }
        float mean = s.Average();
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
        Normalize(s, peak);
        return new AudioClip(name, s, Rate);
    }

    static void RemoveDc(float[] buf)
    {
        // A gentle high-pass (about 20 Hz), then the mean of what is left.
        const float R = 0.994f;
        float x1 = 0, y1 = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            float y = buf[i] - x1 + R * y1;
            x1 = buf[i];
            y1 = y;
            buf[i] = y;
        }
        float mean = buf.Average();
        for (int i = 0; i < buf.Length; i++) buf[i] -= mean;
    }

    static void Normalize(float[] buf, float peak)
    {
        float max = 0f;
        foreach (var v in buf) max = Math.Max(max, MathF.Abs(v));
        if (max < 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }
}
