/*
 * Plays the scanner and the wheel of the real gameplay scene in one continuous run per level. Play
 * brings the world past the objective screen and the intro, and Face then places the player before
 * a station and reports what the hand can press. The order matters: the scanner's countdown, its
 * reveal, the wheel's countdown and its spin follow one another in the same world. Each wait is
 * computed from the handlers' own times, so retuning a level does not break the test.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.FirstPerson;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

/// <summary>The scanner and the wheel of each level of the real gameplay scene, used the way a player uses them.</summary>
public class StationsContentTests : OwnsWorlds
{
    /// <summary>
    /// Steps one frame before clicking OK, then runs half a second beyond the intro so that the
    /// player is in control when the world is returned.
    /// </summary>
    TestWorld Play(int level)
    {
        var w = Own(TestWorld.InGamePlay(level));
        w.World.Step(TestWorld.Frame);
        w.ConfirmObjective();
        w.Run(IntroKit.Seconds + 0.5f);
        return w;
    }

    /// <summary>Stands the player a step in front of <paramref name="part"/>, looking at it, and returns what the hand points at.</summary>
    static Activatable? Face(TestWorld w, Collider part, Transform station)
    {
        var player = GameManager.Instance!.CurrentPlayer!;
        var controller = player.GetComponent<PlayerController>()!;
        var hand = player.GetComponent<InteractionManager>()!;
        var target = part.Transform.Position;
        // Drops the target to the floor and moves 1.1 units along the station's flattened forward.
        // A part at (2, 1.3, 5) facing (0, 0, 1) gives feet at (2, 0, 6.1). Normalising keeps the
        // distance at 1.1 even if the station is tilted.
        var feet = new Vector3(target.X, 0f, target.Z) + Vector3.Normalize(station.Forward with { Y = 0f }) * 1.1f;
        // This first teleport only brings the camera to its final place: the look direction has to
        // start from the eye, whose position is known once the feet are set.
        controller.Teleport(feet, Quaternion.Identity);
        var eye = hand.PlayerCamera!.Transform.Position;
        controller.Teleport(feet, MathUtil.LookRotation(target - eye, MathUtil.Up));
        // The step lets the new pose take effect before the highlights are refreshed; otherwise
        // the hand could report what it pointed at earlier.
        w.World.Step(TestWorld.Frame);
        hand.RefreshHighlights();
        return hand.PointedActivatable;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_player_scans_the_wall_and_spins_the_wheel_once_their_countdowns_run_out(int level)
    {
        var w = Play(level);
        var props = PropsHandler.Instance!;
        var scanner = ScanningHandler.Instance!;
        var wheel = LuckyDrawHandler.instance!;
        var root = GameManager.Instance!.levelInfo[level].parentLevelObject!.Transform;
        // The handlers are reached through static instances, so this makes sure they belong to the
        // level under test and not to another one.
        Assert.Same(root, scanner.Transform.Root);
        Assert.Same(root, wheel.Transform.Root);
        Assert.True(scanner.delayTime > 0f && scanner.canSeeTime > 0f && wheel.delayTime > 0f);
        Assert.Same(props.Scanner!.Transform, scanner.boxCollider!.Transform.Parent);
        Assert.Same(props.luckyDraw!.Transform, wheel.boxCollider!.Transform.Parent);
        // Same compares references: the stations must work on the very lists that the generator
        // and the button handler fill, not on copies.
        Assert.Same(ButtonGenerator.Instance!.spawnedButtons, scanner.scanSpawnedButtons);
        Assert.Same(ButtonHandler.Instance!.requiredItemsList, wheel.requiredItemsList);

        // Counting down, the bar cannot be reached; once ready it can, and a press reveals the wall.
        Assert.False(scanner.canScan);
        Assert.Null(Face(w, scanner.boxCollider, props.Scanner.Transform));
        // Read after Face has stepped a frame, so only the time still left is waited for, plus a
        // small margin.
        w.Run(scanner.remainingTime + 0.1f);
        Assert.Equal(ScanningHandler.readyText, scanner.timerText!.Value);
        var bar = Face(w, scanner.boxCollider, props.Scanner.Transform);
        Assert.Same(scanner.boxCollider.GetComponent<Activatable>(), bar);
        bar!.Activate();
        var buttons = ButtonGenerator.Instance.spawnedButtons.Select(b => b.GetComponent<ButtonDescription>()!).ToList();
        Assert.All(buttons, b => Assert.True(b.itemImage!.GameObject.ActiveSelf));
        Assert.True(props.buttonsWall!.ActiveSelf);
        // While the wall is revealed the wheel and the black hole are put away; the wheel's return
        // is checked after canSeeTime.
        Assert.False(props.luckyDraw.ActiveSelf);
        Assert.False(props.blackHole!.ActiveSelf);
        w.Run(scanner.canSeeTime + 0.1f);
        Assert.All(buttons, b => Assert.False(b.itemImage!.GameObject.ActiveSelf));
        Assert.False(props.buttonsWall.ActiveSelf);
        Assert.True(props.luckyDraw.ActiveSelf);

        // The wheel turns for its spin and then drops an item at the hatch.
        w.Run(wheel.remainingTime + 0.1f);
        var face = Face(w, wheel.boxCollider, props.luckyDraw.Transform);
        Assert.Same(wheel.boxCollider.GetComponent<Activatable>(), face);
        var lid = wheel.spinLid!.Transform;
        // Quaternion is a struct, so this keeps the old rotation while the lid turns.
        var before = lid.LocalRotation;
        face!.Activate();
        w.Run(0.5f);
        // For unit quaternions the dot product is the cosine of half the angle between them, so
        // below 0.99 means a turn of more than about 16 degrees.
        Assert.True(Quaternion.Dot(before, lid.LocalRotation) < 0.99f, "the wheel should be turning");
        Assert.False(props.Scanner.ActiveSelf);
        Assert.Empty(EngineObject.FindObjectsOfType<ItemDescription>());
        // Together with the half second above this runs 0.5 s past the spin, by which time the lid
        // has stopped and the item is out.
        w.Run(LuckyDrawHandler.spinTime);
        Assert.False(wheel.spinLid.GetComponent<RotationHandler>()!.isToRotate);
        Assert.True(props.Scanner.ActiveSelf);
        var item = Assert.Single(EngineObject.FindObjectsOfType<ItemDescription>());
        Assert.True(Vector3.Distance(ButtonHandler.Instance.itemStartPoint!.Position, item.Transform.Position) < 1.5f);
        Assert.Empty(w.Errors);
    }
}
