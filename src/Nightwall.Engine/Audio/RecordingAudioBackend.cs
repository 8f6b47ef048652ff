/*
 * Simulates playback without sound: Play issues an id and logs a record, and Update ages each
 * voice and drops a non-looping one when its time is up. A voice counts as playing for as long as
 * its id is in the dictionary.
 */
namespace Nightwall.Engine;

/// <summary>The silent back-end: keeps track of voices in time and records what played.</summary>
public class RecordingAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public required float Length;
        public required bool Loop;
        public float Played;
    }

    readonly Dictionary<int, Voice> _voices = new();
    readonly List<PlayRecord> _played = new();
    readonly List<int> _ended = new();
    int _next;
    double _now;

    public IReadOnlyList<PlayRecord> Played => _played;

    public float MasterVolume { get; set; } = 1f;

    public virtual bool Paused { get; set; }

    public virtual int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Ids start at 1, which leaves 0 free for AudioSource to mean no voice.
        int id = ++_next;
        // Length 2 at pitch 2 lasts 1. The 0.01 floor keeps a zero or negative pitch from giving
        // an infinite or negative length.
        _voices[id] = new Voice { Length = clip.Length / Math.Max(0.01f, pitch), Loop = loop };
        _played.Add(new PlayRecord(id, clip.Name, volume, loop, _now));
        return id;
    }

    public virtual void Stop(int voice) => _voices.Remove(voice);

    public virtual bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public virtual void SetVolume(int voice, float volume)
    {
    }

    public virtual void Update(float unscaledDelta)
    {
        // The clock runs even while paused, so StartedAt includes paused time, but voices do not
        // age.
        _now += unscaledDelta;
        if (Paused || _voices.Count == 0) return;
        foreach (var (id, v) in _voices)
        {
            v.Played += unscaledDelta;
            if (!v.Loop && v.Played >= v.Length) _ended.Add(id);
        }
        foreach (var id in _ended) _voices.Remove(id);
        _ended.Clear();
    }
}
