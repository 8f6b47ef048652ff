using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Audio;

/// <summary>
/// Plays the engine's PCM clips through raylib: each clip becomes one sound the first time it plays, and each
/// voice is an alias of it, so the same clip can sound several times at once with its own volume and pitch.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    sealed class Voice
    {
        public required Sound Sound;
        public required bool Loop;
    }

    readonly Dictionary<AudioClip, Sound> _sounds = new();
    readonly Dictionary<int, Voice> _voices = new();
    readonly List<int> _ended = new();
    float _masterVolume = 1f;
    bool _paused;
    bool _disposed;
    int _next;

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            Raylib.SetMasterVolume(_masterVolume);
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            foreach (var (_, v) in _voices)
            {
                if (value) Raylib.PauseSound(v.Sound);
                else Raylib.ResumeSound(v.Sound);
            }
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        int id = ++_next;
        if (_disposed || clip.Samples.Length == 0) return id; // nothing to hear: the voice is over at once
        var alias = Raylib.LoadSoundAlias(SoundOf(clip));
        Raylib.SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        Raylib.SetSoundPitch(alias, Math.Max(0.01f, pitch));
        Raylib.PlaySound(alias);
        if (_paused) Raylib.PauseSound(alias);
        _voices[id] = new Voice { Sound = alias, Loop = loop };
        return id;
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v)) return;
        Raylib.StopSound(v.Sound);
        Raylib.UnloadSoundAlias(v.Sound);
    }

    /// <summary>A voice counts as playing until it ends or is stopped; a paused one keeps its place.</summary>
    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) Raylib.SetSoundVolume(v.Sound, Math.Clamp(volume, 0f, 1f));
    }

    public void Update(float unscaledDelta)
    {
        if (_paused || _voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            if (Raylib.IsSoundPlaying(v.Sound)) continue;
            if (v.Loop) Raylib.PlaySound(v.Sound);
            else _ended.Add(id);
        }
        for (int i = 0; i < _ended.Count; i++) Stop(_ended[i]);
        _ended.Clear();
    }

    Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            // raylib copies the samples into the device's format, so the pinned array is only read here.
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var (_, v) in _voices)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        _voices.Clear();
        foreach (var (_, s) in _sounds) Raylib.UnloadSound(s);
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
