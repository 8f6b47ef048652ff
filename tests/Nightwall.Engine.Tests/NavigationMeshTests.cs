/*
 * Checks the static NavMesh queries, CalculatePath and SamplePosition, and when the mesh behind
 * them is baked, replaced or dropped. Room sets up a world with NavigationRoom's floor, crate and
 * pen; because the queries are static, several tests ignore the world it returns and just ask.
 * Expected numbers follow from the layout: the floor ends at 5, the crate's sides are at 1, and
 * the walkable area keeps 0.25 away from both. The later tests change the scene between queries to
 * see which mesh answers.
 */
using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class NavigationMeshTests : OwnsWorlds
{
    TestWorld Room(bool bake = true)
    {
        var t = Own(new TestWorld());
        t.Scene(() => NavigationRoom.Build(bake));
        return t;
    }

    /// <summary>
    /// The length limits tell routes apart. In the diagonal row the blocked straight line is 6.73
    /// long, the bend at (1.25, -1.25) gives about 4.60 + 2.85 = 7.45, and the other side of the
    /// crate about 7.86, so 7.3 to 7.7 admits only the shorter way round.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, int, float, float> Paths => new()
    {
        // name, from, to, most corners, shortest and longest acceptable length
        { "open floor is one straight segment", new Vector3(-4, 0, -4), new Vector3(-4, 0, 4), 2, 8f, 8f },
        { "around the crate, pulled tight", new Vector3(-3, 0, 0), new Vector3(3, 0, 0), 4, 6.7f, 7.2f },
        { "from a point above the floor", new Vector3(-3, 1, 0.5f), new Vector3(3, 0, 0.5f), 4, 6.2f, 7.2f },
        { "diagonally past a corner of the crate", new Vector3(-3, 0, -3), new Vector3(2, 0, 1.5f), 3, 7.3f, 7.7f },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void CalculatePath_GivesFewCornersThatKeepOffTheCrate(string name, Vector3 from, Vector3 to, int maxCorners, float minLength, float maxLength)
    {
        var t = Room();
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(from, to, path), name);

        Assert.Equal(NavMeshPathStatus.PathComplete, path.Status);
        var corners = path.Corners;
        // Two is the least a path can have, its start and its end; each further corner is a bend.
        Assert.InRange(corners.Count, 2, maxCorners);
        Assert.Equal(0f, corners[0].Y, 3); // projected onto the floor
        Assert.True(NavigationRoom.Flat(corners[0], from) < 0.01f);
        Assert.True(NavigationRoom.Flat(corners[^1], to) < 0.01f);
        Assert.InRange(path.Length, minLength - 0.01f, maxLength);
        Assert.True(NavigationRoom.ClearanceFromCrate(corners) > 0.01f, $"{name}: a segment cuts the crate");
        // Skips the first and last corner, which are the caller's own points; only the bends are
        // chosen by the path search.
        for (int i = 1; i < corners.Count - 1; i++)
            Assert.True(NavigationRoom.ClearanceFromCrate(corners[i]) >= NavMesh.Settings.AgentRadius, $"{name}: corner {corners[i]} is inside the agent radius");
        Assert.Empty(t.Errors);
    }

    [Theory]
    [InlineData("into the walled pen", 3.5f, 0f, 3.5f)]
    [InlineData("far off the floor", 20f, 0f, 20f)]
    [InlineData("high above the floor", 0f, 6f, -3f)]
    public void CalculatePath_WithNoWayThere_IsEmptyAndInvalid(string name, float x, float y, float z)
    {
        Room();
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-4, 0, -4), new Vector3(-4, 0, 4), path); // a stale path must be cleared

        Assert.False(NavMesh.CalculatePath(new Vector3(-3, 0, 0), new Vector3(x, y, z), path), name);

        // The pen row is stricter than an agent's SetDestination, which accepts a partial path to
        // the same spot; this query returns no corners at all.
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Fact]
    public void Pen_IsWalkableInside_SoItsEmptinessIsTheWalls()
    {
        Room();
        var path = new NavMeshPath();
        // The control for the pen row above: both points lie between the walls, so a path here
        // shows that there is mesh inside and that the walls cause the failure.
        Assert.True(NavMesh.CalculatePath(NavigationRoom.InsidePen, NavigationRoom.InsidePen + new Vector3(0.3f, 0, 0.3f), path));
    }

    /// <summary>
    /// Distances are three-dimensional. From (0.2, 0.5, 0) to the carved edge at x = 1.25 it is the
    /// root of 1.05² + 0.5², or 1.163. Beyond the floor the walkable edge is 5 - 0.25 = 4.75, which
    /// is 0.75 from 5.5.
    /// </summary>
    [Theory]
    [InlineData("above the floor", 1f, 0.8f, -3f, 1f, true, 1f, -3f, 0.8f)]
    [InlineData("on the floor", -2f, 0f, 3f, 0.1f, true, -2f, 3f, 0f)]
    [InlineData("inside the crate goes to its carved edge", 0.2f, 0.5f, 0f, 2f, true, 1.25f, 0f, 1.163f)]
    [InlineData("beyond the floor's edge", 5.5f, 0f, 0f, 1f, true, 4.75f, 0f, 0.75f)]
    [InlineData("too far beyond the edge", 20f, 0f, 0f, 1f, false, 0f, 0f, 0f)]
    [InlineData("too high above", 0f, 3f, -3f, 1f, false, 0f, 0f, 0f)]
    public void SamplePosition_ProjectsOntoTheMesh(string name, float x, float y, float z, float maxDistance, bool expectHit, float hx, float hz, float distance)
    {
        Room();

        bool hit = NavMesh.SamplePosition(new Vector3(x, y, z), out var h, maxDistance);

        Assert.Equal(expectHit, hit);
        Assert.Equal(expectHit, h.Hit);
        // On a miss the expected position and distance in the row are only filler, so nothing more
        // is compared.
        if (!expectHit) return;
        Assert.True(NavigationRoom.Flat(h.Position, new Vector3(hx, 0, hz)) < 0.01f, $"{name}: {h.Position}");
        Assert.Equal(0f, h.Position.Y, 4);
        Assert.Equal(distance, h.Distance, 2);
    }

    [Fact]
    public void SamplePosition_OfANonNumber_MissesWithoutThrowing()
    {
        Room();
        Assert.False(NavMesh.SamplePosition(new Vector3(float.NaN, 0, 0), out _, 10f));
        // Every ordered comparison with NaN is false, so a limit of NaN could let any distance
        // through a test such as "distance > limit".
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, float.NaN));
    }

    [Fact]
    public void Rebuild_ReplacesTheMesh_AndALoadedSceneNeverSeesTheOldRoom()
    {
        using var t = new TestWorld();
        // Crate and pen are left out so that the line from z = -3 to z = 3 is open, and only the
        // wall added later can block it.
        t.Scene(() => NavigationRoom.Build(crate: false, pen: false), "Room");
        var path = new NavMeshPath();
        var from = new Vector3(0, 0, -3);
        var to = new Vector3(0, 0, 3);
        Assert.True(NavMesh.CalculatePath(from, to, path));

        // A wall right across the room, baked by an explicit build.
        var wall = NavigationRoom.Wall("Wall", new Vector3(0, 1, 0), new Vector3(10, 2, 0.2f));
        NavMesh.Build();
        Assert.False(NavMesh.CalculatePath(from, to, path));

        // Taking it away makes the mesh stale; the next query bakes it afresh.
        EngineObject.Destroy(wall);
        // Destroy takes effect during the step, so the wall has to go through one before the query
        // can find the way open.
        t.Step();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        // Two corners mean a straight line again, with no detour left from the wall.
        Assert.Equal(2, path.CornerCount);

        // A scene with no floor: nothing of the old room answers.
        t.Scene(() => new GameObject("Empty"), "Empty");
        // The same point was on the old floor, so an answer here could only come from the previous
        // scene's mesh.
        Assert.False(NavMesh.SamplePosition(from, out _, 1f));
        Assert.False(NavMesh.HasMesh);
    }

    [Fact]
    public void ASceneThatNeverBuilds_IsBakedAtItsFirstQuery()
    {
        Room(bake: false);
        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 0, 0), out _, 0.1f));
        // The origin is the crate's centre, 1.25 from the nearest carved edge and so out of reach
        // of 0.5.
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 0.5f)); // the crate was carved
    }

    [Fact]
    public void HigherSurface_WinsAndIsNotJoinedToTheFloorBelow()
    {
        using var t = new TestWorld();
        t.Scene(() =>
        {
            NavigationRoom.Build(crate: false, pen: false);
            // Centred at 0.4 and 0.8 high, the box has its top at y = 0.8.
            NavigationRoom.Box("Stage", new Vector3(-3, 0.4f, -3), new Vector3(2, 0.8f, 2)).AddComponent<NavMeshSurface>();
            NavMesh.Build();
        });

        // From y = 1 the stage's top is 0.2 below and the floor 1 below, so with a limit of 0.5
        // only the stage can answer.
        Assert.True(NavMesh.SamplePosition(new Vector3(-3, 1, -3), out var top, 0.5f));
        Assert.Equal(0.8f, top.Position.Y, 3);
        var path = new NavMeshPath();
        Assert.False(NavMesh.CalculatePath(new Vector3(-3, 0.8f, -3), new Vector3(3, 0, 3), path)); // a step of 0.8 is a cliff
    }
}
