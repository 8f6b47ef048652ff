using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// A capture the game asked for, drawn afresh off-screen at its multiple of the window size (not an upscaled copy of
/// the window): the scene, the canvases laid out at that size, the immediate-mode GUI and the canvases above the ads.
/// The ads are the networks' overlays, not the game's picture, and stay out of it.
/// </summary>
internal sealed class OffscreenCapture : IDisposable
{
    /// <summary>The largest multiple asked for that is honoured.</summary>
    public const int MaxSuperSize = 8;

    /// <summary>No side of a capture grows past this many pixels (what GL drivers commonly allow a texture).</summary>
    public const int MaxSide = 16384;

    readonly SceneRenderer _scene;
    readonly UiRenderer _ui;
    readonly UiRenderer _top;
    readonly GuiDrawer _gui;

    public OffscreenCapture(TextureCache textures, FontCache fonts, SceneRenderer scene, GuiDrawer gui)
    {
        _scene = scene;
        _gui = gui;
        _ui = new UiRenderer(textures, fonts) { CachesStill = false };
        _top = new UiRenderer(textures, fonts) { CachesStill = false, AboveOverlays = true };
    }

    /// <summary>The size a capture of a <paramref name="width"/> by <paramref name="height"/> window at <paramref name="superSize"/> comes out at.</summary>
    public static (int Width, int Height, int Scale) SizeFor(int width, int height, int superSize)
    {
        int scale = Math.Clamp(superSize, 1, MaxSuperSize);
        while (scale > 1 && ((long)width * scale > MaxSide || (long)height * scale > MaxSide)) scale--;
        return (width * scale, height * scale, scale);
    }

    /// <summary>Draws and writes one capture, then tells the game whether the file was written.</summary>
    public bool Save(World world, CaptureRequest request)
    {
        bool ok = Draw(world, request);
        if (request.Done is { } done)
        {
            try { done(ok); }
            catch (Exception e) { world.Logger.Exception(e, "screen capture callback"); }
        }
        return ok;
    }

    bool Draw(World world, CaptureRequest request)
    {
        var app = world.Application;
        int windowWidth = app.ScreenWidth, windowHeight = app.ScreenHeight;
        var (width, height, scale) = SizeFor(windowWidth, windowHeight, request.SuperSize);
        var target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target))
        {
            world.Logger.Error($"Screen capture {request.Path} failed: no {width}x{height} picture could be made.");
            return false;
        }
        try
        {
            // The canvases lay themselves out from the screen size: for the capture, the screen is the capture.
            app.ScreenWidth = width;
            app.ScreenHeight = height;
            RenderTargets.Begin(target);
            try
            {
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                _ui.Prepare(world, width, height);
                if (!_ui.CoversScreen) _scene.Draw(world, width, height);
                _ui.Draw(width, height);
                _gui.Draw(world.Gui.Commands, scale);
                _top.Prepare(world, width, height);
                _top.Draw(width, height);
            }
            finally
            {
                RenderTargets.End();
                app.ScreenWidth = windowWidth;
                app.ScreenHeight = windowHeight;
            }
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                // Render textures are stored bottom row first; and the see-through layers blended into one leave its
                // alpha below 1, which the window's picture never has: the file is opaque like the screen.
                Raylib.ImageFlipVertical(ref image);
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                return FrameCapture.Write(image, request.Path, world.Logger);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        _ui.Dispose();
        _top.Dispose();
    }
}
