using System.Diagnostics;
using Nightwall.Engine;
using Nightwall.Game;

namespace Nightwall.Bench;

/// <summary>
/// Steps a real scene headless and reports the median and 99th-percentile step time and the managed
/// bytes allocated per frame once the scene has settled.
/// </summary>
public static class FrameLoop
{
    const float FrameTime = 1f / 60f;
    const int WarmupFrames = 600;
    static readonly TimeSpan WarmupTime = TimeSpan.FromSeconds(4);

    /// <param name="inPlay">
    /// Confirm the objective and press a handful of wall buttons first, so items fall and rats come for them, then let
    /// a ghost and a tornado loose and keep the ghost chasing the player and the gun firing at it through the measured stretch.
    /// </param>
    public static int Run(string scene, int frames, bool inPlay = false)
    {
        if (!SceneExists(scene))
        {
            Console.Error.WriteLine($"bench: no scene named '{scene}'");
            return 2;
        }
        // The JIT compiles in tiers, and the later tiers arrive after some real time, not after some frames: a
        // throwaway copy of the same run plays until they have settled, so the measured run starts on steady code.
        var settle = Stopwatch.StartNew();
        int settleFrames = 0;
        while (settle.Elapsed < WarmupTime)
        {
            var scratch = Start(scene, inPlay);
            for (int i = 0; i < WarmupFrames && settle.Elapsed < WarmupTime; i++, settleFrames++) scratch.Step(FrameTime);
        }

        var world = Start(scene, inPlay);
        // In play the rats carry the items off within a minute, so the measured stretch starts soon after the presses.
        int warmup = inPlay ? 120 : WarmupFrames;
        for (int i = 0; i < warmup; i++) world.Step(FrameTime);
        var startState = inPlay ? State() : "";

        var times = new double[frames];
        int shots = 0, flying = 0;
        long shotBytes = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            bool shot = inPlay && Fight(i);
            world.Step(FrameTime);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (shot)
            {
                shots++;
                shotBytes += GC.GetAllocatedBytesForCurrentThread() - bytes0;
            }
            if (inPlay) flying += BulletsFlying();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"scene {scene}{(inPlay ? " in play" : "")} ({world.Scenes.Active.Name} at the end), {frames} frames after {warmup} warm-up frames, time scale {world.Time.TimeScale}");
        Console.WriteLine($"(the JIT settled first over {settleFrames} frames of throwaway runs, {settle.Elapsed.TotalSeconds:F1} s)");
        if (inPlay)
        {
            Console.WriteLine($"at the start: {startState}; at the end: {State()}");
            Console.WriteLine($"{shots} shots fired, {flying / (double)frames:F1} bullets in flight on average");
            Console.WriteLine($"the frames that fired allocated {shotBytes} bytes in all ({(shots == 0 ? 0 : shotBytes / shots)} a shot), the others {allocated - shotBytes}");
        }
        Console.WriteLine($"step median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated {allocated} bytes in all, {allocated / (double)frames:F1} bytes per frame");
        return 0;
    }

    /// <summary>A fresh game world in the scene, and in play if asked: what every run, measured or not, starts from.</summary>
    internal static World Start(string scene, bool inPlay)
    {
        var world = new World(new ManualClock(), new MemoryPrefs(), seed: 7);
        if (inPlay) world.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, PlayedLevel);
        world.Logger.AddSink(m =>
        {
            if (m.Level is LogLevel.Error or LogLevel.Exception) Console.Error.WriteLine($"[{m.Level}] {m.Text}");
        });
        GameBoot.Install(world, new GameBootOptions());
        world.Scenes.LoadImmediately(scene);
        if (inPlay) StartPlaying(world);
        return world;
    }

    static bool SceneExists(string scene)
    {
        var world = new World(new ManualClock(), new MemoryPrefs(), seed: 7);
        GameBoot.Install(world, new GameBootOptions());
        return world.Scenes.Exists(scene);
    }

    static int CountOf<T>() where T : Component => EngineObject.FindObjectsOfType<T>().Count;

    static string State() => $"{CountOf<ItemDescription>()} items, {CountOf<Rat>()} rats, {LivingGhosts()} ghosts, {BulletsFlying()} bullets flying, {HazardsOn()} hazards on, sanity {SanityHandler.Instance?.currentHealth}";

    static int HazardsOn()
    {
        var props = PropsHandler.Instance;
        if (!props.Exists()) return 0;
        int n = 0;
        foreach (var hazard in (GameObject?[])[props.acidWall, props.tornadoEvil, props.spikeWalls])
            if (hazard.Exists() && hazard.ActiveInHierarchy) n++;
        return n;
    }

    static int LivingGhosts() => EngineObject.FindObjectsOfType<Ghost>().Count(g => !g.isDead);

    static int BulletsFlying()
    {
        var pool = GunShooter.instance.Exists() ? GunShooter.instance.bulletPool : null;
        if (!pool.Exists()) return 0;
        int n = 0;
        foreach (var bullet in pool.pool)
            if (bullet.ActiveSelf) n++;
        return n;
    }

    /// <summary>What a player does first: OK on the objective, the intro and the opening scene, then a few presses on the wall, a second apart.</summary>
    internal static void StartPlaying(World world)
    {
        world.Step(FrameTime);
        if (GameManager.Instance.Exists() && GameManager.Instance.objectiveScreen.Exists() && GameManager.Instance.objectiveScreen.ActiveSelf)
            GameManager.Instance.objectiveOkClickListener();
        // The wall is built by the level's own start, a frame or two later.
        for (int f = 0; f < 60; f++) world.Step(FrameTime);
        // The intro and the opening scene play before the player has the room.
        for (int f = 0; f < OpeningFrames && !OpeningSceneOver(); f++) world.Step(FrameTime);
        var buttons = EngineObject.FindObjectsOfType<ButtonDescription>();
        for (int i = 0; i < Math.Min(PressedButtons, buttons.Count); i++)
        {
            buttons[i * buttons.Count / PressedButtons].performAction();
            for (int f = 0; f < 60; f++) world.Step(FrameTime);
        }

        // A ghost the gun cannot harm and that cannot harm the player, so the fight lasts the whole measure.
        if (LivingGhosts() == 0) LetLoose(ButtonType.Ghost);
        foreach (var ghost in EngineObject.FindObjectsOfType<Ghost>())
        {
            ghost.ghostGotDamage = 0;
            ghost.playerGotDamage = 0;
        }
        LetLoose(Hazard);
    }

    /// <summary>What the wall's row of <paramref name="kind"/> lets loose, when the room has one bound to it.</summary>
    static void LetLoose(ButtonType kind)
    {
        var wall = ButtonHandler.Instance;
        var row = wall.Exists() ? wall.getButtonInfo(kind) : null;
        if (row is null || (row.buttonItemPrefab is null && row.buttonEvent.PersistentCalls.Count == 0)) return;
        wall!.onClickMysteryButton(kind);
    }

    /// <summary>
    /// The measured fight, before frame <paramref name="frame"/>: the player steps between two spots so the ghost
    /// keeps chasing, and the gun fires a shot every few frames; true when a shot was asked for.
    /// </summary>
    static bool Fight(int frame)
    {
        var player = GameManager.Instance.Exists() ? GameManager.Instance.CurrentPlayer : null;
        if (player.Exists() && frame % StepEvery == 0) player.Transform.Position = (frame / StepEvery) % 2 == 0 ? SpotA : SpotB;
        var gun = GunShooter.instance;
        if (!gun.Exists() || frame % ShotEvery != 0) return false;
        gun.OnShootButton();
        return true;
    }

    const int PressedButtons = 8;
    const int OpeningFrames = 60 * 40;

    /// <summary>The opening scene has handed the view back: the body is gone, the player is back, its last word is up.</summary>
    static bool OpeningSceneOver()
    {
        var body = PlayerAnimationAndPositionHandler.Instance;
        var line = ChatHandler.Instance.Exists() ? ChatHandler.Instance.chatText : null;
        var player = GameManager.Instance.Exists() ? GameManager.Instance.CurrentPlayer : null;
        return !body.Exists() || body.animPlayer.Exists() && !body.animPlayer.ActiveSelf && line.Exists() && line.GameObject.ActiveSelf && player.Exists() && player.ActiveSelf;
    }
    /// <summary>The nursery: its wall lets a ghost and a tornado loose.</summary>
    const int PlayedLevel = 2;
    const ButtonType Hazard = ButtonType.Tornado;
    const int ShotEvery = 16;
    const int StepEvery = 240;
    static readonly System.Numerics.Vector3 SpotA = new(PlayedLevel * Nightwall.Game.Content.LevelKit.LevelSpacing - 3f, 0f, -3.5f);
    static readonly System.Numerics.Vector3 SpotB = new(PlayedLevel * Nightwall.Game.Content.LevelKit.LevelSpacing + 3f, 0f, -3.5f);
}
