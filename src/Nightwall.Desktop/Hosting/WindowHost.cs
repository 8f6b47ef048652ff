using Nightwall.Desktop.CommandLine;
using Nightwall.Desktop.Input;
using Nightwall.Desktop.Rendering;
using Nightwall.Desktop.Scripting;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// The raylib window: reports size, minimise and focus to the game, applies its cursor wishes, feeds it
/// the keyboard and mouse, steps it once a frame and draws the 3D scene and then the screen-space UI.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Nightwall";
    public const int DefaultFrameRate = 60;

    public static int Run(World world, string? scene, Options options, StopSignal stop, TextWriter stderr)
    {
        if (!DisplayProbe.TryReach(out var noDisplay))
        {
            world.Logger.Error($"No window can be opened: {noDisplay}.");
            stderr.WriteLine($"nightwall: no window can be opened: {noDisplay} (--headless runs without one)");
            return ExitCodes.Failure;
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            world.Logger.Error("The window could not be opened.");
            stderr.WriteLine("nightwall: the window could not be opened (--headless runs without one)");
            return ExitCodes.Failure;
        }
        try
        {
            return Loop(world, scene, options, stop);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Loop(World world, string? scene, Options options, StopSignal stop)
    {
        // Escape is the game's back key; only closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        var app = world.Application;
        int targetFps = app.TargetFrameRate > 0 ? app.TargetFrameRate : DefaultFrameRate;
        Raylib.SetTargetFPS(targetFps);

        using var textures = new TextureCache();
        using var fonts = new FontCache(FontLocator.Find(), world.Logger);
        using var ui = new UiRenderer(textures, fonts);
        using var sceneRenderer = new SceneRenderer(textures, ui);
        if (!sceneRenderer.ShaderIsValid) world.Logger.Warning("The lighting shader did not compile; the scene is drawn unlit.");
        if (!sceneRenderer.PostShaderIsValid) world.Logger.Warning("The post-processing shader did not compile; screen effects are left out.");
        var cursor = new CursorState();
        var script = options.Script;
        // A script plays on top of the keyboard and mouse, so a player can still take over a demo.
        world.Input.Source = script is not null ? new ScriptInputSource(script, world, new RaylibInputSource()) : new RaylibInputSource();

        ReportWindow(app);
        if (scene is not null) world.Scenes.LoadImmediately(scene);

        int frames = 0;
        bool screenshotSaved = false;
        while (!Raylib.WindowShouldClose() && !stop.Requested)
        {
            ReportWindow(app);
            cursor.Apply(world.Input);
            if (app.TargetFrameRate > 0 && app.TargetFrameRate != targetFps) Raylib.SetTargetFPS(targetFps = app.TargetFrameRate);

            world.Step();
            if (app.QuitRequested || script is { Failed: true }) break;

            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            sceneRenderer.Draw(world, width, height);
            ui.Draw(world, height);
            world.RunGui();
            frames++;
            bool last = options.Frames is { } limit && frames >= limit;
            if (last && options.ScreenshotPath is not null) screenshotSaved = FrameCapture.Save(options.ScreenshotPath, 1, world.Logger);
            while (app.PendingCaptures.TryDequeue(out var capture)) FrameCapture.Save(capture.Path, capture.SuperSize, world.Logger);
            textures.EndFrame();
            Raylib.EndDrawing();
            if (last) break;
        }
        world.Logger.Info($"Window closed after {frames} frames.");
        if (script is { Failed: true }) return ExitCodes.Failure;
        if (options.ScreenshotPath is null || screenshotSaved) return ExitCodes.Ok;
        if (frames < options.Frames) world.Logger.Error($"The run ended before frame {options.Frames}; no screenshot was saved to {options.ScreenshotPath}.");
        return ExitCodes.Failure;
    }

    static void ReportWindow(ApplicationState app)
    {
        app.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        app.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
        app.SetPaused(Raylib.IsWindowMinimized());
        app.SetFocused(Raylib.IsWindowFocused());
    }
}
