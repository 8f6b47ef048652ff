/*
 * Drives FirstPersonInput with simulated keys, mouse and look pad inside a FirstPersonRoom, and
 * checks the Move and Look it produces, its UpdateEnded hook and the cursor lock. Each test sets
 * the inputs first and then steps the room, because they take effect only when a frame runs. Pad
 * values stay set until a test clears them. The tests also cover what must bring the input to
 * rest: a dialog over the screen centre, blocked world input and a switched-off player.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Platform.Tests;

public sealed class FirstPersonInputTests
{
    const float Near = 1e-4f;

    /// <summary>Notes what the end-of-update hook saw, frame by frame, and what the player had done by then.</summary>
    sealed class HookLog
    {
        public readonly List<(long Frame, Vector2 Move, Vector2 Look)> Seen = new();

        public HookLog(FirstPersonInput input)
        {
            // Copies the vectors and the frame number while the hook runs, so later frames cannot
            // change an entry.
            input.UpdateEnded += i => Seen.Add((Time.FrameCount, i.Move, i.Look));
        }
    }

    [Fact]
    public void The_end_hook_runs_once_a_frame_and_sees_that_frames_movement_and_look()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        var log = new HookLog(room.Controls);
        room.Step();
        Assert.Single(log.Seen);
        Assert.Equal((Vector2.Zero, Vector2.Zero), (log.Seen[0].Move, log.Seen[0].Look));

        // The key goes down and the stick is pushed on the same frame the hook sees them.
        room.Keys.Hold(KeyCode.D);
        room.Pad.Stick = new Vector2(0f, 0.4f);
        room.Pad.Look = new Vector2(0.5f, -0.25f);
        // Look is scaled by this: (0.5, -0.25) times 2 gives (1, -0.5).
        room.Controls.LookSensitivity = 2f;
        room.Step();
        Assert.Equal(2, log.Seen.Count);
        Assert.Equal(Time.FrameCount, log.Seen[1].Frame);
        // The key gives x = 1 and the stick y = 0.4. The sum is slightly longer than 1, so Move is
        // not cut back to unit length.
        Assert.Equal(new Vector2(1f, 0.4f), log.Seen[1].Move);
        Assert.Equal(new Vector2(1f, -0.5f), log.Seen[1].Look); // sensitivity applied

        room.Step(3);
        Assert.Equal(5, log.Seen.Count);
        // Equal counts mean that no frame ran the hook twice.
        Assert.Equal(log.Seen.Select(s => s.Frame).Distinct().Count(), log.Seen.Count);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_player_still_walks()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        var lines = new List<string>();
        room.World.Logger.AddSink(m => lines.Add(m.Text));
        // Throws on each frame the hook runs, so walking for half a second shows that the failure
        // does not stop the update.
        room.Controls.UpdateEnded += _ => throw new InvalidOperationException("broken hook");
        room.Keys.Hold(KeyCode.W);
        room.Run(0.5f);

        Assert.True(room.Feet.Z > 0.5f);
        Assert.Contains(lines, l => l.Contains("broken hook"));
    }

    [Fact]
    public void A_locked_mouse_looks_once_and_a_free_one_does_not_look_at_all()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        // At this sensitivity a mouse move of 40 turns the view by 40 * 0.1 = 4 degrees.
        room.World.Input.MouseSensitivity = 0.1f;
        room.Step();
        Assert.Equal(CursorLockMode.Locked, room.World.Input.LockState);

        room.Keys.Nudge(new Vector2(40f, 0f));
        room.Step();
        Assert.Equal(4f, room.Controls.Look.X, Near);
        Assert.Equal(4f, room.Player.Yaw, Near);

        // A look pad that also carries the locked mouse is not added on top of it.
        room.Pad.Look = new Vector2(4f, 0f);
        room.Keys.Nudge(new Vector2(40f, 0f));
        room.Step();
        // Pad and mouse both offer 4 here; adding them would give 8.
        Assert.Equal(4f, room.Controls.Look.X, Near);
        // The pad value would persist and turn the player in the free-cursor check below.
        room.Pad.Look = Vector2.Zero;

        room.Player.LockCursor = false;
        // The cursor is freed during a step, so the yaw is sampled only after it.
        room.Step();
        Assert.Equal(CursorLockMode.None, room.World.Input.LockState);
        float yaw = room.Player.Yaw;
        room.Keys.Nudge(new Vector2(40f, 0f));
        room.Step();
        // The same nudge gave 4 while locked; now the look must be exactly zero, hence no
        // tolerance.
        Assert.Equal(0f, room.Controls.Look.X);
        Assert.Equal(yaw, room.Player.Yaw);
    }

    [Fact]
    public void A_dialog_over_the_screen_centre_rests_the_input_frees_the_cursor_and_the_hook_sees_rest()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        var log = new HookLog(room.Controls);
        room.Step();
        var dialog = FirstPersonRoom.Shade();
        room.Keys.Hold(KeyCode.W);
        room.Pad.Look = new Vector2(5f, 0f);
        room.Run(0.5f);

        Assert.True(room.Controls.IsBlocked);
        Assert.Equal(0f, room.Feet.Z);
        Assert.Equal(0f, room.Player.Yaw);
        Assert.Equal(CursorLockMode.None, room.World.Input.LockState);
        // Skips the entry recorded before the dialog existed; each later frame must still reach
        // the hook, with zero input.
        Assert.All(log.Seen.Skip(1), s => Assert.Equal((Vector2.Zero, Vector2.Zero), (s.Move, s.Look)));

        dialog.SetActive(false);
        // W stays held, so hiding the dialog is enough to walk again. The look is cleared to keep
        // the path along Z.
        room.Pad.Look = Vector2.Zero;
        room.Run(0.5f);
        Assert.False(room.Controls.IsBlocked);
        Assert.True(room.Feet.Z > 0.5f);
        Assert.Equal(CursorLockMode.Locked, room.World.Input.LockState);
    }

    [Fact]
    public void Holding_the_free_cursor_key_frees_the_cursor_and_switching_the_player_off_gives_it_back()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        room.Step();
        room.Keys.Hold(KeyCode.LeftAlt);
        room.Step();
        Assert.Equal(CursorLockMode.None, room.World.Input.LockState);
        room.Keys.Release(KeyCode.LeftAlt);
        room.Step();
        Assert.Equal(CursorLockMode.Locked, room.World.Input.LockState);

        room.Player.Enabled = false;
        // No step runs in between: switching the player off has to release the cursor at once.
        Assert.Equal(CursorLockMode.None, room.World.Input.LockState);
    }

    [Fact]
    public void An_ad_blocking_input_holds_the_player_still()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        room.Step();
        // Blocks the world's input as a whole, with no dialog in the scene; key and stick must
        // both be ignored.
        room.World.Input.Blocked = true;
        room.Keys.Hold(KeyCode.W);
        room.Pad.Stick = new Vector2(0f, 1f);
        room.Run(0.5f);
        Assert.Equal(0f, room.Feet.Z);
        Assert.Equal(CursorLockMode.None, room.World.Input.LockState);
    }

    [Fact]
    public void A_scene_without_an_input_manager_gets_one_and_the_tutorial_flags_start_clear()
    {
        // Uses a bare world instead of FirstPersonRoom, because the scene must hold just a floor
        // and a player with no input component.
        using var world = new World(new ManualClock(), new MemoryPrefs(), seed: 2);
        var keys = new FirstPersonKeys();
        world.Input.Source = keys;
        PlayerController? player = null;
        // The scene builder runs inside LoadImmediately, so player is null until then.
        world.Scenes.Register(0, "Bare", () =>
        {
            FirstPersonRoom.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
            player = new GameObject("Player").AddComponent<PlayerController>();
        });
        world.Scenes.LoadImmediately("Bare");
        keys.Hold(KeyCode.W);
        world.Run(0.5f, FirstPersonRoom.Dt);

        var input = EngineObject.FindObjectOfType<FirstPersonInput>();
        Assert.NotNull(input);
        Assert.False(input.isJoystick);
        Assert.False(input.isTrackPad);
        // Walking shows that the input component found above is really wired to the player.
        Assert.True(player!.Transform.Position.Z > 0.5f);
        Assert.Equal(PlayerController.PlayerLayer, player.GameObject.Layer);
        Assert.Equal(PlayerController.PlayerLayerName, LayerMask.LayerToName(player.GameObject.Layer));
    }
}
