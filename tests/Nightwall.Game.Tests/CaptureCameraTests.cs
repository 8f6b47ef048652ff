using System.Numerics;
using Nightwall.Engine;
using Nightwall.Game.Content;
using Nightwall.Platform.FirstPerson;
using Tovrin.Utilities;

namespace Nightwall.Game.Tests;

/// <summary>The developer capture camera: numbering and file names, the fly camera's limits, the frame series and its switch.</summary>
public sealed class CaptureCameraTests : OwnsWorlds
{
    sealed class Keys : IInputSource
    {
        public readonly HashSet<KeyCode> Held = new();
        public Vector2 Delta;
        public float Wheel;

        public void Read(InputFrame frame)
        {
            foreach (var k in Held) frame.Keys[(int)k] = true;
            frame.MouseDelta = Delta;
            frame.Wheel = Wheel;
        }
    }

    TestWorld _w = null!;
    TempFolder _data = null!;
    readonly Keys _keys = new();
    ScreenShotScript _camera = null!;

    ScreenShotScript Camera(int storedImageName = 0, Action<ScreenShotScript>? setUp = null)
    {
        _w = Own(new TestWorld());
        _data = Own(new TempFolder("nightwall-captures"));
        _w.World.Application.DataPath = _data.Path;
        _w.World.Input.Source = _keys;
        if (storedImageName > 0) _w.Prefs.SetInt(PrefsConstants.IMAGE_NAME, storedImageName);
        _w.World.Scenes.Register(0, "Room", () =>
        {
            _camera = new GameObject("ScreenShotCamera").AddComponent<ScreenShotScript>();
            _camera.AllowMovement = true;
            setUp?.Invoke(_camera);
        });
        _w.Load("Room");
        return _camera;
    }

    /// <summary>The key down for one frame, then up: it reads as released in the second frame.</summary>
    void Press(KeyCode key, float dt = TestWorld.Frame)
    {
        _keys.Held.Add(key);
        _w.Step(1, dt);
        _keys.Held.Remove(key);
        _w.Step(1, dt);
    }

    List<CaptureRequest> TakeRequests()
    {
        var list = new List<CaptureRequest>();
        while (_w.World.Application.PendingCaptures.TryDequeue(out var r)) list.Add(r);
        return list;
    }

    [Theory]
    [InlineData(0, "", "Image 1.png", 1)]
    [InlineData(41, "", "Image 42.png", 42)]
    [InlineData(41, "Image 42.png", "Image 43.png", 43)]           // a file already there is passed over
    [InlineData(41, "Image 42.png,Image 43.png", "Image 44.png", 44)]
    public void A_screenshot_takes_the_next_free_number_after_the_stored_one_and_stores_it(int stored, string existing, string expectedFile, int expectedStored)
    {
        var camera = Camera(stored);
        var folder = ScreenShotScript.CapturesFolder;
        Directory.CreateDirectory(folder);
        foreach (var name in existing.Split(',', StringSplitOptions.RemoveEmptyEntries)) File.WriteAllText(Path.Combine(folder, name), "");

        camera.TakeScreenShot();

        var request = Assert.Single(TakeRequests());
        Assert.Equal(Path.Combine(_data.Path, "captures", expectedFile), request.Path);
        Assert.Equal(4, request.SuperSize);
        Assert.Equal(expectedStored, _w.Prefs.GetInt(PrefsConstants.IMAGE_NAME));
        Assert.Equal(expectedStored, camera.imageName);
    }

    [Theory]
    [InlineData("../../escape ")]
    [InlineData("/etc/Image ")]
    [InlineData("..\\..\\Image ")]
    [InlineData("C:Image ")]
    [InlineData("..")]
    public void A_file_name_stays_in_the_captures_folder_whatever_the_prefix_holds(string prefix)
    {
        var camera = Camera(setUp: c => c.ImagePrefix = prefix);

        camera.TakeScreenShot();

        var request = Assert.Single(TakeRequests());
        var full = Path.GetFullPath(request.Path);
        Assert.Equal(ScreenShotScript.CapturesFolder, Path.GetDirectoryName(full));
        Assert.EndsWith("1.png", full);
    }

    [Theory]
    [InlineData(true, "Done Screen Shot Capture", false)]
    [InlineData(false, "Screen Shot Capture failed: the file was not written.", true)]
    public void The_capture_is_reported_done_only_once_the_file_is_written_after_the_frame(bool written, string line, bool isError)
    {
        Camera();

        Press(KeyCode.F);
        var requests = TakeRequests();
        Assert.NotEmpty(requests);
        Assert.DoesNotContain(_w.Logs, l => l.Text == "Done Screen Shot Capture");
        foreach (var r in requests) r.Done!(written);

        var texts = _w.Logs.Select(l => l.Text).ToList();
        Assert.True(texts.IndexOf("Out of Screen Shot") < texts.IndexOf(line));
        Assert.Equal(requests.Count, _w.Logs.Count(l => l.Text == line && (l.Level == LogLevel.Error) == isError));
        Assert.DoesNotContain(texts, t => !written && t == "Done Screen Shot Capture");
    }

    [Fact]
    public void One_release_of_F_saves_one_screenshot_from_the_frame_and_one_from_each_physics_step_of_that_frame()
    {
        Camera();

        _keys.Held.Add(KeyCode.F);
        _w.Step(1, 0.05f);
        _keys.Held.Remove(KeyCode.F);
        TakeRequests();
        double before = _w.World.Time.FixedTime;
        _w.Step(1, 0.05f);   // the release: 0.05 s, two or three physics steps of 0.02 s

        int steps = (int)Math.Round((_w.World.Time.FixedTime - before) / _w.World.Time.FixedDeltaTime);
        var names = TakeRequests().Select(r => Path.GetFileName(r.Path)).ToList();
        Assert.InRange(steps, 2, 3);
        Assert.Equal(Enumerable.Range(1, steps + 1).Select(i => $"Image {i}.png"), names);
    }

    [Theory]
    [InlineData(RotationAxes.MouseXAndY, 1000f, 60f)]
    [InlineData(RotationAxes.MouseXAndY, -1000f, -60f)]
    [InlineData(RotationAxes.MouseY, 1000f, 60f)]
    [InlineData(RotationAxes.MouseXAndY, 2f, 30f)]   // 2 units at 15 degrees a unit
    public void The_pitch_never_leaves_sixty_degrees_either_way(RotationAxes axes, float mouseY, float expectedRotationY)
    {
        var camera = Camera(setUp: c => c.axes = (ScreenShotScript.RotationAxes)(int)axes);
        _keys.Delta = new Vector2(0f, mouseY / _w.World.Input.MouseSensitivity);

        _w.Step();
        _keys.Delta = Vector2.Zero;

        Assert.Equal(expectedRotationY, camera.rotationY, 3);
        var pitch = MathUtil.ToEuler(camera.Transform.LocalRotation).X;
        Assert.Equal(-expectedRotationY, pitch > 180f ? pitch - 360f : pitch, 2);
    }

    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    [Theory]
    [InlineData(0f, 1f, 10f)]          // one unit of scroll: ZoomSpeed units forward
    [InlineData(0f, -1f, -10f)]
    [InlineData(100f, 1f, 0f)]         // at the limit: no further forward
    [InlineData(100f, -1f, -10f)]      // but back again
    [InlineData(98.5f, 1f, 5f)]        // only what is left before the limit
    [InlineData(-100f, -1f, 0f)]
    public void Scrolling_moves_the_camera_along_its_view_within_the_zoom_limit(float zoomAmount, float scroll, float expectedForward)
    {
        var camera = Camera(setUp: c => c.MaxZoom = 100f);
        camera.ZoomAmount = zoomAmount;
        float unit = 0.1f; // a wheel step reads as 0.1 of the scroll axis
        var before = camera.Transform.Position;

        _keys.Wheel = scroll / unit;
        _w.Step();
        _keys.Wheel = 0f;

        var moved = Vector3.Dot(camera.Transform.Position - before, camera.Transform.Forward);
        Assert.Equal(expectedForward, moved, 3);
        Assert.InRange(camera.ZoomAmount, -camera.MaxZoom, camera.MaxZoom);
    }

    [Fact]
    public void P_freezes_time_and_thaws_it_again()
    {
        Camera();

        Press(KeyCode.P);
        Assert.Equal(0f, _w.World.Time.TimeScale);
        Assert.True(_camera.paused);
        _w.Step(5);
        Assert.Equal(0f, _w.World.Time.TimeScale);   // no physics step runs at 0 to undo it

        Press(KeyCode.P);
        Assert.Equal(1f, _w.World.Time.TimeScale);
        Assert.Equal(["Pause", "Resume"], _w.Logs.Select(l => l.Text).Where(t => t is "Pause" or "Resume"));
    }

    [Fact]
    public void Outside_a_series_every_physics_step_sets_time_back_to_one()
    {
        Camera();
        _w.World.Time.TimeScale = 0.01f;

        _w.Step(125);   // at 0.01, the 0.02 s of one physics step take 120 frames of 1/60 s

        Assert.Equal(1f, _w.World.Time.TimeScale);
    }

    [Fact]
    public void A_series_saves_a_frame_after_each_twelfth_of_a_second_of_game_time_and_stands_still_until_P_thaws_it()
    {
        // Frames as long as a physics step, so each frame reads its key releases in one.
        const float Dt = 0.02f;
        Camera();
        Press(KeyCode.I, Dt);
        Assert.True(_camera.TakingScreenShots);

        // 1/12 s of game time: the fifth frame of the series (the release's own frame was the first) passes it and freezes time.
        Assert.Equal(4, FramesUntilFrozen(Dt));
        _w.Step(1, Dt);   // the zero-delay call runs at the next frame
        Assert.Single(TakeRequests());

        _w.Step(30, Dt);   // frozen: no game time passes, no more frames are saved
        Assert.Empty(TakeRequests());

        Press(KeyCode.P, Dt);   // not paused before: this freezes again
        Assert.Equal(0f, _w.World.Time.TimeScale);
        Press(KeyCode.P, Dt);   // and this thaws
        Assert.Equal(1f, _w.World.Time.TimeScale);
        Assert.Equal(5, FramesUntilFrozen(Dt));   // a whole interval of game time again, from 0
        _w.Step(1, Dt);
        Assert.Single(TakeRequests());

        Press(KeyCode.P, Dt);
        Press(KeyCode.P, Dt);
        Press(KeyCode.O, Dt);
        Assert.False(_camera.TakingScreenShots);
        _w.Step(20, Dt);
        Assert.Equal(1f, _w.World.Time.TimeScale);
        Assert.Empty(TakeRequests());
    }

    /// <summary>Frames stepped until the series freezes time (at most a second's worth).</summary>
    int FramesUntilFrozen(float dt)
    {
        for (int i = 1; i <= 50; i++)
        {
            _w.Step(1, dt);
            if (_w.World.Time.TimeScale == 0f) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_development_build_has_the_console_and_the_capture_camera_and_a_build_for_players_has_neither(bool development)
    {
        _w = Own(new TestWorld());
        _w.World.Application.IsDevelopmentBuild = development;
        _w.World.Scenes.Register(0, "Room", DevToolsKit.CreateIfDevelopment);
        _w.Load("Room");

        Assert.Equal(development, EngineObject.FindObjectOfType<Tovrin.ConsoleLogHandler>().Exists());
        Assert.Equal(development, EngineObject.FindObjectOfType<CaptureCameraSwitch>().Exists());
        Assert.Null(EngineObject.FindObjectOfType<ScreenShotScript>());   // off until switched to
    }

    [Fact]
    public void The_switch_key_moves_the_view_to_the_capture_camera_freezing_the_players_and_back_restoring_them_and_the_time_scale()
    {
        _w = Own(new TestWorld());
        _w.World.Input.Source = _keys;
        _w.World.Application.IsDevelopmentBuild = true;
        PlayerController player = null!, frozenBefore = null!;
        Camera view = null!;
        _w.World.Scenes.Register(0, "Room", () =>
        {
            DevToolsKit.CreateIfDevelopment();
            view = new GameObject("View").AddComponent<Camera>();
            view.Transform.Position = new Vector3(1, 2, 3);
            view.Transform.LocalEulerAngles = new Vector3(20f, 90f, 0f);
            player = new GameObject("Player").AddComponent<PlayerController>();
            player.LockCursor = false;   // the cursor stays free, as over a menu
            frozenBefore = new GameObject("Scripted").AddComponent<PlayerController>();
            frozenBefore.Frozen = true;
            frozenBefore.LockCursor = false;
        });
        _w.Load("Room");
        _w.World.Time.TimeScale = 0.01f;   // the game was paused

        Press(KeyCode.F10);

        var capture = EngineObject.FindObjectOfType<ScreenShotScript>()!;
        Assert.NotNull(capture);
        Assert.Same(capture.GetComponent<Camera>(), Engine.Camera.Main);
        Assert.Equal(new Vector3(1, 2, 3), capture.Transform.Position);
        Assert.Equal(-20f, capture.rotationY, 3);
        Assert.True(player.Frozen);
        Assert.Equal(1f, _w.World.Time.TimeScale);
        player.Frozen = false;   // as the game's own dialog would on closing
        _w.Step();
        Assert.True(player.Frozen);
        _keys.Held.Add(KeyCode.W);
        _w.Step(30);
        _keys.Held.Remove(KeyCode.W);
        Assert.Equal(20f * 30 / 60, Vector3.Distance(new Vector3(1, 2, 3), capture.Transform.Position), 1);   // MoveSpeed 20 for half a second
        Assert.Equal(CursorLockMode.Locked, _w.World.Input.LockState);
        Press(KeyCode.P);

        Press(KeyCode.F10);

        Assert.False(capture.IsActiveAndEnabled);
        Assert.Same(view, Engine.Camera.Main);
        Assert.False(player.Frozen);
        Assert.True(frozenBefore.Frozen);   // frozen by the game, not by the switch
        Assert.Equal(0.01f, _w.World.Time.TimeScale);
        Assert.False(capture.paused);
        Assert.Equal(CursorLockMode.None, _w.World.Input.LockState);   // the camera locked it while it flew
    }
}
