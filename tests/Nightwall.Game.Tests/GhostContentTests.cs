/*
 * Checks that the real gameplay scene is wired for the ghost fight, from the wall button to the
 * removal of the dead ghost. Play loads a level and steps one frame, and the tests then read the
 * scene's static instances. The first two look at the authored state: the button rows, the hidden
 * gun and its bullet pool. The last one waits out the intro, presses the ghost button, fires once
 * by key and then hits the ghost directly until it dies.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;

namespace Nightwall.Game.Tests;

/// <summary>The ghost and the gun as the real gameplay scene has them.</summary>
public class GhostContentTests : OwnsWorlds
{
    TestWorld Play(int level)
    {
        var w = Own(TestWorld.InGamePlay(level));
        w.World.Step(TestWorld.Frame);
        return w;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    public void Every_ghost_row_of_a_wall_lets_the_ghost_loose_through_the_ghost_activator(int level, int ghostRows)
    {
        var w = Play(level);
        var rows = ButtonHandler.Instance!.buttonsInfo.Where(r => r.buttonType == ButtonType.Ghost).ToList();
        // The count has to be checked on its own, because Assert.All passes on an empty list, as
        // it is for level 0.
        Assert.Equal(ghostRows, rows.Count);
        Assert.All(rows, r =>
        {
            Assert.True(r.isEnemy);
            Assert.Equal("Ghost", r.buttonItemPrefab?.Name);
            var call = Assert.Single(r.buttonEvent.PersistentCalls);
            // The button's call is stored as a target and a method name, so both are compared: the
            // scene's own PropsHandler and the name of activeGhost.
            Assert.Same(PropsHandler.Instance, call.Target);
            Assert.Equal(nameof(PropsHandler.activeGhost), call.Method);
        });
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_gun_waits_hidden_under_the_played_camera_with_a_pool_of_30_bullets_made_once()
    {
        var w = Play(1);
        var gun = GunShooter.instance!;
        Assert.False(gun.ghostActive);
        Assert.False(gun.Gun!.ActiveSelf);
        Assert.Same(GameManager.Instance!.mainCamera!.Transform, gun.Gun.Transform.Parent);
        Assert.Same(GameManager.Instance.mainCamera.GetComponent<Camera>(), gun.cam);
        Assert.False(UIToggleHandler.Instance!.shootBtn!.ActiveSelf);

        var pool = gun.bulletPool!;
        Assert.Equal(30, pool.pool.Count);
        Assert.All(pool.pool, b =>
        {
            Assert.False(b.ActiveSelf);
            Assert.True(b.GetComponent<Collider>()!.IsTrigger);
            Assert.NotNull(b.GetComponent<BulletParticle>());
        });
        Assert.Empty(w.Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_released_ghost_raises_the_bars_brings_out_the_gun_and_is_shot_down_which_ends_the_fight(int level)
    {
        var w = Play(level);
        var input = new PlaythroughInput();
        w.World.Input.Source = input;
        w.ConfirmObjective();
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
        // Waits for the HUD for at most 720 steps, so an intro that never ends fails at the next
        // assertion instead of hanging the run.
        for (int i = 0; i < 12 * 60 && !hud.ActiveSelf; i++) w.Step();
        Assert.True(hud.ActiveSelf, "the intro never handed over to the player");
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        var bars = PropsHandler.Instance!.buttonsWall!;
        var gun = GunShooter.instance!;
        var shoot = UIToggleHandler.Instance!.shootBtn!;

        ButtonHandler.Instance!.onClickMysteryButton(ButtonType.Ghost);
        w.Run(0.5f);
        var ghost = Assert.Single(EngineObject.FindObjectsOfType<Ghost>());
        Assert.Equal("ghost", ghost.GameObject.Tag);
        Assert.NotNull(ghost.GetComponent<Collider>());
        Assert.True(ghost.agent.Exists() && ghost.agent.IsOnNavMesh, "the ghost is not on the room's navigation mesh");
        var bar = ghost.healthSlider!.Transform.Parent!;
        Assert.Equal(CanvasRenderMode.WorldSpace, bar.GetComponent<Canvas>()!.RenderMode);
        // A canvas reads the right way round from behind its +z: the bar turns that way from the camera that draws.
        var away = System.Numerics.Vector3.Normalize(bar.Position - Camera.Main!.Transform.Position);
        // Both vectors have length 1, so the dot product is the cosine of the angle between them;
        // 0.999 allows about 2.5 degrees.
        Assert.True(System.Numerics.Vector3.Dot(bar.Forward, away) > 0.999f, $"the bar faces {bar.Forward}");
        Assert.True(ghost.moanSound!.IsPlaying);
        Assert.True(bars.ActiveSelf);
        Assert.True(gun.ghostActive);
        Assert.True(gun.Gun!.ActiveSelf);
        Assert.True(shoot.ActiveSelf);

        // The shoot button's key fires.
        input.Hold(KeyCode.F);
        w.Step();
        input.Release(KeyCode.F);
        w.Step();
        Assert.Single(gun.bulletPool!.pool, b => b.ActiveSelf);
        Assert.Contains(w.Audio.Played, p => p.Clip == ThreatSounds.GunShot().Name);

        while (!ghost.isDead) ghost.OnHit();
        Assert.False(bars.ActiveSelf);
        Assert.False(gun.ghostActive);
        Assert.False(gun.Gun.ActiveSelf);
        Assert.False(shoot.ActiveSelf);
        Assert.True(ghost.deathPs!.ActiveSelf);
        // Just past the two seconds for which a dead ghost stays in the scene.
        w.Run(2.1f);
        Assert.False(ghost.Exists());
        Assert.Empty(w.Errors);
    }
}
