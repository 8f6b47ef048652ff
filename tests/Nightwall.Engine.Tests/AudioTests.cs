/*
 * Checks when an AudioSource starts, ends and falls silent, using the RecordingAudioBackend of a
 * TestWorld in place of real sound output. World() builds a scene with one speaker and returns the
 * world, the source and the backend, whose Played list keeps a record for each voice started. Time
 * moves only when a test steps or runs the world, so clip lengths can be tested exactly.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class AudioTests : OwnsWorlds
{
    /// <summary>
    /// Samples are silent and the rate is 1000 per second, so 0.5 s makes 500 samples.
    /// </summary>
    static AudioClip Clip(float seconds) => new("beep", new float[(int)(seconds * 1000)], 1000);

    (TestWorld, AudioSource, RecordingAudioBackend) World(bool playOnAwake, bool loop = false)
    {
        var t = Own(new TestWorld());
        AudioSource source = null!;
        // The source is set up inside the scene callback, so PlayOnAwake and the clip are in place
        // by the time the loaded scene wakes.
        t.Scene(() =>
        {
            source = new GameObject("Speaker").AddComponent<AudioSource>();
            source.Clip = Clip(0.5f);
            source.PlayOnAwake = playOnAwake;
            source.Loop = loop;
        });
        return (t, source, (RecordingAudioBackend)t.World.Audio);
    }

    [Fact]
    public void PlayOnAwake_PlaysWhenTheSceneLoads_AndIsRecorded()
    {
        var (_, source, audio) = World(playOnAwake: true);
        Assert.True(source.IsPlaying);
        var record = Assert.Single(audio.Played);
        Assert.Equal("beep", record.Clip);
        Assert.False(record.Loop);
    }

    /// <summary>
    /// The clip lasts 0.5 s. The one-shot rows stop 0.1 s to either side of that, which is two of
    /// the 0.05 s frames.
    /// </summary>
    [Theory]
    [InlineData(false, 0.4f, true)]
    [InlineData(false, 0.6f, false)]
    [InlineData(true, 3f, true)]
    public void IsPlaying_EndsAfterTheClipLength_UnlessLooping(bool loop, float seconds, bool playing)
    {
        var (t, source, _) = World(playOnAwake: false, loop);
        source.Play();
        t.Run(seconds, 0.05f);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void ASource_StopsWhenItsObjectGoesInactive(string what)
    {
        var (t, source, audio) = World(playOnAwake: false, loop: true);
        var parent = new GameObject("Parent");
        source.Transform.SetParent(parent.Transform);
        source.Play();
        // The one-shot is a second voice beside the looping clip, and both must end. No time
        // passes before the checks, so neither can have run out by itself.
        source.PlayOneShot(Clip(2f));
        Assert.Equal(2, audio.Played.Count);
        switch (what)
        {
            case "object": source.GameObject.SetActive(false); break;
            case "parent": parent.SetActive(false); break;
            case "component": source.Enabled = false; break;
        }
        Assert.False(source.IsPlaying);
        Assert.All(audio.Played, p => Assert.False(audio.IsPlaying(p.Voice)));
        source.Play(); // an inactive source does not start
        Assert.False(source.IsPlaying);
        t.Step();
    }

    /// <summary>
    /// The 2 s pause is four times the clip's length, so a voice that kept counting would be
    /// finished. After the pause, 0.6 s is enough to play out the 0.5 s clip.
    /// </summary>
    [Fact]
    public void APausedListener_HoldsVoicesInPlace()
    {
        var (t, source, _) = World(playOnAwake: false);
        source.Play();
        AudioListener.Pause = true;
        t.Run(2f);
        Assert.True(source.IsPlaying);
        AudioListener.Pause = false;
        t.Run(0.6f);
        Assert.False(source.IsPlaying);
    }
}
