using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;

namespace Nightwall.Game.Tests;

/// <summary>The hazards of the real rooms: what each threat button lets loose, whom it hurts, and that it always ends.</summary>
public class HazardContentTests : OwnsWorlds
{
    /// <summary>Before the button wall, where the acid pours, the spiked wall sweeps and the tornado ends its run.</summary>
    static readonly Vector3 InFrontOfTheWall = new(0.5f, 0f, 3.9f);

    TestWorld Play(int level, Vector3? stand = null)
    {
        var w = Own(TestWorld.InGamePlay(level));
        w.World.Step(TestWorld.Frame);
        w.ConfirmObjective();
        w.World.Step(TestWorld.Frame);
        // The room is the player's once the intro and the opening scene are over.
        w.Run(IntroKit.Seconds);
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        if (stand is { } at)
            GameManager.Instance!.CurrentPlayer!.Transform.Position = GameManager.Instance.levelInfo[level].parentLevelObject!.Transform.Position + at;
        return w;
    }

    /// <summary>Seconds of play until <paramref name="done"/> holds, or <paramref name="limit"/>.</summary>
    static float Seconds(TestWorld w, Func<bool> done, float limit)
    {
        float t = 0f;
        while (!done() && t < limit)
        {
            w.World.Step(TestWorld.Frame);
            t += TestWorld.Frame;
        }
        return t;
    }

    static bool RunUntil(TestWorld w, Func<bool> done, float limit)
    {
        Seconds(w, done, limit);
        return done();
    }

    static float Sanity => SanityHandler.Instance!.currentHealth;

    static GameObject Barrier => PropsHandler.Instance!.buttonsWall!;

    /// <summary>The reused hazard object a kind switches on, or none for the babies, who come fresh each time.</summary>
    static GameObject? Hazard(ButtonType kind) => kind switch
    {
        ButtonType.AcidWall => PropsHandler.Instance!.acidWall,
        ButtonType.Tornado => PropsHandler.Instance!.tornadoEvil,
        ButtonType.SpikeWall => PropsHandler.Instance!.spikeWalls,
        _ => null,
    };

    static string[] Sounds(ButtonType kind) => kind switch
    {
        ButtonType.AcidWall => ["Acid Rain Hiss"],
        ButtonType.Tornado => ["Tornado Roar"],
        ButtonType.SpikeWall => ["Spike Wall Grind", "Spike Wall Slam"],
        _ => ["Babies Crying", "Baby Giggle"],
    };

    public static TheoryData<int, ButtonType, bool, float, float> Releases => new()
    {
        // level, kind, player in front of the wall (else at the start), sanity after, latest end (s)
        { 0, ButtonType.AcidWall, false, 100f, HazardKit.AcidSeconds },
        { 0, ButtonType.AcidWall, true, 90f, HazardKit.AcidSeconds },
        { 0, ButtonType.Tornado, false, 100f, HazardKit.TornadoSeconds * HazardKit.TornadoBlowAt },
        { 1, ButtonType.SpikeWall, false, 100f, HazardKit.SpikeSeconds },
        { 1, ButtonType.SpikeWall, true, 90f, HazardKit.SpikeSeconds * 0.6f },
        { 2, ButtonType.Babies, false, 100f, HazardKit.CrawlSeconds },
        { 2, ButtonType.Tornado, true, 90f, HazardKit.TornadoSeconds * HazardKit.TornadoBlowAt },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_threat_button_raises_the_bars_lets_its_hazard_in_and_the_hazard_ends_by_itself(int level, ButtonType kind, bool inFront, float sanityAfter, float latestEnd)
    {
        var w = Play(level, inFront ? InFrontOfTheWall : null);
        var hazard = Hazard(kind);
        if (hazard is not null) Assert.False(hazard.ActiveSelf);
        Assert.Empty(EngineObject.FindObjectsOfType<Babies>());

        int heard = w.Audio.Played.Count;
        ButtonHandler.Instance!.onClickMysteryButton(kind);
        w.World.Step(TestWorld.Frame);

        // Each hazard is heard on its own sources, its lasting sound looping until it ends.
        var sounds = w.Audio.Played.Skip(heard).ToList();
        Assert.Equal(Sounds(kind), sounds.Select(p => p.Clip).Order());
        var loop = Assert.Single(sounds, p => p.Loop);
        Assert.True(Barrier.ActiveSelf);
        if (hazard is not null) Assert.True(hazard.ActiveSelf);
        else Assert.Single(EngineObject.FindObjectsOfType<Babies>());

        float t = Seconds(w, () => !Barrier.ActiveSelf, latestEnd + 0.5f);
        Assert.False(Barrier.ActiveSelf, $"the bars still stand {t:0.0} s after the {kind}");
        Assert.InRange(t, latestEnd * 0.5f, latestEnd + 0.5f);
        Assert.Equal(sanityAfter, Sanity);
        if (hazard is not null) Assert.False(hazard.ActiveSelf);
        Assert.Empty(EngineObject.FindObjectsOfType<Babies>());
        w.World.Step(TestWorld.Frame);
        Assert.False(w.Audio.IsPlaying(loop.Voice));

        // Let loose again, it comes back whole and ends again.
        ButtonHandler.Instance.onClickMysteryButton(kind);
        w.Run(latestEnd + 0.5f);
        Assert.False(Barrier.ActiveSelf);
        Assert.Equal(100f - 2 * (100f - sanityAfter), Sanity);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Walking_into_the_pouring_acid_burns_once_however_often_and_the_wall_still_ends_on_time()
    {
        var w = Play(0);
        var player = GameManager.Instance!.CurrentPlayer!.Transform;
        var room = GameManager.Instance.levelInfo[0].parentLevelObject!.Transform.Position;
        ButtonHandler.Instance!.onClickMysteryButton(ButtonType.AcidWall);
        w.Run(2f);
        Assert.Equal(100f, Sanity);

        for (int visit = 0; visit < 3; visit++)
        {
            player.Position = room + InFrontOfTheWall;
            w.Run(0.5f);
            Assert.Equal(90f, Sanity);
            player.Position = room + LevelKit.PlayerStart;
            w.Run(0.5f);
        }

        Assert.True(Barrier.ActiveSelf);
        Assert.True(RunUntil(w, () => !Barrier.ActiveSelf, HazardKit.AcidSeconds - 5f + 0.5f), "the acid wall never ended");
        Assert.Equal(90f, Sanity);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_brood_that_crawls_into_the_player_clutches_once_and_a_fresh_brood_again()
    {
        // Where the first baby's crawl ends, halfway into the nursery.
        var w = Play(2, new Vector3(-0.6f, 0f, 0.4f));

        for (int brood = 1; brood <= 2; brood++)
        {
            ButtonHandler.Instance!.onClickMysteryButton(ButtonType.Babies);
            Assert.True(RunUntil(w, () => !Barrier.ActiveSelf, HazardKit.CrawlSeconds + 0.5f), "the babies never went");
            Assert.Equal(100f - 10f * brood, Sanity);
        }
        Assert.Empty(EngineObject.FindObjectsOfType<Babies>());
        Assert.Empty(w.Errors);
    }

    public static TheoryData<int, string, bool, string> Traps => new()
    {
        // level, trap, a lid to pop (else jaws waiting to be stepped into), the sound it comes out with
        { 0, "Jaw Trap", false, "Trap Landing" },
        { 1, "Jack In The Box", true, "Jack In The Box" },
    };

    [Theory]
    [MemberData(nameof(Traps))]
    public void The_trap_button_hands_out_a_trap_that_springs_once_and_is_gone_a_second_later(int level, string name, bool lid, string sound)
    {
        var w = Play(level);
        int heard = w.Audio.Played.Count;
        ButtonHandler.Instance!.onClickMysteryButton(ButtonType.Trap);
        w.World.Step(TestWorld.Frame);
        var sprung = Assert.Single(EngineObject.FindObjectsOfType<trap>());
        Assert.Equal(name, sprung.Name);
        Assert.Equal(sound, Assert.Single(w.Audio.Played.Skip(heard)).Clip);
        Assert.Null(sprung.GetComponent<ItemDescription>());
        Assert.False(Barrier.ActiveSelf);
        var box = sprung.GetComponent<jackinthebox>();
        Assert.Equal(lid, box is not null);
        if (box is not null) Assert.True(box.lid!.ActiveSelf);
        else
        {
            // The jaws lie set for as long as nobody steps into them, then snap shut on the one who does.
            w.Run(10f);
            Assert.False(sprung.isTrapped);
            Assert.Equal(100f, Sanity);
            GameManager.Instance!.CurrentPlayer!.Transform.Position = sprung.Transform.Find("Trap")!.Position;
        }

        Assert.True(RunUntil(w, () => sprung.isTrapped, HazardKit.JackSeconds), "the trap never sprang");
        Assert.Equal(90f, Sanity);
        if (box is not null) Assert.False(box.lid!.ActiveSelf);
        else Assert.Contains("Trap Snap", w.Audio.Played.Skip(heard).Select(p => p.Clip));
        w.Run(trap.removeDelay + 0.05f);
        Assert.False(sprung.Exists());
        Assert.Equal(90f, Sanity);
        Assert.Empty(w.Errors);
    }
}
