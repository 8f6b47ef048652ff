/*
 * Checks the gun from the press of the shoot button to the bullet's return to its pool: fire rate,
 * aim, range, hits, and shots that come to nothing. Each test opens a GhostRoom, with or without a
 * ghost, and starts the fight by startShooting or activeGhost, without which the button has no
 * effect. It then runs game time and looks at Flying, the flash and the gun model. Pool size, fire
 * delay and flight time work together, so the waits between shots are chosen to fit them.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class GunTests
{
    static readonly Vector3 Eye = SanityScene.CameraRest;

    /// <summary>
    /// The ghost is removed before the caller's own changes run, so those have the last word on the
    /// room.
    /// </summary>
    static GhostRoom NoGhost(Action<GhostRoom>? more = null) => GhostRoom.Load(r =>
    {
        r.GhostAt = null;
        more?.Invoke(r);
    });

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.2f, 1)]
    [InlineData(0.3f, 2)]
    public void Shots_leave_at_most_one_per_fire_delay_and_the_gun_blinks_off_in_between(float gap, int shots)
    {
        // A gap of 0.2 s is still too short and 0.3 s is enough, so the other tests wait 0.3 s
        // between shots they want to succeed.
        using var g = NoGhost();
        g.Gun.startShooting();
        Assert.True(g.GunModel.ActiveSelf);

        g.Gun.OnShootButton();
        Assert.Single(g.Flying);
        Assert.False(g.GunModel.ActiveSelf);
        Assert.True(g.Flash.IsPlaying);
        g.W.Run(gap);
        g.Gun.OnShootButton();

        Assert.Equal(shots, g.Flying.Count());
        g.W.Run(0.3f);
        Assert.True(g.GunModel.ActiveSelf);
        Assert.True(g.Gun.canFire);
        Assert.Empty(g.W.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shoot_button_does_nothing_when_no_ghost_fight_is_on(bool foughtBefore)
    {
        using var g = NoGhost();
        if (foughtBefore)
        {
            g.Gun.startShooting();
            g.Gun.endShooting();
        }
        g.Gun.OnShootButton();
        // Longer than the fire delay, so the second press can't be refused merely for coming too
        // soon.
        g.W.Run(0.5f);
        g.Gun.OnShootButton();

        Assert.Empty(g.Flying);
        Assert.False(g.GunModel.ActiveSelf);
        Assert.False(g.ShootButton.ActiveSelf);
        Assert.False(g.Flash.IsPlaying);
    }

    [Fact]
    public void A_bullet_fired_at_empty_space_flies_towards_the_far_end_of_the_centre_ray_and_returns_to_the_pool_after_its_range()
    {
        using var g = NoGhost();
        g.Gun.startShooting();
        g.Gun.OnShootButton();
        var bullet = Assert.Single(g.Flying);
        // The bullet leaves the muzzle but aims at a point 500 units out from the camera, so its
        // path is slightly slanted against the centre ray instead of parallel to it.
        var expected = Vector3.Normalize(Eye + new Vector3(0f, 0f, 500f) - GhostRoom.MuzzleAt);
        Assert.True(Vector3.Distance(expected, bullet.direction) < 1e-5f, $"flies along {bullet.direction}");
        Assert.Equal(GhostRoom.MuzzleAt, bullet.startPosition);

        // At about 20 units a second the bullet has gone some 39 units by now; the next 0.1 s
        // takes it past the 40 where its flight ends.
        g.W.Run(1.95f);
        Assert.True(bullet.isActive);
        Assert.InRange(Vector3.Distance(bullet.Transform.Position, GhostRoom.MuzzleAt), 38.5f, 40f);
        g.W.Run(0.1f);
        Assert.False(bullet.isActive);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Same(bullet.GameObject, g.Pool.GetBullet());
    }

    [Fact]
    public void A_shot_while_every_bullet_flies_is_lost_without_a_flash_and_the_next_one_goes_once_a_bullet_is_back()
    {
        using var g = NoGhost(r => r.PoolSize = 2);
        Assert.Equal(2, g.Pool.pool.Count);
        g.Gun.startShooting();
        g.Gun.OnShootButton();
        g.W.Run(0.3f);
        g.Gun.OnShootButton();
        g.W.Run(0.3f);

        g.Gun.OnShootButton();
        Assert.Equal(2, g.Flying.Count());
        // The second shot's flash has run out by now, so a flash seen here would have to come from
        // the lost shot.
        Assert.False(g.Flash.IsPlaying);
        Assert.True(g.GunModel.ActiveSelf, "a lost shot leaves the gun in view");

        // The clock is now at 2.1 s. The first bullet was back after 2 s, while the second, fired
        // at 0.3 s, flies until 2.3 s, so the new shot brings the count to two again.
        g.W.Run(1.5f); // the first bullet is at the end of its range
        g.Gun.OnShootButton();
        Assert.Equal(2, g.Flying.Count());
        Assert.True(g.Flash.IsPlaying);
    }

    public enum InTheWay { Nothing, Wall, TaggedDecoy }

    [Theory]
    [InlineData(InTheWay.Nothing)]
    [InlineData(InTheWay.Wall)]
    [InlineData(InTheWay.TaggedDecoy)]
    public void A_bullet_passes_through_everything_but_a_ghost_which_it_hurts_and_stops_at(InTheWay obstacle)
    {
        using var g = GhostRoom.Load(r =>
        {
            r.GhostAt = new Vector3(0f, 0f, 4f);
            r.Author = _ =>
            {
                if (obstacle == InTheWay.Nothing) return;
                // Something tagged as a ghost that carries no ghost is passed through like a wall.
                var thing = new GameObject(obstacle == InTheWay.Wall ? "Wall" : "Decoy") { Tag = obstacle == InTheWay.Wall ? "Untagged" : "ghost" };
                // Stands across the line of fire, halfway to the ghost.
                thing.Transform.Position = new Vector3(0f, 1.5f, 2f);
                thing.AddComponent<BoxCollider>().Size = new Vector3(3f, 3f, 0.2f);
            };
        });
        g.Gun.startShooting();
        g.Gun.OnShootButton();
        var bullet = Assert.Single(g.Flying);

        Assert.True(g.RunUntil(() => !bullet.isActive, 0.5f), "the bullet never reached the ghost");
        // One hit takes 25 off a full health of 100.
        Assert.Equal(75, g.Ghost.currentHealth);
        // Between the obstacle at 2 and the ghost's centre at 4, so the bullet got through the
        // first and stopped at the near side of the second.
        Assert.InRange(bullet.Transform.Position.Z, 3f, 4f);
        Assert.Single(g.W.Logs, l => l.Text == "Hit");
        Assert.Empty(g.W.Errors);
    }

    [Fact]
    public void A_bullet_reaching_a_dead_ghost_is_stopped_but_does_no_harm()
    {
        using var g = GhostRoom.Load(r => r.GhostAt = new Vector3(0f, 0f, 4f));
        g.Props.activeGhost();
        g.Gun.OnShootButton();
        // The ghost dies with the bullet already in the air. Dying leaves its health at 100, so
        // any loss would be the bullet's doing.
        g.Ghost.Die();
        var bullet = Assert.Single(g.Flying);

        Assert.True(g.RunUntil(() => !bullet.isActive, 0.5f), "the bullet flew through the dead ghost");
        Assert.Equal(100, g.Ghost.currentHealth);
        Assert.Single(g.W.Logs, l => l.Text == "Hit");
    }

    [Fact]
    public void A_flying_bullet_whose_gun_is_gone_returns_to_the_pool()
    {
        using var g = NoGhost();
        g.Gun.startShooting();
        g.Gun.OnShootButton();
        var bullet = Assert.Single(g.Flying);
        EngineObject.Destroy(g.Gun.GameObject);
        // Three frames are far short of the two-second flight, so the bullet can't have come back
        // by reaching its range.
        g.W.Step(3);

        Assert.False(bullet.isActive);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Empty(g.W.Errors);
    }

    [Fact]
    public void An_aim_that_ends_at_the_muzzle_gives_no_direction_and_spawns_no_bullet()
    {
        using var g = NoGhost(r => r.Author = _ =>
        {
            // The centre ray meets this block's face exactly where the muzzle is.
            r.Gun.firePoint!.Position = new Vector3(0f, Eye.Y, 2f);
            var block = new GameObject("Block");
            // A default box is one unit deep, so centred at 2.5 its near face lies at 2, right on
            // the muzzle. Aim point minus muzzle is then zero, which can't be made into a
            // direction.
            block.Transform.Position = new Vector3(0f, Eye.Y, 2.5f);
            block.AddComponent<BoxCollider>();
        });
        g.Gun.startShooting();
        g.Gun.OnShootButton();

        Assert.Empty(g.Flying);
        Assert.False(g.Flash.IsPlaying);
        Assert.True(g.GunModel.ActiveSelf);

        // Firing the bullet directly, past the gun's own check, shows that it also refuses a zero
        // direction and switches itself off.
        var bullet = g.Pool.GetBullet()!.GetComponent<BulletParticle>()!;
        bullet.Fire(Vector3.Zero);
        Assert.False(bullet.isActive);
        Assert.False(bullet.GameObject.ActiveSelf);
        Assert.Empty(g.W.Errors);
    }

    [Fact]
    public void A_steady_frame_of_a_fight_with_the_ghost_chasing_and_bullets_flying_allocates_nothing()
    {
        using var g = GhostRoom.Load(r => r.GhostAt = new Vector3(6f, 0f, 8f));
        // Keeps all six bullets in the air: with the usual 40 units the first would be gone about
        // 2 s after it was fired.
        g.Gun.range = 1000f;
        g.Props.activeGhost();
        for (int i = 0; i < 6; i++)
        {
            g.Gun.OnShootButton();
            g.W.Run(0.3f);
        }
        Assert.Equal(6, g.Flying.Count());

        // Counting starts after 1.8 s of play, so what is allocated once by the first shots and
        // frames stays out of the sum.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) g.W.World.Step(TestWorld.Frame);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // These last checks show that the measured frames were busy ones; a ghost at rest or
        // bullets gone would make zero meaningless.
        Assert.False(g.Ghost.agent!.IsStopped, "the ghost was meant to be chasing");
        Assert.True(g.Ghost.agent.Velocity.Length() > 0.5f, "the ghost was meant to be moving");
        Assert.Equal(6, g.Flying.Count());
    }
}
