/*
 * Checks the clips made by LevelSounds and ThreatSounds in two ways. The first group looks at raw
 * samples: AllClips pairs a name with a factory, Clips passes just the names to the theory, and
 * the theory looks the factory up again to build the clip. The second group boots the real game
 * into GamePlay once per level and follows the opening, from the objective dialog through the
 * skipped intro to the door and the background loop, comparing the sound board with the same
 * cached clip instances.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;

namespace Nightwall.Game.Tests;

/// <summary>The synthesized effects and the sound board every level of the gameplay scene carries.</summary>
public sealed class LevelSoundsTests : OwnsWorlds
{
    /// <summary>
    /// Hands out names instead of clips, so each effect is its own named test case and its samples
    /// are made only inside the test that looks the name up.
    /// </summary>
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in AllClips()) data.Add(name);
        return data;
    }

    /// <summary>
    /// Yields factories, so enumerating the list makes no sound. Names have to stay unique, because
    /// the theory finds its entry with Single and would throw on a duplicate. A new ThreatSounds
    /// effect is tested only once it has a line here, while a new Audio_Type value joins by itself.
    /// </summary>
    static IEnumerable<(string Name, Func<AudioClip?> Make)> AllClips()
    {
        // None stands for no sound and has no clip to check.
        foreach (var kind in Enum.GetValues<Audio_Type>().Where(k => k != Audio_Type.None))
            yield return (kind.ToString(), () => LevelSounds.For(kind));
        yield return ("Backgrounds", () => LevelSounds.Backgrounds()[0]);
        yield return ("Backgrounds 1", () => LevelSounds.Backgrounds()[1]);
        yield return ("Backgrounds 2", () => LevelSounds.Backgrounds()[2]);
        yield return ("GunShot", ThreatSounds.GunShot);
        yield return ("GhostMoan", ThreatSounds.GhostMoan);
        yield return ("GhostWhisper", ThreatSounds.GhostWhisper);
        yield return ("AcidRainHiss", ThreatSounds.AcidRainHiss);
        yield return ("SpikeWallScrape", ThreatSounds.SpikeWallScrape);
        yield return ("SpikeWallSlam", ThreatSounds.SpikeWallSlam);
        yield return ("TornadoRoar", ThreatSounds.TornadoRoar);
        yield return ("TrapSnap", ThreatSounds.TrapSnap);
        yield return ("BabiesCrying", ThreatSounds.BabiesCrying);
        yield return ("BabyGiggle", ThreatSounds.BabyGiggle);
        yield return ("JackInTheBoxTune", ThreatSounds.JackInTheBoxTune);
        yield return ("JackInTheBoxPop", ThreatSounds.JackInTheBoxPop);
        yield return ("JackInTheBox", ThreatSounds.JackInTheBox);
        yield return ("TrapSprung", ThreatSounds.TrapSprung);
        yield return ("TrapLanding", ThreatSounds.TrapLanding);
        yield return ("SpikeWallGrind", ThreatSounds.SpikeWallGrind);
    }

    /// <summary>Heard, not clipped, no offset that would thump at its start and end, and a length that fits what it is.</summary>
    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_effect_is_a_clean_clip_of_a_sensible_length(string name)
    {
        var clip = AllClips().Single(c => c.Name == name).Make();
        Assert.NotNull(clip);
        var s = clip.Samples;
        Assert.InRange(clip.Length, 0.1f, 10f);
        Assert.All(s, v => Assert.True(float.IsFinite(v)));
        float peak = s.Max(MathF.Abs);
        // The upper bound keeps the loudest sample below full scale at 1.0, which is where
        // clipping would begin; the lower one rejects an effect too faint to hear.
        Assert.InRange(peak, 0.3f, 0.96f);
        // The mean of the samples is the constant offset. Summing as double keeps rounding over a
        // long clip from blurring a limit as small as 0.001.
        Assert.InRange(Math.Abs(s.Average(v => (double)v)), 0, 1e-3);
        // Most of the clip is sound, not silence with a blip.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        // The limit scales with the clip's own peak: with a peak of 0.5 the rms must exceed 0.01,
        // so one loud click in a silent clip fails.
        Assert.True(rms > peak * 0.02, $"{name} is nearly silent: rms {rms:0.0000} against a peak of {peak:0.00}");
        // A second call must return the same instance. The level test relies on this when it
        // compares board clips with Assert.Same.
        Assert.Same(clip, AllClips().Single(c => c.Name == name).Make());
    }

    [Fact]
    public void The_loops_join_without_a_jump()
    {
        // Only clips that are played looped belong here; a one-shot effect may start and end at
        // different values.
        foreach (var clip in LevelSounds.Backgrounds().Concat([ThreatSounds.AcidRainHiss(), ThreatSounds.TornadoRoar(), ThreatSounds.SpikeWallGrind()]))
        {
            var s = clip.Samples;
            double step = 0;
            // Averages the change between neighbouring samples, which sets what counts as a normal
            // move for this clip. If that average is 0.01, the wrap from the last sample back to
            // the first must stay under 0.04.
            for (int i = 1; i < s.Length; i++) step += Math.Abs(s[i] - s[i - 1]);
            step /= s.Length - 1;
            Assert.True(Math.Abs(s[0] - s[^1]) < step * 4, $"{clip.Name} jumps at its loop point");
        }
    }

    public static TheoryData<int> Levels => new(0, 1, 2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_has_a_full_sound_board_that_shuts_the_door_and_starts_a_background_when_the_intro_ends(int level)
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        // Both preferences are stored before the load, so the scene finds them when it starts.
        w.Prefs.SetInt("SelectedLevel", level);
        w.Prefs.SetInt("FirstTimeUseStartinAnim", 1);
        w.Load("GamePlay");
        w.World.Step(TestWorld.Frame);

        var board = SoundsHandler.Instance;
        Assert.True(board.Exists());
        // The board has to sit under the selected level's own root, which shows that Instance is
        // not the board of another level.
        Assert.Same(GameManager.Instance!.levelInfo[level].parentLevelObject!.Transform, board.Transform.Root);
        foreach (var kind in Enum.GetValues<Audio_Type>().Where(k => k != Audio_Type.None))
            Assert.Same(LevelSounds.For(kind), board.getAudioClipOfType(kind));
        // Gathers the sound types named by the animation and loop tables, so that an entry without
        // a clip fails here and not silently during play.
        Assert.All(board.soundsAnimations.SelectMany(a => a.audio_Types).Concat(board.soundsLoopsAnim.Select(l => l.audioType)),
            k => Assert.NotNull(board.getAudioClipOfType(k)));
        // The background source stays switched off until the intro is over.
        Assert.False(board.mainAudioSource!.GameObject.ActiveSelf);

        // The order matters: the objective dialog is confirmed first, one frame passes, and then
        // the intro's skip element is pressed. The Intro Canvas has one child per level, in level
        // order.
        var ok = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "Dialogs Canvas").Transform.Find("ObjectiveScreen/Panel/OkButton")!.GameObject;
        Assert.True(w.World.Ui.ClickElement(ok));
        w.World.Step(TestWorld.Frame);
        var skip = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "Intro Canvas").Transform.GetChild(level).GameObject;
        Assert.True(w.World.Ui.ClickElement(skip));
        w.Run(2.1f);

        Assert.True(board.mainAudioSource.IsPlaying);
        Assert.Contains(board.mainAudioSource.Clip, board.mainAudioClips);
        // The play log is checked as well as the source, since only the log tells that the clip
        // was started as a loop.
        Assert.Contains(w.Audio.Played, p => p.Clip == board.mainAudioSource.Clip!.Name && p.Loop);
        Assert.Contains(w.Audio.Played, p => p.Clip == LevelSounds.DoorClose().Name);
        Assert.True(board.isInAnim);
        // The key is heard after the door clip has ended, so the wait is that clip's length plus
        // half a second of slack.
        w.Run(LevelSounds.DoorClose().Length + 0.5f);
        Assert.Contains(w.Audio.Played, p => p.Clip == LevelSounds.KeyUnlock().Name);
        Assert.Empty(w.Errors);
    }
}
