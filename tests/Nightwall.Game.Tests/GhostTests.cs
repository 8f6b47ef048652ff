/*
 * Pins down the ghost's timing, its chase, and what bullets do to it, on the small stage that
 * GhostRoom builds. Tests set the ghost's place and damage in the configure callback, which runs
 * before the scene is built, and then step the world and read the player's sanity, the health bar
 * and the effects. At 1.5 units the ghost attacks from its start; tests that need it out of reach
 * place it 6 or 7 units away. Times count in scaled seconds.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class GhostTests
{
    const string Died = "Prisoner Died!";

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_ghost_in_range_winds_up_for_1_2_s_hits_and_cools_down_5_s_before_the_next_attack_in_scaled_time(float timeScale)
    {
        using var g = GhostRoom.Load();
        var time = g.W.World.Time;
        time.TimeScale = timeScale;
        double started = time.Time;
        // Steps until the given scaled time since loading, so at a time scale of 0.5 the same
        // check takes twice as many frames.
        void Until(double scaled)
        {
            while (time.Time - started < scaled) g.W.Step();
        }

        // The first attack starts with the ghost's start: the player stands 1.5 units off.
        Assert.True(g.Ghost.isAttacking);
        Assert.True(g.AttackEffect.IsPlaying);
        (double At, float Sanity, bool Attacking)[] checks =
        [
            (1.15, 100f, true),
            (1.25, 90f, true), // the cooldown belongs to the attack
            (6.15, 90f, true),
            (6.25, 90f, true), // the next wind-up follows the cooldown at once
            (7.35, 90f, true),
            (7.45, 80f, true),
            (13.55, 80f, true),
            (13.65, 70f, true),
        ];
        foreach (var (at, sanity, attacking) in checks)
        {
            Until(at);
            Assert.True(sanity == g.S.Health, $"sanity {g.S.Health} at {at} s, expected {sanity}");
            Assert.Equal(attacking, g.Ghost.isAttacking);
        }
        Assert.True(g.Ghost.agent!.IsStopped, "a ghost within range holds");
        Assert.Empty(g.W.Errors);
    }

    [Fact]
    public void A_ghost_out_of_range_chases_the_player_and_holds_once_within_range()
    {
        using var g = GhostRoom.Load(r => r.GhostAt = new Vector3(0f, 0f, 7f));
        Assert.False(g.Ghost.isAttacking);
        g.W.Run(0.5f);
        Assert.False(g.Ghost.agent!.IsStopped);
        Assert.Equal(100f, g.S.Health);

        Assert.True(g.RunUntil(() => g.Ghost.isAttacking, 6f), "the ghost never came close enough to attack");
        float d = Vector3.Distance(g.Ghost.Transform.Position, g.Player.Position);
        // The lower bound shows that the ghost attacks from a distance and does not walk right up
        // to the player.
        Assert.InRange(d, 1.5f, g.Ghost.attackRange);
        g.W.Step();
        Assert.True(g.Ghost.agent.IsStopped);
        Assert.Empty(g.W.Errors);
    }

    [Fact]
    public void A_player_who_steps_out_of_range_during_the_wind_up_is_still_hit()
    {
        using var g = GhostRoom.Load();
        g.W.Run(0.6f);
        // Halfway through the wind-up the player jumps to 9.5 units away. Range is judged when the
        // attack starts, so the hit due at 1.2 s still lands.
        g.Player.Position = new Vector3(0f, 0f, -8f);
        g.W.Run(0.7f);
        Assert.Equal(90f, g.S.Health);
    }

    [Fact]
    public void A_ghost_killed_during_its_wind_up_deals_no_damage_its_attacks_end_and_it_is_removed_2_s_later()
    {
        using var g = GhostRoom.Load();
        g.W.Run(0.6f);
        // Takes the full health in one blow, halfway through the first wind-up.
        g.Ghost.TakeDamage(100);
        Assert.True(g.Ghost.isDead);
        Assert.Contains(Died, g.W.Logs.Select(l => l.Text));

        // Past the end of the wind-up, beside the player: no hit lands, and it is gone 2 s after its death.
        g.W.Run(1.9f);
        Assert.Equal(100f, g.S.Health);
        Assert.True(g.Ghost.Exists());
        Assert.True(g.Ghost.agent!.IsStopped);
        // Brings the time since death from 1.9 to 2.1 s, which brackets the removal at 2 s.
        g.W.Run(0.2f);
        Assert.False(g.Ghost.Exists());
        Assert.Equal(100f, g.S.Health);
        Assert.Single(g.W.Logs, l => l.Text == Died);
        Assert.Empty(g.W.Errors);
    }

    /// <summary>
    /// Each array lists the bar after each hit. With 40 damage, health goes 100, 60, 20 and then
    /// stops at 0, not -20. Zero or negative damage leaves it at 100, so a hit can never heal.
    /// </summary>
    public static TheoryData<int, float[]> Hits => new()
    {
        { 25, [75f, 50f, 25f, 0f] },
        { 40, [60f, 20f, 0f] },
        { 0, [100f, 100f, 100f, 100f, 100f] },
        { -10, [100f, 100f] },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_hit_eases_the_health_bar_down_and_the_last_one_kills(int damage, float[] bar)
    {
        using var g = GhostRoom.Load(r =>
        {
            r.BulletDamage = damage;
            r.GhostAt = new Vector3(0f, 0f, 6f); // out of reach, so the fight is only the bullets'
        });
        Assert.Equal(100f, g.Bar.MaxValue);
        Assert.Equal(100f, g.Bar.Value);
        g.Gun.startShooting();
        g.Props.activeGhost();

        for (int i = 0; i < bar.Length; i++)
        {
            float before = g.Bar.Value;
            // Stopped before each hit, so that the effect playing afterwards must come from this
            // hit and not from the one before.
            g.HitEffect.Stop(clear: true);
            g.Ghost.OnHit();
            Assert.True(g.HitEffect.IsPlaying, "every hit of a living ghost shows");
            g.W.Run(0.12f);
            // After 0.12 s the bar must be on its way: for a first hit of 25, strictly between 75
            // and 100. By 0.27 s it has arrived. A hit that takes nothing off has no movement to
            // check.
            if (bar[i] < before) Assert.InRange(g.Bar.Value, bar[i] + 0.01f, before - 0.01f);
            g.W.Run(0.15f);
            Assert.Equal(bar[i], g.Bar.Value);
            Assert.Equal((int)bar[i], g.Ghost.currentHealth);
            Assert.Equal(i == bar.Length - 1 && bar[i] == 0f, g.Ghost.isDead);
        }
    }

    [Fact]
    public void Death_shows_its_effect_hides_the_bar_drops_the_bars_and_puts_the_gun_away_and_a_dead_ghost_takes_no_more()
    {
        using var g = GhostRoom.Load(r => r.GhostAt = new Vector3(0f, 0f, 6f));
        g.Props.activeGhost();
        Assert.True(g.Barrier.ActiveSelf);
        Assert.True(g.GunModel.ActiveSelf);
        Assert.True(g.ShootButton.ActiveSelf);
        g.W.Run(0.5f);

        // Four hits at the room's default of 25 use up exactly 100 health.
        for (int i = 0; i < 4; i++) g.Ghost.OnHit();

        Assert.True(g.Ghost.isDead);
        Assert.True(g.Ghost.agent!.IsStopped);
        Assert.True(g.Death.ActiveSelf);
        Assert.False(g.Holder.ActiveSelf);
        Assert.False(g.Barrier.ActiveSelf);
        Assert.False(g.Gun.ghostActive);
        Assert.False(g.Gun.canFire);
        Assert.False(g.GunModel.ActiveSelf);
        Assert.False(g.ShootButton.ActiveSelf);

        var at = g.Ghost.Transform.Position;
        // Cleared first, so that a playing effect after the next hit could only mean that the dead
        // ghost had reacted.
        g.HitEffect.Clear();
        g.HitEffect.Stop();
        g.Ghost.OnHit();
        // Stays under the two seconds until removal, so the ghost can still be read below.
        g.W.Run(1f);
        Assert.Equal(0, g.Ghost.currentHealth);
        Assert.False(g.HitEffect.IsPlaying);
        Assert.Equal(at, g.Ghost.Transform.Position);
        Assert.Single(g.W.Logs, l => l.Text == Died);
        Assert.Empty(g.W.Errors);
    }
}
