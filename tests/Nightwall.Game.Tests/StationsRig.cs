using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

/// <summary>
/// A button-wall room with a scanner and a wheel beside it, set up as the level content sets them up: each
/// station's logic on its own object, its pressable part (collider, activatable, a child animator with "press")
/// and its text on the station object that the props registry shows and hides, and the bars in front of the wall.
/// </summary>
sealed class StationsRig : IDisposable
{
    public readonly ButtonWallRoom Room;
    public ScanningHandler Scanner = null!;
    public LuckyDrawHandler Wheel = null!;
    public GameObject ScannerStation = null!;
    public GameObject WheelStation = null!;
    public GameObject Barrier = null!;
    public RotationHandler Lid = null!;

    public StationsRig(float scanDelay = 0f, float seeTime = 3f, float spinDelay = 0f, int? slots = null, Action<ButtonWallRoom>? author = null)
    {
        Room = new ButtonWallRoom(slots: slots, author: room =>
        {
            Barrier = new GameObject("Barrier");
            Barrier.SetActive(false);
            room.Props.buttonsWall = Barrier;

            Scanner = new GameObject("Scanner Logic").AddComponent<ScanningHandler>();
            Scanner.delayTime = scanDelay;
            Scanner.canSeeTime = seeTime;
            ScannerStation = Station("Scanner", Scanner, nameof(ScanningHandler.scannedPressed));
            room.Props.Scanner = ScannerStation;

            Wheel = new GameObject("Wheel Logic").AddComponent<LuckyDrawHandler>();
            Wheel.delayTime = spinDelay;
            WheelStation = Station("Wheel", Wheel, nameof(LuckyDrawHandler.pressSpin));
            var lid = new GameObject("Lid");
            lid.Transform.SetParent(WheelStation.Transform, false);
            Lid = lid.AddComponent<RotationHandler>();
            Lid.isToRotate = false;
            Wheel.spinLid = lid;
            room.Props.luckyDraw = WheelStation;

            author?.Invoke(room);
        });
        Room.Load();
    }

    public TestWorld T => Room.T;

    public int Count(LogLevel level, string text) => T.Logs.Count(l => l.Level == level && l.Text == text);

    static GameObject Station(string name, StationCountdown logic, string press)
    {
        var station = new GameObject(name);
        var part = new GameObject("Press");
        part.Transform.SetParent(station.Transform, false);
        logic.boxCollider = part.AddComponent<BoxCollider>();
        part.AddComponent<Activatable>().Activated.AddPersistent(logic, press);
        var face = new GameObject("Face");
        face.Transform.SetParent(part.Transform, false);
        face.AddComponent<Animator>().Controller = ButtonWallRoom.Controller("idle", "press");
        logic.timerText = GameObject.CreateUI("Timer", station.Transform).AddComponent<Text>();
        return station;
    }

    public void Dispose() => Room.Dispose();
}
