/*
 * Builds the real gameplay scene and checks that a room holds what its puzzle needs: wall, item
 * table, collector, locks, door, rat holes and intro. Play loads a level and runs one frame, which
 * leaves the objective screen up; tests that need the game moving call ConfirmObjective, and those
 * that need the HUD also wait out the intro and the opening scene. Most objects are read from
 * static instances that the scene provides, so the world must be loaded before they are used.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.FirstPerson;
using Nightwall.Platform.Touch;

namespace Nightwall.Game.Tests;

/// <summary>The three levels of the real gameplay scene: what each room must hold for its puzzle to be playable.</summary>
public class ContentLevelsTests : OwnsWorlds
{
    TestWorld Play(int level)
    {
        var w = Own(TestWorld.InGamePlay(level));
        w.World.Step(TestWorld.Frame);
        return w;
    }

    static GameObject LevelRoot(int level) => GameManager.Instance!.levelInfo[level].parentLevelObject!;

    static void ConfirmObjective(TestWorld w)
    {
        w.ConfirmObjective();
        w.World.Step(TestWorld.Frame);
    }

    public static TheoryData<int> Levels => new(0, 1, 2);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_builds_a_full_wall_for_every_step_from_a_table_that_serves_all_of_them(int level)
    {
        var w = Play(level);
        var info = GameManager.Instance!.levelInfo[level];
        var handler = ButtonHandler.Instance!;
        var generator = ButtonGenerator.Instance!;
        Assert.Same(LevelRoot(level).Transform, handler.Transform.Root);

        // One wall serves all three steps, so each asks for the same number of kinds, and the wall has their slots.
        Assert.Equal(3, info.BestButtons.Count);
        int kinds = info.BestButtons[0].buttonTypes.Count;
        Assert.All(info.BestButtons, s => Assert.Equal(kinds, s.buttonTypes.Count));
        // The wall grows with the number of kinds: three kinds, for example, give 7 * 3 + 48 = 69
        // places. A change to the wall's layout that alters this sum must be made here too.
        Assert.Equal(7 * kinds + 48, generator.parentPositions!.ChildCount);
        Assert.Equal(generator.parentPositions.ChildCount, generator.spawnedButtons.Count);
        Assert.Equal(kinds, handler.requiredItemsList.Count);

        // Every step leaves both pools something to draw from, and every kind a step asks for has an item and a token.
        var rows = handler.buttonsInfo;
        foreach (var step in info.BestButtons.Select(s => s.buttonTypes))
        {
            // The rows that a step does not ask for are what its pools can draw on. If a step
            // listed all the enemy rows, or all the harmless ones, that pool would have nothing
            // left.
            Assert.Contains(rows, r => r.isEnemy && !step.Contains(r.buttonType));
            Assert.Contains(rows, r => !r.isEnemy && !step.Contains(r.buttonType));
            Assert.All(step, k => Assert.NotNull(handler.getButtonInfo(k)?.buttonItemPrefab));
        }
        // Equal counts mean that no kind and no picture is used twice. One missing picture would
        // still count as a distinct value, so the null check follows on its own.
        Assert.Equal(rows.Length, rows.Select(r => r.buttonType).Distinct().Count());
        Assert.Equal(rows.Length, rows.Select(r => r.itemImage).Distinct().Count());
        Assert.All(rows, r => Assert.NotNull(r.itemImage));
        // Of the threats only the trap and the ghost come out of the hatch; the others come into the room by their activators.
        Assert.All(rows.Where(r => r.isEnemy), r => Assert.Equal(r.buttonType is ButtonType.Trap or ButtonType.Ghost, r.buttonItemPrefab is not null));
        Assert.Contains(rows, r => r.buttonType == ButtonType.Potion1 && !r.isEnemy);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_item_template_is_a_body_of_its_own_kind_that_the_hand_can_take(int level)
    {
        var w = Play(level);
        var shapes = new HashSet<string>();
        foreach (var row in ButtonHandler.Instance!.buttonsInfo.Where(r => !r.isEnemy))
        {
            var item = EngineObject.Instantiate(row.buttonItemPrefab!, new Vector3(0f, 5f, 0f), Quaternion.Identity);
            var description = item.GetComponent<ItemDescription>()!;
            Assert.Equal(row.buttonType, description.Type);
            Assert.Equal(row.buttonType == ButtonType.Potion1, description.isPotion);
            Assert.NotNull(item.GetComponent<Rigidbody>());
            Assert.Contains(item.GetComponents<Collider>(), c => !c.IsTrigger);
            var pickup = item.GetComponent<Pickup>()!;
            pickup.PickUp();
            Assert.True(description.isHeldByPlayer);
            pickup.PutDown();
            Assert.False(description.isHeldByPlayer);
            // Its own look: no two kinds are made of the same parts in the same colour.
            shapes.Add(string.Join(";", item.GetComponentsInChildren<MeshRenderer>().Select(r => $"{r.Mesh}:{r.SharedMaterial.Color}")));
        }
        // The set keeps equal keys once, so two kinds with the same meshes and colours in the same
        // order would leave fewer entries than there are kinds.
        Assert.Equal(ButtonHandler.Instance.buttonsInfo.Count(r => !r.isEnemy), shapes.Count);
        Assert.Empty(w.Errors);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_room_has_its_collector_locks_door_rat_holes_and_intro(int level)
    {
        var w = Play(level);
        var props = PropsHandler.Instance!;
        var root = LevelRoot(level).Transform;

        var mouth = props.blackHole!.GetComponentInChildren<BlackHole>()!;
        Assert.True(mouth.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(3, props.locks.Length);
        Assert.All(props.locks, l =>
        {
            Assert.True(l.Transform.IsChildOf(root));
            Assert.False(l.Transform.GetChild(0).GameObject.ActiveSelf);
            // HasState looks on layer 0 for the hash of the name, so an animator without a state
            // of that name is caught here and not in play.
            Assert.True(l.GetComponent<Animator>()!.HasState(0, Animator.StringToHash(LevelAnimations.LockState)));
        });
        Assert.True(props.door!.GetComponent<Animator>()!.HasState(0, Animator.StringToHash(LevelAnimations.DoorState)));
        Assert.False(props.buttonsWall!.ActiveSelf);

        var den = RatHandler.instance!;
        Assert.NotNull(den.ratPrefab);
        Assert.NotEmpty(den.ratHoles);
        // A hole may lie up to 2 units off the mesh. The path check below asks for more: a hole
        // can be near the mesh and still have no way to the hatch.
        Assert.All(den.ratHoles, h => Assert.True(NavMesh.SamplePosition(h.Position, out _, 2f), $"rat hole at {h.Position} is off the navigation mesh"));
        var path = new NavMeshPath();
        Assert.All(den.ratHoles, h => Assert.True(NavMesh.CalculatePath(h.Position, ButtonHandler.Instance!.itemStartPoint!.Position, path), $"no rat path from {h.Position} to the hatch"));

        // The intro flies its own camera over the objective screen and ends on the relay's event.
        var intro = root.Find("Level Logic/Staging/Intro")!.GameObject;
        Assert.True(intro.ActiveSelf);
        Assert.Same(intro, Camera.Main!.GameObject);
        // The default state's clip is the one that plays by itself when the intro wakes. Its event
        // names the relay's method as text, so the relay is looked for on the same object next.
        var clip = intro.GetComponent<Animator>()!.Controller!.Layers[0].StateMachine.DefaultState!.Motion!;
        Assert.Contains(clip.Events, e => e.Time == 1f && e.FunctionName == nameof(StartingAnimHandlerRelay.onAnimComplete));
        Assert.NotNull(intro.GetComponent<StartingAnimHandlerRelay>()!.handler);
        Assert.NotNull(CameraPositionController.Instance!.objectiveCam!.GetComponent<CameraLookAtTarget>());
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void The_hud_wakes_with_its_meter_overlay_controls_and_the_camera_profile()
    {
        var w = Play(0);
        var sanity = SanityHandler.Instance!;
        Assert.Equal("100", sanity.HealthTxt!.Value);
        Assert.Equal(SanityHandler.green, sanity.HealthTxt.Color);
        Assert.NotNull(sanity.heartImage);
        var overlay = HurtScreen.Instance!.HurtImage!;
        Assert.True(overlay.GetComponent<Animator>()!.HasState(0, Animator.StringToHash(HurtScreen.hurtState)));
        // The same object, not just an equal one: effects written to the profile must reach the
        // camera that shows the game.
        Assert.Same(GameManager.Instance!.mainCamera!.GetComponent<PostProcessProfile>(), EffectsHandler.Instance!.postProcessProfile);
        var hud = UIToggleHandler.Instance!;
        Assert.NotNull(hud.controlsCanvas!.GetComponent<TouchControls>());
        Assert.Equal(1, hud.controlsCanvas.GetComponent<Canvas>()!.TargetDisplay); // hidden while the intro plays
        Assert.False(hud.usePotionBtn!.ActiveSelf);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_hurt_snaps_the_red_overlay_on_screen_and_lets_it_grow_away()
    {
        var w = Play(0);
        ConfirmObjective(w);
        var overlay = HurtScreen.Instance!.HurtImage!.Transform;
        var picture = overlay.GetComponent<Image>()!;
        // At rest the overlay is at its clear scale with alpha 0. A hurt puts both scale and alpha
        // at 1 by the next frame, and after HurtSeconds both are back at their resting values.
        Assert.Equal(LevelAnimations.HurtClearScale, overlay.LocalScale.X);
        // Resting off screen it is also see-through, so the host skips it; its object stays on for the animator.
        Assert.Equal(0f, picture.Color.A);
        Assert.True(overlay.GameObject.ActiveInHierarchy);

        SanityHandler.Instance!.TakeDamage(10f);
        w.World.Step(TestWorld.Frame);
        Assert.Equal(1f, overlay.LocalScale.X, 0.01f);
        Assert.Equal(1f, picture.Color.A);
        Assert.Equal("90", SanityHandler.Instance.HealthTxt!.Value);
        w.Run(LevelAnimations.HurtSeconds);
        Assert.Equal(LevelAnimations.HurtClearScale, overlay.LocalScale.X, 0.01f);
        Assert.Equal(0f, picture.Color.A);
        // A "hurt" played straight on the animator shows it the same way.
        overlay.GetComponent<Animator>()!.Play(HurtScreen.hurtState);
        w.World.Step(TestWorld.Frame);
        Assert.Equal(1f, picture.Color.A);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_player_who_has_seen_an_intro_may_skip_the_next_one()
    {
        // The world is set up by hand here because the setting has to be stored before the scene
        // loads, and Play returns with the level already loaded.
        using var w = new TestWorld();
        GameBoot.Install(w.World, new GameBootOptions());
        w.Prefs.SetInt("FirstTimeUseStartinAnim", 1);
        w.Load("GamePlay");
        ConfirmObjective(w);
        var intro = LevelRoot(0).Transform.Find("Level Logic/Staging/Intro")!.GameObject;
        var skip = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "Intro Canvas").Transform.GetChild(0).GameObject;
        Assert.True(skip.ActiveInHierarchy);

        Assert.True(w.World.Ui.ClickElement(skip));
        // Long enough for the skip to finish; the intro and its button must both be off by then.
        w.Run(2.1f);

        Assert.False(intro.ActiveSelf);
        Assert.False(skip.ActiveSelf);
        // A skipped intro goes straight on to the opening scene, which hands the view back in its turn.
        Assert.True(PlayerAnimationAndPositionHandler.Instance!.animPlayer!.ActiveSelf);
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        Assert.True(UIToggleHandler.Instance!.objectsToDisable.Single().ActiveSelf);
        Assert.Same(GameManager.Instance!.mainCamera, Camera.Main!.GameObject);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_potion_from_the_wall_heals_when_drunk_with_its_key_and_flashes_the_screen()
    {
        var w = Play(0);
        ConfirmObjective(w);
        // The drink button lives on the HUD, which the intro and the opening scene hide until they end.
        w.Run(IntroKit.Seconds + 0.5f);
        Assert.True(OpeningScenes.WaitOut(w.World), "the opening scene never handed over to the player");
        var player = GameManager.Instance!.CurrentPlayer!;
        var hand = player.GetComponent<InteractionManager>()!;
        var sanity = SanityHandler.Instance!;
        // Damage comes first, so that there is room to heal: 100 - 50 = 50, and the 90 checked
        // below means that the potion gives back 40.
        sanity.TakeDamage(50f);

        ButtonHandler.Instance!.onClickMysteryButton(ButtonType.Potion1);
        // The wall button has just released the potion and no other item has been called for, so a
        // search by type is enough to find it.
        var potion = EngineObject.FindObjectOfType<ItemDescription>()!;
        Assert.True(hand.PickUp(potion.GetComponent<Pickup>()!));
        Assert.True(UIToggleHandler.Instance!.usePotionBtn!.ActiveSelf);

        var keys = new PlaythroughInput();
        w.World.Input.Source = keys;
        // The key is held for one frame and let go for the next, which makes a single press. The
        // scripted source must be in place before that.
        keys.Hold(KeyCode.R);
        w.World.Step(TestWorld.Frame);
        keys.Release(KeyCode.R);
        w.World.Step(TestWorld.Frame);

        Assert.Equal(90f, sanity.currentHealth);
        Assert.False(potion.Exists());
        Assert.Null(hand.HeldObject);
        Assert.False(UIToggleHandler.Instance.usePotionBtn.ActiveSelf);
        Assert.True(EffectsHandler.Instance!.postProcessProfile!.ChromaticAberration > 0f);
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void A_rat_comes_out_of_a_hole_for_an_item_left_on_the_floor_and_takes_it_away()
    {
        var w = Play(0);
        ConfirmObjective(w);
        var start = ButtonHandler.Instance!.itemStartPoint!;
        ButtonHandler.Instance.onClickMysteryButton(ButtonType.Ball);
        var ball = EngineObject.FindObjectOfType<ItemDescription>()!;
        // Checked before another frame runs, while the ball has not yet begun to fall.
        Assert.Equal(start.Position, ball.Transform.Position);

        // The two checks stand 0.2 s before and 0.2 s after the delay: no rat at the first, one at
        // the second.
        w.Run(RatHandler.instance!.ratDelay - 0.2f);
        Assert.Empty(EngineObject.FindObjectsOfType<Rat>());
        w.Run(0.4f);
        Assert.Single(EngineObject.FindObjectsOfType<Rat>());
        // Twelve seconds cover the way to the ball and back. Both the ball and the rat must be
        // gone, so a rat that stays in the room fails too.
        w.Run(12f);
        Assert.False(ball.Exists(), "the rat should have carried the ball off");
        Assert.Empty(EngineObject.FindObjectsOfType<Rat>());
        Assert.Empty(w.Errors);
    }
    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_room_is_shut_by_solid_blocks_that_its_dressed_faces_hide_so_only_the_faces_are_drawn(int level)
    {
        Play(level);
        var shell = LevelRoot(level).Transform.Find("Shell")!;
        foreach (var name in new[] { "Floor", "Ceiling", "Wall Front", "Wall Back", "Wall Left", "Wall Right" })
        {
            // The block keeps its collider on and its renderer off, while a separate object, named
            // after it with Surface added, is what shows. Switching the whole block off instead
            // would take the collider with it and open the room.
            var block = shell.Find(name)!.GameObject;
            Assert.True(block.GetComponent<BoxCollider>()!.Enabled, name);
            Assert.False(block.GetComponent<MeshRenderer>()!.Enabled, name);
            Assert.True(shell.Find(name + " Surface")!.GameObject.GetComponent<MeshRenderer>()!.Enabled, name + " Surface");
        }
    }

    [Fact]
    public void The_intro_flight_stays_inside_the_room_where_the_undrawn_blocks_cannot_be_seen()
    {
        // The room is centred on x and z with its floor at y = 0, so the walls lie half a size to
        // each side while the height runs from 0 to the full size. No world is loaded, as the
        // shots come straight from IntroKit.
        var half = LevelKit.RoomSize / 2f;
        foreach (var shot in IntroKit.Shots())
        {
            var p = shot.Position;
            Assert.InRange(p.X, -half.X, half.X);
            Assert.InRange(p.Y, 0f, LevelKit.RoomSize.Y);
            Assert.InRange(p.Z, -half.Z, half.Z);
        }
    }
}
