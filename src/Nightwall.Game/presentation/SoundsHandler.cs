using System.Collections;
using Nightwall.Engine;

/// <summary>
/// The level's sound board: single sounds by kind from the scene's table, authored sequences and counted loops
/// of kinds, all on the one level source, and a background clip drawn at random for the background source.
/// </summary>
public class SoundsHandler : Behaviour
{
    public AudioSource? mainAudioSource;
    public AudioSource? audioSource;
    public AudioClip[] mainAudioClips = [];
    public SoundsDetails[] soundsDetails = [];
    public SoundsLoops[] soundsLoopsAnim = [];
    public SoundsAnimations[] soundsAnimations = [];
    public bool isInAnim;
    public float currentGapTime;

    public static SoundsHandler? Instance;

    const string LoopEnd = "End";

    protected override void Awake() => Instance = this;

    /// <summary>A new clip always cuts the one playing: stop, set, play. No clip is silence.</summary>
    public void playClip(AudioClip? clip)
    {
        if (!audioSource.Exists())
        {
            Log.Error("SoundsHandler: no level source to play on.");
            return;
        }
        if (audioSource.IsPlaying) audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Play();
    }

    /// <summary>The clip of the first table row of that kind, or none.</summary>
    public AudioClip? getAudioClipOfType(Audio_Type type)
    {
        foreach (var row in soundsDetails)
            if (row is not null && row.audio_Type == type) return row.audioClip;
        return null;
    }

    public void playAudio(int index)
    {
        if (!InRange(index, soundsDetails.Length, "sound table")) return;
        playClip(soundsDetails[index]?.audioClip);
    }

    public void playAudio(Audio_Type type) => playClip(getAudioClipOfType(type));

    /// <summary>Starts sequence preset <paramref name="index"/>; a sequence still running is cut, and every loop with it.</summary>
    public void playAnimationOfSounds(int index)
    {
        if (!InRange(index, soundsAnimations.Length, "sequence presets")) return;
        if (isInAnim) StopAllCoroutines();
        StartCoroutine(waitAndExecute(index));
    }

    /// <summary>Starts loop preset <paramref name="index"/>; loops already running go on beside it.</summary>
    public void startSoundLoop(int index)
    {
        if (!InRange(index, soundsLoopsAnim.Length, "loop presets")) return;
        StartCoroutine(loopAndWait(index));
    }

    public void setRandomAudioClip()
    {
        if (!mainAudioSource.Exists())
        {
            Log.Error("SoundsHandler: no background source.");
            return;
        }
        if (mainAudioClips.Length == 0)
        {
            Log.Error("SoundsHandler: no background clips to choose from.");
            return;
        }
        mainAudioSource.GameObject.SetActive(true);
        mainAudioSource.Clip = getRandomMainClip();
        mainAudioSource.Play();
    }

    public AudioClip? getRandomMainClip() => mainAudioClips.Length == 0 ? null : mainAudioClips[Rng.Range(0, mainAudioClips.Length)];

    /// <summary>Bindable; stops nothing.</summary>
    public void stopAllSounds()
    {
    }

    IEnumerator waitAndExecute(int index)
    {
        isInAnim = true;
        for (int i = 0; ; i++)
        {
            var preset = index < soundsAnimations.Length ? soundsAnimations[index] : null;
            if (preset is null || i >= preset.audio_Types.Length) break;
            var clip = getAudioClipOfType(preset.audio_Types[i]);
            playClip(clip);
            // A kind without a clip is silent and takes no time; the preset's gap still follows it.
            float wait = clip?.Length ?? 0f;
            if (preset.isToAddCommonGap) wait += preset.commonGap;
            currentGapTime = wait;
            if (wait > 0f) yield return new WaitForSeconds(wait);
        }
        isInAnim = false;
    }

    IEnumerator loopAndWait(int index)
    {
        var preset = soundsLoopsAnim[index];
        if (!audioSource.Exists()) Log.Error("SoundsHandler: no level source to loop on.");
        else if (preset is not null)
        {
            var clip = getAudioClipOfType(preset.audioType);
            audioSource.Clip = clip;
            float gap = clip?.Length ?? 0f;
            for (int r = 0; r < preset.loopTimes; r++)
            {
                // Replays whatever the source holds now: a sound played in between is what the next rounds repeat.
                audioSource.Play();
                if (gap > 0f) yield return new WaitForSeconds(gap);
            }
        }
        Log.Info(LoopEnd);
    }

    static bool InRange(int index, int count, string table)
    {
        if (index >= 0 && index < count) return true;
        Log.Error($"SoundsHandler: no entry {index} in the {table} ({count} entries).");
        return false;
    }
}
