using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public sealed class ButtonWallShuffleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_wall_shuffle_gives_every_order_of_its_entries_equally_often(int count)
    {
        using var w = new TestWorld();
        var generator = new GameObject("Wall").AddComponent<ButtonGenerator>();
        var entries = Enumerable.Range(1, count).Select(i => (ButtonType)i).ToList();
        int orders = Enumerable.Range(1, count).Aggregate(1, (a, b) => a * b);
        int trials = 3000 * orders;
        var seen = new Dictionary<string, int>();

        for (int i = 0; i < trials; i++)
        {
            var list = entries.ToList();
            generator.Shuffle(list);
            string key = string.Join(",", list);
            seen[key] = seen.GetValueOrDefault(key) + 1;
        }

        // Every order turns up (an entry may stay where it is), and none more often than chance allows: a draw
        // over the whole list or past the entry itself would favour some orders by far more than five deviations.
        Assert.Equal(orders, seen.Count);
        Assert.All(seen.Keys, k => Assert.Equal(entries, k.Split(',').Select(Enum.Parse<ButtonType>).Order()));
        double expected = (double)trials / orders;
        double deviation = Math.Sqrt(expected * (1 - 1.0 / orders));
        Assert.All(seen, s => Assert.InRange(s.Value, expected - 5 * deviation, expected + 5 * deviation));
        Assert.Empty(w.Errors);
    }
}
