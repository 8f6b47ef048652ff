namespace Nightwall.Engine;

/// <summary>Where sound goes: a real device, or a silent recorder.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its id.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int voice);

    bool IsPlaying(int voice);

    void SetVolume(int voice, float volume);

    /// <summary>The listener's volume, 0..1, over every voice.</summary>
    float MasterVolume { get; set; }

    /// <summary>While set, every voice holds its place in silence.</summary>
    bool Paused { get; set; }

    /// <summary>Called once per frame with the real frame time.</summary>
    void Update(float unscaledDelta);
}
