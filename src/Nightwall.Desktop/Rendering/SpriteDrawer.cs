using System.Numerics;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Rendering;

/// <summary>
/// Draws world-space sprite renderers as flat quads in their objects' x-y planes, both sides, unlit: the sprite's
/// picture times the material's colour and the renderer's colour, faded by the fog. Call inside the 3D pass, after
/// the opaque surfaces; sprites test against the depth but leave it as it is, so decals on a floor never hide it.
/// </summary>
internal sealed class SpriteDrawer
{
    readonly TextureCache _textures;

    public SpriteDrawer(TextureCache textures)
    {
        _textures = textures;
    }

    public void Draw(List<SpriteRenderer> sprites, in FogTint fog)
    {
        bool any = false;
        foreach (var sprite in sprites)
        {
            if (sprite.Size.X <= 0f || sprite.Size.Y <= 0f) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                Rlgl.DisableBackfaceCulling();
                any = true;
            }
            DrawSprite(sprite, fog);
        }
        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawSprite(SpriteRenderer sprite, in FogTint fog)
    {
        var world = sprite.Transform.LocalToWorld;
        var half = sprite.Size * 0.5f;
        var color = fog.Apply(sprite.SharedMaterial.Color * sprite.Color, world.Translation);
        if (color.A <= 0f) return;
        var texture = _textures.Get(sprite.Sprite?.Texture);

        Rlgl.SetTexture(texture.Id);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(RaylibColor.Byte(color.R), RaylibColor.Byte(color.G), RaylibColor.Byte(color.B), RaylibColor.Byte(color.A));
        // Texture rows run from the top: the top edge of the picture is the quad's +y edge.
        Corner(world, -half.X, -half.Y, 0f, 1f);
        Corner(world, half.X, -half.Y, 1f, 1f);
        Corner(world, half.X, half.Y, 1f, 0f);
        Corner(world, -half.X, half.Y, 0f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(in Matrix4x4 world, float x, float y, float u, float v)
    {
        var p = Handedness.ToRaylib(Vector3.Transform(new Vector3(x, y, 0f), world));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
