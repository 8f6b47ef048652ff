using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

/// <summary>
/// A player scripted through the keyboard and mouse alone: it clicks on-screen buttons with the pointer, turns
/// with mouse motion, walks with W (running with Shift), and uses the centre ray with E. It plays a level the way
/// a newcomer would: it presses buttons it has not tried yet, remembers what each one gave, carries every item
/// the pit still wants from the hatch to the pit, and presses a remembered button again when a rat was quicker.
/// What it reads from the scene is what the screen shows: where things stand, which tokens the HUD row still
/// shows, what lies on the hatch and what it holds, never which kind a button hides.
/// </summary>
sealed class PlaythroughPlayer
{
    public const float Frame = 1f / 60f;

    /// <summary>Degrees of turn per pixel of mouse motion: the input's mouse scale times the look sensitivity.</summary>
    const float DegreesPerPixel = 0.1f * 1.5f;

    const float AimTolerance = 0.5f;
    const float WalkTolerance = 0.12f;
    const float StandOff = 1.1f;
    const float PitStandOff = 1.35f;
    const float FacingForWalk = 25f;
    const float ReachOnFoot = 1.5f;
    const float TooClose = 0.6f;

    readonly TestWorld _w;
    readonly PlaythroughInput _input = new();
    readonly Dictionary<GameObject, ButtonType?> _learned = new();
    readonly HashSet<ItemDescription> _seenItems = new();
    AdTimer? _adTimer;
    bool _wavingOff;

    public PlaythroughPlayer(TestWorld world)
    {
        _w = world;
        world.World.Input.Source = _input;
    }

    /// <summary>Buttons pressed over the whole run.</summary>
    public int Presses { get; private set; }

    /// <summary>Items dropped into the pit.</summary>
    public int Deliveries { get; private set; }

    /// <summary>Items a rat took before the player could reach them.</summary>
    public int Stolen { get; private set; }

    /// <summary>Presses that brought the bars down in front of the wall: a threat let loose in the room.</summary>
    public int ThreatsReleased { get; private set; }

    static GameManager Manager => GameManager.Instance!;

    static GameObject Player => Manager.CurrentPlayer!;

    static PlayerController Controller => Player.GetComponent<PlayerController>()!;

    static InteractionManager Hand => Player.GetComponent<InteractionManager>()!;

    static Vector3 Eye => Controller.CameraTransform!.Position;

    static Vector3 Feet => Player.Transform.Position;

    /// <summary>Ghosts shot dead.</summary>
    public int GhostsShot { get; private set; }

    /// <summary>Seconds of real time played.</summary>
    public float Seconds { get; private set; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            _w.World.Step(Frame);
            Seconds += Frame;
            WaveOffIdleAd();
        }
    }

    /// <summary>The idle-ad panel that comes up after a minute of play is waved off with "No Thanks", as a player would.</summary>
    void WaveOffIdleAd()
    {
        if (_wavingOff) return;
        if (!_adTimer.Exists()) _adTimer = EngineObject.FindObjectsOfType<AdTimer>().FirstOrDefault();
        var panel = _adTimer?.idleAdPanel;
        if (!panel.Exists() || !panel.ActiveInHierarchy) return;
        _wavingOff = true;
        Click(panel.GetComponentsInChildren<Button>().Single(b => b.Name == "NoThanksButton").GameObject);
        _wavingOff = false;
    }

    public bool RunUntil(Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += Frame)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>
    /// Stands still, touching nothing, until <paramref name="done"/> holds or <paramref name="seconds"/> have passed; with
    /// no input to read, the frames may be long ones.
    /// </summary>
    public bool Idle(Func<bool> done, float seconds, float frame = 0.1f)
    {
        for (float t = 0f; t < seconds; t += frame)
        {
            if (done()) return true;
            _w.World.Step(frame);
            Seconds += frame;
        }
        return done();
    }

    /// <summary>Moves the pointer over an on-screen element and clicks the left button there.</summary>
    public void Click(GameObject element)
    {
        _input.Pointer = element.RectTransform!.ScreenRect.Center;
        Step();
        _input.Hold(KeyCode.Mouse0);
        Step();
        _input.Release(KeyCode.Mouse0);
        Step();
    }

    public void Press(KeyCode key)
    {
        _input.Hold(key);
        Step();
        _input.Release(key);
        Step();
    }

    /// <summary>Turns the view onto <paramref name="target"/> with mouse motion.</summary>
    public void LookAt(Vector3 target, float seconds = 3f) => LookAt(() => target, seconds);

    /// <summary>Turns the view onto a target that may move, following it until the view rests on it.</summary>
    public void LookAt(Func<Vector3> target, float seconds = 3f)
    {
        bool done = RunUntil(() =>
        {
            var (yaw, pitch) = ErrorTo(target());
            if (MathF.Abs(yaw) < AimTolerance && MathF.Abs(pitch) < AimTolerance) return true;
            _input.Nudge(new Vector2(yaw, -pitch) * (0.6f / DegreesPerPixel));
            return false;
        }, seconds);
        Assert.True(done, $"the player could not turn to look at {target()} (yaw {Controller.Yaw:0.0}, pitch {Controller.Pitch:0.0})");
    }

    /// <summary>
    /// Walks (running) to a spot on the floor, turning towards it as it goes. With <paramref name="asCloseAsItGets"/>
    /// a spot that the room blocks (a stand-off behind an item pushed against the hatch) ends the walk where the
    /// player got stuck; otherwise getting stuck fails the run.
    /// </summary>
    public void WalkTo(Vector3 spot, float seconds = 12f, bool asCloseAsItGets = false)
    {
        float best = float.MaxValue, bestAt = 0f, t = 0f;
        _input.Hold(KeyCode.LeftShift);
        bool done = RunUntil(() =>
        {
            t += Frame;
            var d = spot - Feet;
            d.Y = 0f;
            float distance = d.Length();
            if (distance < WalkTolerance) return true;
            if (distance < best - 0.05f)
            {
                best = distance;
                bestAt = t;
            }
            if (t - bestAt >= 2f && asCloseAsItGets) return true;
            Assert.True(t - bestAt < 2f, $"the player got stuck at {Feet} on the way to {spot}");
            float yawError = Wrap(Degrees(MathF.Atan2(d.X, d.Z)) - Controller.Yaw);
            _input.Nudge(new Vector2(yawError, Controller.Pitch) * (0.5f / DegreesPerPixel));
            // Close in at a walk, so the last stride does not overshoot.
            if (distance < 0.8f) _input.Release(KeyCode.LeftShift);
            if (MathF.Abs(yawError) < FacingForWalk) _input.Hold(KeyCode.W);
            else _input.Release(KeyCode.W);
            return false;
        }, seconds);
        _input.Release(KeyCode.W);
        _input.Release(KeyCode.LeftShift);
        Step(2);
        Assert.True(done, $"the player did not reach {spot} (stopped at {Feet})");
    }

    /// <summary>
    /// Plays the current objective step to its end: tries unknown buttons column by column from the hatch side,
    /// and carries every item the HUD row still wants to the pit as soon as it drops out of the hatch.
    /// </summary>
    public void CompleteStep(float seconds = 240f)
    {
        int step = Manager.objCount;
        float started = Seconds;
        _learned.Clear();
        while (Manager.objCount == step)
        {
            Assert.True(Seconds - started < seconds, $"objective step {step} took more than {seconds} s");
            var wanted = Wanted();
            Assert.NotEmpty(wanted);
            // A button already known to give a wanted kind (one whose item a rat took) is pressed again once it is live.
            var button = _learned.Where(l => l.Value is { } k && wanted.Contains(k) && Live(l.Key)).Select(l => l.Key).FirstOrDefault()
                ?? NextUntried();
            Assert.True(button is not null, $"no button left to try in step {step}, and none known to give {string.Join(", ", wanted)}");
            var item = PressButton(button);
            _learned[button] = item?.Type;
            ShootGhosts();
            if (item is not null && wanted.Contains(item.Type)) Deliver(item);
        }
    }

    /// <summary>The kinds whose tokens the HUD row still shows unticked.</summary>
    static HashSet<ButtonType> Wanted() =>
        ButtonHandler.Instance!.requiredItemsList.Where(i => i.Exists()).Select(i => i.GetComponent<ImageInfo>()!.Type).ToHashSet();

    static IEnumerable<GameObject> WallButtons => ButtonGenerator.Instance!.spawnedButtons.Where(b => b.Exists());

    static bool Live(GameObject button) => button.GetComponent<Activatable>()!.Enabled;

    static bool BarsUp => PropsHandler.Instance!.buttonsWall!.ActiveSelf;

    /// <summary>The next button nobody has pressed on this wall: columns from the hatch's side, each from the top.</summary>
    GameObject? NextUntried()
    {
        var hatch = ButtonHandler.Instance!.itemStartPoint!.Position;
        return WallButtons.Where(b => !_learned.ContainsKey(b))
            .OrderBy(b => MathF.Round(MathF.Abs(b.Transform.Position.X - hatch.X), 1))
            .ThenByDescending(b => b.Transform.Position.Y)
            .FirstOrDefault();
    }

    /// <summary>Stands before the button, aims the centre ray at it, presses E, and returns what came out of the hatch.</summary>
    ItemDescription? PressButton(GameObject button)
    {
        var at = button.Transform.Position;
        var outward = button.Transform.Forward;
        var stand = new Vector3(at.X + outward.X * StandOff, 0f, at.Z + outward.Z * StandOff);
        if (Flat(stand - Feet).Length() > 0.35f) WalkTo(stand);
        if (!Live(button)) Assert.True(RunUntil(() => Live(button), 6f), "a pressed button never came back to life");
        // While a threat runs the bars stand in front of the wall: wait until they drop.
        if (BarsUp) Assert.True(RunUntil(() => !BarsUp, 20f), "the bars in front of the wall never dropped");
        LookAt(at + outward * 0.06f);
        Assert.Same(button.GetComponent<Activatable>(), Hand.PointedActivatable);
        Press(KeyCode.E);
        Presses++;
        Assert.False(Live(button), "a pressed button stays live");
        Step(3);
        if (BarsUp) ThreatsReleased++;
        return NewItems().SingleOrDefault();
    }

    /// <summary>While the gun is out, turns on the ghost and fires with F until the fight is over.</summary>
    void ShootGhosts()
    {
        var gun = GunShooter.instance;
        float started = Seconds;
        while (gun.Exists() && gun.ghostActive)
        {
            Assert.True(Seconds - started < 30f, "the ghost fight lasted more than 30 s");
            var ghost = EngineObject.FindObjectsOfType<Ghost>().FirstOrDefault(g => !g.isDead);
            Assert.True(ghost is not null, "the gun is out with no living ghost to shoot");
            LookAt(() => ghost.Exists() ? ghost.Transform.Position + GhostChest : Eye + Controller.CameraTransform!.Forward);
            Press(KeyCode.F);
            Step(12);
            if (!ghost.isDead) continue;
            GhostsShot++;
            // Its body stands where it fell until it is gone, in the way of the centre ray.
            Assert.True(RunUntil(() => !ghost.Exists(), Ghost.removeDelay + 0.5f), "a dead ghost was never removed");
        }
    }

    static readonly Vector3 GhostChest = new(0f, 1.1f, 0f);

    IEnumerable<ItemDescription> NewItems()
    {
        var fresh = EngineObject.FindObjectsOfType<ItemDescription>().Where(i => !_seenItems.Contains(i)).ToList();
        foreach (var i in fresh) _seenItems.Add(i);
        return fresh;
    }

    /// <summary>Picks the item up at the hatch, carries it to the pit and lets it fall in; false when a rat got it first.</summary>
    bool Deliver(ItemDescription item)
    {
        var start = ButtonHandler.Instance!.itemStartPoint!;
        var hatchStand = Flat(start.Position) + Flat(Vector3.Transform(MathUtil.Forward, start.Parent!.Rotation)) * StandOff;
        WalkTo(hatchStand);
        // Let it settle on the counter before reaching for it.
        RunUntil(() => !item.Exists() || item.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, 1.5f);
        if (!TakeInHand(item)) return false;

        var pit = PropsHandler.Instance!.blackHole!.Transform.Position;
        var pitStand = pit + Vector3.Normalize(Flat(hatchStand - pit)) * PitStandOff;
        WalkTo(pitStand);
        LookAt(pit + new Vector3(0f, 0.5f, 0f));
        // Looking into the pit dips what is held into its mouth; what is not swallowed yet is let go above it.
        if (item.Exists() && Hand.HeldObject == item.GameObject && !RunUntil(() => !item.Exists(), 0.3f)) Press(KeyCode.E);
        Assert.True(RunUntil(() => !item.Exists(), 3f), $"the pit did not swallow the {item.Type}");
        Deliveries++;
        return true;
    }

    /// <summary>Aims at the item and takes it with E; anything lying in the way is taken first and thrown aside.</summary>
    bool TakeInHand(ItemDescription item)
    {
        for (int attempt = 0; attempt < 4; attempt++)
        {
            if (!Reachable(item))
            {
                Stolen++;
                return false;
            }
            // Something that rolled off the counter is followed across the floor.
            var away = Flat(item.Transform.Position - Feet);
            if (away.Length() > ReachOnFoot || away.Length() < TooClose)
            {
                var back = away.Length() > 0.01f ? -Vector3.Normalize(away) : -Flat(Controller.Transform.Forward);
                WalkTo(Flat(item.Transform.Position) + back * StandOff, asCloseAsItGets: true);
            }
            LookAt(() => item.Exists() ? item.Transform.Position : Eye + Controller.CameraTransform!.Forward);
            var pointed = Hand.PointedPickup;
            Assert.True(pointed is not null, $"the centre ray finds nothing to take at the {item.Type} ({item.Transform.Position})");
            Press(KeyCode.E);
            if (Hand.HeldObject == item.GameObject) return true;
            Assert.NotNull(Hand.HeldObject);
            // Something else was in the way: throw it into the room and try again.
            LookAt(Eye + new Vector3(0f, 0f, -3f));
            Press(KeyCode.Q);
            Assert.Null(Hand.HeldObject);
        }
        return false;
    }

    static bool Reachable(ItemDescription item) => item.Exists() && !(item.rat.Exists() && item.rat.carryingItem);

    (float Yaw, float Pitch) ErrorTo(Vector3 target)
    {
        var d = target - Eye;
        float yaw = Degrees(MathF.Atan2(d.X, d.Z));
        float pitch = Degrees(MathF.Atan2(-d.Y, Flat(d).Length()));
        return (Wrap(yaw - Controller.Yaw), pitch - Controller.Pitch);
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    static float Degrees(float radians) => radians * 180f / MathF.PI;

    static float Wrap(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f) degrees -= 360f;
        else if (degrees < -180f) degrees += 360f;
        return degrees;
    }
}
