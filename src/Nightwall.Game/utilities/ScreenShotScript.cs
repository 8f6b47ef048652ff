using System.Globalization;
using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Touch;

namespace Tovrin.Utilities;

/// <summary>
/// The developer capture camera: a fly camera (W A S D, mouse look, scroll zoom) that saves numbered screenshots at
/// <see cref="resolutionX"/> times the window size with F, a series of frames at a game-time rate between I and O,
/// and freezes time with P. The running number is kept under "ImageName", so numbering goes on across runs.
/// Screenshots land in the data folder's captures folder; the program writes them after the frame is drawn.
/// </summary>
public class ScreenShotScript : Behaviour
{
    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    /// <summary>The folder under the data folder that screenshots go to.</summary>
    public const string CapturesFolderName = "captures";

    public string ImagePrefix = "Image ";
    public int imageName;
    public int resolutionX = 4;
    public float CurrentTime;
    public bool TakingScreenShots;
    public float VideoRecordingFPS = 12f;
    public bool StartRecording;
    public bool inScreenShot;
    public bool paused;
    public bool AllowMovement = true;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public readonly float minimumY = -60f;
    public readonly float maximumY = 60f;
    public float rotationY;
    public float MoveSpeed = 20f;
    public float ZoomAmount;
    public float MaxZoom = 100000000f;
    public float ZoomSpeed = 10f;
    public bool LockCurser;

    readonly Action<bool> _written;

    public ScreenShotScript()
    {
        _written = ok =>
        {
            if (ok) Log.Info("Done Screen Shot Capture");
            else Log.Error("Screen Shot Capture failed: the file was not written.");
        };
    }

    /// <summary>The folder screenshots are written to.</summary>
    public static string CapturesFolder => Path.GetFullPath(Path.Combine(Application.PersistentDataPath, CapturesFolderName));

    protected override void Start()
    {
        imageName = Prefs.GetInt(PrefsConstants.IMAGE_NAME, 0);
    }

    protected override void FixedUpdate()
    {
        TouchInput.LockState = LockCurser ? CursorLockMode.Locked : CursorLockMode.None;
        if (TouchInput.GetKeyUp(KeyCode.F)) TakeScreenShot();
        if (TouchInput.GetKeyUp(KeyCode.I)) StartRecording = true;
        if (TouchInput.GetKeyUp(KeyCode.O))
        {
            StartRecording = false;
            CancelInvoke(nameof(TakeScreenShot));
        }
        if (StartRecording) TakingScreenShots = true;
        else
        {
            TakingScreenShots = false;
            Time.TimeScale = 1f;
        }
    }

    protected override void Update()
    {
        if (AllowMovement) MoveCamera();
        if (TouchInput.GetKeyUp(KeyCode.F)) TakeScreenShot();
        if (TouchInput.GetKeyUp(KeyCode.P))
        {
            if (paused)
            {
                paused = false;
                Time.TimeScale = 1f;
                Log.Info("Resume");
            }
            else
            {
                Log.Info("Pause");
                paused = true;
                Time.TimeScale = 0f;
            }
        }
        if (TakingScreenShots)
        {
            CurrentTime += Time.DeltaTime;
            Log.Info("Current time" + CurrentTime.ToString(CultureInfo.InvariantCulture));
            if (1.0 / VideoRecordingFPS < CurrentTime)
            {
                CurrentTime = 0f;
                Time.TimeScale = 0f;
                Invoke(nameof(TakeScreenShot), 0f);
            }
        }
        if (inScreenShot)
        {
            Log.Info("Out of Screen Shot");
            inScreenShot = false;
        }
    }

    public void TakeScreenShot()
    {
        inScreenShot = true;
        Log.Info("Taking Screen Shot");
        var folder = CapturesFolder;
        // A number whose file is there already (another folder's count, a copied file) is passed over, not overwritten.
        do imageName++;
        while (File.Exists(Path.Combine(folder, FileName(ImagePrefix, imageName))));
        Prefs.SetInt(PrefsConstants.IMAGE_NAME, imageName);
        Log.Info("Capturing Screen Shot");
        Application.CaptureScreenshot(Path.Combine(folder, FileName(ImagePrefix, imageName)), resolutionX, _written);
    }

    /// <summary>
    /// The file name of screenshot <paramref name="number"/>: the prefix, the number in plain decimal and ".png", with
    /// anything in the prefix that could leave the captures folder (separators, "..", a drive) made harmless.
    /// </summary>
    public static string FileName(string? prefix, int number)
    {
        var name = (prefix ?? "") + number.ToString(CultureInfo.InvariantCulture) + ".png";
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.ToCharArray();
        for (int i = 0; i < chars.Length; i++)
            if (chars[i] is '/' or '\\' or ':' || Array.IndexOf(invalid, chars[i]) >= 0) chars[i] = '_';
        return new string(chars).Replace("..", "_", StringComparison.Ordinal);
    }

    public void MoveCamera()
    {
        var t = Transform;
        float step = MoveSpeed * Time.DeltaTime;
        if (TouchInput.GetKey(KeyCode.W)) t.Position += t.Forward * step;
        if (TouchInput.GetKey(KeyCode.S)) t.Position -= t.Forward * step;
        if (TouchInput.GetKey(KeyCode.A)) t.Position -= t.Right * step;
        if (TouchInput.GetKey(KeyCode.D)) t.Position += t.Right * step;

        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                {
                    float yaw = t.LocalEulerAngles.Y + TouchInput.GetAxis("Mouse X") * sensitivityX;
                    rotationY = Math.Clamp(rotationY + TouchInput.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                    t.LocalEulerAngles = new Vector3(-rotationY, yaw, 0f);
                    break;
                }
            case RotationAxes.MouseX:
                t.Rotate(new Vector3(0f, TouchInput.GetAxis("Mouse X") * sensitivityX, 0f));
                break;
            default:
                rotationY = Math.Clamp(rotationY + TouchInput.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                t.LocalEulerAngles = new Vector3(-rotationY, t.LocalEulerAngles.Y, 0f);
                break;
        }

        Log.Info("Zoom Value " + TouchInput.GetAxis("Mouse ScrollWheel").ToString(CultureInfo.InvariantCulture));
        float s = TouchInput.GetAxis("Mouse ScrollWheel");
        if (s == 0f) return;
        ZoomAmount = Math.Clamp(ZoomAmount + s, -MaxZoom, MaxZoom);
        float zoom = Math.Min(Math.Abs(s), MaxZoom - Math.Abs(ZoomAmount));
        t.Position += t.Forward * (zoom * ZoomSpeed * (s > 0f ? 1f : -1f));
    }
}
