using Nightwall.Desktop.Rendering;
using Nightwall.Engine;

namespace Nightwall.Desktop.Tests;

public class SceneWalkerTests
{
    /// <summary>
    /// Two sectors, each with a mesh and a floor sprite, both authored switched off. <paramref name="calls"/>: "e1" enters
    /// sector 1, "x" leaves the last entered. <paramref name="drawn"/>: the sectors whose mesh and sprite are drawn.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("e0", "0")]
    [InlineData("e0,e1", "01")]
    [InlineData("e0,e1,x", "0")]
    [InlineData("e1,x", "")]
    public void What_a_sector_switch_turns_off_is_not_drawn(string calls, string drawn)
    {
        using var world = new World();
        var board = new GameObject("Sectors").AddComponent<PerformanceHandler>();
        var sectors = new EnvironmentSectors[2];
        for (int i = 0; i < sectors.Length; i++)
        {
            var sector = new GameObject($"Sector {i}");
            var mesh = new GameObject($"Bed {i}");
            mesh.Transform.SetParent(sector.Transform, false);
            mesh.AddComponent<MeshRenderer>();
            var mark = new GameObject($"Footprint {i}");
            mark.Transform.SetParent(sector.Transform, false);
            mark.AddComponent<SpriteRenderer>();
            sector.SetActive(false);
            sectors[i] = new EnvironmentSectors { desc = $"bay {i}", sectorObject = sector };
        }
        board.environmentSectors = sectors;

        foreach (var call in calls.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (call == "x") board.exitSector();
            else board.enteredInSector(call[1] - '0');
        }
        var walker = new SceneWalker();
        walker.Collect(world);

        Assert.Equal(drawn, string.Concat(walker.Renderers.Select(r => r.GameObject.Name[^1])));
        Assert.Equal(drawn, string.Concat(walker.Sprites.Select(s => s.GameObject.Name[^1])));
    }
}
