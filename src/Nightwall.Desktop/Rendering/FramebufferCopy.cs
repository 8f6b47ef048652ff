using System.Runtime.InteropServices;
using Raylib_cs;
using Rectangle = Raylib_cs.Rectangle;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// A straight copy of a render texture onto the window with glBlitFramebuffer: no shading and no blending. The
/// texture it copies from is one of its own (<see cref="TryLoadTarget"/>), kept where GL allows the way a software
/// rasterizer keeps the window: top row first, in blue-green-red-alpha bytes. Only then is the copy a plain memory
/// copy there; from a texture in raylib's layout (bottom row first, red first) every pixel is turned and reordered,
/// a full-screen draw on every rasterizer thread each frame. raylib-cs binds rlBlitFramebuffer without its
/// arguments, so the GL entry points are looked up directly; when the copy's can't be, <see cref="IsAvailable"/> is
/// false and callers draw instead.
/// </summary>
internal static unsafe class FramebufferCopy
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const uint ColorBufferBit = 0x4000, Nearest = 0x2600;
    const uint Texture2D = 0x0DE1, Rgba = 0x1908, Rgba8 = 0x8058, Bgra = 0x80E1, UnsignedByte = 0x1401;
    const uint MajorVersion = 0x821B, MinorVersion = 0x821C, NumExtensions = 0x821D, Extensions = 0x1F03;
    const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;

    static bool s_looked, s_topFirst;
    static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> s_blit;
    static delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void> s_texImage;
    static delegate* unmanaged[Cdecl]<uint, uint, void> s_clipControl;

    /// <summary>Whether <see cref="ToScreen"/> can copy; asked with the window's GL context current.</summary>
    public static bool IsAvailable
    {
        get
        {
            Look();
            return s_blit != null;
        }
    }

    /// <summary>
    /// A render texture of the given size (with a depth buffer, as raylib's own have) to draw into between
    /// <see cref="Begin"/> and <see cref="End"/>, copy with <see cref="ToScreen"/>, or draw upright with the
    /// <see cref="Upright"/> source rectangle. False, with nothing kept, when GL refuses it.
    /// </summary>
    public static bool TryLoadTarget(int width, int height, out RenderTexture2D target)
    {
        Look();
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return false;
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        target.Depth = new Texture2D { Id = Rlgl.LoadTextureDepth(width, height, true), Width = width, Height = height, Mipmaps = 1 };
        // An unsized format given as blue-green-red-alpha bytes is stored that way where the driver can (the
        // window's own layout under a software rasterizer); the sized one raylib asks for is the way back.
        bool reordered = Store(target.Texture.Id, width, height, Rgba, Bgra);
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        if (!complete && reordered && Store(target.Texture.Id, width, height, Rgba8, Rgba)) complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return true;
        Raylib.UnloadRenderTexture(target);
        target = default;
        return false;
    }

    /// <summary>Draws into <paramref name="target"/> from here on, as raylib's texture mode does.</summary>
    public static void Begin(RenderTexture2D target)
    {
        RenderTargets.Begin(target);
        // With the window origin at the upper left the rows go in top first; GL keeps its rules for which pixels
        // an edge covers and which faces look forward, so the picture is the one drawn straight on the window.
        if (s_topFirst) s_clipControl(UpperLeft, NegativeOneToOne);
    }

    /// <summary>Ends drawing into the target <see cref="Begin"/> started.</summary>
    public static void End()
    {
        if (s_topFirst)
        {
            Rlgl.DrawRenderBatchActive();
            s_clipControl(LowerLeft, NegativeOneToOne);
        }
        RenderTargets.End();
    }

    /// <summary>The source rectangle that draws the whole of a target made by <see cref="TryLoadTarget"/> the right way up.</summary>
    public static Rectangle Upright(RenderTexture2D target)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        // raylib's layout keeps the bottom row first: a negative height turns it upright.
        return new Rectangle(0, 0, w, s_topFirst ? h : -h);
    }

    /// <summary>Copies the whole of <paramref name="source"/> (made by <see cref="TryLoadTarget"/>) to the window's framebuffer at the same size.</summary>
    public static void ToScreen(RenderTexture2D source)
    {
        Rlgl.DrawRenderBatchActive();
        int w = source.Texture.Width, h = source.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // A source kept top row first is read upwards from its last row.
        if (s_topFirst) s_blit(0, h, w, 0, 0, 0, w, h, ColorBufferBit, Nearest);
        else s_blit(0, 0, w, h, 0, 0, w, h, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <summary>Gives the texture's first level new, empty storage in the format asked; false when that can't be asked.</summary>
    static bool Store(uint texture, int width, int height, uint internalFormat, uint layout)
    {
        if (s_texImage == null) return false;
        Rlgl.EnableTexture(texture);
        s_texImage(Texture2D, 0, (int)internalFormat, width, height, 0, layout, UnsignedByte, null);
        Rlgl.DisableTexture();
        return true;
    }

    static void Look()
    {
        if (s_looked) return;
        s_looked = true;
        s_blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)GlEntryPoint.Find("glBlitFramebuffer");
        s_texImage = (delegate* unmanaged[Cdecl]<uint, int, int, int, int, int, uint, uint, void*, void>)GlEntryPoint.Find("glTexImage2D");
        // An entry point is found for any name; whether the context has it is a matter of its version or extensions.
        if (HasClipControl()) s_clipControl = (delegate* unmanaged[Cdecl]<uint, uint, void>)GlEntryPoint.Find("glClipControl");
        s_topFirst = s_clipControl != null;
    }

    static bool HasClipControl()
    {
        var getInteger = (delegate* unmanaged[Cdecl]<uint, int*, void>)GlEntryPoint.Find("glGetIntegerv");
        var getStringAt = (delegate* unmanaged[Cdecl]<uint, uint, IntPtr>)GlEntryPoint.Find("glGetStringi");
        if (getInteger == null) return false;
        int major = 0, minor = 0, count = 0;
        getInteger(MajorVersion, &major);
        getInteger(MinorVersion, &minor);
        if (getStringAt != null) getInteger(NumExtensions, &count);
        return HasClipControl(major, minor, count, i => Marshal.PtrToStringUTF8(getStringAt(Extensions, (uint)i)));
    }

    /// <summary>Whether a context of this version, with these extensions (looked at only when needed), can turn its window origin.</summary>
    internal static bool HasClipControl(int major, int minor, int extensionCount, Func<int, string?> extension)
    {
        if (major > 4 || major == 4 && minor >= 5) return true;
        for (int i = 0; i < extensionCount; i++)
            if (extension(i) == "GL_ARB_clip_control") return true;
        return false;
    }
}
