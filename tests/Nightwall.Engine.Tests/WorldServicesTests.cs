/*
 * Covers a world's service registry and its tie to the frame loop. Services are looked up by type,
 * can be made on first request, and give way to a later one of the same type. A service that is an
 * IWorldSystem is also ticked by its world, with no separate AddSystem call. Counter notes the
 * frame of each tick, so the tests can read from one list whether a system ran and from which
 * frame on.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class WorldServicesTests
{
    sealed class Counter(string name, List<string> ticks) : IWorldSystem
    {
        public int Order => 0;

        /// <summary>
        /// The first stepped frame has the count 1, so a tick in it reads "late@1".
        /// </summary>
        public void Tick(World world) => ticks.Add($"{name}@{world.Time.FrameCount}");
    }

    /// <summary>
    /// An empty type that serves only as a registry key.
    /// </summary>
    sealed class Clock;

    [Fact]
    public void Services_are_read_by_type_set_once_and_replaced_by_a_later_set()
    {
        using var t = new TestWorld();
        var services = t.World.Services;
        Assert.False(services.TryGet<Clock>(out _));
        var missing = Assert.Throws<InvalidOperationException>(() => services.Get<Clock>());
        Assert.Contains(nameof(Clock), missing.Message, StringComparison.Ordinal);

        int factoryCalls = 0;
        // The factory receives the world that owns the registry and runs only when the type is
        // missing, so the second call leaves the count at 1.
        var made = services.GetOrAdd(w =>
        {
            Assert.Same(t.World, w);
            factoryCalls++;
            return new Clock();
        });
        Assert.Same(made, services.GetOrAdd(_ => { factoryCalls++; return new Clock(); }));
        Assert.Equal(1, factoryCalls);
        Assert.Same(made, services.Get<Clock>());

        var replacement = new Clock();
        services.Set(replacement);
        Assert.True(services.TryGet<Clock>(out var found));
        Assert.Same(replacement, found);
        Assert.Equal([replacement], services.All);

        // Each world keeps its own.
        using var other = new TestWorld();
        Assert.False(other.World.Services.Contains<Clock>());
        other.World.Dispose();
        t.World.Dispose();
    }

    [Theory]
    [InlineData("before the first frame", 1)]
    [InlineData("in Update", 2)]
    [InlineData("in a system's tick", 2)]
    [InlineData("in LateUpdate", 2)]
    [InlineData("in the hand-over", 2)]
    public void A_system_installed_during_a_frame_ticks_from_the_next_frame(string when, long firstTick)
    {
        using var t = new TestWorld();
        var ticks = new List<string>();
        var late = new Counter("late", ticks);
        Hook hook = null!;
        t.Scene(() => hook = new GameObject("H").AddComponent<Hook>());
        void Install() => t.World.Services.Set(late);
        switch (when)
        {
            case "before the first frame": Install(); break;
            // Update runs in each frame, so the guard ends the installs once the system has
            // ticked; until then the same instance may be set again.
            case "in Update": hook.OnUpdateDo = _ => { if (ticks.Count == 0) Install(); }; break;
            case "in LateUpdate": hook.OnLateDo = _ => { if (ticks.Count == 0) Install(); }; break;
            case "in the hand-over": t.World.HandOver.Post(Install); break;
            case "in a system's tick": t.World.AddSystem(new Installer(Install)); break;
        }

        t.Step(3);

        Assert.Empty(t.Errors);
        // With a first tick in frame 2, the range of 4 - 2 = 2 frames gives late@2 and late@3 for
        // the three steps.
        Assert.Equal(Enumerable.Range((int)firstTick, 4 - (int)firstTick).Select(f => $"late@{f}"), ticks);
        t.World.Dispose();
    }

    sealed class Installer(Action install) : IWorldSystem
    {
        bool _done;

        /// <summary>
        /// Lower than Counter's 0, so in ascending order the installer goes first and a newcomer
        /// that joined at once would still get a tick in the same frame.
        /// </summary>
        public int Order => -1;

        public void Tick(World world)
        {
            if (_done) return;
            _done = true;
            install();
        }
    }

    [Fact]
    public void A_system_replaced_in_the_registry_leaves_the_frame()
    {
        using var t = new TestWorld();
        var ticks = new List<string>();
        t.World.Services.Set(new Counter("old", ticks));
        t.Step();
        // Both counters have the same type, so this set displaces the old one; had it stayed in
        // the loop, the list would also hold old@2.
        t.World.Services.Set(new Counter("new", ticks));
        t.Step();
        Assert.Equal(["old@1", "new@2"], ticks);
        t.World.Dispose();
    }
}
