using Nightwall.Engine;
using static Nightwall.Game.Content.Synth;

namespace Nightwall.Game.Content;

/// <summary>
/// The sounds of what hunts the player: the gun, the ghost and each hazard. The hazards that last (acid rain,
/// the tornado, the spiked wall's grind) loop without a seam. Each is made once per process and shared.
/// </summary>
public static class ThreatSounds
{
    /// <summary>A pistol shot in a small room: the crack, the boom, the room ringing after, and the slide.</summary>
    public static AudioClip GunShot() => SoundFactory.Cached("Gun Shot", () =>
    {
        var rng = new Random(31);
        var buf = Buffer(0.9f);
        Rumble(buf, 0f, 0.015f, 10f, 9000f, rng, attackSeconds: 0.0003f);
        Thump(buf, 0f, 0.22f, 0.6f, 120f, 40f);
        Rumble(buf, 0f, 0.15f, 1.8f, 1400f, rng, attackSeconds: 0.0005f);
        Rumble(buf, 0.01f, 0.7f, 0.5f, 600f, rng, attackSeconds: 0.01f);
        Burst(buf, 0.3f, 0.004f, 0.5f, 3500f, 1.5f, rng);
        Ring(buf, 0.3f, 0.03f, 0.06f, 2700f, 4300f);
        return Finish("Gun Shot", buf, 0.95f);
    });

    /// <summary>A low, hollow "ooh" that swells, wavers and sinks, with a second voice a little off beside it.</summary>
    public static AudioClip GhostMoan() => SoundFactory.Cached("Ghost Moan", () =>
    {
        var rng = new Random(32);
        var buf = Buffer(3.2f);
        Func<float, float> level = t => MathF.Pow(MathF.Sin(MathF.PI * t), 1.5f);
        Func<float, (float, float, float)> oo = t => (330f + 80f * t, 780f + 200f * MathF.Sin(t * MathF.PI), 2300f);
        Voice(buf, 0f, 3.2f, 1f, t => 165f * (1 + 0.12f * MathF.Sin(MathF.PI * t) - 0.18f * t) * (1 + 0.02f * MathF.Sin(MathF.Tau * 4.5f * t * 3.2f)), oo,
            level, breath: 0.5f, roughness: 0.2f, rng, brightness: 0.6f);
        Voice(buf, 0.15f, 3f, 0.45f, t => 247f * (1 - 0.15f * t) * (1 + 0.03f * MathF.Sin(MathF.Tau * 3.1f * t * 3f)), oo,
            level, breath: 0.6f, roughness: 0.3f, rng, brightness: 0.5f);
        return Finish("Ghost Moan", buf, 0.75f);
    });

    /// <summary>Breathy, wordless whispering: voiceless syllables and hissed "s" sounds, close to the ear.</summary>
    public static AudioClip GhostWhisper() => SoundFactory.Cached("Ghost Whisper", () =>
    {
        var rng = new Random(33);
        var buf = Buffer(2.3f);
        (float, float, float)[] vowels = [(700f, 1200f, 2600f), (400f, 2000f, 2700f), (350f, 800f, 2400f), (550f, 1800f, 2500f), (600f, 1000f, 2500f)];
        float t = 0.05f;
        while (t < 2.1f)
        {
            float len = Range(rng, 0.09f, 0.22f);
            var (a, b, c) = vowels[rng.Next(vowels.Length)];
            var f1 = new Biquad().BandPass(a, 4f); var f2 = new Biquad().BandPass(b, 6f); var f3 = new Biquad().BandPass(c, 8f);
            int start = At(t), n = At(len);
            float gain = Range(rng, 0.5f, 1f);
            for (int i = 0; i < n && start + i < buf.Length; i++)
            {
                float x = Noise(rng);
                buf[start + i] += (f1.Process(x) + 0.8f * f2.Process(x) + 0.4f * f3.Process(x)) * gain * MathF.Sin(MathF.PI * i / n);
            }
            if (rng.NextDouble() < 0.35)
            {
                var s = new Biquad().HighPass(5500f);
                int sn = At(Range(rng, 0.06f, 0.14f)), ss = start + n;
                for (int i = 0; i < sn && ss + i < buf.Length; i++) buf[ss + i] += s.Process(Noise(rng)) * 0.35f * MathF.Sin(MathF.PI * i / sn);
                t += sn / (float)Rate;
            }
            t += len + Range(rng, 0.01f, 0.08f);
        }
        return Finish("Ghost Whisper", buf, 0.6f);
    });

    /// <summary>Acid rain eating into the floor: a dense patter of drops over a frying, crackling sizzle. Loops.</summary>
    public static AudioClip AcidRainHiss() => SoundFactory.Cached("Acid Rain Hiss", () =>
    {
        var rng = new Random(34);
        var buf = Buffer(4f);
        var sizzle = new Biquad().HighPass(3000f);
        var crackle = new Biquad().LowPass(40f);
        for (int i = 0; i < buf.Length; i++)
        {
            float fry = MathF.Max(0f, crackle.Process(Noise(rng)) * 25f);
            buf[i] += sizzle.Process(Noise(rng)) * (0.15f + fry * fry * 0.8f);
        }
        int drops = (int)(4f * 350f);
        for (int d = 0; d < drops; d++) Burst(buf, Range(rng, 0f, 3.99f), 0.002f, Range(rng, 0.1f, 0.6f), Range(rng, 1800f, 6500f), 2f, rng);
        return FinishLoop("Acid Rain Hiss", buf, 0.8f, 0.6f);
    });

    /// <summary>A spiked wall dragging out over stone: steel grinding and shrieking over a low rumble.</summary>
    public static AudioClip SpikeWallScrape() => SoundFactory.Cached("Spike Wall Scrape", () =>
    {
        var rng = new Random(35);
        var buf = Buffer(1.5f);
        StickSlip(buf, 0f, 1.5f, 7f,
            rateHz: t => 45f + 30f * MathF.Sin(t * 9f) + 20f * t,
            level: t => Math.Min(1f, t / 0.08f) * Math.Min(1f, (1 - t) / 0.15f),
            resonances: [(620f, 25f, 1f), (1370f, 25f, 0.8f), (2210f, 22f, 0.6f), (3480f, 20f, 0.4f)], jitter: 0.5f, rng);
        var grind = new Biquad().BandPass(1800f, 1.5f);
        var low = new Biquad().LowPass(140f);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)buf.Length;
            float env = Math.Min(1f, t / 0.08f) * Math.Min(1f, (1 - t) / 0.15f);
            buf[i] += (grind.Process(Noise(rng)) * 0.25f + low.Process(Noise(rng)) * 0.6f) * env;
        }
        return Finish("Spike Wall Scrape", buf, 0.8f);
    });

    /// <summary>
    /// The spiked wall grinding on across the room: steel dragging over stone in uneven strokes, the low rumble of its
    /// weight under it. Loops.
    /// </summary>
    public static AudioClip SpikeWallGrind() => SoundFactory.Cached("Spike Wall Grind", () =>
    {
        var rng = new Random(44);
        var buf = Buffer(4.5f);
        StickSlip(buf, 0f, 4.5f, 6f,
            rateHz: t => 40f + 25f * MathF.Sin(t * 17f) + 12f * MathF.Sin(t * 41f),
            level: t => 0.7f + 0.3f * MathF.Sin(t * 23f),
            resonances: [(620f, 25f, 1f), (1370f, 25f, 0.8f), (2210f, 22f, 0.6f), (3480f, 20f, 0.4f)], jitter: 0.5f, rng);
        var grind = new Biquad().BandPass(1800f, 1.5f);
        var low = new Biquad().LowPass(140f);
        for (int i = 0; i < buf.Length; i++) buf[i] += grind.Process(Noise(rng)) * 0.25f + low.Process(Noise(rng)) * 0.6f;
        return FinishLoop("Spike Wall Grind", buf, 0.5f, 0.75f);
    });

    /// <summary>The spiked wall hitting its stop: a heavy blow and the steel ringing on.</summary>
    public static AudioClip SpikeWallSlam() => SoundFactory.Cached("Spike Wall Slam", () =>
    {
        var rng = new Random(36);
        var buf = Buffer(1.3f);
        Thump(buf, 0f, 0.45f, 1.2f, 75f, 38f);
        Rumble(buf, 0f, 0.15f, 2.5f, 2500f, rng, attackSeconds: 0.0005f);
        Ring(buf, 0f, 1.2f, 0.35f, 430f, 1170f, 1985f, 2870f, 4020f);
        Rumble(buf, 0.02f, 0.8f, 0.4f, 400f, rng, attackSeconds: 0.02f);
        return Finish("Spike Wall Slam", buf, 0.9f);
    });

    /// <summary>A tornado in the room: a deep rumbling roar, wind howling through it, debris rattling. Loops.</summary>
    public static AudioClip TornadoRoar() => SoundFactory.Cached("Tornado Roar", () =>
    {
        var rng = new Random(37);
        var buf = Buffer(5f);
        var rumble = new Biquad().LowPass(110f);
        var roar = new Biquad().BandPass(320f, 1.2f);
        var howl = new Biquad();
        for (int i = 0; i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            if ((i & 15) == 0) howl.BandPass(750f + 300f * MathF.Sin(MathF.Tau * 0.5f * t) + 120f * MathF.Sin(MathF.Tau * 1.3f * t), 6f);
            float surge = 0.7f + 0.3f * MathF.Sin(MathF.Tau * 0.4f * t);
            buf[i] = (rumble.Process(Noise(rng)) * 3f + roar.Process(Noise(rng)) * 1.2f + howl.Process(Noise(rng)) * 0.9f * surge) * surge;
        }
        for (int d = 0; d < 60; d++) Burst(buf, Range(rng, 0f, 4.95f), Range(rng, 0.003f, 0.01f), Range(rng, 0.2f, 0.6f), Range(rng, 800f, 3000f), 2f, rng);
        return FinishLoop("Tornado Roar", buf, 1f, 0.7f);
    });

    /// <summary>A jaw trap springing shut: the catch letting go, the steel jaws slamming and their teeth clacking.</summary>
    public static AudioClip TrapSnap() => SoundFactory.Cached("Trap Snap", () =>
    {
        var buf = Buffer(0.55f);
        Snap(buf, 0f, new Random(38));
        return Finish("Trap Snap", buf, 0.85f);
    });

    /// <summary>Seconds into <see cref="TrapSprung"/> at which the jaws slam shut.</summary>
    public const float TrapSnapAt = 1.8f;

    /// <summary>
    /// A jaw trap thrown out onto the floor: the iron clanking down, its spring creaking as it settles, and the jaws
    /// slamming shut at <see cref="TrapSnapAt"/>.
    /// </summary>
    public static AudioClip TrapSprung() => SoundFactory.Cached("Trap Sprung", () =>
    {
        var rng = new Random(42);
        var buf = Buffer(TrapSnapAt + 0.55f);
        Landing(buf, rng);
        Snap(buf, TrapSnapAt, rng);
        return Finish("Trap Sprung", buf, 0.85f);
    });

    /// <summary>A jaw trap thrown out onto the floor and left set: the iron clanking down and its spring creaking as it settles.</summary>
    public static AudioClip TrapLanding() => SoundFactory.Cached("Trap Landing", () =>
    {
        var rng = new Random(42);
        var buf = Buffer(TrapSnapAt);
        Landing(buf, rng);
        return Finish("Trap Landing", buf, 0.85f);
    });

    static void Landing(float[] buf, Random rng)
    {
        Thump(buf, 0f, 0.12f, 0.7f, 160f, 90f);
        Ring(buf, 0f, 0.35f, 0.3f, 940f, 2210f, 3570f);
        Burst(buf, 0.11f, 0.004f, 0.6f, 2800f, 1.5f, rng);
        Ring(buf, 0.11f, 0.2f, 0.15f, 1130f, 2650f);
        // The spring, wound tight, creaking as the jaws lie open.
        StickSlip(buf, 0.5f, 1.1f, 0.5f,
            rateHz: t => 18f + 10f * t,
            level: t => MathF.Sin(MathF.PI * t) * 0.6f,
            resonances: [(1650f, 20f, 1f), (2900f, 18f, 0.5f)], jitter: 0.4f, rng);
    }

    static void Snap(float[] buf, float at, Random rng)
    {
        Burst(buf, at, 0.003f, 0.8f, 4000f, 2f, rng);
        Burst(buf, at + 0.03f, 0.004f, 3f, 3000f, 0.9f, rng);
        Ring(buf, at + 0.03f, 0.12f, 0.5f, 1810f, 3090f, 4720f);
        Thump(buf, at + 0.03f, 0.08f, 0.6f, 180f, 110f);
        Burst(buf, at + 0.058f, 0.003f, 1.5f, 3600f, 1.2f, rng);
        Ring(buf, at + 0.058f, 0.3f, 0.2f, 1420f, 2610f);
    }

    /// <summary>A baby crying: three rising-falling "waah"s with a sobbing breath between them.</summary>
    public static AudioClip BabiesCrying() => SoundFactory.Cached("Babies Crying", () =>
    {
        var rng = new Random(39);
        var buf = Buffer(2.9f);
        float at = 0.05f;
        for (int c = 0; c < 3; c++)
        {
            float len = Range(rng, 0.6f, 0.8f), top = Range(rng, 480f, 560f);
            Voice(buf, at, len, 1f,
                f0: t => (top * 0.8f + top * 0.3f * MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.4f))) * (1 + 0.04f * MathF.Sin(MathF.Tau * 9f * t)),
                formants: t => t < 0.2f ? (400f + 2500f * t, 900f + 3000f * t, 3000f) : (900f, 1500f, 3200f),
                level: t => Math.Min(1f, t / 0.06f) * Math.Min(1f, (1 - t) / 0.25f),
                breath: 0.25f, roughness: 0.6f, rng, brightness: 1.3f);
            at += len;
            // The gasp in before the next cry.
            var inhale = new Biquad().BandPass(1800f, 1.5f);
            int start = At(at + 0.05f), n = At(0.14f);
            for (int i = 0; i < n && start + i < buf.Length; i++) buf[start + i] += inhale.Process(Noise(rng)) * 0.25f * (i / (float)n);
            at += 0.28f;
        }
        return Finish("Babies Crying", buf, 0.8f);
    });

    /// <summary>A baby's giggle: quick "heh-heh-heh"s tumbling down in pitch, with little breaths.</summary>
    public static AudioClip BabyGiggle() => SoundFactory.Cached("Baby Giggle", () =>
    {
        var rng = new Random(40);
        var buf = Buffer(1.2f);
        float at = 0.03f;
        for (int s = 0; s < 7; s++)
        {
            float pitch = 720f - s * 28f + Range(rng, -20f, 20f), len = Range(rng, 0.07f, 0.1f);
            Voice(buf, at, len, 1f, t => pitch * (1 - 0.1f * t), t => (620f, 2100f, 3000f),
                level: t => MathF.Sin(MathF.PI * t), breath: 0.6f, roughness: 0.3f, rng);
            at += len + Range(rng, 0.04f, 0.07f);
        }
        return Finish("Baby Giggle", buf, 0.7f);
    });

    /// <summary>A jack-in-the-box's crank tune, a few music-box notes that stop short.</summary>
    public static AudioClip JackInTheBoxTune() => SoundFactory.Cached("Jack In The Box Tune", () =>
    {
        var buf = Buffer(1.9f);
        Tune(buf, 0f, TuneNotes.Length);
        return Finish("Jack In The Box Tune", buf, 0.5f);
    });

    /// <summary>The lid of a jack-in-the-box flying open: a pop, the lid's clack, and the spring's wobbling "boing".</summary>
    public static AudioClip JackInTheBoxPop() => SoundFactory.Cached("Jack In The Box Pop", () =>
    {
        var buf = Buffer(1f);
        Pop(buf, 0f, new Random(41));
        return Finish("Jack In The Box Pop", buf, 0.85f);
    });

    /// <summary>Seconds into <see cref="JackInTheBox"/> at which the lid flies open.</summary>
    public const float JackPopAt = 2f;

    /// <summary>
    /// A jack-in-the-box cranked by nobody: the tune runs on, slows on its last note and, at <see cref="JackPopAt"/>,
    /// the lid flies open.
    /// </summary>
    public static AudioClip JackInTheBox() => SoundFactory.Cached("Jack In The Box", () =>
    {
        var buf = Buffer(JackPopAt + 1f);
        Tune(buf, 0f, TuneNotes.Length - 1);
        Pop(buf, JackPopAt, new Random(43));
        return Finish("Jack In The Box", buf, 0.85f);
    });

    static readonly float[] TuneNotes = [523.25f, 523.25f, 587.33f, 587.33f, 659.25f, 783.99f, 659.25f, 523.25f];

    static void Tune(float[] buf, float at, int notes)
    {
        for (int i = 0; i < notes; i++)
        {
            float n = TuneNotes[i];
            Ring(buf, at + i * 0.2f, 0.5f, 0.4f, n, n * 2.76f, n * 5.4f);
        }
    }

    static void Pop(float[] buf, float at, Random rng)
    {
        Rumble(buf, at, 0.02f, 2f, 2200f, rng, attackSeconds: 0.0005f);
        Thump(buf, at, 0.09f, 0.8f, 220f, 90f);
        Burst(buf, at + 0.025f, 0.01f, 1.5f, 1200f, 2f, rng);
        int start = At(at + 0.02f), n = At(0.9f);
        double phase = 0;
        for (int i = 0; i < n && start + i < buf.Length; i++)
        {
            float t = i / (float)Rate;
            float wobble = MathF.Exp(-t * 4f) * MathF.Sin(MathF.Tau * 11f * t);
            phase += 190f * (1 + 0.45f * wobble) / Rate;
            float p = (float)(phase * Math.Tau);
            buf[start + i] += (MathF.Sin(p) + 0.3f * MathF.Sin(2 * p)) * 0.5f * MathF.Exp(-t * 3.5f);
        }
    }
}
