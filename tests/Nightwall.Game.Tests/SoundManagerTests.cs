/*
 * Checks which buttons SoundManager hooks, which manager a click plays through, and how event
 * clips are played. Each test registers scenes whose builders store the objects they create in
 * captured locals, so those locals are usable only after TestWorld.Load has built the scene and
 * stepped one frame. Results are read from the recording audio backend, whose Played list keeps
 * growing across scene loads within one world.
 */
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

public class SoundManagerTests
{
    static readonly AudioClip Click = new("click", new float[4410]);

    static Button MakeButton(string name)
    {
        var go = GameObject.CreateUI(name);
        return go.AddComponent<Button>();
    }

    [Fact]
    public void Every_loaded_button_gets_one_click_hook_that_plays_through_the_current_sound_manager()
    {
        using var w = new TestWorld();
        // Registered before the load because the click clip comes from this asset; without it a
        // click is silent, as the second test shows.
        w.World.Resources.Register("Game Settings", new GameSettings { buttonClickSound = Click });
        Button persistent = null!, hidden = null!, first = null!;
        SoundManager firstManager = null!, secondManager = null!;
        w.World.Scenes.Register(2, "MainMenu", () =>
        {
            firstManager = new GameObject("Sound Manager").AddComponent<SoundManager>();
            first = MakeButton("Play");
            hidden = MakeButton("Hidden");
            // Switched off while the scene is still being built, so its single listener proves
            // that inactive buttons are hooked too.
            hidden.GameObject.SetActive(false);
            persistent = MakeButton("Overlay");
            // Survives the second load, where a manager that hooked it again would raise its
            // listener count to 2.
            EngineObject.DontDestroyOnLoad(persistent.GameObject);
        });
        w.World.Scenes.Register(4, "LevelSelection", () =>
            secondManager = new GameObject("Sound Manager").AddComponent<SoundManager>());

        w.Load("MainMenu");

        Assert.Equal(1, first.OnClick.ListenerCount);
        Assert.Equal(1, hidden.OnClick.ListenerCount);
        Assert.Equal(1, persistent.OnClick.ListenerCount);

        // Two clicks in one frame: the second restarts the click.
        first.Click();
        first.Click();
        Assert.Equal(2, w.Audio.Played.Count);
        Assert.All(w.Audio.Played, p => Assert.Equal("click", p.Clip));
        // Both clicks are recorded, but the first voice has stopped: the second click took over
        // the source instead of overlapping it.
        Assert.False(w.Audio.IsPlaying(w.Audio.Played[0].Voice));
        Assert.True(firstManager.buttonClickAudioSource!.IsPlaying);

        w.Load("LevelSelection");
        var late = MakeButton("Made later");
        // Gives the new manager a frame in which it could hook the late button; the count of 0
        // below shows that hooking happens only around the load.
        w.World.Step(TestWorld.Frame);

        Assert.Same(secondManager, SoundManager.Instance);
        Assert.Equal(1, persistent.OnClick.ListenerCount);
        Assert.Equal(0, late.OnClick.ListenerCount);
        // This hook dates from the first scene, yet the sound must come out of the second
        // manager's source: two earlier plays plus this one make 3.
        persistent.Click();
        Assert.Equal(3, w.Audio.Played.Count);
        Assert.True(secondManager.buttonClickAudioSource!.IsPlaying);
    }

    [Fact]
    public void Event_sounds_play_once_on_the_event_source_and_a_missing_clip_plays_nothing()
    {
        using var w = new TestWorld();
        SoundManager manager = null!;
        w.World.Scenes.Register(2, "MainMenu", () => manager = new GameObject("Sound Manager").AddComponent<SoundManager>());
        w.Load("MainMenu");

        manager.playButtonClickSound();   // no settings asset: no click sound
        manager.PlayClip(null);
        Assert.Empty(w.Audio.Played);

        manager.PlayClip(Click);
        var played = Assert.Single(w.Audio.Played);
        Assert.False(played.Loop);
        Assert.False(manager.eventAudioSource!.Loop);
        Assert.False(manager.eventAudioSource.PlayOnAwake);
    }
}
