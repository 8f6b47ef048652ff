using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The game's sounds, synthesized: the four UI sounds of the settings asset and the room drones.
/// Each is made once per process and shared.
/// </summary>
public static class SoundFactory
{
    static readonly Dictionary<string, AudioClip> s_cache = new(StringComparer.Ordinal);
    static readonly Lock s_gate = new();

    /// <summary>A dry tick, like a light switch.</summary>
    public static AudioClip ButtonClick() => Cached("Button Click", () =>
        ClipSynth.Sequence("Button Click",
            ClipSynth.Noise("click-snap", 0.012f, volume: 0.45f, smoothing: 0.2f, decay: 8f, seed: 3),
            ClipSynth.Tone("click-body", 0.05f, 1400f, 700f, volume: 0.3f, wave: ClipSynth.Wave.Triangle, decay: 10f)));

    /// <summary>A run of small bright pings, played while a coin counter rolls.</summary>
    public static AudioClip CoinsCounting() => Cached("Coins Counting", () =>
    {
        var pings = new AudioClip[6];
        for (int i = 0; i < pings.Length; i++)
            pings[i] = ClipSynth.Tone($"coin-{i}", 0.07f, 1900f + i * 120f, 2100f + i * 120f, volume: 0.22f, wave: ClipSynth.Wave.Square, decay: 7f);
        return ClipSynth.Sequence("Coins Counting", pings);
    });

    /// <summary>A slow rising minor arpeggio: relief, but not quite safety.</summary>
    public static AudioClip SuccessfulEvent() => Cached("Successful Event", () =>
        ClipSynth.Sequence("Successful Event",
            ClipSynth.Tone("ok-1", 0.16f, 440f, 440f, volume: 0.35f, wave: ClipSynth.Wave.Triangle, decay: 2f),
            ClipSynth.Tone("ok-2", 0.16f, 523.25f, 523.25f, volume: 0.35f, wave: ClipSynth.Wave.Triangle, decay: 2f),
            ClipSynth.Tone("ok-3", 0.16f, 659.25f, 659.25f, volume: 0.35f, wave: ClipSynth.Wave.Triangle, decay: 2f),
            ClipSynth.Tone("ok-4", 0.5f, 880f, 880f, volume: 0.35f, wave: ClipSynth.Wave.Triangle, decay: 3f)));

    /// <summary>A falling, buzzing groan.</summary>
    public static AudioClip UnsuccessfulEvent() => Cached("Unsuccessful Event", () =>
        ClipSynth.Sequence("Unsuccessful Event",
            ClipSynth.Tone("fail-1", 0.25f, 220f, 200f, volume: 0.3f, wave: ClipSynth.Wave.Saw, decay: 1.5f),
            ClipSynth.Tone("fail-2", 0.7f, 185f, 90f, volume: 0.3f, wave: ClipSynth.Wave.Saw, decay: 2.5f)));

    /// <summary>
    /// A room's ambience: a low drone of <paramref name="baseHz"/> under a bed of dark noise,
    /// both made to loop without a seam.
    /// </summary>
    public static AudioClip RoomDrone(string name, float baseHz, float droneVolume, float noiseVolume, float seconds, int seed) =>
        Cached($"drone:{name}", () =>
        {
            var drone = ClipSynth.Drone(name, seconds, baseHz, droneVolume).Samples;
            var noise = LoopingNoise(drone.Length, noiseVolume, seed);
            var mixed = new float[drone.Length];
            for (int i = 0; i < mixed.Length; i++) mixed[i] = Math.Clamp(drone[i] + noise[i], -1f, 1f);
            return new AudioClip(name, mixed, ClipSynth.Rate);
        });

    static float[] LoopingNoise(int length, float volume, int seed)
    {
        // Dark noise cross-faded over its last second into its first, so the loop point is unheard.
        const float Smoothing = 0.985f;
        const float Gain = 12f;
        int fade = Math.Min(ClipSynth.Rate, length / 2);
        var rng = new Random(seed);
        var raw = new float[length + fade];
        float y = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            y = y * Smoothing + (float)(rng.NextDouble() * 2 - 1) * (1 - Smoothing);
            raw[i] = y * Gain * volume;
        }
        var s = new float[length];
        for (int i = 0; i < length; i++)
        {
            s[i] = raw[i + fade];
            if (i >= length - fade)
            {
                // The tail blends into what the loop plays next: the head, which starts at raw[fade].
                float t = (i - (length - fade)) / (float)fade;
                s[i] = raw[i + fade] * (1 - t) + raw[i - (length - fade)] * t;
            }
        }
        return s;
    }

    internal static AudioClip Cached(string key, Func<AudioClip> make)
    {
        lock (s_gate)
        {
            if (s_cache.TryGetValue(key, out var clip)) return clip;
            clip = make();
            s_cache[key] = clip;
            return clip;
        }
    }
}
