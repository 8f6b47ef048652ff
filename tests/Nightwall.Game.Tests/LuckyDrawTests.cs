using Nightwall.Engine;

namespace Nightwall.Game.Tests;

public class LuckyDrawTests
{
    const float Frame = ButtonWallRoom.Frame;
    const int Spins = 40000;

    /// <summary>A table with every kind counted by its event instead of making items; Banana has two rows.</summary>
    static StationsRig CountingRoom() => new(author: room =>
    {
        var rows = room.Handler.buttonsInfo.ToList();
        rows.Add(new ButtonInfo { buttonType = ButtonType.Banana });
        foreach (var row in rows)
        {
            row.buttonItemPrefab = null;
            if (!room.EventProbes.ContainsKey(row.buttonType))
                row.buttonEvent.AddPersistent(room.EventProbes[row.buttonType] = room.Handler.GameObject.AddComponent<BindingProbe>(), nameof(BindingProbe.Hit));
        }
        room.Handler.buttonsInfo = [.. rows];
    });

    /// <summary>Which kind each spin should give: the pending kinds, each icon alike, half the time; otherwise any non-threat row alike.</summary>
    static Dictionary<ButtonType, double> Odds(ButtonInfo[] table, ButtonType[] pending, double requiredChance = 0.5, bool perRow = true, bool weighPendingIcons = true)
    {
        var odds = new Dictionary<ButtonType, double>();
        void Add(ButtonType kind, double p) => odds[kind] = odds.GetValueOrDefault(kind) + p;
        var rest = table.Where(r => !r.isEnemy).Select(r => r.buttonType).ToList();
        if (!perRow) rest = rest.Distinct().ToList();
        double toRest = pending.Length == 0 ? 1.0 : 1.0 - requiredChance;
        foreach (var kind in rest) Add(kind, toRest / rest.Count);
        var draws = weighPendingIcons ? pending : pending.Distinct().ToArray();
        foreach (var kind in draws) Add(kind, (1.0 - toRest) / draws.Length);
        return odds;
    }

    /// <summary>Every kind's count within five standard deviations of its expectation (at 40000 spins, never by chance).</summary>
    static bool Fits(Dictionary<ButtonType, int> counts, Dictionary<ButtonType, double> odds)
    {
        foreach (var kind in counts.Keys.Union(odds.Keys))
        {
            double p = odds.GetValueOrDefault(kind), expected = Spins * p;
            double bound = 5.0 * Math.Sqrt(Spins * p * (1 - p)) + 1.0;
            if (Math.Abs(counts.GetValueOrDefault(kind) - expected) > bound) return false;
        }
        return true;
    }

    [Theory]
    [InlineData(new ButtonType[0])] // nothing pending (after the last step): always a non-threat kind
    [InlineData(new[] { ButtonType.Bat })] // Ball ticked, Bat left: 1/2 + 1/2 x Bat's share of the rows
    [InlineData(new[] { ButtonType.Ball, ButtonType.Ball, ButtonType.Bat })] // a kind pending twice is twice as likely
    [InlineData(new[] { ButtonType.Trap })] // a pending threat kind comes only from the pending half
    public void Many_spins_give_the_pending_kinds_half_the_time_and_otherwise_any_non_threat_row(ButtonType[] pending)
    {
        using var rig = CountingRoom();
        var room = rig.Room;
        var icons = pending.Select(kind =>
        {
            var icon = new GameObject($"{kind} icon");
            icon.AddComponent<ImageInfo>().Type = kind;
            return icon;
        }).ToList();
        rig.Wheel.requiredItemsList = icons;

        for (int i = 0; i < Spins; i++) rig.Wheel.SpawnLuckyDrawItem();

        var counts = room.EventProbes.ToDictionary(p => p.Key, p => p.Value.Calls);
        Assert.Equal(Spins, counts.Values.Sum());
        var table = room.Handler.buttonsInfo;
        Assert.True(Fits(counts, Odds(table, pending)), string.Join(", ", counts.Where(c => c.Value > 0).Select(c => $"{c.Key} {c.Value}")));

        // The bound has the power to tell the right weights from wrong ones that differ from them.
        var right = Odds(table, pending);
        foreach (var wrong in new[]
        {
            Odds(table, pending, requiredChance: 0.0),
            Odds(table, pending, requiredChance: 1.0),
            Odds(table, pending, perRow: false),
            Odds(table, pending, weighPendingIcons: false),
        })
        {
            bool differs = wrong.Keys.Union(right.Keys).Any(k => Math.Abs(wrong.GetValueOrDefault(k) - right.GetValueOrDefault(k)) > 0.01);
            if (differs) Assert.False(Fits(counts, wrong));
        }
        Assert.Empty(room.T.Errors);
    }

    [Fact]
    public void The_wheel_shares_the_pending_list_as_icons_are_ticked_and_steps_change()
    {
        using var rig = new StationsRig();
        var room = rig.Room;
        Assert.Same(room.Handler.requiredItemsList, rig.Wheel.requiredItemsList);
        room.Handler.checkingThrowItem(ButtonType.Ball, new GameObject("Ball"));
        Assert.Same(room.Handler.requiredItemsList, rig.Wheel.requiredItemsList);
        Assert.Equal([ButtonType.Bat, ButtonType.Bomb], rig.Wheel.requiredItemsList.Select(i => i.GetComponent<ImageInfo>()!.Type));
    }

    public enum Table { ThreatsAndANoneRow, ThreatsOnly, Empty }

    [Theory]
    [InlineData(Table.ThreatsAndANoneRow, 1, 0)]
    [InlineData(Table.ThreatsOnly, 0, 1)]
    [InlineData(Table.Empty, 0, 1)]
    public void With_no_non_threat_row_a_spin_warns_and_gives_None_or_with_no_None_row_nothing_and_one_error(Table table, int noneGiven, int errors)
    {
        using var rig = new StationsRig(spinDelay: 1f);
        var room = rig.Room;
        var none = room.Handler.GameObject.AddComponent<BindingProbe>();
        var rows = table == Table.Empty ? [] : room.Handler.buttonsInfo.Where(r => r.isEnemy).ToList();
        if (table == Table.ThreatsAndANoneRow)
        {
            var row = new ButtonInfo { buttonType = ButtonType.None, isEnemy = true };
            row.buttonEvent.AddPersistent(none, nameof(BindingProbe.Hit));
            rows.Add(row);
        }
        room.Handler.buttonsInfo = [.. rows];
        rig.Wheel.requiredItemsList = new();
        int errorsBefore = room.T.Errors.Count();
        var threatCalls = room.EventProbes.Sum(p => p.Value.Calls);

        room.Run(1.1f);
        Assert.Equal(LuckyDrawHandler.readyText, rig.Wheel.timerText!.Value);
        rig.Wheel.pressSpin();
        Assert.True(rig.Lid.isToRotate);
        Assert.False(room.Collector.ActiveSelf);
        Assert.False(rig.ScannerStation.ActiveSelf);
        rig.Wheel.pressSpin(); // a second press while it spins is ignored
        room.Run(LuckyDrawHandler.spinTime + Frame);

        Assert.Equal(1, rig.Count(LogLevel.Warning, LuckyDrawHandler.noNonEnemyWarning));
        Assert.Equal(noneGiven, none.Calls);
        Assert.Equal(threatCalls, room.EventProbes.Sum(p => p.Value.Calls));
        Assert.Equal(errors, room.T.Errors.Count() - errorsBefore);
        // The spin ends the same way whatever it gave: the lid stops, the collector and scanner are back, the wheel counts down.
        Assert.False(rig.Lid.isToRotate);
        Assert.True(room.Collector.ActiveSelf);
        Assert.True(rig.ScannerStation.ActiveSelf);
        Assert.False(rig.Wheel.canSpin);
        Assert.Equal("0:00", rig.Wheel.timerText.Value);
    }
}
