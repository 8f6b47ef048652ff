using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Draws the live particles of every particle system as camera-facing quads, unlit, faded by their colour over
/// lifetime and by the fog; soft round spots unless the system has a texture of its own. Call inside the 3D pass.
/// </summary>
internal sealed class ParticleDrawer : IDisposable
{
    const int SpotSize = 64;
    const int QuadsPerBatch = 256;

    readonly TextureCache _textures;
    readonly Texture2D _spot;

    public ParticleDrawer(TextureCache textures)
    {
        _textures = textures;
        // White all over with the alpha falling off: a fade to transparent black would leave dark rims when filtered.
        var image = Raylib.GenImageGradientRadial(SpotSize, SpotSize, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        _spot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_spot, TextureFilter.Bilinear);
    }

    /// <summary>Draws the systems; <paramref name="right"/> and <paramref name="up"/> are the camera's axes in engine space.</summary>
    public void Draw(List<Nightwall.Engine.ParticleSystem> systems, Vector3 right, Vector3 up, in FogTint fog)
    {
        bool any = false;
        foreach (var ps in systems)
        {
            if (ps.ParticleCount == 0) continue;
            if (!any)
            {
                // Queued work keeps the depth state it is flushed with, so flush before changing it.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawSystem(ps, right, up, fog);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawSystem(Nightwall.Engine.ParticleSystem ps, Vector3 right, Vector3 up, in FogTint fog)
    {
        var texture = ps.Texture is { } own ? _textures.Get(own) : _spot;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        bool fade = ps.ColorOverLifetime;
        var fadeFrom = ps.ColorOverLifetimeStart;
        var fadeTo = ps.ColorOverLifetimeEnd;
        var particles = ps.Particles;

        Rlgl.SetTexture(texture.Id);
        for (int start = 0; start < particles.Length; start += QuadsPerBatch)
        {
            int end = Math.Min(particles.Length, start + QuadsPerBatch);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = start; i < end; i++)
            {
                ref readonly var p = ref particles[i];
                var color = p.StartColor;
                if (fade) color *= Nightwall.Engine.Color.Lerp(fadeFrom, fadeTo, p.NormalizedAge);
                if (color.A <= 0f || p.Size <= 0f) continue;
                var at = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                color = fog.Apply(color, at);
                var half = p.Size * 0.5f;
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(RaylibColor.Byte(color.R), RaylibColor.Byte(color.G), RaylibColor.Byte(color.B), RaylibColor.Byte(color.A));
                Corner(at - r + u, 0f, 0f);
                Corner(at - r - u, 0f, 1f);
                Corner(at + r - u, 1f, 1f);
                Corner(at + r + u, 1f, 0f);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 engine, float u, float v)
    {
        var p = Handedness.ToRaylib(engine);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_spot);
}
