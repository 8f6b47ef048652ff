using Nightwall.Desktop.Ads;
using Nightwall.Desktop.CommandLine;
using Nightwall.Desktop.Input;
using Nightwall.Desktop.Rendering;
using Nightwall.Desktop.Scripting;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Hosting;

/// <summary>
/// The raylib window: reports size, minimise and focus to the game, applies its cursor wishes, feeds it
/// the keyboard and mouse (the ads first), steps it once a frame and draws the 3D scene, the screen-space UI, the
/// developer GUI, the ads, and the canvases that stand above the ads (the developer console) on top.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Nightwall";
    public const int DefaultFrameRate = 60;

    /// <summary>Time between looks at a minimised window.</summary>
    static readonly TimeSpan MinimisedPoll = TimeSpan.FromMilliseconds(50);

    /// <summary>
    /// Set by the window benchmark: a call after every frame is shown (with the world and the frame's number), so
    /// it can time the frames and drive the game. Null in the game itself.
    /// </summary>
    internal static Action<World, int>? BenchmarkFrameShown;

    /// <summary>Set by the window benchmark to draw as fast as it can instead of at the game's frame rate.</summary>
    internal static bool BenchmarkUnthrottled;

    /// <summary>
    /// Set by the window benchmark when its run ends on a frame it finds on the way (the frame's number in, true for
    /// the last), asked before the frame is shown, so the screenshot is of that frame. Null in the game itself.
    /// </summary>
    internal static Func<int, bool>? BenchmarkLastFrame;

    public static int Run(World world, string? scene, Options options, StopSignal stop, TextWriter stderr)
    {
        if (!DisplayProbe.TryReach(out var noDisplay))
        {
            world.Logger.Error($"No window can be opened: {noDisplay}.");
            stderr.WriteLine($"nightwall: no window can be opened: {noDisplay} (--headless runs without one)");
            return ExitCodes.Failure;
        }
        // The multisampling hint must be set before the window exists, and the renderer's name exists only in a GL
        // context, so a throwaway context on the probe's connection names it first.
        var multisample = MultisampleChoice.Decide(DisplayProbe.GlRenderer(), Environment.GetEnvironmentVariable);
        world.Logger.Info($"Multisampling {(multisample.Enabled ? "4x on" : "off")}: {multisample.Reason}.");
        // Without "always run" raylib sits inside its own event wait while the window is minimised, so the loop
        // would never see the minimise, and the game would get no pause or resume; the loop waits by itself instead.
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (multisample.Enabled) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        DisplayProbe.Release();
        if (!Raylib.IsWindowReady())
        {
            world.Logger.Error("The window could not be opened.");
            stderr.WriteLine("nightwall: the window could not be opened (--headless runs without one)");
            return ExitCodes.Failure;
        }
        var renderer = DisplayProbe.CurrentGlRenderer();
        if (renderer is not null) world.Logger.Info($"The window draws with the GL renderer '{renderer}'.");
        bool software = renderer is not null && MultisampleChoice.IsSoftwareRenderer(renderer);
        try
        {
            return Loop(world, scene, options, stop, multisample.Enabled, software);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static int Loop(World world, string? scene, Options options, StopSignal stop, bool multisampled, bool softwareRenderer)
    {
        // Escape is the game's back key; only closing the window ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        var app = world.Application;
        int targetFps = app.TargetFrameRate > 0 ? app.TargetFrameRate : DefaultFrameRate;
        Raylib.SetTargetFPS(BenchmarkUnthrottled ? 0 : targetFps);

        using var textures = new TextureCache();
        using var fonts = new FontCache(FontLocator.Find(), world.Logger);
        using var ui = new UiRenderer(textures, fonts) { PlainCopyToScreen = !multisampled };
        using var top = new UiRenderer(textures, fonts) { PlainCopyToScreen = !multisampled, AboveOverlays = true };
        using var sceneRenderer = new SceneRenderer(textures, ui);
        if (softwareRenderer && RasterizerFlush.IsAvailable)
        {
            sceneRenderer.DrawsPerHandOver = SceneRenderer.SoftwareDrawsPerHandOver;
            world.Logger.Info($"The software rasterizer is handed each frame in parts of {SceneRenderer.SoftwareDrawsPerHandOver} draws.");
        }
        var gui = new GuiDrawer(fonts);
        using var captures = new OffscreenCapture(textures, fonts, sceneRenderer, gui);
        if (!sceneRenderer.ShaderIsValid) world.Logger.Warning("The lighting shader did not compile; the scene is drawn unlit.");
        if (!sceneRenderer.PostShaderIsValid) world.Logger.Warning("The post-processing shader did not compile; screen effects are left out.");
        var ads = new AdOverlayDrawer(fonts);
        var cursor = new CursorState();
        var script = options.Script;
        // A script plays on top of the keyboard and mouse, so a player can still take over a demo; its clicks
        // meet the ads the same way the mouse's do.
        world.Input.Source = script is not null ? new ScriptInputSource(script, world, new RaylibInputSource()) : new RaylibInputSource();
        var router = AdInputRouter.Install(world);

        ReportWindow(app);
        if (scene is not null) world.Scenes.LoadImmediately(scene);

        int frames = 0;
        bool screenshotSaved = false;
        while (!Raylib.WindowShouldClose() && !stop.Requested)
        {
            ReportWindow(app);
            if (app.IsPaused)
            {
                // Minimised: the game is paused like an app in the background, and steps again once restored. A
                // plain sleep: raylib's own wait spins through the last part of it.
                Thread.Sleep(MinimisedPoll);
                Raylib.PollInputEvents();
                continue;
            }
            if (app.TargetFrameRate > 0 && app.TargetFrameRate != targetFps && !BenchmarkUnthrottled) Raylib.SetTargetFPS(targetFps = app.TargetFrameRate);

            world.Step();
            if (app.QuitRequested || script is { Failed: true }) break;
            // After the step, so an ad shown in it frees the cursor before the player reaches for it.
            cursor.Apply(world.Input, free: router.Stage.HasFullScreen);

            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            Raylib.BeginDrawing();
            ui.Prepare(world, width, height);
            // A screen hidden under an opaque picture (the splash, the menus) is not drawn at all.
            if (!ui.CoversScreen) sceneRenderer.Draw(world, width, height);
            ui.Draw(width, height);
            // The developer GUI over the canvases, the ads over both, and the canvases that belong above the ads last.
            world.RunGui();
            gui.Draw(world.Gui.Commands);
            ads.Draw(router.Stage, width, height);
            top.Prepare(world, width, height);
            top.Draw(width, height);
            frames++;
            bool last = options.Frames is { } limit && frames >= limit || BenchmarkLastFrame?.Invoke(frames) == true;
            if (last && options.ScreenshotPath is not null) screenshotSaved = FrameCapture.Save(options.ScreenshotPath, 1, world.Logger);
            // The game's captures, drawn afresh off-screen at their size once the frame is complete.
            while (app.PendingCaptures.TryDequeue(out var capture)) captures.Save(world, capture);
            textures.EndFrame();
            Raylib.EndDrawing();
            BenchmarkFrameShown?.Invoke(world, frames);
            if (last) break;
        }
        world.Logger.Info($"Window closed after {frames} frames.");
        if (script is { Failed: true }) return ExitCodes.Failure;
        if (options.ScreenshotPath is null || screenshotSaved) return ExitCodes.Ok;
        if (frames < options.Frames) world.Logger.Error($"The run ended before frame {options.Frames}; no screenshot was saved to {options.ScreenshotPath}.");
        return ExitCodes.Failure;
    }

    /// <summary>Size, minimise (the application's pause and resume) and focus, raised to the game only when they change.</summary>
    static void ReportWindow(ApplicationState app)
    {
        app.ScreenWidth = Math.Max(1, Raylib.GetRenderWidth());
        app.ScreenHeight = Math.Max(1, Raylib.GetRenderHeight());
        app.SetPaused(Raylib.IsWindowMinimized());
        app.SetFocused(Raylib.IsWindowFocused());
    }
}
