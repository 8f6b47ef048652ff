/*
 * Checks NavMeshAgent as a game uses it: walking to a destination, stopping, warping, being off
 * the mesh, being spawned or copied mid-frame, and repathing without allocating. Most tests get a
 * world and an agent from Room, which lays out NavigationRoom's floor, crate and pen and runs one
 * frame. They then set a destination, advance time with Step or Run, and compare the agent's
 * position and RemainingDistance with distances worked out from the room's layout. Flat measures
 * those distances in x and z only, so height is checked separately.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class NavigationAgentTests : OwnsWorlds
{
    /// <summary>
    /// Start and Target face each other across the crate, which covers x from -1 to 1 at z = 0, so
    /// the straight line between them is blocked and a detour is forced.
    /// </summary>
    static readonly Vector3 Start = new(-3, 0, 0);
    static readonly Vector3 Target = new(3, 0, 0);

    (TestWorld World, NavMeshAgent Agent) Room(Vector3 at, bool bake = true, bool floor = true)
    {
        var t = Own(new TestWorld());
        NavMeshAgent agent = null!;
        t.Scene(() =>
        {
            // Without bake no mesh is built here and the first query has to do it; without floor
            // none of the room exists, crate and pen included.
            if (floor) NavigationRoom.Build(bake);
            agent = NavigationRoom.Agent(at);
        });
        t.Step();
        return (t, agent);
    }

    /// <summary>
    /// The way round is about 6.8 long and the agent's speed is 2. Five seconds at full scale allow
    /// 10 units, enough to arrive; at half scale they allow only 5, so that row must still be
    /// walking, and ten seconds make up for it.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 5f, true)]
    [InlineData(1f, 1.5f, 5f, true)]
    [InlineData(0.5f, 0f, 5f, false)]
    [InlineData(0.5f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, false)]
    public void Agent_WalksAroundTheCrateInScaledTime_AndStopsWithinItsStoppingDistance(float timeScale, float stopping, float seconds, bool arrives)
    {
        var (t, agent) = Room(Start + new Vector3(0, 0.5f, 0));
        agent.BaseOffset = 0.5f;
        agent.StoppingDistance = stopping;
        t.World.Time.TimeScale = timeScale;

        Assert.True(agent.SetDestination(Target));
        float length = agent.RemainingDistance;
        float closest = float.PositiveInfinity;
        // Steps frame by frame, 300 times for 5 seconds, so that the clearance is sampled all
        // along the walk; a look at the end position alone would miss a cut through the crate.
        for (int i = 0; i < seconds * 60; i++)
        {
            t.Step();
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, NavigationRoom.ClearanceFromCrate(p));
        }

        var at = agent.Transform.Position;
        Assert.Equal(0.5f, at.Y, 4); // on the floor, raised by the base offset
        Assert.True(closest > 0.01f, "walked through the crate");
        if (timeScale == 0f)
        {
            Assert.True(NavigationRoom.Flat(at, Start) < 1e-4f, "moved with time stopped");
            Assert.Equal(Vector3.Zero, agent.Velocity);
            Assert.Equal(length, agent.RemainingDistance, 4);
            return;
        }
        if (!arrives)
        {
            // The upper bound demands at least 2 units of progress, the lower one that the agent
            // has not arrived.
            Assert.InRange(agent.RemainingDistance, 0.5f, length - 2f); // well under way, not there
            return;
        }
        // Path distance and straight distance can both equal the stopping distance because the
        // last leg, about 2.1 long, is longer than the 1.5 tested: the agent halts after the final
        // corner.
        Assert.InRange(agent.RemainingDistance, stopping - 1e-3f, stopping + 1e-3f);
        Assert.InRange(NavigationRoom.Flat(at, Target), stopping - 0.05f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // It turned to face where it went: the last leg runs along +x and down towards z = 0.
        var forward = agent.Transform.Forward;
        // The last leg runs from about 1.25 to 3 in x while z changes by about 1.25, so its
        // direction has an x of roughly 1.75 / 2.15 = 0.81.
        Assert.True(forward.X > 0.7f, $"facing {forward}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void RemainingDistance_IsThePathLength_RightAfterEachNewDestination()
    {
        var (t, agent) = Room(new Vector3(-4, 0, -4));
        // On the mesh but without a path the distance is 0; an agent off the mesh reports infinity
        // instead.
        Assert.Equal(0f, agent.RemainingDistance);

        agent.SetDestination(new Vector3(-4, 0, 4));
        Assert.Equal(8f, agent.RemainingDistance, 3);
        // 8 units at speed 2 take about 4 seconds; the rest is slack for speeding up and slowing
        // down.
        t.Run(6f);
        Assert.Equal(0f, agent.RemainingDistance, 4);

        // Arrived, with nothing left: the next destination reads its own length at once, not the stale 0.
        agent.Destination = new Vector3(0, 0, -4);
        Assert.Equal(MathF.Sqrt(4 * 4 + 8 * 8), agent.RemainingDistance, 3);
        Assert.Equal(new Vector3(0, 0, -4), agent.Destination);
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
    }

    [Fact]
    public void IsStopped_HaltsTheAgentWhereItIs_AndClearingItWalksOn()
    {
        var (t, agent) = Room(Start);
        agent.SetDestination(Target);
        t.Run(1f);
        agent.IsStopped = true;
        var held = agent.Transform.Position;
        float left = agent.RemainingDistance;

        t.Run(2f);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(left, agent.RemainingDistance, 4);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        // No new SetDestination follows, so reaching the target shows that the path was kept
        // through the halt.
        agent.IsStopped = false;
        t.Run(6f);
        Assert.True(NavigationRoom.Flat(agent.Transform.Position, Target) < 1e-3f);
    }

    [Theory]
    [InlineData("far from the floor", true)]
    [InlineData("in a scene without a floor", false)]
    public void AgentOffTheMesh_LogsOnceAndStaysPut(string name, bool floor)
    {
        var far = new Vector3(30, 0, 30);
        var (t, agent) = Room(far, floor: floor);

        Assert.False(agent.SetDestination(Target), name);
        Assert.False(agent.Warp(far + Vector3.UnitX));
        t.Run(2f);
        // Asked again after two seconds of frames, so that the single warning counted below covers
        // repeated requests as well as repeated updates.
        Assert.False(agent.SetDestination(Target));

        Assert.Equal(far, agent.Transform.Position);
        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        // "Rat" is the name NavigationRoom.Agent gives its object, so the warning must say which
        // agent is lost.
        Assert.Single(t.Logs, l => l.Level == LogLevel.Warning && l.Text.Contains("Rat"));
        Assert.Empty(t.Errors);

        if (!floor) return;
        // Carried back over the floor by the game, it stands on the mesh again and walks.
        agent.Transform.Position = Start;
        // The position was set from outside; a frame passes before the agent is expected to be
        // back on the mesh.
        t.Step();
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(Target));
    }

    [Fact]
    public void DestinationOffTheMesh_GoesToTheNearestPoint_AndAnUnreachableOneToTheNearestReachable()
    {
        var (t, agent) = Room(new Vector3(-3, 0, -3));

        agent.SetDestination(new Vector3(0.2f, 0.5f, 0)); // inside the crate
        // Complete although the requested point is inside the crate: the status refers to the
        // nearest mesh point, which is where the path ends.
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.PathStatus);
        t.Run(5f);
        Assert.Equal(0f, agent.RemainingDistance, 4);
        // The crate's side is at x = 1 and its carved edge at 1.25. Starting from x = 0.2 makes
        // the +x side the nearest, so the expected point is unambiguous.
        Assert.True(NavigationRoom.Flat(agent.Transform.Position, new Vector3(1.25f, 0, 0)) < 0.01f, $"{agent.Transform.Position}");

        agent.SetDestination(NavigationRoom.InsidePen);
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.PathStatus);
        t.Run(6f);
        var p = agent.Transform.Position;
        Assert.Equal(0f, agent.RemainingDistance, 4);
        // The pen's outer face is 1.1 from its centre and the carved margin adds 0.25, so the
        // closest reachable spot is about 1.35 away.
        Assert.True(NavigationRoom.Flat(p, NavigationRoom.InsidePen) < 1.6f, $"stopped at {p}, not by the pen");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void Warp_PutsTheAgentOnTheMeshAndDropsItsPath()
    {
        var (t, agent) = Room(Start);
        agent.SetDestination(Target);

        Assert.True(agent.Warp(new Vector3(-4, 1, 4)));

        Assert.Equal(new Vector3(-4, 0, 4), agent.Transform.Position);
        Assert.False(agent.HasPath);
        // Time has to pass here: an agent still holding its old destination would walk away from
        // the warped position.
        t.Run(1f);
        Assert.Equal(new Vector3(-4, 0, 4), agent.Transform.Position);
    }

    sealed class Spawner : Behaviour
    {
        /// <summary>
        /// Lets a test run code inside a frame's Update; it is cleared after the call, so later
        /// frames do not repeat it.
        /// </summary>
        public Action? OnFirstUpdate;

        protected override void Update()
        {
            OnFirstUpdate?.Invoke();
            OnFirstUpdate = null;
        }
    }

    [Fact]
    public void AgentSpawnedInsideAFrame_TakesItsDestinationAtOnce_AndACopyKeepsItsSettingsButNotItsPath()
    {
        using var t = new TestWorld();
        var template = new Template("Rat", () =>
        {
            var go = new GameObject("Rat");
            go.AddComponent<NavMeshAgent>().Speed = 3f;
            return go;
        });
        NavMeshAgent first = null!, second = null!;
        t.Scene(() =>
        {
            NavigationRoom.Build(bake: false); // navigation is first used by the spawn, mid-frame
            new GameObject("Holes").AddComponent<Spawner>().OnFirstUpdate = () =>
            {
                first = EngineObject.Instantiate(template, new Vector3(-4, 0, -4), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
                Assert.True(first.SetDestination(new Vector3(-4, 0, 4)));
                Assert.Equal(8f, first.RemainingDistance, 3);
                // Copied while the first agent has a path, which is what gives the HasPath check
                // below its meaning. The speed of 3 must pass from the template through the first
                // agent to this copy.
                second = EngineObject.Instantiate(first.GameObject, new Vector3(4, 0, -4), Quaternion.Identity).GetComponent<NavMeshAgent>()!;
            };
        });
        t.Step();

        Assert.Equal(3f, second.Speed);
        Assert.False(second.HasPath);
        Assert.True(second.SetDestination(new Vector3(4, 0, -1)));
        t.Run(4f);

        Assert.True(NavigationRoom.Flat(first.Transform.Position, new Vector3(-4, 0, 4)) < 1e-3f, $"first at {first.Transform.Position}");
        Assert.True(NavigationRoom.Flat(second.Transform.Position, new Vector3(4, 0, -1)) < 1e-3f, $"second at {second.Transform.Position}");
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AMovingAgent_AllocatesNothingPerFrame_EvenWhenItRepathsEveryFrame()
    {
        var (t, agent) = Room(Start);
        var a = new Vector3(3, 0, 0.5f);
        var b = new Vector3(3, 0, -0.5f);
        // Warm-up: whatever is allocated once, on first use or while buffers grow, is spent before
        // the counter is read.
        for (int i = 0; i < 30; i++)
        {
            agent.SetDestination(i % 2 == 0 ? a : b);
            t.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++)
        {
            agent.SetDestination(i % 2 == 0 ? a : b); // a rat chasing an item that moves
            // Steps the world directly, so the measurement covers the engine's frame and not the
            // TestWorld wrapper.
            t.World.Step(1f / 60);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An idle agent would also allocate nothing. All 150 frames last 2.5 seconds, at most 5
        // units at speed 2, so the agent cannot have arrived yet.
        Assert.True(agent.Velocity.Length() > 0.5f, "the agent was meant to be walking");
    }
}
