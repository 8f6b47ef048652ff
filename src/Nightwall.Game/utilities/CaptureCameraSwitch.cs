using Nightwall.Engine;
using Nightwall.Platform.FirstPerson;
using Nightwall.Platform.Touch;

namespace Tovrin.Utilities;

/// <summary>
/// Switches between the game's view and the developer capture camera with <see cref="switchKey"/>. Switched to, the
/// capture camera takes the view the game had and draws over it, and every player controller is frozen, so W A S D
/// move only the camera; switched back, the players move again, and time and the cursor are as they were before. The capture camera
/// steps time itself while it is on, so it is off whenever the game plays.
/// </summary>
public class CaptureCameraSwitch : Behaviour
{
    public KeyCode switchKey = KeyCode.F10;
    public ScreenShotScript? captureCamera;

    readonly List<PlayerController> _frozen = new();
    float _timeScaleBefore = 1f;
    CursorLockMode _lockBefore;
    bool _cursorVisibleBefore = true;

    public bool IsCapturing => captureCamera.Exists() && captureCamera.GameObject.ActiveSelf;

    protected override void Update()
    {
        if (TouchInput.GetKeyUp(switchKey)) Switch(!IsCapturing);
        // A player the game lets go meanwhile (a dialog closed, a new scene's player) stays put while the camera flies.
        else if (IsCapturing) FreezePlayers();
    }

    void FreezePlayers()
    {
        foreach (var player in FindObjectsOfType<PlayerController>())
        {
            if (player.Frozen) continue;
            player.Frozen = true;
            if (!_frozen.Contains(player)) _frozen.Add(player);
        }
    }

    public void Switch(bool toCapture)
    {
        if (!captureCamera.Exists())
        {
            Log.Error("CaptureCameraSwitch has no capture camera.");
            return;
        }
        if (toCapture == IsCapturing) return;
        if (toCapture)
        {
            _timeScaleBefore = Time.TimeScale;
            _lockBefore = TouchInput.LockState;
            _cursorVisibleBefore = TouchInput.CursorVisible;
            if (Camera.Main is { } view)
            {
                // The game's view, upright: the camera's own pitch counter starts at the view's tilt.
                var e = MathUtil.ToEuler(view.Transform.Rotation);
                float pitch = e.X > 180f ? e.X - 360f : e.X;
                captureCamera.rotationY = Math.Clamp(-pitch, captureCamera.minimumY, captureCamera.maximumY);
                var t = captureCamera.Transform;
                t.Position = view.Transform.Position;
                t.LocalEulerAngles = new System.Numerics.Vector3(-captureCamera.rotationY, e.Y, 0f);
            }
            _frozen.Clear();
            FreezePlayers();
            captureCamera.GameObject.SetActive(true);
            // The camera's physics steps run time at 1; from a paused game (0.01) the first of them would be two
            // seconds away, so time runs at 1 from the switch on.
            Time.TimeScale = 1f;
            Log.Info("Capture camera on");
            return;
        }
        captureCamera.CancelInvoke();
        captureCamera.paused = false;
        captureCamera.StartRecording = false;
        captureCamera.TakingScreenShots = false;
        captureCamera.CurrentTime = 0f;
        captureCamera.GameObject.SetActive(false);
        foreach (var player in _frozen)
            if (player.Exists()) player.Frozen = false;
        _frozen.Clear();
        Time.TimeScale = _timeScaleBefore;
        TouchInput.LockState = _lockBefore;
        TouchInput.CursorVisible = _cursorVisibleBefore;
        Log.Info("Capture camera off");
    }
}
