using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The level countdown of the levels that run against the clock: a pocket watch and the time left in the HUD under
/// the row of what the pit wants, the hurry warning under it, and the countdown itself, started by the objective
/// screen's OK with the level's minutes plus the wait between the last lock and the level's end, so a level
/// finished in its minutes is never lost while the door swings open.
/// </summary>
public static class CountdownKit
{
    /// <summary>The levels that run against the clock.</summary>
    public static readonly int[] TimedLevels = [0];

    /// <summary>Seconds between the third lock and the completion; the collector waits that long.</summary>
    public const float CompletionWait = 10f;

    public const string HurryCaption = "Hurry!";

    static readonly Vector2 Size = new(220, 56);
    static readonly Vector2 Offset = new(0, -160);
    const float WatchSize = 46f;
    const float HurryGap = 44f;

    public static float MinutesOf(LevelPlan plan) => plan.Minutes + CompletionWait / 60f;

    /// <summary>Gives level <paramref name="index"/> its countdown when it runs against the clock.</summary>
    public static void Build(LevelSite site, LevelInfo info, int index)
    {
        if (!TimedLevels.Contains(index)) return;
        float minutes = MinutesOf(site.Plan);

        var piece = GameObject.CreateUI($"Countdown {site.Root.Name}", site.Context.Hud);
        piece.RectTransform!.Place(UiKit.Top, Size, Offset);
        UiKit.Picture("Watch", piece.Transform, new Vector2(0f, 0.5f), new Vector2(WatchSize, WatchSize), Vector2.Zero, Color.White, WalletArt.Watch(UiTheme.Accent));
        var text = UiKit.Label("TimerText", piece.Transform, "00:00", UiTheme.HeadingSize, UiTheme.Text, new Vector2(0f, 0.5f),
            new Vector2(Size.X - WatchSize - 12f, Size.Y), new Vector2(WatchSize + 12f, 0f), TextAnchor.MiddleLeft);
        var hurry = UiKit.Label("HurryText", piece.Transform, HurryCaption, UiTheme.BodySize, UiTheme.Failure, UiKit.Bottom, new Vector2(Size.X, 36), new Vector2(0, -HurryGap));
        hurry.GameObject.AddComponent<PulsingGraphic>().graphic = hurry;
        hurry.GameObject.SetActive(false);
        piece.SetActive(false);

        var timer = RoomKit.Group("Countdown", site.Logic.Transform, Vector3.Zero).AddComponent<Timer>();
        timer.MaxTime = minutes * 60f;
        timer.TimerText = text;
        timer.HurryText = hurry.GameObject;

        info.objectsToEnable.Add(piece);
        info.objectiveInfo.objectiveOkEvent.AddPersistent(timer, nameof(Timer.StartTimer), minutes);
    }
}
