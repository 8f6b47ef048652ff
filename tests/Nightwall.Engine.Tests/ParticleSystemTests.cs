/*
 * Checks ParticleSystem from the outside: each test configures a system, lets a TestWorld run for
 * a known time and compares ParticleCount, the play flags or the particles with numbers worked out
 * from rate, lifetime and bursts. Make does the common set-up and applies the settings inside the
 * scene callback, so they are in place before the system starts. Run advances by seconds and Step
 * by a frame, while Emit, Stop with clear and SetActive are read back with no step between. The
 * last test also measures memory allocated per frame.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class ParticleSystemTests : OwnsWorlds
{
    /// <summary>A scene with one particle system, set up by <paramref name="setUp"/> before it comes to life.</summary>
    (TestWorld World, ParticleSystem System) Make(Action<ParticleSystem> setUp)
    {
        // The world is returned to the test, so a using here would end it too early; Own takes
        // charge of it instead.
        var t = Own(new TestWorld());
        // The null! is replaced inside the callback, so the return below relies on Scene running
        // that callback before it comes back.
        ParticleSystem ps = null!;
        t.Scene(() =>
        {
            ps = new GameObject("Sparks").AddComponent<ParticleSystem>();
            setUp(ps);
        });
        return (t, ps);
    }

    [Fact]
    public void A_steady_rate_emits_its_count_per_second_and_particles_die_at_their_lifetime()
    {
        // Ten a second for one second gives exactly 10, because a lifetime of 1.5 s lets none die
        // before the first count.
        var (t, ps) = Make(p =>
        {
            p.EmissionRate = 10f;
            p.StartLifetime = 1.5f;
        });
        // True before any step: with PlayOnAwake left at its default, the system starts playing as
        // the scene comes up.
        Assert.True(ps.IsPlaying);

        t.Run(1f);
        Assert.Equal(10, ps.ParticleCount);
        Assert.All(ps.Particles.ToArray(), p => Assert.InRange(p.Age, 0f, 1f));

        // From 1.5 s on, as many die each second as are born.
        t.Run(2f);
        // Three seconds in, births and deaths balance at 10 per second x 1.5 s = 15; the one
        // either way allows for which frame a birth or death falls in.
        Assert.InRange(ps.ParticleCount, 14, 16);
        // The comparison is strict, so a particle that reaches its lifetime has to be gone by the
        // end of that same frame.
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < 1.5f));
    }

    [Fact]
    public void Bursts_fire_once_per_cycle_and_a_system_that_does_not_loop_ends_when_its_last_particle_dies()
    {
        // With the rate at zero and a lifetime far longer than the run, nothing but bursts adds
        // particles and none die, so the count is a running total of the bursts.
        var (t, looping) = Make(p =>
        {
            p.EmissionRate = 0f;
            p.Duration = 1f;
            p.StartLifetime = 100f;
            p.AddBurst(0f, 3);
            p.AddBurst(0.5f, 2);
        });
        // Three at 0 s and two at 0.5 s of each one-second cycle: 3, 3+2=5, then 8 and 10 in the
        // second cycle, and 13 as the third begins.
        int[] expected = [3, 5, 8, 10, 13];
        float[] at = [0.1f, 0.6f, 1.05f, 1.6f, 2.05f];
        float elapsed = 0f;
        for (int i = 0; i < at.Length; i++)
        {
            // Run takes a duration, not a point in time, so it gets the gap since the last check,
            // such as 0.6 - 0.1 = 0.5 s.
            t.Run(at[i] - elapsed);
            elapsed = at[i];
            Assert.Equal(expected[i], looping.ParticleCount);
        }

        var (t2, once) = Make(p =>
        {
            p.Loop = false;
            p.Duration = 1f;
            p.EmissionRate = 0f;
            p.StartLifetime = 0.5f;
            p.AddBurst(0f, 4);
            p.AddBurst(1f, 1); // at the very end of the only cycle
        });
        t2.Run(0.4f);
        Assert.Equal(4, once.ParticleCount);
        // At 0.7 s the first four have died at 0.5 s, yet the cycle still has a burst to come, so
        // an empty system must still count as playing and emitting.
        t2.Run(0.3f);
        Assert.Equal(0, once.ParticleCount);
        Assert.True(once.IsPlaying && once.IsEmitting);
        // At 1.05 s the cycle is over and its closing burst has fired. Emission has ended, but the
        // one live particle keeps IsPlaying true until it dies at about 1.5 s.
        t2.Run(0.35f);
        Assert.Equal(1, once.ParticleCount);
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying);
        t2.Run(0.6f);
        Assert.Equal(0, once.ParticleCount);
        Assert.False(once.IsPlaying);
        Assert.True(once.IsStopped);
    }

    [Fact]
    public void Stop_ends_emission_and_lets_the_live_ones_run_out_unless_cleared_and_play_starts_again()
    {
        var (t, ps) = Make(p =>
        {
            p.EmissionRate = 20f;
            p.StartLifetime = 0.5f;
        });
        // Steady state is 20 per second x 0.5 s = 10 live particles, give or take one at the frame
        // edges.
        t.Run(1f);
        Assert.InRange(ps.ParticleCount, 9, 11);

        // An explicit Stop drops IsPlaying at once even with particles alive, unlike a system that
        // reaches the end of its cycle by itself.
        ps.Stop();
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsEmitting);
        int left = ps.ParticleCount;
        // One frame later the count may shrink but not grow, and it must not be zero, which would
        // mean that Stop had cleared the system.
        t.Step();
        Assert.True(ps.ParticleCount <= left && ps.ParticleCount > 0);
        t.Run(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        // A further second with nothing alive shows that emission does not resume by itself.
        t.Run(1f);
        Assert.Equal(0, ps.ParticleCount);

        // 20 per second x 0.25 s = 5 exactly, so the restart counts from zero with nothing carried
        // over.
        ps.Play();
        t.Run(0.25f);
        Assert.Equal(5, ps.ParticleCount);
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void Play_and_stop_reach_the_systems_below_unless_told_not_to()
    {
        using var t = new TestWorld();
        ParticleSystem top = null!, child = null!, grandchild = null!;
        t.Scene(() =>
        {
            // This local function hides the class's Make: all three systems have to share one
            // world and be parented while the scene is being built.
            ParticleSystem Make(string name, Transform? parent)
            {
                var go = new GameObject(name);
                if (parent is not null) go.Transform.SetParent(parent, false);
                var ps = go.AddComponent<ParticleSystem>();
                // Off, so that a system found playing below can have been started by nothing but a
                // Play call.
                ps.PlayOnAwake = false;
                return ps;
            }
            top = Make("Hit", null);
            child = Make("Sparks", top.Transform);
            // Smoke hangs under a Holder that has no particle system, and the next line puts
            // Holder under Sparks. Play and Stop must therefore search through plain objects, not
            // just direct children that carry a system.
            grandchild = Make("Smoke", new GameObject("Holder").Transform);
            grandchild.Transform.Parent!.SetParent(child.Transform, false);
        });

        top.Play(withChildren: false);
        Assert.True(top.IsPlaying && !child.IsPlaying);
        // The top system is already playing here; the call must still reach the ones below.
        top.Play();
        Assert.True(child.IsPlaying && grandchild.IsPlaying);
        t.Run(0.5f);
        // No rate was set, so 5 in half a second reflects the default of 10 per second.
        Assert.Equal(5, grandchild.ParticleCount);
        top.Stop(clear: true);
        Assert.False(child.IsPlaying || grandchild.IsPlaying);
        Assert.Equal(0, grandchild.ParticleCount);
    }

    [Fact]
    public void At_time_scale_zero_nothing_is_emitted_and_nothing_moves()
    {
        // A non-zero speed gives the particles something to do, or comparing them before and after
        // would prove nothing; the long lifetime keeps deaths out of the counts.
        var (t, ps) = Make(p =>
        {
            p.EmissionRate = 10f;
            p.StartSpeed = 2f;
            p.StartLifetime = 10f;
        });
        t.Run(0.5f);
        int count = ps.ParticleCount;
        // ToArray takes a copy, so the later comparison is with the state before the pause.
        var before = ps.Particles.ToArray();

        t.World.Time.TimeScale = 0f;
        t.Run(3f);
        Assert.Equal(count, ps.ParticleCount);
        Assert.Equal(before, ps.Particles.ToArray());

        t.World.Time.TimeScale = 1f;
        t.Run(0.5f);
        // Half a second adds 5. Had the three paused seconds been saved up, 30 more would appear
        // here.
        Assert.Equal(count + 5, ps.ParticleCount);
    }

    [Fact]
    public void The_cap_holds_and_gravity_pulls_by_its_modifier()
    {
        // At 1000 per second the cap of 25 is reached in about 25 ms, and no slot frees up within
        // the run. With no start speed, all velocity comes from gravity.
        var (t, ps) = Make(p =>
        {
            p.MaxParticles = 25;
            p.EmissionRate = 1000f;
            p.StartLifetime = 10f;
            p.StartSpeed = 0f;
            p.GravityModifier = 0.5f;
        });
        t.Run(1f);
        Assert.Equal(25, ps.ParticleCount);
        // The first ones have fallen for about a second at half of the world's gravity.
        float fastest = ps.Particles.ToArray().Min(p => p.Velocity.Y);
        // Down is negative, so Min finds the fastest faller. Half of 9.81 over one second is 4.905
        // m/s, and the range runs from about -5.00 to -4.66.
        Assert.InRange(fastest, -0.5f * 9.81f * 1.02f, -0.5f * 9.81f * 0.95f);
    }

    [Theory]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void Particles_start_inside_their_shape_and_fly_its_way(ParticleShape shape)
    {
        var (t, ps) = Make(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 2f;
            p.ShapeAngle = 30f;
            p.ShapeBoxSize = new Vector3(1f, 2f, 3f);
            p.StartSpeed = 1f;
            p.StartLifetime = 10f;
            p.EmissionRate = 0f;
        });
        // Emit adds all 200 at once and no frame follows, so the positions and velocities read
        // below are the starting ones.
        ps.Emit(200);

        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Velocity.Length(), 3);
            switch (shape)
            {
                case ParticleShape.Sphere:
                    Assert.True(p.Position.Length() <= 2f + 1e-4f);
                    // Straight out from the centre.
                    if (p.Position.Length() > 1e-3f) Assert.True(Vector3.Dot(Vector3.Normalize(p.Position), p.Velocity) > 0.999f);
                    break;
                // A cone starts on a flat disc at Z = 0. As the speed is 1, the Z part of the
                // velocity is the cosine of its angle to +Z, at least 0.866 for 30 degrees.
                case ParticleShape.Cone:
                    Assert.Equal(0f, p.Position.Z, 5);
                    Assert.True(new Vector2(p.Position.X, p.Position.Y).Length() <= 2f + 1e-4f);
                    Assert.True(p.Velocity.Z >= MathF.Cos(30f * MathUtil.Deg2Rad) - 1e-4f, "outside the cone's angle");
                    break;
                // The box case: half of (1, 2, 3) bounds the position on each side of the centre,
                // and each particle flies straight along +Z.
                default:
                    Assert.True(MathF.Abs(p.Position.X) <= 0.5f && MathF.Abs(p.Position.Y) <= 1f && MathF.Abs(p.Position.Z) <= 1.5f);
                    Assert.Equal(Vector3.UnitZ, p.Velocity);
                    break;
            }
        }
        // Spread over the shape, not piled in one spot.
        Assert.True(ps.Particles.ToArray().Select(p => p.Position).Distinct().Count() > 150);
    }

    [Fact]
    public void World_space_particles_stay_behind_and_local_ones_move_with_the_object()
    {
        // A radius of zero pins the start to the object's own origin, so positions can be compared
        // exactly.
        var (t, world) = Make(p =>
        {
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.StartSpeed = 0f;
            p.EmissionRate = 0f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0f;
        });
        world.Transform.Position = new Vector3(1, 2, 3);
        world.Emit(1);
        world.Transform.Position = new Vector3(10, 0, 0);
        t.Step();
        Assert.Equal(new Vector3(1, 2, 3), world.Particles[0].Position);

        // SimulationSpace is left alone here, so this also fixes local space as the default.
        // Position is then relative to the object and stays zero however far the object moves.
        var (t2, local) = Make(p =>
        {
            p.StartSpeed = 0f;
            p.EmissionRate = 0f;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = 0f;
        });
        local.Transform.Position = new Vector3(1, 2, 3);
        local.Emit(1);
        local.Transform.Position = new Vector3(10, 0, 0);
        t2.Step();
        Assert.Equal(Vector3.Zero, local.Particles[0].Position);
    }

    [Fact]
    public void Switching_the_object_off_clears_it_and_switching_it_on_plays_afresh()
    {
        var (t, ps) = Make(p => p.EmissionRate = 10f);
        t.Run(1f);
        Assert.Equal(10, ps.ParticleCount);

        // Both the count and the play flag must change inside SetActive, before any step.
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        t.Run(1f);
        Assert.Equal(0, ps.ParticleCount);

        // Five after half a second, not fifteen: the restart begins empty and the second spent
        // switched off is not made up.
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        t.Run(0.5f);
        Assert.Equal(5, ps.ParticleCount);

        var (t2, idle) = Make(p => p.PlayOnAwake = false);
        t2.Run(1f);
        Assert.False(idle.IsPlaying);
        Assert.Equal(0, idle.ParticleCount);
    }

    /// <summary>Makes a particle system from inside the world's system walk, as a tween callback might.</summary>
    sealed class SpawnInTick : IWorldSystem
    {
        /// <summary>
        /// Null until the first tick; being set is also what stops later ticks from making another.
        /// </summary>
        public ParticleSystem? Made;

        public int Order => 10;

        public void Tick(World world)
        {
            if (Made is not null) return;
            Made = new GameObject("Late").AddComponent<ParticleSystem>();
            // 120 per second x 0.5 s would hold 60 alive, above the cap of 50, so the system
            // settles at its cap.
            Made.EmissionRate = 120f;
            Made.StartLifetime = 0.5f;
            Made.MaxParticles = 50;
        }
    }

    [Fact]
    public void A_system_made_inside_another_system_tick_runs_from_the_next_frame_and_steady_frames_allocate_nothing()
    {
        using var t = new TestWorld();
        t.Scene(() => new GameObject("Room"));
        var spawner = new SpawnInTick();
        t.World.AddSystem(spawner);
        // The spawner makes the system during this frame. It must not be simulated in the same
        // frame, hence the zero count; the next frame of 1/60 s yields 120 / 60 = 2.
        t.Step();
        Assert.NotNull(spawner.Made);
        Assert.Equal(0, spawner.Made!.ParticleCount);
        t.Step();
        Assert.Equal(2, spawner.Made.ParticleCount);
        t.Run(2f);
        Assert.Equal(50, spawner.Made.ParticleCount);

        // Measured after two seconds at the cap, so growth on the way up is not counted. Particles
        // are still dying and being replaced during the 120 frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // World.Step is called directly, so the measured loop holds nothing but the engine's own
        // frame.
        for (int i = 0; i < 120; i++) t.World.Step(TestWorld.Frame);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(t.Errors);
    }
}
