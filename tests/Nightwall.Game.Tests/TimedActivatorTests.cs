/*
 * Drives TimedObjectActivator through small scenes and reads the outcome at chosen moments. Load
 * turns a compact text into entries and hands back a State function that sums up objects A and B
 * in two characters, so most tests only run the world and compare strings. The reload test builds
 * its own scenes because it has to count how often one is built. Readings are taken a little
 * before and after each due time, never exactly on it, since the load itself already steps one
 * frame.
 */
using Nightwall.Engine;
using Tovrin.Utilities;
using static Tovrin.Utilities.TimedObjectActivator;

namespace Nightwall.Game.Tests;

public sealed class TimedActivatorTests : OwnsWorlds
{
    /// <summary>
    /// Builds a scene of objects A and B (<paramref name="startOn"/> names those switched on) and an activator whose
    /// entries are "target action delay" separated by commas; returns the world and a reading of the objects.
    /// </summary>
    (TestWorld W, Func<string> State, TimedObjectActivator Activator) Load(string entries, string startOn, float timeScale = 1f)
    {
        var w = Own(new TestWorld());
        // Set before the scene loads, so the activator's waits run at this scale from their first
        // frame.
        w.World.Time.TimeScale = timeScale;
        var objects = new Dictionary<string, GameObject>();
        TimedObjectActivator activator = null!;
        w.World.Scenes.Register(0, "Timed", () =>
        {
            // The builder runs again if the scene is loaded again, and State must then read only
            // the new objects.
            objects.Clear();
            foreach (var name in new[] { "A", "B" })
            {
                var go = new GameObject(name);
                // A substring test: "" leaves both off, "A" switches on one and "AB" would switch
                // on both.
                go.SetActive(startOn.Contains(name));
                objects[name] = go;
            }
            activator = new GameObject("Timeline").AddComponent<TimedObjectActivator>();
            // Splits on commas, then on spaces: "A Deactivate 2, A Activate 1" gives two entries,
            // the first with target A, action Deactivate and delay 2. Trim removes the space after
            // the comma, which would otherwise become an empty first part. Targets must be named A
            // or B, or the lookup throws.
            activator.entries.entries = entries.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(e =>
            {
                var parts = e.Trim().Split(' ');
                return new Entry { target = objects[parts[0]], action = Enum.Parse<TimedObjectActivator.Action>(parts[1]), delay = float.Parse(parts[2]) };
            }).ToArray();
        });
        w.Load("Timed");
        // One letter an object: + on, - off, x gone.
        string State() => string.Concat(objects.Values.Select(o => !o.Exists() ? 'x' : o.ActiveSelf ? '+' : '-'));
        // State reads the live objects at every call, so one function serves for all the readings
        // of a test.
        return (w, State, activator);
    }

    [Theory]
    [InlineData("A Activate 1", "", "--", "+-")]
    [InlineData("A Deactivate 1", "A", "+-", "--")]
    [InlineData("A Destroy 1", "A", "+-", "x-")]
    [InlineData("B Destroy 1", "", "--", "-x")]        // an object switched off is destroyed all the same
    [InlineData("A Call 1", "A", "+-", "+-")]           // does nothing
    [InlineData("A Deactivate 2, A Activate 1", "A", "+-", "+-")]   // on at 1 s (already on), off at 2 s
    [InlineData("A Activate 1, B Activate 1", "", "--", "++")]
    [InlineData("A Activate 0, B Deactivate 1", "B", "++", "+-")]
    public void Every_entry_waits_its_own_delay_from_creation(string entries, string startOn, string atHalfASecond, string atOneAndAHalf)
    {
        var (w, state, _) = Load(entries, startOn);

        // The readings fall at 0.5 s and 1.5 s, so an entry with delay 1 acts between them, one
        // with delay 0 before both and one with delay 2 after both.
        w.Run(0.5f);
        Assert.Equal(atHalfASecond, state());
        w.Run(1f);
        Assert.Equal(atOneAndAHalf, state());
    }

    [Fact]
    public void Switching_on_and_off_in_turn_follows_the_delays_not_the_list_order()
    {
        var (w, state, _) = Load("A Deactivate 2, A Activate 1", "");

        (float Seconds, string Expected)[] readings = [(0.9f, "--"), (0.2f, "+-"), (0.8f, "+-"), (0.2f, "--"), (1f, "--")];
        // The runs add up to readings at 0.9, 1.1, 1.9, 2.1 and 3.1 s. A comes on between the
        // first two and goes off between the third and fourth, although the list names the
        // switching off first.
        foreach (var (seconds, expected) in readings)
        {
            w.Run(seconds);
            Assert.Equal(expected, state());
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(0.01f, 0.1f, 10f)]
    public void The_delays_run_in_scaled_time(float timeScale, float delay, float realSeconds)
    {
        var (w, state, _) = Load($"A Activate {delay}", "", timeScale);

        // The due time in real seconds is the delay divided by the scale, 0.1 / 0.01 = 10 in the
        // last case, so the readings fall at 9.75 s and 10.25 s.
        w.Run(realSeconds - 0.25f);
        Assert.Equal("--", state());
        w.Run(0.5f);
        Assert.Equal("+-", state());
    }

    [Fact]
    public void Switched_off_its_waits_stop_and_switched_on_again_it_starts_nothing()
    {
        var (w, state, activator) = Load("A Activate 1, B Activate 2", "");

        w.Run(0.5f);
        // Both waits are still pending at 0.5 s. The first would have ended while the activator is
        // off and the second after it is back on, so the two ways of losing a wait are both
        // covered.
        activator.GameObject.SetActive(false);
        w.Run(1f);
        activator.GameObject.SetActive(true);
        // Three seconds is longer than either delay, so waits that started over on reactivation
        // would show up too.
        w.Run(3f);

        Assert.Equal("--", state());
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 2f)]
    public void Reloading_loads_the_current_scene_afresh_after_its_delay(float timeScale, float realSeconds)
    {
        var w = Own(new TestWorld());
        int builds = 0;
        GameObject? marker = null;
        // A second scene, at index 0, makes a reload that picked the wrong scene visible in
        // ActiveScene.
        w.World.Scenes.Register(0, "Menu", () => { });
        w.World.Scenes.Register(1, "Room", () =>
        {
            builds++;
            marker = new GameObject("Marker");
            // Only the first build reloads, or the room would go on reloading for ever.
            if (builds > 1) return;
            var activator = new GameObject("Timeline").AddComponent<TimedObjectActivator>();
            activator.entries.entries = [new Entry { action = TimedObjectActivator.Action.ReloadLevel, delay = 1f }];
        });
        w.Load("Room");
        w.World.Time.TimeScale = timeScale;
        // The builder overwrites marker on the reload, so the first one is kept here to check that
        // it is destroyed with its scene.
        var first = marker;

        // A delay of 1 at scale 0.5 takes 2 real seconds: nothing has been rebuilt at 1.9 s, and
        // the second build is there by 2.1 s.
        w.Run(realSeconds - 0.1f);
        Assert.Equal(1, builds);
        Assert.True(first.Exists());
        w.Run(0.2f);

        Assert.Equal(2, builds);
        Assert.Equal("Room", w.ActiveScene);
        Assert.False(first.Exists());
        Assert.True(marker.Exists());
    }
}
