/*
 * Plays one main clip and any number of overlapping one-shots through the world's audio back-end,
 * keeping the voice ids so they can be adjusted or stopped later. Play replaces the main voice,
 * while PlayOneShot adds to a separate list that Stop leaves alone. OnLive ties both to the
 * object's life: going live may start the clip, and going inactive silences everything.
 */
namespace Nightwall.Engine;

/// <summary>Plays clips on its object; stops when the object goes inactive.</summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField] AudioClip? _clip;
    [SerializeField] bool _loop;
    [SerializeField] bool _playOnAwake = true;
    [SerializeField] float _volume = 1f;
    [SerializeField] float _pitch = 1f;
    [SerializeField] bool _mute;
    /// <summary>
    /// Id of the main voice, 0 when there is none. It stays set after a clip runs out, so IsPlaying
    /// also asks the back-end.
    /// </summary>
    int _voice;
    readonly List<int> _oneShots = new();

    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = MathUtil.Clamp01(value);
            if (_voice != 0) Backend.SetVolume(_voice, Effective);
        }
    }

    public float Pitch
    {
        get => _pitch;
        // Read only when a voice starts, so one already playing keeps its old pitch.
        set => _pitch = value;
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice != 0) Backend.SetVolume(_voice, Effective);
        }
    }

    float Effective => _mute ? 0f : _volume;

    IAudioBackend Backend => Home.Audio;

    public bool IsPlaying => _voice != 0 && Backend.IsPlaying(_voice);

    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        // Stopping comes before the null check, so Play with no clip still silences the previous
        // one.
        Stop();
        if (_clip is null) return;
        _voice = Backend.Play(_clip, Effective, _pitch, _loop);
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var backend = Backend;
        // Drops ended voices, which keeps the list from growing with every shot.
        _oneShots.RemoveAll(v => !backend.IsPlaying(v));
        _oneShots.Add(Backend.Play(clip, Effective * volumeScale, _pitch, false));
    }

    /// <summary>Stops the main clip; one-shots play out unless the source itself goes away.</summary>
    public void Stop()
    {
        if (_voice == 0) return;
        Backend.Stop(_voice);
        _voice = 0;
    }

    void StopAll()
    {
        Stop();
        foreach (var v in _oneShots) Backend.Stop(v);
        _oneShots.Clear();
    }

    internal override void OnLive(bool live)
    {
        if (live) { if (_playOnAwake && _clip is not null && !IsPlaying) Play(); }
        else StopAll();
    }
}
