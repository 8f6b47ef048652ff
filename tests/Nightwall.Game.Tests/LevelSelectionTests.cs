/*
 * Tests level selection in two ways: Levels builds a small scene with a chosen number of buttons
 * to check the lock rule, while Boot installs the game and loads its own selection scene for the
 * tests that click through it. Progress is put into the preferences before the load, since the
 * scene sets up its locks from there. Results are read back from the buttons, the preferences and
 * the active scene.
 */
using System.Numerics;
using Nightwall.Engine;
using Tovrin;

namespace Nightwall.Game.Tests;

/// <summary>Level selection: the level lock, the stored level count, choosing a level and the free-mode gate.</summary>
public sealed class LevelSelectionTests : OwnsWorlds
{
    /// <summary>A scene holding a level manager over <paramref name="buttons"/> level buttons and <paramref name="switchedOff"/> switched-off children after them.</summary>
    (TestWorld W, Transform Parent) Levels(int unlocked, int buttons, int switchedOff)
    {
        var w = Own(new TestWorld());
        w.Prefs.SetInt("UnlockedLevelsCount", unlocked);
        // A wrong count on purpose: if 99 is still there after the load, the real count was not
        // stored.
        w.Prefs.SetInt("TotalLevels", 99);
        // Filled by the builder below, which runs during Load, so it is set by the time it is
        // returned.
        Transform? parent = null;
        w.World.Scenes.Register(0, "LevelSelection", () =>
        {
            var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
            var container = GameObject.CreateUI("LevelButtons");
            for (int i = 0; i < buttons + switchedOff; i++)
            {
                var level = GameObject.CreateUI("Level " + i, container.Transform);
                level.AddComponent<Button>();
                // The order of the children matters: the test reads the lock as child 1, after the
                // text.
                GameObject.CreateUI("Text", level.Transform);
                GameObject.CreateUI("Lock", level.Transform);
                if (i >= buttons) level.SetActive(false);
            }
            manager.simpleButtonsParent = container;
            parent = container.Transform;
        });
        w.Load("LevelSelection");
        return (w, parent!);
    }

    /// <summary>
    /// One level more than the unlocked count is open, up to the number of buttons: 3 unlocked of
    /// 10 opens 4, 12 of 5 opens 5, and no buttons gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, 1)]      // a fresh install opens the first level alone
    [InlineData(3, 10, 0, 4)]
    [InlineData(12, 5, 0, 5)]     // more unlocked than there are levels: all open
    [InlineData(1, 3, 2, 2)]      // switched-off children are no levels and leave no empty places
    [InlineData(0, 0, 2, 0)]
    public void Levels_up_to_the_unlocked_count_are_open_and_the_rest_locked_and_the_count_of_real_buttons_is_stored(int unlocked, int buttons, int switchedOff, int open)
    {
        var (w, parent) = Levels(unlocked, buttons, switchedOff);

        var levels = LevelManager.Instance!.levelsArray;
        Assert.Equal(buttons, levels.Length);
        Assert.Equal(buttons, w.Prefs.GetInt("TotalLevels"));
        Assert.Equal(Enumerable.Range(0, buttons).Select(i => i < open), levels.Select(l => l.GetComponent<Button>()!.Interactable));
        // The lock mirrors the button: with 2 of 3 open, interactable reads true, true, false and
        // the lock false, false, true.
        Assert.Equal(Enumerable.Range(0, buttons).Select(i => i >= open), levels.Select(l => l.Transform.GetChild(1).GameObject.ActiveSelf));
        // The array must hold the same objects in child order, because a level's place in it is
        // its index.
        Assert.Equal(Enumerable.Range(0, buttons).Select(i => parent.GetChild(i).GameObject), levels);
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    [InlineData(2, 2, true)]
    public void An_open_room_card_starts_that_level_and_a_locked_one_does_nothing(int unlocked, int card, bool starts)
    {
        var w = Boot(unlocked);

        // Cards count from zero but their names from one, so card 2 is "Level 3".
        bool clicked = w.World.Ui.ClickElement(Find(w, $"LevelSelection Canvas/LevelSelectionPanel/LevelButtons/Level {card + 1}"));
        w.World.Step(TestWorld.Frame);

        Assert.Equal(starts, clicked);
        // A locked card leaves the 0 that the scene wrote on loading, not the 2 that Boot stored
        // beforehand.
        Assert.Equal(starts ? card : 0, w.Prefs.GetInt("SelectedLevel"));
        Assert.Equal(starts ? "Loading" : "LevelSelection", w.ActiveScene);
        if (starts) Assert.Equal("GamePlay", w.Prefs.GetString("SceneToLoad"));
        Assert.Equal(3, w.Prefs.GetInt("TotalLevels"));
    }

    /// <summary>
    /// With 2 unlocked the third and last card is already open, yet free mode asks for 3, so the
    /// last level has to be finished as well.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Free_mode_shows_the_notice_until_the_whole_house_is_open(int unlocked, bool starts)
    {
        var w = Boot(unlocked);

        Click(w, "LevelSelection Canvas/LevelSelectionPanel/GameModeButton");
        Assert.False(Find(w, "LevelSelection Canvas/LevelSelectionPanel").ActiveSelf);
        Click(w, "LevelSelection Canvas/GameModePanel/FreeModeButton");

        Assert.Equal(starts ? 1 : 0, w.Prefs.GetInt("FreeMode"));
        Assert.Equal(starts ? "Loading" : "LevelSelection", w.ActiveScene);
        if (starts)
        {
            // Free mode starts from the first level, whatever was chosen before.
            Assert.Equal(("GamePlay", 0), (w.Prefs.GetString("SceneToLoad"), w.Prefs.GetInt("SelectedLevel")));
            return;
        }
        Assert.True(Find(w, "LevelSelection Canvas/NoticeScreen").ActiveSelf);
        // Dismissing the notice leaves the mode panel usable, and its story button leads back to
        // the level cards.
        Click(w, "LevelSelection Canvas/NoticeScreen/Panel/OkButton");
        Assert.False(Find(w, "LevelSelection Canvas/NoticeScreen").ActiveSelf);
        Click(w, "LevelSelection Canvas/GameModePanel/StoryButton");
        Assert.True(Find(w, "LevelSelection Canvas/LevelSelectionPanel").ActiveSelf);
    }

    /// <summary>
    /// Loads the game's selection scene with a stale choice, level 2 in free mode, already stored.
    /// The check after the load therefore proves that the scene resets both, and later assertions
    /// can rely on starting from 0.
    /// </summary>
    TestWorld Boot(int unlocked)
    {
        var w = Own(new TestWorld());
        GameBoot.Install(w.World, new GameBootOptions());
        w.Prefs.SetInt("UnlockedLevelsCount", unlocked);
        w.Prefs.SetInt("SelectedLevel", 2);
        w.Prefs.SetInt("FreeMode", 1);
        w.Load("LevelSelection");
        // Every visit starts from a fresh choice.
        Assert.Equal((0, 0), (w.Prefs.GetInt("SelectedLevel"), w.Prefs.GetInt("FreeMode")));
        return w;
    }

    static void Click(TestWorld w, string path)
    {
        // A refused click fails here with its path, rather than later as a puzzling state. The
        // step after it lets a requested scene change happen.
        Assert.True(w.World.Ui.ClickElement(Find(w, path)), path + " could not be clicked");
        w.World.Step(TestWorld.Frame);
    }

    static GameObject Find(TestWorld w, string path)
    {
        // Splits at the first slash: the part before it names a root object, the rest is a path
        // below that root. The path needs at least one slash, and Single throws if the root is
        // missing or its name occurs twice.
        var slash = path.IndexOf('/');
        var root = w.World.Scenes.Active.RootObjects.Single(r => r.Name == path[..slash]);
        return root.Transform.Find(path[(slash + 1)..])!.GameObject;
    }
}
