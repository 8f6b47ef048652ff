/*
 * Plays the keypad safe through the installed game instead of a fixture, driving it by interface
 * clicks, an activated door and simulated keys. Play boots a world at a chosen level, and the
 * tests then reach the loaded objects through static instances such as GameManager and
 * UserInputHandler. One test checks which level has the safe; the other follows the whole path
 * from the objective dialog to the opened door and the sounds it made.
 */
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Game.Content;
using Nightwall.Platform.FirstPerson;

namespace Nightwall.Game.Tests;

/// <summary>The third room's code-locked safe in the real gameplay scene: open the keypad, read the note, type, open.</summary>
public class KeypadSafeContentTests : OwnsWorlds
{
    const float Frame = TestWorld.Frame;

    /// <summary>
    /// The ad state lives in statics, which outlast the worlds and would leak into later tests if
    /// not put back.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        AdsManagerRig.RestoreStatics();
        AdTimer.instance = null;
    }

    (TestWorld W, PlaythroughInput Input) Play(int level)
    {
        var w = Own(new TestWorld());
        var input = new PlaythroughInput();
        GameBoot.Install(w.World, new GameBootOptions());
        w.World.Input.Source = input;
        // The gameplay scene takes its level from this preference, so it has to be stored before
        // the load.
        w.Prefs.SetInt("SelectedLevel", level);
        w.Load("GamePlay");
        w.World.Step(Frame);
        return (w, input);
    }

    /// <summary>
    /// Levels count from zero, so the third room is level 2. Works only once the gameplay scene is
    /// loaded, since it goes through the static manager.
    /// </summary>
    static Transform Room(int level) => GameManager.Instance!.levelInfo[level].parentLevelObject!.Transform;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Only_the_third_room_holds_the_keypad_safe(int level, bool holds)
    {
        Play(level);
        Assert.Equal(holds, Room(level).Find("Keypad Safe") is not null);
        // Exists also turns down a destroyed object, which a null check on a static Instance would
        // let through.
        Assert.Equal(holds, UserInputHandler.Instance.Exists() && CodeGeneratorHandler.Instance.Exists());
    }

    [Fact]
    public void The_safe_opens_the_keypad_over_the_game_and_the_code_from_its_note_opens_it_on_a_potion()
    {
        var (w, input) = Play(KeypadKit.LevelIndex);
        var ui = w.World.Ui;
        var dialogs = w.World.Scenes.Active.RootObjects.Single(r => r.Name == "Dialogs Canvas").Transform;
        Assert.True(ui.ClickElement(dialogs.Find("ObjectiveScreen/Panel/OkButton")!.GameObject));
        var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
        // The HUD switching on marks the end of the intro. The loop gives up after 15 * 60 = 900
        // frames, so a stuck intro fails the assertion below instead of hanging the test.
        for (int i = 0; i < 15 * 60 && !hud.ActiveSelf; i++) w.World.Step(Frame);
        Assert.True(hud.ActiveSelf, "the intro never handed over to the player");

        var safe = Room(KeypadKit.LevelIndex).Find("Keypad Safe")!;
        var door = safe.Find("Door")!.GameObject;
        // The potion is inactive until the safe opens, so a search of active objects alone would
        // miss it.
        var potion = safe.Find("Inside")!.GetComponentInChildren<ItemDescription>(includeInactive: true)!;
        Assert.True(potion.isPotion);
        Assert.False(potion.GameObject.ActiveInHierarchy);

        Assert.True(door.GetComponent<Activatable>()!.Activate());
        w.World.Step(Frame);
        var screen = UserInputHandler.Instance!.inputScreen!;
        var panel = screen.Transform.Find("Panel")!;
        Assert.True(screen.ActiveInHierarchy);

        // The keypad is modal: the player neither walks nor looks behind it, and the cursor is free.
        var player = GameManager.Instance!.CurrentPlayer!.Transform;
        var from = player.Position;
        input.Hold(KeyCode.W);
        w.Run(0.5f);
        input.Release(KeyCode.W);
        Assert.True(Vector3.Distance(from, player.Position) < 0.01f, "W walked the player behind the keypad");
        Assert.NotEqual(CursorLockMode.Locked, w.World.Input.LockState);

        Assert.True(ui.ClickElement(panel.Find("ShowPinButton")!.GameObject));
        var note = screen.Transform.Find("CodeNote")!;
        Assert.True(note.GameObject.ActiveInHierarchy);
        string noted = note.Find("CodeText")!.GetComponent<Text>()!.Value;
        Assert.StartsWith("Code : ", noted);
        // Cuts the label off and keeps the digits: "Code : 1234" gives "1234".
        string code = noted["Code : ".Length..];

        var submit = panel.Find("SubmitButton")!.GameObject;
        foreach (char digit in code) Assert.True(ui.ClickElement(panel.Find($"Key {digit}")!.GameObject), $"key {digit}");
        Assert.Equal(code, panel.Find("InputField")!.GetComponent<InputField>()!.Text);
        Assert.True(ui.ClickElement(submit));
        w.World.Step(Frame);

        Assert.False(screen.ActiveInHierarchy);
        // The door is swapped, not moved: the closed one goes off and a separate open one comes
        // on, together with the potion.
        Assert.False(door.ActiveInHierarchy);
        Assert.True(safe.Find("Door Open")!.GameObject.ActiveInHierarchy);
        Assert.True(potion.GameObject.ActiveInHierarchy);

        // Show pin, each digit and submit beeped on the level's sound board; the bolts then drew back on it.
        var board = SoundsHandler.Instance!;
        string beep = board.getAudioClipOfType(Audio_Type.Multi_Media_Btn)!.Name, unlock = board.getAudioClipOfType(Audio_Type.Key_Unlock)!.Name;
        var played = w.Audio.Played.Select(p => p.Clip).Where(c => c == beep || c == unlock).ToList();
        // A four-digit code makes 4 + 2 = 6 beeps and then one unlock. Other clips are filtered
        // out above, but the order of these two must match.
        Assert.Equal([.. Enumerable.Repeat(beep, code.Length + 2), unlock], played);
        Assert.Empty(w.Errors);
    }
}
