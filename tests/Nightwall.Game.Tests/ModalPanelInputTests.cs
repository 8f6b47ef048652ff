using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Ads;
using Nightwall.Platform.Touch;

namespace Nightwall.Game.Tests;

/// <summary>The gameplay scene's modal panels over the touch controls: drawn over them, and blocking them and the keys.</summary>
public sealed class ModalPanelInputTests : IDisposable
{
    const float Frame = 1f / 60;

    /// <summary>The stick's centre in the default layout on a 1280x720 screen.</summary>
    static readonly Vector2 StickCentre = new(170, 170);

    public void Dispose()
    {
        AdsManagerRig.RestoreStatics();
        AdTimer.instance = null;
    }

    sealed class Play : IDisposable
    {
        public readonly TestWorld W = new();
        public readonly PlaythroughInput Input = new();

        public void Dispose() => W.Dispose();

        public Play()
        {
            GameBoot.Install(W.World, new GameBootOptions());
            W.World.Input.Source = Input;
            W.Prefs.SetInt("SelectedLevel", 0);
            W.Load("GamePlay");
        }

        public Transform Dialogs => W.World.Scenes.Active.RootObjects.Single(r => r.Name == "Dialogs Canvas").Transform;

        public TouchControls Touch => W.World.Scenes.Active.RootObjects.Select(r => r.GetComponent<TouchControls>()).Single(t => t is not null)!;

        public Transform Player => GameManager.Instance!.CurrentPlayer!.Transform;

        public void Run(float seconds)
        {
            for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) W.World.Step(Frame);
        }

        public void OkOnTheObjective() => Assert.True(W.World.Ui.ClickElement(Dialogs.Find("ObjectiveScreen/Panel/OkButton")!.GameObject));

        /// <summary>Runs the intro, and the opening scene after it, until they hand the view to the player.</summary>
        public void UntilInPlay()
        {
            var hud = UIToggleHandler.Instance!.objectsToDisable.Single();
            for (int i = 0; i < 15 * 60 && !hud.ActiveSelf; i++) W.World.Step(Frame);
            Assert.True(hud.ActiveSelf, "the intro never handed over to the player");
            Assert.True(OpeningScenes.WaitOut(W.World), "the opening scene never handed over to the player");
        }

        /// <summary>How far the player walks in a second with W held.</summary>
        public float Walk()
        {
            var from = Player.Position;
            Input.Hold(KeyCode.W);
            Run(1f);
            Input.Release(KeyCode.W);
            Run(0.2f);
            return Vector3.Distance(from, Player.Position);
        }
    }

    public enum Modal { IdleAdPanel, ObjectiveScreen }

    [Theory]
    [InlineData(Modal.IdleAdPanel)]
    [InlineData(Modal.ObjectiveScreen)]
    public void A_modal_panel_is_drawn_over_the_touch_controls_and_neither_they_nor_the_keys_move_the_player_behind_it(Modal modal)
    {
        using var p = new Play();
        GameObject panel;
        if (modal == Modal.IdleAdPanel)
        {
            p.OkOnTheObjective();
            p.UntilInPlay();
            Assert.True(p.Walk() > 1f, "the player did not walk before the panel");
            AdTimer.instance!.OpenPanel();
            panel = AdTimer.instance.idleAdPanel!;
        }
        else
        {
            panel = GameManager.Instance!.objectiveScreen!;
            // The intro keeps the controls hidden under the first objective screen; a level without one shows them.
            p.Touch.GetComponent<Canvas>()!.TargetDisplay = 0;
            // The objective screen slows time a hundredfold; at full speed any walk behind it would show at once.
            p.W.World.Time.TimeScale = 1f;
        }
        p.Run(0.1f);
        Assert.True(panel.ActiveInHierarchy);
        var touch = p.Touch;
        Assert.True(touch.IsShown);

        var order = p.W.World.Ui.DrawOrder().ToList();
        int lastControl = order.FindLastIndex(g => g.Transform.IsChildOf(touch.Transform));
        int firstPanel = order.FindIndex(g => g.Transform.IsChildOf(panel.Transform));
        Assert.True(lastControl >= 0 && firstPanel > lastControl, $"the touch controls (up to {lastControl}) are drawn over the panel (from {firstPanel})");

        p.Input.Hold(KeyCode.W);
        p.W.World.Step(Frame);
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));
        p.Input.Release(KeyCode.W);
        Assert.True(p.Walk() < 0.01f, "W walked the player behind the panel");
        var stick = touch.Controls.OfType<TouchJoystick>().Single();
        var from = p.Player.Position;
        p.Input.Pointer = StickCentre;
        p.W.World.Step(Frame);
        p.Input.Hold(KeyCode.Mouse0);
        p.W.World.Step(Frame);
        p.Input.Pointer = StickCentre + new Vector2(0, 100);
        p.Run(1f);
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, TouchInput.GetAxis("Vertical"));
        Assert.True(Vector3.Distance(from, p.Player.Position) < 0.01f, "a drag on the stick walked the player behind the panel");
        p.Input.Release(KeyCode.Mouse0);
        p.Input.Pointer = new Vector2(640, 360);
        p.W.World.Step(Frame);

        // Closed, the same keys walk again.
        if (modal == Modal.IdleAdPanel) AdTimer.instance!.ClosePanelWithOutAds();
        else
        {
            p.OkOnTheObjective();
            p.UntilInPlay();
        }
        p.Run(0.1f);
        Assert.True(p.Walk() > 1f, "the player did not walk once the panel was gone");
    }
}
