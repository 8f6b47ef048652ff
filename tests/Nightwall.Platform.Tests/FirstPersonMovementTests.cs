/*
 * Checks how PlayerController moves and turns: walking, walls, steps, falling, pitch limits,
 * freezing, teleporting and pushing bodies. Each test builds a FirstPersonRoom, often with extra
 * boxes from a callback, sets keys or pad, lets simulated time run and then reads the feet, yaw
 * and pitch. Feet is the point under the body, so a wall holds it one Radius away from its face.
 * Held keys and pad values last across steps, which several tests rely on when they add a second
 * input.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Platform.Tests;

public sealed class FirstPersonMovementTests
{
    /// <summary>
    /// One thousandth of a unit or degree; checks on settled or travelled distances use wider
    /// margins.
    /// </summary>
    const float Near = 1e-3f;

    /// <summary>The feet rest on a surface at that height.</summary>
    static void OnSurface(float height, Vector3 feet) => Assert.InRange(feet.Y, height - 0.005f, height + 0.005f);

    /// <summary>
    /// Compares by distance, so the error of all three axes counts together, and names both points
    /// on failure.
    /// </summary>
    static void Close(Vector3 expected, Vector3 actual, float tolerance = Near)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Yaw 0 faces +Z and positive yaw turns towards +X. At -90 the body faces -X, so its left, key
    /// A, is -Z; at 180 backing up with S leads to +Z.
    /// </summary>
    public static TheoryData<float, KeyCode, Vector3> WalkCases => new()
    {
        { 0f, KeyCode.W, new Vector3(0, 0, 1) },
        { 0f, KeyCode.D, new Vector3(1, 0, 0) },
        { 90f, KeyCode.W, new Vector3(1, 0, 0) },
        { 180f, KeyCode.S, new Vector3(0, 0, 1) },
        { -90f, KeyCode.A, new Vector3(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(WalkCases))]
    public void Walking_moves_the_feet_along_the_body_facing_at_walking_speed(float yaw, KeyCode key, Vector3 direction)
    {
        using var room = new FirstPersonRoom(Vector3.Zero, yaw);
        room.Step();
        var start = room.Feet;
        room.Keys.Hold(key);
        // Run for one second, so the distance covered equals the speed. The margin of 0.05 leaves
        // room for frame rounding.
        room.Run(1f);

        var moved = room.Feet - start;
        Close(direction * room.Player.WalkSpeed, moved with { Y = 0 }, 0.05f);
        Assert.True(room.Player.IsGrounded);
        Assert.Equal(0f, room.Feet.Y); // placed on the floor, the feet keep their exact height
    }

    [Fact]
    public void A_wall_stops_the_player_short_of_it_and_a_slanted_push_slides_along_it()
    {
        // The box is centred 0.1 behind this and is 0.2 thick, which puts its near face exactly at
        // Z = 2.
        const float wallFace = 2f;
        using var room = new FirstPersonRoom(Vector3.Zero, 0f, () => FirstPersonRoom.Box("Wall", new Vector3(0, 1.5f, wallFace + 0.1f), new Vector3(20, 3, 0.2f)));
        room.Keys.Hold(KeyCode.W);
        room.Run(3f);

        float stop = room.Feet.Z;
        // The body may stop up to 0.05 short of contact but must not overlap the wall.
        Assert.InRange(stop, wallFace - room.Player.Radius - 0.05f, wallFace - room.Player.Radius);
        Assert.Equal(0f, room.Feet.X, Near);

        // W is not released, so adding D makes the push slanted: the part into the wall is lost
        // and the part along it remains.
        room.Keys.Hold(KeyCode.D);
        room.Run(1f);
        Assert.True(room.Feet.X > 1f, $"slid only to {room.Feet.X}");
        Assert.InRange(room.Feet.Z, stop - 0.01f, wallFace - room.Player.Radius);
    }

    [Fact]
    public void The_player_cannot_walk_out_of_a_closed_room_however_long_it_pushes_into_a_corner()
    {
        // The inner faces lie at 2 on each side (2.1 minus half of 0.2), and walls 4.4 long
        // overlap at the corners, leaving no gap.
        using var room = new FirstPersonRoom(Vector3.Zero, 30f, () =>
        {
            FirstPersonRoom.Box("North", new Vector3(0, 1.5f, 2.1f), new Vector3(4.4f, 3, 0.2f));
            FirstPersonRoom.Box("South", new Vector3(0, 1.5f, -2.1f), new Vector3(4.4f, 3, 0.2f));
            FirstPersonRoom.Box("East", new Vector3(2.1f, 1.5f, 0), new Vector3(0.2f, 3, 4.4f));
            FirstPersonRoom.Box("West", new Vector3(-2.1f, 1.5f, 0), new Vector3(0.2f, 3, 4.4f));
        });
        // A high speed makes each frame's move longer, which is harder on the collision checks.
        room.Player.SprintSpeed = 8f;
        room.Keys.Hold(KeyCode.W, KeyCode.D, KeyCode.LeftShift);
        for (int i = 0; i < 240; i++)
        {
            // Twenty frames of +3 and twenty of -3 swing the yaw from 30 to 90 and back.
            room.Pad.Look = new Vector2(i % 40 < 20 ? 3f : -3f, 0f); // sway so the push keeps changing angle
            room.Step();
            // Checked on each frame, so even a brief pass through a wall is caught.
            Assert.InRange(room.Feet.X, -2f + room.Player.Radius - Near, 2f - room.Player.Radius);
            Assert.InRange(room.Feet.Z, -2f + room.Player.Radius - Near, 2f - room.Player.Radius);
        }
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void A_low_step_is_climbed_and_a_high_one_blocks(float stepHeight, bool climbs)
    {
        // Half the height as centre puts the box on the floor; centre 3 and depth 4 put its front
        // face at Z = 1.
        using var room = new FirstPersonRoom(Vector3.Zero, 0f, () => FirstPersonRoom.Box("Step", new Vector3(0, stepHeight / 2, 3f), new Vector3(4, stepHeight, 4)));
        room.Keys.Hold(KeyCode.W);
        room.Run(1.2f);

        if (climbs)
        {
            Assert.True(room.Feet.Z > 1.5f);
            OnSurface(stepHeight, room.Feet);
        }
        else
        {
            // Blocked one Radius before the face at Z = 1, with the feet still on the floor.
            Assert.InRange(room.Feet.Z, 1f - room.Player.Radius - 0.05f, 1f - room.Player.Radius);
            OnSurface(0f, room.Feet);
        }
    }

    [Fact]
    public void Gravity_lands_the_player_on_the_floor_and_keeps_it_there()
    {
        using var room = new FirstPersonRoom(new Vector3(0, 3f, 0));
        // Few enough frames that a fall from 3 is still under way.
        room.Step(5);
        Assert.True(room.Feet.Y < 3f);
        Assert.False(room.Player.IsGrounded);

        room.Run(2f);
        Assert.True(room.Player.IsGrounded);
        OnSurface(0f, room.Feet);
        float landed = room.Feet.Y;

        room.Run(2f);
        // A landed player must not sink or creep upwards over a further two seconds.
        Assert.Equal(landed, room.Feet.Y, Near);
    }

    [Fact]
    public void Walking_off_a_ledge_falls_to_the_floor_below()
    {
        // The top is at Y = 1 and the front edge at Z = 1, so the walk below has to pass that edge
        // and fall.
        using var room = new FirstPersonRoom(new Vector3(0, 1f, 0), 0f, () => FirstPersonRoom.Box("Ledge", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)));
        room.Step(10);
        OnSurface(1f, room.Feet);

        room.Keys.Hold(KeyCode.W);
        room.Run(1.5f);
        Assert.True(room.Feet.Z > 1.5f);
        OnSurface(0f, room.Feet);
    }

    [Fact]
    public void Looking_turns_the_body_tilts_the_camera_and_stops_at_the_pitch_limits()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        room.Pad.Look = new Vector2(30f, 10f);
        room.Step();
        Assert.Equal(30f, room.Player.Yaw, Near);
        Assert.Equal(-10f, room.Player.Pitch, Near); // looking up tilts the camera back
        Assert.Equal(30f, room.Player.Transform.EulerAngles.Y, 0.01f);
        // Euler angles read back in 0 to 360, so a pitch of -10 appears as 350.
        Assert.Equal(350f, room.Head.LocalEulerAngles.X, 0.01f);
        Assert.Equal(0f, room.Head.LocalEulerAngles.Y, 0.01f);

        room.Pad.Look = new Vector2(0f, -50f);
        // Four steps of 50 add 200 degrees to -10, well past the limit.
        room.Step(4);
        Assert.Equal(room.Player.MaxPitch, room.Player.Pitch, Near);
        room.Pad.Look = new Vector2(0f, 50f);
        // Eight steps cover 400 degrees, enough to cross the whole range to the other limit.
        room.Step(8);
        Assert.Equal(room.Player.MinPitch, room.Player.Pitch, Near);
    }

    /// <summary>
    /// The unfrozen case is the control: the same input and height must then produce movement, look
    /// and fall.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frozen_takes_no_movement_look_or_fall_and_frees_the_cursor(bool frozen)
    {
        // Starts above the floor, so that a frozen player has a fall to withhold.
        using var room = new FirstPersonRoom(new Vector3(0, 0.5f, 0));
        room.Step();
        Assert.Equal(CursorLockMode.Locked, room.World.Input.LockState);

        room.Player.Frozen = frozen;
        var start = room.Feet;
        room.Pad.Stick = new Vector2(0f, 1f);
        room.Pad.Look = new Vector2(5f, 5f);
        room.Run(0.5f);

        if (frozen)
        {
            Assert.Equal(start, room.Feet);
            Assert.Equal(0f, room.Player.Yaw);
            Assert.Equal(0f, room.Player.Pitch);
            Assert.Equal(CursorLockMode.None, room.World.Input.LockState);
        }
        else
        {
            Assert.True(room.Feet.Y < start.Y);
            Assert.NotEqual(0f, room.Player.Yaw);
            Assert.Equal(CursorLockMode.Locked, room.World.Input.LockState);
        }
    }

    [Fact]
    public void Unfreezing_takes_input_again()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        room.Player.Frozen = true;
        room.Keys.Hold(KeyCode.W);
        room.Run(0.5f);
        Assert.Equal(0f, room.Feet.Z);

        // No key changes here; the W held since before must count again.
        room.Player.Frozen = false;
        room.Run(0.5f);
        Assert.True(room.Feet.Z > 0.5f);
    }

    /// <summary>
    /// A pitch of 89 or -89 is held to the limits of 80 and -80, while the yaw passes through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(20f, 135f, 20f)]
    [InlineData(-30f, -45f, -30f)]
    [InlineData(89f, 10f, 80f)]
    [InlineData(-89f, 10f, -80f)]
    public void Teleport_takes_the_new_yaw_and_pitch_and_leaves_the_camera_where_it_sits(float pitch, float yaw, float expectedPitch)
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        // Off centre on purpose, so that a camera reset to the body's axis would show.
        var headPlace = new Vector3(0.1f, FirstPersonRoom.EyeHeight, -0.05f);
        room.Head.LocalPosition = headPlace;
        room.Step();

        var target = new Vector3(3f, 0f, -4f);
        room.Player.Teleport(target, MathUtil.Euler(pitch, yaw, 0f));
        // Read without a step: Teleport has to apply place and angles at once.
        Assert.Equal(target, room.Feet);
        Assert.Equal(yaw, room.Player.Yaw, Near);
        Assert.Equal(expectedPitch, room.Player.Pitch, Near);
        Assert.Equal(0f, room.Player.Transform.EulerAngles.X, 0.01f); // the body stays upright
        Assert.Equal(headPlace, room.Head.LocalPosition);

        // The look goes on from the new angles.
        room.Pad.Look = new Vector2(10f, 0f);
        room.Step();
        // Yaw keeps its sign instead of wrapping: -45 plus 10 must read -35, not 325.
        Assert.Equal(yaw + 10f, room.Player.Yaw, Near);
        Assert.Equal(expectedPitch, room.Player.Pitch, Near);
        Assert.Equal(headPlace, room.Head.LocalPosition);
    }

    [Fact]
    public void A_rotation_written_by_other_code_is_taken_over_before_the_next_look()
    {
        using var room = new FirstPersonRoom(Vector3.Zero);
        room.Step();
        room.Player.Transform.EulerAngles = new Vector3(0f, 60f, 0f);
        room.Head.LocalEulerAngles = new Vector3(15f, 0f, 0f);
        room.Pad.Look = new Vector2(5f, 5f);
        room.Step();

        // Yaw goes on from the written 60 to 65. Looking up by 5 lowers the pitch from 15 to 10.
        Assert.Equal(65f, room.Player.Yaw, Near);
        Assert.Equal(10f, room.Player.Pitch, Near);
    }

    [Fact]
    public void A_walked_into_dynamic_body_is_pushed_along()
    {
        Rigidbody? crate = null;
        using var room = new FirstPersonRoom(Vector3.Zero, 0f, () =>
        {
            var box = FirstPersonRoom.Box("Crate", new Vector3(0, 0.4f, 1.5f), new Vector3(0.8f, 0.8f, 0.8f));
            crate = box.AddComponent<Rigidbody>();
        });
        // Lets the crate settle, so that only the push counts as movement from here.
        room.Step(10);
        float crateStart = crate!.Transform.Position.Z;
        room.Keys.Hold(KeyCode.W);
        room.Run(2f);

        Assert.True(crate.Transform.Position.Z > crateStart + 0.5f, $"crate only at {crate.Transform.Position.Z}");
        // 0.4 is half the crate's depth, so the feet must stay behind its near face.
        Assert.True(room.Feet.Z < crate.Transform.Position.Z - 0.4f, "the player went into the crate");
    }
}
