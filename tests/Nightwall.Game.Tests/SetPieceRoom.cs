using Nightwall.Engine;

namespace Nightwall.Game.Tests;

/// <summary>A scene with the HUD switch over one HUD object and the black-out, and whatever the test puts beside them.</summary>
sealed class SetPieceRoom : IDisposable
{
    public readonly TestWorld W = new();
    public UIToggleHandler Hud = null!;
    public GameObject HudObject = null!;
    public Image BlackImage = null!;

    public static SetPieceRoom Load(Action<SetPieceRoom> author)
    {
        var room = new SetPieceRoom();
        room.W.World.Scenes.Register(0, "Set Piece", () =>
        {
            var canvas = GameObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            room.Hud = new GameObject("UI Toggle").AddComponent<UIToggleHandler>();
            room.HudObject = GameObject.CreateUI("HUD", canvas.Transform);
            room.Hud.objectsToDisable.Add(room.HudObject);
            var fade = new GameObject("Black Out").AddComponent<BlackOutFadeInOut>();
            var black = GameObject.CreateUI("Black Screen", canvas.Transform);
            room.BlackImage = black.AddComponent<Image>();
            black.SetActive(false);
            fade.blackScreenImage = room.BlackImage;
            author(room);
        });
        room.W.Load("Set Piece");
        return room;
    }

    /// <summary>Runs <paramref name="gameSeconds"/> of scaled time in frames of a hundredth of a game second.</summary>
    public void RunGame(float gameSeconds)
    {
        float scale = W.World.Time.TimeScale;
        W.Run(gameSeconds / scale, 0.01f / scale);
    }

    public void Dispose() => W.Dispose();
}
