using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// A straight copy of a render texture onto the window with glBlitFramebuffer: no shading and no blending, which a
/// software rasterizer can do as a memory copy. raylib-cs binds rlBlitFramebuffer without its arguments, so the GL
/// entry point is looked up directly; when it can't be, <see cref="IsAvailable"/> is false and callers draw instead.
/// </summary>
internal static unsafe class FramebufferCopy
{
    const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    const uint ColorBufferBit = 0x4000, Nearest = 0x2600;

    static bool s_looked;
    static delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void> s_blit;

    public static bool IsAvailable
    {
        get
        {
            if (!s_looked)
            {
                s_looked = true;
                s_blit = (delegate* unmanaged[Cdecl]<int, int, int, int, int, int, int, int, uint, uint, void>)GlEntryPoint.Find("glBlitFramebuffer");
            }
            return s_blit != null;
        }
    }

    /// <summary>Copies the whole of <paramref name="source"/> to the window's framebuffer at the same size.</summary>
    public static void ToScreen(RenderTexture2D source)
    {
        Rlgl.DrawRenderBatchActive();
        int w = source.Texture.Width, h = source.Texture.Height;
        Rlgl.BindFramebuffer(ReadFramebuffer, source.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        s_blit(0, 0, w, h, 0, 0, w, h, ColorBufferBit, Nearest);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }
}
