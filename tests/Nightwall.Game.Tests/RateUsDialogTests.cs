/*
 * Checks the rate-us counter and the dialog it opens in real game scenes. The theory plays a
 * string of steps against the counter, collects the dialogs that appear and compares the stored
 * count, the dialogs made and those still open. The other test follows one click on the rate
 * button to the opened address and the click sound.
 */
using Nightwall.Engine;
using Nightwall.Game.Content;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>The rate-us counter and its dialog, as a screen of the game holds them.</summary>
public sealed class RateUsDialogTests : OwnsWorlds
{
    /// <summary>
    /// Worked case "++R++++": the second bump opens a dialog and leaves 0, rating stores -2, three
    /// bumps bring it to 1, and the fourth opens a second dialog and leaves 0 again.
    /// </summary>
    public static TheoryData<string, int, int, int> Sequences => new()
    {
        // bumps (+), steps back (-), rate now (R) and not now (N) on the newest dialog:
        // the stored counter, the dialogs made, the dialogs still open
        { "+", 1, 0, 0 },
        { "++", 0, 1, 1 },
        { "+++", 1, 1, 1 },
        { "++++", 0, 2, 2 },
        { "++N", 0, 1, 0 },
        { "++R", -2, 1, 1 },
        { "++R+++", 1, 1, 1 },
        { "++R++++", 0, 2, 2 },
        { "-", -1, 0, 0 },
        { "-+++", 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Every_second_bump_opens_the_dialog_and_rating_puts_the_counter_four_bumps_back(string steps, int counter, int made, int open)
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        w.Load("LevelSelection");
        var rate = RateUsDialog.Instance!;
        var dialogs = new List<GameObject>();

        foreach (var step in steps)
        {
            switch (step)
            {
                case '+':
                    // The field goes on pointing at the last dialog, so only a changed reference
                    // means a new one: in "+++" the third bump leaves it as it was and the number
                    // made stays 1.
                    var before = rate.rateUsDialog;
                    rate.addRateUsCount();
                    if (rate.rateUsDialog is { } made1 && !ReferenceEquals(made1, before)) dialogs.Add(made1);
                    break;
                case '-':
                    rate.subtractRateUsCount();
                    break;
                default:
                    w.World.Step(TestWorld.Frame);
                    // R and N share this branch and act on the newest dialog, so a sequence needs
                    // two bumps before either; with an empty list the index throws.
                    var button = dialogs[^1].Transform.Find(step == 'R' ? "Panel/RateNowButton" : "Panel/NotNowButton")!.GameObject;
                    Assert.True(w.World.Ui.ClickElement(button));
                    break;
            }
            w.World.Step(TestWorld.Frame);
        }

        Assert.Equal(counter, w.Prefs.GetInt("RateUsDialogCount"));
        Assert.Equal(made, dialogs.Count);
        // A closed dialog stays in the list but no longer exists, which is how "++N" gives one
        // made and none open.
        Assert.Equal(open, dialogs.Count(d => d.Exists()));
        Assert.Equal(steps.Count(c => c == '+'), w.Logs.Count(l => l.Text == "Add Rate Us Count"));
        Assert.Equal(steps.Count(c => c == '-'), w.Logs.Count(l => l.Text == "Subtract Rate Us Count"));
        Assert.Empty(w.Errors);
    }

    [Fact]
    public void Rate_now_opens_the_games_store_page_as_a_web_address_and_clicks()
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        w.Load("GameComplete");
        // A stored count of 1 makes the single bump below the second one, which opens the dialog.
        w.Prefs.SetInt("RateUsDialogCount", 1);
        RateUsDialog.Instance!.addRateUsCount();
        w.World.Step(TestWorld.Frame);

        Assert.True(w.World.Ui.ClickElement(RateUsDialog.Instance.rateUsDialog!.Transform.Find("Panel/RateNowButton")!.GameObject));

        Assert.Equal(["https://play.google.com/store/apps/details?id=" + w.World.Application.Identifier], w.World.Application.OpenedUrls);
        Assert.Contains(w.Audio.Played, p => p.Clip == GameSettings.getButtonClickSound()!.Name);
    }
}
