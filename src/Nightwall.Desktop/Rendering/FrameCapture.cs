using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>Saves the frame being drawn as a PNG file, optionally scaled up; call it before the buffers swap.</summary>
internal static unsafe class FrameCapture
{
    public static bool Save(string path, int superSize, Logger log)
    {
        Rlgl.DrawRenderBatchActive(); // what is still queued belongs in the picture
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width <= 0 || image.Height <= 0)
            {
                log.Error($"Screen capture {path} failed: the screen could not be read.");
                return false;
            }
            int scale = Math.Clamp(superSize, 1, 8);
            if (scale > 1) Raylib.ImageResize(ref image, image.Width * scale, image.Height * scale);
            return Write(image, path, log);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Encodes <paramref name="image"/> as PNG and writes it to <paramref name="path"/>, making its folder; false (logged) when that fails.</summary>
    public static bool Write(Raylib_cs.Image image, string path, Logger log)
    {
        int size = 0;
        byte* png;
        fixed (byte* ext = ".png"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)ext, &size);
        if (png is null || size <= 0)
        {
            log.Error($"Screen capture {path} failed: the frame could not be encoded.");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, size));
            log.Info($"Saved a {image.Width}x{image.Height} screen capture to {full}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log.Error($"Screen capture {path} failed: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
