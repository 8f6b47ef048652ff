using Nightwall.Engine;
using static Nightwall.Game.Content.Synth;

namespace Nightwall.Game.Content;

/// <summary>
/// The sound board's clips, one for every kind of level sound, and the background beds a level picks from.
/// Each is made once per process and shared.
/// </summary>
public static class LevelSounds
{
    /// <summary>The clip of a kind; <see cref="Audio_Type.None"/> has none.</summary>
    public static AudioClip? For(Audio_Type type) => type switch
    {
        Audio_Type.Typing => Typing(),
        Audio_Type.Scream => Scream(),
        Audio_Type.DoorCloseSound => DoorClose(),
        Audio_Type.DoorOpenSound => DoorOpen(),
        Audio_Type.Hammer_Break => HammerBreak(),
        Audio_Type.Pick_Up => PickUp(),
        Audio_Type.Multi_Media_Btn => MultiMediaButton(),
        Audio_Type.Flashlight_Click => FlashlightClick(),
        Audio_Type.Key_Unlock => KeyUnlock(),
        Audio_Type.Freezing => Freezing(),
        _ => null,
    };

    /// <summary>Keys struck on an old keyboard: clicks and their softer releases in bursts, a space bar between words.</summary>
    public static AudioClip Typing() => SoundFactory.Cached("Typing", () =>
    {
        var rng = new Random(11);
        var buf = Buffer(1.9f);
        float t = 0.04f;
        int inWord = 0, wordLength = 4;
        while (t < 1.75f)
        {
            bool space = inWord == wordLength;
            float hz = space ? 1500f : Range(rng, 2600f, 4200f);
            float gain = space ? 0.8f : Range(rng, 0.6f, 1f);
            Burst(buf, t, 0.006f, gain * 2.5f, hz, 1.5f, rng);
            Thump(buf, t, 0.025f, gain * (space ? 0.35f : 0.18f), space ? 140f : 190f, 110f);
            Burst(buf, t + Range(rng, 0.035f, 0.06f), 0.004f, gain * 1f, hz * 0.85f, 1.5f, rng);
            if (space) { inWord = 0; wordLength = rng.Next(3, 7); t += Range(rng, 0.18f, 0.3f); }
            else { inWord++; t += Range(rng, 0.07f, 0.15f); }
        }
        return Finish("Typing", buf, 0.7f);
    });

    /// <summary>A woman's scream: a pitch that shoots up, wavers, breaks and falls, through an open "ah".</summary>
    public static AudioClip Scream() => SoundFactory.Cached("Scream", () =>
    {
        var rng = new Random(12);
        var buf = Buffer(1.6f);
        Voice(buf, 0f, 1.6f, 1f,
            f0: t =>
            {
                float contour = t < 0.22f ? 420f + (980f - 420f) * MathF.Sin(t / 0.22f * MathF.PI / 2) : 980f - 430f * MathF.Pow((t - 0.22f) / 0.78f, 1.5f);
                return contour * (1 + 0.035f * MathF.Sin(MathF.Tau * 7f * t * 1.6f));
            },
            formants: t => (950f + 120f * MathF.Sin(t * 3f), 1800f + 500f * t, 3100f),
            level: t => Math.Min(1f, t / 0.05f) * (t > 0.75f ? MathF.Max(0f, 1 - (t - 0.75f) / 0.25f) : 1f),
            breath: 0.35f, roughness: 0.8f, rng, brightness: 1.8f);
        return Finish("Scream", buf, 0.85f);
    });

    /// <summary>The latch, a long groaning creak of old hinges, and the leaf knocking against its stop.</summary>
    public static AudioClip DoorOpen() => SoundFactory.Cached("Door Open", () =>
    {
        var rng = new Random(13);
        var buf = Buffer(1.9f);
        Latch(buf, 0.02f, rng);
        StickSlip(buf, 0.18f, 1.45f, 9f,
            rateHz: t => 28f + 55f * MathF.Sin(t * MathF.PI) + 15f * MathF.Sin(t * 11f),
            level: t => MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.1f)) * (0.6f + 0.4f * MathF.Sin(t * 7f)),
            resonances: [(480f, 14f, 1f), (1150f, 12f, 0.7f), (2300f, 10f, 0.35f)], jitter: 0.25f, rng);
        Burst(buf, 1.7f, 0.05f, 0.5f, 250f, 2f, rng);
        Thump(buf, 1.7f, 0.12f, 0.25f, 120f, 80f);
        return Finish("Door Open", buf, 0.8f);
    });

    /// <summary>A short creak as the leaf swings to, the heavy thud of it in the frame, and the latch dropping.</summary>
    public static AudioClip DoorClose() => SoundFactory.Cached("Door Close", () =>
    {
        var rng = new Random(14);
        var buf = Buffer(1.3f);
        StickSlip(buf, 0f, 0.55f, 22f,
            rateHz: t => 70f - 40f * t,
            level: t => MathF.Sin(MathF.PI * t),
            resonances: [(520f, 14f, 1f), (1250f, 12f, 0.6f)], jitter: 0.3f, rng);
        Thump(buf, 0.55f, 0.35f, 1f, 85f, 45f);
        Rumble(buf, 0.55f, 0.12f, 1.6f, 350f, rng);
        Burst(buf, 0.55f, 0.06f, 1.2f, 220f, 3f, rng);
        Rumble(buf, 0.58f, 0.6f, 0.25f, 500f, rng, attackSeconds: 0.02f);
        Latch(buf, 0.7f, rng);
        return Finish("Door Close", buf, 0.85f);
    });

    /// <summary>A hammer smashing through boards: the blow, then splinters crackling and bits falling.</summary>
    public static AudioClip HammerBreak() => SoundFactory.Cached("Hammer Break", () =>
    {
        var rng = new Random(15);
        var buf = Buffer(1.5f);
        Thump(buf, 0f, 0.3f, 0.6f, 110f, 50f);
        Rumble(buf, 0f, 0.08f, 2f, 3500f, rng, attackSeconds: 0.0005f);
        Burst(buf, 0f, 0.02f, 3f, 2000f, 0.8f, rng);
        // Splinters: cracks that thin out as the wood settles.
        float t = 0.02f;
        while (t < 1.1f)
        {
            float density = 90f * MathF.Exp(-t * 3.5f) + 6f;
            Burst(buf, t, Range(rng, 0.001f, 0.004f), Range(rng, 2f, 8f) * MathF.Exp(-t * 1.5f), Range(rng, 1200f, 6000f), 1.2f, rng);
            t += -MathF.Log(1f - (float)rng.NextDouble() * 0.999f) / density;
        }
        foreach (var at in new[] { 0.35f, 0.52f, 0.8f, 0.95f })
        {
            Thump(buf, at, 0.06f, Range(rng, 0.15f, 0.3f), Range(rng, 220f, 380f), 160f);
            Burst(buf, at, 0.02f, 0.4f, Range(rng, 600f, 1400f), 2f, rng);
        }
        return Finish("Hammer Break", buf, 0.9f);
    });

    /// <summary>The rustle of a hand closing on a thing, and a small bright rising blip.</summary>
    public static AudioClip PickUp() => SoundFactory.Cached("Pick Up", () =>
    {
        var rng = new Random(16);
        var buf = Buffer(0.32f);
        var f = new Biquad().BandPass(4200f, 0.9f);
        int n = At(0.14f);
        float grain = 0f;
        for (int i = 0; i < n; i++)
        {
            if (i % At(0.006f) == 0) grain = Range(rng, 0.2f, 1f);
            buf[i] += f.Process(Noise(rng)) * grain * MathF.Sin(MathF.PI * i / n) * 0.9f;
        }
        Mix(buf, ClipSynth.Tone("blip", 0.12f, 900f, 1800f, volume: 0.5f, wave: ClipSynth.Wave.Triangle, decay: 5f).Samples, 0.05f, 1f);
        Mix(buf, ClipSynth.Tone("blip-air", 0.1f, 1800f, 3600f, volume: 0.15f, decay: 7f).Samples, 0.05f, 1f);
        return Finish("Pick Up", buf, 0.7f);
    });

    /// <summary>A clean interface beep with a short second tone over it, like a media key.</summary>
    public static AudioClip MultiMediaButton() => SoundFactory.Cached("Multi Media Button", () =>
    {
        var buf = Buffer(0.13f);
        Mix(buf, ClipSynth.Tone("beep", 0.11f, 1320f, 1320f, volume: 0.5f, decay: 3f).Samples, 0f, 1f);
        Mix(buf, ClipSynth.Tone("beep-overtone", 0.08f, 2640f, 2640f, volume: 0.12f, decay: 6f).Samples, 0f, 1f);
        return Finish("Multi Media Button", buf, 0.6f);
    });

    /// <summary>The two tiny plastic clicks of a torch's switch: pressed, then let go.</summary>
    public static AudioClip FlashlightClick() => SoundFactory.Cached("Flashlight Click", () =>
    {
        var rng = new Random(17);
        var buf = Buffer(0.22f);
        foreach (var (at, hz, gain) in new[] { (0.005f, 3600f, 1f), (0.12f, 3100f, 0.7f) })
        {
            Burst(buf, at, 0.0025f, 3f * gain, hz, 1.4f, rng);
            Ring(buf, at, 0.012f, 0.25f * gain, 2600f, 5100f);
            Thump(buf, at, 0.01f, 0.15f * gain, 900f, 600f);
        }
        return Finish("Flashlight Click", buf, 0.6f);
    });

    /// <summary>A key scraping into a lock, the tumbler's click and the bolt's heavier clack.</summary>
    public static AudioClip KeyUnlock() => SoundFactory.Cached("Key Unlock", () =>
    {
        var rng = new Random(18);
        var buf = Buffer(0.7f);
        var f = new Biquad().BandPass(3200f, 2f);
        int n = At(0.16f);
        for (int i = 0; i < n; i++)
        {
            float teeth = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 38f * i / Rate);
            buf[i] += f.Process(Noise(rng)) * 0.35f * teeth * MathF.Sin(MathF.PI * i / n);
        }
        Burst(buf, 0.22f, 0.003f, 2f, 5000f, 1.5f, rng);
        Ring(buf, 0.22f, 0.07f, 0.45f, 2400f, 3930f, 5610f, 7280f);
        Burst(buf, 0.42f, 0.005f, 2.5f, 2500f, 1.2f, rng);
        Ring(buf, 0.42f, 0.14f, 0.55f, 1130f, 1840f, 2950f, 4410f);
        Thump(buf, 0.42f, 0.05f, 0.35f, 220f, 150f);
        return Finish("Key Unlock", buf, 0.75f);
    });

    /// <summary>Icy wind whistling through a crack, a fine frosty hiss, and ice glinting and ticking as it forms.</summary>
    public static AudioClip Freezing() => SoundFactory.Cached("Freezing", () =>
    {
        var rng = new Random(19);
        var buf = Buffer(3f);
        var wind = new Biquad();
        var hiss = new Biquad().HighPass(5000f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            if ((i & 15) == 0) wind.BandPass(950f + 450f * MathF.Sin(MathF.Tau * 0.35f * t) + 250f * MathF.Sin(MathF.Tau * 0.9f * t + 1f), 5f);
            float gust = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 0.5f * t);
            buf[i] += wind.Process(Noise(rng)) * 1.4f * gust + hiss.Process(Noise(rng)) * 0.12f;
        }
        for (int g = 0; g < 28; g++)
        {
            float at = Range(rng, 0.2f, 2.6f);
            Mix(buf, ClipSynth.Tone("glint", Range(rng, 0.2f, 0.45f), Range(rng, 3000f, 7000f), Range(rng, 3000f, 7000f), volume: Range(rng, 0.03f, 0.08f), decay: 5f).Samples, at, 1f);
        }
        for (int c = 0; c < 14; c++) Burst(buf, Range(rng, 0.3f, 2.7f), 0.002f, Range(rng, 0.3f, 0.8f), 6000f, 1.5f, rng);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)buf.Length;
            buf[i] *= Math.Min(1f, t / 0.15f) * Math.Min(1f, (1 - t) / 0.2f);
        }
        return Finish("Freezing", buf, 0.7f);
    });

    /// <summary>The background beds a level's sound board draws from: drips, a distant house settling, a hollow wind.</summary>
    public static AudioClip[] Backgrounds() => [CellarDrips(), DistantKnocks(), HollowWind()];

    /// <summary>Water dripping somewhere in the dark, each drop with its echo, over still air.</summary>
    public static AudioClip CellarDrips() => SoundFactory.Cached("Cellar Drips", () =>
    {
        var rng = new Random(21);
        var buf = AirBed(8f, 0.05f, 300f, rng);
        foreach (var at in new[] { 0.7f, 1.9f, 2.4f, 3.8f, 5.1f, 5.5f, 6.6f })
        {
            float hz = Range(rng, 900f, 1300f);
            var drop = ClipSynth.Tone("drop", 0.05f, hz, hz * 2.2f, volume: 0.5f, decay: 6f).Samples;
            Mix(buf, drop, at, 1f);
            Mix(buf, drop, at + 0.19f, 0.25f);
            Mix(buf, drop, at + 0.41f, 0.08f);
        }
        return FinishLoop("Cellar Drips", buf, 1f, 0.35f);
    });

    /// <summary>The house settling far off: a beam groaning, a muffled knock or two, under still air.</summary>
    public static AudioClip DistantKnocks() => SoundFactory.Cached("Distant Knocks", () =>
    {
        var rng = new Random(22);
        var buf = AirBed(8f, 0.06f, 250f, rng);
        var creak = Buffer(1.2f);
        StickSlip(creak, 0f, 1.2f, 4f, t => 20f + 25f * MathF.Sin(t * MathF.PI), t => MathF.Sin(MathF.PI * t),
            [(380f, 12f, 1f), (820f, 10f, 0.5f)], 0.3f, rng);
        var muffle = new Biquad().LowPass(900f);
        for (int i = 0; i < creak.Length; i++) creak[i] = muffle.Process(creak[i]);
        Mix(buf, creak, 1.5f, 0.6f);
        foreach (var at in new[] { 4.2f, 4.55f, 6.3f })
        {
            Thump(buf, at, 0.2f, 0.3f, 90f, 60f);
            Rumble(buf, at, 0.1f, 0.4f, 300f, rng);
        }
        return FinishLoop("Distant Knocks", buf, 1f, 0.35f);
    });

    /// <summary>Wind moaning round the building, rising and dying away.</summary>
    public static AudioClip HollowWind() => SoundFactory.Cached("Hollow Wind", () =>
    {
        var rng = new Random(23);
        var buf = Buffer(9f);
        var howl = new Biquad();
        var low = new Biquad().LowPass(200f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            if ((i & 15) == 0) howl.BandPass(420f + 160f * MathF.Sin(MathF.Tau * 0.13f * t) + 60f * MathF.Sin(MathF.Tau * 0.41f * t), 8f);
            float swell = 0.55f + 0.45f * MathF.Sin(MathF.Tau * t / 8f);
            buf[i] = howl.Process(Noise(rng)) * swell * 1.5f + low.Process(Noise(rng)) * 0.4f;
        }
        return FinishLoop("Hollow Wind", buf, 1f, 0.35f);
    });

    static float[] AirBed(float seconds, float gain, float cutoffHz, Random rng)
    {
        var buf = Buffer(seconds);
        var f = new Biquad().LowPass(cutoffHz);
        for (int i = 0; i < buf.Length; i++) buf[i] = f.Process(Noise(rng)) * gain * 6f;
        return buf;
    }

    static void Latch(float[] buf, float at, Random rng)
    {
        Burst(buf, at, 0.004f, 1.5f, 3000f, 1.5f, rng);
        Ring(buf, at, 0.05f, 0.3f, 1900f, 3300f);
        Burst(buf, at + 0.06f, 0.006f, 1.2f, 1800f, 1.5f, rng);
    }
}
