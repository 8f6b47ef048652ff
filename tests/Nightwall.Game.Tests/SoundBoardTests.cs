using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>The level sound board on a scene of its own: clips of known lengths, stepped in hundredths of a second.</summary>
public sealed class SoundBoardTests : OwnsWorlds
{
    const float Dt = 0.01f;
    // Each wait of a routine may end up to a frame late, and a step may hold a few.
    const double Slack = 0.041;

    // Kinds with clips: Scream "a" (0.5 s, and a second row "dup" that must never win), DoorOpenSound "b" (0.25 s).
    // Typing has no row.
    static readonly AudioClip A = Clip("a", 0.5f), B = Clip("b", 0.25f), Dup = Clip("dup", 0.1f);

    /// <summary>
    /// At 1000 samples a second the length is the sample count over 1000, so 0.5 s takes 500
    /// samples. Rounding before the cast keeps a float error from dropping a sample.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    /// <summary>
    /// Set by Load, and unusable before it.
    /// </summary>
    TestWorld _w = null!;
    SoundsHandler _board = null!;
    GameObject _background = null!;

    /// <summary>
    /// Sets up a board with a level source for single sounds, sequences and loops, and a looping
    /// background source on an inactive object. Sequences, loops and background clips are left for
    /// the test to fill in.
    /// </summary>
    void Load(float timeScale = 1f)
    {
        _w = Own(new TestWorld());
        _w.World.Scenes.Register(0, "Board", () =>
        {
            var go = new GameObject("Sound Board");
            _board = go.AddComponent<SoundsHandler>();
            var level = new GameObject("Level Source");
            level.Transform.SetParent(go.Transform, false);
            _board.audioSource = level.AddComponent<AudioSource>();
            // Keeps the list of plays free of anything the test did not start.
            _board.audioSource.PlayOnAwake = false;
            _background = new GameObject("Background Source");
            _background.Transform.SetParent(go.Transform, false);
            _board.mainAudioSource = _background.AddComponent<AudioSource>();
            _board.mainAudioSource.PlayOnAwake = false;
            _board.mainAudioSource.Loop = true;
            _background.SetActive(false);
            _board.soundsDetails =
            [
                new SoundsDetails { audio_Type = Audio_Type.Scream, audioClip = A },
                new SoundsDetails { audio_Type = Audio_Type.DoorOpenSound, audioClip = B },
                new SoundsDetails { audio_Type = Audio_Type.Scream, audioClip = Dup },
            ];
        });
        _w.Load("Board");
        // Applied once the scene is loaded, so it affects only what the test then runs.
        _w.World.Time.TimeScale = timeScale;
    }

    double _t0;

    void StartClock() => _t0 = _w.World.Time.UnscaledTime;

    /// <summary>
    /// Real seconds since StartClock, whatever the time scale.
    /// </summary>
    double Now => _w.World.Time.UnscaledTime - _t0;

    /// <summary>What played since the clock started, as "clip@seconds" in real time.</summary>
    List<(string Clip, double At)> Plays(int from) => _w.Audio.Played.Skip(from).Select(p => (p.Clip, p.StartedAt - _w.Audio.Played[from].StartedAt)).ToList();

    /// <summary>
    /// Plays measures from the first play, not from the clock, so a script begins at 0 and a late
    /// first sound shows only in the checks on Now.
    /// </summary>
    static void AssertPlays(string expected, List<(string Clip, double At)> plays)
    {
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split('@')).ToList();
        // On a wrong count the whole played list is printed, which tells more than the first
        // mismatch would.
        Assert.True(want.Count == plays.Count, $"expected [{expected}], played [{string.Join(" ", plays.Select(p => $"{p.Clip}@{p.At:0.00}"))}]");
        for (int i = 0; i < want.Count; i++)
        {
            Assert.Equal(want[i][0], plays[i].Clip);
            Assert.InRange(plays[i].At, double.Parse(want[i][1]) - Slack, double.Parse(want[i][1]) + Slack);
        }
    }

    /// <summary>
    /// The names must match Audio_Type members exactly, or Enum.Parse throws. A blank list gives no
    /// kinds.
    /// </summary>
    static Audio_Type[] Kinds(string kinds) => kinds.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(Enum.Parse<Audio_Type>).ToArray();

    [Theory]
    [InlineData("Scream,DoorOpenSound", false, 0f, 1f, "a@0 b@0.5", 0.75)]
    [InlineData("Scream,DoorOpenSound", true, 0.1f, 1f, "a@0 b@0.6", 0.95)]
    [InlineData("Scream,DoorOpenSound", false, 0f, 0.5f, "a@0 b@1", 1.5)]
    [InlineData("Scream,Typing,DoorOpenSound", false, 0f, 1f, "a@0 b@0.5", 0.75)]     // no clip: silent, no wait
    [InlineData("Scream,Typing,DoorOpenSound", true, 0.1f, 1f, "a@0 b@0.7", 1.05)]    // ... but the gap still follows it
    [InlineData("", false, 0f, 1f, "", 0)]
    [InlineData("Typing", true, 0f, 1f, "", 0)]
    public void A_sequence_plays_each_kind_when_the_last_clip_has_played_out_plus_its_gap(string kinds, bool addGap, float gap, float timeScale, string expected, double endsAt)
    {
        // Waits run in scaled time: at scale 0.5 the 0.5 s clip holds the next one back for 1 real
        // second. With Typing in the middle and a gap of 0.1, "b" starts at 0.5 + 0.1 + 0 + 0.1 =
        // 0.7 and the sequence ends at 0.7 + 0.25 + 0.1 = 1.05.
        Load(timeScale);
        _board.soundsAnimations = [new SoundsAnimations { audio_Types = Kinds(kinds), isToAddCommonGap = addGap, commonGap = gap }];
        int before = _w.Audio.Played.Count;
        StartClock();

        _board.playAnimationOfSounds(0);
        // With nothing to wait for, the sequence must be over before the call returns, without a
        // frame being stepped.
        if (endsAt == 0) Assert.False(_board.isInAnim);
        while (_board.isInAnim && Now < 5) _w.Step(1, Dt);

        Assert.False(_board.isInAnim);
        Assert.InRange(Now, endsAt - Slack, endsAt + Slack);
        AssertPlays(expected, Plays(before));
        Assert.Empty(_w.Errors);
    }

    [Theory]
    [InlineData(Audio_Type.Scream, 3, 1f, "a@0 a@0.5 a@1", 1.5)]
    [InlineData(Audio_Type.DoorOpenSound, 2, 0.1f, "b@0 b@2.5", 5.0)]
    [InlineData(Audio_Type.Scream, 0, 1f, "", 0)]
    [InlineData(Audio_Type.Scream, -2, 1f, "", 0)]
    [InlineData(Audio_Type.Typing, 2, 1f, "", 0)]   // no clip: silent, and the rounds take no time
    public void A_loop_plays_its_kind_n_times_back_to_back_then_logs_End(Audio_Type kind, int times, float timeScale, string expected, double endsAt)
    {
        Load(timeScale);
        _board.soundsLoopsAnim = [new SoundsLoops { audioType = kind, loopTimes = times }];
        int before = _w.Audio.Played.Count;
        StartClock();

        // The end of a loop is recognised by its "End" log line, and the 10-second limit keeps a
        // loop that never logs from hanging the test. At scale 0.1 the 0.25 s clip takes 2.5 real
        // seconds, so two rounds end at 5.
        _board.startSoundLoop(0);
        while (!_w.Logs.Any(l => l.Text == "End") && Now < 10) _w.Step(1, Dt);

        Assert.InRange(Now, endsAt - Slack, endsAt + Slack);
        Assert.Single(_w.Logs, l => l.Text == "End");
        AssertPlays(expected, Plays(before));
        // The clip is set on the level source even when nothing plays.
        Assert.Same(kind == Audio_Type.Typing ? null : _board.getAudioClipOfType(kind), _board.audioSource!.Clip);
    }

    [Fact]
    public void A_sequence_started_while_another_runs_cuts_it_and_every_loop_but_one_started_alone_leaves_loops_be()
    {
        Load();
        _board.soundsLoopsAnim = [new SoundsLoops { audioType = Audio_Type.Scream, loopTimes = 4 }];
        _board.soundsAnimations =
        [
            new SoundsAnimations { audio_Types = [Audio_Type.DoorOpenSound] },
            new SoundsAnimations { audio_Types = [Audio_Type.DoorOpenSound, Audio_Type.DoorOpenSound] },
        ];
        int before = _w.Audio.Played.Count;
        StartClock();

        // Steps to the given time and then acts, so calls must come in rising order. The small
        // margin absorbs rounding in the summed frames, which could otherwise cost an extra one.
        void At(double t, Action act)
        {
            while (Now < t - 1e-4) _w.Step(1, Dt);
            act();
        }
        _board.startSoundLoop(0);
        // No sequence is running yet, so the loop survives, but the level source now holds "b" and
        // the loop's next round plays that.
        At(0.1, () => _board.playAnimationOfSounds(0));
        // The sequence from 0.1 ended at 0.35, so this one also counts as started alone.
        At(0.6, () => _board.playAnimationOfSounds(1));
        // Lands inside the running sequence, whose second "b" was due at 0.85. That one is dropped
        // along with the loop, and the new sequence plays at 0.7 and 0.95.
        At(0.7, () => _board.playAnimationOfSounds(1));
        // Only lets time pass, beyond 2.0, where an uncut loop of four rounds would have logged
        // "End".
        At(3.0, () => { });

        // The loop's round at 0.5 replays what the source then holds; after the cut at 0.7 no round comes (1.0, 1.5).
        AssertPlays("a@0 b@0.1 b@0.5 b@0.6 b@0.7 b@0.95", Plays(before));
        Assert.DoesNotContain(_w.Logs, l => l.Text == "End");
        Assert.False(_board.isInAnim);
    }

    [Fact]
    public void A_single_sound_cuts_the_one_playing_the_first_row_of_a_kind_wins_and_a_bad_index_only_logs()
    {
        Load();
        _board.playAudio(Audio_Type.Scream);
        var first = _w.Audio.Played[^1];
        // Picks by row rather than by kind; row 1 is the door sound.
        _board.playAudio(1);
        _board.playAudio(Audio_Type.Typing);   // no row: stops what plays, starts nothing
        // Beyond the three rows. With the next two calls, which have no loop or sequence to find,
        // it makes up the three errors expected below.
        _board.playAudio(7);
        _board.startSoundLoop(0);
        _board.playAnimationOfSounds(-1);

        Assert.Equal(["a", "b"], _w.Audio.Played.Select(p => p.Clip));
        Assert.False(_w.Audio.IsPlaying(first.Voice));
        Assert.False(_board.audioSource!.IsPlaying);
        Assert.Equal(3, _w.Errors.Count());
    }

    [Fact]
    public void The_background_switches_its_source_on_with_a_clip_drawn_evenly_from_the_list()
    {
        Load();
        _board.setRandomAudioClip();   // no clips yet
        Assert.False(_background.ActiveSelf);
        Assert.Single(_w.Errors);

        AudioClip[] beds = [Clip("bed-0", 4f), Clip("bed-1", 4f), Clip("bed-2", 4f)];
        _board.mainAudioClips = beds;
        _board.setRandomAudioClip();
        Assert.True(_background.ActiveSelf);
        Assert.True(_board.mainAudioSource!.IsPlaying);
        var played = _w.Audio.Played[^1];
        Assert.StartsWith("bed-", played.Clip);
        // The looping comes from the source as Load set it.
        Assert.True(played.Loop);

        var counts = new int[beds.Length];
        // A clip from outside the list would give index -1 and throw here.
        for (int i = 0; i < 3000; i++) counts[Array.IndexOf(beds, _board.getRandomMainClip())]++;
        // Even drawing gives about 1000 each with a standard deviation near 26, so a margin of 100
        // leaves room for chance but catches a clip that is clearly favoured or left out.
        Assert.All(counts, c => Assert.InRange(c, 900, 1100));
    }
}
