/*
 * Tests the scanner station: a countdown that must run out before a press works, and the press
 * that then shows the wall's buttons for a set time. StationsRig builds the room with its
 * stations, and the tests advance time by running the room frame by frame. The first test follows
 * the countdown text until the scanner is ready. The second takes one scanner through a refused
 * press, an accepted press and the return to rest, so its steps depend on their order.
 */
using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

public class ScannerTests
{
    const float Frame = ButtonWallRoom.Frame;

    [Theory]
    [InlineData(90f, "1:29")]
    [InlineData(75.42f, "1:15")]
    [InlineData(0.5f, "0:00")]
    [InlineData(0f, ScanningHandler.readyText)] // no countdown: ready in its first frame
    [InlineData(-3f, ScanningHandler.readyText)]
    public void The_countdown_shows_minutes_and_seconds_down_to_0_00_then_the_ready_text(float delay, string firstFrame)
    {
        using var rig = new StationsRig(scanDelay: delay);
        var scanner = rig.Scanner;
        var timer = scanner.timerText!;
        Assert.Equal(firstFrame, timer.Value);

        // Building the rig has already run one frame, which is why 90 seconds first reads 1:29, so
        // the elapsed time starts at one frame and not at zero.
        float elapsed = TestWorld.Frame;
        string last = timer.Value;
        while (timer.Value != ScanningHandler.readyText)
        {
            Assert.False(scanner.canScan);
            Assert.False(scanner.boxCollider!.Enabled);
            last = timer.Value;
            rig.Room.Run(Frame);
            elapsed += Frame;
            // Turns a countdown that does not end into a failed test instead of an endless loop.
            Assert.True(elapsed < delay + 1f, "the countdown should have run out");
        }

        if (delay > 0f)
        {
            Assert.Equal("0:00", last);
            // Ready on the frame after the one that ran it out.
            Assert.InRange(elapsed, delay, delay + 2 * Frame);
        }
        Assert.True(scanner.canScan);
        Assert.True(scanner.boxCollider!.Enabled);
        Assert.Null(scanner.timerCoroutine);
        // Exactly zero even for the delay of -3, so neither a negative start nor the last frame's
        // overshoot is left in the field.
        Assert.Equal(0f, scanner.remainingTime);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(68)] // the wall failed to build: nothing to reveal, the collector and the wheel hide all the same
    public void An_early_press_only_logs_and_a_ready_press_reveals_every_button_for_its_time(int? slots)
    {
        const float delay = 2f, see = 3f;
        using var rig = new StationsRig(scanDelay: delay, seeTime: see, slots: slots);
        var room = rig.Room;
        var scanner = rig.Scanner;
        var press = scanner.boxCollider!.GetComponent<Activatable>()!;
        // Only a built wall is handed over, as the generator's own list.
        if (slots is null) Assert.Same(room.Generator.spawnedButtons, scanner.scanSpawnedButtons);
        Assert.Equal(slots is null ? 69 : 0, scanner.scanSpawnedButtons.Count);
        var withIcon = room.Buttons.Where(b => b.buttonType != ButtonWallRoom.NoIcon).ToList();

        void AtRest()
        {
            Assert.All(withIcon, b => Assert.False(b.itemImage!.GameObject.ActiveSelf));
            Assert.True(room.Collector.ActiveSelf);
            Assert.True(rig.WheelStation.ActiveSelf);
            Assert.False(rig.Barrier.ActiveSelf);
            Assert.False(scanner.IsInvoking(nameof(ScanningHandler.AfterHelpShown)));
        }

        room.Run(1f);
        float left = scanner.remainingTime;
        // The activation itself succeeds on an early press; the refusal shows only in the log line
        // and in a scanner whose state has not moved.
        Assert.True(press.Activate());
        Assert.Equal(1, rig.Count(LogLevel.Info, ScanningHandler.tooEarlyMessage));
        AtRest();
        Assert.False(scanner.canScan);
        Assert.Equal(left, scanner.remainingTime);
        Assert.Equal("idle", ButtonWallRoom.State(scanner.boxCollider.GameObject));
        room.Run(Frame);
        Assert.True(scanner.remainingTime < left, "the countdown goes on");

        room.Run(delay);
        Assert.True(scanner.canScan);
        Assert.True(press.Activate());
        Assert.Equal(1, rig.Count(LogLevel.Info, ScanningHandler.tooEarlyMessage));
        Assert.False(scanner.canScan);
        Assert.False(scanner.boxCollider.Enabled);
        Assert.All(withIcon, b => Assert.True(b.itemImage!.GameObject.ActiveSelf));
        Assert.All(withIcon, b => Assert.Same(room.Icons[b.buttonType], b.itemImage!.Sprite));
        Assert.False(room.Collector.ActiveSelf);
        Assert.False(rig.WheelStation.ActiveSelf);
        Assert.True(rig.ScannerStation.ActiveSelf);
        Assert.True(rig.Barrier.ActiveSelf);
        room.Run(Frame);
        Assert.Equal("press", ButtonWallRoom.State(scanner.boxCollider.GameObject));

        // One frame has run since the press, so this stops 2.9 seconds into the 3, and the 0.2
        // that follows crosses the end.
        room.Run(see - 0.1f - Frame);
        Assert.True(rig.Barrier.ActiveSelf);
        Assert.False(room.Collector.ActiveSelf);
        room.Run(0.2f);
        AtRest();
        Assert.False(scanner.canScan);
        // The end of the reveal starts a new countdown of 2 seconds; about 0.1 second into it some
        // 1.9 remain, which reads 0:01.
        Assert.Equal("0:01", scanner.timerText!.Value);
        // The mismatch error is what the case with 68 slots provokes; an error with another text
        // fails either case.
        Assert.DoesNotContain(room.T.Errors, e => !e.StartsWith("Button count mismatch", StringComparison.Ordinal));
    }
}
